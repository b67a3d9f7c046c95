namespace Dravolin.Game.Services;

/// <summary>The desktop's attribution SDK: each revenue record as one JSON line in "attribution.jsonl".</summary>
public sealed class LocalAttribution : IAttribution
{
    public const string FileName = "attribution.jsonl";

    private readonly JsonLinesFile file = new(JsonLinesFile.InDataFolder(FileName));

    public void TrackAdRevenue(AdRevenueRecord record) => file.Append(record);
}
