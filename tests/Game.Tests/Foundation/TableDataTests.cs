/*
 * Checks how TableDataManager reads its pipe-separated tables and serves texts, prices and fonts
 * from them. Tests either load the shipped tables or replace one through Table, then call a loader
 * and look at the kept rows and at host.Logs. Failures are reported twice, by the game's
 * switchable log and by the engine's log, so the expected counts depend on bLogError. The manager
 * is a cached singleton, which is why it is destroyed before and after each test and whenever a
 * test changes hosts.
 */
using Dravolin.Engine;
using Dravolin.Game.Foundation;
using Language = Dravolin.Game.Foundation.TableDataManager.Language;

namespace Dravolin.Game.Tests.Foundation;

public class TableDataTests : IDisposable
{
    // Every text number a screen or dialog of the game asks for.
    private static readonly int[] UsedTexts =
    {
        0, 1, 5, 6, 7, 8, 9, 10, 18, 19, 21, 22, 23, 34, 35, 36, 37, 38, 39, 40, 42, 43, 44, 45, 47, 54, 55, 57,
        119, 129, 184, 185, 186, 187, 188, 190, 191, 192, 193, 194, 195, 196, 199, 204, 223, 239, 240, 288, 289,
        290, 291, 362,
    };

    private readonly HeadlessHost host = new();

    /// <summary>
    /// The host already exists here, as its field initializer runs first. Dropping the manager
    /// makes the test's first use of Tables build a new one.
    /// </summary>
    public TableDataTests()
    {
        DropTables();
        Util.Debug.bLogError = true;
    }

    public void Dispose()
    {
        // The manager goes while the host is still alive, since finding and destroying it needs a
        // runtime.
        DropTables();
        host.Dispose();
    }

    // The manager is found once and then cached, across runtimes too, so each test starts from a fresh one.
    private static void DropTables() => SceneObject.Destroy(TableDataManager.Instance.SceneObject);

    /// <summary>
    /// Asks for the instance on each use rather than keeping it, so a test never holds on to a
    /// manager that was dropped.
    /// </summary>
    private TableDataManager Tables => TableDataManager.Instance;

    /// <summary>
    /// Packs the text as the game expects a table and puts it over the shipped one. It affects only
    /// loads that come after it.
    /// </summary>
    private void Table(string path, string text) =>
        host.Runtime.Resources.Override(path, ArchiveFixtures.Zip(ArchiveFixtures.TablePassword(host), text));

    [Fact]
    public void AllEightTablesLoadFromDataAndEveryTextShowsInEveryLanguage()
    {
        Tables.LoadAll();

        // The game's log is switched on, so an empty list means that neither log had anything to
        // report.
        Assert.Empty(host.Logs);
        Assert.All(new[]
        {
            Tables.m_GoldBoxStage.Count, Tables.m_ShopList.Count, Tables.m_DailyReward.Count, Tables.m_FreeRewardlist.Count, Tables.m_FreeBoxlist.Count,
        }, count => Assert.True(count > 0));
        Assert.Equal(10, Tables.m_buyprice.Count);
        // One step per achievement the game service lists: 7 for stages, 9 for stars, 5 for combos, 8 for scores.
        Assert.Equal(new[] { (0, 7), (2, 9), (3, 5), (4, 8) },
            Tables.m_achivement.GroupBy(row => row.type).Select(group => (group.Key, group.Count())));
        foreach (var language in Enum.GetValues<Language>())
        {
            Tables.CurrentLanguage = language;
            foreach (int number in UsedTexts)
                Assert.False(string.IsNullOrWhiteSpace(Tables.GetLocalizeText(number)) || Tables.GetLocalizeText(number) == TableDataManager.NullText,
                    $"text {number} in {language}");
        }
        // The placeholder comes back unfilled; putting the number in is left to the caller.
        Tables.CurrentLanguage = Language.DE;
        Assert.Equal("Level {0}", Tables.GetLocalizeText(362));
        Tables.CurrentLanguage = Language.KO;
        Assert.Equal("레벨 {0}", Tables.GetLocalizeText(362));
    }

    [Fact]
    public void AnEmptyThirdLineEndsTheTable()
    {
        // The third line is empty, so the row for stage 30 after it is not read and only 10 and 20
        // remain. The next table starts with an empty line and so gives no rows at all. Neither
        // case counts as an error.
        Table("Table/2_goldbox", "0|10|100\n1|20|150\n\n2|30|200\n");
        Table("Table/4_daily_reward", "\n0|0|100|50\n");

        Tables.Load_GoldBox();
        Tables.Load_DailyReward();

        Assert.Equal(new[] { 10, 20 }, Tables.m_GoldBoxStage.Select(row => row.stage));
        Assert.Empty(Tables.m_DailyReward);
        Assert.Empty(host.Logs);
    }

