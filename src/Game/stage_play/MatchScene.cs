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
        match.Board_Prefab = templates.Cell;
        match.m_backSprite.Add(StageBackdrop);
        var backdrop = new SceneObject("Background", controller);
        // Deep behind every layer; scaled to cover the tallest board camera.
        backdrop.Transform.LocalPosition = new System.Numerics.Vector3(0, 0, 50);
        backdrop.Transform.LocalScale = new System.Numerics.Vector3(1.5f, 1.5f, 1);
        match.m_backRenderer = backdrop.AddComponent<SpriteRenderer>();
        match.m_backRenderer.SortingOrder = -1000;
        match.BackgroundSprite = StageBackdrop;
        return match;
    }
}
