using System.Numerics;

namespace Dravolin.Game.Meta;

/// <summary>How the map looks along its length: a landscape per stretch of stages and the path's bends.</summary>
internal static class MapArt
{
    public const int RowsPerZone = 15;

    private static readonly string[] Zones = { "meadow", "orchard", "shore", "snow", "dusk" };
    private static readonly string[] Grounds = BuildGrounds("");
    private static readonly string[] Edges = BuildGrounds("_edge");
    private static readonly float[] ButtonX = { -216f, -72f, 72f, 216f };
    private static readonly float[] ButtonY = { 18f, -14f, 14f, -18f };

    /// <summary>
    /// Sprite of a row's landscape strip: its stretch of the map, which way its path runs, and at the first row of a
    /// stretch the edge where the landscape before it ends.
    /// </summary>
    public static string Ground(int row)
    {
        int zone = Math.Clamp(row / RowsPerZone, 0, Zones.Length - 1);
        bool edge = zone > 0 && row == zone * RowsPerZone;
        return (edge ? Edges : Grounds)[zone * 2 + (row & 1)];
    }

    /// <summary>Where button <paramref name="slot"/> of a row stands; odd rows run right to left.</summary>
    public static Vector3 ButtonPosition(int row, int slot)
    {
        int column = (row & 1) == 0 ? slot : ButtonX.Length - 1 - slot;
        return new Vector3(ButtonX[column], ButtonY[column], 0f);
    }

    private static string[] BuildGrounds(string suffix)
    {
        var names = new string[Zones.Length * 2];
        for (int i = 0; i < Zones.Length; i++)
        {
            names[i * 2] = "map_ground_" + Zones[i] + "_a" + suffix;
            names[i * 2 + 1] = "map_ground_" + Zones[i] + "_b" + suffix;
        }
        return names;
    }
}
