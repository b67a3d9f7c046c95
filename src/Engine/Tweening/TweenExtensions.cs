/*
 * Starts tweens on transforms, colours and alpha values, and gives game code static access to the
 * current runtime's tween manager. Each transform method packs its end value into a Vector4 and
 * hands it to the manager with a property and, for single-axis versions, an axis mask; colour and
 * alpha tweens take a pooled value tween and attach the object themselves. The tween is already
 * active when its handle is returned, but its start value is read only when it first leaves its
 * delay, so options chained onto the handle straight away still shape the whole run.
 */
using System.Numerics;

namespace Dravolin.Engine;

/// <summary>Tweens started from what they move: transforms, tinted and fading things.</summary>
public static class TweenExtensions
{
    /// <summary>
    /// Looked up on every call, so a new tween goes to whichever runtime is current at that moment.
    /// </summary>
    private static TweenManager Manager => EngineRuntime.Current.Tweens;

    private static Vector4 V(Vector3 v) => new(v, 0f);

    /// <summary>
    /// Components left out become 0, which is harmless only together with a matching axis mask.
    /// DOMoveY to 5 passes (0, 5, 0, 0) with Axes.Y, so the zeros for X and Z are dropped instead
    /// of pulling the transform to the origin.
    /// </summary>
    private static Vector4 V(float x, float y = 0f, float z = 0f) => new(x, y, z, 0f);

    public static Tween DOMove(this Transform transform, Vector3 end, float duration) =>
        Manager.OnTransform(transform, TweenProperty.Position, V(end), duration);

    /// <summary>
    /// Drives X alone and leaves Y and Z as they are at each write, so it can run alongside a
    /// DOMoveY on the same transform.
    /// </summary>
    public static Tween DOMoveX(this Transform transform, float end, float duration) =>
        Manager.OnTransform(transform, TweenProperty.Position, V(end), duration, Axes.X);

    public static Tween DOMoveY(this Transform transform, float end, float duration) =>
        Manager.OnTransform(transform, TweenProperty.Position, V(0f, end), duration, Axes.Y);

    public static Tween DOMoveZ(this Transform transform, float end, float duration) =>
        Manager.OnTransform(transform, TweenProperty.Position, V(0f, 0f, end), duration, Axes.Z);

    public static Tween DOLocalMove(this Transform transform, Vector3 end, float duration) =>
        Manager.OnTransform(transform, TweenProperty.LocalPosition, V(end), duration);

    public static Tween DOLocalMoveX(this Transform transform, float end, float duration) =>
        Manager.OnTransform(transform, TweenProperty.LocalPosition, V(end), duration, Axes.X);

    public static Tween DOLocalMoveY(this Transform transform, float end, float duration) =>
        Manager.OnTransform(transform, TweenProperty.LocalPosition, V(0f, end), duration, Axes.Y);

    public static Tween DOLocalMoveZ(this Transform transform, float end, float duration) =>
        Manager.OnTransform(transform, TweenProperty.LocalPosition, V(0f, 0f, end), duration, Axes.Z);

    /// <summary>Scales all three axes to the same value.</summary>
    public static Tween DOScale(this Transform transform, float end, float duration) =>
        Manager.OnTransform(transform, TweenProperty.Scale, V(end, end, end), duration);

    public static Tween DOScale(this Transform transform, Vector3 end, float duration) =>
        Manager.OnTransform(transform, TweenProperty.Scale, V(end), duration);

    public static Tween DOScaleX(this Transform transform, float end, float duration) =>
        Manager.OnTransform(transform, TweenProperty.Scale, V(end), duration, Axes.X);

    public static Tween DOScaleY(this Transform transform, float end, float duration) =>
        Manager.OnTransform(transform, TweenProperty.Scale, V(0f, end), duration, Axes.Y);

    public static Tween DOScaleZ(this Transform transform, float end, float duration) =>
        Manager.OnTransform(transform, TweenProperty.Scale, V(0f, 0f, end), duration, Axes.Z);

