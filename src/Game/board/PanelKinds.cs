namespace Dravolin.Game.Boards;

// The layer kinds whose hit behaviour comes with the layer, multi-cell and flow panels. Until then each keeps
// the base protocol; their templates keep the ones whose hit never completes off the hit path.

public sealed class SteleHidePanel : Panel;

public sealed class JewelTreePanel : Panel;

public sealed class RingPanel : Panel;

public sealed class CakePanel : Panel;

public sealed class ConveyerBeltPanel : Panel;

public sealed class CreatorPanel : Panel;

public sealed class WarpInPanel : Panel;

public sealed class WarpOutPanel : Panel;

public sealed class FoodArvPanel : Panel;

/// <summary>Where jelly bears enter the field; it takes no hits and sits in no stack.</summary>
public sealed class BearStartPanel : Panel;
