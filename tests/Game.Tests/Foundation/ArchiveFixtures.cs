using System.Text;
using Dravolin.Engine;
using Dravolin.Game.Foundation;
using ICSharpCode.SharpZipLib.Zip;

namespace Dravolin.Game.Tests.Foundation;

/// <summary>Builds password archives and reads the fixtures the foundation tests share.</summary>
internal static class ArchiveFixtures
{
    public static string StageFixture => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Fixtures", "StageFixture.json"));

    public static string StagePassword(HeadlessHost host) => ArchiveSettings.Read(host.Runtime.Settings).StagePassword;

    public static string TablePassword(HeadlessHost host) => ArchiveSettings.Read(host.Runtime.Settings).TablePassword;

    /// <summary>An archive with one entry per text, in order, protected by the password a setting hides.</summary>
    public static byte[] Zip(string? passwordSetting, params string[] entries) =>
        ZipBytes(passwordSetting, entries.Select(text => Encoding.UTF8.GetBytes(text)).ToArray());

    public static byte[] ZipBytes(string? passwordSetting, params byte[][] entries)
    {
        var buffer = new MemoryStream();
        using (var zip = new ZipOutputStream(buffer) { IsStreamOwner = false })
        {
            zip.Password = ZipManager.ArchivePassword(passwordSetting);
            for (int i = 0; i < entries.Length; i++)
            {
                zip.PutNextEntry(new ZipEntry($"entry{i}.txt"));
                zip.Write(entries[i]);
                zip.CloseEntry();
            }
        }
        return buffer.ToArray();
    }

    /// <summary>A setting that hides the given password the way the archives' settings do.</summary>
    public static string Setting(string password) => Convert.ToHexString(Encoding.Unicode.GetBytes(password));
}
