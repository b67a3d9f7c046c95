using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Dravolin.Engine;
using Raylib_cs;

namespace Dravolin.Desktop;

/// <summary>
/// The window and its frame loop. The game draws a fixed portrait frame letterboxed into the window, straight into
/// the window through a viewport, or into a texture of the frame's own size that is then copied where that is the
/// cheaper or the only way; the pointer is mapped back through the same letterbox.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    public const string IconPath = "Atlas/icon.png";

    private readonly EngineRuntime runtime;
    private readonly DesktopOptions options;
    private readonly HashSet<int> keysHeld = new();
    private readonly List<int> keysUp = new();
    private readonly TextureCache textures;
    private readonly FontLibrary fonts;
    private readonly FrameRenderer renderer;
    private readonly RawButtons? rawButtons;
    private readonly List<(PointerButton Button, bool Down)> buttonChanges = new();
    private RenderTexture2D frame;

    // The frame shrunk in two steps of this and grown back one step before it is stretched over the bars: each
    // bilinear step averages, so the bars show a smooth blurred copy of the stage rather than its blocks.
    private const int BlurStep = 4;
    private static readonly Color BarShade = new(0, 0, 0, 110);
    private RenderTexture2D shrunk, tiny, blurred;
    private bool paused;
    private int frames;

    // This frame's window, letterbox and way of drawing, fixed before the runtime draws.
    private int windowWidth, windowHeight;
    private Letterbox box;
    private bool direct;
    private (int Frame, string Path)? screenshot;

    public DesktopHost(EngineRuntime runtime, DesktopOptions options)
    {
        this.runtime = runtime;
        this.options = options;
        // Reading the art and the fonts needs no window, so it runs while the window opens.
        runtime.PrefetchSprites();
        textures = new TextureCache(runtime.Resources);
        textures.Prefetch(TextureCache.StartUpAtlases);
        fonts = new FontLibrary(runtime.Settings.Section<FontSettings>("fonts"), new FontFinder());
        fonts.Prefetch();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, "Dravolin");
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("The window couldn't be opened.");
        SetIcon(runtime.Resources);
        rawButtons = RawButtons.Open();
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(180, 320);
        Raylib.SetTargetFPS(60);
        var (width, height) = FrameSize(options.WindowWidth, options.WindowHeight);
        frame = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(frame.Texture, TextureFilter.Bilinear);
        shrunk = Smoothed(width / BlurStep, height / BlurStep);
        tiny = Smoothed(width / BlurStep / BlurStep, height / BlurStep / BlurStep);
        blurred = Smoothed(width / BlurStep, height / BlurStep);
        runtime.Application.ScreenWidth = width;
        runtime.Application.ScreenHeight = height;
        CameraSizes.ForScreen(width, height).ApplyTo(runtime.Cameras);

        renderer = new FrameRenderer(runtime, textures, fonts);
        runtime.TextMeasurer = fonts;
        runtime.Draw = () =>
        {
            if (direct)
                renderer.Render(box, frame.Texture.Width, frame.Texture.Height, windowWidth, windowHeight);
            else
                renderer.Render(frame);
        };
    }

    /// <summary>The art pipeline's icon for the window; the window manager's own without it.</summary>
    private static void SetIcon(Resources resources)
    {
        var path = resources.FilePath(IconPath);
        var image = path is null ? default : Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(image))
        {
            Log.Warning($"The window icon {IconPath} is missing or unreadable; run the content builder's art.");
            return;
        }
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    /// <summary>How long the last runtime frame took: game logic, the draw list and handing it to the GPU.</summary>
    public TimeSpan LastEngineFrame { get; private set; }

    /// <summary>The portrait frame for a window: the window itself when portrait, else 9:16 of its height.</summary>
    public static (int Width, int Height) FrameSize(int windowWidth, int windowHeight) =>
        windowHeight >= windowWidth ? (windowWidth, windowHeight) : ((int)MathF.Round(windowHeight * 9f / 16f), windowHeight);

    /// <summary>Draws as fast as it can instead of at 60 frames a second (for measuring).</summary>
    public void DrawUncapped() => Raylib.SetTargetFPS(0);

    /// <summary>For the bench: how many particles are alive.</summary>
    public Func<int>? ParticleProbe { get; set; }

    /// <summary>Called after each frame; returning false ends the loop.</summary>
    public Func<int, bool>? AfterFrame { get; set; }

    /// <summary>Runs until the window closes or the game quits; the quit hooks run on the way out.</summary>
    public void Run()
    {
        var clock = Stopwatch.StartNew();
        double last = 0;
        bool fixedStep = options.ScreenshotPath is not null;
        while (!Raylib.WindowShouldClose() && !runtime.QuitRequested)
        {
            double now = clock.Elapsed.TotalSeconds;
            double delta = fixedStep ? 1.0 / 60.0 : now - last;
            last = now;
            if (TrackPause())
            {
                // Clicks on a minimised window's taskbar entry are not the game's.
                buttonChanges.Clear();
                rawButtons?.Drain(buttonChanges);
                Raylib.BeginDrawing();
                Raylib.EndDrawing();
                continue;
            }
            bool capturing = screenshot?.Frame == frames + 1;
            Measure(capturing);
            FeedInput();
            fonts.BeginFrame();
            long before = Stopwatch.GetTimestamp();
            runtime.Frame(delta);
            LastEngineFrame = Stopwatch.GetElapsedTime(before);
            Present(capturing);
            frames++;
            if (AfterFrame is { } after && !after(frames))
                break;
        }
        runtime.RunQuitHooks();
    }

    private bool TrackPause()
    {
        bool minimised = Raylib.IsWindowMinimized();
        if (minimised != paused)
        {
            paused = minimised;
            runtime.SetApplicationPaused(paused);
        }
        return paused;
    }

    private void Measure(bool capturing)
    {
        windowWidth = Raylib.GetScreenWidth();
        windowHeight = Raylib.GetScreenHeight();
        box = Letterbox.Fit(frame.Texture.Width, frame.Texture.Height, windowWidth, windowHeight);
        direct = DrawsDirect(box, frame.Texture.Width, frame.Texture.Height, windowWidth, windowHeight, capturing);
    }

    /// <summary>
    /// Whether a frame is drawn straight into the window. A window that enlarges the frame gets it through the
    /// texture: under software GL every layer would be filled at the larger size, where one enlarged copy costs
    /// less. A screenshot without bars is the frame at its own size, so it too goes through the texture unless
    /// the window shows the frame at exactly that size.
    /// </summary>
    public static bool DrawsDirect(Letterbox box, int frameWidth, int frameHeight, int windowWidth, int windowHeight, bool capturing)
    {
        if (box.Width > frameWidth || box.Height > frameHeight)
            return false;
        bool actualSize = box.Width == frameWidth && box.Height == frameHeight;
        return !capturing || actualSize || box.HasBars(windowWidth, windowHeight);
    }

    private void FeedInput()
    {
        var input = runtime.Input;
        var pointer = box.ToFrame(Raylib.GetMousePosition(), frame.Texture.Width, frame.Texture.Height, out bool inside);
        input.MovePointer(pointer, inside && Raylib.IsCursorOnScreen());
        if (rawButtons is null)
        {
            Button(MouseButton.Left, PointerButton.Left);
            Button(MouseButton.Right, PointerButton.Right);
            Button(MouseButton.Middle, PointerButton.Middle);
        }
        else
        {
            buttonChanges.Clear();
            rawButtons.Drain(buttonChanges);
            // A press counts where the pointer is over the game; a release always, so no button stays down.
            foreach (var (button, down) in buttonChanges)
                if (!down)
                    input.ReleasePointer(button);
                else if (inside && Raylib.IsCursorOnScreen())
                    input.PressPointer(button);
        }
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0)
            input.Scroll(wheel);

        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            keysHeld.Add(key);
            input.SetKey(key, true);
            if (key is (int)KeyboardKey.Escape or (int)KeyboardKey.Backspace)
                input.PressBack();
        }
        foreach (int key in keysHeld)
            if (!Raylib.IsKeyDown((KeyboardKey)key))
                keysUp.Add(key);
        foreach (int key in keysUp)
        {
            keysHeld.Remove(key);
            input.SetKey(key, false);
        }
        keysUp.Clear();
    }

    private void Button(MouseButton mouse, PointerButton button)
    {
        if (Raylib.IsMouseButtonPressed(mouse))
            runtime.Input.PressPointer(button);
        if (Raylib.IsMouseButtonReleased(mouse))
            runtime.Input.ReleasePointer(button);
    }

    private void Present(bool capturing)
    {
        bool bars = box.HasBars(windowWidth, windowHeight);
        if (bars)
        {
            if (direct)
                GrabFrame();
            Blur();
        }
        // The bars and the box tile the window, so nothing needs clearing.
        Raylib.BeginDrawing();
        if (bars)
            DrawBars();
        if (!direct)
        {
            var source = new Rectangle(0, 0, frame.Texture.Width, -frame.Texture.Height);
            Raylib.DrawTexturePro(frame.Texture, source, new Rectangle(box.X, box.Y, box.Width, box.Height), Vector2.Zero, 0, Color.White);
        }
        if (capturing)
            Capture(bars);
        Raylib.EndDrawing();
    }

    private static RenderTexture2D Smoothed(int width, int height)
    {
        var texture = Raylib.LoadRenderTexture(Math.Max(1, width), Math.Max(1, height));
        Raylib.SetTextureFilter(texture.Texture, TextureFilter.Bilinear);
        return texture;
    }

    private const int GlReadFramebuffer = 0x8CA8, GlDrawFramebuffer = 0x8CA9, GlColorBufferBit = 0x4000;

    /// <summary>The frame just drawn into the window copied into the frame texture, for the bars' blur.</summary>
    private void GrabFrame()
    {
        Rlgl.DrawRenderBatchActive();
        int x = (int)box.X, y = windowHeight - (int)box.Y - (int)box.Height;
        Rlgl.BindFramebuffer(GlReadFramebuffer, 0);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, frame.Id);
        BlitFramebuffer(x, y, x + (int)box.Width, y + (int)box.Height, 0, 0, frame.Texture.Width, frame.Texture.Height, GlColorBufferBit);
        Rlgl.DisableFramebuffer();
    }

    // The binding declares this without arguments; the native library takes both rectangles, by their corners
    // (far corner, not size), and blits nearest.
    [DllImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static extern void BlitFramebuffer(int fromX0, int fromY0, int fromX1, int fromY1, int toX0, int toY0, int toX1, int toY1, int bufferMask);

    private void Blur()
    {
        Copy(frame, shrunk);
        Copy(shrunk, tiny);
        Copy(tiny, blurred);
    }

    private static void Copy(RenderTexture2D from, RenderTexture2D to)
    {
        Raylib.BeginTextureMode(to);
        Raylib.DrawTexturePro(from.Texture, new Rectangle(0, 0, from.Texture.Width, -from.Texture.Height),
            new Rectangle(0, 0, to.Texture.Width, to.Texture.Height), Vector2.Zero, 0, Color.White);
        Raylib.EndTextureMode();
    }

    /// <summary>The bars show a shaded, blurred copy of the frame stretched over the window, cut to each bar.</summary>
    private void DrawBars()
    {
        var (left, right, top, bottom) = box.Bars(windowWidth, windowHeight);
        DrawBar(left);
        DrawBar(right);
        DrawBar(top);
        DrawBar(bottom);
    }

    private void DrawBar(ScreenRect bar)
    {
        if (bar.Width <= 0 || bar.Height <= 0)
            return;
        var (x, y, w, h) = Letterbox.CoverSource(blurred.Texture.Width, blurred.Texture.Height, windowWidth, windowHeight);
        var whole = new Rectangle(0, 0, windowWidth, windowHeight);
        Raylib.BeginScissorMode((int)bar.X, (int)bar.Y, (int)bar.Width, (int)bar.Height);
        Raylib.DrawTexturePro(blurred.Texture, new Rectangle(x, y, w, -h), whole, Vector2.Zero, 0, Color.White);
        Raylib.DrawRectangleRec(whole, BarShade);
        Raylib.EndScissorMode();
    }

    /// <summary>
    /// Writes frame <paramref name="frame"/> as a PNG once it is drawn: the frame at its own size, or with bars the
    /// whole window as it shows it. <see cref="ScreenshotWritten"/> tells how it went.
    /// </summary>
    public void SaveFrame(int frame, string path) => screenshot = (frame, path);

    /// <summary>Null until the asked frame has been drawn, then whether its PNG was written.</summary>
    public bool? ScreenshotWritten { get; private set; }

    /// <summary>Read before the buffers swap, while the back buffer still holds what the window is about to show.</summary>
    private void Capture(bool bars)
    {
        Rlgl.DrawRenderBatchActive();
        Image image;
        if (direct || bars)
            image = Raylib.LoadImageFromScreen();
        else
        {
            image = Raylib.LoadImageFromTexture(frame.Texture);
            Raylib.ImageFlipVertical(ref image);
        }
        string path = screenshot!.Value.Path;
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null)
            Directory.CreateDirectory(folder);
        ScreenshotWritten = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    }

    public void Dispose()
    {
        runtime.Draw = null;
        rawButtons?.Dispose();
        fonts.Dispose();
        textures.Dispose();
        Raylib.UnloadRenderTexture(blurred);
        Raylib.UnloadRenderTexture(tiny);
        Raylib.UnloadRenderTexture(shrunk);
        Raylib.UnloadRenderTexture(frame);
        Raylib.CloseWindow();
    }
}
