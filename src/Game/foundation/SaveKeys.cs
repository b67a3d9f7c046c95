namespace Dravolin.Game.Foundation;

/// <summary>Every key the game stores through the encrypted preference store, as it stands in the store.</summary>
public static class SaveKeys
{
    public const string MyGold = "MyGold";
    public const string MyStar = "MyStar";
    public const string MyBank = "MyBank";
    public const string MyCollectStar = "MyCollectStar";
    public const string MyCollectStarIndex = "MyCollectStarIndex";

    /// <summary>The booster the collect-star box holds until it is opened; −1 for none chosen yet.</summary>
    public const string CollectRewardItem = "rewardItem";

    /// <summary>The collect-star box's reward was doubled by a video.</summary>
    public const string CollectRewardDoubled = "rewardItemAD";

    /// <summary>Followed by the booster number 0, 1 or 2.</summary>
    public const string MyItem = "MyItem";

    /// <summary>Followed by the booster number 0, 1 or 2.</summary>
    public const string ItemCovers = "ItemCovers";

    public const string BestStartData = "BestStartData";
    public const string CurrentStage = "CurrentStage";

    /// <summary>Written 0 when a developer marker unlocks stages; nothing reads it back.</summary>
    public const string CurrenPart = "CurrenPart";
    public const string GamePlayFirst = "GamePalyFirst";
    public const string Login = "Login";
    public const string AdsFree = "addfreechk";
    public const string RateRecode = "raterecodechk";
    public const string Share = "sharechk";
    public const string ClearStageIndex = "GPGSclearstageindex";
    public const string MyStarIndex = "GPGSmystarindex";
    public const string ComboIndex = "GPGScomboindex";
    public const string ClearPoint = "GPGSclearpoint";
    public const string MyBestScore = "GPGSmybestscore";
    public const string Music = "isBGM";
    public const string EffectSound = "isEffect";
    public const string Notification = "notification";
    public const string FreeRewardIndex = "FreeRewardnowindex";
    public const string Language = "CurrenLanguage";
    public const string RateStage = "ratestage";
    public const string RateStageIndex = "ratestageindex";
    public const string GamePlayAgreement = "GamePlayAgreement";
    public const string DailyReward = "dailyreward";
    public const string NoticeSkip = "notice_skip";
    public const string LogScreen = "LogScreen";

    /// <summary>The daily reward was claimed today, so the first hot time after it offers it once more.</summary>
    public const string HotTime = "isHotTime";

    /// <summary>Followed by the stage number: that stage's record as JSON.</summary>
    public const string StageRecord = "SSD_";
}
