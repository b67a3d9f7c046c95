using Dravolin.Engine;

namespace Dravolin.Game.Meta;

/// <summary>What the map and its windows keep per runtime outside their components: the missing windows reported, the widgets' last grant, the terms button's check.</summary>
internal static class MetaHooks
{
    internal sealed class Set
    {
        public readonly HashSet<string> Reported = new(StringComparer.Ordinal);

        /// <summary>The last gold a free-coin widget granted.</summary>
        public int WidgetGold;

        /// <summary>The developer-marker check the options window's terms button runs.</summary>
        public Func<int>? ModeCheck;
    }

    public static Set Current => EngineRuntime.Current.Slots.GetOrAdd(() => new Set());
}
