/*
 * Builds a fixed showcase scene from engine components, without any game rules behind it.
 * DemoScene.Build fits a backdrop to the board camera, then hangs the cells, mask and effects
 * under one board object, so they share its offset and scale and are placed in its local units.
 * Orbit keeps the comet moving after Build has returned. DemoOverlay is registered with the draw
 * list and issues the UI layer's commands afresh on each Emit, laid out from the current screen
 * size. Effects get a negative Z to bring them nearer than the pieces, while SortingOrder ranks
 * the layers.
 */
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Engine.UI;

namespace Dravolin.Desktop;

/// <summary>
/// The --demo scene: a 9 × 9 board of plain pieces on floor tiles inside its outline, a piece sliding in under the
/// top edge's mask, a particle burst, a lightning bolt, and on the UI camera a title, one label per language and a
/// button.
/// </summary>
public static class DemoScene
{
    /// <summary>
    /// Side of a cell in board units. Nine cells make 6.48, which the board's 0.92 scale turns into
    /// about 5.96 world units.
    /// </summary>
    public const float Cell = 0.72f;

    private static readonly string[] Pieces = { "piece_red", "piece_yellow", "piece_green", "piece_blue", "piece_purple", "piece_orange" };

    /// <summary>Builds the scene; with particles > 0 a fountain keeps about that many particles alive (for the bench).</summary>
    public static ParticleSystem? Build(EngineRuntime runtime, int particles)
    {
        var view = runtime.Cameras.Board;
        var backdrop = new SceneObject("Backdrop").AddComponent<SpriteRenderer>();
        backdrop.Sprite = "background";
        backdrop.SortingOrder = -100;
        // Nearer than any mask, so the field's masks never cut holes in the scenery.
        backdrop.Transform.LocalPosition = new Vector3(0, 0, -5);
        // Size is read after the sprite is assigned, since it is the sprite's extent that must be
        // fitted. A zero height skips the scaling and so the division by it.
        var size = backdrop.Size;
        if (size.Y > 0)
        {
            float halfWidth = view.HalfWidth(runtime.Application.ScreenSize);
            // The larger ratio wins, so the picture covers the view and overflows on one axis
            // rather than leaving a gap. For a view 10 high and 5.6 wide and a sprite 8 high and 6
            // wide, the ratios are 1.25 and 0.93, so the scale is 1.25.
            float scale = MathF.Max(2f * view.OrthographicSize / size.Y, 2f * halfWidth / size.X);
            backdrop.Transform.LocalScale = new Vector3(scale, scale, 1);
        }

        var board = new SceneObject("Board");
        board.Transform.LocalPosition = new Vector3(0, 0.3f, 0);
        // Nine cells and the outline fill the narrowest view with a little margin.
        board.Transform.LocalScale = new Vector3(0.92f, 0.92f, 1);
        var random = runtime.Random;
        for (int row = 0; row < 9; row++)
        {
            for (int column = 0; column < 9; column++)
            {
                var cell = new SceneObject($"Cell {column},{row}", board);
                cell.Transform.LocalPosition = CellPosition(column, row);
                var floor = cell.AddComponent<SpriteRenderer>();
                // An even sum of row and column gives a light tile, so neighbours alternate and
                // all four corners, such as (0,0) and (8,0), are light.
                floor.Sprite = (row + column) % 2 == 0 ? "floor_light" : "floor_dark";
                // The piece is a child of its cell and needs no position of its own; order 10
                // draws it over the floor, which keeps the default order.
                var piece = new SceneObject("Piece", cell).AddComponent<SpriteRenderer>();
                piece.Sprite = Pieces[random.Range(0, Pieces.Length)];
                piece.SortingOrder = 10;
            }
        }
        Outline(board);

        // A piece dropping in from above: the mask over the top edge hides the part still outside the field.
        float top = 4.5f * Cell;
        // The mask starts at the field's left edge, -3.24, and its bottom lies on the upper edge
        // of row 0: that row's centre at 2.88 plus half a cell gives 3.24. Its width is the
        // field's 6.48.
        var mask = new SceneObject("Top mask", board).AddComponent<MaskQuad>();
        mask.Transform.LocalPosition = new Vector3(-4.5f * Cell, top, 0);
        mask.Size = new Vector2(9 * Cell, 3f);
        mask.Depth = 1f;
        var falling = new SceneObject("Falling piece", board).AddComponent<SpriteRenderer>();
        // Column 4 has X 0, and the centre sits at 3.29, just above the field's edge, so the
        // sprite straddles the mask's lower border.
        falling.Transform.LocalPosition = new Vector3(CellPosition(4, 0).X, top + 0.05f, 0);
        falling.Sprite = "piece_blue";
        falling.SortingOrder = 10;

        Burst(board, CellPosition(2, 6));
        Bolt(board, CellPosition(1, 1), CellPosition(6, 3));
        Comet(board, CellPosition(6, 6));
        ComboText(board, CellPosition(4, 4));
        // The overlay isn't a scene object: the draw list reaches it through IDrawEmitter, so
        // registering it is what puts the UI on screen.
        runtime.DrawList.Register(new DemoOverlay(runtime));
        // The fountain's system is handed back so that a caller can watch its particles; a count
        // of zero or less builds none and returns null.
        return particles > 0 ? Fountain(board, particles) : null;
    }

