using System.Numerics;

namespace Dravolin.Engine.UI;

/// <summary>
/// Root of a UI tree. Its children are laid out in layout units: the active height in layout units covers 2 UI-world
/// units. Fitting by height keeps the reference height on screen; fitting by width keeps the reference width.
/// </summary>
public sealed class UiRoot : Component
{
    public const int ReferenceHeight = 1136;
    public const int ReferenceWidth = 640;

    public int ManualWidth { get; set; } = ReferenceWidth;

    public int ManualHeight { get; set; } = ReferenceHeight;

    public bool FitWidth { get; set; }

    public bool FitHeight { get; set; } = true;

    /// <summary>How many layout units the screen height holds (for a UI camera of size 1).</summary>
    public float ActiveHeight
    {
        get
        {
            var screen = UiSpace.ScreenSize;
            if (screen.X <= 0f || screen.Y <= 0f)
                return ManualHeight;
            float aspect = screen.X / screen.Y;
            if (FitWidth && FitHeight)
                return aspect < (float)ManualWidth / ManualHeight ? ManualWidth / aspect : ManualHeight;
            if (FitWidth)
                return ManualWidth / aspect;
            return ManualHeight;
        }
    }

    /// <summary>UI-world units per layout unit.</summary>
    public float LayoutScale => 2f / ActiveHeight;

    /// <summary>Width and height of the whole screen in layout units.</summary>
    public Vector2 VisibleSize
    {
        get
        {
            var (min, max) = UiSpace.View(DrawSpace.Ui);
            return (max - min) / LayoutScale;
        }
    }

    protected override void Awake()
    {
        // The router hooks into the input phase now rather than from inside some later input handler.
        PointerRouter.Of(SceneObject.Runtime);
        Refresh();
    }

    protected internal override void Update() => Refresh();

    /// <summary>Applies the fit at once (the root also refreshes every frame).</summary>
    public void Refresh()
    {
        float scale = LayoutScale;
        if (Transform.LocalScale.X != scale || Transform.LocalScale.Y != scale)
            Transform.LocalScale = new Vector3(scale, scale, scale);
    }

    /// <summary>The root above an object, or null when it is not in a UI tree.</summary>
    public static UiRoot? Of(SceneObject obj) => obj.GetComponentInParent<UiRoot>();

    /// <summary>Makes a UI root with a panel of depth 0, ready for widgets.</summary>
    public static UiRoot Create(string name = "UIRoot", SceneObject? parent = null)
    {
        var obj = new SceneObject(name, parent);
        var root = obj.AddComponent<UiRoot>();
        obj.AddComponent<UiPanel>();
        return root;
    }
}
