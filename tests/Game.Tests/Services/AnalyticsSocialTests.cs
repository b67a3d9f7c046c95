/*
 * Checks the analytics, social sharing and vibration services on a HeadlessHost. Analytics results
 * are read back from the data file, the stored preferences and the log; sharing results from
 * GameData and the preferences; vibration from a counting device. The scripted and local social
 * SDKs answer ShareLink before it returns, so no test here runs frames. The host has to exist
 * before any SceneObject is created.
 */
using System.Text.Json;
using Dravolin.Engine;
using Dravolin.Game.Foundation;
using Dravolin.Game.Services;

namespace Dravolin.Game.Tests.Services;

public class AnalyticsTests
{
    /// <summary>
    /// The padding is textual: a value below ten gets four zeros in front of it, so -3 becomes
    /// Stage_0000-3 with its sign after the zeros, while 12345 already fills the five digits.
    /// </summary>
    [Theory]
    [InlineData(0, "Stage_00000")]
    [InlineData(9, "Stage_00009")]
    [InlineData(123, "Stage_00123")]
    [InlineData(12345, "Stage_12345")]
    [InlineData(-3, "Stage_0000-3")]
    public void TheStageCategoryIsFiveDigitsWithFourZerosBeforeAnythingBelowTen(int stage, string category) =>
        Assert.Equal(category, AnalyticsManager.GetCategoryStage(stage));

    [Fact]
    public void EventsGoAsJsonLinesToTheDataFolderAndCheatModeKeepsThemApartUnderATestName()
    {
        using var host = new HeadlessHost();
        host.Runtime.Time.Clock = () => new DateTime(2024, 6, 1, 8, 0, 0, DateTimeKind.Utc);
        var analytics = new SceneObject("Analytics").AddComponent<AnalyticsManager>();
        bool cheat = false;
        // The manager asks the delegate again for later events, so setting cheat between calls
        // changes only what follows: the score keeps the name Stage, the next two get AD_test and
        // Stage_test.
        analytics.IsCheatMode = () => cheat;

        analytics.LogEvent_Score(7, 4200);
        cheat = true;
        // An ad location puts the placement in the parameter and the stage in the value; the score
        // and gold events put the stage in the parameter and the number in the value.
        analytics.LogEvent_AdLocation(0, "Shop_Validate");
        analytics.LogEvent_UseGold(31, 900);

        var path = Path.Combine(host.Runtime.Preferences.Directory, LocalAnalytics.FileName);
        // Each line is a JSON object of its own, so the file is parsed line by line and not as one
        // document.
        var lines = File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement)
            .Select(e => (e.GetProperty("name").GetString(), e.GetProperty("parameter").GetString(), e.GetProperty("value").GetString()))
            .ToList();
        Assert.Equal(
        [
            ("Stage", "Stage_00007_Score", "4200"),
            ("AD_test", "Shop_Validate", "Stage_00000"),
            ("Stage_test", "Stage_00031:UseGold", "900"),
        ], lines);
    }

    [Fact]
    public void TheFirstQuitWritesItsLineOnceAndStoresIt()
    {
        using var host = new HeadlessHost();
        new SceneObject("Analytics").AddComponent<AnalyticsManager>();
        host.Runtime.RunQuitHooks();
        Assert.Equal(1, SecurityPlayerPrefs.GetInt("LogScreen", 0));
        Assert.Single(host.Logs, l => l.Message == "더이상 안날린다.");
    }
}

public class SocialTests
{
    private sealed class ScriptedSocial : ISocialSdk
    {
        public ShareResult Result { get; set; } = new(false, null, null);
        public bool IsInitialized => true;
        public bool IsLoggedIn => true;
        public void Init(Action initialized, Action<bool> hidden) => initialized();
        public void ActivateApp() { }
        public void FetchDeferredAppLink(Action<string?> callback) => callback(null);
        public void LogIn(IReadOnlyList<string> permissions, Action<SocialLoginResult> callback) => callback(new(false, null, "u", permissions));
        public void LogOut() { }
        public void ShareLink(string link, string title, string description, Action<ShareResult> callback) => callback(Result);
    }

    /// <summary>
    /// A post id counts against payment: the only row that pays 1000 is the one with neither
    /// cancel, error nor post id.
    /// </summary>
    [Theory]
    // cancelled, error, post id -> gold paid per share
    [InlineData(false, null, null, 1000)]
    [InlineData(false, null, "post-1", 0)]
    [InlineData(true, null, null, 0)]
    [InlineData(false, "network", null, 0)]
    public void OnlyAShareWithoutErrorCancelOrPostPaysAThousandGoldEachTime(bool cancelled, string? error, string? post, int perShare)
    {
        using var host = new HeadlessHost();
        var data = new GameData();
        var sdk = new ScriptedSocial { Result = new ShareResult(cancelled, error, post) };
        var social = new SceneObject("Social").AddComponent<SocialManager>();
        social.Setup(sdk, new SocialSettings { SharePage = "https://example.org/page" });
        social.CurrentData = () => data;

        // Two shares show that the reward is not limited to the first: 2 x 1000 leaves 2000 in
        // both the live data and the stored preferences.
        social.ShareLink();
        social.ShareLink();

        Assert.Equal(2 * perShare, data.MyGold);
        Assert.Equal(2 * perShare, SecurityPlayerPrefs.GetInt("MyGold", 0));
    }

    [Fact]
    public void TheLocalShareOpensThePageAndWithoutAPageItFails()
    {
        using var host = new HeadlessHost();
        var data = new GameData();
        var social = new SceneObject("Social").AddComponent<SocialManager>();
        social.CurrentData = () => data;
        social.Setup(new LocalSocialSdk(), new SocialSettings());
        social.ShareLink();
        Assert.Equal(0, data.MyGold);

        // Setting up again replaces the SDK and settings on the same manager; the gold was still
        // 0, so the final amount comes from this one share.
        social.Setup(new LocalSocialSdk(), new SocialSettings { SharePage = "https://example.org/page" });
        social.ShareLink();
        Assert.Equal(SocialManager.ShareGold, data.MyGold);
        Assert.Contains(host.Recorder.Events, e => e.Text.Contains("https://example.org/page"));
    }
}

public class VibratorTests
{
    private sealed class RecordingMotor : IVibrationDevice
    {
        public int Calls;
        public void Vibrate() => Calls++;
        public void Vibrate(long milliseconds) => Calls++;
        public void Vibrate(long[] pattern, int repeat) => Calls++;
        public void Cancel() => Calls++;
    }

    [Fact]
    public void NoCallEverReachesTheMotor()
    {
        using var host = new HeadlessHost();
        var motor = new RecordingMotor();
        // Device is static, so this sets it for every caller of Vibrator. With a motor attached, a
        // count of 0 means the calls are dropped before reaching it.
        Vibrator.Device = motor;

        Vibrator.Vibrate();
        Vibrator.Vibrate(400);
        Vibrator.Vibrate([0, 100, 50, 100], -1);
        Vibrator.Cancel();

        Assert.Equal(0, motor.Calls);
    }
}
