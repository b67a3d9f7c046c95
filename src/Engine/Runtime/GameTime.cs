namespace Dravolin.Engine;

/// <summary>
/// Frame clocks. Scaled time follows the time scale and a capped frame delta; unscaled time follows the host's
/// clock. The wall-clock date is the host's too, so tests can set it.
/// </summary>
public sealed class GameTime
{
    /// <summary>Longest scaled step one frame may take, so a stalled frame does not jump timers far.</summary>
    public const double MaxDelta = 0.1;

    private float timeScale = 1f;

    public int FrameCount { get; private set; }

    /// <summary>Scaled seconds since start-up, as of the start of this frame.</summary>
    public double Time { get; private set; }

    public double UnscaledTime { get; private set; }

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Local date and time now; the host supplies it (the wall clock on the desktop, a fixed value in tests).</summary>
    public Func<DateTime> Clock { get; set; } = () => new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local);

    public DateTime Now => Clock();

    internal void Advance(double unscaledDelta)
    {
        if (unscaledDelta < 0 || double.IsNaN(unscaledDelta))
            unscaledDelta = 0;
        FrameCount++;
        UnscaledDeltaTime = (float)unscaledDelta;
        UnscaledTime += unscaledDelta;
        double scaled = Math.Min(unscaledDelta, MaxDelta) * timeScale;
        DeltaTime = (float)scaled;
        Time += scaled;
    }
}
