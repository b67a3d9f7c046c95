/*
 * Turns the runtime's draw list into raylib batch calls. Both Render overloads call Prepare, which
 * builds the list and readies the fonts, then bind their target and hand the commands to
 * DrawFrame. DrawFrame lays the masks into depth, draws the board commands against that depth,
 * then draws the UI commands without it. The drawing helpers read the camera, frame size, depth
 * flag and current blend from fields that DrawFrame sets, so they give right results only while it
 * runs. Rlgl queues vertices but changes GL state at once, which is why the batch is flushed
 * before most state changes.
 */
using System.Numerics;
using Dravolin.Engine;
using Raylib_cs;
using EngineBlend = Dravolin.Engine.BlendMode;

namespace Dravolin.Desktop;

/// <summary>
/// Executes the frame's draw list, into the window or a texture: the board camera's commands, masks first so that they
/// hide what lies behind them, then the UI camera's commands on top.
/// </summary>
public sealed class FrameRenderer
{
    /// <summary>
    /// OpenGL's own enum values, because the blend factor call takes plain integers.
    /// </summary>
    private const int GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlOne = 1, GlZero = 0, GlFuncAdd = 0x8006;

    // World z is kept in depth: eye z = −world z, so smaller z is nearer.
    private const double DepthRange = 1000;

    private readonly EngineRuntime runtime;
    private readonly TextureCache textures;
    private readonly FontLibrary fonts;
    /// <summary>
    /// The blend last set in this frame; null means unknown, so the next SetBlend applies its mode
    /// whatever it is.
    /// </summary>
    private EngineBlend? blend;
    private Vector2 screen;
    /// <summary>
    /// The camera of the pass being drawn; null until the first DrawFrame, so ToScreen and DrawText
    /// can't be used before it.
    /// </summary>
    private OrthoCamera camera = null!;
    private bool depthTested;

    public FrameRenderer(EngineRuntime runtime, TextureCache textures, FontLibrary fonts)
    {
        this.runtime = runtime;
        this.textures = textures;
        this.fonts = fonts;
    }

    public Color Background { get; set; } = new(24, 18, 40, 255);

