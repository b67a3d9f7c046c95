/*
 * Holds one editor cell and keeps the edited stage in step with it. A press reaches the Set and
 * Delete methods, which change the cell's fields; for layers, pieces and arrows SaveCopyData then
 * rebuilds the cell's entry in the stage. SetPanel applies the rules on what may share a cell, and
 * larger shapes call it on neighbouring cells found through the EditorManager. Loading uses the
 * same methods with save off, in the order arrows, layers, belt data, piece, because painting a
 * layer can reset the belt or the piece. The focus marker edits the stage's focus list directly.
 */
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.DevTools;

/// <summary>
/// One cell of the stage editor: its layers in six slots (floor, stele, floor cover, block, front, way), its piece,
/// drop arrows and focus marker. Every change is written back into the edited stage, under the rules that decide
/// which layers may stand together on a cell.
/// </summary>
public sealed class EBoard
{
    /// <summary>
    /// DropComps filters this list, so the saved order does not depend on the order in which arrows
    /// were added.
    /// </summary>
    private static readonly DROP_DIR[] ArrowOrder = { DROP_DIR.D, DROP_DIR.U, DROP_DIR.R, DROP_DIR.L, DROP_DIR.List };

    private readonly EditorManager Edit_Mgr;
    private readonly HashSet<DROP_DIR> arrows = new();

    internal EBoard(EditorManager editor, int x, int y)
    {
        Edit_Mgr = editor;
        X = x;
        Y = y;
        // Cells are numbered row by row: x 3, y 2 gives 2 * 9 + 3 = 21. The stage's lists use the
        // same index.
        INDEX = y * Stage.Width + x;
    }

    public int X { get; }
    public int Y { get; }
    public int INDEX { get; }

    /// <summary>
    /// The slots in order are D floor, S stele, M floor cover, B block, F front and W way; null
    /// means the slot is empty.
    /// </summary>
    public PanelComp? m_DpanelComp { get; private set; }
    public PanelComp? m_SPanelComp { get; private set; }
    public PanelComp? m_MPanelComp { get; private set; }
    public PanelComp? m_BPanelComp { get; private set; }
    public PanelComp? m_FPanelComp { get; private set; }
    public PanelComp? m_WPanelComp { get; private set; }
    public ItemComp? m_ItemComp { get; private set; }

    /// <summary>The index of the stele's anchor cell.</summary>
    public int m_SPanelValue { get; set; }

    /// <summary>The warp number.</summary>
    public int m_WPanelValue { get; private set; }

    public ConveyerBeltInfo m_ConveyerBeltInfo { get; set; } = NewBelt();

    public bool HasFocus { get; private set; }

    /// <summary>The belt end mark shows on a belt's start and end segments.</summary>
    public bool ShowsBeltEnd => m_BPanelComp?.m_PanelType == PanelType.ConveyerBelt && m_ConveyerBeltInfo.Type != ConveyerBeltType.Mid;

    /// <summary>
    /// Read through the manager each time, because loading replaces the stage object and a kept
    /// reference would go on writing into the old one.
    /// </summary>
    private Stage CCS => Edit_Mgr.CSD;

    private static ConveyerBeltInfo NewBelt() => new() { Type = ConveyerBeltType.Start, Dir_In = ConveyerBeltDir.Left, Dir_Out = ConveyerBeltDir.Left };

    private ItemComp RandomPiece => Edit_Mgr.Palette.GetItemComp(ItemType.Normal, ColorType.Rnd) ?? new ItemComp(ItemType.Normal, ColorType.Rnd);

    /// <summary>
    /// Clears the cell only and leaves the stage alone; LoadStage calls it before painting the
    /// stage's own layers.
    /// </summary>
    public void Reset()
    {
        m_DpanelComp = m_SPanelComp = m_MPanelComp = m_BPanelComp = m_FPanelComp = m_WPanelComp = null;
        m_ItemComp = null;
        m_SPanelValue = m_WPanelValue = 0;
        m_ConveyerBeltInfo = NewBelt();
        arrows.Clear();
        HasFocus = false;
    }

