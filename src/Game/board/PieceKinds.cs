namespace Dravolin.Game.Boards;

// The piece kinds whose own behaviour comes with the jelly-monster pieces keep the base protocol until then.

public sealed class JellyMon : Item;
