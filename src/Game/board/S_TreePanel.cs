/*
 * Handles a tree layer that takes hits and leaves a reward when its defence runs out. OnHit reacts
 * to each hit and, at zero defence, calls ItemCreate, which plays the burst effects and generates
 * a piece on the cell. The kind comes from Draw, a weighted pick from the row the stage's setting
 * selects.
 */
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Boards;

/// <summary>A small tree; its last hit puts a reward piece, drawn from the stage's row of weights, on its cell.</summary>
public sealed class S_TreePanel : LevelPanel
{
    /// <summary>Shown while the tree is whole.</summary>
    public SceneObject? m_particle;

    protected override MissionType GoalType => MissionType.OrderN;
    protected override MissionKind GoalKind => MissionKind.S_Tree;
    protected override string HitSound => "defense_destroy";
    protected override void PlayHitEffect(IFieldEffects effects, Vector3 position, int level) => effects.S_TreeEffect(position, level);

    public override void Init(Board board, PanelType type, int def, int val, string? addInfo)
    {
        base.Init(board, type, def, val, addInfo);
        // Set on every Init, so an effect switched off by an earlier hit comes back when the tree
        // is whole.
        m_particle?.SetActive(Whole);
    }

    protected override void OnHit()
    {
        if (m_particle is { ActiveSelf: true } particle)
            particle.SetActive(false);
        // Hits that leave defence above zero give no reward.
        if (Defence == 0)
            ItemCreate();
    }

    public void ItemCreate()
    {
        if (m_Board is not { } cell)
            return;
        var at = cell.GetBoardPos();
        Field.Effects?.BombEffect(at, Color4.White);
        Field.Effects?.SmallTreeBurstEffect(at);
        // Each outcome is paired with a colour: Rnd for the coloured kinds, None for the rest.
        // Normal, and any outcome not listed, ends in the default arm.
        var (type, color) = Draw() switch
        {
            S_TreeItemType.Line_X => (ItemType.Line_X, ColorType.Rnd),
            S_TreeItemType.Line_Y => (ItemType.Line_Y, ColorType.Rnd),
            S_TreeItemType.Line_C => (ItemType.Line_C, ColorType.Rnd),
            S_TreeItemType.Bomb => (ItemType.Bomb, ColorType.Rnd),
            S_TreeItemType.Rainbow => (ItemType.Rainbow, ColorType.None),
            S_TreeItemType.Donut => (ItemType.Donut, ColorType.None),
            S_TreeItemType.Spiral => (ItemType.Spiral, ColorType.None),
            S_TreeItemType.JellyBear => (ItemType.JellyBear, ColorType.Rnd),
            S_TreeItemType.TimeBomb => (ItemType.TimeBomb, ColorType.Rnd),
            S_TreeItemType.Mystery => (ItemType.Mystery, ColorType.Rnd),
            S_TreeItemType.Chameleon => (ItemType.Chameleon, ColorType.Rnd),
            S_TreeItemType.JellyMon => (ItemType.JellyMon, ColorType.Rnd),
            S_TreeItemType.Ghost => (ItemType.Ghost, ColorType.None),
            S_TreeItemType.Key => (ItemType.Key, ColorType.Rnd),
            _ => (ItemType.Normal, ColorType.Rnd),
        };
        cell.GenItem(type, color, falling: false, score: false);
    }

    // The first outcome whose running weight passes the draw; a plain piece when none does or the weights are unusable.
    private S_TreeItemType Draw()
    {
        var data = Field.Pieces?.m_S_TreeData;
        // A missing board or stage falls back to the Basic row.
        int row = (int)(m_Board?.m_stage?.S_Tree_SettingType ?? S_TreeSettingType.Basic);
        // The row must exist in both List_Prob and total, and the length pattern also rejects a
        // null row, so the loop below cannot index past the weights.
        if (data is null || row < 0 || row >= data.List_Prob.Count || row >= data.total.Length
            || data.List_Prob[row] is not { Length: >= S_TreeData.OutcomeCount } weights)
        {
            Log.Error($"Small-tree weights for row {row} are missing; the tree leaves a plain piece.");
            return S_TreeItemType.Normal;
        }
        if (data.total[row] <= 0)
            return S_TreeItemType.Normal;
        int draw = Rand.Range(0, data.total[row]);
        int sum = 0;
        // With weights 5, 3, 2 and a draw of 6, the sums run 5, then 8, so outcome 1 is returned.
        // The strict comparison keeps an outcome of weight zero from being chosen.
        for (int outcome = 0; outcome < S_TreeData.OutcomeCount; outcome++)
        {
            sum += weights[outcome];
            if (sum > draw)
                return (S_TreeItemType)outcome;
        }
        return S_TreeItemType.Normal;
    }
}
