using Dravolin.Engine;
using Raylib_cs;

namespace Dravolin.Desktop;

/// <summary>
/// Owns the atlas textures: each is loaded from the data folder on first use and unloaded once. An atlas comes
/// with its mip chain (the content builder's NAME.mips.png), since art is drawn smaller than it is painted and
/// shrinks through mipmaps rather than skipping texels. Decoding needs no window, so atlases wanted early can be
/// decoded on worker threads while the window opens; only the upload waits for first use.
/// </summary>
public sealed class TextureCache : IDisposable
{
    /// <summary>What the splash and the title draw, and the map that follows them.</summary>
    public static readonly string[] StartUpAtlases = { "Atlas/shell.png", "Atlas/background.png", "Atlas/board.png", "Atlas/ui.png", "Atlas/map.png" };

    private readonly Resources resources;
    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Task<DecodedAtlas>> decoding = new(StringComparer.Ordinal);

    public TextureCache(Resources resources) => this.resources = resources;

    /// <summary>Starts decoding these atlases in the background; their first use then only uploads them.</summary>
    public void Prefetch(IEnumerable<string> atlases)
    {
        foreach (var atlas in atlases)
            if (!textures.ContainsKey(atlas) && !decoding.ContainsKey(atlas))
                decoding[atlas] = Task.Run(() => DecodedAtlas.Read(resources, atlas));
    }

    /// <summary>The texture behind an atlas resource path, or null (logged once) when it can't be loaded.</summary>
    public Texture2D? Get(string atlas)
    {
        if (textures.TryGetValue(atlas, out var known))
            return known;
        DecodedAtlas decoded;
        if (decoding.Remove(atlas, out var pending))
            decoded = pending.GetAwaiter().GetResult();
        else
            decoded = DecodedAtlas.Read(resources, atlas);
        var texture = Upload(atlas, decoded);
        textures[atlas] = texture;
        return texture;
    }

    private static Texture2D? Upload(string atlas, DecodedAtlas decoded)
    {
        if (decoded.Problem is { } problem)
        {
            Log.Error($"Atlas texture '{atlas}' {problem}.");
            return null;
        }
        var texture = Raylib.LoadTextureFromImage(decoded.Image);
        Raylib.UnloadImage(decoded.Image);
        if (decoded.Image.Mipmaps <= 1)
        {
            Log.Warning($"Atlas texture '{atlas}' has no mip chain that fits it ({MipChainPath(atlas)}); it is built now. Run the content builder's art.");
            Raylib.GenTextureMipmaps(ref texture);
        }
        // Bilinear in the one mip level nearest the drawn size: the art is shown at one scale per window, so
        // blending two levels (trilinear) costs a fifth of a software-GL frame and shows no difference.
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Rlgl.TextureParameters(texture.Id, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR_MIP_NEAREST);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }

    /// <summary>Where the content builder puts an atlas's mip levels: "Atlas/x.png" → "Atlas/x.mips.png".</summary>
    public static string MipChainPath(string atlas) => Path.ChangeExtension(atlas, null) + ".mips" + Path.GetExtension(atlas);

    public void Dispose()
    {
        foreach (var (_, pending) in decoding)
            if (pending.GetAwaiter().GetResult().Problem is null)
                Raylib.UnloadImage(pending.Result.Image);
        decoding.Clear();
        foreach (var texture in textures.Values)
            if (texture is { } t)
                Raylib.UnloadTexture(t);
        textures.Clear();
    }
}

/// <summary>An atlas decoded into RGBA with its mip levels after it (one level when its chain is missing or doesn't fit), or why it couldn't be.</summary>
public readonly record struct DecodedAtlas(Image Image, string? Problem)
{
    private const int Channels = 4;

    public static unsafe DecodedAtlas Read(Resources resources, string atlas)
    {
        var bytes = resources.LoadBytes(atlas);
        if (bytes is null)
            return new DecodedAtlas(default, "is missing");
        var image = Decode(atlas, bytes);
        if (!Raylib.IsImageValid(image))
            return new DecodedAtlas(default, "couldn't be decoded");
        var chainBytes = resources.LoadBytes(TextureCache.MipChainPath(atlas));
        if (chainBytes is null)
            return new DecodedAtlas(image, null);
        var strip = Decode(atlas, chainBytes);
        try
        {
            var (stripWidth, stripHeight) = MipChain.StripSize(image.Width, image.Height);
            if (!Raylib.IsImageValid(strip) || strip.Width != stripWidth || strip.Height != stripHeight)
                return new DecodedAtlas(image, null);
            int top = image.Width * image.Height * Channels;
            int below = MipChain.BelowBytes(image.Width, image.Height, Channels);
            // Allocated by the library, so unloading the image frees it.
            byte* chain = (byte*)Raylib.MemAlloc((uint)(top + below));
            new ReadOnlySpan<byte>(image.Data, top).CopyTo(new Span<byte>(chain, top));
            MipChain.ReadStrip(new ReadOnlySpan<byte>(strip.Data, stripWidth * stripHeight * Channels), image.Width, image.Height, Channels, new Span<byte>(chain + top, below));
            var whole = new Image
            {
                Data = chain,
                Width = image.Width,
                Height = image.Height,
                Mipmaps = MipChain.LevelCount(image.Width, image.Height),
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            Raylib.UnloadImage(image);
            return new DecodedAtlas(whole, null);
        }
        finally
        {
            if (Raylib.IsImageValid(strip))
                Raylib.UnloadImage(strip);
        }
    }

    private static Image Decode(string atlas, byte[] bytes)
    {
        var image = Raylib.LoadImageFromMemory(Path.GetExtension(atlas) is { Length: > 0 } ext ? ext : ".png", bytes);
        if (Raylib.IsImageValid(image) && image.Format != PixelFormat.UncompressedR8G8B8A8)
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        return image;
    }
}
