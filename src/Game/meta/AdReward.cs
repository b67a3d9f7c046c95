using System.Collections;
using Dravolin.Engine;
using Dravolin.Engine.UI;
using Dravolin.Game.Foundation;
using Dravolin.Game.Windows;

namespace Dravolin.Game.Meta;

/// <summary>
/// A free-coin button to place on other screens and windows, with its own placement name and a label of the
/// player's gold that counts up over half a second; a cover lies over the button during the cool-down.
/// </summary>
public sealed class AdReward : FreeCoinWidget
{
    public const float CountSeconds = 0.5f;

    public UiLabel? m_NowCoin;
    public SceneObject? freecoinCover;
    public int nowMoney;

    /// <summary>The placement name of this widget's video.</summary>
    public string log = "";

    /// <summary>The last gold any widget granted, kept per run.</summary>
    public static int addmoney
    {
        get => MetaHooks.Current.WidgetGold;
        set => MetaHooks.Current.WidgetGold = value;
    }

    protected override string Placement => log;

    protected override void ShowTime(bool shown)
    {
        base.ShowTime(shown);
        WindowManager.SetActive(freecoinCover, shown);
    }

    public override void FreeCoinSetting()
    {
        base.FreeCoinSetting();
        if (TimeManager.HasInstance && !TimeManager.Instance.IsAdRewardCoolTime())
            AddMyGold();
    }

    /// <summary>Gold is stored at once; on the board it counts up at once, on the map with input off, on the title not at all.</summary>
    public override void GoldSetting(int rewardmoney)
    {
        if (ShellHooks.Game is not { } game)
            return;
        nowMoney = game.Data.MyGold;
        game.Data.AddGold(rewardmoney);
        addmoney = rewardmoney;
        switch (game.GetGameState())
        {
            case GAMESTATE.ThreeMatch:
                AddMyGold();
                break;
            case GAMESTATE.WorldMap:
                game.IsTouch = false;
                AddMyGold();
                break;
        }
    }

    public override void AddMyGold()
    {
        if (ShellHooks.Game is not { } game || !SceneObject.ActiveInHierarchy)
            return;
        int target = game.Data.MyGold;
        StartCoroutine(Count(target, target - addmoney, CountSeconds, m_NowCoin, ""));
    }

    private static IEnumerator Count(int target, float current, float duration, UiLabel? label, string prefix)
    {
        float rate = (target - current) / duration;
        while (true)
        {
            current += rate * Clock.DeltaTime;
            if (current >= target)
                break;
            label?.SetFormat("{0}{1}", prefix, (int)current);
            yield return null;
        }
        label?.SetFormat("{0}{1}", prefix, target);
        if (ShellHooks.Game is { } game)
            game.IsTouch = true;
    }
}