    [Theory]
    [InlineData(Language.KO, "a")]
    [InlineData(Language.EN, "b")]
    [InlineData(Language.JA, "c")]
    [InlineData(Language.ZH_TW, "d")]
    [InlineData(Language.ZH_CN, "e")]
    [InlineData(Language.RU, "h")]
    [InlineData(Language.DE, "i")]
    [InlineData(Language.FR, "k")]
    [InlineData(Language.ES, "l")]
    [InlineData((Language)42, "b")]
    public void EachLanguageShowsItsColumn(Language language, string shown)
    {
        // Letters a to l stand in the twelve text columns after the number. The second row repeats
        // number 7 with x throughout, so the first row must win. The undefined language value 42
        // falls back to the English column, b.
        Table("Table/Text", "7|a|b|c|d|e|f|g|h|i|j|k|l\n7|x|x|x|x|x|x|x|x|x|x|x|x");
        Tables.Load_LocalizingTable();
        Tables.CurrentLanguage = language;

        Assert.Equal(shown, Tables.GetLocalizeText(7));
    }

    [Fact]
    public void AMissingNumberShowsNullData()
    {
        Table("Table/Text", "7|a|b|c|d|e|f|g|h|i|j|k|l");
        Tables.Load_LocalizingTable();

        Assert.Equal("NULL Data", Tables.GetLocalizeText(99999));
        // Assert.Single makes sure the lookup is logged once and that loading itself logged
        // nothing.
        Assert.Equal("99999 : Localizing Data NULL", Assert.Single(host.Logs).Message);
    }

    [Theory]
    [InlineData("ko", Language.KO)]
    [InlineData("zh_TW", Language.ZH_TW)]
    [InlineData("es", Language.ES)]
    [InlineData("pt", Language.JA)]
    [InlineData("zh-hant", Language.JA)]
    [InlineData("KO", Language.JA)]
    public void ALanguageCodeChoosesItsLanguageAndTheChoiceIsStored(string code, Language expected)
    {
        // Starting from JA shows that an unmatched code does not fall back to another language.
        // Matching is exact: "ko" is known, "KO" is not.
        Tables.CurrentLanguage = Language.JA;

        Tables.LocalTextSetting(code);

        Assert.Equal(expected, Tables.CurrentLanguage);
        // The fallback of -1 tells a value that was never stored from a language whose number is
        // 0.
        Assert.Equal((int)expected, SecurityPlayerPrefs.GetInt("CurrenLanguage", -1));
    }

    /// <summary>
    /// Each row gives the table, its text, the number of rows that must survive, the game's message
    /// and the start of the engine's. Some faults are easy to overlook: 5O in the daily reward ends
    /// in a letter, and 99999999999 is a well-formed number that is too large for an int. Where the
    /// column count is wrong, the message states both the found and the expected number.
    /// </summary>
    public static TheoryData<string, string, int, string, string> BadTables => new()
    {
        { "Table/Text", "1|a|b|c|d|e|f|g|h|i|j|k|l\n2|a|b|c\n3|a|b|c|d|e|f|g|h|i|j|k|l", 2, "Error :2  Load_LocalizingTable", "line 2: 4 columns, not 13" },
        { "Table/2_goldbox", "0|10|100\nx|20|150\n2|30|200", 2, "Load_GoldBox", "line 2: " },
        { "Table/5_store", "0|3|$4.99|3500|3500|0|10\n1|0|$0.99|500|600|0", 1, "Load_Shop", "line 2: 6 columns, not 7" },
        { "Table/4_daily_reward", "0|0|100|5O\n1|0|100|50", 1, "Load_DailyReward", "line 1: " },
        { "Table/8_buyprice", "0|free|0|0\n1|continue|1|99999999999\n2|continue|2|300", 2, "Load_BuyGold error", "line 2: " },
        { "Table/8_buyprice", "0|free|0|0\n1|continue|1|-300\n2|continue|2|300", 2, "Load_BuyGold error", "line 2: the price -300 is negative" },
        { "Table/9_gpgs", "0|5|0|10\n1|10|0", 1, "Load_Achivement error", "line 2: 3 columns, not 4" },
        { "Table/11_freecoin", "0|120|0|0|50\n1|120|1|1", 1, "Load_cp error", "line 2: 4 columns, not 5" },
        { "Table/13_freeBox", "0|0|gold_02|30|30|30|90\n1|0|gold_02|50|20|20", 1, "Load_cp error", "line 2: 6 columns, not 7" },
    };

    [Theory]
    [MemberData(nameof(BadTables))]
    public void ABadLineIsLoggedByFileAndLineAndOnlyItIsLeftOut(string path, string text, int rowsKept, string log, string engineLog)
    {
        Table(path, text);
        // Loading everything, not just the changed table, shows that one bad line does not stop
        // the other tables.
        Tables.LoadAll();

        var rows = path switch
        {
            "Table/Text" => Tables.m_LocalizingData.Count,
            "Table/2_goldbox" => Tables.m_GoldBoxStage.Count,
            "Table/5_store" => Tables.m_ShopList.Count,
            "Table/4_daily_reward" => Tables.m_DailyReward.Count,
            "Table/8_buyprice" => Tables.m_buyprice.Count,
            "Table/9_gpgs" => Tables.m_achivement.Count,
            "Table/11_freecoin" => Tables.m_FreeRewardlist.Count,
            _ => Tables.m_FreeBoxlist.Count,
        };
        Assert.Equal(rowsKept, rows);
        // One bad line gives exactly two entries, one from each log, and the other tables add
        // none.
        Assert.Equal(2, host.Logs.Count);
        Assert.Contains(host.Logs, l => l.Message == log);
        Assert.Contains(host.Logs, l => l.Level == LogLevel.Error && l.Message.StartsWith($"The table {path} left out {engineLog}"));
        // The price and free box tables keep their shipped sizes, 10 and 7, whenever they are not
        // the one replaced.
        if (path != "Table/8_buyprice")
            Assert.Equal(10, Tables.m_buyprice.Count);
        if (path != "Table/13_freeBox")
            Assert.Equal(7, Tables.m_FreeBoxlist.Count);
    }

