using System.Numerics;
using System.Text;
using Dravolin.Engine;
using Raylib_cs;

namespace Dravolin.Desktop;

/// <summary>The "fonts" section of settings.json: for each font resource, fontconfig families to try in order.</summary>
public sealed class FontSettings
{
    /// <summary>Pixel height the glyph atlases are rasterised at; text of other sizes is scaled from it.</summary>
    public int AtlasSize { get; set; } = 56;

    /// <summary>Font resource → fontconfig patterns such as "Noto Sans CJK SC:bold".</summary>
    public Dictionary<string, List<string>> Faces { get; set; } = new();
}

/// <summary>
/// Maps the game's font resources to system fonts and keeps one glyph atlas per font file, holding only the
/// codepoints that text has asked for. New codepoints rebuild the atlas at most once a frame. A font file that
/// won't load is refused once, logged once and the next family tried; without any the built-in font is used and
/// the log says so once.
/// </summary>
public sealed class FontLibrary : ITextMeasurer, IDisposable
{
    private readonly FontSettings settings;
    private readonly FontFinder finder;
    private readonly Dictionary<string, GlyphAtlas?> byResource = new(StringComparer.Ordinal);
    private readonly Dictionary<string, GlyphAtlas> byFile = new(StringComparer.Ordinal);
    private readonly HashSet<string> refused = new(StringComparer.Ordinal);
    private Task<Dictionary<string, Opened>>? prefetching;
    private Dictionary<string, Opened> prefetched = new(StringComparer.Ordinal);
    private bool reportedMissing;
    private int frame;

    public FontLibrary(FontSettings settings, FontFinder finder)
    {
        this.settings = settings;
        this.finder = finder;
    }

    /// <summary>A font file read and its first sheet rasterised ahead of use, or why the file won't do.</summary>
    private sealed record Opened(byte[]? Bytes, string? Problem, GlyphSheet? First);

    /// <summary>
    /// Looks the fonts up, reads them and rasterises their first glyphs on a worker thread, so none of it waits
    /// for the window; the first text to use a font takes the result (and logs what went wrong, on its thread).
    /// </summary>
    public void Prefetch()
    {
        if (prefetching is not null || byResource.Count > 0)
            return;
        var faces = settings.Faces.Values.ToList();
        int size = settings.AtlasSize;
        prefetching = Task.Run(() =>
        {
            var opened = new Dictionary<string, Opened>(StringComparer.Ordinal);
            foreach (var families in faces)
            {
                var candidates = families.Select(family => finder.Lookup(family)).ToList();
                if (families.Count > 0)
                    candidates.Add(finder.Lookup(families[0], closest: true));
                foreach (var candidate in candidates)
                {
                    if (candidate is not { } face)
                        continue;
                    string key = Key(face);
                    if (!opened.TryGetValue(key, out var open))
                    {
                        var bytes = FontFile.Load(face, out string? problem);
                        opened[key] = open = new Opened(bytes, problem, bytes is null ? null : GlyphSheet.Rasterise(bytes, size, GlyphAtlas.FirstCodepoints));
                    }
                    if (open.First is not null)
                        break;
                }
            }
            return opened;
        });
    }

    private static string Key(FontFace face) => face.Path + "#" + face.Index;

    /// <summary>Called once a frame before anything measures or draws text.</summary>
    public void BeginFrame() => frame++;

    /// <summary>Notes the text's codepoints for the font's next atlas rebuild.</summary>
    public void Require(string? font, string text) => Resolve(font ?? "")?.Require(text);

    /// <summary>The atlas for a font resource, with every codepoint of the text in it when this frame allows.</summary>
    public GlyphAtlas? Prepare(string? font, string text)
    {
        var atlas = Resolve(font ?? "");
        if (atlas is null)
            return null;
        atlas.Require(text);
        atlas.Refresh(frame);
        return atlas;
    }

    public Vector2 Measure(string font, float size, string text)
    {
        var atlas = Prepare(font, text);
        if (atlas is null)
        {
            var measured = Raylib.MeasureTextEx(Raylib.GetFontDefault(), text, size, size / 10f);
            return measured;
        }
        return atlas.Measure(text, size);
    }

    private GlyphAtlas? Resolve(string font)
    {
        if (byResource.TryGetValue(font, out var known))
            return known;
        if (prefetching is not null)
        {
            prefetched = prefetching.GetAwaiter().GetResult();
            prefetching = null;
        }
        GlyphAtlas? atlas = null;
        if (settings.Faces.TryGetValue(font, out var families))
        {
            foreach (var family in families)
                if ((atlas = Open(finder.Find(family))) is not null)
                    break;
            // None of the families is installed: fontconfig's closest face still beats the built-in font.
            if (atlas is null && families.Count > 0)
                atlas = Open(finder.Find(families[0], closest: true));
        }
        if (atlas is null && !reportedMissing)
        {
            reportedMissing = true;
            Log.Warning($"No font found for '{font}' (see the \"fonts\" section of settings.json); text uses the built-in font, which shows Latin letters only.");
        }
        byResource[font] = atlas;
        return atlas;
    }

