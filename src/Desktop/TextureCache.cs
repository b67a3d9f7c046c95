using Dravolin.Engine;
using Raylib_cs;

namespace Dravolin.Desktop;

/// <summary>Owns the atlas textures: each is loaded from the data folder on first use and unloaded once.</summary>
public sealed class TextureCache : IDisposable
{
    private readonly Resources resources;
    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);

    public TextureCache(Resources resources) => this.resources = resources;

    /// <summary>The texture behind an atlas resource path, or null (logged once) when it can't be loaded.</summary>
    public Texture2D? Get(string atlas)
    {
        if (textures.TryGetValue(atlas, out var known))
            return known;
        var texture = Load(atlas);
        textures[atlas] = texture;
        return texture;
    }

    private Texture2D? Load(string atlas)
    {
        var bytes = resources.LoadBytes(atlas);
        if (bytes is null)
        {
            Log.Error($"Atlas texture '{atlas}' is missing.");
            return null;
        }
        var image = Raylib.LoadImageFromMemory(Path.GetExtension(atlas) is { Length: > 0 } ext ? ext : ".png", bytes);
        if (!Raylib.IsImageValid(image))
        {
            Log.Error($"Atlas texture '{atlas}' couldn't be decoded.");
            return null;
        }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        // Art is drawn larger than it shows, so shrink through mipmaps rather than skipping texels.
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in textures.Values)
            if (texture is { } t)
                Raylib.UnloadTexture(t);
        textures.Clear();
    }
}
