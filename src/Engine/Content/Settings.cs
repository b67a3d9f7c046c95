using System.Reflection;
using System.Text.Json;

namespace Dravolin.Engine;

/// <summary>
/// The game's settings file ("settings.json" in the data folder): one JSON object of named sections, each read
/// by the subsystem that owns it. Secrets and hosts live here, never in code. Every read is total: a value that
/// is missing, null, given twice or of the wrong shape is logged once by its key and takes its default, and the
/// rest of its section still counts.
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

    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly Members sections;
    private readonly HashSet<string> reported = new(StringComparer.OrdinalIgnoreCase);

    public Settings(Resources resources)
    {
        sections = Parse(resources.LoadText("settings.json"));
    }

    /// <summary>An object's members by name in any letter case; a name given twice is left out, since neither value can be trusted.</summary>
    private sealed record Members(Dictionary<string, JsonElement> ByName, HashSet<string> GivenTwice, bool Unusable = false);

    /// <summary>No file to read, already said once: the sections are not reported one by one.</summary>
    private static Members Unread() => new(new Dictionary<string, JsonElement>(), new HashSet<string>(), Unusable: true);

    private Members Parse(string? text)
    {
        if (text is null)
        {
            Log.Warning("settings.json is missing; every setting takes its default.");
            return Unread();
        }
        try
        {
            using var document = JsonDocument.Parse(text, DocumentOptions);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error("settings.json is no JSON object; every setting takes its default.");
                return Unread();
            }
            return Read(document.RootElement.Clone(), "");
        }
        catch (JsonException exception)
        {
            Log.Error($"settings.json couldn't be read ({exception.Message}); every setting takes its default.");
            return Unread();
        }
    }

    private Members Read(JsonElement obj, string prefix)
    {
        var members = new Dictionary<string, JsonElement>(StringComparer.OrdinalIgnoreCase);
        var twice = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var member in obj.EnumerateObject())
            if (!members.TryAdd(member.Name, member.Value))
                twice.Add(members.Keys.First(name => string.Equals(name, member.Name, StringComparison.OrdinalIgnoreCase)));
        foreach (var name in twice)
        {
            members.Remove(name);
            Report(prefix + name, "is given more than once");
        }
        return new Members(members, twice);
    }

    /// <summary>The named section read into T member by member; whatever is missing or bad keeps T's default.</summary>
    public T Section<T>(string name) where T : new()
    {
        var section = new T();
        if (!sections.ByName.TryGetValue(name, out var node))
        {
            if (!sections.Unusable && !sections.GivenTwice.Contains(name))
                Report(name, "is missing");
            return section;
        }
        if (node.ValueKind != JsonValueKind.Object)
        {
            Report(name, "is no section");
            return section;
        }
        var members = Read(node, name + ".");
        foreach (var target in Targets(typeof(T)))
        {
            string key = name + "." + JsonNamingPolicy.CamelCase.ConvertName(target.Name);
            if (!members.ByName.TryGetValue(target.Name, out var value))
            {
                if (!members.GivenTwice.Contains(target.Name))
                    Report(key, "is missing");
                continue;
            }
            if (HoldsNull(value))
            {
                Report(key, "is null or holds a null");
                continue;
            }
            try
            {
                target.Set(section, value.Deserialize(target.Type, Options));
            }
            catch (Exception exception) when (exception is JsonException or NotSupportedException or InvalidOperationException or ArgumentException or FormatException)
            {
                Report(key, $"couldn't be read ({exception.Message})");
            }
        }
        return section;
    }

    private void Report(string key, string what)
    {
        if (reported.Add(key + " " + what))
            Log.Warning($"settings.json: '{key}' {what}; it takes its default.");
    }

    private static bool HoldsNull(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Null => true,
        JsonValueKind.Array => value.EnumerateArray().Any(HoldsNull),
        JsonValueKind.Object => value.EnumerateObject().Any(m => HoldsNull(m.Value)),
        _ => false,
    };

    private sealed record Target(string Name, Type Type, Action<object, object?> Set);

    private static IEnumerable<Target> Targets(Type type)
    {
        foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
            if (property.CanWrite && property.SetMethod!.IsPublic && property.GetIndexParameters().Length == 0)
                yield return new Target(property.Name, property.PropertyType, property.SetValue);
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (!field.IsInitOnly)
                yield return new Target(field.Name, field.FieldType, field.SetValue);
    }
}