    // Kind checks

    public bool CheckPossbleItem(PanelComp? entry) => entry is null || Edit_Mgr.PanelInfo(entry.m_PanelType) is not { ItemExist: false };

    /// <summary>
    /// A kind without layer info gives null, which does not match the pattern, so an unknown kind
    /// forbids nothing.
    /// </summary>
    public bool CheckPossbleTogetherMission(PanelComp? entry) => entry is null || Edit_Mgr.PanelInfo(entry.m_PanelType) is not { TogetherMission: false };

    /// <summary>
    /// Built anew from the slots on each use, so the checks below see a layer as soon as it is set.
    /// </summary>
    private IEnumerable<PanelComp> Filled => new[] { m_DpanelComp, m_SPanelComp, m_MPanelComp, m_BPanelComp, m_FPanelComp, m_WPanelComp }.OfType<PanelComp>();

    /// <summary>Some slot is filled and none of them forbids a piece.</summary>
    public bool CheckPossbleItem() => Filled.Any() && Filled.All(CheckPossbleItem);

    /// <summary>
    /// An empty cell answers false, since All alone would be true for no layers.
    /// </summary>
    public bool CheckBoardMission() => Filled.Any() && Filled.All(CheckPossbleTogetherMission);

    // Layers

    /// <summary>A left press with a layer entry: cakes and jewel trees take their 2 × 2, steles their footprint.</summary>
    public void SetPanel_Click(PanelComp entry)
    {
        switch (entry.m_PanelType)
        {
            case PanelType.Cake_A:
                PlaceSquare(entry, PanelType.Cake_B, PanelType.Cake_C, PanelType.Cake_D);
                break;
            case PanelType.JewelTree_A:
                PlaceSquare(entry, PanelType.JewelTree_B, PanelType.JewelTree_C, PanelType.JewelTree_D);
                break;
            case PanelType.Stele:
                // The list is complete before the first cell is painted, so the steles set here
                // cannot trip its overlap test. The anchor index goes in before SetPanel because
                // that call saves it: a 2X2 stele pressed at 20 covers 20, 21, 29 and 30, and each
                // stores 20.
                foreach (var cell in GetSteleBoads(entry.Defence))
                {
                    cell.m_SPanelValue = INDEX;
                    cell.SetPanel(entry, save: true);
                }
                break;
            default:
                SetPanel(entry, save: true);
                break;
        }
    }

    // Only where all four cells exist: in the last column or row the square would wrap into the next row or fall off.
    private void PlaceSquare(PanelComp a, PanelType b, PanelType c, PanelType d)
    {
        if (X == Stage.Width - 1 || Y == Stage.Width - 1)
            return;
        SetPanel(a, save: true);
        Edit_Mgr.GetEBoard(INDEX + 1)!.SetPanel(new PanelComp(b, a.Defence), save: true);
        Edit_Mgr.GetEBoard(INDEX + Stage.Width)!.SetPanel(new PanelComp(c, a.Defence), save: true);
        Edit_Mgr.GetEBoard(INDEX + Stage.Width + 1)!.SetPanel(new PanelComp(d, a.Defence), save: true);
    }

