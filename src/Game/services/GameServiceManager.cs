using System.Globalization;
using System.Text;
using Dravolin.Engine;
using Dravolin.Game.Foundation;
using Dravolin.Game.Windows;

namespace Dravolin.Game.Services;

/// <summary>
/// The game service: sign-in, its achievement and leaderboard screens, the progress and score reports (only while
/// the player is signed in), and the one cloud copy of the save data, the saved game "rf_sd".
/// </summary>
public sealed class GameServiceManager : Component
{
    public enum SaveGameType
    {
        None = 0,
        Save = 1,
        Load = 2,
    }

    public const string SavedGameName = "rf_sd";
    public const string PlayTimeKey = "TotalPlayTime";

    private IGameServicesSdk? sdk;
    private GameServiceSettings settings = new();
    private double playedSeconds;

    /// <summary>The save data the game runs on, and how a cloud load hands over the one it read.</summary>
    public Func<GameData?>? CurrentData;

    public Action<GameData>? ReplaceData;

    /// <summary>Shows or hides the loading overlay while the cloud works.</summary>
    public Action<bool>? SetLoading;

    /// <summary>Rebuilds the map and its displays from the save data a cloud load put in place.</summary>
    public Action? AfterCloudLoad;

    public bool IsLeadBoardOpen { get; set; }

    public bool IsAchivementOpen { get; set; }

    public bool bLogin { get; private set; }

    public SaveGameType m_SaveGameChk;

    public static GameServiceManager? Instance => RuntimeInstance.Get<GameServiceManager>();

    /// <summary>The game service has a signed-in player now.</summary>
    public bool IsSignedIn => sdk?.IsSignedIn ?? false;

    /// <summary>Play time over every run: the saved game's played time, which settles conflicts.</summary>
    public TimeSpan TotalPlayTime => TimeSpan.FromSeconds(playedSeconds);

    public void Setup(IGameServicesSdk gameServices, GameServiceSettings serviceSettings)
    {
        sdk = gameServices;
        settings = serviceSettings;
    }

    protected override void Awake()
    {
        RuntimeInstance.Claim(this);
        bLogin = false;
        double.TryParse(SecurityPlayerPrefs.GetString(PlayTimeKey, "0"), NumberStyles.Float, CultureInfo.InvariantCulture, out playedSeconds);
    }

    protected override void OnDestroy() => RuntimeInstance.Release(this);

