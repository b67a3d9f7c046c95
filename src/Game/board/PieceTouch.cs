using Dravolin.Engine;
using Dravolin.Engine.UI;

namespace Dravolin.Game.Boards;

/// <summary>Hands the pointer's press, release and entering on a piece's collider to the piece.</summary>
public sealed class PieceTouch : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler
{
    private Item? item;

    private Item? Piece => item ??= GetComponent<Item>();

    public void OnPointerDown(PointerEvent e) => Piece?.OnPress();

    public void OnPointerUp(PointerEvent e) => Piece?.OnRelease();

    public void OnPointerEnter(PointerEvent e) => Piece?.OnPointerEnter();
}
