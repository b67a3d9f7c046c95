using System.Globalization;
using System.Runtime.CompilerServices;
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

    // The secrets derived from one settings file; deriving is slow, so each file's are kept while the file lives.
    private sealed record Keys(string SaltForKey, byte[] Key, byte[] Iv);

    private static readonly ConditionalWeakTable<Settings, Keys> DerivedKeys = new();

    // A runtime's store has a write waiting for the end of the frame.
    private sealed class PendingFlush
    {
        public bool Pending;
    }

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
        if (EngineRuntime.CurrentOrNull is { } runtime)
            FlushOf(runtime).Pending = false;
        Prefs.Store.Save();
    }

    public static void DeleteAll() => Prefs.Store.DeleteAll();

    /// <summary>
    /// Writes the store, copies its file beside it under a stamped name and only then clears it; null (and nothing
    /// cleared) when the copy can't be made.
    /// </summary>
    public static string? BackUpAndDeleteAll(DateTime stamp)
    {
        Save();
        var store = Prefs.Store;
        string backup = store.FilePath + ".wiped-" + stamp.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        try
        {
            if (File.Exists(store.FilePath))
                File.Copy(store.FilePath, backup, overwrite: true);
            else
                File.WriteAllText(backup, "{}");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The stored progress couldn't be backed up to {backup} ({exception.Message}); nothing was erased.");
            return null;
        }
        store.DeleteAll();
        Save();
        return backup;
    }

    private static string MakeHash(string text)
    {
        var digest = MD5.HashData(Encoding.UTF8.GetBytes(text));
        return Convert.ToHexStringLower(digest);
    }

    private static void SetSecurityValue(string key, string value)
    {
        var keys = CurrentKeys();
        var plain = Encoding.UTF8.GetBytes(value + MakeHash(value));
        using var aes = NewCipher(keys);
        var encrypted = aes.EncryptCbc(plain, keys.Iv, PaddingMode.PKCS7);
        Prefs.Store.SetString(MakeHash(key + keys.SaltForKey), Convert.ToBase64String(encrypted));
        FlushAtFrameEnd();
    }

    private static string GetSecurityValue(string key)
    {
        var keys = CurrentKeys();
        var stored = Prefs.Store.GetString(MakeHash(key + keys.SaltForKey));
        if (stored.Length == 0)
            return "";
        string text;
        try
        {
            using var aes = NewCipher(keys);
            var plain = aes.DecryptCbc(Convert.FromBase64String(stored), keys.Iv, PaddingMode.PKCS7);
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

    private static Aes NewCipher(Keys keys)
    {
        var aes = Aes.Create();
        aes.KeySize = keySize;
        aes.BlockSize = blockSize;
        aes.Key = keys.Key;
        return aes;
    }

    private static Keys CurrentKeys() => DerivedKeys.GetValue(EngineRuntime.Current.Settings, Derive);

    private static Keys Derive(Settings file)
    {
        var settings = file.Section<StoreSettings>("store");
        if (settings.KeyPassword.Length == 0 || settings.CipherPassword.Length == 0 || settings.Salt.Length == 0)
            Log.Error("settings.json has no usable \"store\" section; the saved progress is keyed with empty secrets.");
        var salt = settings.Salt.Select(b => (byte)b).ToArray();
        var saltForKey = Convert.ToBase64String(
            Rfc2898DeriveBytes.Pbkdf2(settings.KeyPassword, salt, Iterations, HashAlgorithmName.SHA1, 16));
        var cipher = Rfc2898DeriveBytes.Pbkdf2(settings.CipherPassword, salt, Iterations, HashAlgorithmName.SHA1, 48);
        return new Keys(saltForKey, cipher[..32], cipher[32..]);
    }

    /// <summary>
    /// Writes are rare (a claim, a purchase, a stage's end), so each frame that changed a value writes the store
    /// once at its end: a crash or a closed window loses at most the frame in progress, never gold or stars.
    /// </summary>
    private static void FlushAtFrameEnd() => FlushOf(EngineRuntime.Current).Pending = true;

    private static PendingFlush FlushOf(EngineRuntime runtime) => runtime.Slots.GetOrAdd(() =>
    {
        var flush = new PendingFlush();
        runtime.AddFrameEndHandler(() =>
        {
            if (flush.Pending)
                Save();
        });
        return flush;
    });
}