    private GlyphAtlas? Open(FontFace? found)
    {
        if (found is not { } face)
            return null;
        string key = Key(face);
        if (byFile.TryGetValue(key, out var atlas))
            return atlas;
        if (refused.Contains(key))
            return null;
        byte[]? bytes;
        string? problem;
        GlyphSheet? first = null;
        if (prefetched.Remove(key, out var ahead))
            (bytes, problem, first) = ahead;
        else
            bytes = FontFile.Load(face, out problem);
        if (bytes is not null)
        {
            atlas = new GlyphAtlas(key, bytes, settings.AtlasSize, first);
            if (atlas.IsValid)
                return byFile[key] = atlas;
            atlas.Dispose();
            problem = "the font loader couldn't read it";
        }
        refused.Add(key);
        Log.Warning($"Font file {face.Path} (face {face.Index}) isn't used: {problem}.");
        return null;
    }

    public void Dispose()
    {
        if (prefetching is not null)
            prefetched = prefetching.GetAwaiter().GetResult();
        foreach (var ahead in prefetched.Values)
            ahead.First?.Dispose();
        prefetched.Clear();
        foreach (var atlas in byFile.Values)
            atlas.Dispose();
        byFile.Clear();
    }
}

/// <summary>One font file's glyphs for the codepoints asked for so far, rasterised into a texture.</summary>
public sealed unsafe class GlyphAtlas : IDisposable
{
    /// <summary>The codepoints every atlas starts with: printable ASCII, which the start-up screens' text is in.</summary>
    public static readonly int[] FirstCodepoints = Enumerable.Range(32, 127 - 32).ToArray();

    private readonly string name;
    private readonly byte[] file;
    private readonly int size;
    private readonly HashSet<int> loaded = new();
    private readonly HashSet<int> wanted = new();
    private readonly Dictionary<int, int> glyphIndex = new();
    private int rebuiltFrame = -1;
    private bool valid;
    private bool reportedFailure;

    /// <param name="first">The sheet of <see cref="FirstCodepoints"/> when it was rasterised ahead; taken over.</param>
    public GlyphAtlas(string name, byte[] file, int size, GlyphSheet? first = null)
    {
        this.name = name;
        this.file = file;
        this.size = size;
        loaded.UnionWith(FirstCodepoints);
        Apply(first ?? GlyphSheet.Rasterise(file, size, FirstCodepoints));
    }

    public Font Font { get; private set; }

    public int BaseSize => size;

    public bool IsValid => valid;

    public void Require(string text)
    {
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value >= 32 && !loaded.Contains(rune.Value))
                wanted.Add(rune.Value);
    }

    public void Refresh(int frame)
    {
        if (wanted.Count == 0 || rebuiltFrame == frame)
            return;
        rebuiltFrame = frame;
        loaded.UnionWith(wanted);
        wanted.Clear();
        Apply(GlyphSheet.Rasterise(file, size, loaded.ToArray()));
    }

    private void Apply(GlyphSheet? sheet)
    {
        if (sheet is null)
        {
            // A first failure is the library's to report: it refuses the file.
            if (valid && !reportedFailure)
                Log.Error($"Font '{name}' couldn't be rasterised; its text keeps the glyphs it had.");
            reportedFailure = true;
            return;
        }
        if (valid)
            Raylib.UnloadFont(Font);
        var font = sheet.ToFont();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        Font = font;
        valid = true;
        glyphIndex.Clear();
        for (int i = 0; i < font.GlyphCount; i++)
            glyphIndex[font.Glyphs[i].Value] = i;
    }

    /// <summary>Index of the codepoint's glyph, or -1 when it is not in the atlas (yet).</summary>
    public int IndexOf(int codepoint) => glyphIndex.TryGetValue(codepoint, out int index) ? index : -1;

    public Rectangle Rect(int index) => Font.Recs[index];

    public GlyphInfo Glyph(int index) => Font.Glyphs[index];

    /// <summary>Advance of a codepoint at a line height, estimated for glyphs not yet in the atlas.</summary>
    public float Advance(int codepoint, float lineHeight)
    {
        int index = IndexOf(codepoint);
        float scale = lineHeight / size;
        if (index < 0 || !valid)
            return codepoint >= 0x1100 ? lineHeight : lineHeight * 0.55f;
        var glyph = Font.Glyphs[index];
        return (glyph.AdvanceX != 0 ? glyph.AdvanceX : Font.Recs[index].Width) * scale;
    }

    public float LineWidth(ReadOnlySpan<char> line, float lineHeight)
    {
        float width = 0;
        foreach (var rune in line.EnumerateRunes())
            width += Advance(rune.Value, lineHeight);
        return width;
    }

    public Vector2 Measure(string text, float lineHeight)
    {
        float widest = 0;
        int lines = 0;
        foreach (var line in text.AsSpan().EnumerateLines())
        {
            widest = MathF.Max(widest, LineWidth(line, lineHeight));
            lines++;
        }
        return new Vector2(widest, lineHeight * Math.Max(lines, 1));
    }

    public void Dispose()
    {
        if (valid)
            Raylib.UnloadFont(Font);
        valid = false;
    }
}

