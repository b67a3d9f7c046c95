using Dravolin.Engine;

namespace Dravolin.Game.Match;

/// <summary>The ability player, so far only its instance; abilities come with the special pieces.</summary>
public sealed class AbilityManager : Component
{
    [ThreadStatic] private static AbilityManager? instance;

    public static AbilityManager? Instance => instance is { IsDestroyed: false } ? instance : null;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }
}
