using System.Text.Json;
using System.Text.Json.Serialization;

namespace Dravolin.Game.Foundation;

/// <summary>
/// Enumeration values as their declared names only. The standard converter also takes comma lists ("RED, BLUE"),
/// which on an enumeration that is no set of flags reads as some other or an undefined value.
/// </summary>
internal sealed class NamedEnumConverterFactory : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) => typeToConvert.IsEnum;

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(NamedEnumConverter<>).MakeGenericType(typeToConvert))!;
}

internal sealed class NamedEnumConverter<T> : JsonConverter<T> where T : struct, Enum
{
    // Any letter case, as the standard converter reads them.
    private static readonly Dictionary<string, T> ByName =
        Enum.GetNames<T>().ToDictionary(name => name, Enum.Parse<T>, StringComparer.OrdinalIgnoreCase);

    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String)
            throw new JsonException($"A {typeof(T).Name} is written as its name, not as {reader.TokenType}.");
        var name = reader.GetString()!;
        return ByName.TryGetValue(name, out var value) ? value : throw new JsonException($"\"{name}\" is no {typeof(T).Name}.");
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
        writer.WriteStringValue(Enum.GetName(value) ?? throw new JsonException($"{value} is no declared {typeof(T).Name}."));
}
