/*
 * Checks the encrypted preference layer from both sides: through SecurityPlayerPrefs, as the game
 * uses it, and through the raw PreferenceStore, where the stored key and text can be inspected or
 * damaged. The format is compared with what the openssl tool computes on its own, so a change that
 * still reads its own output but breaks existing saves is noticed. Damaged or mistyped entries
 * must give the caller's default. The remaining tests cover when values reach the disk and what
 * happens without store settings.
 */
using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Dravolin.Engine;
using Dravolin.Game.Foundation;
using Xunit.Abstractions;

namespace Dravolin.Game.Tests.Save;

public sealed class SecurityPlayerPrefsTests(ITestOutputHelper output) : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The raw store under the encrypted layer; its entries are seen here as they are written,
    /// before any decryption.
    /// </summary>
    private PreferenceStore Store => host.Runtime.Preferences;

    [Fact]
    public void StoredEntryHidesTheKeyNameAndTheNumber()
    {
        SecurityPlayerPrefs.SetInt("MyGold", 120);

        Assert.Equal(120, SecurityPlayerPrefs.GetInt("MyGold", 0));
        var (key, value) = Assert.Single(Store.Snapshot());
        // The name is replaced by 32 lower-case hex digits, the length of an MD5 digest.
        Assert.Matches("^[0-9a-f]{32}$", key);
        Assert.DoesNotContain("MyGold", key);
        Assert.DoesNotContain("120", value);
        Assert.DoesNotContain("MyGold", value);
    }

    [Fact]
    public void StoredEntryIsStandardPbkdf2AesAndMd5()
    {
        // openssl may be missing on a machine, so the test then passes with only a note in its
        // output.
        if (!OpensslAvailable())
        {
            output.WriteLine("openssl is not installed; the check against a standard tool was skipped.");
            return;
        }
        var settings = ReadStoreSettings();
        string saltHex = Convert.ToHexString(settings.Salt.Select(b => (byte)b).ToArray());
        // openssl prints the derived bytes as hex pairs joined by colons, which are removed before
        // parsing. These 16 bytes are not a cipher key: in Base64 they are appended to the entry
        // name before it is hashed.
        var keySalt = Convert.FromHexString(Openssl($"kdf -keylen 16 -kdfopt digest:SHA1 -kdfopt pass:{settings.KeyPassword} -kdfopt hexsalt:{saltHex} -kdfopt iter:1000 PBKDF2").Replace(":", "").Trim());
        // One derivation gives both cipher parts: 48 bytes are 96 hex digits, the first 64 for the
        // 32-byte AES key and the other 32 for the 16-byte initialisation vector.
        var cipher = Openssl($"kdf -keylen 48 -kdfopt digest:SHA1 -kdfopt pass:{settings.CipherPassword} -kdfopt hexsalt:{saltHex} -kdfopt iter:1000 PBKDF2").Replace(":", "").Trim();

        SecurityPlayerPrefs.SetInt("MyGold", 120);

        var (storedKey, storedValue) = Assert.Single(Store.Snapshot());
        Assert.Equal(Md5Hex("MyGold" + Convert.ToBase64String(keySalt)), storedKey);
        string plain = Openssl($"enc -d -aes-256-cbc -K {cipher[..64]} -iv {cipher[64..96]} -a -A", storedValue + "\n");
        // The plain text ends in the MD5 of the value, here 3 + 32 = 35 characters. Reading can
        // compare the two and so notice a changed entry.
        Assert.Equal("120" + Md5Hex("120"), plain);
    }

    [Fact]
    public void AnyFlippedByteReadsAsTheDefault()
    {
        // The 50 characters fill more than three 16-byte blocks, so the loop damages first, middle
        // and last blocks alike.
        SecurityPlayerPrefs.SetString("notice_skip", "A notice long enough to span several cipher blocks");
        var (key, value) = Assert.Single(Store.Snapshot());
        var bytes = Convert.FromBase64String(value);

        for (int i = 0; i < bytes.Length; i++)
        {
            // A fresh copy for each pass keeps the damage to one byte; altering the same array
            // would pile up the changes.
            var altered = (byte[])bytes.Clone();
            altered[i] ^= 0x01;
            Store.SetString(key, Convert.ToBase64String(altered));
            Assert.Equal("fallback", SecurityPlayerPrefs.GetString("notice_skip", "fallback"));
        }
    }

    /// <summary>
    /// The cases fail at different steps: no text, text that is not Base64, 3 bytes that cannot
    /// fill a cipher block, and a full block of 16 bytes that was never encrypted by the store. The
    /// defaults asked for differ from the stored 7, so an old value cannot pass for one.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not base64 at all!")]
    [InlineData("AAAA")]
    [InlineData("AAAAAAAAAAAAAAAAAAAAAA==")]
    [InlineData("3q2+7w3q2+7w3q2+7w3q2+7w3q2+7w3q2+7w3q2+7w3q2+7w3q2+7w3q2+7w")]
    public void GarbageReadsAsTheDefault(string garbage)
    {
        SecurityPlayerPrefs.SetInt("MyStar", 7);
        var (key, _) = Assert.Single(Store.Snapshot());
        Store.SetString(key, garbage);

        Assert.Equal(-5, SecurityPlayerPrefs.GetInt("MyStar", -5));
        Assert.True(SecurityPlayerPrefs.GetBool("MyStar", true));
        Assert.Equal("d", SecurityPlayerPrefs.GetString("MyStar", "d"));
    }

    /// <summary>
    /// An empty text counts as no value. A stored 1 does not read as true, although "true" in lower
    /// case does, and a text that is no number gives the integer default.
    /// </summary>
    [Fact]
    public void TextsThatAreNotTheAskedTypeReadAsTheDefault()
    {
        SecurityPlayerPrefs.SetString("empty", "");
        SecurityPlayerPrefs.SetInt("one", 1);
        SecurityPlayerPrefs.SetString("lower", "true");
        SecurityPlayerPrefs.SetInt("negative", -1);

        Assert.Equal("default", SecurityPlayerPrefs.GetString("empty", "default"));
        Assert.False(SecurityPlayerPrefs.GetBool("one", false));
        Assert.True(SecurityPlayerPrefs.GetBool("lower", false));
        Assert.Equal(-1, SecurityPlayerPrefs.GetInt("negative", 0));
        Assert.Equal(3, SecurityPlayerPrefs.GetInt("lower", 3));
    }

    [Fact]
    public void ProgressReachesTheDiskByTheEndOfTheFrameWithoutAnExplicitSave()
    {
        SecurityPlayerPrefs.SetInt("MyGold", 450);
        SecurityPlayerPrefs.SetInt("MyItem1", 6);
        // One frame is enough: the store writes its pending changes by the end of it, with no save
        // call from the game.
        host.RunFrames(1);

        // A crash now loses nothing: a fresh store on the same folder has both values.
        var reread = new PreferenceStore(Store.Directory).Snapshot();
        Assert.Equal(Store.Snapshot(), reread);
        Assert.Equal(2, reread.Count);
    }

    [Fact]
    public void WhatTheGameStoresWhileQuittingReachesTheDisk()
    {
        new SceneObject("Quitter").AddComponent<StoresGoldOnQuit>();
        // The quit is carried out in the next frame. The component stores its gold only in
        // OnApplicationQuit, so the last write to disk has to come after that callback.
        host.Runtime.RequestQuit();
        host.RunFrames(1);

        Assert.Single(new PreferenceStore(Store.Directory).Snapshot());
    }

    private sealed class StoresGoldOnQuit : Component
    {
        protected override void OnApplicationQuit() => SecurityPlayerPrefs.SetInt("MyGold", 5);
    }

    [Fact]
    public void WithoutItsSettingsTheStoreStillWorksAndSaysSo()
    {
        using var bare = new HeadlessHost();
        // The override comes before the first preference call, so that call already meets settings
        // without a "store" section. Values must still survive a round trip, with an error in the
        // log.
        bare.Runtime.Resources.Override("settings.json", "{}"u8.ToArray());

        SecurityPlayerPrefs.SetInt("MyGold", 30);

        Assert.Equal(30, SecurityPlayerPrefs.GetInt("MyGold", 0));
        Assert.Contains(bare.Logs, l => l.Level == LogLevel.Error && l.Message.Contains("\"store\""));
        // Creating the second host made it current, so the fixture's host is put back before the
        // test ends.
        host.Runtime.MakeCurrent();
    }

    /// <summary>
    /// Reads the same settings.json as the game, so the openssl check follows the passwords and
    /// salt in use and holds no copy of them. Property names may differ in case between the JSON
    /// and the class.
    /// </summary>
    private static StoreSettings ReadStoreSettings()
    {
        var root = DataFolder.Find()!;
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(root, "settings.json")));
        return json.RootElement.GetProperty("store").Deserialize<StoreSettings>(new JsonSerializerOptions { PropertyNameCaseInsensitive = true })!;
    }

    private static string Md5Hex(string text) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));

    private static bool OpensslAvailable()
    {
        // Starting a missing program throws Win32Exception, and only that means "not available".
        // An openssl that starts but fails still fails the test.
        try
        {
            Openssl("version");
            return true;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    /// <summary>
    /// Arguments are split at single spaces, so none of them, the passwords included, may contain
    /// one. Input is optional, and a non-zero exit code fails the test with openssl's own error
    /// text.
    /// </summary>
    private static string Openssl(string arguments, string? input = null)
    {
        var start = new ProcessStartInfo("openssl")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var argument in arguments.Split(' '))
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        if (input is not null)
            process.StandardInput.Write(input);
        // Closing the input marks its end; openssl would otherwise go on waiting for more when it
        // reads from there.
        process.StandardInput.Close();
        string result = process.StandardOutput.ReadToEnd();
        string errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"openssl {arguments} failed: {errors}");
        return result;
    }
}