    [Fact]
    public void APriceLeftOutAsBadDoesNotShiftThePricesAfterIt()
    {
        Table("Table/8_buyprice", "0|free|0|0\n1|continue|1|-100\n2|continue|2|200\n3|continue|3|300");
        Tables.Load_BuyGold();

        // A price is looked up by its row number, not its position in the list. By position,
        // PriceOf(1) would give 200 once the bad row is gone; here it is null, and 2 and 3 keep
        // their own prices.
        Assert.Equal((0, null, 200, 300), (Tables.PriceOf(0), Tables.PriceOf(1), Tables.PriceOf(2), Tables.PriceOf(3)));
    }

    [Fact]
    public void AMissingTableOrAWrongPasswordLeavesItEmpty()
    {
        // The manager of the first host must go before the second host takes over, or the cached
        // one would be used again.
        DropTables();
        var empty = new HeadlessHost(dataRoot: Directory.CreateTempSubdirectory("dravolin-nodata-").FullName);
        // The switches belong to one run, so the setting made in the constructor does not reach
        // this new host.
        Util.Debug.bLogError = true;
        try
        {
            // With an empty data folder this is the only table present, and it is packed with
            // another password. That leaves seven missing tables and one unreadable one.
            empty.Runtime.Resources.Override("Table/8_buyprice", ArchiveFixtures.Zip(ArchiveFixtures.Setting("wrong"), "0|x|0|0"));
            TableDataManager.Instance.LoadAll();

            Assert.Empty(TableDataManager.Instance.m_buyprice);
            // The seven missing tables share this one message, whichever table it was.
            Assert.Equal(7, empty.Logs.Count(log => log.Message == "Load_LocalizingTable null"));
            Assert.Contains(empty.Logs, log => log.Message == "Load_BuyGold error");
            Util.Debug.bLogError = false;
            empty.Logs.Clear();
            // A new manager repeats the whole load, this time with only the engine's log writing.
            DropTables();
            TableDataManager.Instance.LoadAll();
            // With the game's own log switched off, the engine's log still names every failure once.
            Assert.Equal(8, empty.Logs.Count);
            Assert.Contains(empty.Logs, log => log.Message.StartsWith("The table Table/8_buyprice couldn't be read: The archive is damaged or its password is wrong"));
            Assert.Contains(empty.Logs, log => log.Message == "The table Table/Text is missing.");
        }
        finally
        {
            // The manager is dropped while its own host is still current. The first host is then
            // made current again, because Dispose still has to work on it.
            DropTables();
            empty.Dispose();
            host.Runtime.MakeCurrent();
        }
    }

    [Fact]
    public void LabelsTakeTheTextAndFontOfTheLanguageWhenShown()
    {
        Table("Table/Text", "21|게임 방법|How to Play|遊び方|遊戲玩法|游戏玩法|h|a|Как играть|Spielanleitung|p|Comment jouer|Cómo jugar");
        Tables.Load_LocalizingTable();
        Tables.CurrentLanguage = Language.EN;
        // The object starts inactive, so that the text number and both components are in place
        // before it is first shown.
        var obj = new SceneObject("title", null, false);
        var label = obj.AddComponent<Dravolin.Engine.UI.UiLabel>();
        obj.AddComponent<TextLocalization>().TextIndex = 21;
        obj.AddComponent<FontManager>();
        obj.SetActive(true);
        Assert.Equal("How to Play", label.Text);
        Assert.Equal("Font/Cafe24Ohsquare", label.Font);

        Tables.CurrentLanguage = Language.JA;
        Assert.Equal("How to Play", label.Text); // the text waits for the label to be shown again; the font does not
        Assert.Equal("Font/CookieRun Bold", label.Font);
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.Equal("遊び方", label.Text);
        Assert.Equal("Font/CookieRun Bold", label.Font);

        Tables.CurrentLanguage = Language.DE;
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.Equal("Spielanleitung", label.Text);
        Assert.Equal("Font/Cafe24Ohsquare", label.Font);
        // English and German share a font, so three languages shown leave only two entries in the
        // cache.
        Assert.Equal(new[] { "Cafe24Ohsquare", "CookieRun Bold" }, FontManager.Fonts.Keys.Order());

        obj.SetActive(false);
        Tables.CurrentLanguage = Language.ZH_CN;
        Assert.Equal("Font/Cafe24Ohsquare", label.Font); // a hidden label is no longer listening
    }
}
