using System.Diagnostics;
using System.Numerics;
using Dravolin.Engine;
using Raylib_cs;

namespace Dravolin.Desktop;

/// <summary>
/// The window and its frame loop. The game draws into a fixed portrait render texture that is letterboxed into
/// the window, and the pointer is mapped back through the same letterbox.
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

    public DesktopHost(EngineRuntime runtime, DesktopOptions options)
    {
        this.runtime = runtime;
        this.options = options;
        // Reading the art and the fonts needs no window, so it runs while the window opens.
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
        runtime.Draw = () => renderer.Render(frame);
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
            FeedInput();
            fonts.BeginFrame();
            long before = Stopwatch.GetTimestamp();
            runtime.Frame(delta);
            LastEngineFrame = Stopwatch.GetElapsedTime(before);
            Present();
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

    private Letterbox Box => Letterbox.Fit(frame.Texture.Width, frame.Texture.Height, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    private void FeedInput()
    {
        var input = runtime.Input;
        var pointer = Box.ToFrame(Raylib.GetMousePosition(), frame.Texture.Width, frame.Texture.Height, out bool inside);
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

    private void Present()
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        bool bars = Box.HasBars(width, height);
        if (bars)
            Blur();
        Raylib.BeginDrawing();
        Compose(width, height, bars);
        Raylib.EndDrawing();
    }

    private static RenderTexture2D Smoothed(int width, int height)
    {
        var texture = Raylib.LoadRenderTexture(Math.Max(1, width), Math.Max(1, height));
        Raylib.SetTextureFilter(texture.Texture, TextureFilter.Bilinear);
        return texture;
    }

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

    /// <summary>The frame in its letterbox, the bars showing a shaded, blurred copy of it stretched over the window.</summary>
    private void Compose(int width, int height, bool bars)
    {
        var box = Letterbox.Fit(frame.Texture.Width, frame.Texture.Height, width, height);
        Raylib.ClearBackground(Color.Black);
        var whole = new Rectangle(0, 0, width, height);
        if (bars)
        {
            var (x, y, w, h) = Letterbox.CoverSource(blurred.Texture.Width, blurred.Texture.Height, width, height);
            Raylib.DrawTexturePro(blurred.Texture, new Rectangle(x, y, w, -h), whole, Vector2.Zero, 0, Color.White);
            Raylib.DrawRectangleRec(whole, BarShade);
        }
        var source = new Rectangle(0, 0, frame.Texture.Width, -frame.Texture.Height);
        Raylib.DrawTexturePro(frame.Texture, source, new Rectangle(box.X, box.Y, box.Width, box.Height), Vector2.Zero, 0, Color.White);
    }

    /// <summary>Writes the last drawn frame as a PNG; with bars, the whole window as it shows it.</summary>
    public bool SaveFrame(string path)
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        var image = Box.HasBars(width, height) ? Window(width, height) : Raylib.LoadImageFromTexture(frame.Texture);
        Raylib.ImageFlipVertical(ref image);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null)
            Directory.CreateDirectory(folder);
        bool saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        return saved;
    }

    private Image Window(int width, int height)
    {
        var window = Raylib.LoadRenderTexture(width, height);
        Blur();
        Raylib.BeginTextureMode(window);
        Compose(width, height, bars: true);
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(window.Texture);
        Raylib.UnloadRenderTexture(window);
        return image;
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