    /// <summary>The cells a stele of this footprint covers from this cell, or none when it does not fit or touches another stele.</summary>
    public List<EBoard> GetSteleBoads(int type)
    {
        int i = INDEX, c = X;
        // The index test keeps the footprint's last cell on the board and the column test stops it
        // wrapping into the next row. Stele_3X2 needs columns c to c + 2, hence c <= 6; at index 7
        // it gets no cells although 7 + 11 is within 80. An unknown type also gets none.
        int[] offsets = (SteleType)type switch
        {
            SteleType.Stele_2X1 when i + 1 <= 80 && c != 8 => new[] { 0, 1 },
            SteleType.Stele_1X2 when i + 9 <= 80 => new[] { 0, 9 },
            SteleType.Stele_2X2 when i + 10 <= 80 && c != 8 => new[] { 0, 1, 9, 10 },
            SteleType.Stele_3X2 when i + 11 <= 80 && c <= 6 => new[] { 0, 1, 2, 9, 10, 11 },
            SteleType.Stele_2X3 when i + 19 <= 80 && c != 8 => new[] { 0, 1, 9, 10, 18, 19 },
            _ => Array.Empty<int>(),
        };
        var cells = offsets.Select(o => Edit_Mgr.GetEBoard(i + o)!).ToList();
        // One stele under the footprint empties the whole result, so a stele is never painted in
        // part.
        return cells.Any(cell => cell.m_SPanelComp?.m_PanelType == PanelType.Stele) ? new List<EBoard>() : cells;
    }

    public void SetPanel(PanelComp? entry, bool save)
    {
        if (entry is null)
            return;
        var kind = entry.m_PanelType;
        // A layer that forbids pieces removes the one present, and below, one that forbids goals
        // beside it removes the floor cover.
        if (!CheckPossbleItem(entry))
            m_ItemComp = null;
        if (!CheckPossbleTogetherMission(entry))
            m_MPanelComp = null;
        // Anything but a base kind needs a full floor, so a missing or empty one is replaced. This
        // comes before the switch because CheckBoardMission refuses a cell with no layers and also
        // judges the floor.
        if (kind is not (PanelType.Creator_Empty or PanelType.Default_Full or PanelType.Default_Empty) && m_DpanelComp?.m_PanelType != PanelType.Default_Full)
            m_DpanelComp = Edit_Mgr.Palette.GetPanelComp(PanelType.Default_Full, -1, 0) ?? new PanelComp(PanelType.Default_Full, -1);
        switch (kind)
        {
            case PanelType.Default_Full:
                m_DpanelComp = entry;
                m_ItemComp = RandomPiece;
                break;
            case PanelType.Default_Empty or PanelType.Creator_Empty:
                // The floor is set after the wipe, which would otherwise clear it too.
                EmptyAll();
                m_DpanelComp = entry;
                break;
            // The cases compare enum values, so the numeric order of PanelType decides which slot
            // a kind lands in. A member added inside one of these ranges takes that range's slot.
            case >= PanelType.Fixed_Block and <= PanelType.ConveyerBelt or >= PanelType.Cracker and <= PanelType.Ring:
                m_BPanelComp = entry;
                if (kind == PanelType.MagicColor)
                    m_MPanelComp = null;
                // Painting a belt discards its old directions and chain, so the loader and the
                // drag both assign m_ConveyerBeltInfo only after this call.
                if (kind == PanelType.ConveyerBelt)
                    m_ConveyerBeltInfo = NewBelt();
                break;
            case >= PanelType.Cake_A and <= PanelType.Cake_D:
                PlacePart(entry);
                break;
            case >= PanelType.JewelTree_A and <= PanelType.JewelTree_D:
                // A jewel tree also clears the stele and the floor cover, which a cake part leaves
                // to the checks above.
                m_SPanelComp = null;
                m_MPanelComp = null;
                PlacePart(entry);
                break;
            case PanelType.Jam or PanelType.Wafer_floor or PanelType.Stele_Hide:
                // The cover is taken only when every layer already on the cell allows goals beside
                // it; otherwise the slot keeps what it had.
                if (CheckBoardMission())
                    m_MPanelComp = entry;
                break;
            case PanelType.Stele:
                m_SPanelComp = entry;
                break;
            case >= PanelType.JellyBearStart and <= PanelType.Warp_In:
                m_WPanelComp = entry;
                // The number comes from the entry: a palette warp brings 0, a loaded one the
                // number stored in the stage.
                m_WPanelValue = entry.Value;
                break;
            case >= PanelType.Creator_Key_TimeBomb and <= PanelType.Creator_Food:
                // A creator shares its cell with the floor alone, so the other slots are cleared
                // before it takes the front one.
                m_SPanelComp = m_MPanelComp = m_BPanelComp = m_FPanelComp = m_WPanelComp = null;
                m_ItemComp = null;
                m_FPanelComp = entry;
                break;
            case >= PanelType.Bottle_Cage and <= PanelType.Lolly_Cage:
                m_FPanelComp = entry;
                break;
        }
        // Loading must pass false: it is looping over this cell's layer list, which SaveCopyData
        // clears and refills.
        if (save)
            SaveCopyData();
    }

