namespace Dravolin.Game.Foundation;

/// <summary>
/// Layer kinds whose hit does not complete yet: a cell that hits one stays busy and the board never settles, so the
/// stage check refuses every stage that uses one. A kind leaves this list when its behaviour lands.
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

    /// <summary>The first kind without behaviour that the stage puts on its field, or null.</summary>
    public static string? UsedBy(Stage stage)
    {
        foreach (var cell in stage.panels)
            foreach (var layer in cell.listinfo)
                if (Layers.Contains(layer.paneltype))
                    return $"layer {layer.paneltype}";
        return null;
    }
}
