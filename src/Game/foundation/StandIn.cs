using Dravolin.Engine;

namespace Dravolin.Game.Foundation;

/// <summary>
/// The side of a seam whose subsystem is not in the game yet: each call it stands in for logs once per run, so a
/// log shows what a stage reached without a line every frame.
/// </summary>
public sealed class StandIn
{
    private readonly HashSet<string> logged = new();

    public static StandIn Of(EngineRuntime runtime) => runtime.Slots.GetOrAdd(() => new StandIn());

    /// <summary>Logs that <paramref name="call"/> found nothing to serve it, the first time only; true that first time.</summary>
    public bool Reached(string call)
    {
        if (!logged.Add(call))
            return false;
        Log.Info($"{call}: not in the game yet; nothing happens.");
        return true;
    }
}
