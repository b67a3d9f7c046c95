using Dravolin.Engine;
using Dravolin.Game.Foundation;
using Dravolin.Game.Shell;
using Dravolin.Game.Tests.Save;
using Dravolin.Game.Windows;

namespace Dravolin.Game.Tests.Shell;

/// <summary>The game scene in a headless run, with a stand-in time server (answering at once, or holding its answer).</summary>
public sealed class ShellFixture : IDisposable
{
    public ShellFixture(bool silentTimeServer = false, bool firstPlay = true, Action<GameManager>? configure = null, bool dailyRewardDue = false, bool agreed = true)
    {
        // Consent given on an earlier run, so the panel does not cover the screens under test.
        if (agreed)
            GameData.SetPlayAgreement();
        // The day's reward already claimed this morning, so the map opens on no reward unless a test asks for it.
        if (!dailyRewardDue)
            SecurityPlayerPrefs.SetString(SaveKeys.DailyReward, new DateTime(2024, 3, 1, 9, 0, 0).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Util.Debug.bLog = true;
        Host.Runtime.Time.Clock = () => new DateTime(2024, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        if (!silentTimeServer)
            Time.Answer = () => FakeTimeSource.At(new DateTime(2024, 3, 1, 12, 0, 0, DateTimeKind.Utc));
        Time.CreateManager();
        if (!firstPlay)
        {
            // As an earlier first play left them: the flag cleared and the language chosen.
            SecurityPlayerPrefs.SetInt("GamePalyFirst", 0);
            SecurityPlayerPrefs.SetInt(SaveKeys.Language, (int)TableDataManager.Language.EN);
        }
        ShellHooks.Stage = Stage;
        ShellHooks.Tutorial = Tutorial;
        ShellHooks.Ads = Ads;
        // The game scene brings the real match controller; these tests stand a fake stage in for it.
        ShellScenes.Register(Host.Runtime, game =>
        {
            ShellHooks.Stage = Stage;
            ShellHooks.Tutorial = Tutorial;
            ShellHooks.Ads = Ads;
            configure?.Invoke(game);
        });
        Host.Runtime.Templates.Register("ui/" + WindowIds.pause_window, root => root.AddComponent<TestDialog>());
        Host.Runtime.Templates.Register("ui/" + WindowIds.shop_window, root => root.AddComponent<TestDialog>());
        Host.Runtime.Scenes.LoadImmediately(Splash.GameScene);
    }

    public HeadlessHost Host { get; } = new();

    /// <summary>Silent: the time query waits until the test releases an answer.</summary>
    public FakeTimeSource Time { get; } = new();

    public FakeStage Stage { get; } = new();

    public FakeTutorial Tutorial { get; } = new();

    public FakeAds Ads { get; } = new();

    public GameManager Game => GameManager.Instance!;

    public WindowManager Windows => WindowManager.Instance!;

    /// <summary>The "ZR-" lines of the start-up with the frame each was written in.</summary>
    public List<(int Frame, string Text)> StartUpLines { get; } = new();

    /// <summary>Runs frames until the start-up has ended.</summary>
    public void RunStartUp()
    {
        for (int i = 0; i < 600 && !Game.IsStartUpDone; i++)
            Step();
        Assert.True(Game.IsStartUpDone, "The start-up never ended.");
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            int before = Host.Logs.Count;
            Host.RunFrames(1);
            foreach (var entry in Host.Logs.Skip(before))
                if (entry.Message.StartsWith("ZR-", StringComparison.Ordinal) && !entry.Message.StartsWith("ZR- ", StringComparison.Ordinal))
                    StartUpLines.Add((Host.Frame, entry.Message));
        }
    }

    public int Sounds(string clip) => Host.Recorder.OfKind("sound").Count(e => e.Text == clip);

    public void Dispose()
    {
        Host.Dispose();
    }
}

public sealed class TestDialog : BackBaseWindow
{
    public int Inits;
    public int Backs;

    public override void OnInit() => Inits++;

    public override void BackButtonClick()
    {
        Backs++;
        Close();
    }
}

public sealed class FakeStage : IStageSession
{
    public List<string> Calls { get; } = new();
    public bool WaitsForInput { get; set; }
    public bool IsCleared { get; set; }
    public bool IsPausable { get; set; }
    public float FieldY { get; set; }
    public int TopEmptyCnt { get; set; }
    public int BottomEmptyCnt { get; set; }

    public void SetBackground(int stage) => Calls.Add($"{Clock.FrameCount}: background {stage}");

    public void StartGame(int stage) => Calls.Add($"{Clock.FrameCount}: start {stage}");
}

public sealed class FakeTutorial : ITutorialSession
{
    public bool IsTutorial { get; set; }
    public int Skips;

    public void OnClick_Skip() => Skips++;
}

public sealed class FakeAds : IAdSession
{
    public bool IsShowAd { get; set; }
    public float Ad_Medium_Height { get; set; }
    public float BannerHeight { get; set; }
    public bool TopBannerShown { get; private set; }
    public float Ad_Top_Height => TopBannerShown ? BannerHeight : 0f;

    public void Banner_Top_Show() => TopBannerShown = true;
    public void Banner_Top_Hide() => TopBannerShown = false;
    public void Banner_Bottom_Show() { }
    public void Banner_Bottom_Hide() { }
    public List<bool> NativeClickArea { get; } = new();

    public bool SetNativeAdColliderActive(bool active)
    {
        NativeClickArea.Add(active);
        return true;
    }
}
