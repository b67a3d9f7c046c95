using System.Runtime.CompilerServices;
using SkiaSharp;

namespace Dravolin.ContentBuilder.Art;

/// <summary>
/// The board effects: sheets of crumbs that particles pick frames from (candy shards per colour, bits of each
/// layer kind per stage), smoke, rings, stars, the beams and bolts, and the butterfly's wing beats. Crumbs are
/// drawn like the pieces and layers they come from; the glows are white so the effects tint them.
/// </summary>
public static partial class Painters
{
    [ModuleInitializer]
    internal static void AddEffectPainters()
    {
        All["fx_sheet"] = Sheet;
        All["fx_smoke"] = Smoke;
        All["fx_ring"] = ShockRing;
        All["fx_star"] = StarBurst;
        All["fx_beam"] = Beam;
        All["fx_twin"] = TwinBeam;
        All["fx_bolt"] = Bolt;
        All["fx_glob"] = Glob;
        All["fx_butterfly_flap"] = ButterflyFlap;
    }

    /// <summary>A grid of crumbs, one per frame: "kind #colour", row by row.</summary>
    private static void Sheet(SKCanvas canvas, SpriteRecipe recipe)
    {
        int columns = Math.Max(1, recipe.Columns);
        int rows = Math.Max(1, (recipe.Frames.Count + columns - 1) / columns);
        float cw = recipe.Width / (float)columns, ch = recipe.Height / (float)rows;
        for (int i = 0; i < recipe.Frames.Count; i++)
        {
            var parts = recipe.Frames[i].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 2)
                throw new ArtException($"sprite '{recipe.Name}': frame '{recipe.Frames[i]}' is not \"kind #colour\"");
            var colour = Hex(parts[1]);
            var random = new Random(i * 7919 + recipe.Name.Length);
            canvas.Save();
            canvas.Translate(i % columns * cw, i / columns * ch);
            canvas.ClipRect(new SKRect(0, 0, cw, ch));
            float s = Math.Min(cw, ch), cx = cw / 2, cy = ch / 2;
            switch (parts[0])
            {
                case "shard": Shard(canvas, colour, cx, cy, s, random); break;
                case "crumb": Crumb(canvas, colour, cx, cy, s, random); break;
                case "chip": Chip(canvas, colour, cx, cy, s, random); break;
                case "ice": IceShard(canvas, colour, cx, cy, s, random); break;
                case "stick": Stick(canvas, colour, cx, cy, s, random); break;
                case "leaf": Leaf(canvas, colour, cx, cy, s, random); break;
                case "drop": CreamDrop(canvas, colour, cx, cy, s, random); break;
                default: throw new ArtException($"sprite '{recipe.Name}': unknown crumb kind '{parts[0]}'");
            }
            canvas.Restore();
        }
    }

    private static float Jitter(Random random, float amount) => ((float)random.NextDouble() * 2f - 1f) * amount;

    /// <summary>An irregular polygon of n corners around the centre, radii varied by the random source.</summary>
    private static List<SKPoint> Lump(float cx, float cy, float r, int n, float roughness, Random random)
    {
        var points = new List<SKPoint>();
        float turn = (float)random.NextDouble() * MathF.Tau;
        for (int k = 0; k < n; k++)
        {
            float a = turn + k * MathF.Tau / n + Jitter(random, 0.25f);
            float radius = r * (1f + Jitter(random, roughness));
            points.Add(new SKPoint(cx + radius * MathF.Cos(a), cy + radius * MathF.Sin(a)));
        }
        return points;
    }

    /// <summary>A broken-off piece of candy: the piece's lit body, outline and a fleck of gloss.</summary>
    private static void Shard(SKCanvas canvas, SKColor colour, float cx, float cy, float s, Random random)
    {
        using var path = Rounded(Lump(cx, cy, s * 0.3f, 3 + random.Next(2), 0.3f, random), s * 0.05f);
        Sweet(canvas, path, colour, new Frame(s * 0.8f, cx, cy, s * 0.3f), shadow: false);
    }

    /// <summary>A soft round crumb with darker specks (bread, cake, wafer).</summary>
    private static void Crumb(SKCanvas canvas, SKColor colour, float cx, float cy, float s, Random random)
    {
        using var path = Rounded(Lump(cx, cy, s * 0.3f, 6, 0.22f, random), s * 0.1f);
        Lit(canvas, path, colour, Darker(colour, 0.5f), s * 0.05f, path.Bounds);
        using var speck = Fill(Alpha(Darker(colour, 0.35f), 0.8f));
        for (int k = 0; k < 3; k++)
            canvas.DrawCircle(cx + Jitter(random, s * 0.14f), cy + Jitter(random, s * 0.14f), s * 0.035f, speck);
        using var light = Fill(Alpha(SKColors.White, 0.45f));
        canvas.DrawCircle(cx - s * 0.08f, cy - s * 0.1f, s * 0.05f, light);
    }

    /// <summary>A flat angular chip with a lit face and a sharp edge (stone, cracker).</summary>
    private static void Chip(SKCanvas canvas, SKColor colour, float cx, float cy, float s, Random random)
    {
        using var path = Build(p => p.AddPoly(Lump(cx, cy, s * 0.32f, 4 + random.Next(2), 0.3f, random).ToArray(), close: true));
        Lit(canvas, path, colour, Darker(colour, 0.55f), s * 0.05f, path.Bounds);
        using var edge = Stroke(Alpha(SKColors.White, 0.5f), s * 0.025f);
        canvas.DrawLine(cx - s * 0.14f, cy - s * 0.06f, cx + s * 0.02f, cy - s * 0.16f, edge);
    }

    /// <summary>A clear splinter of ice: pale, with a white edge catching the light.</summary>
    private static void IceShard(SKCanvas canvas, SKColor colour, float cx, float cy, float s, Random random)
    {
        var corners = new[]
        {
            new SKPoint(cx + Jitter(random, s * 0.05f), cy - s * 0.4f), new SKPoint(cx + s * 0.18f, cy + Jitter(random, s * 0.08f)),
            new SKPoint(cx + Jitter(random, s * 0.06f), cy + s * 0.36f), new SKPoint(cx - s * 0.16f, cy + Jitter(random, s * 0.1f)),
        };
        using var path = Build(p => p.AddPoly(corners, close: true));
        canvas.Save();
        canvas.RotateDegrees(Jitter(random, 40f), cx, cy);
        using (var fill = Fill(Alpha(colour, 0.8f)))
        {
            fill.Shader = SKShader.CreateLinearGradient(corners[3], corners[1],
                new[] { Alpha(SKColors.White, 0.95f), Alpha(colour, 0.75f), Alpha(Darker(colour, 0.2f), 0.85f) }, null, SKShaderTileMode.Clamp);
            canvas.DrawPath(path, fill);
        }
        using (var edge = Stroke(Darker(colour, 0.35f), s * 0.035f))
            canvas.DrawPath(path, edge);
        using var glint = Stroke(SKColors.White, s * 0.03f);
        canvas.DrawLine(corners[0], corners[3], glint);
        canvas.Restore();
    }

    /// <summary>A short length of a lolly stick, striped.</summary>
    private static void Stick(SKCanvas canvas, SKColor colour, float cx, float cy, float s, Random random)
    {
        canvas.Save();
        canvas.RotateDegrees(Jitter(random, 70f), cx, cy);
        var rect = new SKRect(cx - s * 0.08f, cy - s * 0.34f, cx + s * 0.08f, cy + s * 0.34f);
        using var path = RoundRect(rect, s * 0.08f);
        Lit(canvas, path, SKColors.White, Darker(colour, 0.5f), s * 0.04f, rect);
        canvas.Save();
        canvas.ClipPath(path, antialias: true);
        using (var stripe = Fill(colour))
            for (float y = rect.Top - s * 0.1f; y < rect.Bottom; y += s * 0.16f)
                canvas.DrawPath(Polygon((rect.Left, y), (rect.Right, y - s * 0.06f), (rect.Right, y + s * 0.02f), (rect.Left, y + s * 0.08f)), stripe);
        canvas.Restore();
        canvas.Restore();
    }

    /// <summary>A leaf with its middle vein.</summary>
    private static void Leaf(SKCanvas canvas, SKColor colour, float cx, float cy, float s, Random random)
    {
        canvas.Save();
        canvas.RotateDegrees(Jitter(random, 90f), cx, cy);
        float h = s * 0.36f, w = s * 0.2f;
        using var path = Build(p =>
        {
            p.MoveTo(cx, cy - h);
            p.QuadTo(cx + w * 1.5f, cy, cx, cy + h);
            p.QuadTo(cx - w * 1.5f, cy, cx, cy - h);
            p.Close();
        });
        Lit(canvas, path, colour, Darker(colour, 0.5f), s * 0.04f, path.Bounds);
        using var vein = Stroke(Alpha(Lighter(colour, 0.6f), 0.9f), s * 0.025f);
        canvas.DrawLine(cx, cy - h * 0.8f, cx, cy + h * 0.8f, vein);
        canvas.Restore();
    }

    /// <summary>A glossy drop of cream or jam.</summary>
    private static void CreamDrop(SKCanvas canvas, SKColor colour, float cx, float cy, float s, Random random)
    {
        using var path = Drop(cx, cy, s * (0.3f + Jitter(random, 0.04f)));
        Sweet(canvas, path, colour, new Frame(s * 0.8f, cx, cy, s * 0.3f), shadow: false);
    }

    /// <summary>A puff of smoke: overlapping soft balls, light on top, shaded below. White, so it takes a tint.</summary>
    private static void Smoke(SKCanvas canvas, SpriteRecipe recipe)
    {
        float w = recipe.Width, h = recipe.Height, r = Math.Min(w, h) * 0.22f;
        var random = new Random(11);
        var centres = new[] { (0.5f, 0.56f, 1.1f), (0.32f, 0.6f, 0.85f), (0.68f, 0.6f, 0.85f), (0.42f, 0.4f, 0.8f), (0.6f, 0.42f, 0.75f) };
        foreach (var (x, y, scale) in centres)
        {
            float px = x * w + Jitter(random, r * 0.1f), py = y * h, pr = r * scale;
            using var ball = Fill(SKColors.White);
            ball.Shader = SKShader.CreateRadialGradient(new SKPoint(px - pr * 0.25f, py - pr * 0.3f), pr * 1.2f,
                new[] { Alpha(SKColors.White, 0.95f), Alpha(new SKColor(225, 220, 235), 0.8f), Alpha(new SKColor(190, 182, 205), 0f) },
                new[] { 0f, 0.6f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawCircle(px, py, pr * 1.2f, ball);
        }
    }

    /// <summary>A shock ring: a bright band fading inward and outward.</summary>
    private static void ShockRing(SKCanvas canvas, SpriteRecipe recipe)
    {
        float cx = recipe.Width / 2f, cy = recipe.Height / 2f, r = Math.Min(cx, cy) - 1;
        using var paint = Fill(SKColors.White);
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r,
            new[] { Alpha(SKColors.White, 0f), Alpha(SKColors.White, 0.05f), Alpha(SKColors.White, 0.9f), SKColors.White, Alpha(SKColors.White, 0f) },
            new[] { 0f, 0.55f, 0.82f, 0.88f, 1f }, SKShaderTileMode.Clamp);
        canvas.DrawCircle(cx, cy, r, paint);
    }

    /// <summary>A plump five-pointed star with a glossy face, white so it takes a tint.</summary>
    private static void StarBurst(SKCanvas canvas, SpriteRecipe recipe)
    {
        float cx = recipe.Width / 2f, cy = recipe.Height / 2f, r = Math.Min(cx, cy) * 0.9f;
        using (var halo = Fill(SKColors.White))
        {
            halo.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r,
                new[] { Alpha(SKColors.White, 0.6f), Alpha(SKColors.White, 0f) }, SKShaderTileMode.Clamp);
            canvas.DrawCircle(cx, cy, r, halo);
        }
        using var star = Rounded(Star(cx, cy + r * 0.05f, r * 0.8f, r * 0.38f, 5), r * 0.08f);
        using (var fill = Fill(SKColors.White))
            canvas.DrawPath(star, fill);
        using var shade = Stroke(Alpha(new SKColor(200, 190, 220), 0.9f), r * 0.06f);
        canvas.DrawPath(star, shade);
    }

    /// <summary>
    /// A line piece's beam, pointing up: a round white-hot head, the colour glowing around a bright core, and a
    /// tail that thins and fades downward.
    /// </summary>
    private static void Beam(SKCanvas canvas, SpriteRecipe recipe)
    {
        var colour = Hex(recipe.Color);
        float w = recipe.Width, h = recipe.Height, cx = w / 2f, head = w * 0.36f;
        using (var glow = Fill(colour))
        {
            glow.Shader = SKShader.CreateLinearGradient(new SKPoint(0, head), new SKPoint(0, h),
                new[] { Alpha(colour, 0.95f), Alpha(colour, 0.55f), Alpha(colour, 0f) }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, w * 0.08f);
            canvas.DrawPath(Polygon((cx - w * 0.34f, head), (cx + w * 0.34f, head), (cx + w * 0.06f, h), (cx - w * 0.06f, h)), glow);
        }
        using (var core = Fill(SKColors.White))
        {
            core.Shader = SKShader.CreateLinearGradient(new SKPoint(0, head), new SKPoint(0, h * 0.8f),
                new[] { SKColors.White, Alpha(Lighter(colour, 0.6f), 0.8f), Alpha(Lighter(colour, 0.4f), 0f) }, new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawPath(Polygon((cx - w * 0.13f, head), (cx + w * 0.13f, head), (cx + w * 0.02f, h * 0.8f), (cx - w * 0.02f, h * 0.8f)), core);
        }
        using (var halo = Fill(colour))
        {
            halo.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, head), head * 1.35f,
                new[] { Alpha(Lighter(colour, 0.3f), 0.95f), Alpha(colour, 0.6f), Alpha(colour, 0f) }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawCircle(cx, head, head * 1.35f, halo);
        }
        using var hot = Fill(SKColors.White);
        hot.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, head), head * 0.7f,
            new[] { SKColors.White, Alpha(SKColors.White, 0.9f), Alpha(SKColors.White, 0f) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
        canvas.DrawCircle(cx, head, head * 0.7f, hot);
    }

    /// <summary>Two bright parallel lines in a glow of the colour, even along their length (the bonus cross's twin beam).</summary>
    private static void TwinBeam(SKCanvas canvas, SpriteRecipe recipe)
    {
        var colour = Hex(recipe.Color);
        float w = recipe.Width, h = recipe.Height;
        using (var glow = Fill(colour))
        {
            glow.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(w, 0),
                new[] { Alpha(colour, 0f), Alpha(colour, 0.85f), Alpha(colour, 0.5f), Alpha(colour, 0.85f), Alpha(colour, 0f) },
                new[] { 0f, 0.3f, 0.5f, 0.7f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawRect(0, 0, w, h, glow);
        }
        using var line = Fill(SKColors.White);
        foreach (float x in new[] { 0.32f, 0.68f })
        {
            line.Shader = SKShader.CreateLinearGradient(new SKPoint(w * (x - 0.08f), 0), new SKPoint(w * (x + 0.08f), 0),
                new[] { Alpha(SKColors.White, 0f), SKColors.White, Alpha(SKColors.White, 0f) }, SKShaderTileMode.Clamp);
            canvas.DrawRect(w * (x - 0.08f), 0, w * 0.16f, h, line);
        }
    }

    /// <summary>The lightning's band across its width (u runs along the bolt): a white-hot core in a violet-blue fringe.</summary>
    private static void Bolt(SKCanvas canvas, SpriteRecipe recipe)
    {
        float w = recipe.Width, h = recipe.Height;
        var fringe = Hex(recipe.Color);
        using var paint = Fill(SKColors.White);
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h),
            new[] { Alpha(fringe, 0f), Alpha(fringe, 0.7f), SKColors.White, SKColors.White, Alpha(fringe, 0.7f), Alpha(fringe, 0f) },
            new[] { 0f, 0.25f, 0.42f, 0.58f, 0.75f, 1f }, SKShaderTileMode.Clamp);
        canvas.DrawRect(0, 0, w, h, paint);
    }

    /// <summary>The jelly monster's shot: a wobbly glossy blob of jelly.</summary>
    private static void Glob(SKCanvas canvas, SpriteRecipe recipe)
    {
        var colour = Hex(recipe.Color);
        var f = FrameOf(recipe);
        using var path = Rounded(Lump(f.Cx, f.Cy, f.R * 0.9f, 7, 0.1f, new Random(5)), f.R * 0.35f);
        Sweet(canvas, path, colour, f);
    }

    /// <summary>The butterfly with its wings folded by the frame's phase, for the wing-beat frames.</summary>
    private static void ButterflyFlap(SKCanvas canvas, SpriteRecipe recipe)
    {
        float fold = 1f - 0.6f * MathF.Sin(recipe.Phase * MathF.PI);
        canvas.Save();
        canvas.Scale(fold, 1f, recipe.Width / 2f, recipe.Height / 2f);
        Butterfly(canvas, recipe);
        canvas.Restore();
    }
}
