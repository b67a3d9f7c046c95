using Dravolin.Engine;

namespace Dravolin.Game.Foundation;

/// <summary>
/// The managers' <c>Instance</c> facades: each manager claims its type's slot in its runtime when it wakes and
/// gives it up when destroyed, so a facade always reads the running runtime's manager and never another run's.
/// </summary>
public static class RuntimeInstance
{
    public static T? Get<T>() where T : Component =>
        EngineRuntime.CurrentOrNull?.Slots.Get<T>() is { IsDestroyed: false } found ? found : null;

    public static void Claim<T>(T manager) where T : Component => manager.SceneObject.Runtime.Slots.Set(manager);

    public static void Release<T>(T manager) where T : Component => manager.SceneObject.Runtime.Slots.Clear(manager);
}
