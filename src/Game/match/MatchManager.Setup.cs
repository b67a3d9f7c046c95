using System.Collections;
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Match;

// Stage set-up: colours and their easing after repeated fails, the first fill without standing matches, and the centring of the used field.
public sealed partial class MatchManager
{
    /// <summary>Recolouring passes of the first fill before it gives up on a field it can't clear of matches.</summary>
    public const int MaxRegenPasses = 100;

    /// <summary>Creates the 81 cells once; a field that has them already keeps them.</summary>
    public void BoardCreate()
    {
        if (m_ListBoard.Count > 0)
            return;
        var pool = ObjectPool.InstanceOrNull;
        if (Board_Prefab is null || pool is null)
        {
            Log.Error("The match controller has no cell template or no object pool; the field has no cells.");
            return;
        }
        Field.BoardCreate(Board_Prefab, pool);
    }

    /// <summary>The cell at a column and row, or null outside the field.</summary>
    public Board? GetBoard(int x, int y) => Field.GetBoard(x, y);

    public void StageSetting(Stage stage)
    {
        m_AppearColor.Clear();
        for (int i = 0; i < stage.appearColor.Length; i++)
            if (stage.appearColor[i])
                m_AppearColor.Add((ColorType)(i + 1));
    }

    /// <summary>
    /// After four fails in a row the last eligible colour is drawn less often; after nine one colour goes. A stage of
    /// two colours is not eased: from eleven fails on the draw would leave one colour, and a cascade of one colour
    /// never ends.
    /// </summary>
    public void CrazyLevelSetting()
    {
        m_CrazyColorProb = 0;
        int fails = m_GameData.SSD_GetData(m_StageIndex).FailCount;
        if (fails < 4 || m_AppearColor.Count < MatchDefine.EasedColorMin)
            return;
        if (fails >= 9)
            for (var color = ColorType.ORANGE; color >= ColorType.RED; color--)
                if (TryCrazyLevelColor(color))
                {
                    if (m_AppearColor.Count > MatchDefine.AppearColorMin)
                        m_AppearColor.Remove(color);
                    break;
                }
        for (var color = ColorType.ORANGE; color >= ColorType.RED; color--)
            if (TryCrazyLevelColor(color))
            {
                m_CrazyColorProb = fails - 1;
                m_AppearColor.Remove(color);
                m_AppearColor.Add(color);
                return;
            }
    }

    /// <summary>A colour may be eased unless a goal of an order stage or a ring or cracker needs it.</summary>
    public bool TryCrazyLevelColor(ColorType color)
    {
        if (!m_AppearColor.Contains(color) || m_CSD is not { } stage)
            return false;
        if (stage.isOrderNMission)
            foreach (var goal in stage.missionInfo)
                if ((int)goal.kind == (int)color)
                    return false;
        foreach (var cell in stage.panels)
            foreach (var layer in cell.listinfo)
                if (layer.paneltype is PanelType.Ring or PanelType.Cracker && layer.defence == (int)color)
                    return false;
        return true;
    }

    /// <summary>A random colour of the stage; the eased colour is left out of the draw with its probability.</summary>
    public ColorType GetRandomColor()
    {
        int n = m_AppearColor.Count;
        if (n == 0)
            return ColorType.RED;
        if (m_CrazyColorProb > 0 && n > 1 && Rand.Range(0, 10) < m_CrazyColorProb)
            n--;
        return m_AppearColor[Rand.Range(0, n)];
    }

    /// <summary>The first fill: the stage's pieces, then one frame later its ready-made matches recoloured away and a move guaranteed.</summary>
    public IEnumerator RegenMatches(Stage stage, bool unused)
    {
        _ = unused;
        GenerateNewItems(stage, false);
        yield return null;
        int passes = 0;
        while (MatchsCheckAndChange(stage))
            if (++passes >= MaxRegenPasses)
            {
                Log.Warning($"Stage {m_StageIndex}: the first fill still has matches after {MaxRegenPasses} recolourings; it keeps them.");
                break;
            }
        Start_Shuffling();
    }

    public void GenerateNewItems(Stage stage, bool unused)
    {
        _ = unused;
        for (int y = 0; y < MatchDefine.MaxY; y++)
            for (int x = 0; x < MatchDefine.MaxX; x++)
            {
                int i = x + MatchDefine.MaxX * y;
                if (GetBoard(x, y) is { IsNowItemEmpty: true } cell)
                    cell.GenItem(stage.items[i], stage.colors[i], false, false);
            }
    }

