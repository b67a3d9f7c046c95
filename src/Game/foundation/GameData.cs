using System.Text;

namespace Dravolin.Game.Foundation;

/// <summary>
/// The player's save data in memory. Each owner of a value writes its key the moment it changes; this class reads
/// them all at start-up and writes them all back after a cloud load replaced it. The cloud save stores it as JSON,
/// fields in this order.
/// </summary>
public sealed class GameData
{
    public Dictionary<int, int> BestStars = new();
    public string BestStartData = "";
    public int MyGold;
    public int MyStar;
    public int MyBank;
    public int MyCollectStar;
    public int MyCollectStarIndex = 1;
    public bool GamePlayFirst;
    public List<int> MyItemCnt = new();
    public bool LoginChk;
    public bool AdsFreeChk;
    public bool RateRecodeChk;
    public bool sharechk;
    public int NowClearStageIndex;
    public int NowMyStarIndex;
    public int NowComboIndex;
    public int NowClearPointIndex;
    public int MyBestScore;
    public bool Bg_Snd;
    public bool Effect_Snd;
    public int Notification;
    public int CurrentStage;
    public int FreeRewardnowindex;
    public bool ShopCloseAD;
    public bool[] CashItemCover = [true, true, true];
    public string sd_key = "SSD_";

    private const int BoosterKinds = 3;

    /// <summary>Whether the player is signed in to the game service now; the game-service manager answers it.</summary>
    public static Func<bool> IsSignedIn { get; set; } = () => false;

    /// <summary>The world map's cleared count; until the map has one, the stored cleared count.</summary>
    public static Func<int>? ClearedStageCount { get; set; }

    public void LoadData_PlayerPrefs(bool isCloudSave)
    {
        if (isCloudSave)
        {
            var digits = new StringBuilder();
            for (int stage = 1; stage <= CurrentStage; stage++)
                digits.Append(SSD_GetData(stage).BestStartCnt);
            BestStartData = digits.ToString();
        }
        else
        {
            BestStartData = SecurityPlayerPrefs.GetString("BestStartData", "");
            ForEachBestStar((stage, stars) => SetBestStarCount(stage, stars, true));
        }

        MyGold = SecurityPlayerPrefs.GetInt("MyGold", 0);
        MyStar = SecurityPlayerPrefs.GetInt("MyStar", 0);
        MyBank = SecurityPlayerPrefs.GetInt("MyBank", 0);
        MyCollectStar = SecurityPlayerPrefs.GetInt("MyCollectStar", 0);
        MyCollectStarIndex = SecurityPlayerPrefs.GetInt("MyCollectStarIndex", 1);
        GamePlayFirst = SecurityPlayerPrefs.GetInt("GamePalyFirst", 1) == 1;
        LoginChk = IsSignedIn();
        AdsFreeChk = SecurityPlayerPrefs.GetInt("addfreechk", 0) == 1;
        RateRecodeChk = SecurityPlayerPrefs.GetInt("raterecodechk", 0) == 1;
        NowClearStageIndex = SecurityPlayerPrefs.GetInt("GPGSclearstageindex", 0);
        NowMyStarIndex = SecurityPlayerPrefs.GetInt("GPGSmystarindex", 0);
        NowComboIndex = SecurityPlayerPrefs.GetInt("GPGScomboindex", 0);
        NowClearPointIndex = SecurityPlayerPrefs.GetInt("GPGSclearpoint", 0);
        MyBestScore = SecurityPlayerPrefs.GetInt("GPGSmybestscore", 0);
        Bg_Snd = SecurityPlayerPrefs.GetInt("isBGM", 1) == 1;
        Notification = SecurityPlayerPrefs.GetInt("notification", 1);
        Effect_Snd = SecurityPlayerPrefs.GetInt("isEffect", 1) == 1;
        CurrentStage = SecurityPlayerPrefs.GetInt("CurrentStage", 0);
        FreeRewardnowindex = SecurityPlayerPrefs.GetInt("FreeRewardnowindex", 0);
        sharechk = SecurityPlayerPrefs.GetInt("sharechk", 0) == 1;

        if (GamePlayFirst)
        {
            for (int i = 0; i < BoosterKinds; i++)
                SecurityPlayerPrefs.SetInt("MyItem" + i, 2);
        }

        MyItemCnt = new List<int>(BoosterKinds);
        for (int i = 0; i < BoosterKinds; i++)
            MyItemCnt.Add(SecurityPlayerPrefs.GetInt("MyItem" + i, 0));

        CashItemCover = new bool[BoosterKinds];
        for (int i = 0; i < BoosterKinds; i++)
            CashItemCover[i] = SecurityPlayerPrefs.GetBool("ItemCovers" + i, true);
    }

