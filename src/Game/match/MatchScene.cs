using Dravolin.Engine;

namespace Dravolin.Game;

/// <summary>
/// The board part of the game scene: the object pool, the match controller with its field, the piece and layer
/// factories with the templates of data/Board, and the stage-play managers the match engine reaches by name. The
/// stage display is not among them: it is the shell's board screen.
/// </summary>
public static class MatchScene
{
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
        match.m_gameField = new SceneObject("GameField", controller, active: false);
        match.Board_Prefab = templates.Cell;
        return match;
    }
}
