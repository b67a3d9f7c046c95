/*
 * Interpolates a single value, carried as a Vector4 whatever its real type, and writes it to a
 * transform, a colour or alpha target, or a setter delegate. When the tween begins, Capture reads
 * the current value and works out the change towards the end; Render then turns a loop number and
 * a time within it into an eased value for Write. Property selects the branch in both Read and
 * Write, so the matching object or delegates must be set before the tween begins. Instances are
 * pooled, and Reset clears what one use could leak into the next.
 */
using System.Numerics;

namespace Dravolin.Engine;

/// <summary>What a value tween drives.</summary>
internal enum TweenProperty
{
    Position,
    LocalPosition,
    Scale,
    Rotation,
    LocalRotation,
    Jump,
    LocalJump,
    Color,
    Alpha,
    Float,
    Vector2,
    Vector3,
}

/// <summary>Which components of a vector a tween drives; the others keep whatever they are.</summary>
[Flags]
internal enum Axes
{
    X = 1,
    Y = 2,
    Z = 4,
    All = X | Y | Z,
}

/// <summary>A tween of one value from the value it has when it begins to an end value.</summary>
internal sealed class ValueTween : TweenCore
{
    internal TweenProperty Property;
    internal Axes Axes = Axes.All;
    /// <summary>
    /// The absolute end value, or the offset from the start when Relative is set; Capture decides
    /// which when the tween begins.
    /// </summary>
    internal Vector4 EndSetting;
    internal Ease Ease = Ease.OutQuad;
    internal bool Relative;
    internal bool SpeedBased;
    internal RotateMode RotateMode;
    internal float JumpPower;
    internal int JumpCount;
    internal Transform? Transform;
    internal IColorTarget? ColorTarget;
    internal IAlphaTarget? AlphaTarget;
    /// <summary>
    /// Held untyped and cast according to Property, so the delegate types must agree with it, as
    /// the To overloads arrange.
    /// </summary>
    internal Delegate? Getter;
    internal Delegate? Setter;

    private Vector4 start;
    private Vector4 change;

    protected override void Capture()
    {
        // A restart does not come back here, because Started stays set; it replays from this same
        // start and change.
        start = Read();
        var end = Relative ? start + EndSetting : EndSetting;
        // Fast rotation takes the short way round: from 350 to 10 the difference of -340 becomes
        // 20, so the end is 370. Relative turns skip this, so an offset of 720 still makes two
        // full turns.
        if (Property is TweenProperty.Rotation or TweenProperty.LocalRotation && RotateMode == RotateMode.Fast && !Relative)
            end = start + new Vector4(Shortest(end.X - start.X), Shortest(end.Y - start.Y), Shortest(end.Z - start.Z), 0f);
        // Masked before the speed is applied, so a single-axis tween measures distance along its
        // own axis only.
        change = Mask(end - start);
        if (SpeedBased)
        {
            // Until it begins, the duration holds the speed in units per second.
            double speed = Duration;
            // A distance of 10 at speed 5 gives 2 seconds. A speed of 0 gives duration 0, which
            // Render treats as already at the end.
            Duration = speed > 0 ? change.Length() / speed : 0;
        }
    }