    private void PlacePart(PanelComp entry)
    {
        m_BPanelComp = m_FPanelComp = m_WPanelComp = null;
        m_ItemComp = null;
        m_BPanelComp = entry;
    }

    /// <summary>
    /// Unlike Reset, this keeps the arrows, the belt data and the focus marker.
    /// </summary>
    private void EmptyAll()
    {
        m_DpanelComp = m_SPanelComp = m_MPanelComp = m_BPanelComp = m_FPanelComp = m_WPanelComp = null;
        m_ItemComp = null;
        m_SPanelValue = m_WPanelValue = 0;
    }

    /// <summary>A right press with a layer entry removes whatever its slot holds.</summary>
    public void DeletePanel(PanelComp entry)
    {
        var kind = entry.m_PanelType;
        switch (kind)
        {
            case >= PanelType.Fixed_Block and <= PanelType.JewelTree_D:
                m_BPanelComp = null;
                break;
            case PanelType.Jam or PanelType.Wafer_floor or PanelType.Stele_Hide:
                m_MPanelComp = null;
                break;
            case PanelType.Stele:
                m_SPanelComp = null;
                m_SPanelValue = 0;
                break;
            case PanelType.Creator_Empty or PanelType.Default_Empty:
                // Removing an empty floor paints a full one, which also brings a random piece.
                SetPanel(Edit_Mgr.Palette.GetPanelComp(PanelType.Default_Full, -1, 0) ?? new PanelComp(PanelType.Default_Full, -1), save: true);
                break;
            case PanelType.Default_Full:
                EmptyAll();
                // Cleared before SetPanel saves, so the stage gets the default upward entry
                // instead of the old arrows.
                arrows.Clear();
                SetPanel(Edit_Mgr.Palette.GetPanelComp(PanelType.Default_Empty, 1, 0) ?? new PanelComp(PanelType.Default_Empty, 1), save: true);
                break;
            case >= PanelType.JellyBearStart and <= PanelType.Warp_In:
                m_WPanelComp = null;
                m_WPanelValue = 0;
                break;
            case >= PanelType.Creator_Key_TimeBomb and <= PanelType.Lolly_Cage:
                m_FPanelComp = null;
                break;
        }
        // A kind that forbids pieces took the cell's piece when it was painted, so removing it
        // puts a random one back.
        if (!CheckPossbleItem(entry))
            m_ItemComp = RandomPiece;
        SaveCopyData();
    }

    // Pieces

    public void SetItem(ItemComp? entry, bool save)
    {
        // The layers must be in place first: a piece is refused on a cell with no layers or with
        // one that forbids it.
        if (entry is null || !CheckPossbleItem())
            return;
        m_ItemComp = entry;
        if (save)
            SaveCopyData();
    }

    /// <summary>
    /// The loader calls this after the layers, because painting a full floor adds a random piece
    /// that the stage may not have.
    /// </summary>
    internal void ClearItem() => m_ItemComp = null;

    /// <summary>Removes the piece: with Control held the cell stays without one, otherwise a random plain piece comes back.</summary>
    public void DeleteItem()
    {
        if (m_ItemComp is null)
            return;
        m_ItemComp = Edit_Mgr.isControl ? null : RandomPiece;
        SaveCopyData();
    }

    // Drop arrows and the focus marker

