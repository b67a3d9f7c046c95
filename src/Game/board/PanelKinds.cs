namespace Dravolin.Game.Boards;

/// <summary>Where jelly bears enter the field; it takes no hits and sits in no stack.</summary>
public sealed class BearStartPanel : Panel;
