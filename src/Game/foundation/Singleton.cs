using Dravolin.Engine;

namespace Dravolin.Game.Foundation;

/// <summary>Find-or-create base for the managers reached without a scene reference.</summary>
public abstract class Singleton<T> : Component where T : Component, new()
{
    [ThreadStatic] private static T? instance;

    public static T Instance
    {
        get
        {
            if (instance is not null && !instance.IsDestroyed)
                return instance;
            instance = App.Scenes.FindFirst<T>();
            if (instance is null)
            {
                var obj = new SceneObject(typeof(T).Name);
                instance = obj.AddComponent<T>();
            }
            return instance;
        }
    }
}