    public void SetDropDir(DropComp entry, bool save)
    {
        arrows.Add(entry.m_DropDir);
        if (save)
            SaveCopyData();
    }

    public void DeleteDropDir()
    {
        arrows.Clear();
        SaveCopyData();
    }

    public void IninDropDir(IEnumerable<DROP_DIR> dirs)
    {
        arrows.Clear();
        arrows.UnionWith(dirs);
    }

    /// <summary>The shown arrows in a fixed order; a cell without arrows receives from above.</summary>
    public List<DROP_DIR> DropComps
    {
        get
        {
            // Arrows added as L, then U come out as U, L. The fallback U is not put into the set.
            var shown = ArrowOrder.Where(arrows.Contains).ToList();
            return shown.Count > 0 ? shown : new List<DROP_DIR> { DROP_DIR.U };
        }
    }

    /// <summary>
    /// The bare set, which can be empty where DropComps would give U.
    /// </summary>
    public IReadOnlyCollection<DROP_DIR> Arrows => arrows;

    public void SetEtc(EtcComp entry)
    {
        if (entry.m_EtcType != EtcType.Focus)
            return;
        HasFocus = true;
        // Loading marks cells that are already in the list, so the test keeps each index from
        // being added twice.
        if (!CCS.focus.Contains(INDEX))
            CCS.focus.Add(INDEX);
    }

    public void DeleteEtc(EtcComp entry)
    {
        if (entry.m_EtcType != EtcType.Focus)
            return;
        HasFocus = false;
        CCS.focus.Remove(INDEX);
    }

    // Belts and warps

    /// <summary>Closes a loop when this end and its chain's start are neighbours facing each other, then stores the cell.</summary>
    public void ConveyerBeltUpdate(bool save)
    {
        var belt = m_ConveyerBeltInfo;
        if (m_BPanelComp?.m_PanelType == PanelType.ConveyerBelt && belt.Type != ConveyerBeltType.Mid)
        {
            var other = belt.Type == ConveyerBeltType.End ? ConveyerBeltType.Start : ConveyerBeltType.End;
            // The partner is the opposite end with the same chain number. During a drag's release
            // the start is updated first, so the match is normally found when the end's turn
            // comes.
            var partner = Edit_Mgr.Cells.FirstOrDefault(c => c != this && c.m_BPanelComp?.m_PanelType == PanelType.ConveyerBelt
                && c.m_ConveyerBeltInfo.Type == other && c.m_ConveyerBeltInfo.WaropIndex == belt.WaropIndex);
            if (partner is not null && IsArroundBoard(INDEX, partner.INDEX))
            {
                var (start, end) = belt.Type == ConveyerBeltType.Start ? (this, partner) : (partner, this);
                // With the start at 21 and the end at 20, the start must open Left and the end
                // Right. Both then become Mid, which hides the end marks and stops the wheel from
                // turning them.
                if (start.m_ConveyerBeltInfo.Dir_In == GetArroundDir(start.INDEX, end.INDEX) && end.m_ConveyerBeltInfo.Dir_Out == GetArroundDir(end.INDEX, start.INDEX))
                {
                    start.m_ConveyerBeltInfo = start.m_ConveyerBeltInfo with { Type = ConveyerBeltType.Mid };
                    end.m_ConveyerBeltInfo = end.m_ConveyerBeltInfo with { Type = ConveyerBeltType.Mid };
                    // The save below covers this cell alone, so the partner's change is written
                    // here.
                    partner.SaveCopyData();
                }
            }
        }
        if (save)
            SaveCopyData();
    }

