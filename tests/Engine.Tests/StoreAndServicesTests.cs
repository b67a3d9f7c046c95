/*
 * Covers several small engine services: the preference store, link opening, language codes, seeded
 * random numbers, resource lookup and scene changes. The store and resource tests write to a
 * temporary folder that Dispose removes. The link and scene tests run on a headless host instead,
 * which records opened links and moves on only when told to run frames.
 */
namespace Dravolin.Engine.Tests;

public class StoreAndServicesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each gets a folder name of
    /// its own.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "dravolin-store-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that don't touch the disk leave no folder, and deleting a missing one would throw.
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void StoreRoundTripsAndSurvivesACrashBetweenWrites()
    {
        var store = new PreferenceStore(folder);
        store.SetString("MyGold", "100");
        Assert.True(store.Save());
        store.SetString("MyGold", "250");
        Assert.True(store.Save());

        // A crash mid-write leaves a partial temporary file; the store itself is whole.
        File.WriteAllText(store.FilePath + ".tmp", "{\"MyGold\": \"9");
        // A second store on the same folder has to read the disk, so the value can't come from the
        // first store's memory.
        Assert.Equal("250", new PreferenceStore(folder).GetString("MyGold"));

        // A store damaged by something else falls back to the previous save.
        File.WriteAllText(store.FilePath, "{ not json");
        Assert.Equal("100", new PreferenceStore(folder).GetString("MyGold"));
    }

    [Fact]
    public void DeleteAllEmptiesTheStoreOnDiskAfterSave()
    {
        var store = new PreferenceStore(folder);
        store.SetString("a", "1");
        store.Save();
        store.DeleteAll();
        store.Save();
        var reread = new PreferenceStore(folder);
        Assert.False(reread.HasKey("a"));
        Assert.Equal("fallback", reread.GetString("a", "fallback"));
    }

    [Theory]
    [InlineData("https://example.org/help", true)]
    [InlineData("http://example.org", true)]
    [InlineData("mailto:support@example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("; rm -rf /", false)]
    [InlineData("relative/path", false)]
    public void OnlyWebAndMailLinksOpen(string url, bool opens)
    {
        using var host = new HeadlessHost();
        Assert.Equal(opens, host.Runtime.Application.OpenUrl(url));
        // The return value alone wouldn't show that a refused link stayed closed, so the recorder
        // must be empty too.
        Assert.Equal(opens ? 1 : 0, host.Recorder.OfKind("url").Count());
    }

    [Theory]
    [InlineData("ko_KR.UTF-8", "ko")]
    [InlineData("zh_TW.UTF-8", "zh-hant")]
    [InlineData("zh-Hant", "zh-hant")]
    [InlineData("zh_CN", "zh-hans")]
    [InlineData("fr_FR@euro", "fr")]
    [InlineData("", "en")]
    public void LanguageCodesNormalise(string raw, string expected) => Assert.Equal(expected, LanguageCode.Normalise(raw));

    [Fact]
    public void RandomRangesAreHalfOpenForIntegersAndRepeatForASeed()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int value = a.Range(3, 7);
            Assert.Equal(value, b.Range(3, 7));
            Assert.InRange(value, 3, 6);
            seen.Add(value);
            Assert.InRange(a.Range(0f, 1f), 0f, 1f);
            // b makes the same draw and drops the result, so that both generators are in step for
            // the next comparison.
            b.Range(0f, 1f);
        }
        // Only 3, 4, 5 and 6 can come up, and 2000 draws are plenty to meet all four.
        Assert.Equal(4, seen.Count);
        // An empty range gives its lower bound instead of failing.
        Assert.Equal(5, a.Range(5, 5));
    }

    [Fact]
    public void ResourcesResolveWithoutExtensionAndNeverLeaveTheFolder()
    {
        Directory.CreateDirectory(Path.Combine(folder, "Table"));
        File.WriteAllText(Path.Combine(folder, "Table", "Text.bytes"), "hello");
        // A real file sits one level above the folder, so the "../" path below has something to
        // point at.
        File.WriteAllText(Path.Combine(Path.GetTempPath(), "outside-" + Path.GetFileName(folder) + ".txt"), "secret");
        var resources = new Resources(folder);
        Assert.Equal("hello", resources.LoadText("Table/Text"));
        Assert.Equal("hello", resources.LoadText("Table/Text.bytes"));
        Assert.Null(resources.LoadText("Table/Missing"));
        Assert.Null(resources.LoadText("../outside-" + Path.GetFileName(folder)));
    }

    [Fact]
    public void ScenesSwapAtTheFrameBoundaryAndPersistentObjectsSurvive()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        host.Runtime.Scenes.Register("Next", scene => new SceneObject("fresh").AddProbe(journal));
        var old = new SceneObject("old");
        old.AddProbe(journal);
        var kept = new SceneObject("kept");
        // Without this mark, kept would go the way of old, as both were made in the scene being
        // left.
        kept.MarkPersistent();
        host.Runtime.Scenes.Load("Next");
        Assert.False(old.IsDestroyed); // not before the frame ends
        host.RunFrames(1);
        Assert.True(old.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.Equal("Next", host.Runtime.Scenes.Current.Name);
        Assert.NotNull(host.Runtime.Scenes.Current.FindObject("fresh"));
        Assert.Contains("old.OnDestroy", journal);
    }
}