    /// <summary>Draws the frame into a texture of its own size.</summary>
    public void Render(RenderTexture2D target)
    {
        var commands = Prepare();
        Raylib.BeginTextureMode(target);
        DrawFrame(commands, target.Texture.Width, target.Texture.Height);
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// Draws the frame straight into the window's back buffer, stretched over the letterbox through the viewport;
    /// the scissor keeps the clear and anything drawn past the frame's edges off the bars.
    /// </summary>
    public void Render(Letterbox box, int frameWidth, int frameHeight, int windowWidth, int windowHeight)
    {
        var commands = Prepare();
        // Anything still queued belongs to the old viewport and would be drawn through the new one
        // if it weren't flushed here.
        Rlgl.DrawRenderBatchActive();
        // The viewport and scissor count rows from the window's bottom.
        int x = (int)box.X, y = windowHeight - (int)box.Y - (int)box.Height, width = (int)box.Width, height = (int)box.Height;
        // With a window 800 rows high and a box at Y 30 that is 720 high, y is 800 − 30 − 720 =
        // 50, the gap below the box.
        Rlgl.Viewport(x, y, width, height);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, width, height);
        // The frame's size goes in, not the box's: positions stay in frame pixels and the viewport
        // does the scaling.
        DrawFrame(commands, frameWidth, frameHeight);
        // DrawFrame ends with the batch flushed, so no part of the frame is drawn after the
        // scissor is off.
        Rlgl.DisableScissorTest();
        // Back to the whole window in its own pixels, as the window library left it.
        Rlgl.Viewport(0, 0, windowWidth, windowHeight);
        // Only this overload needs to restore the projection; in the other, EndTextureMode does
        // it.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, windowWidth, windowHeight, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>
    /// Rebuilds the draw list on each call. The text pass makes every codepoint known to the fonts
    /// before DrawText asks for an atlas.
    /// </summary>
    private ReadOnlySpan<DrawCommand> Prepare()
    {
        var list = runtime.DrawList;
        list.Build();
        var commands = list.Commands;
        // Gather every codepoint first, so new text costs one atlas rebuild however many labels show it.
        foreach (ref readonly var command in commands)
            if (command.Kind == DrawKind.Text && command.Text is not null)
                fonts.Require(command.Font, command.Text);
        return commands;
    }

    /// <summary>The draw list in frame pixels, into whatever target and viewport are bound.</summary>
    private void DrawFrame(ReadOnlySpan<DrawCommand> commands, int frameWidth, int frameHeight)
    {
        // Clears depth as well as colour, so masks of the frame before don't linger. This needs
        // depth writes on, as the board pass leaves them when it ends.
        Raylib.ClearBackground(Background);
        screen = new Vector2(frameWidth, frameHeight);
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        // The origin is the top left with y down. World z 5 becomes eye z −5 and depth 0.005,
        // world z −5 becomes depth −0.005 and so is nearer; z beyond ±1000 is clipped.
        Rlgl.Ortho(0, screen.X, screen.Y, 0, -DepthRange, DepthRange);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        // Mirrored sprites and mesh triangles may wind either way, and culling would drop those
        // that wind the wrong way.
        Rlgl.DisableBackfaceCulling();
        blend = null;

        // Splits the list at its first command outside board space. The list must hold its board
        // commands first: one placed after a UI command would be drawn with the UI camera and no
        // depth test.
        int firstUi = 0;
        while (firstUi < commands.Length && commands[firstUi].Space == DrawSpace.Board)
            firstUi++;

        // Both fields are set before DrawMasks, since its vertices already pass through ToScreen
        // and Eye.
        camera = runtime.Cameras.Board;
        depthTested = true;
        DrawMasks(commands[..firstUi]);
        Rlgl.EnableDepthTest();
        // Board commands are tested against the masks but write no depth, so among themselves the
        // later one covers the earlier, whatever their z.
        Rlgl.DisableDepthMask();
        foreach (ref readonly var command in commands[..firstUi])
            Draw(command);
        // The last board vertices must be drawn while the depth test is still on, or masks
        // wouldn't hide them.
        Rlgl.DrawRenderBatchActive();
        // Depth writes have to be on again for the next frame's clear, which otherwise leaves the
        // depth buffer as it was.
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();

        camera = runtime.Cameras.Ui;
        depthTested = false;
        foreach (ref readonly var command in commands[firstUi..])
            Draw(command);

        // Flushes the UI while culling is off and its blend is in force, then returns both to
        // raylib's defaults.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndBlendMode();
    }

    /// <summary>
    /// Fills the depth buffer with the mask shapes and leaves the colours untouched.
    /// </summary>
    private void DrawMasks(ReadOnlySpan<DrawCommand> board)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        foreach (ref readonly var command in board)
        {
            if (command.Kind != DrawKind.Mask || command.Vertices is null)
                continue;
            // A mask at z 2 then hides board commands at z 3 and lets those at z 1 through. The
            // count is capped at the array's length.
            Triangles(command.Vertices, Math.Min(command.VertexCount, command.Vertices.Length), command.Z, Color4.White, null);
        }
        // Flushed while colour writes are off; later, the masks would show up as white shapes.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.ColorMask(true, true, true, true);
    }

    /// <summary>
    /// Masks have no case here: the board's were handled by DrawMasks, and one in UI space draws
    /// nothing.
    /// </summary>
    private void Draw(in DrawCommand command)
    {
        switch (command.Kind)
        {
            case DrawKind.Sprite:
                DrawSprite(command);
                break;
            case DrawKind.Mesh:
                DrawMesh(command);
                break;
            case DrawKind.Text:
                DrawText(command);
                break;
        }
    }

