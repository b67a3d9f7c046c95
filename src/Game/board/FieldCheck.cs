using Dravolin.Game.Foundation;

namespace Dravolin.Game.Boards;

/// <summary>
/// The checks a stage start makes on the stage record before a single layer or piece is made: the cells' first
/// drop directions, which cells the layers fix or leave as holes (read from the layer kinds' templates), and the
/// warp pairs, worked out the way the cells will work them out once they are set up.
/// </summary>
internal sealed class FieldCheck
{
    private readonly List<DROP_DIR>[] dirs = new List<DROP_DIR>[Stage.CellCount];
    private readonly List<PanelType>[] stacks = new List<PanelType>[Stage.CellCount];
    private readonly bool[] fixedCell = new bool[Stage.CellCount];
    private readonly bool[] hole = new bool[Stage.CellCount];
    private readonly int?[] warpFrom = new int?[Stage.CellCount];
    private readonly int?[] warpTo = new int?[Stage.CellCount];
    private readonly bool[] warpIn = new bool[Stage.CellCount];
    private readonly bool[] warpOut = new bool[Stage.CellCount];

    public FieldCheck(Stage stage, Func<PanelType, Panel?> layerKind)
    {
        for (int i = 0; i < Stage.CellCount; i++)
        {
            dirs[i] = DropDirs(stage, i);
            stacks[i] = new List<PanelType>();
        }
        for (int i = 0; i < Stage.CellCount; i++)
            foreach (var layer in stage.panels[i].listinfo)
                Place(stage, i, layer, layerKind);
        for (int i = 0; i < Stage.CellCount; i++)
            foreach (var type in stacks[i])
                if (layerKind(type) is { } kind)
                {
                    fixedCell[i] |= !kind.ItemExist && !kind.PanelDestroy;
                    hole[i] |= kind is EmptyPanel;
                }
    }

    // As a cell reads them: the listed directions without the list marker and unknown values, else from above.
    private static List<DROP_DIR> DropDirs(Stage stage, int i)
    {
        var list = new List<DROP_DIR>();
        if (i < stage.DropDirs.Count && stage.DropDirs[i] is { } given)
            list.AddRange(given);
        list.RemoveAll(dir => dir == DROP_DIR.List || !Enum.IsDefined(dir));
        if (list.Count == 0)
            list.Add(DROP_DIR.U);
        return list;
    }

    private void Place(Stage stage, int i, PanelData layer, Func<PanelType, Panel?> layerKind)
    {
        var type = layer.paneltype;
        if (layerKind(type) is null && type is not (PanelType.JewelTree_B or PanelType.JewelTree_C or PanelType.JewelTree_D))
            return;
        int x = i % Stage.Width, y = i / Stage.Width;
        switch (type)
        {
            case PanelType.Default_Full or PanelType.JellyBearStart or PanelType.FoodArrive or PanelType.ConveyerBelt:
                break;
            case PanelType.Warp_Out:
                warpOut[i] = true;
                warpFrom[i] = FirstWith(stage, PanelType.Warp_In, layer.value);
                break;
            case PanelType.Warp_In:
                warpIn[i] = true;
                warpTo[i] = FirstWith(stage, PanelType.Warp_Out, layer.value);
                break;
            case PanelType.JewelTree_B:
                Share(At(x - 1, y), i, PanelType.JewelTree_A);
                break;
            case PanelType.JewelTree_C:
                Share(At(x, y - 1), i, PanelType.JewelTree_A);
                break;
            case PanelType.JewelTree_D:
                Share(At(x - 1, y - 1), i, PanelType.JewelTree_A);
                break;
            case PanelType.Stele when layer.value != i:
                if (layer.value >= 0 && layer.value < Stage.CellCount)
                    Share(layer.value, i, PanelType.Stele);
                break;
            default:
                stacks[i].Add(type);
                break;
        }
    }

    private void Share(int? owner, int i, PanelType type)
    {
        if (owner is { } o && stacks[o].Contains(type))
            stacks[i].Add(type);
    }

