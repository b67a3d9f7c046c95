using System.Runtime.CompilerServices;
using Dravolin.Engine;

namespace Dravolin.Game.Meta;

/// <summary>What the map keeps per runtime outside its components: the missing windows it has reported, the widgets' last grant.</summary>
internal static class MapHooks
{
    internal sealed class Set
    {
        public readonly HashSet<string> Reported = new(StringComparer.Ordinal);

        /// <summary>The last gold a free-coin widget granted.</summary>
        public int WidgetGold;
    }

    private static readonly ConditionalWeakTable<EngineRuntime, Set> sets = new();

    public static Set Current => sets.GetValue(EngineRuntime.Current, _ => new Set());
}