    /// <summary>
    /// Centre of a cell in board units, with cell (4,4) at the origin. Rows count downwards while Y
    /// grows upwards, hence 4 - row: cell (0,0) is at (-2.88, 2.88) and cell (6,3) at (1.44, 0.72).
    /// </summary>
    private static Vector3 CellPosition(int column, int row) => new((column - 4) * Cell, (4 - row) * Cell, 0);

    /// <summary>The game's outline ribbon around the field, its texture repeating along it.</summary>
    private static void Outline(SceneObject board)
    {
        var cells = new List<Game.Boards.Point>();
        for (int row = 0; row < 9; row++)
            for (int column = 0; column < 9; column++)
                cells.Add(new Game.Boards.Point(column, row));
        var outline = new SceneObject("Outline", board);
        // Rows run down the screen; in front of the edge masks.
        outline.Transform.LocalPosition = CellPosition(0, 0) with { Z = -1.5f };
        // The outline's cells are given as columns and rows, not board positions. Flipping Y about
        // cell (0,0) makes growing rows go down, as CellPosition does; without it the outline
        // would rise above the field.
        outline.Transform.LocalScale = new Vector3(1, -1, 1);
        var ribbon = outline.AddComponent<MeshRenderer>();
        ribbon.Sprite = "board_line";
        ribbon.SortingOrder = 5;
        outline.AddComponent<Game.Boards.Border>().SetBorderMesh(cells);
    }

    /// <summary>
    /// Stacks three particle systems on one object: a still glow, flying sparks and spinning
    /// twinkles. They share a 1.5 s loop, so they keep repeating in step, and no particle outlives
    /// its loop: the longest spark lasts 0.9 s. End colours have zero alpha, so particles fade
    /// instead of vanishing abruptly. Each system gets its settings before Play.
    /// </summary>
    private static void Burst(SceneObject board, Vector3 at)
    {
        var burst = new SceneObject("Burst", board);
        burst.Transform.LocalPosition = at with { Z = -2 };
        var glow = burst.AddComponent<ParticleSystem>();
        glow.SortingOrder = 20;
        glow.Settings = new ParticleSettings
        {
            Sprite = "glow", Blend = BlendMode.Additive, Duration = 1.5f, Looping = true,
            StartLifetime = new FloatRange(0.35f, 0.5f), StartSpeed = 0f, StartSize = new FloatRange(1.3f, 1.5f), EndSize = 1.4f,
            StartColor = Color4.FromHex("#FFB347C0"), EndColor = Color4.White.WithAlpha(0f),
            Bursts = new[] { new ParticleBurst(0f, 2) },
        };
        glow.Play();
        var sparks = burst.AddComponent<ParticleSystem>();
        sparks.SortingOrder = 21;
        sparks.Settings = new ParticleSettings
        {
            Sprite = "particle_soft", Blend = BlendMode.Additive, Duration = 1.5f, Looping = true,
            StartLifetime = new FloatRange(0.5f, 0.9f), StartSpeed = new FloatRange(1.5f, 3.2f), StartSize = new FloatRange(0.14f, 0.3f),
            EndSize = 0.3f, StartColor = Color4.FromHex("#FFD77A"), EndColor = Color4.FromHex("#FF5A3C00"),
            Gravity = 3f, Drag = 1.2f, Radius = 0.15f, Radial = true,
            Bursts = new[] { new ParticleBurst(0f, 36) },
        };
        sparks.Play();
        var twinkles = burst.AddComponent<ParticleSystem>();
        twinkles.SortingOrder = 22;
        twinkles.Settings = new ParticleSettings
        {
            Sprite = "spark", Blend = BlendMode.Additive, Duration = 1.5f, Looping = true,
            StartLifetime = new FloatRange(0.5f, 0.8f), StartSpeed = new FloatRange(0.6f, 1.6f), StartSize = new FloatRange(0.2f, 0.36f),
            EndSize = 0.2f, AngularVelocity = new FloatRange(-180f, 180f), EndColor = Color4.White.WithAlpha(0f), Radial = true, Radius = 0.1f,
            Bursts = new[] { new ParticleBurst(0.05f, 10) },
        };
        twinkles.Play();
    }