    protected override void Render(int loop, double local)
    {
        float t = Duration > 0 ? (float)(local / Duration) : 1f;
        // Odd loops run backwards, so a yoyo of two loops finishes at its start value.
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1)
            t = 1f - t;
        float eased = Easing.Evaluate(Ease, t);
        var value = start + change * eased;
        // Each finished loop shifts the range by one full change: from 0 to 10, halfway through
        // loop 2 with linear easing, gives 5 + 20 = 25.
        if (LoopType == LoopType.Incremental)
            value += change * loop;
        if (Property is TweenProperty.Jump or TweenProperty.LocalJump)
        {
            // Hops follow the time before easing, so they are evenly spaced even when the path is
            // eased. The parabola peaks at 1 in mid-hop: with 2 hops and power 3, t = 0.25 adds 3
            // to Y. At t = 1 the fraction is 0, so the tween lands on its end.
            float arc = t * JumpCount;
            arc -= MathF.Floor(arc);
            value.Y += JumpPower * 4f * arc * (1f - arc);
        }
        Write(value);
    }

    internal override void RenderStart() => Write(start);

    private Vector4 Mask(Vector4 v) => new(
        (Axes & Axes.X) != 0 ? v.X : 0f,
        (Axes & Axes.Y) != 0 ? v.Y : 0f,
        (Axes & Axes.Z) != 0 ? v.Z : 0f,
        v.W);

    private static float Shortest(float delta)
    {
        // The remainder keeps its sign and stays within 360 either way, so one correction is
        // enough; exactly 180 or -180 is left alone.
        delta %= 360f;
        if (delta > 180f)
            delta -= 360f;
        else if (delta < -180f)
            delta += 360f;
        return delta;
    }

    private Vector4 Read()
    {
        var transform = Transform;
        switch (Property)
        {
            case TweenProperty.Position:
            case TweenProperty.Jump:
                return new Vector4(transform!.Position, 0f);
            case TweenProperty.LocalPosition:
            case TweenProperty.LocalJump:
                return new Vector4(transform!.LocalPosition, 0f);
            case TweenProperty.Scale:
                return new Vector4(transform!.LocalScale, 0f);
            case TweenProperty.Rotation:
                var euler = transform!.LocalEulerAngles;
                // Mixes spaces on purpose of the property: local X and Y with the world angle in
                // Z, which Write converts back.
                return new Vector4(euler.X, euler.Y, transform.Rotation, 0f);
            case TweenProperty.LocalRotation:
                return new Vector4(transform!.LocalEulerAngles, 0f);
            case TweenProperty.Color:
                return ColorTarget!.Color.ToVector4();
            case TweenProperty.Alpha:
                return new Vector4(AlphaTarget!.Alpha, 0f, 0f, 0f);
            case TweenProperty.Float:
                return new Vector4(((Func<float>)Getter!)(), 0f, 0f, 0f);
            case TweenProperty.Vector2:
                var v2 = ((Func<Vector2>)Getter!)();
                return new Vector4(v2.X, v2.Y, 0f, 0f);
            default:
                return new Vector4(((Func<Vector3>)Getter!)(), 0f);
        }
    }

    private void Write(Vector4 value)
    {
        var transform = Transform;
        switch (Property)
        {
            case TweenProperty.Position:
            case TweenProperty.Jump:
                transform!.Position = Merge(transform.Position, value);
                break;
            case TweenProperty.LocalPosition:
            case TweenProperty.LocalJump:
                transform!.LocalPosition = Merge(transform.LocalPosition, value);
                break;
            case TweenProperty.Scale:
                transform!.LocalScale = Merge(transform.LocalScale, value);
                break;
            case TweenProperty.Rotation:
                // Looked up at every write, so the world angle holds while the parent turns: a
                // world angle of 90 under a parent at 30 is written as local 60.
                float parentAngle = transform!.Parent?.Rotation ?? 0f;
                transform.LocalEulerAngles = Merge(transform.LocalEulerAngles, value with { Z = value.Z - parentAngle });
                break;
            case TweenProperty.LocalRotation:
                transform!.LocalEulerAngles = Merge(transform.LocalEulerAngles, value);
                break;
            case TweenProperty.Color:
                ColorTarget!.Color = Color4.FromVector4(value);
                break;
            case TweenProperty.Alpha:
                AlphaTarget!.Alpha = value.X;
                break;
            case TweenProperty.Float:
                ((Action<float>)Setter!)(value.X);
                break;
            case TweenProperty.Vector2:
                ((Action<Vector2>)Setter!)(new Vector2(value.X, value.Y));
                break;
            default:
                ((Action<Vector3>)Setter!)(new Vector3(value.X, value.Y, value.Z));
                break;
        }
    }

    /// <summary>
    /// Undriven axes take their current value, not the captured one, so changes made to them during
    /// the tween survive.
    /// </summary>
    private Vector3 Merge(Vector3 current, Vector4 value) => new(
        (Axes & Axes.X) != 0 ? value.X : current.X,
        (Axes & Axes.Y) != 0 ? value.Y : current.Y,
        (Axes & Axes.Z) != 0 ? value.Z : current.Z);

    internal override void Reset()
    {
        base.Reset();
        // Only OnTransform sets the mask, so a leftover Axes.X would freeze Y in a later Vector2
        // tween. Property needs no reset because NewValue sets it on each use.
        Axes = Axes.All;
        EndSetting = default;
        Ease = Ease.OutQuad;
        Relative = false;
        SpeedBased = false;
        RotateMode = RotateMode.Fast;
        JumpPower = 0f;
        JumpCount = 0;
        Transform = null;
        ColorTarget = null;
        AlphaTarget = null;
        Getter = null;
        Setter = null;
        start = default;
        change = default;
    }
}
