using Dravolin.Engine;

namespace Dravolin.Game.Windows;

/// <summary>A looping decoration of the world.</summary>
public abstract class WorldObjectAnimation : Component
{
    public bool m_IsPlay;
    public bool IsLoop;

    public virtual bool IsPlay => m_IsPlay;

    public abstract void Actor();
}
