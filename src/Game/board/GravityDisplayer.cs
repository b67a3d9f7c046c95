using System.Collections;
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Engine.UI;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Boards;

/// <summary>
/// The drop arrow of a cell: shown over the drop heads while the board waits, it slides toward the side its pieces
/// fall to, fading in and out, and hands on to the arrows of the cells it feeds, so the arrows run down the drop
/// lines one after another. Any press on a piece fades it out.
/// </summary>
public sealed class GravityDisplayer : Component
{
    /// <summary>How long a press's fade-out takes.</summary>
    public const float DisableTime = 0.3f;

    /// <summary>Share of a play after which the cells downstream start theirs.</summary>
    public const float HandOnShare = 0.15f;

    /// <summary>Arrow sprite per drop direction, in <see cref="DROP_DIR"/> order (U, D, L, R).</summary>
    public List<string> m_dropDirections = new();

    public SpriteRenderer? m_target;

    /// <summary>Alpha over a play's normalised time: in, hold, out.</summary>
    public Curve alphaCurve = Curve.Lines(0f, 0f, 0.2f, 1f, 0.7f, 1f, 1f, 0f);

    /// <summary>Share of the travel over a play's normalised time.</summary>
    public Curve positionCurve = new(new CurveKey(0f, 0f, 0f, 2f), new CurveKey(1f, 1f, 0f, 0f));

    /// <summary>Added to every arrow position: well in front of the pieces and masks.</summary>
    public Vector3 offset = new(0, 0, -10);

    /// <summary>Length of one play in seconds.</summary>
    public float m_PlayTime = 1f;

    private Board? m_Board;
    private Transform? m_targetTransform;
    private Field? subscribed;

    /// <summary>True while every arrow played on this stage pointed the default way; the waiting step repeats the arrows only otherwise.</summary>
    public static bool UseDefaultGravity
    {
        get => Field.Current.UseDefaultGravity;
        set => Field.Current.UseDefaultGravity = value;
    }

    /// <summary>A stage starts with the default way assumed.</summary>
    public static void ClearData() => UseDefaultGravity = true;

    /// <summary>The arrow routine currently running (a play or a fade-out), or null.</summary>
    public Coroutine? AnimationRoutine { get; private set; }

    /// <summary>A play is running, as opposed to a fade-out or nothing.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>The cell on the same object; finding it tells the cell about this arrow.</summary>
    public Board? Cell
    {
        get
        {
            if (m_Board is null && GetComponent<Board>() is { } cell)
            {
                m_Board = cell;
                cell.m_GravityDisplayer = this;
            }
            return m_Board;
        }
    }

    private Transform? TargetTransform => m_targetTransform ??= m_target?.Transform;

    protected override void Awake() => _ = Cell;

    protected override void OnEnable()
    {
        subscribed = Field.Of(SceneObject.Runtime);
        subscribed.OnClickItem += OnClickItem;
    }

    // A field hidden mid-play stops the routine where it stands; the arrow must not show when the field comes back.
    protected override void OnDisable()
    {
        if (subscribed is not null)
            subscribed.OnClickItem -= OnClickItem;
        subscribed = null;
        Stop();
        SetAlpha(0f);
    }

    private void OnClickItem(Item _) => Disable();

    /// <summary>Shows the arrow of the cell's drop direction and runs one play.</summary>
    public void Play()
    {
        if (Cell is not { } cell)
            return;
        Stop();
        var dir = cell.DropDir;
        if (dir != DROP_DIR.U)
            cell.Field.UseDefaultGravity = false;
        if (m_target is not null && (int)dir < m_dropDirections.Count)
            m_target.Sprite = m_dropDirections[(int)dir];
        IsPlaying = true;
        AnimationRoutine = StartCoroutine(RunAnimation(0f, m_PlayTime, GetDropPosition(dir)));
    }

    /// <summary>Fades the arrow out.</summary>
    public void Disable()
    {
        Stop();
        AnimationRoutine = StartCoroutine(DisableAnimation(DisableTime));
    }

    private void Stop()
    {
        if (AnimationRoutine is not null)
            StopCoroutine(AnimationRoutine);
        AnimationRoutine = null;
        IsPlaying = false;
    }

    /// <summary>The end of the arrow's travel: half a cell and a bit toward the side the pieces fall to.</summary>
    public static Vector3 GetDropPosition(DROP_DIR dir) => dir switch
    {
        DROP_DIR.U => new Vector3(0, -0.52f, 0),
        DROP_DIR.D => new Vector3(0, 0.52f, 0),
        DROP_DIR.L => new Vector3(0.52f, 0, 0),
        DROP_DIR.R => new Vector3(-0.52f, 0, 0),
        _ => Vector3.Zero,
    };

    public IEnumerator RunAnimation(float to_alpha, float time, Vector3 to_pos)
    {
        float t = 0f;
        bool handedOn = false;
        if (TargetTransform is { } arrow)
            arrow.LocalPosition = offset;
        while (t < time)
        {
            float share = t / time;
            if (Cell is { IsPanelFixed: false })
            {
                SetAlpha(alphaCurve.Evaluate(share));
                if (TargetTransform is { } moving)
                    moving.LocalPosition = offset + Vector3.Lerp(Vector3.Zero, to_pos, positionCurve.Evaluate(share));
            }
            if (!handedOn && t > HandOnShare * time)
            {
                handedOn = true;
                HandOn();
            }
            yield return null;
            t += Clock.DeltaTime;
        }
        SetAlpha(to_alpha);
        AnimationRoutine = null;
        IsPlaying = false;
    }

    // An arrow already playing is not restarted, so lines that meet, or run in a circle, end.
    private void HandOn()
    {
        if (Cell is not { } cell)
            return;
        foreach (var fed in cell.GravityReference())
            if (fed.m_GravityDisplayer is GravityDisplayer { IsPlaying: false } next)
                next.Play();
    }

    public IEnumerator DisableAnimation(float time)
    {
        float t = 0f;
        float from = m_target?.Color.A ?? 0f;
        while (t < time)
        {
            if (Cell is { IsPanelFixed: false })
                SetAlpha(float.Lerp(from, 0f, t / time));
            yield return null;
            t += Clock.DeltaTime;
        }
        SetAlpha(0f);
        AnimationRoutine = null;
    }

    private void SetAlpha(float alpha)
    {
        if (m_target is not null)
            m_target.Color = Color4.White.WithAlpha(alpha);
    }
}
