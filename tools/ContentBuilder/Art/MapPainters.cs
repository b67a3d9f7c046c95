/*
 * Draws the sprites of the map screen and adds their painters to the table that Render looks them
 * up in. The module initializer fills in the table entries, and from then on a recipe's paint name
 * leads to one of these methods. Ground is the largest: it picks a Landscape by the recipe's shape
 * and paints from back to front, with ground, light patches, decorations, road and button plates.
 * One seeded Random runs through the patches and the decorations, so adding, dropping or moving a
 * random call changes what is drawn after it.
 */
using System.Runtime.CompilerServices;
using SkiaSharp;

namespace Dravolin.ContentBuilder.Art;

/// <summary>
/// The world map: strips of landscape with the candy path that links the stage buttons, one landscape per stretch
/// of the map, the round stage buttons, the marker that stands on the next stage, and the top bar's small icons.
/// </summary>
public static partial class Painters
{
    /// <summary>
    /// The runtime calls this once, before other code in the assembly uses its methods or static
    /// fields, so the map paints are there by the first Render. Touching All here first runs the
    /// static field initializers of Painters, which means the table exists when the entries go in.
    /// </summary>
    [ModuleInitializer]
    internal static void AddMapPainters()
    {
        // The indexer replaces an entry that has the same key instead of throwing, so a map paint
        // must not reuse a name from the main table.
        All["map_ground"] = Ground;
        All["map_stage"] = StageButton;
        All["map_marker"] = Marker;
        All["map_plus"] = PlusGlyph;
        All["map_freecoin"] = FreeCoin;
        All["map_sale"] = SaleBadge;
        All["map_coins"] = CoinPile;
    }

    // Button centres of a strip in pixels of a 640 x 200 strip, column by column (the game places them alike).
    private static readonly SKPoint[] StripButtons = { new(104, 82), new(248, 114), new(392, 86), new(536, 118) };

    /// <summary>
    /// The colours and the ornament of one stretch of map. PathEdge colours both the road's border
    /// and, made translucent, the button plates. Decoration draws one ornament at a point and takes
    /// its sizes from the strip's shared Random. Count is an upper limit, since Ground gives up
    /// after a fixed number of tries.
    /// </summary>
    private sealed record Landscape(SKColor Ground, SKColor Light, SKColor Path, SKColor PathEdge, SKColor Stripe, Action<SKCanvas, Random, SKPoint> Decoration, int Count);

    /// <summary>
    /// Keys are matched exactly, including case, against the recipe's shape. A new landscape needs
    /// an entry here and a decoration method with the same signature.
    /// </summary>
    private static readonly Dictionary<string, Landscape> Landscapes = new()
    {
        ["meadow"] = new(new SKColor(120, 206, 84), new SKColor(168, 232, 110), new SKColor(255, 243, 214), new SKColor(122, 84, 60), new SKColor(255, 150, 180), LollipopTree, 11),
        ["orchard"] = new(new SKColor(246, 170, 120), new SKColor(255, 206, 150), new SKColor(255, 246, 230), new SKColor(140, 70, 60), new SKColor(120, 200, 255), Cupcake, 10),
        ["shore"] = new(new SKColor(247, 220, 150), new SKColor(255, 238, 190), new SKColor(255, 252, 240), new SKColor(170, 120, 70), new SKColor(70, 190, 240), ShorePool, 6),
        ["snow"] = new(new SKColor(214, 236, 255), new SKColor(246, 251, 255), new SKColor(180, 214, 250), new SKColor(70, 100, 170), new SKColor(255, 255, 255), PineTree, 10),
        ["dusk"] = new(new SKColor(96, 62, 160), new SKColor(130, 92, 196), new SKColor(255, 214, 120), new SKColor(60, 28, 100), new SKColor(255, 120, 200), GlowMushroom, 12),
    };

