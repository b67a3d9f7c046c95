using System.Numerics;
using Dravolin.Engine;
using Dravolin.Game.Foundation;
using Dravolin.Game.Shell;
using Dravolin.Game.StagePlay;

namespace Dravolin.Game.Tests.StageWindows;

/// <summary>The shipped tutorial pages against the shipped stages and texts.</summary>
public sealed class TutorialBookTests : IDisposable
{
    private const float Pitch = 70.3f;

    private readonly HeadlessHost host = new();
    private readonly TutorialBook book;

    public TutorialBookTests()
    {
        book = TutorialBook.Load(host.Runtime.Resources);
        TableDataManager.Instance.LoadAll();
    }

    public void Dispose() => host.Dispose();

    /// <summary>The cells a cut-out opens: its cell, grown right and up by its extra size and moved by its shift (y downward).</summary>
    public static IEnumerable<(int X, int Y)> Cells(BoardInfo cut)
    {
        int x = (int)cut.coordinate.X + (int)MathF.Round(cut.addPos.X / Pitch);
        int y = (int)cut.coordinate.Y + (int)MathF.Round(cut.addPos.Y / Pitch);
        int wide = (int)MathF.Round(cut.addSize.X / Pitch), high = (int)MathF.Round(cut.addSize.Y / Pitch);
        for (int dx = 0; dx <= wide; dx++)
            for (int dy = 0; dy <= high; dy++)
                yield return (x + dx, y - dy);
    }

    /// <summary>What the stage file puts on a cell beyond a plain floor, a random plain piece and the usual fall.</summary>
    public static IEnumerable<string> Placed(Stage stage, int x, int y)
    {
        int i = x + Stage.Width * y;
        if (stage.DropDirs.Count == Stage.CellCount && stage.DropDirs[i] is { } dirs && !dirs.SequenceEqual([DROP_DIR.D]))
            yield return Gravity;
        foreach (var layer in stage.panels[i].listinfo)
            if (layer.paneltype is not (PanelType.Default_Full or PanelType.Default_Empty))
                yield return layer.paneltype.ToString();
        if (stage.panels[i].listinfo.Any(l => l.paneltype == PanelType.Default_Empty))
            yield break;
        if (stage.items[i] is not (ItemType.Normal or ItemType.None))
            yield return stage.items[i].ToString();
        else if (stage.items[i] == ItemType.Normal && stage.colors[i] is not (ColorType.Rnd or ColorType.None))
            yield return "fixed " + stage.colors[i];
    }

    [Fact]
    public void EveryPageCutsOutOnlyCellsItsStagePlacesSomethingOnOrTheSwapItShows()
    {
        var problems = new List<string>();
        foreach (var page in book.List_TutoInfo)
        {
            if (DataManager.LoadStage(page.m_Stage, 0) is not { } stage)
            {
                problems.Add($"stage {page.m_Stage} of page {page.m_Page} does not load");
                continue;
            }
            foreach (var cut in page.List_MaskBoard)
                foreach (var (x, y) in Cells(cut))
                {
                    bool onField = x is >= 0 and < Stage.Width && y is >= 0 and < Stage.Width;
                    if (!onField || (!cut.touch && !Placed(stage, x, y).Any()))
                        problems.Add($"stage {page.m_Stage} page {page.m_Page} cuts out ({x}, {y}), which holds nothing of the stage's own");
                }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    private const string Gravity = "drop direction";

    // The pieces a match makes are shown by the first stage's help; the foods and the spawners of each mix are one element each.
    private static readonly ItemType[] MadeByMatches =
        { ItemType.Line_X, ItemType.Line_Y, ItemType.Line_C, ItemType.Bomb, ItemType.Rainbow, ItemType.Butterfly, ItemType.BonusCross, ItemType.BonusBomb };

    private static string? Element(string placed) => placed switch
    {
        _ when placed.StartsWith("fixed ") => null,
        _ when Enum.TryParse<ItemType>(placed, out var kind) && MadeByMatches.Contains(kind) => null,
        _ when placed.StartsWith(nameof(ItemType.Misson_Food1)[..^1]) => "food",
        _ when placed.StartsWith("Creator_") && placed is not (nameof(PanelType.Creator_Empty)) => "spawner",
        _ => placed,
    };

    [Fact]
    public void EveryElementsFirstStageHasAPageThatCutsItOut()
    {
        var firstLook = new Dictionary<string, int>();
        var stages = new Dictionary<int, Stage>();
        for (int n = 1; n <= 300; n++)
        {
            var stage = DataManager.LoadStage(n, 0)!;
            stages[n] = stage;
            for (int x = 0; x < Stage.Width; x++)
                for (int y = 0; y < Stage.Width; y++)
                    foreach (var element in Placed(stage, x, y).Select(Element).OfType<string>())
                        firstLook.TryAdd(element, n);
        }
        var missing = firstLook.Where(look =>
        {
            var shown = book.List_TutoInfo.Where(p => p.m_Stage == look.Value)
                .SelectMany(p => p.List_MaskBoard).SelectMany(Cells)
                .Where(c => c.X is >= 0 and < Stage.Width && c.Y is >= 0 and < Stage.Width);
            return !shown.Any(c => Placed(stages[look.Value], c.X, c.Y).Select(Element).Contains(look.Key));
        }).Select(look => $"stage {look.Value} first shows {look.Key}, but none of its pages cuts it out").ToList();
        Assert.True(missing.Count == 0, string.Join("\n", missing));
        Assert.Contains("IceCream_Block", firstLook.Keys);
        // The page for a picked-up monster belongs to the monster's first stage too.
        Assert.Equal(firstLook[nameof(ItemType.JellyMon)], book.JellyMonInfo!.m_Stage);
        // Squares make butterflies from a stage on, with nothing placed to show it: that stage has a page of its own.
        Assert.Contains(book.List_TutoInfo, p => p.m_Stage == MatchSettings.Read(host.Runtime.Settings).ButterflyFromStage);
    }

    [Fact]
    public void EveryPageHasItsTextInEveryLanguage()
    {
        var pages = book.List_TutoInfo.Append(book.JellyMonInfo).OfType<TutorialInfo>().ToList();
        Assert.NotNull(book.JellyMonInfo);
        var rows = TableDataManager.Instance.m_LocalizingData.ToDictionary(r => r.index);
        foreach (var page in pages)
        {
            Assert.True(rows.TryGetValue(page.m_TextTableIndex, out var row), $"stage {page.m_Stage} page {page.m_Page}: no text {page.m_TextTableIndex}");
            Assert.False(string.IsNullOrWhiteSpace(row.eng), $"text {row.index} has no English");
            // Every other language has its own line, not the English one left in place.
            string[] translated = [row.kor, row.ja, row.zh_TW, row.zh_CN, row.ru, row.de, row.fr, row.es];
            Assert.All(translated, t => Assert.False(string.IsNullOrWhiteSpace(t) || t == row.eng, $"text {row.index} is not translated: '{t}'"));
        }
    }
}
