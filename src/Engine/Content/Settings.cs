using System.Text.Json;
using System.Text.Json.Nodes;

namespace Dravolin.Engine;

/// <summary>
/// The game's settings file ("settings.json" in the data folder): one JSON object of named sections, each read
/// by the subsystem that owns it. Secrets and hosts live here, never in code.
/// </summary>
public sealed class Settings
{
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        IncludeFields = true,
    };

    private readonly JsonObject root;

    public Settings(Resources resources)
    {
        root = Parse(resources.LoadText("settings.json"));
    }

    private static JsonObject Parse(string? text)
    {
        if (text is null)
        {
            Log.Warning("settings.json is missing; every setting takes its default.");
            return new JsonObject();
        }
        try
        {
            return JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }) as JsonObject
                   ?? new JsonObject();
        }
        catch (JsonException exception)
        {
            Log.Error($"settings.json couldn't be read ({exception.Message}); every setting takes its default.");
            return new JsonObject();
        }
    }

    /// <summary>The named section read into T, or a new T when the section is missing or malformed.</summary>
    public T Section<T>(string name) where T : new()
    {
        if (root[name] is not { } node)
            return new T();
        try
        {
            return node.Deserialize<T>(Options) ?? new T();
        }
        catch (JsonException exception)
        {
            Log.Error($"settings.json section '{name}' couldn't be read ({exception.Message}); it takes its defaults.");
            return new T();
        }
    }
}
