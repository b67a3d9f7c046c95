using System.Numerics;
using Dravolin.Engine;

namespace Dravolin.Game.Windows;

/// <summary>Moves its object down by the top inset, and below the top banner while one is asked for, when asked.</summary>
public sealed class TopHightController : Component
{
    public TopHightController() => DefineCall(nameof(UpdateHight), UpdateHight);

    public void UpdateHight()
    {
        SafeArea.LogHeights(nameof(TopHightController));
        float down = (SafeArea.TopInset() ?? 0f) + (ShellHooks.Ads?.Ad_Top_Height ?? 0f);
        Transform.LocalPosition = new Vector3(0, -down, 0);
    }
}
