using System.Numerics;
using Dravolin.Engine;

namespace Dravolin.Game.Windows;

/// <summary>Moves its object down by the top inset when asked.</summary>
public sealed class TopHightController : Component
{
    public TopHightController() => DefineCall(nameof(UpdateHight), UpdateHight);

    public void UpdateHight()
    {
        SafeArea.LogHeights(nameof(TopHightController));
        Transform.LocalPosition = SafeArea.TopInset() is { } inset ? new Vector3(0, -inset, 0) : Vector3.Zero;
    }
}