    private static int? At(int x, int y) => x < 0 || x >= Stage.Width || y < 0 || y >= Stage.Width ? null : x + Stage.Width * y;

    private static int? FirstWith(Stage stage, PanelType type, int value)
    {
        for (int i = 0; i < Stage.CellCount && i < stage.panels.Length; i++)
            foreach (var layer in stage.panels[i].listinfo)
                if (layer.paneltype == type && layer.value == value)
                    return i;
        return null;
    }

    private int? Neighbour(int i, DROP_DIR dir)
    {
        int x = i % Stage.Width, y = i / Stage.Width;
        return dir switch
        {
            DROP_DIR.U => At(x, y - 1),
            DROP_DIR.D => At(x, y + 1),
            DROP_DIR.L => At(x - 1, y),
            DROP_DIR.R => At(x + 1, y),
            _ => null,
        };
    }

    private int? Drop(int i) => Neighbour(i, dirs[i][0]);

    // The cells a refill of cell i may pull from, one per direction it can take: the warp's entrance, or the source
    // past any holes. Holes and fixed cells take no part, and a hole whose own source has several directions gives
    // nothing straight through.
    private IEnumerable<int> PossibleSources(int i)
    {
        if (fixedCell[i] || hole[i])
            yield break;
        if (warpOut[i])
        {
            if (warpFrom[i] is { } entrance && !fixedCell[entrance])
                yield return entrance;
            yield break;
        }
        foreach (var dir in dirs[i])
            if (PastHoles(i, Neighbour(i, dir)) is { } source && source != i && !fixedCell[source] && !hole[source])
                yield return source;
    }

    private int? PastHoles(int i, int? cell)
    {
        var seen = new HashSet<int> { i };
        while (cell is { } c && hole[c])
        {
            if (!seen.Add(c))
                return null;
            if (Drop(c) is { } beyond && dirs[beyond].Count >= 2)
                return c;
            cell = Drop(c);
        }
        return cell;
    }

    /// <summary>
    /// The first drop line that pulls from itself, or null. A cell with several directions may take any of them
    /// when it next needs a piece, so a circle through any of them would pass a piece round for ever.
    /// </summary>
    public string? DropCycleProblem()
    {
        // Depth-first over "pulls from" edges; a cell met again while still on the path closes a circle.
        var done = new bool[Stage.CellCount];
        var onPath = new bool[Stage.CellCount];
        var path = new List<int>();
        var sources = new List<IEnumerator<int>>();
        for (int start = 0; start < Stage.CellCount; start++)
        {
            if (done[start])
                continue;
            Enter(start);
            while (path.Count > 0)
            {
                if (!sources[^1].MoveNext())
                {
                    done[path[^1]] = true;
                    onPath[path[^1]] = false;
                    path.RemoveAt(path.Count - 1);
                    sources.RemoveAt(sources.Count - 1);
                    continue;
                }
                int source = sources[^1].Current;
                if (onPath[source])
                    return "the drop line through " + string.Join(", ", path.SkipWhile(l => l != source).Select(l => $"({l % Stage.Width}, {l / Stage.Width})")) + " pulls from itself";
                if (!done[source])
                    Enter(source);
            }
        }
        return null;

        void Enter(int cell)
        {
            path.Add(cell);
            onPath[cell] = true;
            sources.Add(PossibleSources(cell).GetEnumerator());
        }
    }

    /// <summary>The first warp without a partner of its value, or null; such a warp passes no pieces.</summary>
    public string? WarpPairProblem()
    {
        for (int i = 0; i < Stage.CellCount; i++)
        {
            if (warpIn[i] && warpTo[i] is null)
                return $"the warp entrance on cell ({i % Stage.Width}, {i / Stage.Width}) has no exit of its value";
            if (warpOut[i] && warpFrom[i] is null)
                return $"the warp exit on cell ({i % Stage.Width}, {i / Stage.Width}) has no entrance of its value";
        }
        return null;
    }
}
