using Dravolin.Engine;

namespace Dravolin.Game.Windows;

/// <summary>The three screens of the game scene.</summary>
public enum GAMESTATE
{
    Main = 0,
    WorldMap = 1,
    ThreeMatch = 2,
}

/// <summary>A screen root: shown while its state is current, told when its state is entered and left.</summary>
public abstract class UI_Base : Component
{
    public GAMESTATE m_GameState;

    public abstract void StartUI();

    public abstract void EndUI();

    protected override void OnDestroy() => EndUI();
}

/// <summary>The root of a screen whose contents another part of the game fills in; it only shows and hides.</summary>
public sealed class ScreenRoot : UI_Base
{
    public override void StartUI() { }

    public override void EndUI() { }
}
