/*
 * Takes stages and the two probability files through DataManager, from JSON text to packed archive
 * to loaded record, and for stages back to text. A test packs text with ArchiveFixtures, places it
 * at a resource path with Override, calls the loader, and checks both the returned value and
 * host.Logs. The override has to come before the load that should see it. Bad input is expected to
 * give null and a logged reason rather than an exception. Saving is covered too, with each set
 * going to its own lettered folder, and the last test checks the enum stepping helpers.
 */
using System.Text;
using Dravolin.Engine;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Tests.Foundation;

public class StageFileTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void FixtureUsesEveryFieldAndTheEditorWritesItBackUnchanged()
    {
        // The writer ends its text without a newline, so the fixture's own is cut off before the
        // exact comparison further down.
        var fixture = ArchiveFixtures.StageFixture.TrimEnd('\n');
        var stage = JsonRecords.Read<Stage>(fixture)!;
        Assert.Null(StageCheck.Problem(stage));

        // Every field differs from a new stage's, so a field that is lost or renamed shows up below.
        var fresh = new Stage();
        // Constants are skipped because they cannot differ between two stages. Values are compared
        // as JSON text, since two arrays with equal content would still count as different by
        // reference.
        foreach (var field in typeof(Stage).GetFields())
            if (!field.IsLiteral)
                Assert.NotEqual(JsonRecords.Write(field.GetValue(fresh)), JsonRecords.Write(field.GetValue(stage)));

        // The set number picks the folder letter counting from A, so set 3 is written under D.
        Assert.True(DataManager.SaveStage(7, stage, 3));
        var file = DataManager.Path_Stage + "D/7.txt";
        var bytes = File.ReadAllBytes(file);
        Assert.Equal(new byte[] { 0xEF, 0xBB, 0xBF }, bytes[..3]);
        // The three bytes of the UTF-8 byte order mark, checked just above, are left out of the
        // text.
        var written = Encoding.UTF8.GetString(bytes, 3, bytes.Length - 3);
        Assert.Equal(fixture, written);

        // The mark is put back in front of the packed text, so the loader has to accept a file
        // that begins with one.
        host.Runtime.Resources.Override("Data/Stage/7", ArchiveFixtures.Zip(ArchiveFixtures.StagePassword(host), "\uFEFF" + written));
        // The second argument is 5 here though the stage was saved with 3: the archive is found by
        // the stage number alone.
        var loaded = DataManager.LoadStage(7, 5)!;
        Assert.Equal(fixture, DataManager.Serialize(loaded));
        // Five billion lies past the 2147483647 an int can hold, so the score must survive as a
        // wider number.
        Assert.Equal(5_000_000_000, loaded.scoreStar3);
        Assert.Equal(new[] { DROP_DIR.U, DROP_DIR.List }, loaded.DropDirs[4]);
        // addData is itself JSON carried as a plain string, and has to come back character for
        // character, key spelling included.
        Assert.Equal("{\"Type\":\"Start\",\"Dir_In\":\"Left\",\"Dir_Out\":\"Right\",\"WaropIndex\":0}", loaded.panels[50].listinfo[1].addData);
    }

    [Fact]
    public void MissingMembersKeepTheConstructorDefaults()
    {
        // Only three members are given. JewelTreeItemColor is among them but JewelTreeItem is not,
        // so one of the pair comes from the file and the other keeps its default.
        var stage = JsonRecords.Read<Stage>("{\"limit_Move\": 20, \"missionInfo\": [{\"type\": \"OrderN\", \"kind\": \"Red\", \"count\": 9}], \"JewelTreeItemColor\": [\"RED\",\"RED\",\"RED\",\"RED\"]}")!;

        Assert.Equal(20, stage.limit_Move);
        Assert.Equal(15, stage.TimeBomb_FirstCount);
        Assert.Equal(1, stage.Bear_SpawnCount);
        Assert.Equal(1, stage.IceCream_Interval);
        Assert.Equal(MissionType.OrderN, stage.missionType);
        Assert.All(stage.JewelTreeItem, item => Assert.Equal(ItemType.Line_X, item));
        Assert.All(stage.defaultSpawnLineY!, Assert.True);
        Assert.All(stage.panels, cell => Assert.Empty(cell.listinfo));
        Assert.Null(StageCheck.Problem(stage));
    }

    [Fact]
    public void AStageSavedWithoutGravityStartsWithEveryCellDroppingFromAbove()
    {
        var stage = new Stage { KeySpawnLineY = null, defaultSpawnLineY = null };
        stage.CreateGravity();
        // Cell 10 gets two directions that differ from the default, to show below which of them
        // outlives the reload.
        stage.DropDirs[10] = new[] { DROP_DIR.L, DROP_DIR.R };
        Assert.True(DataManager.SaveStage(1, stage, 0));
        var text = File.ReadAllText(DataManager.Path_Stage + "A/1.txt");
        // A null line must be written out as null. Left out, it would come back as the
        // constructor's default line instead.
        Assert.Contains("\"defaultSpawnLineY\":null", text);

        var loaded = JsonRecords.Read<Stage>(text)!;
        Assert.Null(loaded.KeySpawnLineY);
        loaded.CreateGravity();

        // The list ends with 162 entries, two for each of the 81 cells. In the first 81 the
        // leading direction is set to U while the second stays as saved, so cell 10 goes from L, R
        // to U, R.
        Assert.Equal(2 * Stage.CellCount, loaded.DropDirs.Count);
        Assert.All(loaded.DropDirs.Take(Stage.CellCount), dirs => Assert.Equal(DROP_DIR.U, dirs[0]));
        Assert.Equal(DROP_DIR.R, loaded.DropDirs[10][1]);
    }

    [Fact]
    public void TheEditorFolderIsConfigurableAndASetWithoutALetterIsRefused()
    {
        var folder = Path.Combine(host.Runtime.Preferences.Directory, "custom");
        // The folder is given with forward slashes and a trailing backslash, and the file must
        // still land in Z directly below it.
        host.Runtime.Resources.Override("settings.json", Encoding.UTF8.GetBytes(
            "{\"stageEditor\": {\"stageFolder\": \"" + folder.Replace("\\", "/") + "\\\\\"}}"));

        Assert.True(DataManager.SaveStage(12, new Stage(), 25));
        Assert.True(File.Exists(Path.Combine(folder, "Z", "12.txt")));
        // Sets 0 to 25 map to A to Z. One step outside at either end returns false and logs one
        // error, which makes the two counted below.
        Assert.False(DataManager.SaveStage(12, new Stage(), 26));
        Assert.False(DataManager.SaveStage(12, new Stage(), -1));
        Assert.Equal(2, host.Logs.Count(log => log.Level == LogLevel.Error && log.Message.Contains("no folder letter")));
    }

    private const string Playable = "\"limit_Move\": 20, \"missionInfo\": [{\"type\": \"OrderN\", \"kind\": \"Red\", \"count\": 9}]";

    /// <summary>
    /// The move limit and goal of an acceptable stage, without the outer braces so that a row can
    /// add one broken member to it. Rows that test an entry of a cell list fill it up to 81
    /// entries, for example "RED, BLUE" and 80 times "RED"; a shorter list would be refused for its
    /// length first. The joined names and the quoted "3" matter because .NET's own enum parsing
    /// accepts both forms.
    /// </summary>
    public static TheoryData<string, string> BrokenStages => new()
    {
        { "{\"limit_Move\": 0, \"missionInfo\": [{\"type\": \"OrderN\", \"kind\": \"Red\", \"count\": 9}]}", "limit_Move is 0" },
        { "{\"limit_Move\": -3, \"missionInfo\": [{\"type\": \"OrderN\", \"kind\": \"Red\", \"count\": 9}]}", "limit_Move is -3" },
        { "{\"limit_Move\": 20, \"missionInfo\": []}", "missionInfo has no goal" },
        { "{" + Playable + ", \"colors\": [\"RED, BLUE\"" + string.Concat(Enumerable.Repeat(", \"RED\"", 80)) + "]}", "\"RED, BLUE\" is no ColorType" },
        { "{" + Playable + ", \"panels\": [{\"listinfo\": [{\"paneltype\": \"Default_Full, Jam\"}]}" + string.Concat(Enumerable.Repeat(", {\"listinfo\": []}", 80)) + "]}", "is no PanelType" },
        { "{" + Playable + ", \"missionType\": \"3\"}", "\"3\" is no MissionType" },
        { "{\"items\": [\"Normal\"]}", "items has 1 entries" },
        { "{\"panels\": null}", "panels is null" },
        { "{\"panels\": [" + string.Join(",", Enumerable.Repeat("{\"listinfo\":null}", 81)) + "]}", "panels[0] has no layer list" },
        { "{\"DropDirs\": [[\"U\"]]}", "DropDirs has 1 entries" },
        { "{\"focus\": [81]}", "focus names a cell outside" },
        { "{\"isUseGravity\": true, \"foodSpawnLineY\": null}", "foodSpawnLineY is null" },
        { "{\"JewelTreeItem\": [\"Bomb\"]}", "JewelTreeItem has 1 entries" },
        { "{\"appearColor\": [true, true]}", "appearColor has 2 entries" },
        { "{\"items\": [" + string.Join(",", Enumerable.Repeat("\"Sparkle\"", 81)) + "]}", "couldn't be read" },
        { "{\"missionType\": 3}", "couldn't be read" },
        { "{\"limit_Move\": 2", "couldn't be read" },
    };

    [Theory]
    [MemberData(nameof(BrokenStages))]
    public void ABrokenStageFileIsRefusedWithAReason(string json, string reason)
    {
        host.Runtime.Resources.Override("Data/Stage/3", ArchiveFixtures.Zip(ArchiveFixtures.StagePassword(host), json));

        Assert.Null(DataManager.LoadStage(3, 0));
        // Assert.Single also fails on a second error, so one broken file must give exactly one
        // message.
        var error = Assert.Single(host.Logs, log => log.Level == LogLevel.Error);
        Assert.StartsWith("Stage 3 ", error.Message);
        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void ArchiveFailuresLeaveNoStageAndNameNoPassword()
    {
        // Four different failures follow: an archive packed with another password, one cut in
        // half, one built without any content, and a stage number that has no archive. Each must
        // log one error.
        var password = ArchiveFixtures.StagePassword(host);
        var good = ArchiveFixtures.Zip(password, "{}");
        host.Runtime.Resources.Override("Data/Stage/4", ArchiveFixtures.Zip(ArchiveFixtures.Setting("wrongpass"), "{}"));
        host.Runtime.Resources.Override("Data/Stage/5", good[..(good.Length / 2)]);
        host.Runtime.Resources.Override("Data/Stage/6", ArchiveFixtures.ZipBytes(password));

        Assert.Null(DataManager.LoadStage(4, 0));
        Assert.Null(DataManager.LoadStage(5, 0));
        Assert.Null(DataManager.LoadStage(6, 0));
        Assert.Null(DataManager.LoadStage(9999, 0));
        Assert.Equal(4, host.Logs.Count(log => log.Level == LogLevel.Error));
        Assert.Contains(host.Logs, log => log.Message == "Stage 9999 is missing (Data/Stage/9999).");
        // Neither the password setting nor the archive password that ZipManager derives from it
        // may show up in a log line.
        Assert.DoesNotContain(host.Logs, log => log.Message.Contains(password) || log.Message.Contains(ZipManager.ArchivePassword(password)));
    }

    [Fact]
    public void ProbabilityFilesLoadFromDataWithTheirTotals()
    {
        var mystery = DataManager.LoadMysteryData(0)!;
        var tree = DataManager.LoadSTreeData(0)!;
        // The totals are not ready after loading; InitTotal has to run before they are read.
        mystery.InitTotal();
        tree.InitTotal();

        Assert.Equal(MysteryData.RowCount, mystery.total.Length);
        Assert.All(mystery.total, total => Assert.True(total > 0));
        Assert.Equal(15, tree.total[(int)S_TreeSettingType.Last_Test]);

        // Only row 0 is replaced, in the list the constructor made. With every weight at 1 a total
        // equals the number of columns it adds up, so 21 means the whole row and 9 the columns
        // counted as items.
        var even = new MysteryData { List_Prob = { [0] = Enumerable.Repeat(1, 21).ToArray() } };
        even.InitTotal();
        Assert.Equal(21, even.total[0]);
        Assert.Equal(9, even.totalonlyItem[0]);
    }

    [Fact]
    public void ABadSmallTreeFileGivesNullWithItsOwnError()
    {
        host.Runtime.Resources.Override(DataManager.STreeResource, ArchiveFixtures.Zip(ArchiveFixtures.StagePassword(host), "{\"List_Prob\": [[1, 2]]}"));
        host.Runtime.Resources.Override(DataManager.MysteryResource, ArchiveFixtures.Zip(ArchiveFixtures.StagePassword(host), "not json"));
        // Util.Debug writes nothing until its switch is on, and the messages checked below would
        // otherwise be at risk of not appearing.
        Util.Debug.bLogError = true;
        Assert.Null(DataManager.LoadSTreeData(0));
        Assert.Null(DataManager.LoadMysteryData(0));
        // The same wording also covers a file that is present but has the wrong shape, here a
        // single row of two weights.
        Assert.Contains(host.Logs, log => log.Message == "S_TreeData.txt not exist");
        Assert.Contains(host.Logs, log => log.Message.StartsWith("The mystery weights couldn't be read"));
    }

    public static TheoryData<string, string> RefusedWeights()
    {
        // Puts the row under test in front of nine good rows of 21 ones, so that row 0 is the only
        // thing to refuse.
        string Rows(string first) => "{\"List_Prob\": [" + string.Join(",", Enumerable.Repeat("[" + string.Join(",", Enumerable.Repeat(1, 21)) + "]", 9).Prepend(first)) + "]}";
        string Ones(int count) => string.Join(",", Enumerable.Repeat(1, count));
        // The first row has 21 weights that still sum to 19, so a check of the sum alone would
        // miss the -1. The second reaches 19 + 2147483647 = 2147483666, more than an int holds.
        // The third is one weight short.
        return new()
        {
            { Rows("[" + Ones(20) + ",-1]"), "row 0 has a negative weight" },
            { Rows("[" + Ones(19) + ",2147483647,1]"), "row 0 sums past 2147483647" },
            { Rows("[" + Ones(20) + "]"), "row 0 has 20 weights, not 21" },
        };
    }

    [Theory]
    [MemberData(nameof(RefusedWeights))]
    public void WeightsThatCannotBeDrawnFromAreRefusedAtLoad(string json, string reason)
    {
        host.Runtime.Resources.Override(DataManager.MysteryResource, ArchiveFixtures.Zip(ArchiveFixtures.StagePassword(host), json));

        Assert.Null(DataManager.LoadMysteryData(0));
        Assert.Contains(host.Logs, log => log.Message == $"The mystery weights were refused: {reason}.");
    }

    /// <summary>Every truncation and many single-byte changes of a shipped archive: none may throw out of a loader.</summary>
    public static IEnumerable<byte[]> Damaged(byte[] archive)
    {
        // Cuts run from the empty array upwards in steps of seven bytes and stop short of the full
        // length.
        for (int length = 0; length < archive.Length; length += 7)
            yield return archive[..length];
        for (int at = 0; at < archive.Length; at += 3)
        {
            // Each change is made on a copy, so the variants do not pile up on one another.
            var flipped = (byte[])archive.Clone();
            // The mask runs from 1 to 251 and is never 0, so the byte is sure to change.
            flipped[at] ^= (byte)(at % 251 + 1);
            yield return flipped;
        }
    }

    [Theory]
    [InlineData("Data/Stage/1")]
    [InlineData(DataManager.MysteryResource)]
    [InlineData(DataManager.STreeResource)]
    public void ADamagedArchiveIsLoggedOnceAndGivesNothing(string resource)
    {
        // The shipped bytes must be read before the loop, because the first override hides them.
        var archive = host.Runtime.Resources.LoadBytes(resource)!;
        Util.Debug.bLogError = true;
        foreach (var damaged in Damaged(archive))
        {
            host.Runtime.Resources.Override(resource, damaged);
            // Clearing before each load makes the count below belong to this one variant.
            host.Logs.Clear();
            object? loaded = resource == DataManager.MysteryResource ? DataManager.LoadMysteryData(0)
                : resource == DataManager.STreeResource ? DataManager.LoadSTreeData(0)
                : DataManager.LoadStage(1, 0);
            // A change in a byte nobody checks (a time stamp) still reads.
            Assert.Equal(loaded is null ? 1 : 0, host.Logs.Count(log => log.Level == LogLevel.Error));
        }
    }

    [Fact]
    public void AnEntryInflatingPastTheCapIsRefused()
    {
        // Five MiB of spaces, 5242880 bytes, compress to very little, so it is the inflated size
        // that must trigger the refusal at 4194304.
        host.Runtime.Resources.Override("Data/Stage/3", ArchiveFixtures.Zip(ArchiveFixtures.StagePassword(host), new string(' ', 5 * 1024 * 1024)));

        Assert.Null(DataManager.LoadStage(3, 0));
        Assert.Contains(host.Logs, log => log.Message.Contains("inflates to more than 4194304 bytes"));
    }

    private enum Side { Left, Top, Right, Bottom }

    [Fact]
    public void EnumStepsWrapAroundInDeclarationOrder()
    {
        // Bottom is declared last and Left first, so these two steps cross the ends in both
        // directions.
        Assert.Equal(Side.Left, Side.Bottom.Next());
        Assert.Equal(Side.Bottom, Side.Left.Before());
        Assert.Equal(Side.Right, Side.Top.Next());
        // Declaration order, not numeric order: Default_Empty (101) comes first.
        Assert.Equal(PanelType.Default_Empty, PanelType.JellyBearStart.Next());
        // An int gets past the compiler here, so the type is checked at run time. The message is
        // compared exactly, spelling included.
        var error = Assert.Throws<ArgumentException>(() => 5.Next());
        Assert.Equal("Argumnent System.Int32 is not an Enum", error.Message);
    }
}
