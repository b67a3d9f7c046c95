using System.Collections;
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Boards;

public sealed partial class Board
{
    // The registries live in the runtime's field; these read it for the steps and windows that name them here.
    public static List<Board> ListMagicColorBoard => Field.Current.ListMagicColorBoard;
    public static List<Panel> ListWarpPanel => Field.Current.ListWarpPanel;
    public static List<Panel> ListFoodArvPanel => Field.Current.ListFoodArvPanel;
    public static List<Panel> ListBearStartPanel => Field.Current.ListBearStartPanel;
    public static List<RingPanel> ListRingPanel => Field.Current.ListRingPanel;
    public static List<BottleCagePanel> ListBottlePanel => Field.Current.ListBottlePanel;
    public static List<ConveyerBeltPanel> ListConveyerBeltPanel => Field.Current.ListConveyerBeltPanel;
    public static List<ColorType> ListSeed => Field.Current.ListSeed;

    public static bool IsTutorialSeed
    {
        get => Field.Current.IsTutorialSeed;
        set => Field.Current.IsTutorialSeed = value;
    }

    /// <summary>Warp-in layers on the stage; a piece that has passed this many warps no longer leaves through one.</summary>
    public static int WarpCount => Field.Current.WarpCount;

    /// <summary>Drawing depth of a layer kind relative to its cell: smaller is nearer, so negative kinds lie in front of the piece.</summary>
    public static float PanelDepth(PanelType type) => (int)type > 0 ? (int)type / 100f : (int)type / 100f - 0.5f;

    private const float SteleDepth = 0.82f;
    private const float ConveyerBeltDepth = 0.23f;
    private const float MaskDepth = 1.01f;

    private Panel? MakePanel(PanelType type, Vector3 localPosition)
    {
        var made = Field.Layers?.CreatePanel(type, SceneObject);
        if (made is null)
            return null;
        if (made.GetComponent<Panel>() is not { } panel)
        {
            Log.Error($"The template of layer {type} has no layer on it.");
            ObjectPool.InstanceOrNull?.Restore(made);
            return null;
        }
        made.Transform.LocalPosition = localPosition;
        made.Transform.LocalEulerAngles = Vector3.Zero;
        return panel;
    }

    /// <summary>Makes the floor tile, kept outside the stack.</summary>
    public void DefaultPanel(PanelType type, int def, int val, string? addInfo)
    {
        var panel = MakePanel(type, new Vector3(0, 0, PanelDepth(type)));
        if (panel is null)
            return;
        panel.Init(this, type, def, val, addInfo);
        m_defaultPanel = panel;
    }

    /// <summary>An edge mask above or below the cell (once).</summary>
    public void MaskPanelX(float y) => m_maskX ??= MakeMask(new Vector3(0, y, MaskDepth));

    /// <summary>An edge mask left or right of the cell (once).</summary>
    public void MaskPanelY(float x) => m_maskY ??= MakeMask(new Vector3(x, 0, MaskDepth));

    private SceneObject? MakeMask(Vector3 offset)
    {
        if (m_maskPrefab is null)
            return null;
        var mask = m_maskPrefab.Instantiate(SceneObject);
        mask.Transform.LocalPosition = offset;
        // The field is hidden while a stage is set up, so the mask may not be awake yet.
        mask.GetComponentInChildren<UIMask>(includeInactive: true)?.PlaceOnCell(offset.Z);
        return mask;
    }