    /// <summary>
    /// One row's strip: ground with soft light patches, decorations off the path, and the path through the four
    /// buttons. Strips named "_a" enter at the top left and leave at the bottom right, "_b" the other way, so
    /// rows stacked in turn make one winding road. With a second colour the strip is the first of its landscape:
    /// the ground before it (that colour) gives way along a wavy line at the top.
    /// </summary>
    private static void Ground(SKCanvas canvas, SpriteRecipe recipe)
    {
        // For this paint the shape field holds the landscape's name. The check comes before the
        // first drawing call.
        if (!Landscapes.TryGetValue(recipe.Shape, out var land))
            throw new ArtException($"unknown landscape '{recipe.Shape}'");
        // A "_b" anywhere in the name makes the road start at the right; a name without it starts
        // at the left.
        bool leftFirst = !recipe.Name.Contains("_b", StringComparison.Ordinal);
        float w = recipe.Width, h = recipe.Height;
        // Positions are designed on a 640 x 200 strip and scaled from there: a 1280 x 400 recipe
        // gives 2 for both factors. Road widths and patch radii use sx alone.
        float sx = w / 640f, sy = h / 200f;
        using (var fill = Fill(land.Ground))
            canvas.DrawRect(0, 0, w, h, fill);
        // The seed is computed from the name because string.GetHashCode differs between runs in
        // .NET, while this sum gives a strip the same picture on each build. For "ab" it goes 17,
        // then 17 * 31 + 97 = 624, then 624 * 31 + 98 = 19442.
        var random = new Random(recipe.Name.Aggregate(17, (hash, c) => hash * 31 + c));
        // The first strip of a landscape takes over from the one before it along a wavy line near its top.
        float border = 0f;
        // Without a second colour the border stays 0 and the decorations may start near the top.
        if (recipe.Color2 is { } before)
        {
            // The middle height of the wavy line. The two sines below add at most 14 + 6 = 20 to
            // it or take as much away, so on a 200 high strip the line stays between 26 and 66.
            border = 46 * sy;
            var edge = new SKPathBuilder();
            edge.MoveTo(0, 0);
            // A point every 8 pixels. Both sines are 0 at the left and right ends, so the line
            // starts and ends at the same height; at the middle both are 1 and it reaches its
            // lowest point.
            for (float x = 0; x <= w; x += 8)
                edge.LineTo(x, border + 14 * sy * MathF.Sin(x / w * MathF.PI * 5f) + 6 * sy * MathF.Sin(x / w * MathF.PI * 13f));
            edge.LineTo(w, 0);
            edge.Close();
            using var shore = edge.Detach();
            using (var rim = Stroke(Darker(land.Ground, 0.25f), 10 * sy))
                canvas.DrawPath(shore, rim);
            using var fill = Fill(Hex(before));
            canvas.DrawPath(shore, fill);
            // Moves the border to the lowest point the wave can reach (46 + 20 = 66 on a 200 high
            // strip), so that the decorations are placed clear of it.
            border += 20 * sy;
        }
        // Light patches wrap top to bottom, so strips of one landscape meet without a seam.
        for (int i = 0; i < 9; i++)
        {
            // Three random numbers per patch, in the order x, y, radius. The radius runs from 30
            // to 80 on a 640 wide strip.
            float x = (float)random.NextDouble() * w, y = (float)random.NextDouble() * h, r = (30 + 50 * (float)random.NextDouble()) * sx;
            using var patch = Fill(SKColors.White);
            patch.Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), r, new[] { Alpha(land.Light, 0.8f), Alpha(land.Light, 0f) }, SKShaderTileMode.Clamp);
            foreach (float dy in new[] { -h, 0f, h })
                canvas.DrawCircle(x, y + dy, r, patch);
        }

        var points = new List<SKPoint>();
        // ToArray makes a fresh array, so the reversal below doesn't disturb the shared
        // StripButtons.
        var columns = StripButtons.Select(p => new SKPoint(p.X * sx, p.Y * sy)).ToArray();
        // This turns round only the order in which the road visits the buttons; the buttons keep
        // their places.
        if (!leftFirst)
            Array.Reverse(columns);
        // The road starts 4 pixels above the strip and ends 4 below it, straight over the first
        // and last button, so it is cut at full width by the edge. A left-first strip leaves at x
        // = 536, and a right-first strip enters at 536, which makes the two halves meet.
        points.Add(new SKPoint(columns[0].X, -4));
        points.AddRange(columns);
        points.Add(new SKPoint(columns[^1].X, h + 4));
        using var road = SmoothPath(points);

        // Points every 6 pixels stand in for the road in the distance test below.
        var samples = SamplePath(road, 6f);
        int placed = 0;
        // The limit of 400 tries ends the loop even when the road leaves too little room for Count
        // decorations; the strip then has fewer.
        for (int attempt = 0; attempt < 400 && placed < land.Count; attempt++)
        {
            // Keeps 14 pixels free at the sides and 18 at the bottom. With no border, y runs from
            // 30 to 182 on a 200 high strip; with a border of 66 it runs from 80 to 182, because
            // the height shrinks by as much as the start moves down.
            var at = new SKPoint(14 + (float)random.NextDouble() * (w - 28), Math.Max(30, border + 14) + (float)random.NextDouble() * (h - 48 - Math.Max(0, border - 16)));
            // The road's edge lies 27 * sx from its middle, so 52 * sx leaves 25 * sx for the
            // ornament itself. A rejected try has already used two random numbers.
            if (samples.Any(p => SKPoint.Distance(p, at) < 52 * sx))
                continue;
            land.Decoration(canvas, random, at);
            placed++;
        }

        // The same path is stroked three times, each narrower than the last: 54 under 42 leaves a
        // border of 6 * sx on both sides. The road comes after the decorations and so covers
        // whatever reaches onto it.
        using (var edge = Stroke(land.PathEdge, 54 * sx))
            canvas.DrawPath(road, edge);
        using (var body = Stroke(land.Path, 42 * sx))
            canvas.DrawPath(road, body);
        using (var dots = Stroke(Alpha(land.Stripe, 0.9f), 8 * sx))
        {
            // Round caps add 4 * sx to both ends of a dash, so 10 on and 16 off shows as dashes 18
            // long with gaps of 8 at scale 1.
            dots.PathEffect = SKPathEffect.CreateDash(new[] { 10f * sx, 16f * sx }, 0);
            canvas.DrawPath(road, dots);
        }
        // A stone plate under each button, so the button stands on the road.
        foreach (var p in columns)
        {
            using var plate = Fill(Alpha(land.PathEdge, 0.3f));
            // The oval reaches 30 above the button's centre and 44 below it, so more of the plate
            // shows under the button than over it.
            canvas.DrawOval(new SKRect(p.X - 64 * sx, p.Y - 30 * sy, p.X + 64 * sx, p.Y + 44 * sy), plate);
        }
    }

    // A smooth line through the points (Catmull-Rom turned into cubic pieces).
    private static SKPath SmoothPath(IReadOnlyList<SKPoint> p)
    {
        var path = new SKPathBuilder();
        path.MoveTo(p[0]);
        for (int i = 0; i < p.Count - 1; i++)
        {
            // The first and last pieces have no outer neighbour, so the end point stands in for it
            // and the index stays in range.
            var p0 = p[Math.Max(i - 1, 0)];
            var p1 = p[i];
            var p2 = p[i + 1];
            var p3 = p[Math.Min(i + 2, p.Count - 1)];
            // A Catmull-Rom tangent is half the distance between the neighbours, and a cubic's
            // handle is a third of the tangent, hence the sixth. From (104, 82) to (248, 114),
            // with neighbours (104, -4) and (392, 86), the handles are about (128, 101.7) and
            // (200, 113.3).
            var c1 = new SKPoint(p1.X + (p2.X - p0.X) / 6f, p1.Y + (p2.Y - p0.Y) / 6f);
            var c2 = new SKPoint(p2.X - (p3.X - p1.X) / 6f, p2.Y - (p3.Y - p1.Y) / 6f);
            path.CubicTo(c1, c2, p2);
        }
        return path.Detach();
    }

    /// <summary>
    /// Walks along the path by length and collects a point at each step, starting at 0. The step
    /// must be above zero or the loop would not end. The path's very end is included only when the
    /// length is a multiple of the step.
    /// </summary>
    private static List<SKPoint> SamplePath(SKPath path, float step)
    {
        var list = new List<SKPoint>();
        using var measure = new SKPathMeasure(path, false);
        for (float d = 0; d <= measure.Length; d += step)
            if (measure.GetPosition(d, out var position))
                list.Add(position);
        return list;
    }

    private static void LollipopTree(SKCanvas canvas, Random random, SKPoint at)
    {
        // Radius 12 to 20; the colour below takes the second random number.
        float r = 12 + 8 * (float)random.NextDouble();
        using (var stick = Stroke(new SKColor(250, 240, 225), r * 0.28f))
            canvas.DrawLine(at.X, at.Y, at.X, at.Y + r * 1.6f, stick);
        var colour = new[] { new SKColor(255, 90, 154), new SKColor(255, 180, 50), new SKColor(150, 110, 255) }[random.Next(3)];
        using var ball = Circle(at.X, at.Y, r);
        // The last argument sets the thickness of outline and shadow: at r = 20 it is 48, which
        // makes the outline stroke about 3.4 pixels wide.
        CandyBody(canvas, ball, colour, at.X, at.Y, r, r * 2.4f);
        using var swirl = Stroke(Alpha(SKColors.White, 0.6f), r * 0.18f);
        canvas.DrawArc(new SKRect(at.X - r * 0.55f, at.Y - r * 0.55f, at.X + r * 0.55f, at.Y + r * 0.55f), 200, 240, false, swirl);
    }

    private static void Cupcake(SKCanvas canvas, Random random, SKPoint at)
    {
        float r = 12 + 6 * (float)random.NextDouble();
        using (var cup = Fill(new SKColor(196, 110, 70)))
            canvas.DrawPath(Polygon((at.X - r, at.Y), (at.X + r, at.Y), (at.X + r * 0.7f, at.Y + r * 1.1f), (at.X - r * 0.7f, at.Y + r * 1.1f)), cup);
        var cream = new[] { new SKColor(255, 200, 225), new SKColor(255, 250, 240), new SKColor(200, 240, 255) }[random.Next(3)];
        // The cream reaches 0.85 r below the point and is drawn after the cup, so it hides the
        // cup's straight upper edge.
        using var top = Circle(at.X, at.Y - r * 0.2f, r * 1.05f);
        CandyBody(canvas, top, cream, at.X, at.Y - r * 0.2f, r, r * 2.4f);
        using var cherry = Fill(new SKColor(230, 30, 70));
        // The cherry's centre sits exactly on the top of the cream: 0.2 r + 1.05 r = 1.25 r.
        canvas.DrawCircle(at.X, at.Y - r * 1.25f, r * 0.3f, cherry);
    }

    private static void ShorePool(SKCanvas canvas, Random random, SKPoint at)
    {
        float r = 14 + 10 * (float)random.NextDouble();
        using (var water = Fill(new SKColor(80, 190, 240)))
        {
            // The gradient's radius equals the pool's half width, so the deep blue is reached only
            // at the left and right ends.
            water.Shader = SKShader.CreateRadialGradient(at, r * 1.4f, new[] { new SKColor(140, 225, 255), new SKColor(50, 160, 230) }, SKShaderTileMode.Clamp);
            canvas.DrawOval(new SKRect(at.X - r * 1.4f, at.Y - r * 0.8f, at.X + r * 1.4f, at.Y + r * 0.8f), water);
        }
        using (var foam = Stroke(Alpha(SKColors.White, 0.8f), 3))
            canvas.DrawOval(new SKRect(at.X - r * 1.4f, at.Y - r * 0.8f, at.X + r * 1.4f, at.Y + r * 0.8f), foam);
        using var shell = Rounded(Star(at.X + r * 1.6f, at.Y + r * 0.6f, r * 0.45f, r * 0.22f, 5), r * 0.05f);
        using var star = Fill(new SKColor(255, 130, 110));
        canvas.DrawPath(shell, star);
    }

    private static void PineTree(SKCanvas canvas, Random random, SKPoint at)
    {
        float r = 12 + 8 * (float)random.NextDouble();
        using (var trunk = Fill(new SKColor(130, 90, 70)))
            canvas.DrawRect(at.X - r * 0.15f, at.Y + r * 0.6f, r * 0.3f, r * 0.5f, trunk);
        // Drawn from the top down, so each lower and wider tier overlaps the one above. The half
        // widths are 0.45 r, 0.7 r and 0.95 r.
        for (int tier = 0; tier < 3; tier++)
        {
            float y = at.Y - r * 0.7f + tier * r * 0.5f, half = r * (0.45f + tier * 0.25f);
            using var green = Fill(new SKColor(60, 150, 120));
            canvas.DrawPath(Polygon((at.X, y - r * 0.45f), (at.X + half, y + r * 0.35f), (at.X - half, y + r * 0.35f)), green);
            using var snow = Fill(Alpha(SKColors.White, 0.9f));
            // The cap ends 0.33 r below the tip of a tier 0.8 r high, where the tier is 0.41 of
            // its full width, so a cap 0.4 wide stays just inside the green.
            canvas.DrawPath(Polygon((at.X, y - r * 0.45f), (at.X + half * 0.4f, y - r * 0.12f), (at.X - half * 0.4f, y - r * 0.12f)), snow);
        }
    }

    private static void GlowMushroom(SKCanvas canvas, Random random, SKPoint at)
    {
        float r = 9 + 7 * (float)random.NextDouble();
        var colour = new[] { new SKColor(120, 240, 255), new SKColor(255, 130, 220), new SKColor(255, 230, 110) }[random.Next(3)];
        using (var glow = Fill(SKColors.White))
        {
            glow.Shader = SKShader.CreateRadialGradient(at, r * 2.4f, new[] { Alpha(colour, 0.45f), Alpha(colour, 0f) }, SKShaderTileMode.Clamp);
            canvas.DrawCircle(at, r * 2.4f, glow);
        }
        using (var stem = Fill(new SKColor(240, 230, 255)))
            canvas.DrawRoundRect(new SKRect(at.X - r * 0.25f, at.Y, at.X + r * 0.25f, at.Y + r * 1.1f), r * 0.2f, r * 0.2f, stem);
        var builder = new SKPathBuilder();
        // The upper half of an oval; closing it draws the flat underside at the point's height,
        // where the stem begins.
        builder.AddArc(new SKRect(at.X - r, at.Y - r * 0.8f, at.X + r, at.Y + r * 0.8f), 180, 180);
        builder.Close();
        using var cap = builder.Detach();
        CandyBody(canvas, cap, colour, at.X, at.Y - r * 0.3f, r, r * 2.4f);
    }

    /// <summary>A round candy stage button with a thick rim; the number is a label on top.</summary>
    private static void StageButton(SKCanvas canvas, SpriteRecipe recipe)
    {
        var colour = Hex(recipe.Color);
        var rim = Hex(recipe.Color2 ?? "#FFFFFF");
        float s = Math.Min(recipe.Width, recipe.Height), cx = recipe.Width / 2f, cy = recipe.Height / 2f;
        using (var shadow = Fill(new SKColor(20, 0, 40, 110)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, s * 0.03f);
            canvas.DrawCircle(cx, cy + s * 0.05f, s * 0.44f, shadow);
        }
        using (var outer = Fill(rim))
        {
            outer.Shader = SKShader.CreateLinearGradient(new SKPoint(0, cy - s * 0.45f), new SKPoint(0, cy + s * 0.45f),
                new[] { Lighter(rim, 0.5f), rim, Darker(rim, 0.3f) }, null, SKShaderTileMode.Clamp);
            canvas.DrawCircle(cx, cy, s * 0.44f, outer);
        }
        using var body = Circle(cx, cy, s * 0.36f);
        // The light is laid out for a radius of 0.4 s although the body is 0.36 s, which spreads
        // the shading slightly beyond the edge.
        CandyBody(canvas, body, colour, cx, cy, s * 0.4f, s);
    }

    /// <summary>The marker: a candy pin with a star, pointing down at the stage it stands on.</summary>
    private static void Marker(SKCanvas canvas, SpriteRecipe recipe)
    {
        var colour = Hex(recipe.Color);
        float w = recipe.Width, h = recipe.Height, r = w * 0.4f, cx = w / 2f, cy = r + h * 0.06f;
        var builder = new SKPathBuilder();
        // One contour from the tip up the left side, over the round head and down the right side.
        // The arc begins where the first curve ends, and passing false keeps it joined to that
        // curve.
        builder.MoveTo(cx, h * 0.96f);
        builder.CubicTo(cx - r * 0.3f, h * 0.8f, cx - r, cy + r * 0.7f, cx - r, cy);
        builder.ArcTo(new SKRect(cx - r, cy - r, cx + r, cy + r), 180, 180, false);
        builder.CubicTo(cx + r, cy + r * 0.7f, cx + r * 0.3f, h * 0.8f, cx, h * 0.96f);
        builder.Close();
        using var pin = builder.Detach();
        CandyBody(canvas, pin, colour, cx, cy, r, w);
        using var star = Rounded(Star(cx, cy + r * 0.04f, r * 0.6f, r * 0.3f, 5), r * 0.06f);
        using var fill = Fill(new SKColor(255, 230, 90));
        canvas.DrawPath(star, fill);
        using var edge = Stroke(Darker(colour, 0.5f), w * 0.03f);
        canvas.DrawPath(star, edge);
    }

    private static void PlusGlyph(SKCanvas canvas, SpriteRecipe recipe)
    {
        var colour = Hex(recipe.Color);
        float s = Math.Min(recipe.Width, recipe.Height), cx = recipe.Width / 2f, cy = recipe.Height / 2f, r = s * 0.42f;
        Glyph(canvas, colour, s, path =>
        {
            // Both bars run clockwise, so where they cross the fill adds up instead of cancelling
            // into a hole.
            path.AddRoundRect(new SKRect(cx - 0.8f * r, cy - 0.22f * r, cx + 0.8f * r, cy + 0.22f * r), 0.18f * r, 0.18f * r, SKPathDirection.Clockwise);
            path.AddRoundRect(new SKRect(cx - 0.22f * r, cy - 0.8f * r, cx + 0.22f * r, cy + 0.8f * r), 0.18f * r, 0.18f * r, SKPathDirection.Clockwise);
        });
    }

    /// <summary>The free-coin button: a coin with a play sign for the video.</summary>
    private static void FreeCoin(SKCanvas canvas, SpriteRecipe recipe)
    {
        var colour = Hex(recipe.Color);
        float s = Math.Min(recipe.Width, recipe.Height), cx = recipe.Width / 2f, cy = recipe.Height / 2f, r = s * 0.42f;
        Coin(canvas, colour, cx, cy, r, s);
        var badge = new SKPoint(cx + r * 0.62f, cy + r * 0.6f);
        // Half the sprite size is passed on, so the badge's outline is half as thick as the
        // coin's.
        using (var back = Circle(badge.X, badge.Y, r * 0.42f))
            CandyBody(canvas, back, new SKColor(255, 70, 110), badge.X, badge.Y, r * 0.42f, s * 0.5f);
        using var play = Rounded(new[] { new SKPoint(badge.X - 0.14f * r, badge.Y - 0.2f * r), new SKPoint(badge.X + 0.22f * r, badge.Y), new SKPoint(badge.X - 0.14f * r, badge.Y + 0.2f * r) }, 0.04f * r);
        using var white = Fill(SKColors.White);
        canvas.DrawPath(play, white);
    }

    /// <summary>The hot-time sale badge: a red burst with a percent sign.</summary>
    private static void SaleBadge(SKCanvas canvas, SpriteRecipe recipe)
    {
        var colour = Hex(recipe.Color);
        float s = Math.Min(recipe.Width, recipe.Height), cx = recipe.Width / 2f, cy = recipe.Height / 2f, r = s * 0.44f;
        using var burst = Rounded(Star(cx, cy, r, r * 0.78f, 12), r * 0.05f);
        CandyBody(canvas, burst, colour, cx, cy, r, s);
        using var white = Fill(SKColors.White);
        using var edge = Stroke(Darker(colour, 0.6f), s * 0.03f);
        // The dark ring goes under the white dot, which covers its inner half.
        canvas.DrawCircle(cx - r * 0.28f, cy - r * 0.28f, r * 0.16f, edge);
        canvas.DrawCircle(cx - r * 0.28f, cy - r * 0.28f, r * 0.16f, white);
        canvas.DrawCircle(cx + r * 0.28f, cy + r * 0.28f, r * 0.16f, edge);
        canvas.DrawCircle(cx + r * 0.28f, cy + r * 0.28f, r * 0.16f, white);
        using var slash = Stroke(SKColors.White, s * 0.08f);
        canvas.DrawLine(cx + r * 0.38f, cy - r * 0.42f, cx - r * 0.38f, cy + r * 0.42f, slash);
    }

    /// <summary>A little pile of coins, the picture of a gold reward.</summary>
    private static void CoinPile(SKCanvas canvas, SpriteRecipe recipe)
    {
        var colour = Hex(recipe.Color);
        float w = recipe.Width, h = recipe.Height, r = Math.Min(w, h) * 0.26f;
        (float X, float Y)[] spots = { (0.3f, 0.66f), (0.7f, 0.66f), (0.5f, 0.7f), (0.38f, 0.42f), (0.62f, 0.42f), (0.5f, 0.24f) };
        foreach (var (x, y) in spots)
            Coin(canvas, colour, w * x, h * y, r, r * 2.4f);
    }
}
