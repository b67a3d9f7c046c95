namespace Dravolin.Game.Foundation;

/// <summary>
/// Layer and piece kinds whose burst does not complete yet: a cell that bursts one stays busy and the board never
/// settles, so the stage check refuses every stage that uses one. A kind leaves this list when its behaviour lands.
/// </summary>
public static class KindsWithoutBehaviour
{
    public static readonly IReadOnlySet<PanelType> Layers = new HashSet<PanelType>
    {
        PanelType.Cake_A, PanelType.Cake_B, PanelType.Cake_C, PanelType.Cake_D,
        PanelType.Ring,
        PanelType.JewelTree_A, PanelType.JewelTree_B, PanelType.JewelTree_C, PanelType.JewelTree_D,
        PanelType.Stele_Hide,
    };

    public static readonly IReadOnlySet<ItemType> Pieces = new HashSet<ItemType>
    {
        ItemType.Key,
    };

    /// <summary>The first kind without behaviour that the stage puts on its field or may spawn, or null.</summary>
    public static string? UsedBy(Stage stage)
    {
        foreach (var cell in stage.panels)
            foreach (var layer in cell.listinfo)
                if (Layers.Contains(layer.paneltype))
                    return $"layer {layer.paneltype}";
        foreach (var kind in stage.items)
            if (Pieces.Contains(kind))
                return $"piece {kind}";
        // Keys spawn from the top and from key creators alike, by the stage's key quota, and only while a bottle cage waits for one.
        if (Pieces.Contains(ItemType.Key) && stage.Key_MaxExist > 0
            && stage.panels.Any(cell => cell.listinfo.Any(layer => layer.paneltype == PanelType.Bottle_Cage)))
            return "piece Key (spawned)";
        return null;
    }
}
