/*
 * Holds the Game assembly and its source folders to the layer order, using LayerGraph for the scan
 * and the verdict. The first two tests read the compiled assembly, reached through the Field type;
 * the third reads the source files and compares folder with namespace; the last feeds small
 * hand-written graphs to Problems to show that it reports what it should.
 */
using Dravolin.Game.Boards;

namespace Dravolin.Game.Tests.Architecture;

public class LayerOrderTests
{
    [Fact]
    public void NoSubsystemReachesAboveItselfAndNoneFormsACycle()
    {
        var edges = LayerGraph.Edges(typeof(Field).Assembly);
        var problems = LayerGraph.Problems(edges);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        // The scan sees the edges the layers are built on, so a silent scan can't pass.
        Assert.Contains(("Match", "Boards"), edges.Keys);
        Assert.Contains(("Boards", "Foundation"), edges.Keys);
        Assert.Contains(("Shell", "Windows"), edges.Keys);
    }

    [Fact]
    public void EverySubsystemOfTheGameHasAPlaceInTheOrder()
    {
        // OfType drops the nulls that LayerOf returns for types outside the root namespace. Unlike
        // the edge check, this also catches a subsystem that no edge touches.
        var layers = typeof(Field).Assembly.GetTypes().Select(t => LayerGraph.LayerOf(t.Namespace)).OfType<string>().Distinct();
        Assert.All(layers, layer => Assert.Contains(layer, LayerGraph.Order));
    }

    [Fact]
    public void EveryFileDeclaresItsFoldersNamespace()
    {
        // Folder names are matched exactly, and not all follow the namespace: board holds Boards
        // and stage_play holds StagePlay. A new folder needs an entry here or its files are
        // reported.
        var folders = new Dictionary<string, string>
        {
            ["foundation"] = "Foundation", ["windows"] = "Windows", ["services"] = "Services", ["board"] = "Boards",
            ["effects"] = "Effects", ["match"] = "Match", ["stage_play"] = "StagePlay", ["meta"] = "Meta",
            ["devtools"] = "DevTools", ["shell"] = "Shell",
        };
        // Climbs from the test output folder to the one with the solution file; root ends as null
        // if no parent has it.
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Dravolin.sln")))
            root = root.Parent;
        Assert.NotNull(root);
        var game = Path.Combine(root.FullName, "src", "Game");
        var wrong = new List<string>();
        foreach (var file in Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories))
        {
            // The first path segment is the folder. A file lying directly in src/Game yields its
            // own name, which is no key, and so is reported.
            var folder = Path.GetRelativePath(game, file).Split(Path.DirectorySeparatorChar)[0];
            if (folder is "bin" or "obj")
                continue;
            // Only a line that begins with the keyword counts. Without one, LayerOf gets null and
            // the file is listed as having no namespace.
            var declared = File.ReadLines(file).FirstOrDefault(l => l.StartsWith("namespace ", StringComparison.Ordinal));
            var layer = LayerGraph.LayerOf(declared?["namespace ".Length..].TrimEnd(';', ' '));
            if (!folders.TryGetValue(folder, out var expected) || layer != expected)
                wrong.Add($"{Path.GetRelativePath(game, file)} declares {declared ?? "no namespace"}");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Theory]
    [InlineData("Match>Boards Boards>Foundation", "")]
    [InlineData("Boards>Match", "Boards reaches up to Match")]
    [InlineData("Windows>Shell", "Windows reaches up to Shell")]
    [InlineData("Boards>Match Match>Boards", "cycle: Boards -> Match -> Boards")]
    [InlineData("Boards>Cheats", "Cheats has no place in the layer order")]
    public void TheCheckCatchesUpwardEdgesCyclesAndStrangers(string edges, string expected)
    {
        // "Boards>Match Match>Boards" becomes two keys, and an empty string would give an empty
        // graph. The cyclic case also gives an upward message, which is why the check looks for
        // one matching problem and not for an exact list.
        var graph = edges.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(e => e.Split('>'))
            .ToDictionary(e => (e[0], e[1]), e => "example");
        var problems = LayerGraph.Problems(graph);
        if (expected == "")
            Assert.Empty(problems);
        else
            Assert.Contains(problems, p => p.StartsWith(expected, StringComparison.Ordinal));
    }
}
