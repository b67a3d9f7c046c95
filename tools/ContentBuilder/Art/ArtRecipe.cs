using System.Text.Json.Serialization;

namespace Dravolin.ContentBuilder.Art;

/// <summary>One atlas to render: a file of content/art/, listing its sprites and how each is painted.</summary>
public sealed class AtlasRecipe
{
    [JsonPropertyName("atlas")] public string Atlas { get; set; } = "";

    /// <summary>Sprite pixels per world unit, written into the atlas for renderers that size from pixels.</summary>
    [JsonPropertyName("ppu")] public float PixelsPerUnit { get; set; } = 100;

    [JsonPropertyName("width")] public int Width { get; set; } = 1024;

    /// <summary>The atlas is its one sprite, edge to edge, so meshes can repeat it.</summary>
    [JsonPropertyName("repeat")] public bool Repeat { get; set; }

    [JsonPropertyName("sprites")] public List<SpriteRecipe> Sprites { get; set; } = new();
}

/// <summary>A sprite: the painter that draws it, its pixel size, colours, and the borders kept when sliced.</summary>
public sealed class SpriteRecipe
{
    [JsonPropertyName("name")] public string Name { get; set; } = "";
    [JsonPropertyName("paint")] public string Paint { get; set; } = "";
    [JsonPropertyName("shape")] public string Shape { get; set; } = "";
    [JsonPropertyName("size")] public int[] Size { get; set; } = { 64, 64 };
    [JsonPropertyName("color")] public string Color { get; set; } = "#FFFFFF";
    [JsonPropertyName("color2")] public string? Color2 { get; set; }
    [JsonPropertyName("border")] public int[]? Border { get; set; }

    /// <summary>A sheet's frames, each "kind #colour", laid out row by row in <see cref="Columns"/> columns.</summary>
    [JsonPropertyName("frames")] public List<string> Frames { get; set; } = new();
    [JsonPropertyName("columns")] public int Columns { get; set; } = 1;

    /// <summary>Where in a cycle a frame of an animation stands, 0 to 1.</summary>
    [JsonPropertyName("phase")] public float Phase { get; set; }

    public int Width => Size.Length > 0 ? Size[0] : 64;
    public int Height => Size.Length > 1 ? Size[1] : Width;
}
