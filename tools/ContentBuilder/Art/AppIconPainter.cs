/*
 * Paints an icon in layers, back to front: a gradient tile, a pale rim, then the candy piece, with
 * every length a fraction of the recipe's shorter side.
 */
using SkiaSharp;

namespace Dravolin.ContentBuilder.Art;

public static partial class Painters
{
    // The application icon: a candy piece of the recipe's shape and colour on a rounded tile of the backdrop's purples.
    private static void AppIcon(SKCanvas canvas, SpriteRecipe recipe)
    {
        float size = Math.Min(recipe.Width, recipe.Height);
        var top = Hex(recipe.Color2 ?? "#7A45C8");
        // At size 100 the tile spans 4 to 96. The rim is 2 wide and centred on that edge, so it
        // reaches out to 3 and is not clipped by the canvas.
        var tile = new SKRect(size * 0.04f, size * 0.04f, size * 0.96f, size * 0.96f);
        float corner = size * 0.2f;
        using (var fill = Fill(top))
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, tile.Top), new SKPoint(0, tile.Bottom),
                new[] { Lighter(top, 0.15f), Darker(top, 0.45f) }, null, SKShaderTileMode.Clamp);
            canvas.DrawRoundRect(tile, corner, corner, fill);
        }
        using (var rim = Stroke(Alpha(SKColors.White, 0.3f), size * 0.02f))
            canvas.DrawRoundRect(tile, corner, corner, rim);
        var colour = Hex(recipe.Color);
        float cx = size / 2f, cy = size / 2f, r = size * 0.3f;
        using var path = Shape(recipe.Shape, cx, cy, r);
        CandyBody(canvas, path, colour, cx, cy, r, size * 0.72f);
    }
}
