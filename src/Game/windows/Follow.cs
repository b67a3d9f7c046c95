using Dravolin.Engine;

namespace Dravolin.Game.Windows;

/// <summary>Keeps its object where another one is.</summary>
public sealed class Follow : Component
{
    public SceneObject? FollowObj;

    protected override void Update()
    {
        if (FollowObj is { IsDestroyed: false } target)
            Transform.Position = target.Transform.Position;
    }
}
