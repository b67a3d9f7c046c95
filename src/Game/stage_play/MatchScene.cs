using Dravolin.Engine;
using Dravolin.Game.Boards;
using Dravolin.Game.Effects;
using Dravolin.Game.Foundation;
using Dravolin.Game.Match;

namespace Dravolin.Game.StagePlay;

/// <summary>
/// The board part of the game scene: the object pool, the match controller with its field, the piece and layer
/// factories with the templates of data/Board, and the stage-play managers the match engine reaches by name. The
/// stage display is not among them: it is the shell's board screen.
/// </summary>
public static class MatchScene
{
    private const string StageBackdrop = "background";

    private const float BackdropDepth = -50f;

    // In front of the cell masks (half their depth before the cells) so the ribbon's outer half shows beside them,
    // and in front of the cell layers down to the creators; behind the markers set on a cell's edge (warps, food
    // exits, bear starts), which must show over it.
    private static readonly float OutlineDepth = (Board.PanelDepth(PanelType.Creator_Key_TimeBomb) + Board.PanelDepth(PanelType.Warp_In)) / 2;

    /// <summary>
    /// Starts reading the board's data files ahead, for a host with time on its hands before the game scene is
    /// built (its window opening); reading them is most of the build.
    /// </summary>
    public static void ReadAhead(EngineRuntime runtime)
    {
        BoardTemplates.StartReading(runtime);
        EffectTemplates.StartReading(runtime);
        TutorialBook.StartReading(runtime);
    }

    public static MatchManager Build(EngineRuntime runtime)
    {
        if (ObjectPool.InstanceOrNull is null)
            new SceneObject("ObjectPool").AddComponent<ObjectPool>();
        var templates = BoardTemplates.Register(runtime);
        var items = new SceneObject("ItemManager").AddComponent<ItemManager>();
        items.List_Item.AddRange(templates.Pieces);
        var panels = new SceneObject("PanelManager").AddComponent<PanelManager>();
        panels.List_Panel.AddRange(templates.Layers);
        _ = new SceneObject("MissionManager").AddComponent<MissionManager>();
        _ = new SceneObject("TutorialManager").AddComponent<TutorialManager>();
        _ = new SceneObject("EffectManager").AddComponent<EffectManager>();
        _ = new SceneObject("AbilityManager").AddComponent<AbilityManager>();
        var controller = new SceneObject("MatchManager");
        var match = controller.AddComponent<MatchManager>();
        var field = Field.Of(runtime);
        field.m_gameField = new SceneObject("GameField", controller, active: false);
        field.m_border = Outline(field.m_gameField);
        match.Board_Prefab = templates.Cell;
        match.m_backSprite.Add(StageBackdrop);
        var backdrop = new SceneObject("Background", controller);
        // Drawn first by its order; nearer than every mask, so the field's masks never cut holes in it. Scaled to
        // cover the tallest board camera.
        backdrop.Transform.LocalPosition = new System.Numerics.Vector3(0, 0, BackdropDepth);
        backdrop.Transform.LocalScale = new System.Numerics.Vector3(1.5f, 1.5f, 1);
        match.m_backRenderer = backdrop.AddComponent<SpriteRenderer>();
        match.m_backRenderer.SortingOrder = -1000;
        match.BackgroundSprite = StageBackdrop;
        return match;
    }

    /// <summary>The outline ribbon under the field: its mesh's rows run down the field like the cells.</summary>
    private static Border Outline(SceneObject gameField)
    {
        var outline = new SceneObject("Border", gameField);
        outline.Transform.LocalPosition = new System.Numerics.Vector3(0, 0, OutlineDepth);
        outline.Transform.LocalScale = new System.Numerics.Vector3(1, -1, 1);
        outline.AddComponent<MeshRenderer>().Sprite = BorderSprite;
        return outline.AddComponent<Border>();
    }

    private const string BorderSprite = "board_line";
}
