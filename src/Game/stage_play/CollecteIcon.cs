using System.Globalization;
using Dravolin.Engine;
using Dravolin.Engine.UI;
using Dravolin.Game.Windows;

namespace Dravolin.Game.StagePlay;

/// <summary>The collect-star counter: stars collected of the box's need, and a mark when the box can be opened.</summary>
public sealed class CollecteIcon : Component
{
    public SceneObject? CollecteObj;
    public UiLabel? CollecteText;
    public SceneObject? StarObj;

    protected override void OnEnable() => CollectObjAnimation();

    public void CollectObjAnimation()
    {
        if (ShellHooks.Game?.Data is not { } data)
            return;
        int max = data.CollectStarMax;
        WindowManager.SetActive(CollecteObj, data.MyCollectStar >= max);
        if (CollecteText is not null)
            CollecteText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", data.MyCollectStar, max);
    }

    /// <summary>A full box opens the collect-star popup; the counter refreshes when it closes.</summary>
    public void OnClickColloctObj()
    {
        if (ShellHooks.Game?.Data is not { } data || data.MyCollectStar < data.CollectStarMax)
            return;
        if (WindowManager.Instance?.Open<CollectStarPopup>(WindowIds.collect_star_popup) is { } popup)
            popup.CloseCall = CollectObjAnimation;
    }
}
