using System.Numerics;

namespace Dravolin.Engine.UI;

/// <summary>
/// A full-screen shade under the top window: it covers the whole screen every frame and its collider swallows the
/// pointer, so nothing below it can be pressed.
/// </summary>
public sealed class UiDimmer : Component
{
    public UiWidget? Shade { get; private set; }

    /// <summary>Makes a dimmer object with its own panel, shade sprite and collider.</summary>
    public static UiDimmer Create(SceneObject parent, string sprite, Color4 color, int panelDepth, string name = "Dimmer")
    {
        var obj = new SceneObject(name, parent, active: false);
        obj.AddComponent<UiPanel>().Depth = panelDepth;
        var shade = obj.AddComponent<UiSprite>();
        shade.SpriteName = sprite;
        shade.Color = color;
        obj.AddComponent<BoxCollider2D>();
        var dimmer = obj.AddComponent<UiDimmer>();
        obj.SetActive(true);
        return dimmer;
    }

    protected override void Awake()
    {
        Shade = GetComponent<UiWidget>() ?? SceneObject.AddComponent<UiWidget>();
        if (GetComponent<BoxCollider2D>() is null)
            SceneObject.AddComponent<BoxCollider2D>();
    }

    protected override void OnEnable() => Cover();

    protected internal override void LateUpdate() => Cover();

    /// <summary>Sizes the shade to the camera's whole view, with a margin.</summary>
    public void Cover()
    {
        if (Shade is null)
            return;
        var (min, max) = UiSpace.View(DrawSpace.Ui);
        var a = UiSpace.WorldToLocal(Transform, new Vector3(min, 0));
        var b = UiSpace.WorldToLocal(Transform, new Vector3(max, 0));
        var size = Vector2.Abs(b - a) * 1.1f;
        var centre = (a + b) / 2f;
        Shade.Pivot = new Vector2(0.5f, 0.5f) - centre / Vector2.Max(size, Vector2.One);
        Shade.Size = size;
    }
}
