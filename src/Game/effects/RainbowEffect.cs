/*
 * Stretches a bolt between two scene objects and keeps its sparks on the struck one while that
 * object moves. SetInfo sets both ends, starts the bolt and schedules ReStore; Update then moves
 * the sparks and shifts the brightness along the line. ReStore clears the ends before pooling the
 * copy, and OnEnable relies on that to tell an unaimed copy from an aimed one.
 */
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Effects;

/// <summary>
/// The lightning bolt from a rainbow (or the lightning booster) to one struck piece: its brightness runs from the
/// start to the struck end in a third of a second, with sparks where it strikes.
/// </summary>
public sealed class RainbowEffect : Component
{
    private static readonly Vector3 PointOffset = new(0, 0, -2);

    public LightningBolt? m_LightningBolt;
    public LineRenderer? m_LineRenderer;
    public ParticleSystem? m_Point;
    public SceneObject? m_Start;
    public SceneObject? m_End;
    public float Line_Alpha;

    public RainbowEffect() => DefineCall(nameof(ReStore), ReStore);

    /// <summary>A fresh copy stays unseen until it is given its two ends.</summary>
    protected override void OnEnable()
    {
        // A missing bolt doesn't match this pattern either, so the renderers are then left as they
        // are.
        if (m_LightningBolt is { StartObject: null })
            Show(false);
    }

    public void SetInfo(SceneObject start, SceneObject end, float dis, float start_z, float end_z, float time)
    {
        _ = dis;
        Show(false);
        m_Start = start;
        m_End = end;
        if (m_LightningBolt is { } bolt)
        {
            // Both ends and offsets are in place before the trigger, and the line stays hidden
            // until after it, so the previous path isn't shown.
            bolt.StartObject = start;
            bolt.EndObject = end;
            bolt.StartOffset = new Vector3(0, 0, start_z);
            bolt.EndOffset = new Vector3(0, 0, end_z);
            bolt.Trigger();
        }
        Show(true);
        // Coinciding ends leave no length to draw: only the line is hidden, and the sparks still
        // play.
        if (start.Transform.Position == end.Transform.Position)
            ShowBolt(false);
        else if (m_Point is { } point)
            point.Transform.Position = end.Transform.Position + PointOffset;
        if (m_Point is { } strike)
        {
            strike.Stop(clear: true);
            strike.Play();
        }
        Invoke(nameof(ReStore), time);
        Line_Alpha = 0f;
        if (m_LineRenderer is { } line)
        {
            line.StartColor = Color4.White;
            line.EndColor = Color4.White.WithAlpha(0f);
        }
    }

    protected override void Update()
    {
        // The struck piece may be destroyed before the bolt's time is up; its position is then no
        // longer read.
        if (m_End is not { IsDestroyed: false } end)
            return;
        if (m_Point is { } point)
            point.Transform.Position = end.Transform.Position + PointOffset;
        if (Line_Alpha < 1f && m_LineRenderer is { } line)
        {
            // After 0.1 s the value is 0.3, so the start has alpha 0.7 and the end 0.3.
            Line_Alpha += 3f * Clock.DeltaTime;
            line.StartColor = Color4.White.WithAlpha(1f - Line_Alpha);
            line.EndColor = Color4.White.WithAlpha(Line_Alpha);
        }
    }

    public void ReStore()
    {
        m_Start = m_End = null;
        if (m_LightningBolt is { } bolt)
        {
            bolt.StartObject = bolt.EndObject = null;
            bolt.StartOffset = bolt.EndOffset = Vector3.Zero;
        }
        ObjectPool.InstanceOrNull?.Restore(SceneObject);
    }

    private void Show(bool shown)
    {
        ShowBolt(shown);
        if (m_Point is not null)
            m_Point.Enabled = shown;
    }

    private void ShowBolt(bool shown)
    {
        if (m_LineRenderer is not null)
            m_LineRenderer.Enabled = shown;
    }
}
