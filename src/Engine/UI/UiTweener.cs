using System.Numerics;

namespace Dravolin.Engine.UI;

public enum UiTweenStyle
{
    /// <summary>Plays once and switches itself off at the end.</summary>
    Once,

    /// <summary>Starts over from the beginning without end.</summary>
    Loop,

    /// <summary>Goes back and forth without end.</summary>
    PingPong,
}

public enum UiTweenMethod
{
    Linear,
    EaseIn,
    EaseOut,
    EaseInOut,
}

/// <summary>
/// A small looping or one-shot animation of its own object that plays while the component is enabled, in real
/// time unless told otherwise. Switching it off pauses it where it is.
/// </summary>
public abstract class UiTweener : Component
{
    private float factor;
    private float direction = 1f;
    private float delayLeft;
    private bool started;

    public float Duration { get; set; } = 1f;

    public float Delay { get; set; }

    public UiTweenStyle Style { get; set; }

    public UiTweenMethod Method { get; set; }

    public bool IgnoreTimeScale { get; set; } = true;

    /// <summary>Runs when a one-shot play reaches its end.</summary>
    public UiEvent OnFinished { get; } = new();

    /// <summary>Progress through one play, 0 to 1, before easing.</summary>
    public float Factor => factor;

    public bool IsForward => direction > 0f;

    protected override void OnEnable()
    {
        if (!started)
        {
            started = true;
            delayLeft = Delay;
        }
    }

    protected internal override void Update()
    {
        var time = SceneObject.Runtime.Time;
        float dt = IgnoreTimeScale ? time.UnscaledDeltaTime : time.DeltaTime;
        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > 0f)
                return;
            dt = -delayLeft;
        }
        Advance(dt);
    }

    private void Advance(float dt)
    {
        float step = Duration > 0f ? dt / Duration : float.PositiveInfinity;
        factor += step * direction;
        switch (Style)
        {
            case UiTweenStyle.Loop:
                if (float.IsInfinity(factor))
                    factor = 1f;
                else if (factor > 1f)
                    factor -= MathF.Floor(factor);
                else if (factor < 0f)
                    factor += MathF.Ceiling(-factor);
                break;
            case UiTweenStyle.PingPong:
                if (float.IsInfinity(factor))
                    factor = direction > 0 ? 1f : 0f;
                else
                    while (factor > 1f || factor < 0f)
                    {
                        factor = factor > 1f ? 2f - factor : -factor;
                        direction = -direction;
                    }
                break;
        }
        bool finished = Style == UiTweenStyle.Once && (direction > 0f ? factor >= 1f : factor <= 0f);
        factor = Math.Clamp(factor, 0f, 1f);
        Sample(factor);
        if (!finished)
            return;
        Enabled = false;
        OnFinished.Invoke();
    }

    /// <summary>Shows the animation at a point of its play (0 to 1).</summary>
    public void Sample(float at) => OnUpdate(Ease(Math.Clamp(at, 0f, 1f)));

    public void PlayForward() => Play(forward: true);

    public void PlayReverse() => Play(forward: false);

    public void Play(bool forward)
    {
        direction = forward ? 1f : -1f;
        if ((forward && factor >= 1f) || (!forward && factor <= 0f))
            factor = forward ? 0f : 1f;
        started = true;
        delayLeft = Delay;
        Enabled = true;
    }

    /// <summary>Back to the start of a forward play (without showing it until the next frame).</summary>
    public void ResetToBeginning()
    {
        factor = direction > 0f ? 0f : 1f;
        delayLeft = Delay;
    }

    private float Ease(float t) => Method switch
    {
        UiTweenMethod.EaseIn => 1f - MathF.Sin(0.5f * MathF.PI * (1f - t)),
        UiTweenMethod.EaseOut => MathF.Sin(0.5f * MathF.PI * t),
        UiTweenMethod.EaseInOut => t - MathF.Sin(t * 2f * MathF.PI) / (2f * MathF.PI),
        _ => t,
    };

    /// <summary>Applies the eased value (0 at From, 1 at To).</summary>
    protected abstract void OnUpdate(float value);
}

public sealed class UiTweenScale : UiTweener
{
    public Vector3 From { get; set; } = Vector3.One;
    public Vector3 To { get; set; } = Vector3.One;

    protected override void OnUpdate(float value) => Transform.LocalScale = Vector3.Lerp(From, To, value);
}

public sealed class UiTweenPosition : UiTweener
{
    public Vector3 From { get; set; }
    public Vector3 To { get; set; }

    protected override void OnUpdate(float value) => Transform.LocalPosition = Vector3.Lerp(From, To, value);
}

/// <summary>Turns between two sets of Euler angles in degrees, without wrapping, so 0 to 360 is a full turn.</summary>
public sealed class UiTweenRotation : UiTweener
{
    public Vector3 From { get; set; }
    public Vector3 To { get; set; }

    protected override void OnUpdate(float value) => Transform.LocalEulerAngles = Vector3.Lerp(From, To, value);
}

/// <summary>Fades the widget, panel or text mesh on its object.</summary>
public sealed class UiTweenAlpha : UiTweener
{
    public float From { get; set; } = 1f;
    public float To { get; set; } = 1f;

    protected override void OnUpdate(float value)
    {
        if (GetComponent<IAlphaTarget>() is { } target)
            target.Alpha = From + (To - From) * value;
    }
}
