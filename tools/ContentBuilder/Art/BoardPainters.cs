/*
 * Draws the board's pieces as vector art and registers the painters by name in All when the module
 * loads. A painter takes a canvas and a recipe, turns the recipe's size into a Frame, builds paths
 * as fractions of the frame's radius and paints them from back to front. Main bodies go through
 * Sweet, which clips a caller's decoration to the outline, while smaller parts go through Flat,
 * Lit and Sparkle. Layering rests on the order of the draw calls and on paired Save and Restore,
 * so moving a call changes what covers what.
 */
using System.Runtime.CompilerServices;
using SkiaSharp;

namespace Dravolin.ContentBuilder.Art;

/// <summary>
/// The board's pieces: the specials a match earns, the obstacles and goal pieces. Coloured ones keep the plain
/// piece's shape for their colour (recipe "shape") so colours stay apart by shape as well.
/// </summary>
public static partial class Painters
{
    /// <summary>
    /// The runtime calls this once, before other code in the module is used, so no caller has to
    /// register the painters. A module initializer must stay static, parameterless and void. The
    /// lambdas fix the extra argument of painters that serve several names, such as the stripe
    /// direction or the monster's mood.
    /// </summary>
    [ModuleInitializer]
    internal static void AddBoardPainters()
    {
        All["board_blank"] = (_, _) => { };
        All["board_stripes_x"] = (c, r) => Striped(c, r, horizontal: true);
        All["board_stripes_y"] = (c, r) => Striped(c, r, horizontal: false);
        All["board_cross"] = CrossPiece;
        All["board_wrapped"] = Wrapped;
        All["board_butterfly"] = Butterfly;
        All["board_line_bomb"] = LineBomb;
        All["board_rainbow"] = RainbowBall;
        All["board_ghost"] = Ghost;
        All["board_ghost_float"] = GhostFloat;
        All["board_bonus_cross"] = (c, r) => Bonus(c, r, cross: true);
        All["board_bonus_bomb"] = (c, r) => Bonus(c, r, cross: false);
        All["board_donut"] = Donut;
        All["board_spiral"] = SpiralCandy;
        All["board_jellybear"] = JellyBear;
        All["board_timebomb"] = TimeBomb;
        All["board_mystery"] = Mystery;
        All["board_chameleon"] = (c, r) => Chameleon(c, r, changing: false);
        All["board_chameleon_change"] = (c, r) => Chameleon(c, r, changing: true);
        All["board_key"] = Key;
        All["board_jellymon"] = (c, r) => JellyMonster(c, r, "hungry");
        All["board_jellymon_full"] = (c, r) => JellyMonster(c, r, "full");
        All["board_jellymon_send"] = (c, r) => JellyMonster(c, r, "send");
        All["board_food"] = Food;
        // Animation frames: the piece squashed and stretched by the frame's phase (0 to 1, at rest at both ends).
        All["board_jellybear_hop"] = (c, r) => Squashed(c, r, JellyBear);
        // The mouth changes with the squash: hungry up to and including phase 0.2, "send" strictly
        // between 0.2 and 0.8, then hungry again. A frame at 0.5 therefore shows the teeth at the
        // deepest squash. Squashed passes its recipe on unchanged, so r and r2 are the same recipe
        // here.
        All["board_jellymon_eat"] = (c, r) => Squashed(c, r, (c2, r2) => JellyMonster(c2, r2, r.Phase is > 0.2f and < 0.8f ? "send" : "hungry"));
        All["board_jellymon_full_wobble"] = (c, r) => Squashed(c, r, (c2, r2) => JellyMonster(c2, r2, "full"));
        All["board_chameleon_runes"] = ChameleonRunes;
        // Called from here so that these registrations happen during the same module
        // initialization.
        AddLayerPainters();
    }

    /// <summary>
    /// Near-black purple for pupils, mouths and the outlines of parts whose colour does not come
    /// from the recipe. Outlines around recipe-coloured parts use a darkened form of that colour
    /// instead.
    /// </summary>
    private static readonly SKColor Ink = new(40, 16, 52);
    private static readonly SKColor Gold = new(255, 206, 64);
    /// <summary>
    /// Shared by the rainbow's arms, the donut's sprinkles and the chameleon's shimmer, which take
    /// their counts from the array. A seventh colour would narrow the rainbow's arms from 60 to
    /// about 51 degrees and add two sprinkles.
    /// </summary>
    private static readonly SKColor[] Spectrum =
    {
        new(255, 59, 78), new(255, 148, 36), new(255, 210, 58), new(95, 217, 58), new(40, 168, 255), new(181, 72, 255),
    };

    /// <summary>
    /// S is the shorter side of the sprite and sets line widths and shadow size; Cx and Cy are the
    /// centre and R the radius of the piece. Painters shrink or move a part using "with" on Cx, Cy
    /// and R and leave S alone, so a small cherry keeps the same outline width as a full-size
    /// candy.
    /// </summary>
    private readonly record struct Frame(float S, float Cx, float Cy, float R);

    private static Frame FrameOf(SpriteRecipe recipe)
    {
        // The shorter side keeps the piece round in a cell that is not square. For 128 by 128 this
        // gives S 128, centre (64, 61.44) and R 53.76, so the circle runs from y 7.68 to 115.2.
        // The centre sits slightly high, which leaves more room below for the shadow.
        float s = Math.Min(recipe.Width, recipe.Height);
        return new Frame(s, recipe.Width / 2f, recipe.Height / 2f - s * 0.02f, s * 0.42f);
    }

    private static SKPath Build(Action<SKPathBuilder> build)
    {
        // Runs the callback on a new builder and detaches the finished path. The caller owns that
        // path and has to dispose of it, which is why callers hold it in a using.
        var builder = new SKPathBuilder();
        build(builder);
        return builder.Detach();
    }

