using System.Text;
using Dravolin.Engine;

namespace Dravolin.Game.Foundation;

/// <summary>
/// The player's save data in memory and the one owner of the stored values: every change goes through a method
/// here that updates the field and its key together, so memory and the store never disagree. It reads every key
/// at start-up and writes them all back after a cloud load replaced it. The cloud save stores it as JSON, fields
/// in this order.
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
    public string sd_key = SaveKeys.StageRecord;

    private const int BoosterKinds = 3;

    // What the save data asks of the subsystems above it, answered per run.
    private sealed class Answers
    {
        public Func<bool> IsSignedIn = () => false;
        public Func<int>? ClearedStageCount;
    }

    private static Answers Asked => EngineRuntime.Current.Slots.GetOrAdd(() => new Answers());

    /// <summary>Whether the player is signed in to the game service now; the game-service manager answers it.</summary>
    public static Func<bool> IsSignedIn
    {
        get => Asked.IsSignedIn;
        set => Asked.IsSignedIn = value;
    }

    /// <summary>The world map's cleared count; until the map has one, the stored cleared count.</summary>
    public static Func<int>? ClearedStageCount
    {
        get => Asked.ClearedStageCount;
        set => Asked.ClearedStageCount = value;
    }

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
            BestStartData = SecurityPlayerPrefs.GetString(SaveKeys.BestStartData, "");
            ForEachBestStar((stage, stars) => SetBestStarCount(stage, stars, true));
        }

        MyGold = SecurityPlayerPrefs.GetInt(SaveKeys.MyGold, 0);
        MyStar = SecurityPlayerPrefs.GetInt(SaveKeys.MyStar, 0);
        MyBank = SecurityPlayerPrefs.GetInt(SaveKeys.MyBank, 0);
        MyCollectStar = SecurityPlayerPrefs.GetInt(SaveKeys.MyCollectStar, 0);
        // Box 0 or below would need no stars at all and hand out boosters for nothing.
        MyCollectStarIndex = Math.Max(1, SecurityPlayerPrefs.GetInt(SaveKeys.MyCollectStarIndex, 1));
        GamePlayFirst = SecurityPlayerPrefs.GetInt(SaveKeys.GamePlayFirst, 1) == 1;
        LoginChk = IsSignedIn();
        AdsFreeChk = SecurityPlayerPrefs.GetInt(SaveKeys.AdsFree, 0) == 1;
        RateRecodeChk = SecurityPlayerPrefs.GetInt(SaveKeys.RateRecode, 0) == 1;
        NowClearStageIndex = SecurityPlayerPrefs.GetInt(SaveKeys.ClearStageIndex, 0);
        NowMyStarIndex = SecurityPlayerPrefs.GetInt(SaveKeys.MyStarIndex, 0);
        NowComboIndex = SecurityPlayerPrefs.GetInt(SaveKeys.ComboIndex, 0);
        NowClearPointIndex = SecurityPlayerPrefs.GetInt(SaveKeys.ClearPoint, 0);
        MyBestScore = SecurityPlayerPrefs.GetInt(SaveKeys.MyBestScore, 0);
        Bg_Snd = SecurityPlayerPrefs.GetInt(SaveKeys.Music, 1) == 1;
        Notification = SecurityPlayerPrefs.GetInt(SaveKeys.Notification, 1);
        Effect_Snd = SecurityPlayerPrefs.GetInt(SaveKeys.EffectSound, 1) == 1;
        CurrentStage = SecurityPlayerPrefs.GetInt(SaveKeys.CurrentStage, 0);
        FreeRewardnowindex = SecurityPlayerPrefs.GetInt(SaveKeys.FreeRewardIndex, 0);
        sharechk = SecurityPlayerPrefs.GetInt(SaveKeys.Share, 0) == 1;

        if (GamePlayFirst)
        {
            for (int i = 0; i < BoosterKinds; i++)
                SecurityPlayerPrefs.SetInt(SaveKeys.MyItem + i, 2);
        }

        MyItemCnt = new List<int>(BoosterKinds);
        for (int i = 0; i < BoosterKinds; i++)
            MyItemCnt.Add(SecurityPlayerPrefs.GetInt(SaveKeys.MyItem + i, 0));

        CashItemCover = new bool[BoosterKinds];
        for (int i = 0; i < BoosterKinds; i++)
            CashItemCover[i] = SecurityPlayerPrefs.GetBool(SaveKeys.ItemCovers + i, true);
    }

    /// <summary>The music switch; the sound manager follows it at once.</summary>
    public void SetMusic(bool on)
    {
        Bg_Snd = on;
        SecurityPlayerPrefs.SetInt(SaveKeys.Music, on ? 1 : 0);
        SoundManager.Instance.isBGM = on;
    }

    /// <summary>The sound-effect switch; the sound manager follows it at once.</summary>
    public void SetEffectSound(bool on)
    {
        Effect_Snd = on;
        SecurityPlayerPrefs.SetInt(SaveKeys.EffectSound, on ? 1 : 0);
        SoundManager.Instance.isEffect = on;
    }

    public void SetNotification(int value)
    {
        Notification = value;
        SecurityPlayerPrefs.SetInt(SaveKeys.Notification, value);
    }

    /// <summary>The sign-in to the game service; the store only keeps it for the cloud copy.</summary>
    public void SetLogin(bool signedIn)
    {
        LoginChk = signedIn;
        SecurityPlayerPrefs.SetInt(SaveKeys.Login, signedIn ? 1 : 0);
    }

    public void SetBestScore(int score)
    {
        MyBestScore = score;
        SecurityPlayerPrefs.SetInt(SaveKeys.MyBestScore, score);
    }

    /// <summary>The step reached in an achievement series: 0 stages cleared, 2 stars, 3 combos, any other the clear score.</summary>
    public void SetAchievementStep(int series, int step)
    {
        switch (series)
        {
            case 0:
                NowClearStageIndex = step;
                SecurityPlayerPrefs.SetInt(SaveKeys.ClearStageIndex, step);
                break;
            case 2:
                NowMyStarIndex = step;
                SecurityPlayerPrefs.SetInt(SaveKeys.MyStarIndex, step);
                break;
            case 3:
                NowComboIndex = step;
                SecurityPlayerPrefs.SetInt(SaveKeys.ComboIndex, step);
                break;
            default:
                NowClearPointIndex = step;
                SecurityPlayerPrefs.SetInt(SaveKeys.ClearPoint, step);
                break;
        }
    }

    /// <summary>
    /// The first-play flag goes off in the store only: the rest of this run still plays as the first, until the
    /// save data is read again.
    /// </summary>
    public void StoreFirstPlayOver() => SecurityPlayerPrefs.SetInt(SaveKeys.GamePlayFirst, 0);

    /// <summary>The player went to the rating page: no more prompts, and the rate stage is cleared.</summary>
    public void SetRated()
    {
        RateRecodeChk = true;
        SecurityPlayerPrefs.SetInt(SaveKeys.RateRecode, 1);
        SecurityPlayerPrefs.SetInt(SaveKeys.RateStageIndex, -1);
    }

    public void SetShared()
    {
        sharechk = true;
        SecurityPlayerPrefs.SetInt(SaveKeys.Share, 1);
    }

    public static void SetPlayAgreement() => SecurityPlayerPrefs.SetInt(SaveKeys.GamePlayAgreement, 1);

    public static bool IsPlayAgreed => SecurityPlayerPrefs.GetInt(SaveKeys.GamePlayAgreement, 0) == 1;

    public void AddGold(int amount)
    {
        if (!IsAmount(amount, nameof(AddGold)))
            return;
        MyGold = SaturatingAdd(MyGold, amount);
        SecurityPlayerPrefs.SetInt(SaveKeys.MyGold, MyGold);
    }

    /// <summary>Pays <paramref name="price"/> when the player has that much gold; false (and nothing spent) otherwise.</summary>
    public bool SpendGold(int price)
    {
        if (!IsAmount(price, nameof(SpendGold)) || MyGold < price)
            return false;
        MyGold -= price;
        SecurityPlayerPrefs.SetInt(SaveKeys.MyGold, MyGold);
        return true;
    }

    /// <summary>Stars earned for the first time count towards the star total and the collect-star box alike.</summary>
    public void AddStars(int stars)
    {
        if (!IsAmount(stars, nameof(AddStars)))
            return;
        MyStar = SaturatingAdd(MyStar, stars);
        MyCollectStar = SaturatingAdd(MyCollectStar, stars);
        SecurityPlayerPrefs.SetInt(SaveKeys.MyStar, MyStar);
        SecurityPlayerPrefs.SetInt(SaveKeys.MyCollectStar, MyCollectStar);
    }

    /// <summary>Adds coins to the bank meter, which holds at most <paramref name="max"/>.</summary>
    public void FillBank(int coins, int max)
    {
        if (!IsAmount(coins, nameof(FillBank)))
            return;
        MyBank = Math.Min(SaturatingAdd(MyBank, coins), max);
        SecurityPlayerPrefs.SetInt(SaveKeys.MyBank, MyBank);
    }

    /// <summary>The number of stages cleared; the next stage to play is one more.</summary>
    public void SetCurrentStage(int cleared)
    {
        CurrentStage = Math.Max(cleared, 0);
        SecurityPlayerPrefs.SetInt(SaveKeys.CurrentStage, CurrentStage);
    }

    /// <summary>
    /// Marks every stage from 1 to <paramref name="last"/> played with <paramref name="stars"/> stars and a best
    /// score of 9999, the player standing on <paramref name="last"/> (a developer unlock).
    /// </summary>
    public void UnlockStages(int last, int stars)
    {
        SetCurrentStage(last - 1);
        for (int stage = 1; stage <= last; stage++)
        {
            var sd = SSD_GetData(stage);
            sd.BestScore = 9999;
            sd.BestStartCnt = stars;
            SetBestStarCount(stage, stars, false);
            SSD_Save(stage, sd);
        }
    }

    /// <summary>Sets gold, stars and the bank outright (a developer unlock).</summary>
    public void SetWallet(int gold, int stars, int bank)
    {
        MyGold = gold;
        MyStar = stars;
        MyBank = bank;
        SecurityPlayerPrefs.SetInt(SaveKeys.MyGold, gold);
        SecurityPlayerPrefs.SetInt(SaveKeys.MyStar, stars);
        SecurityPlayerPrefs.SetInt(SaveKeys.MyBank, bank);
    }

    /// <summary>Removes every booster's cover.</summary>
    public void UncoverBoosters()
    {
        for (int kind = 0; kind < BoosterKinds; kind++)
            SetBoosterCover(kind, false);
    }

    public void ResetPart() => SecurityPlayerPrefs.SetInt(SaveKeys.CurrenPart, 0);

    /// <summary>Erases every stored value after copying the store aside; the copy's path, or null when nothing was erased.</summary>
    public static string? EraseAllKeepingBackup(DateTime stamp) => SecurityPlayerPrefs.BackUpAndDeleteAll(stamp);

    /// <summary>Stars the collect-star box needs: five more with each box, at most 60.</summary>
    public int CollectStarMax => Math.Min(5 * Math.Max(1, MyCollectStarIndex), 60);

    /// <summary>The booster the collect-star box holds, −1 until one is chosen; it stays until the box is opened.</summary>
    public int CollectRewardItem
    {
        get => SecurityPlayerPrefs.GetInt(SaveKeys.CollectRewardItem, -1);
        set => SecurityPlayerPrefs.SetInt(SaveKeys.CollectRewardItem, value);
    }

    /// <summary>A video doubled the collect-star box's reward; kept when the box is closed unopened.</summary>
    public bool CollectRewardDoubled
    {
        get => SecurityPlayerPrefs.GetBool(SaveKeys.CollectRewardDoubled, false);
        set => SecurityPlayerPrefs.SetBool(SaveKeys.CollectRewardDoubled, value);
    }

    /// <summary>
    /// Opens the full collect-star box: its stars are taken, its booster (two when doubled) given, and the next box
    /// needs more stars. False, and nothing changed, when the box is not full or holds no booster.
    /// </summary>
    public bool OpenCollectStarBox(int booster, bool doubled)
    {
        int needed = CollectStarMax;
        if (MyCollectStar < needed || !IsBooster(booster))
            return false;
        MyCollectStar -= needed;
        MyCollectStarIndex++;
        SecurityPlayerPrefs.SetInt(SaveKeys.MyCollectStar, MyCollectStar);
        SecurityPlayerPrefs.SetInt(SaveKeys.MyCollectStarIndex, MyCollectStarIndex);
        AddBooster(booster, doubled ? 2 : 1);
        CollectRewardItem = -1;
        CollectRewardDoubled = false;
        return true;
    }

    public int BoosterCount(int kind) => kind >= 0 && kind < MyItemCnt.Count ? MyItemCnt[kind] : 0;

    public void AddBooster(int kind, int count)
    {
        if (!IsBooster(kind) || !IsAmount(count, nameof(AddBooster)))
            return;
        SetBoosterCount(kind, SaturatingAdd(BoosterCount(kind), count));
    }

    /// <summary>Takes one booster of the kind; false when the player has none.</summary>
    public bool UseBooster(int kind)
    {
        if (!IsBooster(kind) || BoosterCount(kind) < 1)
            return false;
        SetBoosterCount(kind, BoosterCount(kind) - 1);
        return true;
    }

    /// <summary>Whether the booster's cover (the locked look) is still shown.</summary>
    public void SetBoosterCover(int kind, bool shown)
    {
        if (!IsBooster(kind))
            return;
        if (CashItemCover.Length < BoosterKinds)
        {
            var covers = new[] { true, true, true }; // a cover not recorded is still shown
            CashItemCover.CopyTo(covers, 0);
            CashItemCover = covers;
        }
        CashItemCover[kind] = shown;
        SecurityPlayerPrefs.SetBool(SaveKeys.ItemCovers + kind, shown);
    }

    private void SetBoosterCount(int kind, int count)
    {
        while (MyItemCnt.Count < BoosterKinds)
            MyItemCnt.Add(0);
        MyItemCnt[kind] = count;
        SecurityPlayerPrefs.SetInt(SaveKeys.MyItem + kind, count);
    }

    private bool IsBooster(int kind)
    {
        if (kind >= 0 && kind < BoosterKinds)
            return true;
        Util.Debug.LogError("No booster number " + kind);
        return false;
    }

    private static bool IsAmount(int amount, string change)
    {
        if (amount >= 0)
            return true;
        Util.Debug.LogError($"{change} refused a negative amount {amount}");
        return false;
    }

    private static int SaturatingAdd(int value, int amount) => (int)Math.Min((long)value + amount, int.MaxValue);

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

        SecurityPlayerPrefs.SetString(SaveKeys.BestStartData, BestStartData);
        SecurityPlayerPrefs.SetInt(SaveKeys.MyGold, MyGold);
        SecurityPlayerPrefs.SetInt(SaveKeys.MyStar, MyStar);
        SecurityPlayerPrefs.SetInt(SaveKeys.MyBank, MyBank);
        SecurityPlayerPrefs.SetInt(SaveKeys.MyCollectStar, MyCollectStar);
        SecurityPlayerPrefs.SetInt(SaveKeys.MyCollectStarIndex, MyCollectStarIndex);
        SecurityPlayerPrefs.SetInt(SaveKeys.GamePlayFirst, GamePlayFirst ? 1 : 0);
        SecurityPlayerPrefs.SetInt(SaveKeys.Login, LoginChk ? 1 : 0);
        SecurityPlayerPrefs.SetInt(SaveKeys.AdsFree, AdsFreeChk ? 1 : 0);
        SecurityPlayerPrefs.SetInt(SaveKeys.RateRecode, RateRecodeChk ? 1 : 0);
        SecurityPlayerPrefs.SetInt(SaveKeys.ClearStageIndex, NowClearStageIndex);
        SecurityPlayerPrefs.SetInt(SaveKeys.MyStarIndex, NowMyStarIndex);
        SecurityPlayerPrefs.SetInt(SaveKeys.ComboIndex, NowComboIndex);
        SecurityPlayerPrefs.SetInt(SaveKeys.ClearPoint, NowClearPointIndex);
        SecurityPlayerPrefs.SetInt(SaveKeys.MyBestScore, MyBestScore);
        SecurityPlayerPrefs.SetInt(SaveKeys.Music, Bg_Snd ? 1 : 0);
        // The switches on screen read the sound manager, so it takes the loaded ones as well.
        SoundManager.Instance.isBGM = Bg_Snd;
        SoundManager.Instance.isEffect = Effect_Snd;
        SecurityPlayerPrefs.SetInt(SaveKeys.Notification, Notification);
        SecurityPlayerPrefs.SetInt(SaveKeys.EffectSound, Effect_Snd ? 1 : 0);
        SecurityPlayerPrefs.SetInt(SaveKeys.CurrentStage, CurrentStage);
        SecurityPlayerPrefs.SetInt(SaveKeys.FreeRewardIndex, FreeRewardnowindex);
        SecurityPlayerPrefs.SetInt(SaveKeys.Share, sharechk ? 1 : 0);
        for (int i = 0; i < MyItemCnt.Count; i++)
            SecurityPlayerPrefs.SetInt(SaveKeys.MyItem + i, MyItemCnt[i]);
        for (int i = 0; i < BoosterKinds; i++)
            SecurityPlayerPrefs.SetBool(SaveKeys.ItemCovers + i, i < CashItemCover.Length && CashItemCover[i]);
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
        SecurityPlayerPrefs.SetString(SaveKeys.BestStartData, BestStartData);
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
