/*
 * Turns a sprite recipe into a bitmap. Render finds the painter under the recipe's paint name,
 * gives it a canvas over a transparent bitmap and returns the result; the painter takes size,
 * colours and sometimes a shape name from the recipe. The path builders return new paths that
 * their caller disposes, and CandyBody and Glyph give such a path one of two finished looks,
 * rounded candy or flat symbol. The table of painters is shared and can grow, as the map paints
 * are added to it when the assembly loads. Unknown names and unreadable colours end in an
 * ArtException.
 */
using SkiaSharp;

namespace Dravolin.ContentBuilder.Art;

/// <summary>The drawing styles of the game's art, one per recipe "paint".</summary>
public static partial class Painters
{
    /// <summary>
    /// The field is readonly but its contents are not: AddMapPainters writes further entries into
    /// it. Keys are case-sensitive and must match a recipe's paint exactly.
    /// </summary>
    public static readonly Dictionary<string, Action<SKCanvas, SpriteRecipe>> All = new()
    {
        ["piece"] = Piece,
        ["tile"] = Tile,
        ["ribbon"] = Ribbon,
        ["backdrop"] = Backdrop,
        ["panel"] = Panel,
        ["inset"] = Inset,
        ["shade"] = Shade,
        ["flat"] = Flat,
        ["banner"] = Banner,
        ["button"] = Button,
        ["icon"] = Icon,
        ["soft"] = Soft,
        ["glow"] = Glow,
        ["spark"] = Spark,
        ["band"] = Band,
        ["appicon"] = AppIcon,
    };

    /// <summary>
    /// The caller owns the returned bitmap and has to dispose it.
    /// </summary>
    public static SKBitmap Render(SpriteRecipe recipe)
    {
        if (!All.TryGetValue(recipe.Paint, out var painter))
            throw new ArtException($"sprite '{recipe.Name}' asks for an unknown paint '{recipe.Paint}'");
        // Premultiplied alpha is the form Skia blends in, so colour values at translucent pixels
        // are already scaled by their alpha.
        var bitmap = new SKBitmap(new SKImageInfo(recipe.Width, recipe.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        // Gives the painters a known start: whatever they leave alone stays transparent.
        canvas.Clear(SKColors.Transparent);
        painter(canvas, recipe);
        // Finishes pending drawing before the bitmap is handed out and the canvas is disposed.
        canvas.Flush();
        return bitmap;
    }

    // Colour helpers

    private static SKColor Hex(string text) =>
        SKColor.TryParse(text, out var colour) ? colour : throw new ArtException($"'{text}' is not a colour");

    /// <summary>
    /// Moves from a (t = 0) to b (t = 1), alpha included. The casts cut off fractions: a channel
    /// going from 100 to 255 at 0.5 gives 177. Keep t between 0 and 1, since a result outside 0 to
    /// 255 doesn't fit the byte.
    /// </summary>
    private static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));

    /// <summary>
    /// White is opaque, so lightening a translucent colour also makes it more solid: alpha 128 at
    /// 0.5 becomes 191.
    /// </summary>
    private static SKColor Lighter(SKColor c, float t) => Mix(c, SKColors.White, t);

    /// <summary>
    /// The target is a very dark purple instead of black, which keeps outlines and shades tinted.
    /// White at 0.5 becomes (137, 127, 142).
    /// </summary>
    private static SKColor Darker(SKColor c, float t) => Mix(c, new SKColor(20, 0, 30), t);

    /// <summary>
    /// Replaces the colour's alpha and doesn't multiply it, so an alpha from the recipe is lost
    /// here. 0.3 gives 76.
    /// </summary>
    private static SKColor Alpha(SKColor c, float a) => c.WithAlpha((byte)(255 * a));

    /// <summary>
    /// Returns a new paint that the caller disposes. Where a shader is set later it supplies the
    /// colour, and the paint's own colour then counts only through its alpha.
    /// </summary>
    private static SKPaint Fill(SKColor colour) => new() { IsAntialias = true, Color = colour, Style = SKPaintStyle.Fill };

    /// <summary>
    /// A stroke lies half on either side of its path, so a fill drawn afterwards leaves half the
    /// width visible. Round caps lengthen an open line by half the width at both ends.
    /// </summary>
    private static SKPaint Stroke(SKColor colour, float width) => new()
    {
        IsAntialias = true, Color = colour, Style = SKPaintStyle.Stroke, StrokeWidth = width,
        StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round,
    };

    // Shapes

    /// <summary>A polygon with its corners rounded by tangent arcs.</summary>
    private static SKPath Rounded(IReadOnlyList<SKPoint> corners, float radius)
    {
        // Starts in the middle of the edge between the last and the first corner, so that the
        // first corner has a straight run before its arc. For a 10 x 10 square from (0, 0) and
        // radius 2 the pen starts at (0, 5), goes straight to (0, 2) and curves to (2, 0). The
        // list must not be empty.
        var path = new SKPathBuilder();
        int n = corners.Count;
        var start = new SKPoint((corners[n - 1].X + corners[0].X) / 2, (corners[n - 1].Y + corners[0].Y) / 2);
        path.MoveTo(start);
        for (int i = 0; i < n; i++)
            path.ArcTo(corners[i], corners[(i + 1) % n], radius);
        path.Close();
        return path.Detach();
    }

