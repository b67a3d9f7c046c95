using System.Text.Json;
using System.Text.Json.Serialization;

namespace Dravolin.Engine;

/// <summary>Where a named sprite sits in its atlas, in pixels, with the borders a sliced sprite keeps.</summary>
public sealed record SpriteInfo(string Name, string Atlas, int X, int Y, int Width, int Height, int BorderLeft, int BorderTop, int BorderRight, int BorderBottom)
{
    /// <summary>Sprite pixels per world unit, for renderers that size a sprite from its pixels.</summary>
    public float PixelsPerUnit { get; init; } = SpriteCatalog.DefaultPixelsPerUnit;
}

/// <summary>
/// Every sprite of the generated atlases, read from the "Atlas/*.json" files in the data folder. Each file is
/// {"texture": "Atlas/board.png", "ppu": 200, "sprites": [{"name", "x", "y", "w", "h", "border": [l, t, r, b]}]};
/// "ppu" (pixels per world unit) is optional. A mesh whose UVs run past 0-1 repeats its sprite only when the sprite
/// fills its atlas texture alone.
/// </summary>
public sealed class SpriteCatalog
{
    public const float DefaultPixelsPerUnit = 100f;

    private readonly Dictionary<string, SpriteInfo> sprites = new(StringComparer.Ordinal);

    public SpriteCatalog(Resources resources)
    {
        foreach (var path in resources.List("Atlas"))
        {
            if (!path.EndsWith(".json", StringComparison.Ordinal))
                continue;
            Load(path, resources.LoadText(path));
        }
    }

    public int Count => sprites.Count;

    public IEnumerable<SpriteInfo> All => sprites.Values;

    public SpriteInfo? Find(string? name) => name is not null && sprites.TryGetValue(name, out var info) ? info : null;

    public bool Contains(string name) => sprites.ContainsKey(name);

    private void Load(string path, string? text)
    {
        if (text is null)
            return;
        try
        {
            var file = JsonSerializer.Deserialize<AtlasFile>(text);
            if (file?.Texture is null || file.Sprites is null)
            {
                Log.Error($"Atlas '{path}' has no texture or sprite list.");
                return;
            }
            foreach (var s in file.Sprites)
            {
                if (string.IsNullOrEmpty(s.Name) || s.W <= 0 || s.H <= 0)
                    continue;
                var border = s.Border is { Length: 4 } b ? b : new int[4];
                sprites[s.Name] = new SpriteInfo(s.Name, file.Texture, s.X, s.Y, s.W, s.H, border[0], border[1], border[2], border[3])
                {
                    PixelsPerUnit = file.PixelsPerUnit > 0 ? file.PixelsPerUnit : DefaultPixelsPerUnit,
                };
            }
        }
        catch (JsonException exception)
        {
            Log.Error($"Atlas '{path}' couldn't be read: {exception.Message}");
        }
    }

    private sealed class AtlasFile
    {
        [JsonPropertyName("texture")] public string? Texture { get; set; }
        [JsonPropertyName("ppu")] public float PixelsPerUnit { get; set; }
        [JsonPropertyName("sprites")] public List<AtlasSprite>? Sprites { get; set; }
    }

    private sealed class AtlasSprite
    {
        [JsonPropertyName("name")] public string Name { get; set; } = "";
        [JsonPropertyName("x")] public int X { get; set; }
        [JsonPropertyName("y")] public int Y { get; set; }
        [JsonPropertyName("w")] public int W { get; set; }
        [JsonPropertyName("h")] public int H { get; set; }
        [JsonPropertyName("border")] public int[]? Border { get; set; }
    }
}

/// <summary>Measures text for layout. The desktop supplies real font metrics; headless runs use this estimate.</summary>
public interface ITextMeasurer
{
    /// <summary>Width and height of one line of text at the font size, in the same units as the size.</summary>
    System.Numerics.Vector2 Measure(string font, float size, string text);
}

public sealed class EstimatedTextMeasurer : ITextMeasurer
{
    public System.Numerics.Vector2 Measure(string font, float size, string text)
    {
        float width = 0;
        foreach (var rune in text.EnumerateRunes())
            width += rune.Value >= 0x1100 ? size : size * 0.55f;
        return new System.Numerics.Vector2(width, size);
    }
}