    private static void Bolt(SceneObject board, Vector3 from, Vector3 to)
    {
        // The ends are objects of their own because LightningBolt takes its end points from
        // objects. They stay in the plane of the cells, and the offsets of -2 in Z lift only the
        // bolt above the pieces.
        var start = new SceneObject("Bolt start", board);
        start.Transform.LocalPosition = from;
        var end = new SceneObject("Bolt end", board);
        end.Transform.LocalPosition = to;
        var bolt = new SceneObject("Bolt", board);
        var line = bolt.AddComponent<LineRenderer>();
        line.Sprite = "trail_soft";
        line.StartWidth = 0.24f;
        line.EndWidth = 0.16f;
        line.StartColor = Color4.FromHex("#3FB8FF");
        line.EndColor = Color4.FromHex("#C45BFF");
        line.SortingOrder = 19;
        var lightning = bolt.AddComponent<LightningBolt>();
        lightning.StartObject = start;
        lightning.EndObject = end;
        lightning.StartOffset = new Vector3(0, 0, -2);
        lightning.EndOffset = new Vector3(0, 0, -2);
        lightning.Segments = 18;
        lightning.Chaos = 0.08f;
        // Triggered last, once both ends, the offsets and the line's look are in place.
        lightning.Trigger();
    }

    /// <summary>A combo cheer in the board's world, bent into an arch.</summary>
    private static void ComboText(SceneObject board, Vector3 at)
    {
        var cheer = new SceneObject("Combo", board);
        cheer.Transform.LocalPosition = at with { Z = -3 };
        var text = cheer.AddComponent<TextMesh>();
        text.Text = "Sweet Combo!";
        text.Font = "Font/Cafe24Ohsquare";
        text.FontSize = 0.62f;
        text.Color = Color4.FromHex("#FFE45C");
        text.Outline = true;
        text.OutlineColor = Color4.FromHex("#7A1F6E");
        text.OutlineWidth = 0.05f;
        text.SortingOrder = 40;
        // The curve climbs from 0 to 0.35 at the middle and returns to 0, with matching slopes of
        // 1.4 and -1.4 at the ends, so the middle letters stand highest and the arch is
        // symmetrical.
        text.BendAlong(new Curve(new CurveKey(0, 0, 0, 1.4f), new CurveKey(0.5f, 0.35f), new CurveKey(1, 0, -1.4f, 0)), 1f);
    }

    /// <summary>A spark circling a cell with a fading trail behind it.</summary>
    private static void Comet(SceneObject board, Vector3 around)
    {
        var comet = new SceneObject("Comet", board);
        var orbit = comet.AddComponent<Orbit>();
        // In board units, because Orbit writes the local position of an object parented to the
        // board.
        orbit.Centre = around with { Z = -2 };
        orbit.Radius = 0.75f;
        var trail = comet.AddComponent<SpriteTrail>();
        trail.Sprite = "trail_soft";
        // At half a turn per second, 0.6 s of trail covers about 108 degrees of the circle, some
        // 1.4 units at this radius.
        trail.Time = 0.6f;
        trail.StartWidth = 0.34f;
        trail.StartColor = Color4.FromHex("#FFC23AF0");
        trail.EndColor = Color4.FromHex("#FF3F9A00");
        trail.SortingOrder = 23;
        // The head is a child of the comet, so it rides at the front of the trail without moving
        // itself.
        var head = new SceneObject("Head", comet).AddComponent<SpriteRenderer>();
        head.Sprite = "spark";
        head.Blend = BlendMode.Additive;
        head.SortingOrder = 24;
    }

