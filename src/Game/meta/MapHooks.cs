using System.Runtime.CompilerServices;
using Dravolin.Engine;

namespace Dravolin.Game.Meta;

/// <summary>What the map keeps per runtime outside its components: the missing windows it has reported.</summary>
internal static class MapHooks
{
    internal sealed class Set
    {
        public readonly HashSet<string> Reported = new(StringComparer.Ordinal);
    }

    private static readonly ConditionalWeakTable<EngineRuntime, Set> sets = new();

    public static Set Current => sets.GetValue(EngineRuntime.Current, _ => new Set());
}
