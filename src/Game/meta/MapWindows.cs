using Dravolin.Engine;
using Dravolin.Game.Windows;

namespace Dravolin.Game.Meta;

/// <summary>The special-gift window as the map fills it in: the gold of a stage's gold box.</summary>
public interface IGoldGift
{
    int Gold { get; set; }

    void GiftGodeSetting();
}

/// <summary>
/// Windows the map opens that other screens own (daily reward, rating, special gift). A window whose template is
/// not there opens nothing, and the map says so once.
/// </summary>
internal static class MapWindows
{
    public static T? Open<T>(WindowIds id) where T : class
    {
        if (Assets.Template("ui/" + id) is null)
        {
            if (MetaHooks.Current.Reported.Add(id.ToString()))
                Log.Info($"The map would open {id} here; that window is not part of the game yet.");
            return null;
        }
        return WindowManager.Instance?.Open<T>(id);
    }

    public static bool Open(WindowIds id) => Open<BaseWindow>(id) is not null;

    /// <summary>A gold box's gold through the gift window, or straight onto the top bar while there is no gift window.</summary>
    public static void GiveGoldBox(int gold)
    {
        if (Open<BaseWindow>(WindowIds.special_gift_window) is { } window)
        {
            if (window is IGoldGift gift)
            {
                gift.Gold = gold;
                gift.GiftGodeSetting();
                return;
            }
            Log.Error($"The {WindowIds.special_gift_window} window can't take a gold box's gold; the gold goes to the top bar.");
        }
        if (WorldMapUI.instance is { } bar)
            bar.GoldSetting(gold);
        else
            ShellHooks.Game?.Data.AddGold(gold);
    }
}