    private static SKPath Ellipse(float cx, float cy, float rx, float ry) =>
        Build(p => p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry), SKPathDirection.Clockwise));

    private static void DropShadow(SKCanvas canvas, SKPath path, float s)
    {
        // The shadow is the same path in translucent purple, blurred and moved straight down. For
        // S 128 it drops 5.76 pixels with a blur sigma of 3.2. Call it before drawing the shape,
        // or the shadow darkens the shape itself.
        using var shadow = Fill(new SKColor(20, 0, 40, 105));
        shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, s * 0.025f);
        canvas.Save();
        // The shift goes through the canvas matrix, so inside a rotated canvas, as in Key and
        // ChocolateBar, the shadow's direction turns with the piece.
        canvas.Translate(0, s * 0.045f);
        canvas.DrawPath(path, shadow);
        canvas.Restore();
    }

    /// <summary>
    /// The plain piece's body (shadow, outline, lit gradient, bounce light, rim) with a decoration drawn inside the
    /// outline before the gloss goes on top.
    /// </summary>
    private static void Sweet(SKCanvas canvas, SKPath path, SKColor colour, Frame f, Action<SKCanvas>? decorate = null, bool shadow = true, bool gloss = true)
    {
        // The path gives the geometry, while the frame only places the light, bounce, gloss and
        // sparkle and sets the line widths. A part smaller than the piece, or off its centre,
        // therefore needs a frame moved and scaled to match, otherwise its highlights land in the
        // wrong place.
        float cx = f.Cx, cy = f.Cy, r = f.R, s = f.S;
        if (shadow)
            DropShadow(canvas, path, s);
        // The stroke is centred on the path and the body then covers its inner half, so 0.035 of S
        // stays visible outside the shape. Painted after the body, it would eat into the candy.
        using (var outline = Stroke(Darker(colour, 0.55f), s * 0.07f))
            canvas.DrawPath(path, outline);
        using (var body = Fill(colour))
        {
            // The light sits up and left of the centre. The plain colour is reached at 0.62 of the
            // gradient, which is 1.085 r from the light. The far edge of a circle lies about 1.52
            // r away, or 0.87 of the gradient, so it is shaded but not at the darkest stop.
            body.Shader = SKShader.CreateRadialGradient(new SKPoint(cx - 0.3f * r, cy - 0.42f * r), r * 1.75f,
                new[] { Lighter(colour, 0.55f), Lighter(colour, 0.1f), colour, Darker(colour, 0.28f) },
                new[] { 0f, 0.3f, 0.62f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawPath(path, body);
        }
        canvas.Save();
        // From here to the matching Restore, drawing is cut to the shape. Decorations rely on this
        // and may draw well past the edge, as the stripes do by running to 2 R.
        canvas.ClipPath(path, antialias: true);
        using (var bounce = Fill(Alpha(Lighter(colour, 0.6f), 0.45f)))
        {
            bounce.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.12f);
            canvas.DrawOval(new SKRect(cx - 0.55f * r, cy + 0.62f * r, cx + 0.55f * r, cy + 1.05f * r), bounce);
        }
        // The decoration comes after the body and bounce light but before the rim and gloss, so it
        // looks printed on the candy beneath a shiny surface. It must undo its own Save calls,
        // because the Restore below has to remove this method's clip.
        decorate?.Invoke(canvas);
        // A faint white line along the inside of the edge. The clip drops the outer half of the
        // stroke, and the small downward shift makes the line thicker at the top than at the
        // bottom, as if lit from above.
        using (var rim = Stroke(Alpha(SKColors.White, 0.28f), s * 0.025f))
        {
            canvas.Save();
            canvas.Translate(0, s * 0.012f);
            canvas.DrawPath(path, rim);
            canvas.Restore();
        }
        if (gloss)
            Gloss(canvas, cx, cy, r);
        canvas.Restore();
        if (gloss)
        {
            // Drawn after the clip is gone, so this dot shows even where the path has a gap or
            // does not reach. Turning gloss off drops it together with the oval highlight.
            using var sparkle = Fill(Alpha(SKColors.White, 0.95f));
            canvas.DrawCircle(cx + 0.32f * r, cy - 0.38f * r, r * 0.075f, sparkle);
        }
    }

    private static void Gloss(SKCanvas canvas, float cx, float cy, float r, float alpha = 0.85f)
    {
        // With a shader set, the paint's own colour adds nothing but its alpha. Opaque white
        // therefore leaves the gradient's alpha values as given, here and in the other white
        // paints that carry gradients.
        using var gloss = Fill(SKColors.White);
        // The oval's centre is (-0.15 r, -0.55 r) from the given centre, the same point the canvas
        // turns about below, so the highlight tilts without moving. The white fades towards the
        // bottom of the oval, and the fade tilts with it because the shader follows the canvas
        // matrix.
        var top = new SKRect(cx - 0.62f * r, cy - 0.88f * r, cx + 0.32f * r, cy - 0.22f * r);
        gloss.Shader = SKShader.CreateLinearGradient(new SKPoint(0, top.Top), new SKPoint(0, top.Bottom),
            new[] { Alpha(SKColors.White, alpha), Alpha(SKColors.White, 0.05f) }, SKShaderTileMode.Clamp);
        canvas.Save();
        canvas.RotateDegrees(-24, cx - 0.15f * r, cy - 0.55f * r);
        canvas.DrawOval(top, gloss);
        canvas.Restore();
    }

    /// <summary>A flat shape with a dark outline, for emblems and details.</summary>
    private static void Flat(SKCanvas canvas, SKPath path, SKColor colour, SKColor edge, float width)
    {
        // The width is tested because Skia draws a stroke of width zero as a thin hairline instead
        // of nothing. The fill goes on afterwards and hides the inner half of the edge, so half of
        // the given width shows.
        if (width > 0)
        {
            using var outline = Stroke(edge, width);
            canvas.DrawPath(path, outline);
        }
        using var fill = Fill(colour);
        canvas.DrawPath(path, fill);
    }

    /// <summary>A body lit from the top left: light top, the colour, a darker foot.</summary>
    private static void Lit(SKCanvas canvas, SKPath path, SKColor colour, SKColor edge, float width, SKRect bounds)
    {
        if (width > 0)
        {
            using var outline = Stroke(edge, width);
            canvas.DrawPath(path, outline);
        }
        using var fill = Fill(colour);
        // The gradient runs from the top left corner of the bounds to a point 30 percent along the
        // bottom, so the shading leans slightly. Callers here pass the path's own Bounds; a larger
        // rectangle would leave the part with just a slice of the light-to-dark range.
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(bounds.Left, bounds.Top), new SKPoint(bounds.Left + bounds.Width * 0.3f, bounds.Bottom),
            new[] { Lighter(colour, 0.45f), colour, Darker(colour, 0.22f) }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
        canvas.DrawPath(path, fill);
    }

    private static void Sparkle(SKCanvas canvas, float x, float y, float r, SKColor colour)
    {
        // Four points at distance r, joined by curves whose control points lie 0.12 r from the
        // centre on each axis. That pulls the sides inward and makes a thin glint; control points
        // further out would fatten it towards a diamond.
        using var path = Build(p =>
        {
            p.MoveTo(x, y - r);
            p.QuadTo(x + 0.12f * r, y - 0.12f * r, x + r, y);
            p.QuadTo(x + 0.12f * r, y + 0.12f * r, x, y + r);
            p.QuadTo(x - 0.12f * r, y + 0.12f * r, x - r, y);
            p.QuadTo(x - 0.12f * r, y - 0.12f * r, x, y - r);
            p.Close();
        });
        using var fill = Fill(colour);
        canvas.DrawPath(path, fill);
    }

    /// <summary>
    /// A missing or empty shape falls back to a circle, so a recipe without one still paints. The
    /// scale shrinks the path alone and leaves the frame, and with it Sweet's lighting, as it was.
    /// The caller disposes of the path.
    /// </summary>
    private static SKPath ColourShape(SpriteRecipe recipe, Frame f, float scale = 1f) =>
        Shape(string.IsNullOrEmpty(recipe.Shape) ? "circle" : recipe.Shape, f.Cx, f.Cy, f.R * scale);

    // Specials

    /// <summary>Line pieces: the plain candy with three white stripes along the way its shot flies.</summary>
    private static void Striped(SKCanvas canvas, SpriteRecipe recipe, bool horizontal)
    {
        var colour = Hex(recipe.Color);
        var f = FrameOf(recipe);
        using var path = ColourShape(recipe, f);
        Sweet(canvas, path, colour, f, c =>
        {
            using var stripe = Fill(Alpha(SKColors.White, 0.92f));
            using var edge = Stroke(Alpha(Darker(colour, 0.45f), 0.8f), f.S * 0.018f);
            for (int k = -1; k <= 1; k++)
            {
                // The three bands are centred at -0.5, 0 and 0.5 R and are 0.24 R thick, which
                // leaves gaps of 0.26 R. Widening them past 0.5 R would merge them into one block.
                float at = k * 0.5f * f.R, half = 0.12f * f.R;
                // The bands reach 2 R both ways and Sweet's clip trims them to the candy. Their
                // short ends stay outside the shape, so just the long edges of the outline show.
                var band = horizontal
                    ? new SKRect(f.Cx - 2 * f.R, f.Cy + at - half, f.Cx + 2 * f.R, f.Cy + at + half)
                    : new SKRect(f.Cx + at - half, f.Cy - 2 * f.R, f.Cx + at + half, f.Cy + 2 * f.R);
                c.DrawRect(band, stripe);
                c.DrawRect(band, edge);
            }
        });
    }

    /// <summary>The cross: a white plus through the candy with a bright star where the shots meet.</summary>
    private static void CrossPiece(SKCanvas canvas, SpriteRecipe recipe)
    {
        var colour = Hex(recipe.Color);
        var f = FrameOf(recipe);
        using var path = ColourShape(recipe, f);
        Sweet(canvas, path, colour, f, c =>
        {
            using var stripe = Fill(Alpha(SKColors.White, 0.92f));
            using var edge = Stroke(Alpha(Darker(colour, 0.45f), 0.8f), f.S * 0.018f);
            float half = 0.17f * f.R;
            // The vertical band is painted second and covers the horizontal one where they cross,
            // leaving two of its edge lines running through the middle.
            foreach (var band in new[]
            {
                new SKRect(f.Cx - 2 * f.R, f.Cy - half, f.Cx + 2 * f.R, f.Cy + half),
                new SKRect(f.Cx - half, f.Cy - 2 * f.R, f.Cx + half, f.Cy + 2 * f.R),
            })
            {
                c.DrawRect(band, stripe);
                c.DrawRect(band, edge);
            }
        });
        // Painted after Sweet returns, so the star covers the crossing and stays above the gloss
        // instead of being dulled by it.
        using var star = Rounded(Star(f.Cx, f.Cy, 0.36f * f.R, 0.16f * f.R, 4, -45f), 0.03f * f.R);
        Flat(canvas, star, Lighter(Gold, 0.3f), Darker(colour, 0.5f), f.S * 0.02f);
    }

    /// <summary>The bomb: the candy, polka-dotted, in a twisted wrapper.</summary>
    private static void Wrapped(SKCanvas canvas, SpriteRecipe recipe)
    {
        var colour = Hex(recipe.Color);
        var f = FrameOf(recipe);
        var dark = Darker(colour, 0.55f);
        // The wrapper's two ends are mirror images, with sign flipping the x offsets. They go
        // first because the candy, painted later at 0.72 R, has to hide their inner ends, which
        // start at 0.5 R.
        foreach (int sign in new[] { -1, 1 })
        {
            float x0 = f.Cx + sign * 0.5f * f.R, x1 = f.Cx + sign * 1.05f * f.R;
            using var end = Build(p =>
            {
                p.MoveTo(x0, f.Cy - 0.14f * f.R);
                p.LineTo(x1, f.Cy - 0.62f * f.R);
                // The control point at 1.15 R bulges the outer edge to 1.1 R at its middle. In a
                // square sprite that is 0.462 S from the centre, and half the outline adds 0.03 S,
                // so the wrapper ends at 0.492 S, just inside the cell's edge at 0.5 S. A wider
                // wrapper would be cut off.
                p.QuadTo(x1 + sign * 0.1f * f.R, f.Cy, x1, f.Cy + 0.62f * f.R);
                p.LineTo(x0, f.Cy + 0.14f * f.R);
                p.Close();
            });
            DropShadow(canvas, end, f.S);
            Lit(canvas, end, Lighter(colour, 0.25f), dark, f.S * 0.06f, end.Bounds);
            using var pleat = Stroke(Alpha(Darker(colour, 0.35f), 0.8f), f.S * 0.018f);
            // Three creases fan out from the twist: 0.06 R apart near the candy and 0.44 R apart
            // at the outer edge.
            for (int k = -1; k <= 1; k++)
                canvas.DrawLine(x0 + sign * 0.08f * f.R, f.Cy + k * 0.06f * f.R, x1 - sign * 0.04f * f.R, f.Cy + k * 0.44f * f.R, pleat);
        }
        // Only the radius changes, so the smaller candy keeps the full outline width and its gloss
        // shrinks to fit.
        var inner = f with { R = f.R * 0.72f };
        using var path = ColourShape(recipe, inner);
        Sweet(canvas, path, colour, inner, c =>
        {
            using var dot = Fill(Alpha(SKColors.White, 0.85f));
            for (int i = -2; i <= 2; i++)
                for (int j = -2; j <= 2; j++)
                    if ((i + j) % 2 == 0)
                        c.DrawCircle(f.Cx + i * 0.3f * f.R, f.Cy + j * 0.3f * f.R, 0.075f * f.R, dot);
        });
    }

    /// <summary>The butterfly: wings in the colour, the colour's shape on each upper wing.</summary>
    private static void Butterfly(SKCanvas canvas, SpriteRecipe recipe)
    {
        var colour = Hex(recipe.Color);
        var f = FrameOf(recipe);
        float cx = f.Cx, cy = f.Cy + 0.04f * f.R, r = f.R;
        var dark = Darker(colour, 0.55f);
        // Both wings of a side start 0.06 r from the middle line, so the left and right pairs do
        // not meet. The body drawn after this loop is 0.11 r wide to either side and covers the
        // gap and the wing roots.
        foreach (int sign in new[] { -1, 1 })
        {
            using var upper = Build(p =>
            {
                p.MoveTo(cx + sign * 0.06f * r, cy - 0.05f * r);
                p.CubicTo(cx + sign * 0.3f * r, cy - 1.0f * r, cx + sign * 1.12f * r, cy - 1.0f * r, cx + sign * 1.02f * r, cy - 0.42f * r);
                p.CubicTo(cx + sign * 0.96f * r, cy - 0.05f * r, cx + sign * 0.5f * r, cy + 0.05f * r, cx + sign * 0.06f * r, cy + 0.05f * r);
                p.Close();
            });
            using var lower = Build(p =>
            {
                p.MoveTo(cx + sign * 0.06f * r, cy + 0.02f * r);
                p.CubicTo(cx + sign * 0.6f * r, cy + 0.02f * r, cx + sign * 0.9f * r, cy + 0.35f * r, cx + sign * 0.7f * r, cy + 0.72f * r);
                p.CubicTo(cx + sign * 0.5f * r, cy + 0.95f * r, cx + sign * 0.12f * r, cy + 0.7f * r, cx + sign * 0.06f * r, cy + 0.3f * r);
                p.Close();
            });
            // Both shadows go down before either wing. If Sweet drew them, the upper wing's shadow
            // would fall on the finished lower wing, so both Sweet calls turn theirs off.
            DropShadow(canvas, upper, f.S);
            DropShadow(canvas, lower, f.S);
            // Each wing gets a frame centred on itself, otherwise its light would come from the
            // butterfly's middle. The lower wing is a little darker and has no gloss, which sets
            // it behind the upper one.
            Sweet(canvas, lower, Darker(colour, 0.12f), f with { Cx = cx + sign * 0.45f * r, Cy = cy + 0.4f * r, R = 0.5f * r }, shadow: false, gloss: false);
            Sweet(canvas, upper, colour, f with { Cx = cx + sign * 0.55f * r, Cy = cy - 0.45f * r, R = 0.62f * r }, c =>
            {
                using var vein = Stroke(Alpha(Lighter(colour, 0.6f), 0.7f), f.S * 0.014f);
                c.DrawLine(cx + sign * 0.1f * r, cy, cx + sign * 0.95f * r, cy - 0.6f * r, vein);
            }, shadow: false);
            // Placed on the wing after Sweet, so the white emblem is neither clipped nor covered
            // by gloss and the colour's shape stays readable at 0.2 r.
            using var emblem = Shape(string.IsNullOrEmpty(recipe.Shape) ? "circle" : recipe.Shape, cx + sign * 0.58f * r, cy - 0.48f * r, 0.2f * r);
            Flat(canvas, emblem, SKColors.White, dark, f.S * 0.02f);
            using var dot = Fill(Alpha(SKColors.White, 0.9f));
            canvas.DrawCircle(cx + sign * 0.48f * r, cy + 0.45f * r, 0.08f * r, dot);
        }
        using var body = RoundRect(new SKRect(cx - 0.11f * r, cy - 0.42f * r, cx + 0.11f * r, cy + 0.62f * r), 0.11f * r);
        Lit(canvas, body, new SKColor(92, 52, 70), Ink, f.S * 0.03f, body.Bounds);
        using var head = Circle(cx, cy - 0.5f * r, 0.17f * r);
        Lit(canvas, head, new SKColor(92, 52, 70), Ink, f.S * 0.03f, head.Bounds);
        using var feeler = Stroke(Ink, f.S * 0.022f);
        feeler.Style = SKPaintStyle.Stroke;
        foreach (int sign in new[] { -1, 1 })
        {
            using var line = Build(p =>
            {
                p.MoveTo(cx + sign * 0.05f * r, cy - 0.62f * r);
                p.QuadTo(cx + sign * 0.1f * r, cy - 0.95f * r, cx + sign * 0.32f * r, cy - 1.0f * r);
            });
            canvas.DrawPath(line, feeler);
            using var tip = Fill(Ink);
            canvas.DrawCircle(cx + sign * 0.32f * r, cy - 1.0f * r, 0.06f * r, tip);
        }
        using var eye = Fill(SKColors.White);
        canvas.DrawCircle(cx - 0.06f * r, cy - 0.53f * r, 0.04f * r, eye);
        canvas.DrawCircle(cx + 0.06f * r, cy - 0.53f * r, 0.04f * r, eye);
    }

    /// <summary>The rainbow: a swirl of every colour around a white star.</summary>
    private static void RainbowBall(SKCanvas canvas, SpriteRecipe recipe)
    {
        // Uses the recipe for its size alone; the colours come from Spectrum, so the recipe's
        // colour and shape have no effect here.
        var f = FrameOf(recipe);
        float cx = f.Cx, cy = f.Cy, r = f.R * 0.95f;
        using var ball = Circle(cx, cy, r);
        DropShadow(canvas, ball, f.S);
        using (var outline = Stroke(Ink, f.S * 0.06f))
            canvas.DrawPath(ball, outline);
        canvas.Save();
        canvas.ClipPath(ball, antialias: true);
        float wedge = 360f / Spectrum.Length;
        for (int i = 0; i < Spectrum.Length; i++)
        {
            // Each arm is a wedge twisted around the centre. The first loop walks out along one
            // edge while turning 140 degrees, and the second walks back along the next edge. Arm 0
            // leaves the centre at 0 degrees and reaches the rim at 140, and its other edge goes
            // from 60 to 200, where arm 1 begins.
            using var arm = Build(p =>
            {
                p.MoveTo(cx, cy);
                for (int k = 0; k <= 12; k++)
                {
                    float t = k / 12f, a = (i * wedge + t * 140f) * MathF.PI / 180f, rr = t * r * 1.05f;
                    p.LineTo(cx + rr * MathF.Cos(a), cy + rr * MathF.Sin(a));
                }
                // Runs backwards so the outline goes round the arm. Counting up again would jump
                // back to the centre and make the path cross itself.
                for (int k = 12; k >= 0; k--)
                {
                    float t = k / 12f, a = ((i + 1) * wedge + t * 140f) * MathF.PI / 180f, rr = t * r * 1.05f;
                    p.LineTo(cx + rr * MathF.Cos(a), cy + rr * MathF.Sin(a));
                }
                p.Close();
            });
            using var paint = Fill(Spectrum[i]);
            canvas.DrawPath(arm, paint);
        }
        using (var shade = Fill(SKColors.White))
        {
            // Adds a ball's shading over the flat colours: a white highlight, a clear middle and a
            // dark edge. The two middle stops are both fully transparent, one white and one dark,
            // so the tint changes where it cannot be seen.
            shade.Shader = SKShader.CreateRadialGradient(new SKPoint(cx - 0.25f * r, cy - 0.3f * r), r * 1.4f,
                new[] { Alpha(SKColors.White, 0.35f), Alpha(SKColors.White, 0f), Alpha(Ink, 0f), Alpha(Ink, 0.45f) },
                new[] { 0f, 0.35f, 0.65f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawCircle(cx, cy, r, shade);
        }
        Gloss(canvas, cx, cy, r);
        canvas.Restore();
        using (var glow = Fill(SKColors.White))
        {
            glow.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r * 0.5f,
                new[] { SKColors.White, Alpha(SKColors.White, 0f) }, SKShaderTileMode.Clamp);
            canvas.DrawCircle(cx, cy, r * 0.5f, glow);
        }
        using var star = Rounded(Star(cx, cy + 0.03f * r, 0.34f * r, 0.16f * r, 5), 0.03f * r);
        Flat(canvas, star, SKColors.White, new SKColor(120, 60, 160), f.S * 0.02f);
        Sparkle(canvas, cx + 0.55f * r, cy - 0.55f * r, 0.16f * r, SKColors.White);
    }

    /// <summary>The ghost: a pale sheet with a wavy hem, big eyes and pink cheeks.</summary>
    // The ghost a little higher, for its idle bob.
    private static void GhostFloat(SKCanvas canvas, SpriteRecipe recipe)
    {
        var f = FrameOf(recipe);
        canvas.Save();
        // The lift grows evenly with the phase, from 0.03 S at phase 0 to 0.09 S at phase 1, or 3
        // to 9 pixels for S 100. The shadow rises with the ghost because the whole canvas is
        // moved.
        canvas.Translate(0, -0.06f * f.S * (0.5f + recipe.Phase));
        Ghost(canvas, recipe);
        canvas.Restore();
    }

    // The line piece turned into a bomb when the two are combined: the wrapped sweet crossed by bright stripes.
    private static void LineBomb(SKCanvas canvas, SpriteRecipe recipe)
    {
        // Paints the complete bomb first and adds the stripes on top, so they lie over its gloss
        // and are not clipped to the candy. They end at 0.5 R, plus the round caps, to stay on the
        // 0.72 R body.
        Wrapped(canvas, recipe);
        var f = FrameOf(recipe);
        using var stripe = Stroke(Alpha(SKColors.White, 0.75f), f.S * 0.045f);
        stripe.StrokeCap = SKStrokeCap.Round;
        // Three lines in each direction form a grid. They are drawn one by one at 0.75 alpha, so
        // where two cross the white builds up to about 0.94 and the nine crossings look brighter.
        foreach (float k in new[] { -0.32f, 0f, 0.32f })
        {
            canvas.DrawLine(f.Cx - 0.5f * f.R, f.Cy + k * f.R, f.Cx + 0.5f * f.R, f.Cy + k * f.R, stripe);
            canvas.DrawLine(f.Cx + k * f.R, f.Cy - 0.5f * f.R, f.Cx + k * f.R, f.Cy + 0.5f * f.R, stripe);
        }
    }

    private static void Ghost(SKCanvas canvas, SpriteRecipe recipe)
    {
        var f = FrameOf(recipe);
        float cx = f.Cx, cy = f.Cy, r = f.R;
        var colour = Hex(recipe.Color);
        using var body = Build(p =>
        {
            p.MoveTo(cx - 0.78f * r, cy + 0.85f * r);
            p.LineTo(cx - 0.78f * r, cy - 0.1f * r);
            // Both control points are at -1.1 r, but the curve peaks at about -0.85 r, since the
            // controls count for three quarters at its middle and the ends at -0.1 r for one
            // quarter. Raise the controls by more than the height you want to gain.
            p.CubicTo(cx - 0.78f * r, cy - 1.1f * r, cx + 0.78f * r, cy - 1.1f * r, cx + 0.78f * r, cy - 0.1f * r);
            p.LineTo(cx + 0.78f * r, cy + 0.85f * r);
            // The hem goes from right to left in four curves of 0.39 r, which adds up to the
            // sheet's width of 1.56 r and ends on the starting point. Control points alternate
            // above and below the hem line at 0.85 r to make the wave. A different number of
            // curves needs a matching step.
            for (int k = 0; k < 4; k++)
            {
                float x0 = cx + 0.78f * r - k * 0.39f * r;
                p.QuadTo(x0 - 0.1f * r, cy + (k % 2 == 0 ? 0.62f : 1.02f) * r, x0 - 0.39f * r, cy + 0.85f * r);
            }
            p.Close();
        });
        Sweet(canvas, body, colour, f);
        // The face is painted over the finished sheet, so the gloss does not wash out the eyes.
        // This paint also serves for the open mouth at the end.
        using var eye = Fill(Ink);
        canvas.DrawOval(new SKRect(cx - 0.4f * r, cy - 0.38f * r, cx - 0.14f * r, cy + 0.02f * r), eye);
        canvas.DrawOval(new SKRect(cx + 0.14f * r, cy - 0.38f * r, cx + 0.4f * r, cy + 0.02f * r), eye);
        using var shine = Fill(SKColors.White);
        canvas.DrawCircle(cx - 0.3f * r, cy - 0.27f * r, 0.06f * r, shine);
        canvas.DrawCircle(cx + 0.24f * r, cy - 0.27f * r, 0.06f * r, shine);
        using var blush = Fill(new SKColor(255, 120, 170, 150));
        canvas.DrawOval(new SKRect(cx - 0.6f * r, cy + 0.05f * r, cx - 0.36f * r, cy + 0.2f * r), blush);
        canvas.DrawOval(new SKRect(cx + 0.36f * r, cy + 0.05f * r, cx + 0.6f * r, cy + 0.2f * r), blush);
        canvas.DrawOval(new SKRect(cx - 0.1f * r, cy + 0.1f * r, cx + 0.1f * r, cy + 0.34f * r), eye);
    }

    /// <summary>Bonus pieces: the candy in a golden rim, with a white plus (cross) or a starburst (bomb).</summary>
    private static void Bonus(SKCanvas canvas, SpriteRecipe recipe, bool cross)
    {
        var colour = Hex(recipe.Color);
        var f = FrameOf(recipe);
        using var path = ColourShape(recipe, f);
        // The halo goes behind the candy, so the part beyond the outline is what shows. It reaches
        // 1.25 R, slightly past the edge of a square cell, but has faded almost to nothing there.
        using (var halo = Fill(SKColors.White))
        {
            halo.Shader = SKShader.CreateRadialGradient(new SKPoint(f.Cx, f.Cy), f.R * 1.25f,
                new[] { Alpha(Gold, 0.9f), Alpha(Gold, 0f) }, SKShaderTileMode.Clamp);
            canvas.DrawCircle(f.Cx, f.Cy, f.R * 1.25f, halo);
        }
        Sweet(canvas, path, colour, f);
        // Laid over the edge after Sweet. It is half as wide as the dark outline, so gold covers
        // the seam and a thin dark line remains outside it.
        using (var rim = Stroke(Gold, f.S * 0.035f))
            canvas.DrawPath(path, rim);
        if (cross)
        {
            float a = 0.42f * f.R, b = 0.14f * f.R;
            using var h = RoundRect(new SKRect(f.Cx - a, f.Cy - b, f.Cx + a, f.Cy + b), b * 0.6f);
            using var v = RoundRect(new SKRect(f.Cx - b, f.Cy - a, f.Cx + b, f.Cy + a), b * 0.6f);
            // The two bars are merged before drawing so that the outline follows the plus as a
            // whole. Drawn separately, the second bar's edge would cut across the first.
            using var plus = h.Op(v, SKPathOp.Union);
            Flat(canvas, plus, SKColors.White, Darker(Gold, 0.5f), f.S * 0.035f);
        }
        else
        {
            using var burst = Rounded(Star(f.Cx, f.Cy, 0.48f * f.R, 0.22f * f.R, 8), 0.03f * f.R);
            Flat(canvas, burst, SKColors.White, Darker(Gold, 0.5f), f.S * 0.035f);
            using var core = Fill(Gold);
            canvas.DrawCircle(f.Cx, f.Cy, 0.14f * f.R, core);
        }
        Sparkle(canvas, f.Cx + 0.8f * f.R, f.Cy - 0.8f * f.R, 0.2f * f.R, SKColors.White);
    }

    // Obstacles and goal pieces

    /// <summary>The donut: a pink-frosted ring with sprinkles.</summary>
    private static void Donut(SKCanvas canvas, SpriteRecipe recipe)
    {
        var f = FrameOf(recipe);
        float cx = f.Cx, cy = f.Cy, r = f.R;
        var dough = new SKColor(222, 150, 84);
        var frosting = Hex(recipe.Color);
        // The even-odd fill leaves the inner circle empty, which makes a ring. The shadow and clip
        // in Sweet follow the same path, so the hole stays open there too.
        using var ring = Build(p =>
        {
            p.AddCircle(cx, cy, 0.95f * r, SKPathDirection.Clockwise);
            p.AddCircle(cx, cy, 0.3f * r, SKPathDirection.CounterClockwise);
            p.FillType = SKPathFillType.EvenOdd;
        });
        Sweet(canvas, ring, dough, f, gloss: false);
        // The frosting is a softened twelve-point star with a hole of 0.4 r. It lies inside the
        // dough's 0.3 r to 0.95 r, so a band of dough shows on both sides. It casts no shadow
        // because the dough has already drawn one.
        using var smooth = Rounded(Star(cx, cy, 0.86f * r, 0.8f * r, 12), 0.08f * r);
        using var hole = Circle(cx, cy, 0.4f * r);
        using var top = smooth.Op(hole, SKPathOp.Difference);
        Sweet(canvas, top, frosting, f, c =>
        {
            // The fixed seed puts the sprinkles in the same places on each run, so rebuilding does
            // not change the sprite. Each sprinkle draws three numbers in order: angle, distance,
            // tilt. Adding a call or reordering them rearranges the whole pattern.
            var random = new Random(3);
            // Eight entries with two sprinkles each give 16, of which four are white because white
            // is listed twice.
            foreach (var colour in Spectrum.Concat(new[] { SKColors.White, SKColors.White }))
                for (int i = 0; i < 2; i++)
                {
                    // Distances run from 0.5 r to 0.78 r, which keeps the sprinkle centres on the
                    // frosting. A sprinkle reaches 0.1 r from its centre, and Sweet's clip trims
                    // whatever sticks out.
                    float a = (float)random.NextDouble() * MathF.Tau, d = (0.5f + 0.28f * (float)random.NextDouble()) * r;
                    c.Save();
                    c.RotateDegrees((float)random.NextDouble() * 180f, cx + d * MathF.Cos(a), cy + d * MathF.Sin(a));
                    using var bit = Fill(colour);
                    c.DrawRoundRect(new SKRect(cx + d * MathF.Cos(a) - 0.1f * r, cy + d * MathF.Sin(a) - 0.035f * r, cx + d * MathF.Cos(a) + 0.1f * r, cy + d * MathF.Sin(a) + 0.035f * r), 0.035f * r, 0.035f * r, bit);
                    c.Restore();
                }
        }, shadow: false);
    }

    /// <summary>The spiral: a round swirl lollipop.</summary>
    private static void SpiralCandy(SKCanvas canvas, SpriteRecipe recipe)
    {
        var f = FrameOf(recipe);
        float cx = f.Cx, cy = f.Cy, r = f.R * 0.95f;
        var colour = Hex(recipe.Color);
        using var disc = Circle(cx, cy, r);
        Sweet(canvas, disc, SKColors.White, f with { R = r }, c =>
        {
            using var swirl = Build(p =>
            {
                p.MoveTo(cx, cy);
                for (int k = 1; k <= 120; k++)
                {
                    // The radius grows evenly over 3.2 turns, so neighbouring windings are about
                    // 0.33 r apart. The band is 0.2 r wide and leaves about 0.13 r of the white
                    // disc between them. The spiral ends at 1.05 r, past the edge, so the clip
                    // hides its round end.
                    float t = k / 120f, a = t * 3.2f * MathF.Tau;
                    p.LineTo(cx + t * r * 1.05f * MathF.Cos(a), cy + t * r * 1.05f * MathF.Sin(a));
                }
            });
            using var band = Stroke(colour, r * 0.2f);
            band.StrokeCap = SKStrokeCap.Round;
            c.DrawPath(swirl, band);
            using var inner = Stroke(Lighter(colour, 0.35f), r * 0.07f);
            c.DrawPath(swirl, inner);
        });
    }

    /// <summary>The jelly bear: a gummy bear in its colour with a little face, the colour's shape on its belly.</summary>
    private static void JellyBear(SKCanvas canvas, SpriteRecipe recipe)
    {
        var f = FrameOf(recipe);
        float cx = f.Cx, cy = f.Cy, r = f.R;
        var colour = Hex(recipe.Color);
        using var head = Circle(cx, cy - 0.42f * r, 0.46f * r);
        using var earL = Circle(cx - 0.38f * r, cy - 0.8f * r, 0.17f * r);
        using var earR = Circle(cx + 0.38f * r, cy - 0.8f * r, 0.17f * r);
        using var torso = Ellipse(cx, cy + 0.38f * r, 0.5f * r, 0.52f * r);
        using var armL = Ellipse(cx - 0.52f * r, cy + 0.18f * r, 0.17f * r, 0.24f * r);
        using var armR = Ellipse(cx + 0.52f * r, cy + 0.18f * r, 0.17f * r, 0.24f * r);
        using var legL = Ellipse(cx - 0.32f * r, cy + 0.82f * r, 0.2f * r, 0.17f * r);
        using var legR = Ellipse(cx + 0.32f * r, cy + 0.82f * r, 0.2f * r, 0.17f * r);
        // The parts overlap and are merged into one path, so Sweet draws one outline and one
        // gradient around the whole bear, with no lines where limbs join. A part moved clear of
        // the others would float as a separate island.
        SKPath bear = head;
        foreach (var part in new[] { earL, earR, torso, armL, armR, legL, legR })
            bear = bear.Op(part, SKPathOp.Union);
        Sweet(canvas, bear, colour, f);
        using var muzzle = Fill(Alpha(Lighter(colour, 0.6f), 0.9f));
        canvas.DrawOval(new SKRect(cx - 0.2f * r, cy - 0.36f * r, cx + 0.2f * r, cy - 0.1f * r), muzzle);
        canvas.DrawOval(new SKRect(cx - 0.25f * r, cy + 0.2f * r, cx + 0.25f * r, cy + 0.6f * r), muzzle);
        using var ink = Fill(Ink);
        canvas.DrawCircle(cx - 0.18f * r, cy - 0.5f * r, 0.065f * r, ink);
        canvas.DrawCircle(cx + 0.18f * r, cy - 0.5f * r, 0.065f * r, ink);
        canvas.DrawOval(new SKRect(cx - 0.07f * r, cy - 0.32f * r, cx + 0.07f * r, cy - 0.22f * r), ink);
        // Unlike the painters that fall back to a circle, the bear leaves the badge out when the
        // recipe has no shape.
        if (!string.IsNullOrEmpty(recipe.Shape))
        {
            using var badge = Shape(recipe.Shape, cx, cy + 0.42f * r, 0.17f * r);
            Flat(canvas, badge, SKColors.White, Darker(colour, 0.5f), f.S * 0.018f);
        }
        using var earIn = Fill(Alpha(Darker(colour, 0.2f), 0.8f));
        canvas.DrawCircle(cx - 0.38f * r, cy - 0.8f * r, 0.08f * r, earIn);
        canvas.DrawCircle(cx + 0.38f * r, cy - 0.8f * r, 0.08f * r, earIn);
        // The head already has a using, while the merged path has none, so it is disposed of here.
        // The test prevents disposing of the head twice should no part have been merged.
        if (!ReferenceEquals(bear, head))
            bear.Dispose();
    }

    // Squash and stretch about the bottom of the cell: wider and lower at half phase.
    private static void Squashed(SKCanvas canvas, SpriteRecipe recipe, Action<SKCanvas, SpriteRecipe> paint)
    {
        var f = FrameOf(recipe);
        // The sine rises from 0 at phase 0 to 1 at 0.5 and returns to 0 at phase 1. At 0.5 the
        // piece is 1.12 times as wide and 0.86 times as high; at 0.25, with k about 0.71, it is
        // about 1.08 by 0.90.
        float k = MathF.Sin(recipe.Phase * MathF.PI);
        canvas.Save();
        // Scaling about the foot of the piece's circle keeps it standing on the same spot while
        // its top moves. For S 100 that line is at y 90. Scaling about the centre would lift the
        // foot off the ground.
        canvas.Scale(1f + 0.12f * k, 1f - 0.14f * k, f.Cx, f.Cy + f.R);
        paint(canvas, recipe);
        canvas.Restore();
    }

    /// <summary>The chameleon's rune ring, white so the chameleon step can tint it.</summary>
    private static void ChameleonRunes(SKCanvas canvas, SpriteRecipe recipe)
    {
        var f = FrameOf(recipe);
        float r = f.R * 1.02f;
        // Two circles at r and 0.82 r, with the marks at 0.91 r, halfway between them. The
        // recipe's colour is not read.
        using var ring = Stroke(Alpha(SKColors.White, 0.85f), f.S * 0.03f);
        canvas.DrawCircle(f.Cx, f.Cy, r, ring);
        canvas.DrawCircle(f.Cx, f.Cy, r * 0.82f, ring);
        using var glyph = Stroke(SKColors.White, f.S * 0.022f);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f, m = r * 0.91f, g = r * 0.06f;
            float x = f.Cx + m * MathF.Cos(a), y = f.Cy + m * MathF.Sin(a);
            // Eight marks sit 45 degrees apart, short strokes and small circles in turn. The
            // strokes keep one slant on the canvas and do not turn with their place on the ring.
            if (i % 2 == 0)
                canvas.DrawLine(x - g, y - g, x + g, y + g, glyph);
            else
                canvas.DrawCircle(x, y, g * 0.8f, glyph);
        }
    }

    /// <summary>The time bomb: the candy with a fuse and spark, and a white dial for its move count.</summary>
    private static void TimeBomb(SKCanvas canvas, SpriteRecipe recipe)
    {
        var colour = Hex(recipe.Color);
        var f = FrameOf(recipe);
        // The candy shrinks to 0.8 R and moves down by 0.2 R, so its foot stays at the usual 1.0 R
        // and the space gained is above it, for the cap and fuse. The dial is placed from this
        // frame too.
        var body = f with { Cy = f.Cy + 0.2f * f.R, R = f.R * 0.8f };
        using var cap = RoundRect(new SKRect(f.Cx + 0.16f * f.R, f.Cy - 0.74f * f.R, f.Cx + 0.44f * f.R, f.Cy - 0.5f * f.R), 0.06f * f.R);
        using var fuse = Build(p =>
        {
            p.MoveTo(f.Cx + 0.3f * f.R, f.Cy - 0.7f * f.R);
            p.QuadTo(f.Cx + 0.4f * f.R, f.Cy - 0.98f * f.R, f.Cx + 0.68f * f.R, f.Cy - 0.92f * f.R);
        });
        // The fuse, its dark edge and the cap come before the candy, which then covers the cap's
        // lower end so that it seems to stick out from behind. The spark is added after the candy
        // so it stays on top.
        using (var rope = Stroke(new SKColor(120, 80, 50), f.S * 0.035f))
        {
            using var ropeEdge = Stroke(Ink, f.S * 0.06f);
            canvas.DrawPath(fuse, ropeEdge);
            canvas.DrawPath(fuse, rope);
        }
        canvas.Save();
        canvas.RotateDegrees(28, f.Cx + 0.3f * f.R, f.Cy - 0.62f * f.R);
        Lit(canvas, cap, new SKColor(150, 150, 170), Ink, f.S * 0.03f, cap.Bounds);
        canvas.Restore();
        using var path = ColourShape(recipe, body);
        Sweet(canvas, path, colour, body);
        using (var glow = Fill(SKColors.White))
        {
            var at = new SKPoint(f.Cx + 0.7f * f.R, f.Cy - 0.93f * f.R);
            glow.Shader = SKShader.CreateRadialGradient(at, 0.3f * f.R, new[] { Alpha(new SKColor(255, 240, 120), 0.95f), Alpha(new SKColor(255, 120, 20), 0f) }, SKShaderTileMode.Clamp);
            canvas.DrawCircle(at.X, at.Y, 0.3f * f.R, glow);
            Sparkle(canvas, at.X, at.Y, 0.2f * f.R, SKColors.White);
        }
        // The dial is left blank and no digits are drawn here. Its ring is stroked before the face
        // is filled, so the face hides the ring's inner half.
        float dial = 0.4f * body.R;
        using var face = Circle(body.Cx, body.Cy + 0.06f * body.R, dial);
        using (var faceFill = Fill(SKColors.White))
        {
            faceFill.Shader = SKShader.CreateRadialGradient(new SKPoint(body.Cx, body.Cy - 0.1f * body.R), dial * 1.3f,
                new[] { SKColors.White, new SKColor(236, 230, 246) }, SKShaderTileMode.Clamp);
            using var ring = Stroke(Darker(colour, 0.6f), f.S * 0.03f);
            canvas.DrawPath(face, ring);
            canvas.DrawPath(face, faceFill);
        }
    }

    /// <summary>The mystery box: a gift box in the colour with a big question mark, its bow knot the colour's shape.</summary>
    private static void Mystery(SKCanvas canvas, SpriteRecipe recipe)
    {
        var colour = Hex(recipe.Color);
        var f = FrameOf(recipe);
        float cx = f.Cx, cy = f.Cy, r = f.R;
        var dark = Darker(colour, 0.55f);
        using var box = RoundRect(new SKRect(cx - 0.76f * r, cy - 0.3f * r, cx + 0.76f * r, cy + 0.92f * r), 0.16f * r);
        // The frame is moved to the middle of the box, which lies about 0.3 r below the piece's
        // centre. Gloss is off because the method adds its own at the end, over the question mark.
        Sweet(canvas, box, colour, f with { Cy = cy + 0.3f * r, R = 0.8f * r }, c =>
        {
            using var stripe = Fill(Alpha(Lighter(colour, 0.3f), 0.5f));
            for (int k = -3; k <= 3; k++)
                c.DrawRect(cx + k * 0.3f * r - 0.06f * r, cy - 0.4f * r, 0.12f * r, 1.4f * r, stripe);
        }, gloss: false);
        // Wider than the box and painted after it, so it hides the box's top edge and the upper
        // ends of the stripes. The bow's loops and then the knot go above it, the knot covering
        // the point where the loops meet.
        using var lid = RoundRect(new SKRect(cx - 0.88f * r, cy - 0.56f * r, cx + 0.88f * r, cy - 0.22f * r), 0.12f * r);
        Lit(canvas, lid, Lighter(colour, 0.15f), dark, f.S * 0.05f, lid.Bounds);
        foreach (int sign in new[] { -1, 1 })
        {
            using var loop = Build(p =>
            {
                p.MoveTo(cx, cy - 0.6f * r);
                p.CubicTo(cx + sign * 0.2f * r, cy - 1.05f * r, cx + sign * 0.7f * r, cy - 1.02f * r, cx + sign * 0.5f * r, cy - 0.66f * r);
                p.Close();
            });
            Lit(canvas, loop, Gold, Darker(Gold, 0.6f), f.S * 0.04f, loop.Bounds);
        }
        using var knot = Shape(string.IsNullOrEmpty(recipe.Shape) ? "circle" : recipe.Shape, cx, cy - 0.66f * r, 0.15f * r);
        Flat(canvas, knot, Gold, Darker(Gold, 0.6f), f.S * 0.035f);
        // The glyph comes from a font on the machine that runs the build, so its look depends on
        // the fonts installed there.
        using var mark = new SKFont(SKTypeface.FromFamilyName("DejaVu Sans", SKFontStyle.Bold), 0.95f * r);
        using var text = Fill(SKColors.White);
        using var edge = Stroke(dark, f.S * 0.05f);
        // Round joins keep the thick stroke from growing spikes at the glyph's corners. The
        // outline is drawn first and the white text over it, at the same place, so the letter
        // keeps its full weight. The y value is the text's baseline, not its centre.
        edge.StrokeJoin = SKStrokeJoin.Round;
        canvas.DrawText("?", cx, cy + 0.68f * r, SKTextAlign.Center, mark, edge);
        canvas.DrawText("?", cx, cy + 0.68f * r, SKTextAlign.Center, mark, text);
        Gloss(canvas, cx, cy + 0.1f * r, 0.8f * r, 0.5f);
    }

    /// <summary>The chameleon: the candy in scales, with a big rolling eye; the change look shimmers with every colour.</summary>
    private static void Chameleon(SKCanvas canvas, SpriteRecipe recipe, bool changing)
    {
        var colour = Hex(recipe.Color);
        var f = FrameOf(recipe);
        float cx = f.Cx, cy = f.Cy, r = f.R;
        using var tail = Build(p =>
        {
            p.MoveTo(cx - 0.4f * r, cy + 0.6f * r);
            p.CubicTo(cx - 1.2f * r, cy + 0.9f * r, cx - 1.15f * r, cy + 0.2f * r, cx - 0.85f * r, cy + 0.25f * r);
        });
        // The same curve is stroked twice, wide and dark, then narrow and coloured, which leaves a
        // border of 0.025 S on each side. The tail comes before the body so the candy hides its
        // root.
        using (var tailEdge = Stroke(Darker(colour, 0.55f), f.S * 0.11f))
            canvas.DrawPath(tail, tailEdge);
        using (var tailFill = Stroke(colour, f.S * 0.06f))
            canvas.DrawPath(tail, tailFill);
        using var path = ColourShape(recipe, f, 0.95f);
        Sweet(canvas, path, colour, f, c =>
        {
            using var scale = Stroke(Alpha(Darker(colour, 0.3f), 0.55f), f.S * 0.014f);
            for (int j = -4; j <= 4; j++)
                for (int i = -4; i <= 4; i++)
                {
                    // Odd rows move by half a step so the scales interlock like roof tiles.
                    // Comparing with 0 also handles negative rows, since -3 % 2 is -1 and still
                    // counts as odd. The arcs run from 0 to 180 degrees, which is the lower half
                    // because y points down.
                    float x = cx + (i + (j % 2 == 0 ? 0 : 0.5f)) * 0.26f * r, y = cy + j * 0.22f * r;
                    c.DrawArc(new SKRect(x - 0.13f * r, y - 0.13f * r, x + 0.13f * r, y + 0.13f * r), 0, 180, false, scale);
                }
            if (changing)
            {
                using var shimmer = Fill(SKColors.White);
                // The first colour is added again at the end so the sweep closes without a hard
                // seam. With no positions given, the seven stops are spread evenly, 60 degrees
                // apart. At 0.55 alpha the scales and the piece's own colour still show through.
                shimmer.Shader = SKShader.CreateSweepGradient(new SKPoint(cx, cy),
                    Spectrum.Append(Spectrum[0]).Select(s => Alpha(s, 0.55f)).ToArray(), null);
                c.DrawCircle(cx, cy, 1.3f * r, shimmer);
            }
        });
        float ex = cx + 0.22f * r, ey = cy - 0.2f * r;
        using var eyeball = Circle(ex, ey, 0.34f * r);
        Lit(canvas, eyeball, Lighter(colour, 0.25f), Darker(colour, 0.55f), f.S * 0.04f, eyeball.Bounds);
        using var white = Fill(SKColors.White);
        // White, pupil and highlight have to stay in this order, since each lies on the one
        // before. The pupil sits right of the eyeball's centre, so the chameleon looks to the
        // side.
        canvas.DrawCircle(ex + 0.03f * r, ey, 0.22f * r, white);
        using var pupil = Fill(Ink);
        canvas.DrawCircle(ex + 0.09f * r, ey + 0.02f * r, 0.11f * r, pupil);
        canvas.DrawCircle(ex + 0.05f * r, ey - 0.03f * r, 0.035f * r, white);
        using var smile = Stroke(Darker(colour, 0.6f), f.S * 0.025f);
        canvas.DrawArc(new SKRect(cx - 0.45f * r, cy + 0.05f * r, cx + 0.15f * r, cy + 0.45f * r), 20, 120, false, smile);
        if (changing)
        {
            Sparkle(canvas, cx - 0.55f * r, cy - 0.6f * r, 0.2f * r, SKColors.White);
            Sparkle(canvas, cx + 0.7f * r, cy + 0.55f * r, 0.16f * r, SKColors.White);
        }
    }

    /// <summary>The key: a key in the colour with a golden edge, the colour's shape in its bow.</summary>
    private static void Key(SKCanvas canvas, SpriteRecipe recipe)
    {
        var colour = Hex(recipe.Color);
        var f = FrameOf(recipe);
        float cx = f.Cx, cy = f.Cy, r = f.R;
        using var bow = Circle(cx, cy - 0.45f * r, 0.5f * r);
        // The shaft overlaps the bow, which ends at 0.05 r, but starts at -0.1 r, below the hole's
        // lower edge at -0.18 r. It therefore joins the bow without showing in the hole. Starting
        // it higher would change nothing visible, as the hole is cut from the merged shape.
        using var shaft = RoundRect(new SKRect(cx - 0.13f * r, cy - 0.1f * r, cx + 0.13f * r, cy + 1.0f * r), 0.08f * r);
        using var tooth1 = RoundRect(new SKRect(cx + 0.05f * r, cy + 0.5f * r, cx + 0.45f * r, cy + 0.66f * r), 0.05f * r);
        using var tooth2 = RoundRect(new SKRect(cx + 0.05f * r, cy + 0.78f * r, cx + 0.36f * r, cy + 0.94f * r), 0.05f * r);
        using var a = bow.Op(shaft, SKPathOp.Union);
        using var b = a.Op(tooth1, SKPathOp.Union);
        using var solid = b.Op(tooth2, SKPathOp.Union);
        using var hole = Circle(cx, cy - 0.45f * r, 0.27f * r);
        using var key = solid.Op(hole, SKPathOp.Difference);
        canvas.Save();
        canvas.RotateDegrees(-30, cx, cy);
        // The frame's centre matters here because Sweet's sparkle is not clipped: raising it by
        // 0.1 r puts the sparkle about 0.32 r from the bow's centre, on the metal between the hole
        // at 0.27 r and the edge at 0.5 r.
        Sweet(canvas, key, colour, f with { Cy = cy - 0.1f * r });
        using (var rim = Stroke(Gold, f.S * 0.018f))
        {
            canvas.Save();
            // The clip keeps the inner half of the gold line, so it runs just inside the edge and
            // leaves the dark outline untouched.
            canvas.ClipPath(key, antialias: true);
            canvas.DrawPath(key, rim);
            canvas.Restore();
        }
        using var emblem = Shape(string.IsNullOrEmpty(recipe.Shape) ? "circle" : recipe.Shape, cx, cy - 0.45f * r, 0.17f * r);
        // Cancels the key's tilt about the bow's own centre, so the emblem stands upright yet
        // stays in the middle of the hole. Using the piece's centre would move it out of the bow.
        canvas.RotateDegrees(30, cx, cy - 0.45f * r);
        Flat(canvas, emblem, SKColors.White, Darker(colour, 0.55f), f.S * 0.02f);
        canvas.Restore();
    }

    /// <summary>
    /// The jelly monster: a wobbly jelly blob with the colour's shape on its antenna. Hungry it gapes, full it is
    /// round and beaming, sent it scowls with its teeth out.
    /// </summary>
    private static void JellyMonster(SKCanvas canvas, SpriteRecipe recipe, string mood)
    {
        var colour = Hex(recipe.Color);
        var f = FrameOf(recipe);
        // The centre moves down by 0.2 R to make room for the antenna. A full monster is wider as
        // well as larger: its half-width is 1.05 times 0.95, or about 1.0 R, against 0.77 R for
        // the others.
        float cx = f.Cx, cy = f.Cy + 0.2f * f.R, r = f.R * (mood == "full" ? 0.95f : 0.86f);
        float wide = mood == "full" ? 1.05f : 0.9f;
        using var blob = Build(p =>
        {
            p.MoveTo(cx - wide * r, cy + 0.7f * r);
            p.CubicTo(cx - wide * 1.08f * r, cy - 0.2f * r, cx - 0.6f * r, cy - 0.86f * r, cx, cy - 0.86f * r);
            p.CubicTo(cx + 0.6f * r, cy - 0.86f * r, cx + wide * 1.08f * r, cy - 0.2f * r, cx + wide * r, cy + 0.7f * r);
            // Three curves along the bottom edge from right to left give the blob its wobbly foot.
            // The outer two meet the middle one at 0.3 r on either side, at 0.72 r.
            p.QuadTo(cx + 0.5f * r, cy + 0.9f * r, cx + 0.3f * r, cy + 0.72f * r);
            p.QuadTo(cx, cy + 0.92f * r, cx - 0.3f * r, cy + 0.72f * r);
            p.QuadTo(cx - 0.5f * r, cy + 0.9f * r, cx - wide * r, cy + 0.7f * r);
            p.Close();
        });
        // Stalk and bobble are painted before the blob, whose top at -0.86 r covers the stalk's
        // start at -0.8 r.
        using (var stalk = Stroke(Darker(colour, 0.55f), f.S * 0.04f))
            canvas.DrawLine(cx, cy - 0.8f * r, cx + 0.08f * r, cy - 1.02f * r, stalk);
        using var bobble = Shape(string.IsNullOrEmpty(recipe.Shape) ? "circle" : recipe.Shape, cx + 0.1f * r, cy - 1.1f * r, 0.17f * r);
        Lit(canvas, bobble, Lighter(colour, 0.2f), Darker(colour, 0.55f), f.S * 0.035f, bobble.Bounds);
        Sweet(canvas, blob, colour, f with { Cy = cy, R = r }, c =>
        {
            if (mood == "full")
            {
                using var belly = Fill(Alpha(Lighter(colour, 0.55f), 0.6f));
                c.DrawOval(new SKRect(cx - 0.55f * r, cy + 0.05f * r, cx + 0.55f * r, cy + 0.8f * r), belly);
            }
        });
        using var ink = Fill(Ink);
        using var white = Fill(SKColors.White);
        using var line = Stroke(Ink, f.S * 0.035f);
        // The mood is matched by its exact text. "hungry" has no case of its own and lands in
        // default, so a misspelt mood would also give the hungry face without an error.
        switch (mood)
        {
            case "full":
                // Angles run clockwise from the right. Starting at 200 and sweeping 140 draws the
                // top of the oval, which reads as an eye closed in a smile, while the mouth's 20
                // to 160 draws the bottom.
                canvas.DrawArc(new SKRect(cx - 0.5f * r, cy - 0.45f * r, cx - 0.14f * r, cy - 0.1f * r), 200, 140, false, line);
                canvas.DrawArc(new SKRect(cx + 0.14f * r, cy - 0.45f * r, cx + 0.5f * r, cy - 0.1f * r), 200, 140, false, line);
                canvas.DrawArc(new SKRect(cx - 0.3f * r, cy - 0.15f * r, cx + 0.3f * r, cy + 0.25f * r), 20, 140, false, line);
                using (var blush = Fill(new SKColor(255, 110, 160, 160)))
                {
                    canvas.DrawOval(new SKRect(cx - 0.72f * r, cy - 0.12f * r, cx - 0.44f * r, cy + 0.04f * r), blush);
                    canvas.DrawOval(new SKRect(cx + 0.44f * r, cy - 0.12f * r, cx + 0.72f * r, cy + 0.04f * r), blush);
                }
                Sparkle(canvas, cx - 0.85f * r, cy - 0.75f * r, 0.16f * r, SKColors.White);
                Sparkle(canvas, cx + 0.9f * r, cy - 0.5f * r, 0.12f * r, SKColors.White);
                break;
            case "send":
                foreach (int sign in new[] { -1, 1 })
                {
                    canvas.DrawCircle(cx + sign * 0.3f * r, cy - 0.28f * r, 0.15f * r, white);
                    canvas.DrawCircle(cx + sign * 0.26f * r, cy - 0.26f * r, 0.08f * r, ink);
                    // The brow is lower at its inner end, -0.4 r against -0.56 r outside, and that
                    // slope makes the scowl. The pupils also sit slightly inward of the eyes'
                    // centres.
                    canvas.DrawLine(cx + sign * 0.5f * r, cy - 0.56f * r, cx + sign * 0.12f * r, cy - 0.4f * r, line);
                }
                using (var mouth = Build(p =>
                {
                    p.MoveTo(cx - 0.4f * r, cy + 0.05f * r);
                    p.QuadTo(cx, cy - 0.05f * r, cx + 0.4f * r, cy + 0.05f * r);
                    p.QuadTo(cx, cy + 0.55f * r, cx - 0.4f * r, cy + 0.05f * r);
                    p.Close();
                }))
                {
                    canvas.DrawPath(mouth, ink);
                    for (int k = -1; k <= 1; k++)
                        canvas.DrawPath(Polygon((cx + k * 0.22f * r - 0.08f * r, cy + 0.02f * r), (cx + k * 0.22f * r + 0.08f * r, cy + 0.02f * r), (cx + k * 0.22f * r, cy + 0.16f * r)), white);
                }
                break;
            default:
                foreach (int sign in new[] { -1, 1 })
                {
                    canvas.DrawOval(new SKRect(cx + sign * 0.3f * r - 0.17f * r, cy - 0.52f * r, cx + sign * 0.3f * r + 0.17f * r, cy - 0.12f * r), white);
                    canvas.DrawCircle(cx + sign * 0.26f * r, cy - 0.28f * r, 0.09f * r, ink);
                    canvas.DrawCircle(cx + sign * 0.23f * r, cy - 0.32f * r, 0.03f * r, white);
                }
                canvas.DrawOval(new SKRect(cx - 0.3f * r, cy - 0.02f * r, cx + 0.3f * r, cy + 0.5f * r), ink);
                using (var tongue = Fill(new SKColor(255, 110, 140)))
                    canvas.DrawOval(new SKRect(cx - 0.16f * r, cy + 0.26f * r, cx + 0.16f * r, cy + 0.46f * r), tongue);
                break;
        }
    }

    /// <summary>The six foods the goals ask to bring down, drawn as little desserts and a burger.</summary>
    private static void Food(SKCanvas canvas, SpriteRecipe recipe)
    {
        var f = FrameOf(recipe);
        // For food, the recipe's shape holds the name of the dish, not a colour's shape, and the
        // recipe's colour is not read. A missing or unknown name throws, since there is no default
        // dish to fall back on.
        switch (recipe.Shape)
        {
            case "strawberry_cake": CakeSlice(canvas, f, new SKColor(255, 246, 232), new SKColor(255, 140, 170), new SKColor(246, 214, 160), strawberry: true); break;
            case "mint_cake": CakeSlice(canvas, f, new SKColor(110, 62, 40), new SKColor(150, 236, 200), new SKColor(170, 240, 206), strawberry: false); break;
            case "chocolate_piece": ChocolateBar(canvas, f); break;
            case "parfait": Parfait(canvas, f); break;
            case "white_cake": WhiteCake(canvas, f); break;
            case "hamburger": Hamburger(canvas, f); break;
            default: throw new ArtException($"unknown food '{recipe.Shape}'");
        }
    }

    private static void CakeSlice(SKCanvas canvas, Frame f, SKColor top, SKColor cream, SKColor sponge, bool strawberry)
    {
        float cx = f.Cx, cy = f.Cy + 0.1f * f.R, r = f.R;
        // Side and front share the edge at x 0.7 r, which forms the slice's corner. The front is
        // painted darker so the two faces read as a solid. Moving one shared corner means moving
        // it in both polygons.
        using var side = Polygon((cx - 0.95f * r, cy - 0.15f * r), (cx + 0.7f * r, cy - 0.55f * r), (cx + 0.7f * r, cy + 0.7f * r), (cx - 0.95f * r, cy + 0.7f * r));
        using var front = Polygon((cx + 0.7f * r, cy - 0.55f * r), (cx + 0.95f * r, cy - 0.35f * r), (cx + 0.95f * r, cy + 0.6f * r), (cx + 0.7f * r, cy + 0.7f * r));
        DropShadow(canvas, side, f.S);
        Lit(canvas, side, sponge, Ink, f.S * 0.06f, side.Bounds);
        Lit(canvas, front, Darker(sponge, 0.15f), Ink, f.S * 0.06f, front.Bounds);
        canvas.Save();
        // The cream layers and chocolate chips are cut to the side face, so the layers can be
        // plain rectangles wider than the cake. The front face stays plain.
        canvas.ClipPath(side, antialias: true);
        using (var layer = Fill(cream))
        {
            canvas.DrawRect(cx - r, cy + 0.12f * r, 2 * r, 0.16f * r, layer);
            canvas.DrawRect(cx - r, cy + 0.42f * r, 2 * r, 0.12f * r, layer);
        }
        if (!strawberry)
        {
            using var chip = Fill(new SKColor(90, 50, 30));
            foreach (var (x, y) in new[] { (-0.6f, 0.0f), (-0.2f, 0.3f), (0.3f, 0.0f), (0.45f, 0.55f), (-0.55f, 0.62f), (0.05f, 0.62f) })
                canvas.DrawCircle(cx + x * r, cy + y * r, 0.06f * r, chip);
        }
        canvas.Restore();
        using var frosting = Build(p =>
        {
            p.MoveTo(cx - 0.98f * r, cy - 0.12f * r);
            p.LineTo(cx + 0.7f * r, cy - 0.58f * r);
            p.LineTo(cx + 0.98f * r, cy - 0.36f * r);
            p.LineTo(cx + 0.98f * r, cy - 0.2f * r);
            // Five scallops of 0.39 r go back from right to left beneath the frosting. They cover
            // 1.95 r and end at -0.97 r, and Close draws the short last piece to the start at
            // -0.98 r.
            for (int k = 0; k < 5; k++)
            {
                float x0 = cx + 0.98f * r - k * 0.39f * r;
                p.QuadTo(x0 - 0.2f * r, cy + 0.12f * r - k * 0.01f * r, x0 - 0.39f * r, cy - 0.05f * r + k * 0.0f);
            }
            p.Close();
        });
        Sweet(canvas, frosting, top, f with { Cy = cy - 0.3f * r, R = 0.6f * r }, shadow: false);
        if (strawberry)
        {
            using var berry = Heart(cx + 0.1f * r, cy - 0.62f * r, 0.32f * r);
            // Mirrors the heart top to bottom about its own centre, so it turns over without
            // moving. The path itself is changed, and this has to happen before Sweet uses it for
            // the outline, fill and clip.
            var flip = SKMatrix.CreateScale(1, -1, cx + 0.1f * r, cy - 0.62f * r);
            berry.Transform(in flip);
            Sweet(canvas, berry, new SKColor(240, 40, 70), f with { Cx = cx + 0.1f * r, Cy = cy - 0.62f * r, R = 0.32f * r }, c =>
            {
                // The seeds are placed by hand around the berry, in steps of 0.12 r across and 0.1
                // r down, and are cut by the berry's outline. Moving the berry means changing
                // these offsets too.
                using var seed = Fill(new SKColor(255, 230, 120));
                for (int i = -1; i <= 1; i++)
                    for (int j = -1; j <= 1; j++)
                        c.DrawOval(new SKRect(cx + (0.1f + i * 0.12f) * r - 0.025f * r, cy + (-0.6f + j * 0.1f) * r - 0.04f * r, cx + (0.1f + i * 0.12f) * r + 0.025f * r, cy + (-0.6f + j * 0.1f) * r + 0.04f * r), seed);
            }, shadow: false, gloss: false);
            using var leaf = Rounded(Star(cx + 0.1f * r, cy - 0.88f * r, 0.16f * r, 0.06f * r, 5), 0.02f * r);
            Flat(canvas, leaf, new SKColor(80, 190, 70), Ink, f.S * 0.02f);
        }
        else
        {
            using var leafPath = Ellipse(cx + 0.1f * r, cy - 0.62f * r, 0.2f * r, 0.1f * r);
            canvas.Save();
            canvas.RotateDegrees(-30, cx + 0.1f * r, cy - 0.62f * r);
            Lit(canvas, leafPath, new SKColor(60, 200, 110), Ink, f.S * 0.025f, leafPath.Bounds);
            canvas.Restore();
            using var drizzle = Stroke(new SKColor(110, 62, 40), f.S * 0.03f);
            canvas.DrawLine(cx - 0.7f * r, cy - 0.14f * r, cx + 0.5f * r, cy - 0.46f * r, drizzle);
        }
    }

    private static void ChocolateBar(SKCanvas canvas, Frame f)
    {
        float cx = f.Cx, cy = f.Cy, r = f.R;
        var choc = new SKColor(124, 70, 42);
        using var bar = RoundRect(new SKRect(cx - 0.72f * r, cy - 0.9f * r, cx + 0.72f * r, cy + 0.9f * r), 0.14f * r);
        canvas.Save();
        // The bar and its foil are drawn upright inside one tilted canvas, so the pieces line up
        // without any turned coordinates.
        canvas.RotateDegrees(-12, cx, cy);
        Sweet(canvas, bar, choc, f, c =>
        {
            using var groove = Stroke(Darker(choc, 0.4f), f.S * 0.025f);
            using var lit = Stroke(Alpha(Lighter(choc, 0.4f), 0.8f), f.S * 0.015f);
            for (int i = 0; i <= 2; i++)
                for (int j = 0; j <= 3; j++)
                {
                    // Three columns by four rows of squares, each 0.36 r wide and 0.42 r from the
                    // next, which leaves 0.06 r between them. The lower rows are covered by the
                    // foil painted afterwards.
                    var cell = new SKRect(cx - 0.62f * r + i * 0.42f * r, cy - 0.8f * r + j * 0.42f * r, cx - 0.26f * r + i * 0.42f * r, cy - 0.44f * r + j * 0.42f * r);
                    c.DrawRoundRect(cell, 0.05f * r, 0.05f * r, groove);
                    c.DrawLine(cell.Left + 0.04f * r, cell.Top + 0.03f * r, cell.Right - 0.04f * r, cell.Top + 0.03f * r, lit);
                }
        });
        using var foil = Build(p =>
        {
            p.MoveTo(cx - 0.78f * r, cy + 0.2f * r);
            // The torn edge has seven points 0.26 r apart. Six steps make 1.56 r, the full width
            // of the foil, and even points are the high ones, so both ends finish high. The foil
            // is 0.06 r wider than the bar on each side, so it seems to wrap around it.
            for (int k = 0; k <= 6; k++)
                p.LineTo(cx - 0.78f * r + k * 0.26f * r, cy + (k % 2 == 0 ? 0.1f : 0.28f) * r);
            p.LineTo(cx + 0.78f * r, cy + 0.96f * r);
            p.LineTo(cx - 0.78f * r, cy + 0.96f * r);
            p.Close();
        });
        Lit(canvas, foil, new SKColor(255, 70, 110), Ink, f.S * 0.05f, foil.Bounds);
        using var band = Fill(Gold);
        canvas.DrawRect(cx - 0.78f * r, cy + 0.55f * r, 1.56f * r, 0.14f * r, band);
        canvas.Restore();
    }

    private static void Parfait(SKCanvas canvas, Frame f)
    {
        float cx = f.Cx, cy = f.Cy, r = f.R;
        using var glass = Build(p =>
        {
            p.MoveTo(cx - 0.7f * r, cy - 0.35f * r);
            p.LineTo(cx + 0.7f * r, cy - 0.35f * r);
            p.LineTo(cx + 0.4f * r, cy + 0.6f * r);
            p.LineTo(cx + 0.12f * r, cy + 0.66f * r);
            p.LineTo(cx + 0.12f * r, cy + 0.82f * r);
            p.LineTo(cx + 0.45f * r, cy + 0.9f * r);
            p.LineTo(cx - 0.45f * r, cy + 0.9f * r);
            p.LineTo(cx - 0.12f * r, cy + 0.82f * r);
            p.LineTo(cx - 0.12f * r, cy + 0.66f * r);
            p.LineTo(cx - 0.4f * r, cy + 0.6f * r);
            p.Close();
        });
        DropShadow(canvas, glass, f.S);
        using (var edge = Stroke(Ink, f.S * 0.06f))
            canvas.DrawPath(glass, edge);
        using (var cup = Fill(new SKColor(230, 244, 255)))
            canvas.DrawPath(glass, cup);
        canvas.Save();
        canvas.ClipPath(glass, antialias: true);
        var layers = new[] { new SKColor(255, 120, 160), new SKColor(255, 246, 230), new SKColor(140, 80, 50), new SKColor(255, 200, 80) };
        // Four bands of 0.24 r start at the rim and end at 0.61 r, cut to the glass by the clip.
        for (int i = 0; i < layers.Length; i++)
        {
            using var band = Fill(layers[i]);
            canvas.DrawRect(cx - r, cy - 0.35f * r + i * 0.24f * r, 2 * r, 0.24f * r, band);
        }
        // Repaints the part below 0.6 r in the glass colour, so the stem and foot look empty. It
        // also hides the last 0.01 r of the bottom band, and so must follow the loop.
        using (var clear = Fill(new SKColor(230, 244, 255)))
            canvas.DrawRect(cx - r, cy + 0.6f * r, 2 * r, 0.4f * r, clear);
        using (var shine = Fill(Alpha(SKColors.White, 0.55f)))
            canvas.DrawRect(cx - 0.5f * r, cy - 0.35f * r, 0.1f * r, 0.9f * r, shine);
        canvas.Restore();
        using var cream = Build(p =>
        {
            p.MoveTo(cx - 0.72f * r, cy - 0.35f * r);
            p.QuadTo(cx - 0.8f * r, cy - 0.7f * r, cx - 0.35f * r, cy - 0.68f * r);
            p.QuadTo(cx - 0.2f * r, cy - 1.0f * r, cx + 0.1f * r, cy - 0.8f * r);
            p.QuadTo(cx + 0.5f * r, cy - 0.9f * r, cx + 0.45f * r, cy - 0.6f * r);
            p.QuadTo(cx + 0.85f * r, cy - 0.6f * r, cx + 0.72f * r, cy - 0.35f * r);
            p.Close();
        });
        // The cream is painted once the clip is removed, since it rises above the glass and has to
        // cover the rim. The biscuit stick and the cherry follow and rest on top of it.
        Sweet(canvas, cream, new SKColor(255, 250, 244), f with { Cy = cy - 0.6f * r, R = 0.5f * r }, shadow: false);
        using var stick = RoundRect(new SKRect(cx + 0.28f * r, cy - 1.05f * r, cx + 0.42f * r, cy - 0.55f * r), 0.05f * r);
        canvas.Save();
        canvas.RotateDegrees(20, cx + 0.35f * r, cy - 0.8f * r);
        Lit(canvas, stick, new SKColor(230, 170, 90), Ink, f.S * 0.03f, stick.Bounds);
        canvas.Restore();
        using var cherry = Circle(cx - 0.12f * r, cy - 0.92f * r, 0.18f * r);
        Sweet(canvas, cherry, new SKColor(230, 30, 60), f with { Cx = cx - 0.12f * r, Cy = cy - 0.92f * r, R = 0.18f * r }, shadow: false);
    }

    private static void WhiteCake(SKCanvas canvas, Frame f)
    {
        float cx = f.Cx, cy = f.Cy + 0.1f * f.R, r = f.R;
        var white = new SKColor(255, 250, 245);
        using var body = Build(p =>
        {
            p.AddRoundRect(new SKRect(cx - 0.9f * r, cy - 0.45f * r, cx + 0.9f * r, cy + 0.75f * r), 0.25f * r, 0.25f * r, SKPathDirection.Clockwise);
        });
        // Gloss is held back here and added at the end of the method, at lower strength, so that
        // one highlight passes over the body, the top and the swirls together.
        Sweet(canvas, body, white, f with { Cy = cy + 0.1f * r, R = 0.8f * r }, c =>
        {
            using var ribbon = Fill(new SKColor(255, 130, 170));
            c.DrawRect(cx - r, cy + 0.25f * r, 2 * r, 0.2f * r, ribbon);
        }, gloss: false);
        // An oval centred on the body's upper edge turns the flat front into a round cake seen
        // from slightly above. It must follow the body, whose straight top it covers.
        using var top = Ellipse(cx, cy - 0.45f * r, 0.9f * r, 0.3f * r);
        Lit(canvas, top, white, new SKColor(200, 180, 200), f.S * 0.03f, top.Bounds);
        using var swirl = Fill(Lighter(new SKColor(255, 220, 230), 0.2f));
        using var swirlEdge = Stroke(new SKColor(220, 170, 190), f.S * 0.02f);
        foreach (float x in new[] { -0.55f, 0f, 0.55f })
        {
            canvas.DrawCircle(cx + x * r, cy - 0.5f * r, 0.16f * r, swirlEdge);
            canvas.DrawCircle(cx + x * r, cy - 0.5f * r, 0.16f * r, swirl);
        }
        using var berry = Circle(cx, cy - 0.72f * r, 0.2f * r);
        Sweet(canvas, berry, new SKColor(240, 40, 70), f with { Cy = cy - 0.72f * r, R = 0.2f * r }, shadow: false);
        Gloss(canvas, cx, cy + 0.1f * r, 0.8f * r, 0.45f);
    }

    private static void Hamburger(SKCanvas canvas, Frame f)
    {
        float cx = f.Cx, cy = f.Cy, r = f.R;
        var bun = new SKColor(236, 160, 70);
        // The burger is stacked from the bottom up, and each layer overlaps the one beneath: the
        // patty reaches 0.5 r while the bun starts at 0.45 r. The bottom bun alone casts a shadow,
        // so no layer darkens another.
        using var bottom = RoundRect(new SKRect(cx - 0.85f * r, cy + 0.45f * r, cx + 0.85f * r, cy + 0.85f * r), 0.2f * r);
        DropShadow(canvas, bottom, f.S);
        Lit(canvas, bottom, bun, Ink, f.S * 0.06f, bottom.Bounds);
        using var patty = RoundRect(new SKRect(cx - 0.92f * r, cy + 0.12f * r, cx + 0.92f * r, cy + 0.5f * r), 0.18f * r);
        Lit(canvas, patty, new SKColor(120, 62, 40), Ink, f.S * 0.06f, patty.Bounds);
        using var cheese = Polygon((cx - 0.95f * r, cy + 0.02f * r), (cx + 0.95f * r, cy + 0.02f * r), (cx + 0.7f * r, cy + 0.32f * r), (cx + 0.4f * r, cy + 0.14f * r), (cx - 0.2f * r, cy + 0.3f * r), (cx - 0.6f * r, cy + 0.14f * r));
        Flat(canvas, cheese, new SKColor(255, 206, 50), Ink, f.S * 0.04f);
        using var lettuce = Build(p =>
        {
            p.MoveTo(cx - 0.98f * r, cy);
            for (int k = 0; k <= 8; k++)
                p.QuadTo(cx - 0.98f * r + (k + 0.5f) * 0.245f * r, cy + (k % 2 == 0 ? 0.2f : -0.1f) * r, cx - 0.98f * r + (k + 1) * 0.245f * r, cy);
            p.LineTo(cx + 0.98f * r, cy - 0.12f * r);
            p.LineTo(cx - 0.98f * r, cy - 0.12f * r);
            p.Close();
        });
        Flat(canvas, lettuce, new SKColor(110, 210, 70), Ink, f.S * 0.04f);
        // The top bun is painted last and covers the flat upper edge of the lettuce. Its control
        // points are at -1.0 r, but the dome peaks at about -0.77 r.
        using var top = Build(p =>
        {
            p.MoveTo(cx - 0.9f * r, cy - 0.08f * r);
            p.CubicTo(cx - 0.9f * r, cy - 1.0f * r, cx + 0.9f * r, cy - 1.0f * r, cx + 0.9f * r, cy - 0.08f * r);
            p.Close();
        });
        Sweet(canvas, top, bun, f with { Cy = cy - 0.4f * r, R = 0.7f * r }, c =>
        {
            using var seed = Fill(new SKColor(255, 246, 220));
            foreach (var (x, y) in new[] { (-0.5f, -0.35f), (-0.15f, -0.55f), (0.25f, -0.45f), (0.55f, -0.25f), (0.05f, -0.25f), (-0.4f, -0.15f) })
            {
                c.Save();
                // The tilt follows the dome's curve: a seed at x -0.5 turns by -30 degrees, one at
                // 0.55 by 33, and those near the middle lie almost flat. The turn is about the
                // seed's own centre, so it stays in place.
                c.RotateDegrees(x * 60, cx + x * r, cy + y * r);
                c.DrawOval(new SKRect(cx + x * r - 0.06f * r, cy + y * r - 0.03f * r, cx + x * r + 0.06f * r, cy + y * r + 0.03f * r), seed);
                c.Restore();
            }
        }, shadow: false);
    }
}
