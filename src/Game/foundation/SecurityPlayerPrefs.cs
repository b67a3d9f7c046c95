using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Dravolin.Engine;

namespace Dravolin.Game.Foundation;

/// <summary>The "store" section of settings.json: the secrets the preference store derives its keys from.</summary>
public sealed class StoreSettings
{
    public string KeyPassword { get; set; } = "";
    public string CipherPassword { get; set; } = "";
    public int[] Salt { get; set; } = [];
}

/// <summary>
/// The player's progress in the device store, never in the clear: keys are hashed, and every value carries its
/// own digest and is encrypted, so a value changed outside the game reads as absent and the caller's default wins.
/// </summary>
public static class SecurityPlayerPrefs
{
    public const int keySize = 256;
    public const int blockSize = 128;
    public const int _hashLen = 32;

    private const int Iterations = 1000;

    private static readonly object Gate = new();
    private static Settings? derivedFor;
    private static string _saltForKey = "";
    private static byte[] _keys = [];
    private static byte[] _iv = [];

    [ThreadStatic] private static EngineRuntime? flushRuntime;
    [ThreadStatic] private static bool flushPending;

    public static void SetString(string key, string value) => SetSecurityValue(key, value);

    public static void SetInt(string key, int value) => SetSecurityValue(key, value.ToString(CultureInfo.InvariantCulture));

    public static void SetBool(string key, bool value) => SetSecurityValue(key, value ? "True" : "False");

    public static string GetString(string key, string defaultValue)
    {
        var value = GetSecurityValue(key);
        return value.Length == 0 ? defaultValue : value;
    }

    public static int GetInt(string key, int defaultValue)
    {
        var value = GetSecurityValue(key);
        return int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int parsed) ? parsed : defaultValue;
    }

    public static bool GetBool(string key, bool defaultValue)
    {
        var value = GetSecurityValue(key);
        return bool.TryParse(value, out bool parsed) ? parsed : defaultValue;
    }

    /// <summary>Writes the device store to disk (atomically; the store keeps its previous file as a backup).</summary>
    public static void Save()
    {
        flushPending = false;
        Prefs.Store.Save();
    }

    public static void DeleteAll() => Prefs.Store.DeleteAll();

    private static string MakeHash(string text)
    {
        var digest = MD5.HashData(Encoding.UTF8.GetBytes(text));
        return Convert.ToHexStringLower(digest);
    }

    private static void SetSecurityValue(string key, string value)
    {
        EnsureKeys();
        var plain = Encoding.UTF8.GetBytes(value + MakeHash(value));
        using var aes = NewCipher();
        var encrypted = aes.EncryptCbc(plain, _iv, PaddingMode.PKCS7);
        Prefs.Store.SetString(MakeHash(key + _saltForKey), Convert.ToBase64String(encrypted));
        FlushAtFrameEnd();
    }

    private static string GetSecurityValue(string key)
    {
        EnsureKeys();
        var stored = Prefs.Store.GetString(MakeHash(key + _saltForKey));
        if (stored.Length == 0)
            return "";
        string text;
        try
        {
            using var aes = NewCipher();
            var plain = aes.DecryptCbc(Convert.FromBase64String(stored), _iv, PaddingMode.PKCS7);
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(plain);
        }
        catch (Exception exception) when (exception is FormatException or CryptographicException or ArgumentException)
        {
            return ""; // not something this store wrote: reads as absent
        }
        if (text.Length < _hashLen)
            return "";
        var value = text[..^_hashLen];
        return text[^_hashLen..] == MakeHash(value) ? value : "";
    }

    private static Aes NewCipher()
    {
        var aes = Aes.Create();
        aes.KeySize = keySize;
        aes.BlockSize = blockSize;
        aes.Key = _keys;
        return aes;
    }

    private static void EnsureKeys()
    {
        var file = EngineRuntime.Current.Settings;
        lock (Gate)
        {
            if (ReferenceEquals(derivedFor, file))
                return;
            var settings = file.Section<StoreSettings>("store");
            derivedFor = file;
            if (settings.KeyPassword.Length == 0 || settings.CipherPassword.Length == 0 || settings.Salt.Length == 0)
                Log.Error("settings.json has no usable \"store\" section; the saved progress is keyed with empty secrets.");
            var salt = settings.Salt.Select(b => (byte)b).ToArray();
            _saltForKey = Convert.ToBase64String(
                Rfc2898DeriveBytes.Pbkdf2(settings.KeyPassword, salt, Iterations, HashAlgorithmName.SHA1, 16));
            var cipher = Rfc2898DeriveBytes.Pbkdf2(settings.CipherPassword, salt, Iterations, HashAlgorithmName.SHA1, 48);
            _keys = cipher[..32];
            _iv = cipher[32..];
        }
    }

    /// <summary>
    /// Writes are rare (a claim, a purchase, a stage's end), so each frame that changed a value writes the store
    /// once at its end: a crash or a closed window loses at most the frame in progress, never gold or stars.
    /// </summary>
    private static void FlushAtFrameEnd()
    {
        var runtime = EngineRuntime.Current;
        if (flushRuntime != runtime)
        {
            flushRuntime = runtime;
            flushPending = false;
            runtime.AddFrameEndHandler(() =>
            {
                if (flushPending && flushRuntime == runtime)
                    Save();
            });
        }
        flushPending = true;
    }
}