    /// <summary>One pass recolouring the random pieces that stand in a match and the pieces that would fall straight into a ring of their colour.</summary>
    public bool MatchsCheckAndChange(Stage stage)
    {
        bool changed = false;
        for (int y = 0; y < MatchDefine.MaxY; y++)
            for (int x = 0; x < MatchDefine.MaxX; x++)
            {
                int i = x + MatchDefine.MaxX * y;
                if (GetBoard(x, y) is not { } cell)
                    continue;
                if (stage.colors[i] == ColorType.Rnd && cell.m_item is { } item && cell.FindMatchesAround(2).Count > 0)
                {
                    item.SetColorRandomOther();
                    changed = true;
                }
                if (cell.IsRingBoard && cell.GetPanel<RingPanel>() is { } ring)
                    foreach (var source in cell.Drops)
                        if (source?.m_item is { } fed && (int)fed.m_Color == ring.Defence)
                        {
                            fed.SetColorRandomOther();
                            changed = true;
                        }
            }
        return changed;
    }

    /// <summary>Shows the field and centres its used part between the display's anchors.</summary>
    public void BoardPosionSetting()
    {
        if (m_gameField is null)
            return;
        m_gameField.SetActive(true);
        int left = 0, right = 0, top = 0, bottom = 0;
        bool any = false;
        for (int x = 0; x < MatchDefine.MaxX; x++)
            for (int y = 0; y < MatchDefine.MaxY; y++)
                if (GetBoard(x, y) is { } cell && !cell.IsEmptyPanel())
                {
                    if (!any)
                    {
                        left = right = x;
                        top = bottom = y;
                        any = true;
                    }
                    left = Math.Min(left, x);
                    right = Math.Max(right, x);
                    top = Math.Min(top, y);
                    bottom = Math.Max(bottom, y);
                }
        int l = any ? left : 0, r = any ? MatchDefine.MaxX - 1 - right : 0;
        int t = any ? top : 0, b = any ? MatchDefine.MaxY - 1 - bottom : 0;
        TopEmptyCnt = t;
        BottomEmptyCnt = b;
        FitBoardCamera(MatchDefine.MaxX - l - r, MatchDefine.MaxY - t - b);
        y_Offset = PlayAreaCentre();
        const float half = 2.88f;
        m_gameField.Transform.Position = new Vector3(-half, y_Offset + half, 0)
            + new Vector3((r - l) * MatchDefine.BoardWidth * 0.5f, (t - b) * MatchDefine.BoardHeight * 0.5f, 0);
        m_uiThree?.FieldPlaced();
    }

    // The screen's standard board view is too narrow for nine columns and their ribbon on 16:9, and too short
    // once the top bar clears a banner; the view widens for such a field and is standard again for the next.
    private void FitBoardCamera(int columns, int rows)
    {
        var runtime = EngineRuntime.Current;
        var screen = runtime.Application.ScreenSize;
        float standard = CameraSizes.ForScreen((int)screen.X, (int)screen.Y).Board;
        var area = PlayAreaPixels(runtime, screen);
        runtime.Cameras.Board.OrthographicSize = FieldFit.BoardSize(standard, screen, area, columns, rows);
    }

    // The top and bottom screen pixel rows of the display's two anchors; the whole screen without them.
    private (float Top, float Bottom) PlayAreaPixels(EngineRuntime runtime, Vector2 screen)
    {
        if (m_uiThree is not { TopPoint: { } top, BottomPoint: { } bottom })
            return (0f, screen.Y);
        float Row(SceneObject anchor)
        {
            var p = anchor.Transform.Position;
            return runtime.Cameras.Ui.WorldToScreen(new Vector2(p.X, p.Y), screen).Y;
        }
        return (Row(top), Row(bottom));
    }

    // The mean board height of the display's two anchors, carried from the UI camera through the screen.
    private float PlayAreaCentre()
    {
        if (m_uiThree is not { TopPoint: { } top, BottomPoint: { } bottom })
            return 0f;
        var runtime = EngineRuntime.Current;
        var screen = runtime.Application.ScreenSize;
        float Height(SceneObject anchor)
        {
            var p = anchor.Transform.Position;
            return runtime.Cameras.Convert(new Vector2(p.X, p.Y), DrawSpace.Ui, DrawSpace.Board, screen).Y;
        }
        return (Height(top) + Height(bottom)) / 2f;
    }
}
