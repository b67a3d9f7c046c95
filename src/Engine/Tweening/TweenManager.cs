namespace Dravolin.Engine;

/// <summary>Runs every live tween and sequence once per frame, after the routines.</summary>
public sealed class TweenManager
{
    private readonly EngineRuntime runtime;

    internal TweenManager(EngineRuntime runtime) => this.runtime = runtime;

    public int ActiveCount => 0;

    internal void Update(float deltaTime, float unscaledDeltaTime)
    {
        _ = runtime;
        _ = deltaTime;
        _ = unscaledDeltaTime;
    }

    /// <summary>Kills, without completing, every tween on the object, its transform or its components, or with the object as id.</summary>
    public int KillObject(SceneObject obj)
    {
        _ = obj;
        return 0;
    }

    /// <summary>Kills every tween whose target or id is the given object; completing them first when asked.</summary>
    public int Kill(object targetOrId, bool complete = false)
    {
        _ = targetOrId;
        _ = complete;
        return 0;
    }
}