    /// <summary>Adds a layer to the stack; a multi-cell layer is pushed again on the cells it covers.</summary>
    public void GenPanel(PanelType type, int def, int val, string? addInfo)
    {
        if (type is not (PanelType.JewelTree_B or PanelType.JewelTree_C or PanelType.JewelTree_D or PanelType.Stele))
        {
            var panel = MakePanel(type, new Vector3(0, 0, PanelDepth(type)));
            if (panel is null)
                return;
            panel.Init(this, type, def, val, addInfo);
            m_listPanel.Add(panel);
        }
        switch (type)
        {
            case PanelType.Cake_A or PanelType.Cake_B or PanelType.Cake_C or PanelType.Cake_D:
                IsCakeBoard = true;
                break;
            case PanelType.MagicColor:
                Field.ListMagicColorBoard.Add(this);
                break;
            case PanelType.Ring:
                IsRingBoard = true;
                if (m_listPanel[^1] is RingPanel ring)
                    Field.ListRingPanel.Add(ring);
                break;
            case PanelType.JewelTree_B:
                PushShared(Left, PanelType.JewelTree_A);
                break;
            case PanelType.JewelTree_C:
                PushShared(Top, PanelType.JewelTree_A);
                break;
            case PanelType.JewelTree_D:
                PushShared(TopLeft, PanelType.JewelTree_A);
                break;
            case PanelType.Jam:
                IsJamBoard = true;
                break;
            case PanelType.Stele:
                GenStele(def, val, addInfo);
                break;
            case PanelType.Creator_Empty:
                IsCreatorEmpty = true;
                break;
            case PanelType.Creator_Food: IsCreatorFood = true; break;
            case PanelType.Creator_Sprial: IsCreatorSprial = true; break;
            case PanelType.Creator_TimeBomb: IsCreatorTimeBomb = true; break;
            case PanelType.Creator_Food_Sprial: IsCreatorFoodSprial = true; break;
            case PanelType.Creator_Food_TimeBomb: IsCreatorFoodTimeBomb = true; break;
            case PanelType.Creator_Sprial_TimeBomb: IsCreatorSprialTimeBomb = true; break;
            case PanelType.Creator_Key: IsCreatorKey = true; break;
            case PanelType.Creator_Key_Food: IsCreatorKeyFood = true; break;
            case PanelType.Creator_Key_TimeBomb: IsCreatorKeyTimeBomb = true; break;
            case PanelType.Bottle_Cage:
                if (m_listPanel[^1] is BottleCagePanel cage)
                    Field.ListBottlePanel.Add(cage);
                break;
        }
    }

    private void PushShared(Board? owner, PanelType type)
    {
        if (owner?.GetPanel(type) is { } shared)
            m_listPanel.Add(shared);
    }

    // The anchor (value = its own index) makes the stele and lists it on its footprint; every other cell of the
    // footprint names the anchor and finds itself listed already, so no cell lists it twice.
    private void GenStele(int def, int val, string? addInfo)
    {
        if (val != Index)
        {
            if (val >= 0 && val < Stage.CellCount && Field.GetBoard(val % Stage.Width, val / Stage.Width)?.GetPanel<StelePanel>() is { } shared)
                shared.List(this);
            return;
        }
        if (MakePanel(PanelType.Stele, new Vector3(0, 0, SteleDepth)) is not StelePanel stele)
            return;
        stele.Init(this, PanelType.Stele, def, val, addInfo);
        stele.List(this);
        stele.SetSteleBoards(def);
    }

    /// <summary>Makes a layer that lives in a registry rather than the stack: belts, bear starts, food exits and warps.</summary>
    public void GenSpecialPanel(PanelType type, int def, int val, string? addInfo)
    {
        switch (type)
        {
            case PanelType.ConveyerBelt:
                if (MakeSpecial(type, new Vector3(0, 0, ConveyerBeltDepth), def, val, addInfo) is ConveyerBeltPanel belt)
                {
                    Field.ListConveyerBeltPanel.Add(belt);
                    IsConveyerBeltBoard = true;
                }
                break;
            case PanelType.JellyBearStart:
                if (MakeSpecial(type, new Vector3(0, -0.36f, -0.83f), def, val, addInfo) is { } start)
                    Field.ListBearStartPanel.Add(start);
                break;
            case PanelType.FoodArrive:
                if (MakeSpecial(type, GetDropPanelPostion(type, 0), def, val, addInfo) is { } exit)
                {
                    SetDropRotation(exit.Transform);
                    Field.ListFoodArvPanel.Add(exit);
                }
                break;
            case PanelType.Warp_Out:
            {
                var exitSide = GetDropPanelPostion(type, 0);
                if (MakeSpecial(type, new Vector3(-exitSide.X, -exitSide.Y, exitSide.Z), def, val, addInfo) is not { } warpOut)
                    break;
                m_warpOutPanel = warpOut;
                Field.ListWarpPanel.Add(warpOut);
                SetDropRotation(warpOut.Transform);
                IsWarpOutBoard = true;
                m_warpInBoard = FindWarpPartner(PanelType.Warp_In, val);
                break;
            }
            case PanelType.Warp_In:
            {
                if (MakeSpecial(type, GetDropPanelPostion(type, 0), def, val, addInfo) is not { } warpIn)
                    break;
                m_warpInPanel = warpIn;
                Field.ListWarpPanel.Add(warpIn);
                SetDropRotation(warpIn.Transform);
                IsWarpInBoard = true;
                m_warpOutBoard = FindWarpPartner(PanelType.Warp_Out, val);
                Field.WarpCount++;
                break;
            }
        }
    }

