namespace Dravolin.Engine;

/// <summary>Base of the things a routine can yield besides null (next frame), another routine or a nested enumerator.</summary>
public abstract class Wait
{
}

/// <summary>Resumes on the first frame whose scaled time has advanced by at least the given seconds.</summary>
public sealed class WaitForSeconds(float seconds) : Wait
{
    public float Seconds { get; } = seconds;
}

/// <summary>Like <see cref="WaitForSeconds"/> on the unscaled clock, so it runs while the game is frozen.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : Wait
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes after this frame has been drawn.</summary>
public sealed class WaitForEndOfFrame : Wait
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resumes on the first later frame where the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition) : Wait
{
    internal Func<bool> Condition { get; } = condition;
}

/// <summary>Resumes on the first later frame where the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition) : Wait
{
    internal Func<bool> Condition { get; } = condition;
}

/// <summary>A wait decided by its owner each frame (a tween finishing, say).</summary>
public abstract class CustomWait : Wait
{
    public abstract bool KeepWaiting { get; }
}
