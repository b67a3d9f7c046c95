using System.Text.Json;
using System.Text.Json.Serialization;

namespace Dravolin.Game.Boards;

/// <summary>One conveyor-belt segment, as the stage file carries it in the segment's layer text.</summary>
public sealed record ConveyerBeltInfo
{
    public ConveyerBeltType Type;
    public ConveyerBeltDir Dir_In;
    public ConveyerBeltDir Dir_Out;

    /// <summary>Belt number: a start is linked to the end of the same number.</summary>
    public int WaropIndex;

    private static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false) },
    };

    /// <summary>The record in a layer's text, or null with the reason when the text is missing or not a belt record.</summary>
    public static ConveyerBeltInfo? Parse(string? text, out string? problem)
    {
        problem = null;
        if (string.IsNullOrWhiteSpace(text))
        {
            problem = "the belt record is missing";
            return null;
        }
        try
        {
            var info = JsonSerializer.Deserialize<ConveyerBeltInfo>(text, Json);
            if (info is null)
                problem = "the belt record is empty";
            else if (info.Dir_In == info.Dir_Out)
                (problem, info) = ($"the belt record enters and leaves on the same side ({info.Dir_In})", null);
            return info;
        }
        catch (JsonException exception)
        {
            problem = $"the belt record can't be read ({exception.Message})";
            return null;
        }
    }

    public string ToJson() => JsonSerializer.Serialize(this, Json);

    /// <summary>The neighbour of a cell on a side of a segment.</summary>
    public static SQR_DIR Side(ConveyerBeltDir dir) => dir switch
    {
        ConveyerBeltDir.Left => SQR_DIR.LEFT,
        ConveyerBeltDir.Top => SQR_DIR.TOP,
        ConveyerBeltDir.Right => SQR_DIR.RIGHT,
        _ => SQR_DIR.BOTTOM,
    };
}
