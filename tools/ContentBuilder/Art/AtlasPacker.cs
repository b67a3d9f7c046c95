/*
 * Packs painted sprites into one bitmap and reports where each landed. Pack sorts them, lays them
 * left to right on shelves while recording positions, and only then allocates the atlas, because
 * its height depends on the finished layout. A second pass copies each image and smears its border
 * pixels outwards through Copy. The caller receives the new atlas bitmap and the placements, whose
 * X and Y point at the image itself, inside its gap.
 */
using SkiaSharp;

namespace Dravolin.ContentBuilder.Art;

/// <summary>Where a sprite landed in its atlas.</summary>
public readonly record struct PackedSprite(SpriteRecipe Recipe, SKBitmap Image, int X, int Y);

/// <summary>
/// Shelf packing, tallest first. Each sprite gets a gap around it whose inner pixels repeat its edge, so filtering
/// and mipmaps never pull in a neighbour's colour.
/// </summary>
public static class AtlasPacker
{
    /// <summary>
    /// Added on each side of a sprite, so neighbours lie at least 8 pixels apart. Extrude must stay
    /// within it: at 2, 4 transparent pixels remain between two smeared edges.
    /// </summary>
    public const int Gap = 4;
    public const int Extrude = 2;

    public static (SKBitmap Atlas, List<PackedSprite> Sprites) Pack(IReadOnlyList<(SpriteRecipe Recipe, SKBitmap Image)> sprites, int width)
    {
        // May exceed the requested width: the widest sprite plus both gaps must fit, so an empty
        // shelf can take any sprite.
        width = Math.Max(width, sprites.Count == 0 ? 1 : sprites.Max(s => s.Image.Width + 2 * Gap));
        var placed = new List<PackedSprite>();
        int x = 0, y = 0, shelf = 0;
        // Name breaks ties in height, keeping the layout independent of input order.
        foreach (var (recipe, image) in sprites.OrderByDescending(s => s.Image.Height).ThenBy(s => s.Recipe.Name, StringComparer.Ordinal))
        {
            int w = image.Width + 2 * Gap, h = image.Height + 2 * Gap;
            if (x + w > width)
            {
                x = 0;
                y += shelf;
                shelf = 0;
            }
            placed.Add(new PackedSprite(recipe, image, x + Gap, y + Gap));
            x += w;
            shelf = Math.Max(shelf, h);
        }
        // Smallest power of two that holds the shelves: 300 used rows give 512, no sprites give 1.
        int height = 1;
        while (height < y + shelf)
            height *= 2;
        var atlas = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(atlas);
        canvas.Clear(SKColors.Transparent);
        // Src replaces pixels instead of blending, so translucent edges are copied exactly.
        using var paint = new SKPaint { BlendMode = SKBlendMode.Src };
        foreach (var p in placed)
        {
            using var img = SKImage.FromBitmap(p.Image);
            int w = img.Width, h = img.Height;
            Copy(canvas, img, new SKRect(0, 0, w, h), new SKRect(p.X, p.Y, p.X + w, p.Y + h), paint);
            // Edges, then corners, stretched outwards.
            Copy(canvas, img, new SKRect(0, 0, w, 1), new SKRect(p.X, p.Y - Extrude, p.X + w, p.Y), paint);
            Copy(canvas, img, new SKRect(0, h - 1, w, h), new SKRect(p.X, p.Y + h, p.X + w, p.Y + h + Extrude), paint);
            Copy(canvas, img, new SKRect(0, 0, 1, h), new SKRect(p.X - Extrude, p.Y, p.X, p.Y + h), paint);
            Copy(canvas, img, new SKRect(w - 1, 0, w, h), new SKRect(p.X + w, p.Y, p.X + w + Extrude, p.Y + h), paint);
            Copy(canvas, img, new SKRect(0, 0, 1, 1), new SKRect(p.X - Extrude, p.Y - Extrude, p.X, p.Y), paint);
            Copy(canvas, img, new SKRect(w - 1, 0, w, 1), new SKRect(p.X + w, p.Y - Extrude, p.X + w + Extrude, p.Y), paint);
            Copy(canvas, img, new SKRect(0, h - 1, 1, h), new SKRect(p.X - Extrude, p.Y + h, p.X, p.Y + h + Extrude), paint);
            Copy(canvas, img, new SKRect(w - 1, h - 1, w, h), new SKRect(p.X + w, p.Y + h, p.X + w + Extrude, p.Y + h + Extrude), paint);
        }
        return (atlas, placed);
    }

    /// <summary>
    /// Nearest sampling keeps a stretched one-pixel edge a flat repeat of that pixel.
    /// </summary>
    private static void Copy(SKCanvas canvas, SKImage image, SKRect source, SKRect target, SKPaint paint) =>
        canvas.DrawImage(image, source, target, new SKSamplingOptions(SKFilterMode.Nearest), paint);
}