    /// <summary>
    /// Corners of a star, going round clockwise on screen and alternating between the outer and the
    /// inner radius, so the list has twice as many entries as points. The default turn of -90 puts
    /// the first tip at the top, because y grows downwards.
    /// </summary>
    private static List<SKPoint> Star(float cx, float cy, float outer, float inner, int points, float turn = -90f)
    {
        var list = new List<SKPoint>();
        for (int i = 0; i < points * 2; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            // Five points give steps of 36 degrees: the first tip at -90, the first inner corner
            // at -54. Equal radii turn the star into a regular polygon.
            float a = (turn + i * 180f / points) * MathF.PI / 180f;
            list.Add(new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a)));
        }
        return list;
    }

    /// <summary>
    /// Runs from the bottom tip up the left side to the notch and down the right. The last two
    /// curves mirror the first two, so a changed number must be changed on both sides.
    /// </summary>
    private static SKPath Heart(float cx, float cy, float r)
    {
        var path = new SKPathBuilder();
        path.MoveTo(cx, cy + 0.86f * r);
        path.CubicTo(cx - 0.35f * r, cy + 0.58f * r, cx - 1.02f * r, cy + 0.18f * r, cx - 0.98f * r, cy - 0.32f * r);
        path.CubicTo(cx - 0.94f * r, cy - 0.86f * r, cx - 0.26f * r, cy - 1.0f * r, cx, cy - 0.5f * r);
        path.CubicTo(cx + 0.26f * r, cy - 1.0f * r, cx + 0.94f * r, cy - 0.86f * r, cx + 0.98f * r, cy - 0.32f * r);
        path.CubicTo(cx + 1.02f * r, cy + 0.18f * r, cx + 0.35f * r, cy + 0.58f * r, cx, cy + 0.86f * r);
        path.Close();
        return path.Detach();
    }

    private static SKPath Drop(float cx, float cy, float r)
    {
        var path = new SKPathBuilder();
        // The round belly has its centre 0.22 r below the middle and a radius of 0.76 r, so the
        // drop ends at 0.98 r below, against the tip at r above.
        float body = 0.76f * r, by = cy + 0.22f * r;
        path.MoveTo(cx, cy - r);
        path.CubicTo(cx + 0.18f * r, cy - 0.62f * r, cx + body, cy - 0.2f * r, cx + body, by);
        path.CubicTo(cx + body, by + 0.42f * r, cx + 0.38f * r, by + body, cx, by + body);
        path.CubicTo(cx - 0.38f * r, by + body, cx - body, by + 0.42f * r, cx - body, by);
        path.CubicTo(cx - body, cy - 0.2f * r, cx - 0.18f * r, cy - 0.62f * r, cx, cy - r);
        path.Close();
        return path.Detach();
    }

    /// <summary>
    /// Builds the outline of a named shape around a centre; the caller disposes it. The hexagon is
    /// a three-pointed star with equal radii, which gives six corners 60 degrees apart. An unknown
    /// name throws.
    /// </summary>
    private static SKPath Shape(string shape, float cx, float cy, float r) => shape switch
    {
        "circle" => Circle(cx, cy, r * 0.9f),
        "square" => RoundRect(new SKRect(cx - 0.82f * r, cy - 0.82f * r, cx + 0.82f * r, cy + 0.82f * r), 0.3f * r),
        "diamond" => Rounded(new[] { new SKPoint(cx, cy - 1.02f * r), new SKPoint(cx + 0.92f * r, cy), new SKPoint(cx, cy + 1.02f * r), new SKPoint(cx - 0.92f * r, cy) }, 0.16f * r),
        "star" => Rounded(Star(cx, cy + 0.08f * r, r * 1.1f, r * 0.56f, 5), 0.14f * r),
        "heart" => Heart(cx, cy + 0.04f * r, r),
        "drop" => Drop(cx, cy - 0.02f * r, r),
        "hexagon" => Rounded(Star(cx, cy, r * 0.95f, r * 0.95f, 3, -90f), 0.2f * r),
        _ => throw new ArtException($"unknown shape '{shape}'"),
    };

    private static SKPath Circle(float cx, float cy, float r)
    {
        var path = new SKPathBuilder();
        path.AddCircle(cx, cy, r, SKPathDirection.Clockwise);
        return path.Detach();
    }

    private static SKPath RoundRect(SKRect rect, float radius)
    {
        var path = new SKPathBuilder();
        path.AddRoundRect(rect, radius, radius, SKPathDirection.Clockwise);
        return path.Detach();
    }

    // Painters

    /// <summary>A candy: soft shadow, dark outline, a lit gradient body, a glossy highlight and a sparkle.</summary>
    private static void Piece(SKCanvas canvas, SpriteRecipe recipe)
    {
        var colour = Hex(recipe.Color);
        float size = Math.Min(recipe.Width, recipe.Height);
        // The centre sits 2 % of the size above the middle, which leaves room for the shadow that
        // falls downwards. A 100 pixel piece has its centre at y = 48 and a radius of 42.
        float cx = recipe.Width / 2f, cy = recipe.Height / 2f - size * 0.02f, r = size * 0.42f;
        using var path = Shape(recipe.Shape, cx, cy, r);
        CandyBody(canvas, path, colour, cx, cy, r, size);
    }

    /// <summary>
    /// Gives a closed path the candy look. The layers depend on their order: shadow, outline, body,
    /// then the lights clipped to the body, and the sparkle last. The centre and r say where the
    /// light falls and need not match the path exactly, while size sets the thickness of lines,
    /// blur and shadow offset. The path stays the caller's to dispose.
    /// </summary>
    private static void CandyBody(SKCanvas canvas, SKPath path, SKColor colour, float cx, float cy, float r, float size)
    {
        var dark = Darker(colour, 0.55f);
        using (var shadow = Fill(new SKColor(20, 0, 40, 110)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size * 0.025f);
            // Save and Restore keep the downward shift to the shadow alone.
            canvas.Save();
            canvas.Translate(0, size * 0.045f);
            canvas.DrawPath(path, shadow);
            canvas.Restore();
        }
        // The body drawn next covers the inner half of this stroke, so 3.5 pixels of outline
        // remain at size 100.
        using (var outline = Stroke(dark, size * 0.07f))
            canvas.DrawPath(path, outline);
        using (var body = Fill(colour))
        {
            // The light comes from the upper left. On a circle the farthest edge, at the lower
            // right, is about 1.52 r from the light's centre, 0.87 of the way along the gradient,
            // and so falls in the darkening last part.
            body.Shader = SKShader.CreateRadialGradient(new SKPoint(cx - 0.3f * r, cy - 0.42f * r), r * 1.75f,
                new[] { Lighter(colour, 0.55f), Lighter(colour, 0.1f), colour, Darker(colour, 0.28f) },
                new[] { 0f, 0.3f, 0.62f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawPath(path, body);
        }
        canvas.Save();
        // From here to the matching Restore drawing stays inside the path; otherwise the blurred
        // bounce and the gloss would spill over the outline.
        canvas.ClipPath(path, antialias: true);
        // Light bouncing up from below, and the rim under the outline.
        using (var bounce = Fill(Alpha(Lighter(colour, 0.6f), 0.45f)))
        {
            bounce.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.12f);
            canvas.DrawOval(new SKRect(cx - 0.55f * r, cy + 0.62f * r, cx + 0.55f * r, cy + 1.05f * r), bounce);
        }
        using (var rim = Stroke(Alpha(SKColors.White, 0.28f), size * 0.025f))
        {
            canvas.Save();
            // The clip keeps the inner half of the stroke, 0.0125 of the size. Shifting it down by
            // 0.012 nearly doubles it along the top edge and all but hides it along the bottom.
            canvas.Translate(0, size * 0.012f);
            canvas.DrawPath(path, rim);
            canvas.Restore();
        }
        using (var gloss = Fill(SKColors.White))
        {
            var top = new SKRect(cx - 0.62f * r, cy - 0.88f * r, cx + 0.32f * r, cy - 0.22f * r);
            gloss.Shader = SKShader.CreateLinearGradient(new SKPoint(0, top.Top), new SKPoint(0, top.Bottom),
                new[] { Alpha(SKColors.White, 0.85f), Alpha(SKColors.White, 0.05f) }, SKShaderTileMode.Clamp);
            canvas.Save();
            // The turn applies to the gradient as well as to the oval, because both are placed in
            // the canvas's coordinates when drawn.
            canvas.RotateDegrees(-24, cx - 0.15f * r, cy - 0.55f * r);
            canvas.DrawOval(top, gloss);
            canvas.Restore();
        }
        canvas.Restore();
        // The clip has been lifted by now, so the sparkle is drawn whole even where the shape is
        // narrow.
        using var sparkle = Fill(Alpha(SKColors.White, 0.95f));
        canvas.DrawCircle(cx + 0.32f * r, cy - 0.38f * r, r * 0.075f, sparkle);
    }

    /// <summary>A floor tile: an even fill with a faint bevel, made to sit edge to edge with its neighbours.</summary>
    private static void Tile(SKCanvas canvas, SpriteRecipe recipe)
    {
        var colour = Hex(recipe.Color);
        // The fill takes up the whole bitmap, without a margin, so neighbouring tiles leave no
        // gap.
        var rect = new SKRect(0, 0, recipe.Width, recipe.Height);
        using (var fill = Fill(colour))
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, recipe.Height),
                new[] { Lighter(colour, 0.12f), colour, Darker(colour, 0.06f) }, null, SKShaderTileMode.Clamp);
            canvas.DrawRect(rect, fill);
        }
        // The bevel lines run half their width in from the edge and so lie fully inside: on a 100
        // pixel tile they are 3.5 wide with their middle at 1.75. They start and stop one width
        // short of the corners, which leaves space for the round caps.
        float w = recipe.Width * 0.035f;
        using (var light = Stroke(Alpha(SKColors.White, 0.35f), w))
        {
            canvas.DrawLine(w, w / 2, recipe.Width - w, w / 2, light);
            canvas.DrawLine(w / 2, w, w / 2, recipe.Height - w, light);
        }
        using var shade = Stroke(Alpha(Darker(colour, 0.5f), 0.25f), w);
        canvas.DrawLine(w, recipe.Height - w / 2, recipe.Width - w, recipe.Height - w / 2, shade);
        canvas.DrawLine(recipe.Width - w / 2, w, recipe.Width - w / 2, recipe.Height - w, shade);
    }

    /// <summary>
    /// The board's outline band: a candy stripe between dark edges. The stripes lean at 45° with a period that
    /// divides the width, so the band repeats seamlessly along the ribbon.
    /// </summary>
    private static void Ribbon(SKCanvas canvas, SpriteRecipe recipe)
    {
        var colour = Hex(recipe.Color);
        var edge = Hex(recipe.Color2 ?? "#3A1C5C");
        float w = recipe.Width, h = recipe.Height;
        using (var fill = Fill(colour))
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h),
                new[] { Lighter(colour, 0.3f), colour, Darker(colour, 0.2f) }, null, SKShaderTileMode.Clamp);
            canvas.DrawRect(0, 0, w, h, fill);
        }
        // Two stripes fit in the width, which makes the right edge continue at the left edge of
        // the next copy. Another divisor must be a whole number for that to hold.
        float period = w / 2f;
        using (var stripe = Fill(Alpha(SKColors.White, 0.85f)))
        {
            // A stripe's top is shifted right by h over a height of h, which gives the 45 degrees.
            // The loop starts at -h because a stripe that begins there at the bottom still reaches
            // x = 0 at the top. For 64 x 32 the stripes start at -32, 0, 32 and 64.
            for (float x = -h; x < w + h; x += period)
                canvas.DrawPath(Polygon((x, h), (x + period * 0.45f, h), (x + period * 0.45f + h, 0), (x + h, 0)), stripe);
        }
        using (var gloss = Fill(Alpha(SKColors.White, 0.3f)))
            canvas.DrawRect(0, h * 0.18f, w, h * 0.2f, gloss);
        using var border = Fill(edge);
        // The edges are drawn last, so they cut off the stripes in a straight line.
        canvas.DrawRect(0, 0, w, h * 0.12f, border);
        canvas.DrawRect(0, h * 0.88f, w, h * 0.12f, border);
    }

    /// <summary>The scene behind the board: a deep gradient with soft lights and candy stripes.</summary>
    private static void Backdrop(SKCanvas canvas, SpriteRecipe recipe)
    {
        var top = Hex(recipe.Color);
        var bottom = Hex(recipe.Color2 ?? "#1B1040");
        float w = recipe.Width, h = recipe.Height;
        using (var fill = Fill(top))
        {
            // Two colours without positions: the gradient runs evenly from top to bottom.
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h), new[] { top, bottom }, SKShaderTileMode.Clamp);
            canvas.DrawRect(0, 0, w, h, fill);
        }
        using (var stripe = Fill(Alpha(SKColors.White, 0.035f)))
        {
            canvas.Save();
            canvas.RotateDegrees(-30, w / 2, h / 2);
            // The bars start far outside the picture and are three times its height, so that they
            // still reach the corners after the turn. Each takes 6 % of the width out of every 16
            // %.
            for (float x = -h; x < w + h; x += w * 0.16f)
                canvas.DrawRect(x, -h, w * 0.06f, h * 3, stripe);
            canvas.Restore();
        }
        // A fixed seed, so the lights fall in the same places on each build. Each light uses three
        // numbers in the order x, y, radius.
        var random = new Random(7);
        for (int i = 0; i < 26; i++)
        {
            float x = (float)random.NextDouble() * w, y = (float)random.NextDouble() * h;
            // A radius from 2 % to 10 % of the width.
            float r = w * (0.02f + 0.08f * (float)random.NextDouble());
            using var light = Fill(SKColors.White);
            light.Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), r,
                new[] { Alpha(SKColors.White, 0.14f), Alpha(SKColors.White, 0f) }, SKShaderTileMode.Clamp);
            canvas.DrawCircle(x, y, r, light);
        }
    }

    /// <summary>A window panel: cream body, coloured frame, a drop shadow under it. Sliced by its border.</summary>
    private static void Panel(SKCanvas canvas, SpriteRecipe recipe)
    {
        var frame = Hex(recipe.Color);
        var body = Hex(recipe.Color2 ?? "#FFF6EA");
        float w = recipe.Width, h = recipe.Height, radius = Math.Min(w, h) * 0.24f;
        // The margins are in pixels and larger at the bottom, where the shadow needs room. A 96 x
        // 96 panel has its frame from 4 to 92 across and from 3 to 87 down.
        var outer = new SKRect(4, 3, w - 4, h - 9);
        using (var shadow = Fill(new SKColor(20, 0, 40, 90)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
            canvas.DrawRoundRect(new SKRect(outer.Left, outer.Top + 6, outer.Right, outer.Bottom + 5), radius, radius, shadow);
        }
        using (var edge = Fill(frame))
        {
            edge.Shader = SKShader.CreateLinearGradient(new SKPoint(0, outer.Top), new SKPoint(0, outer.Bottom),
                new[] { Lighter(frame, 0.25f), frame, Darker(frame, 0.25f) }, null, SKShaderTileMode.Clamp);
            canvas.DrawRoundRect(outer, radius, radius, edge);
        }
        // Leaves a frame 10 pixels wide whatever the size of the recipe; the smaller corner radius
        // below keeps the inner corners in line with the outer ones.
        var inner = new SKRect(outer.Left + 10, outer.Top + 10, outer.Right - 10, outer.Bottom - 10);
        using (var fill = Fill(body))
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, inner.Top), new SKPoint(0, inner.Bottom),
                new[] { Lighter(body, 0.4f), body, Darker(body, 0.05f) }, null, SKShaderTileMode.Clamp);
            canvas.DrawRoundRect(inner, radius * 0.7f, radius * 0.7f, fill);
        }
        using var line = Stroke(Alpha(SKColors.White, 0.6f), 2);
        canvas.DrawRoundRect(new SKRect(outer.Left + 3, outer.Top + 3, outer.Right - 3, outer.Bottom - 3), radius * 0.9f, radius * 0.9f, line);
    }

    /// <summary>A sunken slot inside a panel.</summary>
    private static void Inset(SKCanvas canvas, SpriteRecipe recipe)
    {
        var colour = Hex(recipe.Color);
        float w = recipe.Width, h = recipe.Height, radius = Math.Min(w, h) * 0.25f;
        var rect = new SKRect(2, 2, w - 2, h - 2);
        using (var fill = Fill(colour))
            canvas.DrawRoundRect(rect, radius, radius, fill);
        canvas.Save();
        using var clip = RoundRect(rect, radius);
        // Holds the blurred stroke inside the slot; only the part that falls inward is left and
        // reads as depth.
        canvas.ClipPath(clip, antialias: true);
        using (var inner = Stroke(Alpha(Darker(colour, 0.6f), 0.35f), 8))
        {
            inner.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
            // The stroked outline is moved 3 down at the top and 6 at the bottom, so the lower
            // side lies mostly outside the clip and the shade shows at the top and the sides.
            canvas.DrawRoundRect(new SKRect(rect.Left, rect.Top + 3, rect.Right, rect.Bottom + 6), radius, radius, inner);
        }
        canvas.Restore();
        using var edge = Stroke(Alpha(SKColors.White, 0.7f), 2);
        // The line stops one corner radius short on both sides, so it stays on the straight part
        // of the lower edge.
        canvas.DrawLine(rect.Left + radius, rect.Bottom - 1, rect.Right - radius, rect.Bottom - 1, edge);
    }

    /// <summary>A translucent dark rounded plate, for text over busy backgrounds and the dimmer.</summary>
    private static void Shade(SKCanvas canvas, SpriteRecipe recipe)
    {
        var colour = Hex(recipe.Color);
        float w = recipe.Width, h = recipe.Height, radius = Math.Min(w, h) * 0.3f;
        // The colour is used as the recipe gives it, so the translucency has to come from the
        // alpha in the recipe's own colour.
        using var fill = Fill(colour);
        canvas.DrawRoundRect(new SKRect(1, 1, w - 1, h - 1), radius, radius, fill);
        using var edge = Stroke(Alpha(SKColors.White, 0.18f), 2);
        canvas.DrawRoundRect(new SKRect(2, 2, w - 2, h - 2), radius, radius, edge);
    }

    /// <summary>One colour to the very edge, for shades laid edge to edge.</summary>
    private static void Flat(SKCanvas canvas, SpriteRecipe recipe) => canvas.Clear(Hex(recipe.Color));

    /// <summary>A title ribbon with folded ends.</summary>
    private static void Banner(SKCanvas canvas, SpriteRecipe recipe)
    {
        var colour = Hex(recipe.Color);
        float w = recipe.Width, h = recipe.Height;
        var dark = Darker(colour, 0.45f);
        using (var fold = Fill(Darker(colour, 0.3f)))
        {
            // The tails reach inward to 20 % of the width while the band starts at 10 %, so the
            // band covers their inner ends. The last point pulls the outer edge in and makes the
            // notch.
            canvas.DrawPath(Polygon((0, h * 0.3f), (w * 0.2f, h * 0.3f), (w * 0.2f, h * 0.92f), (0, h * 0.92f), (w * 0.07f, h * 0.61f)), fold);
            canvas.DrawPath(Polygon((w, h * 0.3f), (w * 0.8f, h * 0.3f), (w * 0.8f, h * 0.92f), (w, h * 0.92f), (w * 0.93f, h * 0.61f)), fold);
        }
        var band = new SKRect(w * 0.1f, h * 0.08f, w * 0.9f, h * 0.78f);
        using (var outline = Fill(dark))
            canvas.DrawRoundRect(new SKRect(band.Left - 4, band.Top - 4, band.Right + 4, band.Bottom + 4), 16, 16, outline);
        using (var fill = Fill(colour))
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, band.Top), new SKPoint(0, band.Bottom),
                new[] { Lighter(colour, 0.35f), colour, Darker(colour, 0.15f) }, null, SKShaderTileMode.Clamp);
            canvas.DrawRoundRect(band, 12, 12, fill);
        }
        using var shine = Fill(Alpha(SKColors.White, 0.25f));
        canvas.DrawRoundRect(new SKRect(band.Left + 8, band.Top + 5, band.Right - 8, band.MidY - 4), 8, 8, shine);
    }

    /// <summary>
    /// A closed path with sharp corners, for the caller to dispose. It needs at least one point,
    /// because the first is read without a check.
    /// </summary>
    private static SKPath Polygon(params (float X, float Y)[] points)
    {
        var path = new SKPathBuilder();
        path.MoveTo(points[0].X, points[0].Y);
        foreach (var (x, y) in points.Skip(1))
            path.LineTo(x, y);
        path.Close();
        return path.Detach();
    }

    /// <summary>A glossy button standing on a darker base, so it reads as pressable. Sliced by its border.</summary>
    private static void Button(SKCanvas canvas, SpriteRecipe recipe)
    {
        var colour = Hex(recipe.Color);
        float w = recipe.Width, h = recipe.Height, radius = Math.Min(w, h) * 0.36f;
        var dark = Darker(colour, 0.5f);
        // The face ends 9 pixels above the base, and that strip is what shows as the button's
        // thickness. At a height of 64 the face runs from 3 to 51 and the base from 9 to 60.
        var face = new SKRect(4, 3, w - 4, h - 13);
        var base_ = new SKRect(4, 9, w - 4, h - 4);
        using (var shadow = Fill(new SKColor(20, 0, 40, 80)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.5f);
            canvas.DrawRoundRect(new SKRect(base_.Left, base_.Top + 3, base_.Right, base_.Bottom + 3), radius, radius, shadow);
        }
        using (var under = Fill(dark))
            canvas.DrawRoundRect(base_, radius, radius, under);
        using (var outline = Fill(Darker(colour, 0.62f)))
            canvas.DrawRoundRect(face, radius, radius, outline);
        var inner = new SKRect(face.Left + 3, face.Top + 3, face.Right - 3, face.Bottom - 3);
        using (var fill = Fill(colour))
        {
            // The stops at 0.45 and 0.55 lie close together, so the colour changes quickly across
            // the middle and looks like a reflection's edge.
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, inner.Top), new SKPoint(0, inner.Bottom),
                new[] { Lighter(colour, 0.45f), Lighter(colour, 0.1f), colour, Darker(colour, 0.12f) },
                new[] { 0f, 0.45f, 0.55f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawRoundRect(inner, radius - 3, radius - 3, fill);
        }
        using var gloss = Fill(Alpha(SKColors.White, 0.32f));
        // Covers the upper half of the face only and ends 2 pixels above its middle.
        canvas.DrawRoundRect(new SKRect(inner.Left + 6, inner.Top + 3, inner.Right - 6, inner.MidY - 2), radius * 0.6f, radius * 0.6f, gloss);
    }

    /// <summary>The game's icons: bold shapes with a dark outline and a highlight.</summary>
    private static void Icon(SKCanvas canvas, SpriteRecipe recipe)
    {
        var colour = Hex(recipe.Color);
        // The radius of 0.42 leaves 8 % of the size on each side for outline and shadow. The
        // shapes below are given in fractions of r around the centre, so they scale with the
        // recipe.
        float s = Math.Min(recipe.Width, recipe.Height), cx = recipe.Width / 2f, cy = recipe.Height / 2f, r = s * 0.42f;
        var dark = Darker(colour, 0.6f);
        // The star, heart, coin, lock body and character get the candy look; the flat empty star
        // is drawn directly, and the rest pass a path-building lambda to Glyph.
        switch (recipe.Shape)
        {
            case "star":
            {
                using var path = Rounded(Star(cx, cy + 0.06f * r, r, r * 0.5f, 5), 0.1f * r);
                CandyBody(canvas, path, colour, cx, cy, r, s);
                break;
            }
            case "star_empty":
            {
                // The same outline as the full star, so the two can be swapped in place without a
                // jump. Change both together.
                using var path = Rounded(Star(cx, cy + 0.06f * r, r, r * 0.5f, 5), 0.1f * r);
                using var fill = Fill(colour);
                canvas.DrawPath(path, fill);
                using var edge = Stroke(dark, s * 0.06f);
                canvas.DrawPath(path, edge);
                break;
            }
            case "heart":
            {
                using var path = Heart(cx, cy + 0.04f * r, r);
                CandyBody(canvas, path, colour, cx, cy, r, s);
                break;
            }
            case "coin":
                Coin(canvas, colour, cx, cy, r, s);
                break;
            case "lock":
                Lock(canvas, colour, cx, cy, r, s);
                break;
            case "settings":
                Gear(canvas, colour, cx, cy, r, s);
                break;
            case "pause":
                // The lambda only adds contours to the builder; Glyph then does the drawing.
                Glyph(canvas, colour, s, path =>
                {
                    path.AddRoundRect(new SKRect(cx - 0.55f * r, cy - 0.7f * r, cx - 0.12f * r, cy + 0.7f * r), 0.14f * r, 0.14f * r, SKPathDirection.Clockwise);
                    path.AddRoundRect(new SKRect(cx + 0.12f * r, cy - 0.7f * r, cx + 0.55f * r, cy + 0.7f * r), 0.14f * r, 0.14f * r, SKPathDirection.Clockwise);
                });
                break;
            case "close":
                Glyph(canvas, colour, s, path =>
                {
                    // One bar, centred on the icon, is built twice and turned both ways about the
                    // centre.
                    var bar = new SKRect(cx - 0.82f * r, cy - 0.2f * r, cx + 0.82f * r, cy + 0.2f * r);
                    using var a = RoundRect(bar, 0.18f * r);
                    using var b = RoundRect(bar, 0.18f * r);
                    var turnA = SKMatrix.CreateRotationDegrees(45, cx, cy);
                    var turnB = SKMatrix.CreateRotationDegrees(-45, cx, cy);
                    a.Transform(in turnA);
                    b.Transform(in turnB);
                    using var both = a.Op(b, SKPathOp.Union);
                    // The builder must hold its own copy of the outline, as the temporary paths
                    // are disposed when the lambda returns, before Glyph draws.
                    path.AddPath(both, SKPathAddMode.Append);
                });
                break;
            case "hammer":
                Glyph(canvas, colour, s, path =>
                {
                    // A mallet tilted to strike: the head across the top, the handle down to the lower left.
                    using var head = RoundRect(new SKRect(cx - 0.8f * r, cy - 0.72f * r, cx + 0.55f * r, cy - 0.12f * r), 0.16f * r);
                    // The handle starts at -0.3 r, inside the head that ends at -0.12 r, so the
                    // union is one connected outline.
                    using var handle = RoundRect(new SKRect(cx - 0.16f * r, cy - 0.3f * r, cx + 0.14f * r, cy + 0.95f * r), 0.12f * r);
                    using var both = head.Op(handle, SKPathOp.Union);
                    // The turn comes after the union, so head and handle tilt as one. A negative
                    // angle turns counter-clockwise on screen, which takes the handle's end from
                    // below the centre to about (0.47 r, 0.83 r), on the right.
                    var tilt = SKMatrix.CreateRotationDegrees(-30, cx, cy);
                    both.Transform(in tilt);
                    path.AddPath(both, SKPathAddMode.Append);
                });
                break;
            case "crossbomb":
                Glyph(canvas, colour, s, path =>
                {
                    // A round bomb with a short fuse and four beams out of it.
                    float d = 0.58f * r;
                    // A corner radius of half the side makes this square a circle. Its centre lies
                    // 0.08 r below the icon's, at the same height as the middle of the horizontal
                    // beam.
                    using var ball = RoundRect(new SKRect(cx - d, cy + 0.08f * r - d, cx + d, cy + 0.08f * r + d), d);
                    using var across = RoundRect(new SKRect(cx - 0.98f * r, cy - 0.04f * r, cx + 0.98f * r, cy + 0.2f * r), 0.1f * r);
                    using var down = RoundRect(new SKRect(cx - 0.12f * r, cy - 0.95f * r, cx + 0.12f * r, cy + 1.0f * r), 0.1f * r);
                    using var beams = across.Op(down, SKPathOp.Union);
                    using var all = ball.Op(beams, SKPathOp.Union);
                    path.AddPath(all, SKPathAddMode.Append);
                });
                break;
            case "thunder":
                Glyph(canvas, colour, s, path =>
                {
                    // The corners follow the outline once round, and their order makes the zigzag.
                    // The small radius keeps the two tips pointed.
                    using var bolt = Rounded(new[]
                    {
                        new SKPoint(cx + 0.15f * r, cy - 0.98f * r), new SKPoint(cx - 0.62f * r, cy + 0.12f * r), new SKPoint(cx - 0.05f * r, cy + 0.12f * r),
                        new SKPoint(cx - 0.3f * r, cy + 0.98f * r), new SKPoint(cx + 0.66f * r, cy - 0.2f * r), new SKPoint(cx + 0.08f * r, cy - 0.2f * r),
                    }, 0.06f * r);
                    path.AddPath(bolt, SKPathAddMode.Append);
                });
                break;
            case "play":
                Glyph(canvas, colour, s, path =>
                {
                    // The triangle reaches 0.75 r to the right but 0.5 r to the left, because its
                    // weight lies on the flat side.
                    using var arrow = Rounded(new[] { new SKPoint(cx - 0.5f * r, cy - 0.75f * r), new SKPoint(cx + 0.75f * r, cy), new SKPoint(cx - 0.5f * r, cy + 0.75f * r) }, 0.16f * r);
                    path.AddPath(arrow, SKPathAddMode.Append);
                });
                break;
            case "music":
                Glyph(canvas, colour, s, path =>
                {
                    path.AddOval(new SKRect(cx - 0.75f * r, cy + 0.25f * r, cx - 0.2f * r, cy + 0.7f * r));
                    path.AddOval(new SKRect(cx + 0.2f * r, cy + 0.1f * r, cx + 0.75f * r, cy + 0.55f * r));
                    path.AddRect(new SKRect(cx - 0.34f * r, cy - 0.6f * r, cx - 0.2f * r, cy + 0.45f * r));
                    path.AddRect(new SKRect(cx + 0.61f * r, cy - 0.75f * r, cx + 0.75f * r, cy + 0.3f * r));
                    // The corners run clockwise on screen, like the ovals and stems, so the
                    // overlaps stay filled. The beam's ends cover the tops of both stems and join
                    // them.
                    using var beam = Rounded(new[] { new SKPoint(cx - 0.34f * r, cy - 0.6f * r), new SKPoint(cx + 0.75f * r, cy - 0.8f * r), new SKPoint(cx + 0.75f * r, cy - 0.55f * r), new SKPoint(cx - 0.34f * r, cy - 0.35f * r) }, 0.04f * r);
                    path.AddPath(beam, SKPathAddMode.Append);
                });
                break;
            case "speaker":
                Glyph(canvas, colour, s, path =>
                {
                    using var body = Rounded(new[] { new SKPoint(cx - 0.75f * r, cy - 0.3f * r), new SKPoint(cx - 0.35f * r, cy - 0.3f * r), new SKPoint(cx + 0.15f * r, cy - 0.75f * r), new SKPoint(cx + 0.15f * r, cy + 0.75f * r), new SKPoint(cx - 0.35f * r, cy + 0.3f * r), new SKPoint(cx - 0.75f * r, cy + 0.3f * r) }, 0.08f * r);
                    path.AddPath(body, SKPathAddMode.Append);
                    // Two bars stand for the sound; the farther one is taller, 1.4 r against 0.9
                    // r.
                    path.AddRoundRect(new SKRect(cx + 0.35f * r, cy - 0.45f * r, cx + 0.5f * r, cy + 0.45f * r), 0.07f * r, 0.07f * r, SKPathDirection.Clockwise);
                    path.AddRoundRect(new SKRect(cx + 0.65f * r, cy - 0.7f * r, cx + 0.8f * r, cy + 0.7f * r), 0.07f * r, 0.07f * r, SKPathDirection.Clockwise);
                });
                break;
            case "arrow":
                Glyph(canvas, colour, s, path =>
                {
                    // Seven corners: the shaft's upper edge, the head with its tip at the right,
                    // and the shaft's lower edge.
                    using var arrow = Rounded(new[]
                    {
                        new SKPoint(cx - 0.85f * r, cy - 0.3f * r), new SKPoint(cx + 0.1f * r, cy - 0.3f * r), new SKPoint(cx + 0.1f * r, cy - 0.75f * r),
                        new SKPoint(cx + 0.9f * r, cy), new SKPoint(cx + 0.1f * r, cy + 0.75f * r), new SKPoint(cx + 0.1f * r, cy + 0.3f * r),
                        new SKPoint(cx - 0.85f * r, cy + 0.3f * r),
                    }, 0.1f * r);
                    path.AddPath(arrow, SKPathAddMode.Append);
                });
                break;
            case "finger":
                // A hand pointing up and to the left: the fingertip near the top left, the fist below it.
                Glyph(canvas, colour, s, path =>
                {
                    // The corner radius is half the finger's width, which makes a round fingertip.
                    // The lower end reaches into the fist, so the two read as one hand.
                    path.AddRoundRect(new SKRect(cx - 0.62f * r, cy - 0.95f * r, cx - 0.22f * r, cy + 0.2f * r), 0.2f * r, 0.2f * r, SKPathDirection.Clockwise);
                    path.AddRoundRect(new SKRect(cx - 0.62f * r, cy - 0.05f * r, cx + 0.7f * r, cy + 0.95f * r), 0.32f * r, 0.32f * r, SKPathDirection.Clockwise);
                });
                // Drawn after Glyph, since its fill would cover the lines.
                using (var knuckle = Stroke(Darker(colour, 0.55f), s * 0.025f))
                {
                    canvas.DrawLine(cx - 0.15f * r, cy + 0.05f * r, cx - 0.15f * r, cy + 0.4f * r, knuckle);
                    canvas.DrawLine(cx + 0.25f * r, cy + 0.05f * r, cx + 0.25f * r, cy + 0.4f * r, knuckle);
                }
                break;
            case "character":
            {
                // The guide: a round gumdrop with a leaf, big eyes and a smile.
                var bodyShape = new SKPathBuilder();
                bodyShape.AddOval(new SKRect(cx - 0.9f * r, cy - 0.75f * r, cx + 0.9f * r, cy + 0.95f * r));
                using var body = bodyShape.Detach();
                CandyBody(canvas, body, colour, cx, cy, r, s);
                using (var leaf = Fill(new SKColor(92, 200, 90)))
                {
                    using var shape = Rounded(new[] { new SKPoint(cx, cy - 0.72f * r), new SKPoint(cx + 0.45f * r, cy - 1.05f * r), new SKPoint(cx + 0.2f * r, cy - 0.7f * r) }, 0.05f * r);
                    canvas.DrawPath(shape, leaf);
                }
                using var white = Fill(SKColors.White);
                using var ink = Fill(new SKColor(40, 16, 60));
                // Everything on the face that comes in pairs is placed by the sign of side.
                foreach (float side in new[] { -1f, 1f })
                {
                    canvas.DrawOval(new SKRect(cx + side * 0.38f * r - 0.2f * r, cy - 0.2f * r, cx + side * 0.38f * r + 0.2f * r, cy + 0.22f * r), white);
                    // The pupil is shifted 0.04 r to the right in both eyes, without the sign, so
                    // that both look the same way.
                    canvas.DrawCircle(cx + side * 0.38f * r + 0.04f * r, cy + 0.04f * r, 0.11f * r, ink);
                    using var cheek = Fill(new SKColor(255, 120, 150, 150));
                    canvas.DrawOval(new SKRect(cx + side * 0.62f * r - 0.13f * r, cy + 0.3f * r, cx + side * 0.62f * r + 0.13f * r, cy + 0.44f * r), cheek);
                }
                using var smile = Stroke(new SKColor(40, 16, 60), s * 0.035f);
                smile.StrokeCap = SKStrokeCap.Round;
                var mouthShape = new SKPathBuilder();
                mouthShape.MoveTo(cx - 0.2f * r, cy + 0.38f * r);
                // The curve passes halfway between its ends and the control point, so the smile's
                // lowest point is at 0.48 r and not at 0.58 r.
                mouthShape.QuadTo(cx, cy + 0.58f * r, cx + 0.2f * r, cy + 0.38f * r);
                using var mouth = mouthShape.Detach();
                canvas.DrawPath(mouth, smile);
                break;
            }
            default:
                throw new ArtException($"unknown icon '{recipe.Shape}'");
        }
    }

    /// <summary>A flat light glyph with a dark outline and a drop shadow, for icons drawn on buttons.</summary>
    private static void Glyph(SKCanvas canvas, SKColor colour, float s, Action<SKPathBuilder> build)
    {
        var builder = new SKPathBuilder();
        // Runs once, before any drawing, and has to leave the finished contours in the builder.
        // Sizes such as blur and edge come from s, not from the path.
        build(builder);
        using var path = builder.Detach();
        using (var shadow = Fill(new SKColor(20, 0, 40, 110)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, s * 0.02f);
            canvas.Save();
            canvas.Translate(0, s * 0.04f);
            canvas.DrawPath(path, shadow);
            canvas.Restore();
        }
        // The fill drawn next covers the inner half, and also the lines where contours overlap
        // inside the symbol, so only an outer edge of 0.04 s remains.
        using (var edge = Stroke(Darker(colour, 0.7f), s * 0.08f))
            canvas.DrawPath(path, edge);
        using var fill = Fill(colour);
        // Measured from the top of the canvas, not from the symbol: at s = 100 it is white down to
        // y = 20 and has the full colour from y = 80.
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, s * 0.2f), new SKPoint(0, s * 0.8f),
            new[] { SKColors.White, colour }, SKShaderTileMode.Clamp);
        canvas.DrawPath(path, fill);
    }

    /// <summary>
    /// A candy disc with a ring and a pressed-in star. Position and radius are separate from s,
    /// which only sets line widths and small shifts, so coins of different sizes can share one
    /// canvas.
    /// </summary>
    private static void Coin(SKCanvas canvas, SKColor colour, float cx, float cy, float r, float s)
    {
        using var outer = Circle(cx, cy, r);
        CandyBody(canvas, outer, colour, cx, cy, r, s);
        using (var ring = Stroke(Alpha(Darker(colour, 0.35f), 0.8f), s * 0.035f))
            canvas.DrawCircle(cx, cy, r * 0.68f, ring);
        using var star = Rounded(Star(cx, cy + 0.03f * r, r * 0.45f, r * 0.22f, 5), 0.04f * r);
        using var emboss = Fill(Darker(colour, 0.25f));
        canvas.DrawPath(star, emboss);
        using var lit = Fill(Alpha(Lighter(colour, 0.5f), 0.8f));
        canvas.Save();
        canvas.Translate(-s * 0.008f, -s * 0.012f);
        // The clip is set after the shift, so the light patch is cut to a star moved slightly up
        // and left; the darker star stays visible along its lower right edges.
        canvas.ClipPath(star, antialias: true);
        canvas.DrawCircle(cx - 0.1f * r, cy - 0.15f * r, r * 0.25f, lit);
        canvas.Restore();
    }

    private static void Lock(SKCanvas canvas, SKColor colour, float cx, float cy, float r, float s)
    {
        var dark = Darker(colour, 0.6f);
        using (var shackle = Stroke(new SKColor(150, 150, 170), s * 0.1f))
        {
            // The dark stroke is 0.06 s wider than the metal, which leaves 0.03 s on each side.
            // Its arc and both legs are drawn before any metal, otherwise a dark edge would cross
            // the joints.
            using var outline = Stroke(dark, s * 0.16f);
            var arc = new SKRect(cx - 0.5f * r, cy - 0.95f * r, cx + 0.5f * r, cy + 0.05f * r);
            canvas.DrawArc(arc, 180, 180, false, outline);
            canvas.DrawLine(cx - 0.5f * r, cy - 0.45f * r, cx - 0.5f * r, cy - 0.1f * r, outline);
            canvas.DrawLine(cx + 0.5f * r, cy - 0.45f * r, cx + 0.5f * r, cy - 0.1f * r, outline);
            canvas.DrawArc(arc, 180, 180, false, shackle);
            canvas.DrawLine(cx - 0.5f * r, cy - 0.45f * r, cx - 0.5f * r, cy - 0.1f * r, shackle);
            canvas.DrawLine(cx + 0.5f * r, cy - 0.45f * r, cx + 0.5f * r, cy - 0.1f * r, shackle);
        }
        // The body starts at -0.2 r while the legs end at -0.1 r, so it hides their ends; it has
        // to be drawn after them.
        using var body = RoundRect(new SKRect(cx - 0.8f * r, cy - 0.2f * r, cx + 0.8f * r, cy + 0.92f * r), 0.22f * r);
        // The light is centred on the body itself: halfway between -0.2 r and 0.92 r is 0.36 r.
        CandyBody(canvas, body, colour, cx, cy + 0.36f * r, r * 0.7f, s);
        using var hole = Fill(dark);
        canvas.DrawCircle(cx, cy + 0.3f * r, 0.14f * r, hole);
        canvas.DrawRoundRect(new SKRect(cx - 0.06f * r, cy + 0.3f * r, cx + 0.06f * r, cy + 0.62f * r), 0.05f * r, 0.05f * r, hole);
    }

    private static void Gear(SKCanvas canvas, SKColor colour, float cx, float cy, float r, float s)
    {
        const int count = 8;
        float step = MathF.Tau / count;
        var outline = new List<SKPoint>();
        for (int k = 0; k < count; k++)
        {
            float a = k * step;
            // Each tooth has four corners: foot, tip, tip, foot. The offsets are fractions of the
            // 45 degree step, so the feet are 13.5 degrees and the tips 7.65 degrees from the
            // tooth's middle. Eight teeth give 32 corners.
            foreach (var (da, radius) in new[] { (-0.3f, 0.7f), (-0.17f, 1f), (0.17f, 1f), (0.3f, 0.7f) })
                outline.Add(new SKPoint(cx + r * radius * MathF.Cos(a + da * step), cy + r * radius * MathF.Sin(a + da * step)));
        }
        using var gear = Rounded(outline, 0.05f * r);
        Glyph(canvas, colour, s, path =>
        {
            path.AddPath(gear, SKPathAddMode.Append);
            path.AddCircle(cx, cy, r * 0.3f, SKPathDirection.CounterClockwise);
            // With the even-odd rule the inner circle lies inside two contours and is left empty,
            // which makes the hole in the middle.
            path.FillType = SKPathFillType.EvenOdd;
        });
    }

    /// <summary>A soft round particle: white, fading to nothing at its edge.</summary>
    private static void Soft(SKCanvas canvas, SpriteRecipe recipe)
    {
        // One pixel is left free around the circle so its soft edge isn't cut: a 64 pixel sprite
        // gets a radius of 31.
        float cx = recipe.Width / 2f, cy = recipe.Height / 2f, r = Math.Min(cx, cy) - 1;
        using var paint = Fill(SKColors.White);
        // Stays nearly solid for the first third, then fades to zero alpha exactly at the circle's
        // edge, so no rim shows.
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r,
            new[] { SKColors.White, Alpha(SKColors.White, 0.85f), Alpha(SKColors.White, 0.3f), Alpha(SKColors.White, 0f) },
            new[] { 0f, 0.35f, 0.7f, 1f }, SKShaderTileMode.Clamp);
        canvas.DrawCircle(cx, cy, r, paint);
    }

    /// <summary>A wide glow with a long falloff, drawn additively behind bursts and highlights.</summary>
    private static void Glow(SKCanvas canvas, SpriteRecipe recipe)
    {
        float cx = recipe.Width / 2f, cy = recipe.Height / 2f, r = Math.Min(cx, cy) - 1;
        using var paint = Fill(SKColors.White);
        // Falls much faster than Soft: it is below half strength at a fifth of the radius and then
        // fades slowly over the rest.
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r,
            new[] { Alpha(SKColors.White, 0.9f), Alpha(SKColors.White, 0.45f), Alpha(SKColors.White, 0.12f), Alpha(SKColors.White, 0f) },
            new[] { 0f, 0.2f, 0.55f, 1f }, SKShaderTileMode.Clamp);
        canvas.DrawCircle(cx, cy, r, paint);
    }

    /// <summary>A soft white band, bright along its middle and even along its length, for trails and beams.</summary>
    private static void Band(SKCanvas canvas, SpriteRecipe recipe)
    {
        using var paint = Fill(SKColors.White);
        // The stops are symmetrical about the middle and depend on y alone, so the band can be
        // stretched lengthwise without a visible change. Both long edges end at zero alpha.
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, recipe.Height),
            new[] { Alpha(SKColors.White, 0f), Alpha(SKColors.White, 0.75f), SKColors.White, Alpha(SKColors.White, 0.75f), Alpha(SKColors.White, 0f) },
            new[] { 0f, 0.3f, 0.5f, 0.7f, 1f }, SKShaderTileMode.Clamp);
        canvas.DrawRect(0, 0, recipe.Width, recipe.Height, paint);
    }

    /// <summary>A four-pointed twinkle.</summary>
    private static void Spark(SKCanvas canvas, SpriteRecipe recipe)
    {
        float cx = recipe.Width / 2f, cy = recipe.Height / 2f, r = Math.Min(cx, cy) - 1;
        using (var glow = Fill(SKColors.White))
        {
            // The glow lies under the star and reaches 0.6 of its radius, so the points stand out
            // beyond it.
            glow.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r * 0.6f,
                new[] { Alpha(SKColors.White, 0.7f), Alpha(SKColors.White, 0f) }, SKShaderTileMode.Clamp);
            canvas.DrawCircle(cx, cy, r * 0.6f, glow);
        }
        var builder = new SKPathBuilder();
        builder.MoveTo(cx, cy - r);
        // The control points lie close to the centre, 0.08 r away on each axis, and pull the sides
        // inward into four thin points. The four curves go round from the top tip and back to it.
        builder.QuadTo(cx + 0.08f * r, cy - 0.08f * r, cx + r, cy);
        builder.QuadTo(cx + 0.08f * r, cy + 0.08f * r, cx, cy + r);
        builder.QuadTo(cx - 0.08f * r, cy + 0.08f * r, cx - r, cy);
        builder.QuadTo(cx - 0.08f * r, cy - 0.08f * r, cx, cy - r);
        builder.Close();
        using var path = builder.Detach();
        using var fill = Fill(SKColors.White);
        canvas.DrawPath(path, fill);
    }
}

/// <summary>
/// Raised when a recipe names an unknown paint, shape, icon or landscape or has an unreadable
/// colour, and when a written atlas can't be decoded again. The message is the only detail it
/// carries, so it should name the value at fault.
/// </summary>
public sealed class ArtException(string message) : Exception(message);