    /// <summary>
    /// Expects a positive count, which Build checks. With 1000, emission is 1500 a second and the
    /// cap is reached after about 0.67 s, before the first particle can die at 1.4 s. Deaths then
    /// average roughly 625 a second, which emission easily replaces.
    /// </summary>
    private static ParticleSystem Fountain(SceneObject board, int count)
    {
        var fountain = new SceneObject("Fountain", board);
        fountain.Transform.LocalPosition = new Vector3(0, -1f, -2);
        var system = fountain.AddComponent<ParticleSystem>();
        system.SortingOrder = 30;
        // Emitting faster than particles die keeps the system at its cap.
        system.Settings = new ParticleSettings
        {
            Sprite = "particle_soft", Blend = BlendMode.Additive, Looping = true, Duration = 2f, MaxParticles = count,
            StartLifetime = new FloatRange(1.4f, 1.8f), StartSpeed = new FloatRange(2f, 4f), StartSize = new FloatRange(0.1f, 0.25f),
            Direction = 0f, Spread = 50f, Gravity = 4f, EmissionRate = count * 1.5f,
            StartColor = Color4.FromHex("#7FD3FF"), EndColor = Color4.FromHex("#FF7FD000"),
        };
        system.Play();
        return system;
    }
}

/// <summary>Moves its object round a circle, a turn every two seconds.</summary>
internal sealed class Orbit : Component
{
    /// <summary>
    /// In radians. The start value only picks where on the circle the object begins.
    /// </summary>
    private float angle = 1.2f;

    public Vector3 Centre { get; set; }

    public float Radius { get; set; } = 1f;

    /// <summary>
    /// Puts the object on the circle at its starting angle without waiting for an Update.
    /// </summary>
    protected override void Start() => Place();

    protected internal override void Update()
    {
        // Scaling by the frame's time keeps the speed independent of frame rate: a step of 1/60 s
        // turns 3 degrees.
        angle += EngineRuntime.Current.Time.DeltaTime * MathF.PI;
        Place();
    }

    private void Place() => Transform.LocalPosition = Centre + new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0) * Radius;
}

/// <summary>The demo's UI-camera layer: title banner, counters, a label per language and a sliced button.</summary>
internal sealed class DemoOverlay : IDrawEmitter
{
    private const string Font = "Font/CookieRun Bold";
    private const string Title = "Font/Cafe24Ohsquare";

    /// <summary>
    /// Accented Latin, Cyrillic, Japanese, Korean and Chinese text, all drawn with the same font
    /// name. Emit lays the labels out three to a row, and a tenth would be centred at -0.74, below
    /// the panel's bottom edge at -0.725.
    /// </summary>
    private static readonly string[] Labels =
    {
        "Sweet!", "Délicieux !", "Süß & lecker!",
        "¡Dulce!", "Сладко!", "スイート！",
        "달콤해요!", "甜蜜消除", "甜蜜關卡",
    };

    private readonly EngineRuntime runtime;

    public DemoOverlay(EngineRuntime runtime) => this.runtime = runtime;

    public void Emit(DrawList list)
    {
        // Taken anew on each Emit, so positions given as a share of half follow a change of frame
        // width. Orders run from panels at 0, through their icons and text at 1, to the button at
        // 2 and its caption at 3.
        float half = runtime.Cameras.Ui.HalfWidth(runtime.Application.ScreenSize);
        Sliced(list, "panel_banner", new Vector2(0, 0.85f), new Vector2(0.8f, 0.22f), 0);
        Text(list, "Dravolin", Title, new Vector2(0, 0.905f), 0.085f, Color4.White, 1, TextAlign.Center);

        Sliced(list, "panel_shade", new Vector2(0, 0.665f), new Vector2(half * 1.8f, 0.105f), 0);
        Icon(list, "icon_coin", new Vector2(-half * 0.78f, 0.665f), 0.085f);
        Text(list, "1,250", Font, new Vector2(-half * 0.62f, 0.69f), 0.05f, Color4.White, 1, TextAlign.Left);
        Icon(list, "icon_star", new Vector2(-0.04f, 0.665f), 0.085f);
        Text(list, "27", Font, new Vector2(0.03f, 0.69f), 0.05f, Color4.White, 1, TextAlign.Left);
        Icon(list, "icon_heart", new Vector2(half * 0.45f, 0.665f), 0.085f);
        Text(list, "5", Font, new Vector2(half * 0.58f, 0.69f), 0.05f, Color4.White, 1, TextAlign.Left);

        Sliced(list, "panel_shade", new Vector2(0, -0.625f), new Vector2(half * 1.9f, 0.2f), 0);
        for (int i = 0; i < Labels.Length; i++)
        {
            // Columns fall at -0.64, 0 and 0.64 of half. Label 5, for instance, goes in the right
            // column of the second row, at Y -0.603.
            float x = (i % 3 - 1) * half * 0.64f;
            float y = -0.545f - (i / 3) * 0.058f;
            Text(list, Labels[i], Font, new Vector2(x, y), 0.042f, Color4.FromHex("#FFF1B8"), 1, TextAlign.Center);
        }

        Sliced(list, "button_green", new Vector2(0, -0.86f), new Vector2(0.46f, 0.15f), 2);
        Text(list, "Play", Title, new Vector2(0, -0.825f), 0.065f, Color4.White, 3, TextAlign.Center);
    }