    /// <summary>Rotates to world Euler angles in degrees (Z is the world angle, X and Y stay local).</summary>
    public static Tween DORotate(this Transform transform, Vector3 end, float duration, RotateMode mode = RotateMode.Fast)
    {
        // Core can be unwrapped here because the tween was activated a moment ago, and OnTransform
        // always builds a ValueTween. The mode must be set before the tween begins, since the
        // rotation path is settled then.
        var tween = Manager.OnTransform(transform, TweenProperty.Rotation, V(end), duration);
        ((ValueTween)tween.Core!).RotateMode = mode;
        return tween;
    }

    public static Tween DOLocalRotate(this Transform transform, Vector3 end, float duration, RotateMode mode = RotateMode.Fast)
    {
        // Reads and writes all three local Euler angles, so unlike DORotate the parent's angle
        // plays no part.
        var tween = Manager.OnTransform(transform, TweenProperty.LocalRotation, V(end), duration);
        ((ValueTween)tween.Core!).RotateMode = mode;
        return tween;
    }

    /// <summary>Moves to a world position in a number of hops, each rising to the given height above the straight path.</summary>
    public static Tween DOJump(this Transform transform, Vector3 end, float jumpPower, int jumpCount, float duration) =>
        Jump(transform, TweenProperty.Jump, end, jumpPower, jumpCount, duration);

    public static Tween DOLocalJump(this Transform transform, Vector3 end, float jumpPower, int jumpCount, float duration) =>
        Jump(transform, TweenProperty.LocalJump, end, jumpPower, jumpCount, duration);

    private static Tween Jump(Transform transform, TweenProperty property, Vector3 end, float jumpPower, int jumpCount, float duration)
    {
        var tween = Manager.OnTransform(transform, property, V(end), duration);
        var value = (ValueTween)tween.Core!;
        value.JumpPower = jumpPower;
        // At least one hop: a count of 0 would hold the arc at zero and the tween would slide
        // along the straight path.
        value.JumpCount = Math.Max(jumpCount, 1);
        return tween;
    }

    public static Tween DOColor(this IColorTarget target, Color4 end, float duration)
    {
        var tween = Manager.NewValue(TweenProperty.Color, end.ToVector4(), duration);
        tween.ColorTarget = target;
        // Registers the object for killing by target. If it is a Component, the tween also dies
        // quietly once that component or its scene object is destroyed; other kinds of object are
        // matched by reference only.
        tween.SetTarget(target);
        return new Tween(tween);
    }

    public static Tween DOFade(this IAlphaTarget target, float end, float duration)
    {
        // Alpha travels in X alone, the only component read back when the value is written.
        var tween = Manager.NewValue(TweenProperty.Alpha, V(end), duration);
        tween.AlphaTarget = target;
        tween.SetTarget(target);
        return new Tween(tween);
    }
}

/// <summary>The current runtime's tweens, for game code.</summary>
public static class Tweens
{
    private static TweenManager Manager => EngineRuntime.Current.Tweens;

    public static Sequence Sequence() => Manager.Sequence();

    /// <summary>
    /// The getter is called when the tween begins, not here, so a delayed tween starts from the
    /// value of that later moment. A duration that is not finite or not above zero is stored as 0.
    /// </summary>
    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Manager.To(getter, setter, end, duration);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Manager.To(getter, setter, end, duration);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Manager.To(getter, setter, end, duration);

    /// <summary>Kills every tween whose target or id is the given object; completing them first when asked.</summary>
    public static int Kill(object targetOrId, bool complete = false) => Manager.Kill(targetOrId, complete);

    /// <summary>
    /// Counts idle pooled objects, not running ones, and only ever grows: asking for less than is
    /// already there changes nothing.
    /// </summary>
    public static void SetCapacity(int tweens, int sequences) => Manager.SetCapacity(tweens, sequences);
}
