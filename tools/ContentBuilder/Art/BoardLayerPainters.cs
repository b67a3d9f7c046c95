/*
 * Paints the board's cell pictures with Skia: floors, blocks, cages and the markers on a cell's
 * edge. AddLayerPainters has to run before a recipe can find these painters, since it enters them
 * in the shared table All by name. Each painter then gets a canvas and a recipe, works in
 * fractions of the recipe's width and height, and paints from back to front, so the order of its
 * draw calls decides what covers what. Painters with wear levels read them from the recipe's shape
 * and throw ArtException when it can't be used. Random details come from fixed seeds, so the same
 * recipe gives the same picture on each build.
 */
using SkiaSharp;

namespace Dravolin.ContentBuilder.Art;

/// <summary>
/// The board's layers, one cell (or a multi-cell picture) each: floors under the piece, blocks in its place and
/// cages over it. A layer that takes several hits gets its level in the recipe's "shape", and every level looks
/// plainly more worn than the one above it.
/// </summary>
public static partial class Painters
{
    /// <summary>
    /// Each key is the text a recipe puts in "paint" to choose its painter, so renaming a key here
    /// means changing the recipes that use it as well. A new painter in this class stays
    /// unreachable by name until it has a line here.
    /// </summary>
    private static void AddLayerPainters()
    {
        All["board_spawner"] = Spawner;
        All["board_wafer"] = Wafer;
        All["board_jam"] = Jam;
        All["board_ring"] = Ring;
        All["board_magiccolor"] = MagicColour;
        All["board_s_tree"] = SmallTree;
        All["board_cracker"] = Cracker;
        All["board_cake"] = CakeQuarter;
        All["board_belt"] = Belt;
        All["board_icecream"] = IceCream;
        All["board_icecream_eyes"] = IceCreamEyes;
        All["board_icecream_creator"] = IceCreamCreator;
        All["board_bread"] = Bread;
        All["board_fixed"] = FixedBlock;
        All["board_lolly_cage"] = LollyCage;
        All["board_ice_cage"] = IceCage;
        All["board_bottle_cage"] = BottleCage;
        All["board_creator"] = Creator;
        All["board_warp"] = Warp;
        All["board_food_exit"] = FoodExit;
        All["board_bear_start"] = BearStart;
        All["board_stele"] = Stele;
        All["board_stele_cover"] = SteleCover;
        All["board_jeweltree"] = JewelTree;
        All["board_drop_arrow"] = DropArrow;
    }

    /// <summary>
    /// Empty text, words, zero and negative numbers end in an exception that names the sprite.
    /// There is no upper limit: painters that test with &gt;= draw a level above their highest like
    /// the highest, while Pips still draws one dot for each level it is given.
    /// </summary>
    private static int Level(SpriteRecipe recipe) =>
        int.TryParse(recipe.Shape, out int level) && level > 0 ? level : throw new ArtException($"sprite '{recipe.Name}' needs its level in \"shape\"");

    /// <summary>Small round pips along the bottom of a cell, one per hit left, so levels read at a glance.</summary>
    private static void Pips(SKCanvas canvas, float w, float h, int count, SKColor colour)
    {
        // The row is centred by starting half its length left of the middle. With w = 100 and
        // three pips, r is 3.5 and the spacing 9.8, so the centres fall at 40.2, 50 and 59.8, each
        // 7.7 above the bottom edge.
        float r = w * 0.035f, gap = r * 2.8f, x0 = w / 2 - (count - 1) * gap / 2, y = h - r * 2.2f;
        using var edge = Fill(Ink);
        using var dot = Fill(colour);
        for (int i = 0; i < count; i++)
        {
            // The larger ink disc goes down first, and what the coloured dot leaves uncovered
            // becomes its outline.
            canvas.DrawCircle(x0 + i * gap, y, r * 1.45f, edge);
            canvas.DrawCircle(x0 + i * gap, y, r, dot);
        }
    }

    /// <summary>
    /// Draws count jagged lines of three segments each, starting somewhere in the middle 60% of the
    /// area. A line can wander up to 0.36 of the width from its start and so leave the area; a
    /// caller that must keep it inside a shape sets a clip first, as SteleCover does. The width is
    /// in pixels and isn't scaled here.
    /// </summary>
    private static void Cracks(SKCanvas canvas, float w, float h, int count, SKColor colour, float width, int seed)
    {
        // The seed fixes the whole picture. Adding, removing or reordering a NextDouble call below
        // shifts the later values and redraws the cracks of each caller.
        var random = new Random(seed);
        using var line = Stroke(colour, width);
        line.StrokeCap = SKStrokeCap.Round;
        for (int i = 0; i < count; i++)
        {
            float x = w * (0.2f + 0.6f * (float)random.NextDouble()), y = h * (0.2f + 0.6f * (float)random.NextDouble());
            using var crack = Build(p =>
            {
                p.MoveTo(x, y);
                float a = (float)random.NextDouble() * MathF.Tau;
                for (int k = 0; k < 3; k++)
                {
                    // Each segment turns by at most 0.7 radians, about 40 degrees, from the one
                    // before, so a crack bends without doubling back sharply.
                    a += ((float)random.NextDouble() - 0.5f) * 1.4f;
                    x += MathF.Cos(a) * w * 0.12f;
                    y += MathF.Sin(a) * h * 0.12f;
                    p.LineTo(x, y);
                }
            });
            canvas.DrawPath(crack, line);
        }
    }

    /// <summary>
    /// The margin is a share of each side's own length: 0.06 on a 100 by 200 sprite leaves 6 pixels
    /// left and right and 12 at top and bottom. The share must stay below 0.5, or the rectangle
    /// turns inside out.
    /// </summary>
    private static SKRect Inset(SpriteRecipe recipe, float by) => new(recipe.Width * by, recipe.Height * by, recipe.Width * (1 - by), recipe.Height * (1 - by));

    /// <summary>An empty spawner cell: a dark chute with arrows pointing down.</summary>
    private static void Spawner(SKCanvas canvas, SpriteRecipe recipe)
    {
        float w = recipe.Width, h = recipe.Height;
        var rect = Inset(recipe, 0.06f);
        using (var fill = Fill(new SKColor(40, 20, 70, 120)))
            canvas.DrawRoundRect(rect, w * 0.16f, w * 0.16f, fill);
        using var arrow = Stroke(Alpha(SKColors.White, 0.45f), w * 0.06f);
        for (int k = 0; k < 2; k++)
        {
            // The chevrons start at 0.34 and 0.56 of the height and their tips reach 0.14 lower,
            // at 0.48 and 0.70, so the second begins below the first one's tip.
            float y = h * (0.34f + k * 0.22f);
            using var chevron = Build(p =>
            {
                p.MoveTo(w * 0.3f, y);
                p.LineTo(w * 0.5f, y + h * 0.14f);
                p.LineTo(w * 0.7f, y);
            });
            canvas.DrawPath(chevron, arrow);
        }
    }

    /// <summary>The wafer floor: a golden waffle grid; the second level carries a cream top and a thicker edge.</summary>
    private static void Wafer(SKCanvas canvas, SpriteRecipe recipe)
    {
        int level = Level(recipe);
        float w = recipe.Width, h = recipe.Height;
        // There are only two looks: level 1 is pale with three cells a side, and level 2 or more
        // is darker with four cells, heavier grooves and the cream.
        var colour = level >= 2 ? new SKColor(214, 140, 60) : new SKColor(240, 190, 110);
        var rect = Inset(recipe, 0.02f);
        using var tile = RoundRect(rect, w * 0.1f);
        Lit(canvas, tile, colour, Darker(colour, 0.5f), w * 0.04f, rect);
        // The grooves and the cream run to the straight edges of the rectangle, so this clip trims
        // them at the tile's rounded corners. The Restore at the end lifts it again and has to
        // stay paired with this Save.
        canvas.Save();
        canvas.ClipPath(tile, antialias: true);
        int cells = level >= 2 ? 4 : 3;
        // The step is taken from the width and used for the horizontal grooves too, so the grid
        // relies on a square sprite. Three cells need two grooves each way, which is why the loop
        // starts at 1.
        float step = rect.Width / cells;
        using var groove = Stroke(Darker(colour, 0.35f), w * (level >= 2 ? 0.05f : 0.035f));
        using var light = Stroke(Alpha(Lighter(colour, 0.5f), 0.8f), w * 0.015f);
        for (int i = 1; i < cells; i++)
        {
            canvas.DrawLine(rect.Left + i * step, rect.Top, rect.Left + i * step, rect.Bottom, groove);
            canvas.DrawLine(rect.Left, rect.Top + i * step, rect.Right, rect.Top + i * step, groove);
            // The light lines sit 0.03 of the width right of and below their grooves, which makes
            // each groove look like a cut with a lit far edge.
            canvas.DrawLine(rect.Left + i * step + w * 0.03f, rect.Top, rect.Left + i * step + w * 0.03f, rect.Bottom, light);
            canvas.DrawLine(rect.Left, rect.Top + i * step + w * 0.03f, rect.Right, rect.Top + i * step + w * 0.03f, light);
        }
        if (level >= 2)
        {
            using var cream = Fill(Alpha(new SKColor(255, 240, 250), 0.85f));
            using var drip = Build(p =>
            {
                p.MoveTo(rect.Left, rect.Top);
                p.LineTo(rect.Right, rect.Top);
                p.LineTo(rect.Right, rect.Top + h * 0.16f);
                for (int k = 0; k < 4; k++)
                {
                    // The cream's lower edge runs from right to left in four scallops, each a
                    // quarter of the width. A quadratic curve gets only halfway to its control
                    // point, so controls at 0.34 and 0.24 give drips that end 0.25 and 0.20 of the
                    // height below the top.
                    float x0 = rect.Right - k * rect.Width / 4;
                    p.QuadTo(x0 - rect.Width / 8, rect.Top + h * (k % 2 == 0 ? 0.34f : 0.24f), x0 - rect.Width / 4, rect.Top + h * 0.16f);
                }
                p.Close();
            });
            canvas.DrawPath(drip, cream);
        }
        canvas.Restore();
    }

