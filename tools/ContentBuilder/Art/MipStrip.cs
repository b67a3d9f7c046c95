using Dravolin.Engine;
using SkiaSharp;

namespace Dravolin.ContentBuilder.Art;

/// <summary>
/// An atlas's mip levels 1 and down in one PNG, side by side from the left along the top, so the game loads them
/// with the atlas instead of building them at start-up. Made from the atlas PNG as written, the pixels the game
/// reads.
/// </summary>
public static class MipStrip
{
    public const string Suffix = ".mips.png";

    public static void Write(byte[] atlasPng, string path)
    {
        using var atlas = Decode(atlasPng);
        int width = atlas.Width, height = atlas.Height;
        var below = new byte[MipChain.BelowBytes(width, height, 4)];
        MipChain.Build(atlas.GetPixelSpan(), width, height, 4, below);
        var (stripWidth, stripHeight) = MipChain.StripSize(width, height);
        using var strip = new SKBitmap(new SKImageInfo(stripWidth, stripHeight, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        MipChain.LayStrip(below, width, height, 4, strip.GetPixelSpan());
        using var image = SKImage.FromBitmap(strip);
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        using var stream = File.Create(path);
        png.SaveTo(stream);
    }

    private static SKBitmap Decode(byte[] png)
    {
        using var codec = SKCodec.Create(new SKMemoryStream(png)) ?? throw new ArtException("the atlas PNG just written can't be read back");
        var bitmap = new SKBitmap(new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        if (codec.GetPixels(bitmap.Info, bitmap.GetPixels()) != SKCodecResult.Success)
            throw new ArtException("the atlas PNG just written can't be read back");
        return bitmap;
    }
}
