/*
 * Sets the root's fit once, in Awake: by width as a rule, by height if the screen's ratio equals a
 * listed one, and then calls Refresh.
 */
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Engine.UI;

namespace Dravolin.Game.Windows;

/// <summary>Fits the UI root by width, or by height for the screen ratios listed.</summary>
public sealed class FitController : Component
{
    public readonly List<Vector2> m_ListPPI_Ratio = new();
    public UiRoot? uiroot;

    protected override void Awake()
    {
        uiroot ??= GetComponent<UiRoot>();
        if (uiroot is null)
            return;
        uiroot.FitWidth = true;
        uiroot.FitHeight = false;
        var services = App.Services;
        float screen = (float)services.ScreenWidth / services.ScreenHeight;
        foreach (var ratio in m_ListPPI_Ratio)
        {
            // The match is exact: 1080 by 1920 gives 0.5625, equal to a listed (9, 16).
            if (screen != ratio.X / ratio.Y)
                continue;
            uiroot.FitWidth = false;
            uiroot.FitHeight = true;
            break;
        }
        uiroot.Refresh();
    }
}