    /// <summary>The wheel over the cell: with Control a warp's number, without it the open side of a belt's start or end.</summary>
    public void Scroll(float wheel)
    {
        if (wheel == 0)
            return;
        if (Edit_Mgr.isControl)
        {
            if (m_WPanelComp?.m_PanelType is not (PanelType.Warp_In or PanelType.Warp_Out))
                return;
            // The number stops at 0. The entry is then replaced by a copy with the same number, so
            // slot and field agree.
            m_WPanelValue = Math.Max(0, m_WPanelValue + (wheel < 0 ? -1 : 1));
            m_WPanelComp = m_WPanelComp with { Value = m_WPanelValue };
            SaveCopyData();
            return;
        }
        if (m_BPanelComp?.m_PanelType != PanelType.ConveyerBelt)
            return;
        var belt = m_ConveyerBeltInfo;
        Func<ConveyerBeltDir, ConveyerBeltDir> turn = wheel < 0 ? Extensions.Next : Extensions.Before;
        if (belt.Type == ConveyerBeltType.Start)
            m_ConveyerBeltInfo = belt with { Dir_In = turn(belt.Dir_In) };
        else if (belt.Type == ConveyerBeltType.End)
            m_ConveyerBeltInfo = belt with { Dir_Out = turn(belt.Dir_Out) };
        else
            return;
        // A turn may bring the two ends face to face, so the loop test runs again before the cell
        // is stored.
        ConveyerBeltUpdate(save: true);
    }

    /// <summary>Writes the cell into the edited stage.</summary>
    public void SaveCopyData()
    {
        // A stage may carry fewer arrow entries than cells; the gap is filled with U so that the
        // index below exists.
        while (CCS.DropDirs.Count < Stage.CellCount)
            CCS.DropDirs.Add(new[] { DROP_DIR.U });
        CCS.DropDirs[INDEX] = DropComps.ToArray();
        var layers = CCS.panels[INDEX].listinfo;
        layers.Clear();
        // The floor goes first because loading repaints the layers in this order, and an empty
        // floor wipes whatever was painted before it.
        foreach (var (slot, value) in new[] { (m_DpanelComp, 0), (m_SPanelComp, m_SPanelValue), (m_MPanelComp, 0), (m_BPanelComp, 0), (m_FPanelComp, 0), (m_WPanelComp, m_WPanelValue) })
        {
            if (slot is null)
                continue;
            layers.Add(new PanelData
            {
                paneltype = slot.m_PanelType,
                defence = slot.Defence,
                value = value,
                addData = slot.m_PanelType == PanelType.ConveyerBelt ? m_ConveyerBeltInfo.ToJson() : null,
            });
        }
        // None marks a cell without a piece, and the loader then sets none.
        CCS.items[INDEX] = m_ItemComp?.m_ItemType ?? ItemType.None;
        CCS.colors[INDEX] = m_ItemComp?.m_ColorType ?? ColorType.None;
        Edit_Mgr.TextInfoUpdate();
    }

    // Direction queries over cell indices

    public static ConveyerBeltDir GeDirOtherBoard(int c, int o) =>
        o % 9 < c % 9 ? ConveyerBeltDir.Left : o % 9 > c % 9 ? ConveyerBeltDir.Right : o / 9 < c / 9 ? ConveyerBeltDir.Top : ConveyerBeltDir.Bottom;

    /// <summary>
    /// Column and row distances must add up to 1. Cells 8 and 9 are consecutive but lie 8 columns
    /// and 1 row apart, so they are not neighbours.
    /// </summary>
    public static bool IsArroundBoard(int c, int o) => Math.Abs(c % 9 - o % 9) + Math.Abs(c / 9 - o / 9) == 1;

    /// <summary>
    /// Meant for neighbours: other pairs can fall through to Bottom. From 40 to 38 this gives
    /// Bottom, where GeDirOtherBoard, which only compares columns and then rows, gives Left.
    /// </summary>
    public static ConveyerBeltDir GetArroundDir(int c, int o) =>
        o % 9 == c % 9 + 1 ? ConveyerBeltDir.Right : o % 9 == c % 9 - 1 ? ConveyerBeltDir.Left : o / 9 == c / 9 - 1 ? ConveyerBeltDir.Top : ConveyerBeltDir.Bottom;
}
