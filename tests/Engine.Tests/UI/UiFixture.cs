using System.Numerics;
using Dravolin.Engine.UI;

namespace Dravolin.Engine.Tests.UI;

/// <summary>
/// A headless run with a small atlas ("plain" 64×32, "frame" 100×100 with 10-pixel borders, "spin_0".."spin_2")
/// and a 640 × 1136 screen, so one layout unit is one pixel and the UI root sits at the screen's centre.
/// </summary>
internal sealed class UiFixture : IDisposable
{
    public const string Atlas = """
        {"texture": "Atlas/ui.png", "sprites": [
          {"name": "plain", "x": 0, "y": 0, "w": 64, "h": 32},
          {"name": "frame", "x": 0, "y": 40, "w": 100, "h": 100, "border": [10, 20, 30, 40]},
          {"name": "spin_0", "x": 0, "y": 0, "w": 8, "h": 8},
          {"name": "spin_1", "x": 8, "y": 0, "w": 8, "h": 8},
          {"name": "spin_2", "x": 16, "y": 0, "w": 8, "h": 8}
        ]}
        """;

    private readonly string dataRoot;

    public UiFixture()
    {
        dataRoot = Path.Combine(Path.GetTempPath(), "dravolin-ui-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dataRoot, "Atlas"));
        File.WriteAllText(Path.Combine(dataRoot, "Atlas", "ui.json"), Atlas);
        Host = new HeadlessHost(dataRoot: dataRoot);
        Runtime.Application.ScreenWidth = 640;
        Runtime.Application.ScreenHeight = 1136;
        Root = UiRoot.Create();
    }

    public HeadlessHost Host { get; }

    public EngineRuntime Runtime => Host.Runtime;

    public InputState Input => Runtime.Input;

    public UiRoot Root { get; }

    /// <summary>A window: an object with its own panel at a depth, under the root.</summary>
    public SceneObject Window(string name, int depth)
    {
        var obj = new SceneObject(name, Root.SceneObject);
        obj.AddComponent<UiPanel>().Depth = depth;
        return obj;
    }

    public UiSprite Sprite(SceneObject parent, string name, Vector2 position, Vector2 size, int depth = 0, string sprite = "plain")
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(position, 0);
        var widget = obj.AddComponent<UiSprite>();
        widget.SpriteName = sprite;
        widget.Size = size;
        widget.Depth = depth;
        return widget;
    }

    /// <summary>Screen pixel of a layout point (the root's origin is the screen's centre, y up).</summary>
    public static Vector2 Screen(float x, float y) => new(320 + x, 568 - y);

    public void Click(Vector2 screen, PointerButton button = PointerButton.Left)
    {
        Input.MovePointer(screen);
        Input.PressPointer(button);
        Host.RunFrames(1);
        Input.ReleasePointer(button);
        Host.RunFrames(1);
    }

    /// <summary>The frame's draw commands after one more frame.</summary>
    public DrawCommand[] Draw()
    {
        Host.RunFrames(1);
        Runtime.DrawList.Build();
        return Runtime.DrawList.Commands.ToArray();
    }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(dataRoot, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>Writes every pointer event it gets into a journal as "name.event(button,count)".</summary>
internal sealed class PointerJournal : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    public List<string> Journal = new();

    public void OnPointerDown(PointerEvent e) => Journal.Add($"{Name}.down({e.Button},{e.ClickCount})");
    public void OnPointerUp(PointerEvent e) => Journal.Add($"{Name}.up");
    public void OnPointerEnter(PointerEvent e) => Journal.Add($"{Name}.enter{(e.IsPressed ? "(held)" : "")}");
    public void OnPointerExit(PointerEvent e) => Journal.Add($"{Name}.exit");
    public void OnPointerClick(PointerEvent e) => Journal.Add($"{Name}.click({e.Button},{e.ClickCount})");
}