    /// <summary>Jam: a glossy strawberry spread over the whole cell, running over its edge in drips.</summary>
    private static void Jam(SKCanvas canvas, SpriteRecipe recipe)
    {
        float w = recipe.Width, h = recipe.Height;
        var colour = Hex(recipe.Color);
        // The outline runs clockwise from the top left. Some control points lie right on the
        // cell's border, but the curve only bends towards them and so stays inside. The three
        // short curves along the bottom form the drips.
        using var spread = Build(p =>
        {
            p.MoveTo(w * 0.16f, h * 0.04f);
            p.QuadTo(w * 0.5f, h * 0.0f, w * 0.84f, h * 0.04f);
            p.QuadTo(w * 0.98f, h * 0.06f, w * 0.96f, h * 0.2f);
            p.QuadTo(w * 1.0f, h * 0.5f, w * 0.96f, h * 0.8f);
            p.QuadTo(w * 0.97f, h * 0.98f, w * 0.86f, h * 0.96f);
            p.QuadTo(w * 0.8f, h * 1.0f, w * 0.72f, h * 0.95f);
            p.QuadTo(w * 0.5f, h * 0.9f, w * 0.34f, h * 0.96f);
            p.QuadTo(w * 0.24f, h * 1.0f, w * 0.18f, h * 0.95f);
            p.QuadTo(w * 0.02f, h * 0.96f, w * 0.04f, h * 0.8f);
            p.QuadTo(w * 0.0f, h * 0.5f, w * 0.04f, h * 0.2f);
            p.QuadTo(w * 0.03f, h * 0.05f, w * 0.16f, h * 0.04f);
            p.Close();
        });
        using (var fill = Fill(colour))
        {
            // The shader supplies the colours in place of the paint's own. Its alphas stay just
            // under 1, so a little of what lies beneath the jam shows through.
            fill.Shader = SKShader.CreateRadialGradient(new SKPoint(w * 0.35f, h * 0.3f), w * 0.85f,
                new[] { Alpha(Lighter(colour, 0.35f), 0.95f), Alpha(colour, 0.92f), Alpha(Darker(colour, 0.35f), 0.95f) }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawPath(spread, fill);
        }
        using (var edge = Stroke(Alpha(Darker(colour, 0.5f), 0.9f), w * 0.03f))
            canvas.DrawPath(spread, edge);
        using var shine = Fill(Alpha(SKColors.White, 0.6f));
        canvas.DrawOval(new SKRect(w * 0.1f, h * 0.08f, w * 0.42f, h * 0.18f), shine);
        canvas.DrawCircle(w * 0.88f, h * 0.14f, w * 0.04f, shine);
        canvas.DrawCircle(w * 0.1f, h * 0.86f, w * 0.03f, shine);
        using var seed = Fill(Alpha(new SKColor(255, 220, 120), 0.8f));
        // The positions scale with the cell, but the seeds are 6 by 8 pixels at any sprite size.
        foreach (var (x, y) in new[] { (0.12f, 0.32f), (0.88f, 0.4f), (0.84f, 0.78f), (0.2f, 0.7f), (0.5f, 0.9f), (0.62f, 0.1f) })
            canvas.DrawOval(new SKRect(w * x - 3, h * y - 4, w * x + 3, h * y + 4), seed);
    }

    /// <summary>The ring: a candy frame round the cell in its colour (the piece sits inside), its shape set in every corner.</summary>
    private static void Ring(SKCanvas canvas, SpriteRecipe recipe)
    {
        var colour = Hex(recipe.Color);
        float w = recipe.Width, h = recipe.Height, cx = w / 2, cy = h / 2;
        var outer = Inset(recipe, 0.03f);
        var inner = Inset(recipe, 0.15f);
        // Two nested rounded rectangles under the even-odd rule: the area inside both counts as
        // outside, which leaves the middle transparent for the piece.
        using var band = Build(p =>
        {
            p.AddRoundRect(outer, w * 0.2f, w * 0.2f, SKPathDirection.Clockwise);
            p.AddRoundRect(inner, w * 0.12f, w * 0.12f, SKPathDirection.CounterClockwise);
            p.FillType = SKPathFillType.EvenOdd;
        });
        Sweet(canvas, band, colour, new Frame(w, cx, cy, w * 0.45f), c =>
        {
            using var stripe = Fill(Alpha(SKColors.White, 0.6f));
            // Each stripe is a parallelogram shifted right by the full height between bottom and
            // top, so it leans at 45 degrees. Stripes are 0.1 of the width wide and repeat every
            // 0.25.
            for (int k = -4; k <= 4; k++)
                c.DrawPath(Polygon((cx + k * w * 0.25f, h), (cx + k * w * 0.25f + w * 0.1f, h), (cx + k * w * 0.25f + w * 0.1f + h, 0), (cx + k * w * 0.25f + h, 0)), stripe);
        }, gloss: false);
        foreach (var (x, y) in new[] { (0.12f, 0.12f), (0.88f, 0.12f), (0.12f, 0.88f), (0.88f, 0.88f) })
        {
            // A recipe without a shape gets round gems, so the ring can be drawn from a colour
            // alone. A name that is given goes to Shape as it stands.
            using var gem = Shape(string.IsNullOrEmpty(recipe.Shape) ? "circle" : recipe.Shape, w * x, h * y, w * 0.085f);
            Sweet(canvas, gem, Lighter(colour, 0.15f), new Frame(w * 0.25f, w * x, h * y, w * 0.085f), shadow: false);
        }
    }

    /// <summary>A magic-colour cell: a rainbow frame with a soft glow, sparkling in its corners.</summary>
    private static void MagicColour(SKCanvas canvas, SpriteRecipe recipe)
    {
        float w = recipe.Width, h = recipe.Height, cx = w / 2, cy = h / 2;
        var outer = Inset(recipe, 0.03f);
        var inner = Inset(recipe, 0.13f);
        // The glow covers only the inner rectangle and fades from 0.55 alpha at the centre to 0.1
        // at the rim. The frame is painted after it and covers the seam between the two.
        using (var glow = Fill(SKColors.White))
        {
            glow.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), w * 0.5f, new[] { Alpha(SKColors.White, 0.55f), Alpha(SKColors.White, 0.1f) }, SKShaderTileMode.Clamp);
            canvas.DrawRoundRect(inner, w * 0.12f, w * 0.12f, glow);
        }
        using var frame = Build(p =>
        {
            p.AddRoundRect(outer, w * 0.2f, w * 0.2f, SKPathDirection.Clockwise);
            p.AddRoundRect(inner, w * 0.12f, w * 0.12f, SKPathDirection.CounterClockwise);
            p.FillType = SKPathFillType.EvenOdd;
        });
        using (var rainbow = Fill(SKColors.White))
        {
            // A sweep gradient starts and ends on the same ray, so the first colour is repeated as
            // the last to close the circle without a hard line. The null positions space the
            // colours evenly.
            rainbow.Shader = SKShader.CreateSweepGradient(new SKPoint(cx, cy), Spectrum.Append(Spectrum[0]).ToArray(), null);
            canvas.DrawPath(frame, rainbow);
        }
        using (var edge = Stroke(Alpha(SKColors.White, 0.9f), w * 0.02f))
            canvas.DrawPath(frame, edge);
        foreach (var (x, y) in new[] { (0.13f, 0.13f), (0.87f, 0.13f), (0.87f, 0.87f), (0.13f, 0.87f) })
            Sparkle(canvas, w * x, h * y, w * 0.09f, SKColors.White);
    }

    /// <summary>The small tree: a round candy tree; whole it bears fruit, then loses fruit and colour, then stands nearly bare.</summary>
    private static void SmallTree(SKCanvas canvas, SpriteRecipe recipe)
    {
        int level = Level(recipe);
        float w = recipe.Width, h = recipe.Height, cx = w / 2;
        // Level 3 and above share the green leaf. Level 2 turns yellowish and level 1 dry, and the
        // same colour is used for the full crown and for the few tufts on the bare tree.
        var leaf = level switch { >= 3 => new SKColor(90, 200, 80), 2 => new SKColor(150, 196, 70), _ => new SKColor(214, 170, 60) };
        using var trunk = Polygon((cx - w * 0.08f, h * 0.92f), (cx - w * 0.05f, h * 0.5f), (cx + w * 0.05f, h * 0.5f), (cx + w * 0.08f, h * 0.92f));
        DropShadow(canvas, trunk, w);
        Lit(canvas, trunk, new SKColor(150, 92, 52), Ink, w * 0.04f, trunk.Bounds);
        var f = new Frame(w, cx, h * 0.4f, w * 0.36f);
        // Level 1 has no crown, so it finishes here and returns; the code after this block only
        // deals with levels 2 and up.
        if (level == 1)
        {
            // Last hit left: bare branches with a few leaves hanging on.
            using var branch = Stroke(new SKColor(150, 92, 52), w * 0.045f);
            using var branchEdge = Stroke(Ink, w * 0.075f);
            // In these lists x is an offset from the trunk in widths, while y is a position from
            // the top in heights. The tufts below end close to these branch tips, so the two lists
            // should be moved together.
            foreach (var (x, y) in new[] { (-0.2f, 0.46f), (0.2f, 0.4f), (0f, 0.28f) })
            {
                // The wider ink line comes first and the brown one covers its middle, leaving a
                // dark rim of 0.015 of the width on both sides.
                canvas.DrawLine(cx, h * 0.6f, cx + x * w, h * y, branchEdge);
                canvas.DrawLine(cx, h * 0.6f, cx + x * w, h * y, branch);
            }
            foreach (var (x, y, size) in new[] { (-0.2f, 0.44f, 0.1f), (0.21f, 0.38f, 0.09f), (0f, 0.26f, 0.11f) })
            {
                using var tuft = Circle(cx + x * w, h * y, w * size);
                Sweet(canvas, tuft, leaf, new Frame(w * 0.3f, cx + x * w, h * y, w * size), shadow: false);
            }
            return;
        }
        // Scales the crown's radii and how far its side circles stand out, but not their heights.
        // At level 2 the top circle's radius drops from 0.27 to about 0.23 of the width.
        float crown = level >= 3 ? 1f : 0.85f;
        using var top = Build(p =>
        {
            p.AddCircle(cx, h * 0.36f, w * 0.27f * crown, SKPathDirection.Clockwise);
            p.AddCircle(cx - w * 0.22f * crown, h * 0.48f, w * 0.19f * crown, SKPathDirection.Clockwise);
            p.AddCircle(cx + w * 0.22f * crown, h * 0.48f, w * 0.19f * crown, SKPathDirection.Clockwise);
            p.FillType = SKPathFillType.Winding;
        });
        // Joins the three overlapping circles into one outline, so that stroking the crown draws
        // no arcs across its inside. Simplify can return null when it fails, and then the unmerged
        // path is used.
        using var merged = top.Simplify() ?? top;
        Sweet(canvas, merged, leaf, f);
        // Five fruits at level 3 and above, two slightly smaller ones at level 2. As above, x
        // counts from the trunk and y from the top of the sprite.
        if (level >= 3)
            foreach (var (x, y) in new[] { (-0.15f, 0.3f), (0.14f, 0.25f), (0.22f, 0.5f), (-0.22f, 0.52f), (0f, 0.45f) })
            {
                using var fruit = Circle(cx + x * w, h * y, w * 0.055f);
                Sweet(canvas, fruit, new SKColor(255, 70, 90), new Frame(w * 0.2f, cx + x * w, h * y, w * 0.055f), shadow: false);
            }
        else if (level == 2)
            foreach (var (x, y) in new[] { (0.14f, 0.3f), (-0.2f, 0.5f) })
            {
                using var fruit = Circle(cx + x * w, h * y, w * 0.05f);
                Sweet(canvas, fruit, new SKColor(255, 70, 90), new Frame(w * 0.2f, cx + x * w, h * y, w * 0.05f), shadow: false);
            }
    }

    /// <summary>The cracker: a square biscuit iced in its colour, the colour's shape stamped in the middle.</summary>
    private static void Cracker(SKCanvas canvas, SpriteRecipe recipe)
    {
        var colour = Hex(recipe.Color);
        float w = recipe.Width, h = recipe.Height;
        var rect = Inset(recipe, 0.05f);
        // Eight points, not four: the middle of each side is pulled in by 3% of the cell, so the
        // sides bow inwards and the corners stand out before Rounded softens them.
        using var biscuit = Rounded(new[]
        {
            new SKPoint(rect.Left, rect.Top), new SKPoint(rect.MidX, rect.Top + h * 0.03f), new SKPoint(rect.Right, rect.Top),
            new SKPoint(rect.Right - w * 0.03f, rect.MidY), new SKPoint(rect.Right, rect.Bottom), new SKPoint(rect.MidX, rect.Bottom - h * 0.03f),
            new SKPoint(rect.Left, rect.Bottom), new SKPoint(rect.Left + w * 0.03f, rect.MidY),
        }, w * 0.06f);
        var dough = new SKColor(232, 180, 100);
        DropShadow(canvas, biscuit, w);
        Lit(canvas, biscuit, dough, Darker(dough, 0.6f), w * 0.045f, rect);
        var icing = new SKRect(rect.Left + w * 0.1f, rect.Top + h * 0.1f, rect.Right - w * 0.1f, rect.Bottom - h * 0.1f);
        using var top = RoundRect(icing, w * 0.1f);
        // Gloss is turned off here because the stamp is still to come. The Gloss call at the end
        // lays the highlight over icing and stamp together.
        Sweet(canvas, top, colour, new Frame(w, w / 2, h / 2, w * 0.36f), shadow: false, gloss: false);
        using var hole = Fill(Darker(colour, 0.4f));
        foreach (var (x, y) in new[] { (0.28f, 0.28f), (0.72f, 0.28f), (0.28f, 0.72f), (0.72f, 0.72f) })
            canvas.DrawCircle(w * x, h * y, w * 0.03f, hole);
        // An empty shape stamps a circle. The radius of 0.17 keeps the stamp clear of the four
        // holes, whose centres lie about 0.31 of the width from the middle.
        using var stamp = Shape(string.IsNullOrEmpty(recipe.Shape) ? "circle" : recipe.Shape, w / 2, h / 2, w * 0.17f);
        Flat(canvas, stamp, Lighter(colour, 0.55f), Darker(colour, 0.45f), w * 0.03f);
        Gloss(canvas, w / 2, h / 2, w * 0.36f, 0.45f);
    }

    /// <summary>
    /// A quarter of the 2 × 2 cake, by level: 4 the whole decorated cake, 3 the cherries gone, 2 a bite out, 1 a
    /// last crumbly piece on its plate. The four quarters of one level put together make one round cake.
    /// </summary>
    private static void CakeQuarter(SKCanvas canvas, SpriteRecipe recipe)
    {
        // The shape holds two things here, such as "tr:3" for the top right quarter at level 3, so
        // the shared Level helper can't read it. A missing colon, an extra one or a level that
        // isn't a number is rejected.
        var parts = recipe.Shape.Split(':');
        if (parts.Length != 2 || !int.TryParse(parts[1], out int level))
            throw new ArtException($"sprite '{recipe.Name}' needs \"quarter:level\" in \"shape\"");
        float w = recipe.Width, h = recipe.Height;
        // Each quarter paints the whole cake, centred at (w, h), and moves it so that its own part
        // lands on the sprite. For "tr" at 100 by 100 the shift is -100 across, which puts the
        // centre at (0, 100), the sprite's bottom left corner. Since the four use the same
        // drawing, their edges meet.
        var (dx, dy) = parts[0] switch
        {
            "tl" => (0f, 0f), "tr" => (-w, 0f), "bl" => (0f, -h), "br" => (-w, -h),
            _ => throw new ArtException($"unknown cake quarter '{parts[0]}'"),
        };
        canvas.Save();
        canvas.Translate(dx, dy);
        float cx = w, cy = h, r = w * 0.92f;
        using (var plate = Fill(new SKColor(250, 246, 255)))
        {
            using var plateEdge = Stroke(new SKColor(190, 170, 220), w * 0.03f);
            // Half of this stroke lies inside the circle and is covered by the plate painted next,
            // so only the outer half remains as a rim. It ends at about 0.97 of the width from the
            // centre, just inside the 2 by 2 area.
            canvas.DrawCircle(cx, cy, r * 1.04f, plateEdge);
            canvas.DrawCircle(cx, cy, r * 1.04f, plate);
        }
        var sponge = new SKColor(240, 200, 140);
        var cream = new SKColor(255, 150, 190);
        // Level 2 and up keep the full cake, 0.846 of the width in radius; the last piece shrinks
        // to 0.552, which uncovers much of the plate.
        float cakeR = level >= 2 ? r * 0.92f : r * 0.6f;
        using var whole = Circle(cx, cy, cakeR);
        // body points to whole unless a bite is cut, which creates a second path. This decides who
        // disposes it: whole has its own using, and a separate body is released at the end of the
        // method.
        SKPath body = whole;
        // The bite's circle starts 0.28 r right of the centre and 0.2 r below it, so it lies
        // wholly in the bottom right. The cake's outline in the other three quarters is the same
        // at levels 2 and 3.
        if (level == 2)
            using (var bite = Circle(cx + r * 0.7f, cy + r * 0.62f, r * 0.42f))
                body = whole.Op(bite, SKPathOp.Difference);
        Sweet(canvas, body, level >= 2 ? cream : sponge, new Frame(2 * w, cx, cy, cakeR), c =>
        {
            using var swirl = Stroke(Alpha(SKColors.White, 0.75f), w * 0.05f);
            c.DrawCircle(cx, cy, cakeR * 0.72f, swirl);
            // The cracks are laid over the full 2 by 2 area with one fixed seed, so each quarter
            // draws the same lines and they continue across the joins.
            if (level == 1)
                Cracks(c, 2 * w, 2 * h, 4, Darker(sponge, 0.5f), w * 0.03f, 11);
        });
        using var edge = Stroke(Alpha(SKColors.White, 0.9f), w * 0.04f);
        if (level >= 3)
            for (int k = 0; k < 16; k++)
            {
                // Sixteen rings stand evenly round the rim, 22.5 degrees apart. They are strokes,
                // so the cream shows through their middles.
                float a = k * MathF.Tau / 16;
                canvas.DrawCircle(cx + cakeR * 0.88f * MathF.Cos(a), cy + cakeR * 0.88f * MathF.Sin(a), w * 0.06f, edge);
            }
        if (level >= 4)
            foreach (float a in new[] { 0.8f, 2.4f, 3.9f, 5.5f })
            {
                // The angles are in radians and deliberately uneven in the list, while all four
                // cherries keep the same distance, half the cake's radius, from the centre.
                float x = cx + cakeR * 0.5f * MathF.Cos(a), y = cy + cakeR * 0.5f * MathF.Sin(a);
                using var cherry = Circle(x, y, w * 0.13f);
                Sweet(canvas, cherry, new SKColor(225, 25, 55), new Frame(w * 0.5f, x, y, w * 0.13f));
            }
        // The candle is there at levels 3 and 4, so losing the cherries is the only difference
        // between those two. It is painted after them and covers the cake's centre, where the four
        // quarters meet.
        if (level >= 3)
        {
            using var candle = RoundRect(new SKRect(cx - w * 0.06f, cy - h * 0.3f, cx + w * 0.06f, cy + h * 0.05f), w * 0.03f);
            Lit(canvas, candle, new SKColor(120, 200, 255), Ink, w * 0.03f, candle.Bounds);
            using var flame = Drop(cx, cy - h * 0.4f, w * 0.09f);
            Flat(canvas, flame, new SKColor(255, 200, 60), new SKColor(255, 120, 30), w * 0.02f);
        }
        if (!ReferenceEquals(body, whole))
            body.Dispose();
        canvas.Restore();
    }

    /// <summary>
    /// Conveyor belt segments, drawn for pieces entering from the left: "straight" carries them out to the right,
    /// "bent" turns them down.
    /// </summary>
    private static void Belt(SKCanvas canvas, SpriteRecipe recipe)
    {
        float w = recipe.Width, h = recipe.Height;
        var rubber = new SKColor(70, 64, 96);
        // Only the exact text "bent" gives the curve; an empty or unknown shape draws the straight
        // belt.
        bool bent = recipe.Shape == "bent";
        // Both tracks meet a cell's side between 0.1 and 0.9 of its length, so straight and bent
        // segments line up. The straight one runs 0.1 of the width past both sides, which puts its
        // end rails outside the sprite and leaves no bar across the joint.
        using var track = bent
            ? Build(p =>
            {
                // A quarter ring about the bottom-left corner: in at the left edge, out at the bottom one.
                p.MoveTo(0, h * 0.1f);
                // The outer arc starts at the top of its circle, (0, 0.1h), and sweeps 90 degrees
                // clockwise to (0.9w, h). The inner arc goes back the other way, from (0.1w, h) to
                // (0, 0.9h), so Close only has to draw the entry side.
                p.ArcTo(new SKRect(-w * 0.9f, h * 0.1f, w * 0.9f, h * 1.9f), -90, 90, false);
                p.LineTo(w * 0.1f, h);
                p.ArcTo(new SKRect(-w * 0.1f, h * 0.9f, w * 0.1f, h * 1.1f), 0, -90, false);
                p.Close();
            })
            : RoundRect(new SKRect(-w * 0.1f, h * 0.1f, w * 1.1f, h * 0.9f), w * 0.05f);
        using (var fill = Fill(rubber))
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h), new[] { Lighter(rubber, 0.2f), rubber, Darker(rubber, 0.3f) }, null, SKShaderTileMode.Clamp);
            canvas.DrawPath(track, fill);
        }
        using (var rail = Stroke(new SKColor(200, 200, 220), w * 0.045f))
            canvas.DrawPath(track, rail);
        using var chevron = Stroke(new SKColor(255, 214, 70), w * 0.07f);
        if (bent)
        {
            // Angles round the bottom left corner, measured up from the bottom edge, listed from
            // the entry on the left to the exit below.
            foreach (float at in new[] { 72f, 45f, 18f })
            {
                // Places the mark on the belt's centre line, a radius of 0.5. At 45 degrees this
                // gives x = 0.354 and y = 0.646.
                float a = at * MathF.PI / 180f, x = 0.5f * MathF.Cos(a), y = 1 - 0.5f * MathF.Sin(a);
                canvas.Save();
                // The mark is drawn pointing right and turned clockwise to follow the curve: 18
                // degrees near the entry, 45 halfway, 72 near the exit. Save and Restore surround
                // each one, so the turns don't add up.
                canvas.RotateDegrees(90 - at, w * x, h * y);
                using var mark = Build(p =>
                {
                    p.MoveTo(w * x - w * 0.06f, h * y - h * 0.14f);
                    p.LineTo(w * x + w * 0.07f, h * y);
                    p.LineTo(w * x - w * 0.06f, h * y + h * 0.14f);
                });
                canvas.DrawPath(mark, chevron);
                canvas.Restore();
            }
        }
        else
            for (int k = 0; k < 3; k++)
            {
                // Centres at 0.22, 0.50 and 0.78 of the width, evenly spaced about the middle of
                // the cell.
                float x = w * (0.22f + k * 0.28f);
                using var mark = Build(p =>
                {
                    p.MoveTo(x - w * 0.06f, h * 0.34f);
                    p.LineTo(x + w * 0.07f, h * 0.5f);
                    p.LineTo(x - w * 0.06f, h * 0.66f);
                });
                canvas.DrawPath(mark, chevron);
            }
    }

    /// <summary>The ice-cream block: a big pink scoop filling its cell, dripping and sprinkled.</summary>
    private static void IceCream(SKCanvas canvas, SpriteRecipe recipe)
    {
        float w = recipe.Width, h = recipe.Height;
        var colour = Hex(recipe.Color);
        using var scoop = Build(p =>
        {
            p.MoveTo(w * 0.06f, h * 0.62f);
            p.CubicTo(w * 0.0f, h * 0.1f, w * 1.0f, h * 0.1f, w * 0.94f, h * 0.62f);
            p.LineTo(w * 0.94f, h * 0.82f);
            for (int k = 0; k < 4; k++)
            {
                // The lower edge goes back from 0.94 to 0.06 of the width in four drips of 0.22
                // each. Controls at 1.0 and 0.9 bring the curve down to 0.91 and 0.86 of the
                // height in turn.
                float x0 = w * 0.94f - k * w * 0.22f;
                p.QuadTo(x0 - w * 0.11f, h * (k % 2 == 0 ? 1.0f : 0.9f), x0 - w * 0.22f, h * 0.82f);
            }
            p.Close();
        });
        Sweet(canvas, scoop, colour, new Frame(w, w / 2, h / 2, w * 0.44f), c =>
        {
            // One sprinkle for each colour in Spectrum, placed and turned by a fixed seed.
            // Changing the number or order of the colours also changes which spot each colour
            // gets.
            var random = new Random(9);
            foreach (var sprinkle in Spectrum)
            {
                float x = w * (0.2f + 0.6f * (float)random.NextDouble()), y = h * (0.3f + 0.35f * (float)random.NextDouble());
                c.Save();
                c.RotateDegrees((float)random.NextDouble() * 180, x, y);
                using var bit = Fill(sprinkle);
                c.DrawRoundRect(new SKRect(x - w * 0.05f, y - w * 0.017f, x + w * 0.05f, y + w * 0.017f), w * 0.017f, w * 0.017f, bit);
                c.Restore();
            }
        });
        // A hit scoop has a bite out of its top right.
        if (recipe.Shape == "bitten")
        {
            // Clear wipes the canvas back to transparent and ignores the paint's colour, so the
            // bite is a real hole and not a painted patch. It has to come after the scoop, and it
            // also removes the outline and sprinkles it touches.
            using var bite = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear };
            canvas.DrawCircle(w * 0.86f, h * 0.24f, w * 0.16f, bite);
            canvas.DrawCircle(w * 0.68f, h * 0.14f, w * 0.1f, bite);
        }
    }

    /// <summary>The face a whole scoop wears over its sprite: two round eyes with a shine and a small smile.</summary>
    private static void IceCreamEyes(SKCanvas canvas, SpriteRecipe recipe)
    {
        float w = recipe.Width, h = recipe.Height;
        using var ink = Fill(Ink);
        using var shine = Fill(SKColors.White);
        foreach (float x in new[] { w * 0.37f, w * 0.63f })
        {
            // The shine sits a little right of and above the eye's centre in both eyes, so they
            // seem lit from the same side. It is painted second, or the ink would hide it.
            canvas.DrawOval(x, h * 0.5f, w * 0.06f, h * 0.08f, ink);
            canvas.DrawCircle(x + w * 0.02f, h * 0.47f, w * 0.022f, shine);
        }
        using var smile = Stroke(Ink, w * 0.03f);
        // Skia measures angles clockwise from the right, with y running down, so 20 to 160 degrees
        // is the lower part of the oval: a smile, where negative angles would give a frown.
        canvas.DrawArc(new SKRect(w * 0.43f, h * 0.54f, w * 0.57f, h * 0.66f), 20, 140, false, smile);
    }

    /// <summary>The ice-cream maker: a round pinwheel of cream swirls that turns on its cell.</summary>
    private static void IceCreamCreator(SKCanvas canvas, SpriteRecipe recipe)
    {
        float w = recipe.Width, h = recipe.Height, cx = w / 2, cy = h / 2;
        var colour = Hex(recipe.Color);
        using var disc = Circle(cx, cy, w * 0.45f);
        Sweet(canvas, disc, new SKColor(120, 210, 255), new Frame(w, cx, cy, w * 0.45f), c =>
        {
            // Six blades 60 degrees apart. The even count lets the cream colour and white
            // alternate all the way round without two equal blades meeting.
            for (int k = 0; k < 6; k++)
            {
                using var blade = Build(p =>
                {
                    float a = k * MathF.Tau / 6;
                    p.MoveTo(cx, cy);
                    // The blade leaves the centre at angle a, reaches its tip 0.6 radians (about
                    // 34 degrees) further on, and returns on a tighter curve. This lean in one
                    // direction is what makes it a pinwheel.
                    p.QuadTo(cx + w * 0.4f * MathF.Cos(a), cy + w * 0.4f * MathF.Sin(a), cx + w * 0.48f * MathF.Cos(a + 0.6f), cy + w * 0.48f * MathF.Sin(a + 0.6f));
                    p.QuadTo(cx + w * 0.2f * MathF.Cos(a + 0.6f), cy + w * 0.2f * MathF.Sin(a + 0.6f), cx, cy);
                    p.Close();
                });
                using var paint = Fill(k % 2 == 0 ? colour : SKColors.White);
                c.DrawPath(blade, paint);
            }
        });
        // Painted last, to cover the point where the six blades meet.
        using var hub = Circle(cx, cy, w * 0.12f);
        Sweet(canvas, hub, new SKColor(255, 214, 70), new Frame(w * 0.4f, cx, cy, w * 0.12f), shadow: false);
    }

    /// <summary>The bread block by level: 5 a buttered toast with jam, 4 a whole toast, 3 to 1 with ever more bitten off.</summary>
    private static void Bread(SKCanvas canvas, SpriteRecipe recipe)
    {
        int level = Level(recipe);
        float w = recipe.Width, h = recipe.Height;
        var crust = new SKColor(196, 120, 52);
        var crumb = new SKColor(255, 226, 160);
        using var loaf = Build(p =>
        {
            p.MoveTo(w * 0.1f, h * 0.92f);
            p.LineTo(w * 0.1f, h * 0.4f);
            p.CubicTo(w * -0.02f, h * 0.04f, w * 0.5f, h * 0.0f, w * 0.5f, h * 0.16f);
            p.CubicTo(w * 0.5f, h * 0.0f, w * 1.02f, h * 0.04f, w * 0.9f, h * 0.4f);
            p.LineTo(w * 0.9f, h * 0.92f);
            p.Close();
        });
        // slice is the bread as it stands after the bites so far. It begins as loaf itself, which
        // its own using disposes, so the cleanup below has to tell the two apart.
        SKPath slice = loaf;
        var bites = new List<SKPath>();
        var spots = new[] { (0.92f, 0.2f), (0.08f, 0.95f), (0.95f, 0.7f), (0.5f, 1.0f) };
        // Levels 4 and up have no bite, 3 has one, 2 two and 1 three, taken from spots in order,
        // so each lower level keeps the bites of the one above. Level never gives less than 1, so
        // the index goes no higher than 2.
        for (int i = 0; i < Math.Max(0, 4 - level); i++)
        {
            using var bite = Build(p =>
            {
                var (x, y) = spots[i];
                // Three overlapping circles side by side, the middle one 0.04 of the height lower,
                // give the bite a toothed edge. They run in the same direction, so their overlaps
                // count as filled and are cut away too.
                for (int k = 0; k < 3; k++)
                    p.AddCircle(w * x + (k - 1) * w * 0.1f, h * y + (k % 2) * h * 0.04f, w * 0.13f, SKPathDirection.Clockwise);
            });
            // Op returns a new path, so the previous slice is left over each round. It goes into
            // bites for disposal after the drawing, except loaf, which must not be added. The last
            // slice never enters the list and is released by itself.
            var next = slice.Op(bite, SKPathOp.Difference);
            if (!ReferenceEquals(slice, loaf))
                bites.Add(slice);
            slice = next;
        }
        DropShadow(canvas, slice, w);
        Lit(canvas, slice, crust, Darker(crust, 0.55f), w * 0.045f, slice.Bounds);
        // The crumb, pores, jam and butter are drawn for a whole loaf, and this clip cuts them
        // along the same bites as the crust.
        canvas.Save();
        canvas.ClipPath(slice, antialias: true);
        using (var inner = Build(p =>
        {
            p.MoveTo(w * 0.18f, h * 0.85f);
            p.LineTo(w * 0.18f, h * 0.42f);
            p.CubicTo(w * 0.1f, h * 0.14f, w * 0.48f, h * 0.1f, w * 0.5f, h * 0.24f);
            p.CubicTo(w * 0.52f, h * 0.1f, w * 0.9f, h * 0.14f, w * 0.82f, h * 0.42f);
            p.LineTo(w * 0.82f, h * 0.85f);
            p.Close();
        }))
            Lit(canvas, inner, crumb, Darker(crumb, 0.2f), 0, inner.Bounds);
        using (var pore = Fill(Alpha(Darker(crumb, 0.25f), 0.6f)))
            foreach (var (x, y) in new[] { (0.3f, 0.5f), (0.6f, 0.4f), (0.7f, 0.65f), (0.4f, 0.75f), (0.5f, 0.58f) })
                canvas.DrawCircle(w * x, h * y, w * 0.02f, pore);
        // Only the top level gets jam and butter. Both are still inside the clip, and the butter
        // goes on after the jam because they overlap.
        if (level >= 5)
        {
            using var jam = Fill(new SKColor(230, 40, 80, 220));
            canvas.DrawOval(new SKRect(w * 0.26f, h * 0.44f, w * 0.74f, h * 0.76f), jam);
            using var butter = RoundRect(new SKRect(w * 0.4f, h * 0.34f, w * 0.64f, h * 0.5f), w * 0.04f);
            Lit(canvas, butter, new SKColor(255, 240, 120), new SKColor(200, 160, 40), w * 0.02f, butter.Bounds);
        }
        // The clip has to end before the pips, or the bitten bottom edge would cut into them.
        canvas.Restore();
        Pips(canvas, w, h, level, new SKColor(255, 236, 120));
        foreach (var p in bites)
            p.Dispose();
        if (!ReferenceEquals(slice, loaf))
            slice.Dispose();
    }

    /// <summary>The fixed block: a stone block that never goes; its level picks one of three carvings.</summary>
    private static void FixedBlock(SKCanvas canvas, SpriteRecipe recipe)
    {
        int level = Level(recipe);
        float w = recipe.Width, h = recipe.Height;
        // Here the level selects a design and not the amount of wear, so there are no pips or
        // cracks. A level of 3 or more takes the darkest stone and the bolted face.
        var stone = level switch { 1 => new SKColor(150, 146, 170), 2 => new SKColor(128, 118, 150), _ => new SKColor(104, 96, 128) };
        var rect = Inset(recipe, 0.02f);
        using var block = RoundRect(rect, w * 0.12f);
        Lit(canvas, block, stone, Darker(stone, 0.6f), w * 0.04f, rect);
        // The face leaves 0.14 of the height free below and 0.1 above, so more of the darker block
        // shows under it and gives it thickness.
        var face = new SKRect(rect.Left + w * 0.1f, rect.Top + h * 0.1f, rect.Right - w * 0.1f, rect.Bottom - h * 0.14f);
        using (var top = Fill(Lighter(stone, 0.18f)))
            canvas.DrawRoundRect(face, w * 0.08f, w * 0.08f, top);
        using var groove = Stroke(Darker(stone, 0.35f), w * 0.03f);
        switch (level)
        {
            // Two courses: a joint across the middle, and an upright joint in the upper half only.
            case 1:
                canvas.DrawLine(face.Left, face.MidY, face.Right, face.MidY, groove);
                canvas.DrawLine(face.MidX, face.Top, face.MidX, face.MidY, groove);
                break;
            // Three courses of equal height, with the upright joint in the middle one only.
            case 2:
                canvas.DrawLine(face.Left, face.Top + face.Height / 3, face.Right, face.Top + face.Height / 3, groove);
                canvas.DrawLine(face.Left, face.Top + 2 * face.Height / 3, face.Right, face.Top + 2 * face.Height / 3, groove);
                canvas.DrawLine(face.MidX, face.Top + face.Height / 3, face.MidX, face.Top + 2 * face.Height / 3, groove);
                break;
            default:
                using (var bolt = Fill(new SKColor(210, 210, 230)))
                    foreach (var (x, y) in new[] { (0.25f, 0.25f), (0.75f, 0.25f), (0.25f, 0.7f), (0.75f, 0.7f) })
                    {
                        // groove is a stroke, so this is a ring. The bolt's disc then covers its
                        // inner part and leaves a dark seat around the bolt.
                        canvas.DrawCircle(w * x, h * y, w * 0.06f, groove);
                        canvas.DrawCircle(w * x, h * y, w * 0.05f, bolt);
                    }
                canvas.DrawLine(face.Left + w * 0.06f, face.MidY, face.Right - w * 0.06f, face.MidY, groove);
                break;
        }
        using var light = Stroke(Alpha(SKColors.White, 0.35f), w * 0.02f);
        canvas.DrawLine(face.Left + w * 0.05f, face.Top + h * 0.02f, face.Right - w * 0.05f, face.Top + h * 0.02f, light);
    }

    /// <summary>
    /// The lolly cage: candy-striped sticks over the piece, a square grid of them at level 2 and only the uprights
    /// at level 1, so the piece shows through.
    /// </summary>
    private static void LollyCage(SKCanvas canvas, SpriteRecipe recipe)
    {
        int level = Level(recipe);
        float w = recipe.Width, h = recipe.Height;
        var colour = Hex(recipe.Color);
        // Builds one stick from four strokes along the same line, widest first: a dark one of 0.1,
        // a white one of 0.07 that leaves 0.015 of dark on each side, coloured dashes of the same
        // width, and a thin shine.
        void Stick(float x0, float y0, float x1, float y1)
        {
            using var edge = Stroke(Darker(colour, 0.6f), w * 0.1f);
            canvas.DrawLine(x0, y0, x1, y1, edge);
            using var body = Stroke(SKColors.White, w * 0.07f);
            canvas.DrawLine(x0, y0, x1, y1, body);
            using var stripe = Stroke(colour, w * 0.07f);
            // Dashes and gaps are both 0.05 of the width long. Flat ends keep them equal; round
            // ends would lengthen each dash over the white between.
            stripe.StrokeCap = SKStrokeCap.Butt;
            stripe.PathEffect = SKPathEffect.CreateDash(new[] { w * 0.05f, w * 0.05f }, 0);
            canvas.DrawLine(x0, y0, x1, y1, stripe);
            using var shine = Stroke(Alpha(SKColors.White, 0.6f), w * 0.015f);
            canvas.DrawLine(x0 - w * 0.015f, y0, x1 - w * 0.015f, y1, shine);
        }
        // The crossbars come before the uprights, so the uprights pass over them. With this first
        // hit gone, level 1 keeps just the two uprights.
        if (level >= 2)
            foreach (float y in new[] { 0.3f, 0.7f })
                Stick(w * 0.06f, h * y, w * 0.94f, h * y);
        foreach (float x in new[] { 0.3f, 0.7f })
            Stick(w * x, h * 0.06f, w * x, h * 0.94f);
        // At level 2 the knobs cover the four crossings, so their 0.3 and 0.7 must match the
        // positions of the sticks above. At level 1 there are no crossings, and one knob sits
        // halfway down each upright.
        foreach (var (x, y) in level >= 2 ? new[] { (0.3f, 0.3f), (0.7f, 0.3f), (0.3f, 0.7f), (0.7f, 0.7f) } : new[] { (0.3f, 0.5f), (0.7f, 0.5f) })
        {
            using var knob = Circle(w * x, h * y, w * 0.075f);
            Sweet(canvas, knob, colour, new Frame(w * 0.3f, w * x, h * y, w * 0.075f), shadow: false);
        }
    }

    /// <summary>The ice cage: a clear ice block over the piece, thick and frosty at 3, cracked at 2, thin and shattered at 1.</summary>
    private static void IceCage(SKCanvas canvas, SpriteRecipe recipe)
    {
        int level = Level(recipe);
        float w = recipe.Width, h = recipe.Height;
        var ice = new SKColor(150, 220, 255);
        var rect = Inset(recipe, 0.03f);
        using var block = RoundRect(rect, w * 0.14f);
        // Base opacity of the ice. The gradient adds 0.15 in its lightest corner, so even at level
        // 3 it peaks at 0.77 and the piece stays visible.
        float body = level switch { >= 3 => 0.62f, 2 => 0.45f, _ => 0.3f };
        using (var fill = Fill(ice))
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(rect.Left, rect.Top), new SKPoint(rect.Right, rect.Bottom),
                new[] { Alpha(SKColors.White, body + 0.15f), Alpha(ice, body), Alpha(Darker(ice, 0.2f), body + 0.1f) }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawPath(block, fill);
        }
        // The outline thins as the ice wears: 0.065 of the width at level 3, 0.05 at 2 and 0.035
        // at 1.
        using (var edge = Stroke(Alpha(new SKColor(70, 150, 220), 0.9f), w * (0.02f + 0.015f * level)))
            canvas.DrawPath(block, edge);
        using (var rim = Stroke(Alpha(SKColors.White, 0.9f), w * 0.025f))
            canvas.DrawRoundRect(new SKRect(rect.Left + w * 0.06f, rect.Top + h * 0.06f, rect.Right - w * 0.06f, rect.Bottom - h * 0.06f), w * 0.1f, w * 0.1f, rim);
        using (var shine = Fill(Alpha(SKColors.White, 0.75f)))
        {
            canvas.DrawPath(Polygon((rect.Left + w * 0.1f, rect.Top + h * 0.1f), (rect.Left + w * 0.4f, rect.Top + h * 0.1f), (rect.Left + w * 0.1f, rect.Top + h * 0.4f)), shine);
            // The second glint, in the opposite corner, belongs to unbroken ice only.
            if (level >= 3)
                canvas.DrawPath(Polygon((rect.Right - w * 0.12f, rect.Bottom - h * 0.32f), (rect.Right - w * 0.12f, rect.Bottom - h * 0.12f), (rect.Right - w * 0.32f, rect.Bottom - h * 0.12f)), shine);
        }
        // Two cracks at level 2 and five at level 1. Adding the level to the seed gives 19 and 18,
        // so the last level shows a different pattern and not the old cracks with more beside
        // them.
        if (level <= 2)
            Cracks(canvas, w, h, level == 2 ? 2 : 5, Alpha(SKColors.White, 0.95f), w * 0.022f, 17 + level);
        if (level >= 3)
        {
            foreach (var (x, y) in new[] { (0.8f, 0.2f), (0.2f, 0.78f), (0.62f, 0.84f) })
                Sparkle(canvas, w * x, h * y, w * 0.06f, Alpha(SKColors.White, 0.9f));
        }
    }

    /// <summary>The bottle cage: a glass jar over the piece, corked and tied at 3, corked at 2, cracked open at 1.</summary>
    private static void BottleCage(SKCanvas canvas, SpriteRecipe recipe)
    {
        int level = Level(recipe);
        float w = recipe.Width, h = recipe.Height;
        var glass = new SKColor(170, 240, 210);
        // The outline starts at the neck, 0.3 to 0.7 of the width, swells to the shoulders and
        // returns up the left side as a mirror image. A change on one side needs the same change
        // on the other.
        using var jar = Build(p =>
        {
            p.MoveTo(w * 0.3f, h * 0.2f);
            p.LineTo(w * 0.7f, h * 0.2f);
            p.LineTo(w * 0.7f, h * 0.28f);
            p.CubicTo(w * 0.98f, h * 0.32f, w * 0.96f, h * 0.5f, w * 0.94f, h * 0.8f);
            p.QuadTo(w * 0.93f, h * 0.96f, w * 0.75f, h * 0.96f);
            p.LineTo(w * 0.25f, h * 0.96f);
            p.QuadTo(w * 0.07f, h * 0.96f, w * 0.06f, h * 0.8f);
            p.CubicTo(w * 0.04f, h * 0.5f, w * 0.02f, h * 0.32f, w * 0.3f, h * 0.28f);
            p.Close();
        });
        using (var fill = Fill(glass))
        {
            // The gradient runs across the jar: stronger at both sides, only 0.28 to 0.2 alpha in
            // the middle, so the glass looks round while the piece stays easy to see.
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(w, 0),
                new[] { Alpha(SKColors.White, 0.55f), Alpha(glass, 0.28f), Alpha(glass, 0.2f), Alpha(Darker(glass, 0.3f), 0.5f) }, new[] { 0f, 0.3f, 0.7f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawPath(jar, fill);
        }
        using (var edge = Stroke(Alpha(new SKColor(40, 130, 110), 0.95f), w * 0.035f))
            canvas.DrawPath(jar, edge);
        using (var shine = Stroke(Alpha(SKColors.White, 0.85f), w * 0.04f))
            canvas.DrawLine(w * 0.18f, h * 0.42f, w * 0.16f, h * 0.78f, shine);
        // The parts add up with the level: the cork from 2, the ribbon and bow from 3. The cork
        // reaches down to 0.24 of the height, past the jar's rim at 0.2, so painted after the jar
        // it looks pushed into the neck.
        if (level >= 2)
        {
            using var cork = RoundRect(new SKRect(w * 0.32f, h * 0.04f, w * 0.68f, h * 0.24f), w * 0.05f);
            Lit(canvas, cork, new SKColor(200, 140, 80), Ink, w * 0.03f, cork.Bounds);
        }
        if (level >= 3)
        {
            using var ribbon = Stroke(new SKColor(255, 80, 120), w * 0.06f);
            canvas.DrawLine(w * 0.28f, h * 0.28f, w * 0.72f, h * 0.28f, ribbon);
            using var bow = Fill(new SKColor(255, 80, 120));
            canvas.DrawPath(Polygon((w * 0.72f, h * 0.28f), (w * 0.86f, h * 0.2f), (w * 0.86f, h * 0.36f)), bow);
        }
        if (level == 1)
        {
            // The last level has cracks and a chip at the open neck in place of the cork.
            Cracks(canvas, w, h, 4, Alpha(SKColors.White, 0.95f), w * 0.025f, 23);
            using var chip = Fill(Alpha(glass, 0.9f));
            canvas.DrawPath(Polygon((w * 0.3f, h * 0.2f), (w * 0.5f, h * 0.14f), (w * 0.42f, h * 0.26f)), chip);
        }
        Pips(canvas, w, h, level, new SKColor(170, 255, 220));
    }

    /// <summary>
    /// A creator: a candy dispenser along the top edge of its cell showing what it drops ("shape" lists food,
    /// spiral, timebomb and key, joined by '+').
    /// </summary>
    private static void Creator(SKCanvas canvas, SpriteRecipe recipe)
    {
        float w = recipe.Width, h = recipe.Height;
        var colour = Hex(recipe.Color);
        // The hood starts at y = 0, flush with the cell's top, and ends at 0.36 of the height,
        // which leaves the lower part of the cell transparent apart from the nozzle's tip.
        using var hood = Build(p =>
        {
            p.MoveTo(w * 0.04f, 0);
            p.LineTo(w * 0.96f, 0);
            p.LineTo(w * 0.96f, h * 0.26f);
            p.QuadTo(w * 0.96f, h * 0.36f, w * 0.86f, h * 0.36f);
            p.LineTo(w * 0.14f, h * 0.36f);
            p.QuadTo(w * 0.04f, h * 0.36f, w * 0.04f, h * 0.26f);
            p.Close();
        });
        Sweet(canvas, hood, colour, new Frame(w, w / 2, h * 0.18f, w * 0.45f), c =>
        {
            using var stripe = Fill(Alpha(SKColors.White, 0.35f));
            for (int k = 0; k < 6; k++)
                c.DrawPath(Polygon((w * (k * 0.2f), h * 0.4f), (w * (k * 0.2f + 0.1f), h * 0.4f), (w * (k * 0.2f + 0.25f), 0), (w * (k * 0.2f + 0.15f), 0)), stripe);
        });
        // Empty parts are dropped, so an empty shape draws the hood without badges. Names aren't
        // trimmed: "food+key" works, while "food + key" makes CreatorIcon throw.
        var kinds = recipe.Shape.Split('+', StringSplitOptions.RemoveEmptyEntries);
        // Shares 0.8 of the width among the badges; Max avoids dividing by zero when there are
        // none. With w = 100 and two kinds a slot is 40 wide, and the centres lie at 30 and 70.
        float slot = w * 0.8f / Math.Max(1, kinds.Length);
        for (int i = 0; i < kinds.Length; i++)
        {
            // The radius follows the slot until the hood's height limits it. In a 100 by 100 cell
            // two kinds get 12, the height limit, and four kinds get 7.6, so a long list shrinks
            // instead of overlapping.
            float x = w * 0.1f + slot * (i + 0.5f), y = h * 0.17f, r = Math.Min(slot * 0.38f, h * 0.12f);
            using var badge = Circle(x, y, r * 1.15f);
            Flat(canvas, badge, SKColors.White, Darker(colour, 0.5f), w * 0.02f);
            CreatorIcon(canvas, kinds[i], x, y, r);
        }
        using var nozzle = Fill(Alpha(Ink, 0.55f));
        canvas.DrawPath(Polygon((w * 0.4f, h * 0.36f), (w * 0.6f, h * 0.36f), (w * 0.5f, h * 0.46f)), nozzle);
    }

    /// <summary>
    /// Draws a small picture around (x, y), with its parts measured in r so it fits any badge;
    /// Creator and FoodExit share it. Kinds are compared exactly, including case, and an unknown
    /// one throws. A new kind needs a case here before a recipe can list it.
    /// </summary>
    private static void CreatorIcon(SKCanvas canvas, string kind, float x, float y, float r)
    {
        switch (kind)
        {
            case "food":
            {
                using var slice = Polygon((x - r, y + 0.6f * r), (x + r, y + 0.6f * r), (x + r, y - 0.1f * r), (x - r, y - 0.7f * r));
                Flat(canvas, slice, new SKColor(255, 150, 190), Ink, r * 0.2f);
                using var dot = Fill(new SKColor(230, 30, 60));
                canvas.DrawCircle(x + 0.3f * r, y - 0.45f * r, 0.3f * r, dot);
                break;
            }
            case "spiral":
            {
                using var swirl = Build(p =>
                {
                    p.MoveTo(x, y);
                    for (int k = 1; k <= 40; k++)
                    {
                        // The spiral is 40 short lines in which angle and radius grow together.
                        // Halfway, at k = 20, t is 0.5: the line has made 1.25 of its 2.5 turns
                        // and is r / 2 from the centre.
                        float t = k / 40f, a = t * 2.5f * MathF.Tau;
                        p.LineTo(x + t * r * MathF.Cos(a), y + t * r * MathF.Sin(a));
                    }
                });
                using var line = Stroke(new SKColor(230, 60, 170), r * 0.3f);
                canvas.DrawPath(swirl, line);
                break;
            }
            case "timebomb":
            {
                using var ball = Fill(new SKColor(60, 50, 80));
                canvas.DrawCircle(x, y + 0.15f * r, 0.75f * r, ball);
                using var fuse = Stroke(new SKColor(255, 170, 40), r * 0.25f);
                canvas.DrawLine(x + 0.3f * r, y - 0.5f * r, x + 0.7f * r, y - 0.9f * r, fuse);
                break;
            }
            case "key":
            {
                using var gold = Stroke(new SKColor(230, 170, 20), r * 0.35f);
                // A ring at the upper left is the key's handle. The first line is the shaft,
                // running down to the right, and the second is the tooth, which turns off at a
                // right angle.
                canvas.DrawCircle(x - 0.35f * r, y - 0.35f * r, 0.38f * r, gold);
                canvas.DrawLine(x - 0.1f * r, y - 0.1f * r, x + 0.75f * r, y + 0.75f * r, gold);
                canvas.DrawLine(x + 0.45f * r, y + 0.45f * r, x + 0.75f * r, y + 0.15f * r, gold);
                break;
            }
            default:
                throw new ArtException($"unknown creator kind '{kind}'");
        }
    }

    /// <summary>A warp mouth on a cell's edge: a swirling portal, violet where pieces go in, teal where they come out.</summary>
    private static void Warp(SKCanvas canvas, SpriteRecipe recipe)
    {
        float w = recipe.Width, h = recipe.Height, cx = w / 2, cy = h / 2;
        var colour = Hex(recipe.Color);
        // The shape sets only the direction of the arrow. The portal's colour comes from the
        // recipe, so an entry and an exit differ in colour only if their recipes do.
        bool entry = recipe.Shape == "in";
        using var mouth = Ellipse(cx, cy, w * 0.46f, h * 0.36f);
        using (var glow = Fill(colour))
        {
            glow.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), w * 0.46f,
                new[] { Darker(colour, 0.75f), Darker(colour, 0.3f), colour, Lighter(colour, 0.5f) }, new[] { 0f, 0.45f, 0.8f, 1f }, SKShaderTileMode.Clamp);
            canvas.Save();
            // A radial gradient is round, so a circle is painted and squashed about its centre
            // into the mouth's ellipse. At 100 by 100 the factor is 36 / 46, about 0.78. The scale
            // is undone before the rim, whose stroke would otherwise be thinner at top and bottom.
            canvas.Scale(1, h * 0.36f / (w * 0.46f), cx, cy);
            canvas.DrawCircle(cx, cy, w * 0.46f, glow);
            canvas.Restore();
        }
        using (var rim = Stroke(Lighter(colour, 0.6f), w * 0.035f))
            canvas.DrawPath(mouth, rim);
        using var arc = Stroke(Alpha(SKColors.White, 0.6f), w * 0.02f);
        // Three arcs of 200 degrees, each larger than the last and started 120 degrees further
        // round, so their open ends spread out and suggest a swirl.
        for (int k = 0; k < 3; k++)
            canvas.DrawArc(new SKRect(cx - w * (0.12f + k * 0.1f), cy - h * (0.1f + k * 0.08f), cx + w * (0.12f + k * 0.1f), cy + h * (0.1f + k * 0.08f)), k * 120, 200, false, arc);
        // The sign turns the triangle over: its base lies at cy - tip and its point at cy + tip.
        // "in" gives a positive tip and points down; any other shape points up.
        float tip = entry ? h * 0.16f : -h * 0.16f;
        using var arrow = Polygon((cx - w * 0.1f, cy - tip), (cx + w * 0.1f, cy - tip), (cx, cy + tip));
        Flat(canvas, arrow, SKColors.White, Darker(colour, 0.6f), w * 0.02f);
    }

    /// <summary>
    /// The drop arrow shown over a cell while the board waits: two stacked chevrons pointing the way its pieces fall.
    /// "shape" names the side they come from (U falls down the screen, D up, L to the right, R to the left).
    /// </summary>
    private static void DropArrow(SKCanvas canvas, SpriteRecipe recipe)
    {
        float w = recipe.Width, h = recipe.Height, s = Math.Min(w, h), cx = w / 2, cy = h / 2;
        // The chevrons are drawn pointing down and then turned, positive angles being clockwise on
        // screen. So "R" with 90 degrees points left and "L" with -90 points right, away from the
        // side the pieces come from.
        float turn = recipe.Shape switch
        {
            "U" => 0f,
            "D" => 180f,
            "L" => -90f,
            "R" => 90f,
            _ => throw new ArtException($"sprite '{recipe.Name}' needs the side its pieces come from (U, D, L or R) in \"shape\""),
        };
        var colour = Hex(recipe.Color);
        canvas.Save();
        canvas.RotateDegrees(turn, cx, cy);
        // The far chevron fainter, so the pair reads as motion toward the near one.
        foreach (var (top, alpha) in new[] { (0.12f, 0.65f), (0.46f, 1f) })
        {
            // Each chevron is 0.34 of the shorter side high. On a square cell the first spans 0.12
            // to 0.46 of the height and the second 0.46 to 0.80, so the tip of one reaches the
            // level where the next begins.
            float y = h * top;
            // Three points form the upper edge and three the lower, 0.17 s apart at the centre,
            // which makes a thick V and not a filled triangle.
            using var chevron = Polygon((cx - s * 0.34f, y), (cx - s * 0.17f, y), (cx, y + s * 0.17f), (cx + s * 0.17f, y), (cx + s * 0.34f, y), (cx, y + s * 0.34f));
            using var rounded = Rounded(chevron.Points, s * 0.035f);
            DropShadow(canvas, rounded, s);
            Flat(canvas, rounded, Alpha(colour, alpha), Alpha(Darker(colour, 0.7f), alpha), s * 0.045f);
        }
        canvas.Restore();
    }

    /// <summary>The food exit on a cell's edge: a big green arrow pointing out of the field, with a cake sign on it.</summary>
    private static void FoodExit(SKCanvas canvas, SpriteRecipe recipe)
    {
        float w = recipe.Width, h = recipe.Height;
        var colour = Hex(recipe.Color);
        // Seven points: a shaft from 0.3 to 0.7 of the width, then a head from 0.1 to 0.9 with its
        // tip at 0.94 of the height. The arrow points down the sprite, as no direction is read
        // from the recipe.
        using var arrow = Polygon((w * 0.3f, h * 0.06f), (w * 0.7f, h * 0.06f), (w * 0.7f, h * 0.42f), (w * 0.9f, h * 0.42f), (w * 0.5f, h * 0.94f), (w * 0.1f, h * 0.42f), (w * 0.3f, h * 0.42f));
        using var rounded = Rounded(arrow.Points, w * 0.04f);
        Sweet(canvas, rounded, colour, new Frame(w, w / 2, h / 2, h * 0.45f));
        // The badge and its icon are sized by the height alone, so they stay round and in
        // proportion on a wide sprite. The icon's 0.15 lies within the badge's 0.2 and leaves a
        // white margin.
        using var badge = Circle(w / 2, h * 0.36f, h * 0.2f);
        Flat(canvas, badge, SKColors.White, Darker(colour, 0.5f), w * 0.015f);
        CreatorIcon(canvas, "food", w / 2, h * 0.36f, h * 0.15f);
    }

    /// <summary>Where jelly bears step in: a honey-coloured paw print on a cell's edge.</summary>
    private static void BearStart(SKCanvas canvas, SpriteRecipe recipe)
    {
        float w = recipe.Width, h = recipe.Height;
        var colour = Hex(recipe.Color);
        // Mat, pad and toes take their radii from the width and height separately, so on a sprite
        // that isn't square the whole paw stretches with it.
        using var mat = Ellipse(w / 2, h / 2, w * 0.46f, h * 0.4f);
        using (var fill = Fill(Alpha(colour, 0.85f)))
            canvas.DrawPath(mat, fill);
        using (var edge = Stroke(Alpha(Darker(colour, 0.4f), 0.9f), w * 0.025f))
            canvas.DrawPath(mat, edge);
        using var pad = Ellipse(w / 2, h * 0.6f, w * 0.13f, h * 0.18f);
        Flat(canvas, pad, Lighter(colour, 0.3f), Darker(colour, 0.5f), w * 0.02f);
        // The toes mirror each other about the middle, 0.34 with 0.66 and 0.45 with 0.55, and the
        // inner pair stands higher, forming an arch over the pad.
        foreach (var (x, y) in new[] { (0.34f, 0.36f), (0.45f, 0.26f), (0.55f, 0.26f), (0.66f, 0.36f) })
        {
            using var toe = Ellipse(w * x, h * y, w * 0.045f, h * 0.08f);
            Flat(canvas, toe, Lighter(colour, 0.3f), Darker(colour, 0.5f), w * 0.02f);
        }
    }

    /// <summary>The stele: a carved stone tablet over its whole footprint (the sprite is the footprint's size), with a golden candy relief.</summary>
    private static void Stele(SKCanvas canvas, SpriteRecipe recipe)
    {
        // A footprint may be longer one way, so margins, corners and strokes are measured by the
        // shorter side s. This keeps the border equally thick all round and the relief
        // unstretched.
        float w = recipe.Width, h = recipe.Height, s = Math.Min(w, h);
        var stone = Hex(recipe.Color);
        var rect = new SKRect(s * 0.06f, s * 0.06f, w - s * 0.06f, h - s * 0.06f);
        using var slab = RoundRect(rect, s * 0.12f);
        DropShadow(canvas, slab, s);
        Lit(canvas, slab, stone, Darker(stone, 0.6f), s * 0.035f, rect);
        var inner = new SKRect(rect.Left + s * 0.08f, rect.Top + s * 0.08f, rect.Right - s * 0.08f, rect.Bottom - s * 0.08f);
        using (var groove = Stroke(Darker(stone, 0.3f), s * 0.025f))
            canvas.DrawRoundRect(inner, s * 0.07f, s * 0.07f, groove);
        float cx = w / 2, cy = h / 2, r = s * 0.3f;
        // The star is set 0.05 r lower because a five-pointed star reaches further up from its
        // centre than down, and would look too high if centred exactly.
        using var relief = Rounded(Star(cx, cy + 0.05f * r, r, r * 0.5f, 5), 0.08f * r);
        Sweet(canvas, relief, Gold, new Frame(s, cx, cy, r), shadow: false);
        using var glyph = Stroke(Alpha(Darker(stone, 0.35f), 0.9f), s * 0.02f);
        // Long tablets get three carved bars on each side of the star, along the longer direction.
        // At 300 by 100, r is 30 and the bars stand 39, 47 and 55 from the centre, clear of the
        // star. A square tablet gets none from either test.
        if (w > h)
            foreach (int sign in new[] { -1, 1 })
                for (int k = 0; k < 3; k++)
                    canvas.DrawLine(cx + sign * (r * 1.3f + k * s * 0.08f), cy - r * 0.5f, cx + sign * (r * 1.3f + k * s * 0.08f), cy + r * 0.5f, glyph);
        if (h > w)
            foreach (int sign in new[] { -1, 1 })
                for (int k = 0; k < 3; k++)
                    canvas.DrawLine(cx - r * 0.5f, cy + sign * (r * 1.3f + k * s * 0.08f), cx + r * 0.5f, cy + sign * (r * 1.3f + k * s * 0.08f), glyph);
    }

    /// <summary>A stele cover: a sugar-brick slab over one cell, whole at 2, split and chipped at 1.</summary>
    private static void SteleCover(SKCanvas canvas, SpriteRecipe recipe)
    {
        int level = Level(recipe);
        float w = recipe.Width, h = recipe.Height;
        var colour = Hex(recipe.Color);
        var rect = Inset(recipe, 0.015f);
        // At level 1 two opposite corners are cut off: the top right by 0.2 of the width and 0.16
        // of the height, the bottom left by 0.14 and 0.2. Rounded then softens the breaks.
        using var slab = level >= 2
            ? RoundRect(rect, w * 0.08f)
            : Rounded(new[]
            {
                new SKPoint(rect.Left, rect.Top), new SKPoint(rect.Right - w * 0.2f, rect.Top), new SKPoint(rect.Right, rect.Top + h * 0.16f),
                new SKPoint(rect.Right, rect.Bottom), new SKPoint(rect.Left + w * 0.14f, rect.Bottom), new SKPoint(rect.Left, rect.Bottom - h * 0.2f),
            }, w * 0.05f);
        Lit(canvas, slab, colour, Darker(colour, 0.55f), w * 0.04f, rect);
        canvas.Save();
        // Keeps the mortar and cracks on the slab, so at level 1 they stop at the broken corners.
        canvas.ClipPath(slab, antialias: true);
        using var mortar = Stroke(Darker(colour, 0.3f), w * 0.03f);
        canvas.DrawLine(rect.Left, h / 2, rect.Right, h / 2, mortar);
        // One upright joint above and two below, at a quarter and three quarters, so the bricks
        // overlap as in a wall.
        canvas.DrawLine(w / 2, rect.Top, w / 2, h / 2, mortar);
        canvas.DrawLine(w * 0.25f, h / 2, w * 0.25f, rect.Bottom, mortar);
        canvas.DrawLine(w * 0.75f, h / 2, w * 0.75f, rect.Bottom, mortar);
        using var light = Stroke(Alpha(SKColors.White, 0.4f), w * 0.02f);
        // Ends 0.25 of the width short of the right side, before the corner that is missing at
        // level 1, so the same line serves both levels.
        canvas.DrawLine(rect.Left + w * 0.06f, rect.Top + h * 0.05f, rect.Right - w * 0.25f, rect.Top + h * 0.05f, light);
        if (level == 1)
            Cracks(canvas, w, h, 4, Darker(colour, 0.6f), w * 0.03f, 31);
        // Lifted before the pips, so they are drawn whole whatever the slab's outline.
        canvas.Restore();
        Pips(canvas, w, h, level, Lighter(colour, 0.5f));
    }

    /// <summary>The jewel tree: one picture over its 2 × 2 cells; its level makes it fuller and taller.</summary>
    private static void JewelTree(SKCanvas canvas, SpriteRecipe recipe)
    {
        int level = Level(recipe);
        float w = recipe.Width, h = recipe.Height, cx = w / 2;
        using var pot = Polygon((cx - w * 0.24f, h * 0.78f), (cx + w * 0.24f, h * 0.78f), (cx + w * 0.18f, h * 0.96f), (cx - w * 0.18f, h * 0.96f));
        DropShadow(canvas, pot, w);
        Lit(canvas, pot, new SKColor(230, 110, 150), Ink, w * 0.025f, pot.Bounds);
        using var trunk = Polygon((cx - w * 0.05f, h * 0.8f), (cx - w * 0.03f, h * 0.45f), (cx + w * 0.03f, h * 0.45f), (cx + w * 0.05f, h * 0.8f));
        Lit(canvas, trunk, new SKColor(150, 92, 52), Ink, w * 0.025f, trunk.Bounds);
        // Crown size by level: 0.9, 1.0, then 1.1 from level 3 on. The cap keeps higher levels
        // from outgrowing the picture, though the veins and sparkles below still increase with the
        // level.
        float grow = 0.8f + 0.1f * Math.Min(level, 3);
        var leaf = level switch { >= 3 => new SKColor(60, 200, 140), 2 => new SKColor(80, 210, 120), _ => new SKColor(110, 210, 110) };
        // Three circles make the crown, and from level 2 a fourth fills the gap in the lower
        // middle. They are merged below, so the outline follows the outer edge only.
        using var crown = Build(p =>
        {
            p.AddCircle(cx, h * 0.32f, w * 0.24f * grow, SKPathDirection.Clockwise);
            p.AddCircle(cx - w * 0.22f * grow, h * 0.45f, w * 0.17f * grow, SKPathDirection.Clockwise);
            p.AddCircle(cx + w * 0.22f * grow, h * 0.45f, w * 0.17f * grow, SKPathDirection.Clockwise);
            if (level >= 2)
                p.AddCircle(cx, h * 0.52f, w * 0.16f * grow, SKPathDirection.Clockwise);
        });
        using var merged = crown.Simplify() ?? crown;
        Sweet(canvas, merged, leaf, new Frame(w, cx, h * 0.4f, w * 0.36f), c =>
        {
            using var vein = Stroke(Alpha(Lighter(leaf, 0.5f), 0.6f), w * 0.012f);
            // The veins are spread evenly round an oval: level 1 has four, 90 degrees apart, and
            // level 3 has six, 60 degrees apart.
            for (int k = 0; k < 3 + level; k++)
            {
                float a = k * MathF.Tau / (3 + level);
                c.DrawArc(new SKRect(cx - w * 0.15f + MathF.Cos(a) * w * 0.12f, h * 0.3f + MathF.Sin(a) * h * 0.08f, cx + w * 0.05f + MathF.Cos(a) * w * 0.12f, h * 0.42f + MathF.Sin(a) * h * 0.08f), 200, 120, false, vein);
            }
        });
        // One sparkle more than the level, centred on the trunk and alternating between two
        // heights. At level 2 the offsets are -0.16, 0 and 0.16 of the width, and the middle one
        // sits lower.
        for (int k = 0; k < level + 1; k++)
            Sparkle(canvas, cx + (k - level / 2f) * w * 0.16f, h * (0.2f + 0.1f * (k % 2)), w * 0.035f, SKColors.White);
    }
}
