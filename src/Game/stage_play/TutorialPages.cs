using System.Numerics;
using System.Text.Json;
using Dravolin.Engine;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.StagePlay;

/// <summary>Where a page's display target lives; only targets on the board screen are shown.</summary>
public enum UIType
{
    WorldMap = 0,
    ThreeMatch = 1,
    Popup = 2,
}

public enum TutorialCharacterPosition
{
    None = 0,
    Left = 1,
    Right = 2,
}

/// <summary>One cut-out around a cell: x and y 0-8 with y downward; shift and extra size in display units.</summary>
public sealed record BoardInfo
{
    /// <summary>The player must act on this cell.</summary>
    public bool touch;
    public Vector2 coordinate;
    public Vector2 addPos;
    public Vector2 addSize;
}

/// <summary>One cut-out around a display element, found by its index among the page's targets.</summary>
public sealed record TargetInfo
{
    public bool touch;
    public bool arrow;
    public UIType type = UIType.ThreeMatch;
    public int index;
    public Vector2 bound;
}

/// <summary>A display element a tutorial page may cut out; <see cref="Any"/> as stage and page offers it to every page.</summary>
public sealed record TutorialTarget(int Stage, int Page, int Index, SceneObject Obj)
{
    public const int Any = -1;

    /// <summary>The page's own element of that index, else the one offered to every page.</summary>
    public static TutorialTarget? Find(IEnumerable<TutorialTarget> targets, TutorialInfo page, int index)
    {
        TutorialTarget? any = null;
        foreach (var t in targets)
        {
            if (t.Index != index)
                continue;
            if (t.Stage == page.m_Stage && t.Page == page.m_Page)
                return t;
            if (t.Stage == Any && t.Page == Any)
                any ??= t;
        }
        return any;
    }
}

/// <summary>One tutorial page.</summary>
public sealed record TutorialInfo
{
    public int m_Stage;
    public int m_Page;
    public List<BoardInfo> List_MaskBoard = new();
    public List<TargetInfo> List_MaskTarget = new();
    public TutorialCharacterPosition CharacterPosition = TutorialCharacterPosition.Right;
    public float m_TalkBox_Hight;
    public bool m_ArrowBottom;
    public int m_TextTableIndex;

    /// <summary>A booster page: the board stays open to the booster's aim and only the other boosters are covered.</summary>
    public bool isCashItem;
    public float CollidrerX;

    /// <summary>Colours forced on the next pieces that drop in from the top, in order.</summary>
    public List<ColorType> List_Seed = new();
}

/// <summary>
/// Every tutorial page and, per booster number, the stage whose tutorial unlocks it. Read from "Data/Tutorial", so
/// a new page (a booster's, say) is data only.
/// </summary>
public sealed class TutorialBook
{
    public const string Resource = "Data/Tutorial";

    public List<int> TutorialItemUnlockStage = new();
    public List<TutorialInfo> List_TutoInfo = new();

    /// <summary>The page shown when a full jelly monster is first picked up on the page's stage; none when absent.</summary>
    public TutorialInfo? JellyMonInfo;

    /// <summary>Starts reading the pages ahead (see <see cref="ReadAhead"/>).</summary>
    public static void StartReading(EngineRuntime runtime) => runtime.ReadAhead.Start(Resource, () => Load(runtime.Resources));

    public static TutorialBook Load(Resources resources)
    {
        var text = resources.LoadText(Resource);
        if (text is null)
        {
            Log.Error($"Tutorials: {Resource} is missing; no stage has a tutorial and no booster unlocks by one.");
            return new TutorialBook();
        }
        return Read(text);
    }

    /// <summary>Reads the pages; a broken file gives no pages, and empty or misplaced pages are dropped with a log line.</summary>
    public static TutorialBook Read(string json)
    {
        TutorialBook? book;
        try
        {
            book = JsonRecords.Read<TutorialBook>(json);
        }
        catch (JsonException exception)
        {
            Log.Error($"Tutorials: {Resource} can't be read ({exception.Message}); no tutorial runs.");
            return new TutorialBook();
        }
        book ??= new TutorialBook();
        book.List_TutoInfo.RemoveAll(page => !Usable(page));
        if (book.JellyMonInfo is { } monster && !Usable(monster))
            book.JellyMonInfo = null;
        return book;
    }

    private static bool Usable(TutorialInfo? page)
    {
        if (page is null)
            return false;
        if (page.List_MaskBoard.Any(b => b is null || !OnField(b.coordinate)))
        {
            Log.Error($"Tutorials: page {page.m_Page} of stage {page.m_Stage} cuts out a cell off the field; it is dropped.");
            return false;
        }
        page.List_MaskTarget.RemoveAll(t => t is null);
        return true;
    }

    private static bool OnField(Vector2 cell) => cell.X >= 0 && cell.X < 9 && cell.Y >= 0 && cell.Y < 9;
}
