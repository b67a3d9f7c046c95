/*
 * Checks how the download folder is read from the user-dirs file in the configuration folder, with
 * Downloads under home as the fallback when the file, the entry or an acceptable value is missing.
 */
using Dravolin.Game.DevTools;

namespace Dravolin.Game.Tests.DevTools;

public sealed class DownloadFolderTests : IDisposable
{
    private readonly string home = Directory.CreateTempSubdirectory("dravolin-home-").FullName;

    public void Dispose() => Directory.Delete(home, recursive: true);

    [Theory]
    [InlineData("no user-dirs file", null, "Downloads")]
    [InlineData("under home", "XDG_DOWNLOAD_DIR=\"$HOME/Telechargements\"", "Telechargements")]
    [InlineData("absolute, after a comment", "# written by xdg-user-dirs-update\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_DOWNLOAD_DIR=\"/srv/dl\"", "/srv/dl")]
    [InlineData("relative path not trusted", "XDG_DOWNLOAD_DIR=\"dl\"", "Downloads")]
    [InlineData("unquoted not trusted", "XDG_DOWNLOAD_DIR=$HOME/dl", "Downloads")]
    [InlineData("no download entry", "XDG_MUSIC_DIR=\"$HOME/Music\"", "Downloads")]
    public void TheDownloadFolderComesFromTheUserDirsFile(string what, string? file, string expected)
    {
        string config = Path.Combine(home, "config");
        if (file is not null)
        {
            Directory.CreateDirectory(config);
            File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), file);
        }
        // Answers for the process environment, so the result depends on the temporary home alone.
        // Any other variable reads as unset.
        string? Env(string name) => name switch { "HOME" => home, "XDG_CONFIG_HOME" => config, _ => null };

        // Path.Combine gives back its second part when that is rooted, so "/srv/dl" stays as it is
        // while the other names land under home.
        Assert.True(Path.Combine(home, expected) == DownloadFolder.Resolve(Env), what);
    }
}
