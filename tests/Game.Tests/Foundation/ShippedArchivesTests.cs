using Dravolin.ContentBuilder;
using Dravolin.ContentBuilder.Tables;
using Dravolin.Engine;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Tests.Foundation;

public sealed class ShippedArchivesTests
{
    // Stage and table sources are edited by hand and by the stage tools; the game reads only the packed copies,
    // so a source changed without packing would ship a stage nobody played.
    [Fact]
    public void EveryPackedArchiveHoldsItsSourceAsItStandsNow()
    {
        var data = DataFolder.Find()!;
        var context = new BuildContext(Path.Combine(Path.GetDirectoryName(data)!, "content"), data);
        var passwords = ArchiveSettings.Read(new Settings(new Resources(data)));
        var stale = ContentArchive.All(context)
            .Where(archive => archive.ReadPacked(passwords) != archive.ReadSource())
            .Select(archive => archive.ResourcePath)
            .ToList();
        Assert.True(stale.Count == 0, "packed archives that differ from their sources (run the content builder's tables): " + string.Join(", ", stale));
    }
}
