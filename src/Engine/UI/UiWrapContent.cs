using System.Numerics;

namespace Dravolin.Engine.UI;

/// <summary>
/// Recycles a fixed set of row objects (its children) under a scroll view: a row that leaves the view on one side
/// jumps to the other and is refilled through the initialisation callback with its wrap index (its place among the
/// rows) and its real index, its position divided by the item size. Rows go downwards for a vertical view, so
/// real indices there are 0 and below. Rows only jump to real indices within [MinIndex, MaxIndex]; equal limits
/// mean no limit.
/// </summary>
public sealed class UiWrapContent : Component
{
    private readonly List<SceneObject> rows = new();
    private UiPanel? panel;
    private bool firstTime = true;

    public int ItemSize { get; set; } = 100;

    public int MinIndex { get; set; }

    public int MaxIndex { get; set; }

    /// <summary>Called with (row object, wrap index, real index) whenever a row is placed.</summary>
    public event Action<SceneObject, int, int>? InitializeItem;

    /// <summary>False after a row was held back by the index limits, so the view keeps the content in bounds.</summary>
    public bool AllWithinRange { get; private set; } = true;

    public IReadOnlyList<SceneObject> Rows => rows;

    private bool Horizontal => SceneObject.GetComponentInParent<UiScrollView>()?.Movement == ScrollMovement.Horizontal;

    protected override void OnEnable()
    {
        panel = SceneObject.GetComponentInParent<UiPanel>();
        if (panel is not null)
            panel.ClipMoved += OnClipMoved;
    }

    protected override void OnDisable()
    {
        if (panel is not null)
            panel.ClipMoved -= OnClipMoved;
        panel = null;
    }

    protected override void Start() => SortBasedOnScrollMovement();

    /// <summary>Lays the rows out again from the origin, in order of their position, and refills them all.</summary>
    public void SortBasedOnScrollMovement()
    {
        rows.Clear();
        rows.AddRange(SceneObject.Children);
        bool horizontal = Horizontal;
        rows.Sort((a, b) => horizontal
            ? a.Transform.LocalPosition.X.CompareTo(b.Transform.LocalPosition.X)
            : b.Transform.LocalPosition.Y.CompareTo(a.Transform.LocalPosition.Y));
        for (int i = 0; i < rows.Count; i++)
        {
            var z = rows[i].Transform.LocalPosition.Z;
            rows[i].Transform.LocalPosition = horizontal ? new Vector3(i * ItemSize, 0, z) : new Vector3(0, -i * ItemSize, z);
        }
        firstTime = true;
        WrapContent();
        firstTime = false;
    }

    /// <summary>Refills every row where it stands, without moving any.</summary>
    public void Refresh()
    {
        firstTime = true;
        WrapContent();
        firstTime = false;
    }

    private void OnClipMoved(UiPanel _) => WrapContent();

    /// <summary>Moves the rows that left the view to the other side and refills them.</summary>
    public void WrapContent()
    {
        if (rows.Count == 0 || ItemSize <= 0)
            return;
        panel ??= SceneObject.GetComponentInParent<UiPanel>();
        if (panel is null)
            return;
        var (viewMin, viewMax) = panel.ViewLocal;
        var a = Transform.InverseTransformPoint(panel.Transform.TransformPoint(new Vector3(viewMin, 0)));
        var b = Transform.InverseTransformPoint(panel.Transform.TransformPoint(new Vector3(viewMax, 0)));
        var centre = (a + b) / 2f;
        bool horizontal = Horizontal;
        float extents = ItemSize * rows.Count * 0.5f;
        bool allWithin = true;
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var position = row.Transform.LocalPosition;
            float along = horizontal ? position.X : position.Y;
            var outcome = Wrap(along, horizontal ? centre.X : centre.Y, extents, ItemSize, MinIndex, MaxIndex, out float moved, out _);
            if (outcome is WrapOutcome.Moved or WrapOutcome.MovedToLimit)
            {
                if (outcome == WrapOutcome.MovedToLimit)
                    allWithin = false;
                row.Transform.LocalPosition = horizontal ? position with { X = moved } : position with { Y = moved };
                UpdateItem(row, i, moved);
            }
            else
            {
                if (outcome == WrapOutcome.HeldByLimits)
                    allWithin = false;
                if (firstTime)
                    UpdateItem(row, i, along);
            }
        }
        AllWithinRange = allWithin;
        if (SceneObject.GetComponentInParent<UiScrollView>() is { } view)
            view.RestrictWithinPanel = !allWithin;
    }

    public enum WrapOutcome
    {
        Stays,
        Moved,

        /// <summary>Moved, but fewer spans than the view asked for because of the limits.</summary>
        MovedToLimit,
        HeldByLimits,
    }

    /// <summary>
    /// Where a row at <paramref name="position"/> belongs for a view centred on <paramref name="centre"/>: rows more
    /// than <paramref name="extents"/> (half the rows' span) away jump by whole spans, unless their real index would
    /// fall outside the limits.
    /// </summary>
    public static WrapOutcome Wrap(float position, float centre, float extents, int itemSize, int minIndex, int maxIndex, out float newPosition, out int realIndex)
    {
        newPosition = position;
        realIndex = RealIndex(position, itemSize);
        float span = extents * 2f;
        if (span <= 0f || Math.Abs(position - centre) <= extents)
            return WrapOutcome.Stays;
        // A big jump of the view moves the row by as many spans as it takes, or as many as the limits allow.
        int needed = (int)MathF.Ceiling((Math.Abs(position - centre) - extents) / span);
        float sign = Math.Sign(position - centre);
        for (int jumps = needed; jumps >= 1; jumps--)
        {
            float candidate = position - sign * jumps * span;
            int index = RealIndex(candidate, itemSize);
            if (minIndex != maxIndex && (index < minIndex || index > maxIndex))
                continue;
            newPosition = candidate;
            realIndex = index;
            return jumps == needed ? WrapOutcome.Moved : WrapOutcome.MovedToLimit;
        }
        return WrapOutcome.HeldByLimits;
    }

    /// <summary>Position over item size, rounded half to even.</summary>
    public static int RealIndex(float position, int itemSize) => (int)MathF.Round(position / itemSize, MidpointRounding.ToEven);

    private void UpdateItem(SceneObject row, int wrapIndex, float position) =>
        InitializeItem?.Invoke(row, wrapIndex, RealIndex(position, ItemSize));
}
