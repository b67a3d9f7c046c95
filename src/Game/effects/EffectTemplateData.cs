using System.Text.Json;
using System.Text.Json.Serialization;
using Dravolin.Engine;

namespace Dravolin.Game.Effects;

/// <summary>One effect template as data/Effects/effects.json gives it: the slot it fills and what it is made of.</summary>
public sealed record EffectTemplateData
{
    public string Slot { get; init; } = "";

    /// <summary>Sorting order of every renderer of the effect: above the pieces.</summary>
    public int SortingOrder { get; init; } = 20;

    public ParticleTemplateData? Particles { get; init; }
    public LineTemplateData? Line { get; init; }
    public TwinLineTemplateData? Twin { get; init; }
    public RainbowTemplateData? Rainbow { get; init; }
    public ButterflyTemplateData? Butterfly { get; init; }
    public GhostTemplateData? Ghost { get; init; }
    public SignTemplateData? Sign { get; init; }

    /// <summary>A sprite shown at the effect's centre (the projectile's body), with its size in units.</summary>
    public string? Sprite { get; init; }
    public float SpriteSize { get; init; } = 0.5f;
}

/// <summary>The particle systems of a template and the frame rule of their shared sheet.</summary>
public sealed record ParticleTemplateData
{
    public bool OneMat { get; init; } = true;
    public int Total { get; init; } = 1;
    public int Bundle { get; init; } = 1;
    public bool Random { get; init; }
    public int RandomCount { get; init; }
    public bool IsDelay { get; init; }
    public float DelayTime { get; init; } = 1f;

    /// <summary>The systems play as soon as the effect is taken (a projectile its taker moves about).</summary>
    public bool PlayOnEnable { get; init; }

    public List<ParticleSettings?> Systems { get; init; } = new();
}

public sealed record LineTemplateData
{
    /// <summary>Two beams for a row or column, four for the diagonals.</summary>
    public int Beams { get; init; } = 4;
    public List<string> Sprites { get; init; } = new();
    public float Speed { get; init; } = 1f;
    public float BeamScale { get; init; } = 1f;
    public float DistroyTime { get; init; } = 1f;
    public ParticleSettings? Smoke { get; init; }
}

public sealed record TwinLineTemplateData
{
    public List<string> Sprites { get; init; } = new();
    public Color4 InitializedColor { get; init; } = Color4.White;
}

public sealed record RainbowTemplateData
{
    public string? Sprite { get; init; }
    public float StartWidth { get; init; } = 0.2f;
    public float EndWidth { get; init; } = 0.1f;
    public int Segments { get; init; } = 12;
    public float Chaos { get; init; } = 0.12f;
    public ParticleSettings? Point { get; init; }
}

public sealed record ButterflyTemplateData
{
    /// <summary>Idle frames per colour, RED to ORANGE.</summary>
    public List<List<string>> Frames { get; init; } = new();

    /// <summary>Seconds of the merge: the two butterflies meet, spin into one and flash.</summary>
    public float MergeTime { get; init; } = 0.6f;
    public ParticleSettings? Flash { get; init; }
}

public sealed record GhostTemplateData
{
    public string? TrailSprite { get; init; }
    public float TrailTime { get; init; } = 0.3f;
    public float TrailWidth { get; init; } = 0.3f;
    public Color4 TrailColor { get; init; } = Color4.White;
    public string? HeadSprite { get; init; }
    public float HeadSize { get; init; } = 0.4f;
    public float[] Rotate { get; init; } = { 0, 0, 0 };
    public ParticleSettings? Sparkle { get; init; }
}

public sealed record SignTemplateData
{
    public bool Loop { get; init; }
}

/// <summary>Reads the effect data: colours as "#RRGGBB(AA)", ranges as a number or [min, max].</summary>
internal static class EffectJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false), new ColourConverter(), new RangeConverter() },
    };

    private sealed class ColourConverter : JsonConverter<Color4>
    {
        public override Color4 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var text = reader.GetString() ?? "";
            var digits = text.TrimStart('#');
            if (digits.Length is not (6 or 8) || !uint.TryParse(digits, System.Globalization.NumberStyles.HexNumber, null, out _))
                throw new JsonException($"'{text}' is not a colour");
            return Color4.FromHex(text);
        }

        public override void Write(Utf8JsonWriter writer, Color4 value, JsonSerializerOptions options) =>
            throw new NotSupportedException();
    }

    private sealed class RangeConverter : JsonConverter<FloatRange>
    {
        public override FloatRange Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.Number)
                return reader.GetSingle();
            if (reader.TokenType != JsonTokenType.StartArray)
                throw new JsonException("a range is a number or [min, max]");
            reader.Read();
            float min = reader.GetSingle();
            reader.Read();
            float max = reader.GetSingle();
            reader.Read();
            if (reader.TokenType != JsonTokenType.EndArray)
                throw new JsonException("a range is a number or [min, max]");
            return new FloatRange(min, max);
        }

        public override void Write(Utf8JsonWriter writer, FloatRange value, JsonSerializerOptions options) =>
            throw new NotSupportedException();
    }
}