    /// <summary>
    /// The given point is the top of the line, and half the size is taken off to reach its middle:
    /// the counters at 0.69 with size 0.05 land on 0.665, level with their icons. The outline grows
    /// with the size to keep the same look.
    /// </summary>
    private static void Text(DrawList list, string text, string font, Vector2 at, float size, Color4 colour, int order, TextAlign align) =>
        list.Add(new DrawCommand
        {
            Kind = DrawKind.Text, Space = DrawSpace.Ui, Order = order, Depth = 1, Text = text, Font = font, FontSize = size,
            Position = at - new Vector2(0, size / 2f), Align = align, Color = colour, OutlineColor = Color4.FromHex("#3A1656"), OutlineWidth = size * 0.07f,
        });

    /// <summary>
    /// Draws the whole sprite into a square around the centre, so one that isn't square is
    /// stretched. Y grows upwards, so the top left corner subtracts half the size from X and adds
    /// it to Y.
    /// </summary>
    private void Icon(DrawList list, string sprite, Vector2 centre, float size) =>
        Quad(list, sprite, centre - new Vector2(size, -size) / 2f, centre + new Vector2(size, -size) / 2f, Vector2.Zero, Vector2.One, 1);

    /// <summary>A nine-slice: the sprite's borders keep their proportion, the middle stretches.</summary>
    private void Sliced(DrawList list, string sprite, Vector2 centre, Vector2 size, int order)
    {
        var info = runtime.Sprites.Find(sprite);
        // Without the sprite's border data there is nothing to cut, so the panel is left out and
        // the rest of the overlay still draws.
        if (info is null)
            return;
        // Borders in UI units: the sprite's pixels at 480 pixels per unit of this frame's UI camera.
        float unit = 1f / 480f;
        // Four cut lines per axis, in UI units here and as texture fractions below. A 48-pixel
        // left border is 0.1 units, so a panel 0.8 wide is cut at -0.4 and -0.3; in a sprite 192
        // wide that cut is at U 0.25. The size must exceed the two borders together, or the inner
        // lines cross.
        float[] xs = { -size.X / 2, -size.X / 2 + info.BorderLeft * unit, size.X / 2 - info.BorderRight * unit, size.X / 2 };
        float[] ys = { size.Y / 2, size.Y / 2 - info.BorderTop * unit, -size.Y / 2 + info.BorderBottom * unit, -size.Y / 2 };
        // The cast forces a fractional division; between integers, 48 / 192 would be 0.
        float[] us = { 0, (float)info.BorderLeft / info.Width, 1 - (float)info.BorderRight / info.Width, 1 };
        float[] vs = { 0, (float)info.BorderTop / info.Height, 1 - (float)info.BorderBottom / info.Height, 1 };
        // Corners keep their size, edge pieces stretch along one axis and only the centre
        // stretches along both. Rows go from top to bottom, matching the falling ys and the rising
        // vs.
        for (int row = 0; row < 3; row++)
            for (int column = 0; column < 3; column++)
                Quad(list, sprite, centre + new Vector2(xs[column], ys[row]), centre + new Vector2(xs[column + 1], ys[row + 1]),
                    new Vector2(us[column], vs[row]), new Vector2(us[column + 1], vs[row + 1]), order);
    }

    /// <summary>
    /// Corners run clockwise from the top left. uvMin belongs to the first and uvMax to the third,
    /// so both pairs must be passed in the same order to keep the sprite from being mirrored.
    /// </summary>
    private static void Quad(DrawList list, string sprite, Vector2 topLeft, Vector2 bottomRight, Vector2 uvMin, Vector2 uvMax, int order) =>
        list.Add(new DrawCommand
        {
            Kind = DrawKind.Sprite, Space = DrawSpace.Ui, Order = order, Sprite = sprite, Color = Color4.White,
            P0 = topLeft, P1 = new Vector2(bottomRight.X, topLeft.Y), P2 = bottomRight, P3 = new Vector2(topLeft.X, bottomRight.Y),
            UvMin = uvMin, UvMax = uvMax,
        });
}