    private Panel? MakeSpecial(PanelType type, Vector3 localPosition, int def, int val, string? addInfo)
    {
        var panel = MakePanel(type, localPosition);
        panel?.Init(this, type, def, val, addInfo);
        return panel;
    }

    // Warps pair by value: the first cell of the stage, in index order, with the partner kind of the same value.
    private Board? FindWarpPartner(PanelType partner, int value)
    {
        if (m_stage is null)
            return null;
        for (int i = 0; i < Stage.CellCount && i < m_stage.panels.Length; i++)
            foreach (var layer in m_stage.panels[i].listinfo)
                if (layer.paneltype == partner && layer.value == value)
                    return Field.GetBoard(i % Stage.Width, i / Stage.Width);
        return null;
    }

    private static DROP_DIR Opposite(DROP_DIR dir) => dir switch
    {
        DROP_DIR.U => DROP_DIR.D,
        DROP_DIR.D => DROP_DIR.U,
        DROP_DIR.L => DROP_DIR.R,
        DROP_DIR.R => DROP_DIR.L,
        _ => dir,
    };

    /// <summary>The direction whose exit side lies on the edge of the playing area, else the current one.</summary>
    public DROP_DIR GetRotateDir()
    {
        foreach (var dir in m_PossibleDropDirs)
            if (this[Opposite(dir)] is not { } exit || exit.IsPanelFixed)
                return dir;
        return DropDir;
    }

    /// <summary>Half a cell (plus the margin) toward the exit side, at the depth of the kind.</summary>
    public Vector3 GetDropPanelPostion(PanelType type, float margin)
    {
        float m = 0.36f + margin;
        float d = PanelDepth(type);
        return GetRotateDir() switch
        {
            DROP_DIR.U => new Vector3(0, -m, d),
            DROP_DIR.D => new Vector3(0, m, d),
            DROP_DIR.L => new Vector3(m, 0, d),
            DROP_DIR.R => new Vector3(-m, 0, d),
            _ => Vector3.Zero,
        };
    }

    public void SetDropRotation(Transform transform)
    {
        float angle = GetRotateDir() switch
        {
            DROP_DIR.D => 180f,
            DROP_DIR.L => 90f,
            DROP_DIR.R => -90f,
            _ => 0f,
        };
        transform.LocalEulerAngles = new Vector3(0, 0, angle);
    }

    // Removal

    /// <summary>Returns the floor tile and every stack layer to the pool and destroys the edge masks.</summary>
    public void PanelDestroy()
    {
        var pool = ObjectPool.InstanceOrNull;
        if (m_defaultPanel is not null)
            pool?.Restore(m_defaultPanel.SceneObject);
        m_defaultPanel = null;
        SceneObject.Destroy(m_maskX);
        SceneObject.Destroy(m_maskY);
        m_maskX = m_maskY = null;
        foreach (var panel in m_listPanel)
            pool?.Restore(panel.SceneObject);
        m_listPanel.Clear();
    }

    public void PanelDestroy(PanelType type) => PanelDestroy(GetPanel(type));

    public void PanelDestroy(Panel? panel)
    {
        if (panel is null)
            return;
        ObjectPool.InstanceOrNull?.Restore(panel.SceneObject);
        m_listPanel.Remove(panel);
    }

    // Jam spreading

    public bool IsJamPanelPossible() => !IsPanelFixed && IsPanelItemExist && IsPanelItemBrust && !IsPanelNeverMission;

    public void JamPanelCreate(float delay)
    {
        if (IsJamBoard || GetPanel(PanelType.Wafer_floor) is not null)
            return;
        StartCoroutine(Co_JamPanelCreate(delay));
    }

    private IEnumerator Co_JamPanelCreate(float delay)
    {
        if (delay > 0)
            yield return new WaitForSeconds(delay);
        if (!IsJamPanelPossible() || IsJamBoard)
            yield break;
        SpreadJam();
    }

    private void SpreadJam()
    {
        GenPanel(PanelType.Jam, -1, 0, null);
        GetPanel(PanelType.Jam)?.Create();
    }

    /// <summary>Spreads jam carried by a ray to this cell and tells whether the ray keeps carrying it.</summary>
    public bool JamPanelCreateCountinue(bool jam)
    {
        if (!jam)
            return false;
        bool possible = IsJamPanelPossible();
        if (possible && !IsJamBoard)
            SpreadJam();
        return possible || IsPanelNeverMission;
    }
}