/// <summary>
/// Glyphs rasterised and packed into an image with its mip chain, all without the window, so it can be made on a
/// worker thread; <see cref="ToFont"/> uploads it on the window's thread.
/// </summary>
public sealed unsafe class GlyphSheet : IDisposable
{
    // The library's own padding around each glyph in its atlases.
    private const int Padding = 4;
    private const int Channels = 2;

    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private readonly int count;
    private readonly int size;
    private Image image;

    private GlyphSheet(GlyphInfo* glyphs, Rectangle* recs, int count, int size, Image image)
    {
        this.glyphs = glyphs;
        this.recs = recs;
        this.count = count;
        this.size = size;
        this.image = image;
    }

    /// <summary>The codepoints' glyphs at a pixel height, or null when the library can't read the font.</summary>
    public static GlyphSheet? Rasterise(byte[] file, int size, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* wanted = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, size, wanted, codepoints.Length, FontType.Default);
        if (glyphs is null)
            return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
        if (!Raylib.IsImageValid(atlas) || atlas.Format != PixelFormat.UncompressedGrayAlpha)
        {
            if (Raylib.IsImageValid(atlas))
                Raylib.UnloadImage(atlas);
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            Raylib.MemFree(recs);
            return null;
        }
        int top = atlas.Width * atlas.Height * Channels;
        int below = MipChain.BelowBytes(atlas.Width, atlas.Height, Channels);
        // Allocated by the library, so unloading the image frees it.
        byte* chain = (byte*)Raylib.MemAlloc((uint)(top + below));
        var level0 = new Span<byte>(chain, top);
        new ReadOnlySpan<byte>(atlas.Data, top).CopyTo(level0);
        MipChain.Build(level0, atlas.Width, atlas.Height, Channels, new Span<byte>(chain + top, below));
        var image = new Image { Data = chain, Width = atlas.Width, Height = atlas.Height, Mipmaps = MipChain.LevelCount(atlas.Width, atlas.Height), Format = atlas.Format };
        Raylib.UnloadImage(atlas);
        return new GlyphSheet(glyphs, recs, codepoints.Length, size, image);
    }

    /// <summary>The font with its texture uploaded; the font owns the glyphs from then on.</summary>
    public Font ToFont()
    {
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = count,
            GlyphPadding = Padding,
            Texture = Raylib.LoadTextureFromImage(image),
            Recs = recs,
            Glyphs = glyphs,
        };
        Raylib.UnloadImage(image);
        image = default;
        glyphs = null;
        recs = null;
        return font;
    }

    public void Dispose()
    {
        if (glyphs is null)
            return;
        Raylib.UnloadImage(image);
        Raylib.UnloadFontData(glyphs, count);
        Raylib.MemFree(recs);
        glyphs = null;
        recs = null;
    }
}

/// <summary>
/// Picks one face out of a font collection (.ttc). The faces' tables sit at offsets counted from the start of the
/// file, so writing the chosen face's table directory at the start makes the bytes read as that single font.
/// The bytes are rewritten in place: a collection is tens of megabytes and its reader keeps no other use for them.
/// </summary>
public static class FontCollection
{
    public static byte[] Face(byte[] data, int index)
    {
        if (data.Length < 16 || Encoding.ASCII.GetString(data, 0, 4) != "ttcf")
            return data;
        int faces = (int)BigEndian32(data, 8);
        if (index < 0 || index >= faces)
            index = 0;
        int offset = (int)BigEndian32(data, 12 + 4 * index);
        if (offset < 0 || offset + 12 > data.Length)
            return data;
        int tables = (data[offset + 4] << 8) | data[offset + 5];
        int length = 12 + 16 * tables;
        if (offset + length > data.Length)
            return data;
        // Array.Copy copies overlapping ranges as if through a buffer.
        Array.Copy(data, offset, data, 0, length);
        return data;
    }

    private static uint BigEndian32(byte[] data, int at) =>
        (uint)(data[at] << 24 | data[at + 1] << 16 | data[at + 2] << 8 | data[at + 3]);
}
