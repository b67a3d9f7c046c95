using Dravolin.Engine;

namespace Dravolin.Game.Foundation;

/// <summary>Find-or-create base for the managers reached without a scene reference; one per runtime.</summary>
public abstract class Singleton<T> : Component where T : Component, new()
{
    public static T Instance
    {
        get
        {
            if (RuntimeInstance.Get<T>() is { } known)
                return known;
            var found = App.Scenes.FindFirst<T>() ?? new SceneObject(typeof(T).Name).AddComponent<T>();
            RuntimeInstance.Claim(found);
            return found;
        }
    }
}
