using System.Runtime.CompilerServices;
using SkiaSharp;

namespace Dravolin.ContentBuilder.Art;

/// <summary>
/// The stage display: the moves plate, the goal check mark and the goal icons of special pieces and their
/// combinations, drawn with the board's own special-piece painters so a goal looks like what it asks for.
/// </summary>
public static partial class Painters
{
    [ModuleInitializer]
    internal static void AddStagePainters()
    {
        All["stage_plate"] = MovesPlate;
        All["stage_check"] = CheckMark;
        All["stage_combo"] = ComboGoal;
        All["stage_caged"] = CagedGoal;
    }

    // The special each letter of a combination goal stands for, as the board paints it.
    private static readonly Dictionary<char, SpriteRecipe> GoalSpecials = new()
    {
        ['L'] = new SpriteRecipe { Paint = "board_stripes_x", Shape = "drop", Color = "#28A8FF" },
        ['C'] = new SpriteRecipe { Paint = "board_cross", Shape = "square", Color = "#5FD93A" },
        ['B'] = new SpriteRecipe { Paint = "board_wrapped", Shape = "circle", Color = "#FF9424" },
        ['R'] = new SpriteRecipe { Paint = "board_rainbow", Color = "#FFFFFF" },
    };

    /// <summary>A round candy plate with a sunken middle, where the number of moves stands.</summary>
    private static void MovesPlate(SKCanvas canvas, SpriteRecipe recipe)
    {
        var colour = Hex(recipe.Color);
        var inner = Hex(recipe.Color2 ?? "#3A1C5C");
        float s = Math.Min(recipe.Width, recipe.Height), cx = recipe.Width / 2f, cy = recipe.Height / 2f, r = s * 0.45f;
        using (var shadow = Fill(new SKColor(20, 0, 40, 100)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, s * 0.02f);
            canvas.DrawCircle(cx, cy + s * 0.03f, r, shadow);
        }
        using (var edge = Fill(Darker(colour, 0.55f)))
            canvas.DrawCircle(cx, cy, r, edge);
        using (var ring = Fill(colour))
        {
            ring.Shader = SKShader.CreateLinearGradient(new SKPoint(0, cy - r), new SKPoint(0, cy + r),
                new[] { Lighter(colour, 0.5f), colour, Darker(colour, 0.25f) }, null, SKShaderTileMode.Clamp);
            canvas.DrawCircle(cx, cy, r * 0.94f, ring);
        }
        using (var well = Fill(inner))
        {
            well.Shader = SKShader.CreateLinearGradient(new SKPoint(0, cy - r), new SKPoint(0, cy + r),
                new[] { Darker(inner, 0.35f), inner, Lighter(inner, 0.15f) }, null, SKShaderTileMode.Clamp);
            canvas.DrawCircle(cx, cy, r * 0.76f, well);
        }
        using (var lip = Stroke(Alpha(SKColors.White, 0.35f), s * 0.012f))
            canvas.DrawArc(new SKRect(cx - r * 0.76f, cy - r * 0.76f, cx + r * 0.76f, cy + r * 0.76f), 20, 140, false, lip);
        Gloss(canvas, cx, cy - r * 0.1f, r * 0.95f, 0.45f);
    }

    /// <summary>A fat green tick with a dark outline, for a goal that is met.</summary>
    private static void CheckMark(SKCanvas canvas, SpriteRecipe recipe)
    {
        var colour = Hex(recipe.Color);
        float w = recipe.Width, h = recipe.Height, s = Math.Min(w, h);
        using var path = Build(p =>
        {
            p.MoveTo(w * 0.16f, h * 0.52f);
            p.LineTo(w * 0.4f, h * 0.76f);
            p.LineTo(w * 0.86f, h * 0.24f);
        });
        using (var shadow = Stroke(new SKColor(20, 0, 40, 110), s * 0.3f))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, s * 0.03f);
            canvas.Save();
            canvas.Translate(0, s * 0.04f);
            canvas.DrawPath(path, shadow);
            canvas.Restore();
        }
        using (var edge = Stroke(Darker(colour, 0.6f), s * 0.28f))
            canvas.DrawPath(path, edge);
        using (var body = Stroke(colour, s * 0.17f))
        {
            body.Shader = SKShader.CreateLinearGradient(new SKPoint(0, h * 0.2f), new SKPoint(0, h * 0.8f),
                new[] { Lighter(colour, 0.5f), colour, Darker(colour, 0.15f) }, null, SKShaderTileMode.Clamp);
            canvas.DrawPath(path, body);
        }
        using var shine = Stroke(Alpha(SKColors.White, 0.55f), s * 0.04f);
        canvas.DrawLine(w * 0.56f, h * 0.44f, w * 0.8f, h * 0.27f, shine);
    }

    /// <summary>
    /// A special goal: its special (recipe "shape" "L", "C", "B", "R") whole, or for a combination ("LB") the two
    /// specials overlapping, the first behind on the upper left and the second in front on the lower right.
    /// </summary>
    private static void ComboGoal(SKCanvas canvas, SpriteRecipe recipe)
    {
        var letters = recipe.Shape;
        if (letters.Length is < 1 or > 2 || letters.Any(c => !GoalSpecials.ContainsKey(c)))
            throw new ArtException($"sprite '{recipe.Name}' needs one or two of L, C, B, R in \"shape\"");
        float w = recipe.Width, h = recipe.Height;
        if (letters.Length == 1)
        {
            Paint(canvas, GoalSpecials[letters[0]], w, h, 0, 0, 1f);
            return;
        }
        const float scale = 0.74f;
        Paint(canvas, GoalSpecials[letters[0]], w, h, -w * 0.13f, -h * 0.13f, scale);
        Paint(canvas, GoalSpecials[letters[1]], w, h, w * 0.13f, h * 0.11f, scale);
    }

    /// <summary>A cage goal: a plain piece with the cage (recipe "shape" "PAINT:LEVEL", in the recipe's colour) over it, so the bars read as a cage.</summary>
    private static void CagedGoal(SKCanvas canvas, SpriteRecipe recipe)
    {
        var parts = recipe.Shape.Split(':');
        if (parts.Length != 2 || !All.ContainsKey(parts[0]))
            throw new ArtException($"sprite '{recipe.Name}' needs a cage painter and its level in \"shape\" (board_ice_cage:1)");
        float w = recipe.Width, h = recipe.Height;
        Paint(canvas, new SpriteRecipe { Paint = "piece", Shape = "diamond", Color = "#B548FF" }, w, h, 0, 0, 0.86f);
        Paint(canvas, new SpriteRecipe { Paint = parts[0], Shape = parts[1], Color = recipe.Color }, w, h, 0, 0, 1f);
    }

    private static void Paint(SKCanvas canvas, SpriteRecipe part, float w, float h, float dx, float dy, float scale)
    {
        var sized = new SpriteRecipe { Name = part.Paint, Paint = part.Paint, Shape = part.Shape, Color = part.Color, Size = new[] { (int)w, (int)h } };
        canvas.Save();
        canvas.Translate(w / 2f + dx, h / 2f + dy);
        canvas.Scale(scale);
        canvas.Translate(-w / 2f, -h / 2f);
        All[part.Paint](canvas, sized);
        canvas.Restore();
    }
}