    /// <summary>Writes everything back after a cloud load: best stars per stage survive, the other stage figures restart.</summary>
    public void SaveData_PlayerPrefs(bool isCloudLoad)
    {
        if (isCloudLoad)
        {
            BestStars.Clear();
            SSD_Save(CurrentStage + 1, new StageSaveData());
        }
        ForEachBestStar((stage, stars) =>
        {
            SSD_Save(stage, new StageSaveData { BestStartCnt = stars });
            SetBestStarCount(stage, stars, true);
        });

        SecurityPlayerPrefs.SetString("BestStartData", BestStartData);
        SecurityPlayerPrefs.SetInt("MyGold", MyGold);
        SecurityPlayerPrefs.SetInt("MyStar", MyStar);
        SecurityPlayerPrefs.SetInt("MyBank", MyBank);
        SecurityPlayerPrefs.SetInt("MyCollectStar", MyCollectStar);
        SecurityPlayerPrefs.SetInt("MyCollectStarIndex", MyCollectStarIndex);
        SecurityPlayerPrefs.SetInt("GamePalyFirst", GamePlayFirst ? 1 : 0);
        SecurityPlayerPrefs.SetInt("Login", LoginChk ? 1 : 0);
        SecurityPlayerPrefs.SetInt("addfreechk", AdsFreeChk ? 1 : 0);
        SecurityPlayerPrefs.SetInt("raterecodechk", RateRecodeChk ? 1 : 0);
        SecurityPlayerPrefs.SetInt("GPGSclearstageindex", NowClearStageIndex);
        SecurityPlayerPrefs.SetInt("GPGSmystarindex", NowMyStarIndex);
        SecurityPlayerPrefs.SetInt("GPGScomboindex", NowComboIndex);
        SecurityPlayerPrefs.SetInt("GPGSclearpoint", NowClearPointIndex);
        SecurityPlayerPrefs.SetInt("GPGSmybestscore", MyBestScore);
        SecurityPlayerPrefs.SetInt("isBGM", Bg_Snd ? 1 : 0);
        SecurityPlayerPrefs.SetInt("notification", Notification);
        SecurityPlayerPrefs.SetInt("isEffect", Effect_Snd ? 1 : 0);
        SecurityPlayerPrefs.SetInt("CurrentStage", CurrentStage);
        SecurityPlayerPrefs.SetInt("FreeRewardnowindex", FreeRewardnowindex);
        SecurityPlayerPrefs.SetInt("sharechk", sharechk ? 1 : 0);
        for (int i = 0; i < MyItemCnt.Count; i++)
            SecurityPlayerPrefs.SetInt("MyItem" + i, MyItemCnt[i]);
        for (int i = 0; i < BoosterKinds; i++)
            SecurityPlayerPrefs.SetBool("ItemCovers" + i, i < CashItemCover.Length && CashItemCover[i]);
        SecurityPlayerPrefs.Save();
    }

    /// <summary>Resets the records of every cleared stage, before a cloud load replaces this save data.</summary>
    public void SSD_AllClear()
    {
        for (int stage = 1; stage <= CurrentStage; stage++)
            SSD_Save(stage, new StageSaveData());
    }

    public StageSaveData? SSD_Load(int stage) => StageSaveData.Load(sd_key + stage);

    public StageSaveData SSD_GetData(int stage) => SSD_Load(stage) ?? new StageSaveData();

    public void SSD_Save(int stage, StageSaveData sd) => StageSaveData.Save(sd_key + stage, sd);

    public int SSD_TotalPlayCnt_Plus(int stage) => Increment(stage, sd => ++sd.TotalPlayCnt);

    public int SSD_TotalClearCnt_Plus(int stage) => Increment(stage, sd => ++sd.TotalClearCnt);

    public int SSD_TotalFailCnt_Plus(int stage) => Increment(stage, sd => ++sd.TotalFailCnt);

    public int GetBestStarCount(int stage)
    {
        if (BestStars.TryGetValue(stage, out int stars))
            return stars;
        stars = SSD_GetData(stage).BestStartCnt;
        BestStars[stage] = stars;
        return stars;
    }

    public void SetBestStarCount(int stage, int starCount, bool isCloudLoad)
    {
        BestStars[stage] = BestStars.TryGetValue(stage, out int cached) ? Math.Max(cached, starCount) : starCount;
        if (isCloudLoad)
            return;
        int last = (ClearedStageCount?.Invoke() ?? CurrentStage) + 1;
        var digits = new StringBuilder(last);
        for (int i = 1; i <= last; i++)
            digits.Append(GetBestStarCount(i));
        BestStartData = digits.ToString();
        SecurityPlayerPrefs.SetString("BestStartData", BestStartData);
    }

    private int Increment(int stage, Func<StageSaveData, int> add)
    {
        var sd = SSD_GetData(stage);
        int total = add(sd);
        SSD_Save(stage, sd);
        return total;
    }

    private void ForEachBestStar(Action<int, int> visit)
    {
        for (int i = 0; i < BestStartData.Length; i++)
        {
            char digit = BestStartData[i];
            if (char.IsAsciiDigit(digit))
                visit(i + 1, digit - '0');
        }
    }
}