    /// <summary>
    /// For normal blending, alpha uses a source factor of one: a source alpha of 0.5 over an opaque
    /// frame gives 0.5 + 1 × 0.5 = 1. Additive blending leaves the frame's alpha alone.
    /// </summary>
    private void SetBlend(EngineBlend mode)
    {
        // Leaving early keeps neighbouring commands with the same blend in one batch.
        if (blend == mode)
            return;
        blend = mode;
        // Colour blends as asked; alpha keeps the frame opaque so the finished frame needs no un-premultiplying.
        if (mode == EngineBlend.Additive)
            Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOne, GlZero, GlOne, GlFuncAdd, GlFuncAdd);
        else
            Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        // Must follow the factors, which take effect only through this call; it also flushes what
        // was queued under the earlier blend.
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.CustomSeparate);
    }

    /// <summary>
    /// Finds a sprite's cell and its loaded atlas. On false the caller must draw nothing, and info
    /// may still be set when only the atlas was unavailable.
    /// </summary>
    private bool Texture(string? sprite, out Texture2D texture, out SpriteInfo? info)
    {
        texture = default;
        info = null;
        if (sprite is null)
            return false;
        info = runtime.Sprites.Find(sprite);
        if (info is null)
        {
            SpriteWarnings.Missing(sprite);
            return false;
        }
        if (textures.Get(info.Atlas) is not { } loaded)
            return false;
        texture = loaded;
        return true;
    }

    private Vector2 ToScreen(Vector2 world) => camera.WorldToScreen(world, screen);

    /// <summary>
    /// Negated on the board because the nearer side has the greater eye z; the UI is drawn flat at
    /// 0, in list order.
    /// </summary>
    private float Eye(float z) => depthTested ? -z : 0f;

    /// <summary>
    /// Maps 0–1 within the sprite to its atlas. A cell at X 64, 32 wide, in a texture 256 wide
    /// turns u 0.5 into (64 + 16) / 256 = 0.3125.
    /// </summary>
    private static Vector2 AtlasUv(SpriteInfo info, Texture2D texture, Vector2 uv) =>
        new((info.X + uv.X * info.Width) / texture.Width, (info.Y + uv.Y * info.Height) / texture.Height);

    private void DrawSprite(in DrawCommand c)
    {
        if (!Texture(c.Sprite, out var texture, out var info) || c.Color.A <= 0f)
            return;
        SetBlend(c.Blend);
        var uv0 = AtlasUv(info!, texture, c.UvMin);
        var uv1 = AtlasUv(info!, texture, c.UvMax);
        float z = Eye(c.Z);
        // The check may flush a full batch, so it comes before Begin and not between a quad's
        // corners.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        SetColor(c.Color);
        // Goes round the quad as P0, P3, P2, P1: P0 takes UvMin and P2, opposite, takes UvMax.
        Vertex(c.P0, uv0.X, uv0.Y, z);
        Vertex(c.P3, uv0.X, uv1.Y, z);
        Vertex(c.P2, uv1.X, uv1.Y, z);
        Vertex(c.P1, uv1.X, uv0.Y, z);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawMesh(in DrawCommand c)
    {
        if (c.Vertices is null || c.Color.A <= 0f)
            return;
        SpriteInfo? info = null;
        Texture2D texture = default;
        // A mesh that names a sprite which can't be had is skipped; only one that names none is
        // drawn with the plain white texture, in its vertex colours.
        if (c.Sprite is not null && !Texture(c.Sprite, out texture, out info))
            return;
        SetBlend(c.Blend);
        Rlgl.SetTexture(info is null ? Rlgl.GetTextureIdDefault() : texture.Id);
        Triangles(c.Vertices, Math.Min(c.VertexCount, c.Vertices.Length), c.Z, c.Color, info is null ? null : (info, texture));
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Draws each three vertices as a triangle and ignores a remainder, so a count of 7 gives two
    /// triangles.
    /// </summary>
    private void Triangles(MeshVertex[] vertices, int count, float worldZ, Color4 tint, (SpriteInfo Info, Texture2D Texture)? sprite)
    {
        float z = Eye(worldZ);
        // A sprite alone in its texture may repeat (UVs past 0-1 wrap); one inside an atlas is mapped into its cell.
        bool whole = sprite is { } s && s.Info.X == 0 && s.Info.Y == 0 && s.Info.Width == s.Texture.Width && s.Info.Height == s.Texture.Height;
        // Triangles go in as quads with the last corner repeated: the batch keeps one mode, and a change of mode
        // would drop the texture just set.
        for (int i = 0; i + 2 < count; i += 3)
        {
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Begin(DrawMode.Quads);
            for (int k = 0; k < 4; k++)
            {
                // For k 0 to 3 this takes corners 0, 1, 2, 2, so the quad's second half has no
                // area.
                var v = vertices[i + Math.Min(k, 2)];
                SetColor(v.Color * tint);
                var uv = sprite is { } sp && !whole ? AtlasUv(sp.Info, sp.Texture, v.Uv) : v.Uv;
                Vertex(v.Position, uv.X, uv.Y, z);
            }
            Rlgl.End();
        }
    }

    private void DrawText(in DrawCommand c)
    {
        if (string.IsNullOrEmpty(c.Text) || c.Color.A <= 0f || c.FontSize <= 0f)
            return;
        var atlas = fonts.Prepare(c.Font, c.Text);
        // OrthographicSize is half the view's height: a frame 1080 high at size 5 has 108 pixels
        // per unit, and a font size of 0.5 gives 54-pixel lines.
        float pixelsPerUnit = screen.Y / (2f * camera.OrthographicSize);
        float lineHeight = c.FontSize * pixelsPerUnit;
        float radians = -c.Rotation * MathF.PI / 180f; // counter-clockwise in the world is clockwise on screen
        var right = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        // At a rotation of 90, right is (0, −1), up the screen, and down is (1, 0), so the text
        // reads upwards.
        var down = new Vector2(-right.Y, right.X);
        // The command anchors at the middle of its first line; glyphs are laid from the line's top.
        var origin = ToScreen(c.Position) - down * (lineHeight / 2f);
        SetBlend(c.Blend);
        if (atlas is null || !atlas.IsValid)
        {
            DrawDefaultText(c, origin, lineHeight);
            return;
        }
        float z = Eye(c.Z);
        float outline = c.OutlineWidth * pixelsPerUnit;
        if (outline > 0f && c.OutlineColor.A > 0f)
        {
            // Eight offset copies read as an outline at game sizes, and cost nothing to set up.
            for (int k = 0; k < 8; k++)
            {
                // Steps of 45 degrees, drawn before the text so that its face covers their middle.
                float a = k * MathF.PI / 4f;
                var offset = (right * MathF.Cos(a) + down * MathF.Sin(a)) * outline;
                // The text's alpha scales the outline's, so both fade together: 0.8 at half fade
                // becomes 0.4.
                Glyphs(atlas, c, origin + offset, lineHeight, right, down, z, c.OutlineColor with { A = c.OutlineColor.A * c.Color.A });
            }
        }
        Glyphs(atlas, c, origin, lineHeight, right, down, z, c.Color);
    }

    private void Glyphs(GlyphAtlas atlas, in DrawCommand c, Vector2 origin, float lineHeight, Vector2 right, Vector2 down, float z, Color4 colour)
    {
        float pixelsPerUnit = screen.Y / (2f * camera.OrthographicSize);
        var font = atlas.Font;
        // From atlas pixels to frame pixels: a base size of 64 at a line height of 32 gives 0.5.
        float scale = lineHeight / atlas.BaseSize;
        float padding = font.GlyphPadding;
        float texW = font.Texture.Width, texH = font.Texture.Height;
        int line = 0;
        Rlgl.SetTexture(font.Texture.Id);
        foreach (var text in c.Text.AsSpan().EnumerateLines())
        {
            float width = atlas.LineWidth(text, lineHeight);
            // Taken afresh for each line, so every line is aligned by its own width.
            float pen = Start(c.Align, width);
            foreach (var rune in text.EnumerateRunes())
            {
                int index = atlas.IndexOf(rune.Value);
                if (index >= 0)
                {
                    var rect = atlas.Rect(index);
                    var glyph = atlas.Glyph(index);
                    // The quad grows by the padding on each side, here and in the UVs below alike,
                    // so the glyph keeps its place and size.
                    float x = pen + (glyph.OffsetX - padding) * scale;
                    float y = line * lineHeight + (glyph.OffsetY - padding) * scale;
                    float w = (rect.Width + 2 * padding) * scale;
                    float h = (rect.Height + 2 * padding) * scale;
                    float u0 = (rect.X - padding) / texW, v0 = (rect.Y - padding) / texH;
                    float u1 = (rect.X + rect.Width + padding) / texW, v1 = (rect.Y + rect.Height + padding) / texH;
                    var tl = origin + right * x + down * y;
                    var across = right;
                    var along = down;
                    Rlgl.CheckRenderBatchLimit(4);
                    Rlgl.Begin(DrawMode.Quads);
                    SetColor(colour);
                    VertexScreen(tl, u0, v0, z);
                    VertexScreen(tl + along * h, u0, v1, z);
                    VertexScreen(tl + across * w + along * h, u1, v1, z);
                    VertexScreen(tl + across * w, u1, v0, z);
                    Rlgl.End();
                }
                // The pen moves on even for a character without a glyph, which leaves a gap.
                pen += atlas.Advance(rune.Value, lineHeight);
            }
            line++;
        }
        Rlgl.SetTexture(0);
    }

    private static float Start(TextAlign align, float width) => align switch
    {
        TextAlign.Center => -width / 2f,
        TextAlign.Right => -width,
        _ => 0f,
    };

    private static void DrawDefaultText(in DrawCommand c, Vector2 origin, float lineHeight)
    {
        var font = Raylib.GetFontDefault();
        float spacing = lineHeight / 10f;
        var size = Raylib.MeasureTextEx(font, c.Text!, lineHeight, spacing);
        // Measured over the whole text, so several lines shift as one block by the widest, where
        // Glyphs aligns each separately.
        float shift = c.Align switch { TextAlign.Center => size.X / 2f, TextAlign.Right => size.X, _ => 0f };
        Raylib.DrawTextPro(font, c.Text!, origin, new Vector2(shift, 0), -c.Rotation, lineHeight, spacing, ToColor(c.Color));
    }

    private void Vertex(Vector2 world, float u, float v, float z) => VertexScreen(ToScreen(world), u, v, z);

    private static void VertexScreen(Vector2 p, float u, float v, float z)
    {
        // Rlgl stores the current texture coordinate and colour with each vertex, so both must be
        // set before it.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, z);
    }

    private static void SetColor(Color4 c) => Rlgl.Color4ub(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    /// <summary>
    /// Clamped before the cast, so 1.5 becomes 255; a bare cast of 382 would wrap to 126.
    /// </summary>
    private static byte Byte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);

    public static Color ToColor(Color4 c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));
}