    protected override void Update() => playedSeconds += Clock.UnscaledDeltaTime;

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
            StorePlayTime();
    }

    protected override void OnApplicationQuit() => StorePlayTime();

    private void StorePlayTime() =>
        SecurityPlayerPrefs.SetString(PlayTimeKey, Math.Floor(playedSeconds).ToString(CultureInfo.InvariantCulture));

    private GameData? Data => CurrentData?.Invoke();

    /// <summary>The player is signed in, as the save data has it; every report waits for it.</summary>
    public bool LoginChk => Data?.LoginChk ?? false;

    /// <summary>The sign-out button: the save data forgets the sign-in.</summary>
    public void ClearLogin()
    {
        Data?.SetLogin(false);
    }

    public void Login()
    {
        if (sdk is null || sdk.IsSignedIn)
            return;
        sdk.Authenticate(LoginCallBack);
    }

    public void LoginCallBack(bool result, string message)
    {
        bLogin = result;
        if (result)
        {
            Util.Debug.Log("로그인!" + message);
            Data?.SetLogin(true);
            if (IsAchivementOpen)
                OpenGameCenter(ShowAchievementsUI);
            else if (IsLeadBoardOpen)
                OpenGameCenter(ShowLeaderboardUI);
            if (m_SaveGameChk != SaveGameType.None)
                OpenSavedGame(SavedGameName, m_SaveGameChk, true);
        }
        IsAchivementOpen = IsLeadBoardOpen = false;
        m_SaveGameChk = SaveGameType.None;
    }

    private static void OpenGameCenter(Action screen)
    {
        WindowManager.Instance?.Open(WindowIds.game_center_window);
        WindowManager.Instance?.GetWindow<GameCenterWindow>(WindowIds.game_center_window)?.PopUpSetting();
        screen();
    }

    public void Logout()
    {
        if (sdk is not { IsSignedIn: true })
            return;
        sdk.SignOut();
        Util.Debug.Log("로그 아웃!!!");
        bLogin = false;
    }

    public void ShowAchievementsUI() => sdk?.ShowAchievementsUI();

    public void ShowLeaderboardUI() => sdk?.ShowLeaderboardUI();

    public void ReportProgress(string _id, float _value) =>
        sdk?.ReportProgress(_id, _value, ok => Util.Debug.Log(ok ? "AchieveProgress Success" : "AchieveProgress Fail"));

    // The log names the leaderboard by what it ranks: its identifier stays out of the logs.
    public void ReportScore(string _id, long _value) =>
        sdk?.ReportScore(_value, _id, ok => Util.Debug.Log((ok ? "ReportScore Success : " : "ReportScore Fail : ") + LeaderboardName(_id)));

    private string LeaderboardName(string id) =>
        id == settings.BestScoreLeaderboard ? "best score"
        : id == settings.StageLeaderboard ? "stage"
        : id == settings.TotalStarsLeaderboard ? "total stars"
        : "unknown leaderboard";

    /// <summary>Posts to a leaderboard: 0 the best score (also kept), 2 the stage reached, 3 the total stars.</summary>
    public void LeaderBoardUpdate(int type, int value)
    {
        if (!LoginChk)
            return;
        switch (type)
        {
            case 0:
                Data!.SetBestScore(value);
                ReportScore(settings.BestScoreLeaderboard, value);
                break;
            case 2:
                ReportScore(settings.StageLeaderboard, value);
                break;
            case 3:
                ReportScore(settings.TotalStarsLeaderboard, value);
                break;
        }
    }

    /// <summary>Advances the type's achievement by one step when <paramref name="value"/> reaches its next row.</summary>
    public void AchivenmentCompare(int type, int value)
    {
        if (!LoginChk || type is not (0 or 2 or 3 or 4))
            return;
        int step = Step(Data!, type);
        var rows = TableDataManager.Instance.m_achivement;
        bool reached = false;
        for (int i = 0; i < rows.Count && !reached; i++)
            reached = rows[i].type == type && i + step < rows.Count && rows[i + step].type == type && rows[i + step].value <= value;
        if (reached)
            AchivementUpdate(type);
    }

    public void AchivementUpdate(int type)
    {
        if (!LoginChk || Achievements(type) is not { } ids)
            return;
        var data = Data!;
        int step = Step(data, type);
        string id = step < ids.Count ? ids[step] : "";
        data.SetAchievementStep(type, step + 1);
        ReportProgress(id, 100f);
    }

    private List<string>? Achievements(int type) => type switch
    {
        0 => settings.ClearStageAchievements,
        2 => settings.StarAchievements,
        3 => settings.ComboAchievements,
        4 => settings.ClearScoreAchievements,
        _ => null,
    };

    private static int Step(GameData data, int type) => type switch
    {
        0 => data.NowClearStageIndex,
        2 => data.NowMyStarIndex,
        3 => data.NowComboIndex,
        _ => data.NowClearPointIndex,
    };

    /// <summary>
    /// Saves to or loads from the cloud copy. Signed out, with <paramref name="bLogin"/>, it signs in first and
    /// carries on once that succeeds.
    /// </summary>
    public void OpenSavedGame(string filename, SaveGameType type, bool bLogin)
    {
        if (sdk is null)
            return;
        if (sdk.IsSignedIn)
        {
            SetLoading?.Invoke(true);
            sdk.OpenSavedGame(filename, game =>
            {
                if (type == SaveGameType.Save)
                    SaveOpened(game);
                else
                    LoadOpened(game);
            });
        }
        else if (bLogin)
        {
            m_SaveGameChk = type;
            Login();
        }
    }

    private void SaveOpened(SavedGame? game)
    {
        if (game is null || Data is not { } data)
        {
            SetLoading?.Invoke(false);
            Notice(193, "1011");
            return;
        }
        data.LoadData_PlayerPrefs(true);
        byte[] bytes = Encoding.UTF8.GetBytes(DataManager.Serialize(data));
        StorePlayTime();
        string description = "Saved game at " + Clock.Now.ToString(CultureInfo.InvariantCulture);
        sdk!.CommitUpdate(game, TotalPlayTime, description, bytes, ok =>
        {
            SetLoading?.Invoke(false);
            if (WindowManager.Instance?.IsActive(WindowIds.shop_window) ?? false)
                return;
            if (ok)
                Notice(192);
            else
                Notice(193, "1012");
        });
    }

    private void LoadOpened(SavedGame? game)
    {
        if (game is null)
        {
            SetLoading?.Invoke(false);
            Notice(196, "1021");
            return;
        }
        sdk!.ReadBinaryData(game, bytes =>
        {
            SetLoading?.Invoke(false);
            if (bytes is not { Length: > 0 })
            {
                Notice(196, "1022");
                return;
            }
            if (CloudSaveCheck.Read(bytes, out string? problem) is not { } loaded)
            {
                Log.Error($"The cloud save was not loaded: {problem}. Nothing changed.");
                Notice(196, "1022");
                return;
            }
            Data?.SSD_AllClear();
            ReplaceData?.Invoke(loaded);
            loaded.SaveData_PlayerPrefs(true);
            playedSeconds = Math.Max(playedSeconds, game.TotalTimePlayed.TotalSeconds);
            StorePlayTime();
            if (loaded.AdsFreeChk)
                AdManager.Instance?.BannerDestory();
            AfterCloudLoad?.Invoke();
            Notice(195);
        });
    }

    private static void Notice(int text, string code = "")
    {
        var windows = WindowManager.Instance;
        if (windows is null)
            return;
        windows.Open(WindowIds.notice_window);
        windows.GetWindow<NoticeWindow>(WindowIds.notice_window)?.notice_setting(TableDataManager.Instance.GetLocalizeText(text) + code, null);
    }
}
