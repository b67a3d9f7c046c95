using Dravolin.Engine;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Match;

/// <summary>The ability player, so far only its instance; abilities come with the special pieces.</summary>
public sealed class AbilityManager : Component
{
    public static AbilityManager? Instance => RuntimeInstance.Get<AbilityManager>();

    protected override void Awake() => RuntimeInstance.Claim(this);

    protected override void OnDestroy() => RuntimeInstance.Release(this);
}
