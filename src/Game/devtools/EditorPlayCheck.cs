using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.DevTools;

/// <summary>What the board would refuse in an edited stage, said before play so the editor can show it.</summary>
public static class EditorPlayCheck
{
    private static readonly (PanelType A, PanelType B, PanelType C, PanelType D)[] Squares =
    {
        (PanelType.Cake_A, PanelType.Cake_B, PanelType.Cake_C, PanelType.Cake_D),
        (PanelType.JewelTree_A, PanelType.JewelTree_B, PanelType.JewelTree_C, PanelType.JewelTree_D),
    };

    public static string? Problem(Stage stage)
    {
        // Checked on a copy: the board's own start fills in drop directions.
        var copy = JsonRecords.Read<Stage>(JsonRecords.Write(stage))!;
        if (StageCheck.Problem(copy) is { } shape)
            return shape;
        if (Array.IndexOf(copy.appearColor, true) < 0)
            return "no colour is chosen";
        if (!copy.isUseGravity)
            copy.CreateGravity();
        return Field.DropCycleProblem(copy) ?? BeltProblem(copy) ?? SquareProblem(copy);
    }

    private static string? BeltProblem(Stage stage)
    {
        for (int i = 0; i < Stage.CellCount; i++)
            foreach (var layer in stage.panels[i].listinfo)
                if (layer.paneltype == PanelType.ConveyerBelt && ConveyerBeltInfo.Parse(layer.addData, out var problem) is null)
                    return $"the belt on cell {i}: {problem}";
        return null;
    }

    // Every part of a cake or jewel tree needs the other three where a 2 × 2 puts them.
    private static string? SquareProblem(Stage stage)
    {
        bool Has(int cell, PanelType kind) => cell is >= 0 and < Stage.CellCount && stage.panels[cell].listinfo.Any(l => l.paneltype == kind);
        for (int i = 0; i < Stage.CellCount; i++)
            foreach (var (a, b, c, d) in Squares)
            {
                int anchor = Has(i, a) ? i : Has(i, b) ? i - 1 : Has(i, c) ? i - Stage.Width : Has(i, d) ? i - Stage.Width - 1 : -1;
                if (anchor < 0)
                    continue;
                bool whole = anchor % Stage.Width < Stage.Width - 1 && anchor / Stage.Width < Stage.Width - 1
                    && Has(anchor, a) && Has(anchor + 1, b) && Has(anchor + Stage.Width, c) && Has(anchor + Stage.Width + 1, d);
                if (!whole)
                    return $"the {a.ToString()[..^2]} on cell {i} is missing some of its four parts";
            }
        return null;
    }
}
