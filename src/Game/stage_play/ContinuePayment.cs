namespace Dravolin.Game.StagePlay;

/// <summary>How a continue offer is paid; fixed when the offer is set up, so the press pays what the player saw.</summary>
public enum ContinuePayment
{
    Free,
    Video,
    Gold,
}
