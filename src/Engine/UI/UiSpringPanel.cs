using System.Numerics;

namespace Dravolin.Engine.UI;

/// <summary>
/// Eases an object's local position to a target, closing the fraction 1 − e^(−strength·dt) of the gap every frame
/// (real time), and snaps once within <see cref="SettleDistance"/>. On a scroll view it moves through the view so the
/// clip stays put.
/// </summary>
public sealed class UiSpringPanel : Component
{
    public const float SettleDistance = 0.1f;

    public Vector3 Target { get; set; }

    public float Strength { get; set; } = 10f;

    /// <summary>Runs once when the target is reached.</summary>
    public Action? OnFinished { get; set; }

    /// <summary>Starts (or retargets) the spring on an object.</summary>
    public static UiSpringPanel Begin(SceneObject obj, Vector3 target, float strength)
    {
        var spring = obj.GetComponent<UiSpringPanel>() ?? obj.AddComponent<UiSpringPanel>();
        spring.Target = target;
        spring.Strength = strength;
        spring.OnFinished = null;
        spring.Enabled = true;
        return spring;
    }

    public static void Stop(SceneObject obj)
    {
        if (obj.GetComponent<UiSpringPanel>() is { } spring)
            spring.Enabled = false;
    }

    protected internal override void Update() => Step(SceneObject.Runtime.Time.UnscaledDeltaTime);

    private void Step(float dt)
    {
        var current = Transform.LocalPosition;
        var next = Vector3.Lerp(current, Target, 1f - MathF.Exp(-Strength * dt));
        bool done = Vector3.Distance(next, Target) < SettleDistance;
        if (done)
            next = Target;
        var offset = next - current;
        if (GetComponent<UiScrollView>() is { } view)
        {
            view.MoveRelative(new Vector2(offset.X, offset.Y));
            Transform.LocalPosition = new Vector3(Transform.LocalPosition.X, Transform.LocalPosition.Y, next.Z);
        }
        else
            Transform.LocalPosition = next;
        if (!done)
            return;
        Enabled = false;
        var finished = OnFinished;
        OnFinished = null;
        finished?.Invoke();
    }
}
