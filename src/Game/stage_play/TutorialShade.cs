using System.Numerics;
using Dravolin.Engine;
using Dravolin.Engine.UI;

namespace Dravolin.Game.StagePlay;

/// <summary>A rectangle in the overlay's local units.</summary>
public readonly record struct TutorialHole(Vector2 Min, Vector2 Max)
{
    public static TutorialHole At(Vector2 corner, Vector2 size) => new(corner, corner + size);

    public Vector2 Size => Max - Min;

    public Vector2 Center => (Min + Max) / 2f;

    public bool Contains(Vector2 p) => p.X > Min.X && p.X < Max.X && p.Y > Min.Y && p.Y < Max.Y;
}

/// <summary>
/// The tutorial's dimmed overlay: dark panes over the whole screen except the cut-outs. The panes catch the pointer
/// (a tap on them is a tap on the background); the cut-outs have none, so a press there reaches the piece or the
/// button beneath.
/// </summary>
public sealed class TutorialShade : Component
{
    public static readonly Color4 ShadeColor = new(0.04f, 0.01f, 0.1f, 0.75f);

    private readonly List<TutorialHole> holes = new();
    private readonly List<UiSprite> panes = new();
    private bool catchesPointer = true;

    /// <summary>Tapping a pane.</summary>
    public Action? OnClickBg;

    public int PanelDepth;

    public IReadOnlyList<TutorialHole> Holes => holes;

    public IReadOnlyList<UiSprite> PaneSprites => panes;

    public void SetHoles(IEnumerable<TutorialHole> cutOuts, bool catchPointer)
    {
        holes.Clear();
        holes.AddRange(cutOuts);
        catchesPointer = catchPointer;
        Cover();
    }

    protected override void OnEnable() => Cover();

    protected override void LateUpdate() => Cover();

    /// <summary>Lays the panes over the camera's view around the holes.</summary>
    public void Cover()
    {
        var (min, max) = UiSpace.View(DrawSpace.Ui);
        var a = UiSpace.WorldToLocal(Transform, new Vector3(min, 0));
        var b = UiSpace.WorldToLocal(Transform, new Vector3(max, 0));
        var view = new TutorialHole(Vector2.Min(a, b) - new Vector2(20), Vector2.Max(a, b) + new Vector2(20));
        var rects = Cut(view, holes);
        while (panes.Count < rects.Count)
            panes.Add(NewPane());
        for (int i = 0; i < panes.Count; i++)
        {
            var pane = panes[i];
            bool used = i < rects.Count;
            if (pane.SceneObject.ActiveSelf != used)
                pane.SceneObject.SetActive(used);
            if (!used)
                continue;
            pane.Transform.LocalPosition = new Vector3(rects[i].Center, 0);
            pane.Size = rects[i].Size;
            var collider = pane.GetComponent<BoxCollider2D>()!;
            collider.Size = rects[i].Size;
            collider.Enabled = catchesPointer;
        }
    }

    private UiSprite NewPane()
    {
        var obj = new SceneObject("Pane" + panes.Count, SceneObject);
        var sprite = obj.AddComponent<UiSprite>();
        sprite.SpriteName = "tutorial_shade";
        sprite.Color = ShadeColor;
        sprite.Depth = 0;
        obj.AddComponent<BoxCollider2D>();
        obj.AddComponent<PaneClick>().shade = this;
        return sprite;
    }

    /// <summary>
    /// The view less the holes, as rectangles that do not overlap: the holes' edges cut the view into a grid, the
    /// cells outside every hole are kept, and neighbours along a row are joined.
    /// </summary>
    public static List<TutorialHole> Cut(TutorialHole view, IReadOnlyList<TutorialHole> holes)
    {
        var xs = Edges(view.Min.X, view.Max.X, holes.SelectMany(h => new[] { h.Min.X, h.Max.X }));
        var ys = Edges(view.Min.Y, view.Max.Y, holes.SelectMany(h => new[] { h.Min.Y, h.Max.Y }));
        var result = new List<TutorialHole>();
        for (int j = 0; j + 1 < ys.Count; j++)
        {
            float? start = null;
            for (int i = 0; i + 1 < xs.Count; i++)
            {
                var centre = new Vector2((xs[i] + xs[i + 1]) / 2f, (ys[j] + ys[j + 1]) / 2f);
                bool open = holes.Any(h => h.Contains(centre));
                if (!open)
                    start ??= xs[i];
                if (start is { } s && (open || i + 2 == xs.Count))
                {
                    float end = open ? xs[i] : xs[i + 1];
                    result.Add(new TutorialHole(new Vector2(s, ys[j]), new Vector2(end, ys[j + 1])));
                    start = null;
                }
            }
        }
        return result;
    }

    // Edges closer than a unit are one edge: cut-outs laid side by side leave no sliver of shade between them.
    private const float Snap = 1f;

    private static List<float> Edges(float min, float max, IEnumerable<float> cuts)
    {
        var edges = new List<float> { min };
        foreach (float c in cuts.Where(c => c > min + Snap && c < max - Snap).Order())
        {
            if (c - edges[^1] >= Snap)
                edges.Add(c);
        }
        edges.Add(max);
        return edges;
    }

    private sealed class PaneClick : Component, IPointerClickHandler
    {
        public TutorialShade? shade;

        public void OnPointerClick(PointerEvent e) => shade?.OnClickBg?.Invoke();
    }
}
