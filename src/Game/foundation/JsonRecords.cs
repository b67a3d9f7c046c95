using System.Text.Encodings.Web;
using System.Text.Json;

namespace Dravolin.Game.Foundation;

/// <summary>
/// The JSON form of stored records (stage files, per-stage records, the cloud save): public fields in declaration
/// order, enumeration values by name, and text kept readable (no escaped quotes or Hangul). A member missing from
/// the text keeps the constructor's default.
/// </summary>
public static class JsonRecords
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Converters = { new NamedEnumConverterFactory() },
    };

    public static string Write<T>(T obj) => JsonSerializer.Serialize(obj, Options);

    /// <summary>Reads a record; throws <see cref="JsonException"/> on broken JSON or an unknown enumeration name.</summary>
    public static T? Read<T>(string json) => JsonSerializer.Deserialize<T>(json, Options);
}
