using System.Numerics;
using Dravolin.Engine;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Boards;

/// <summary>
/// One segment of a conveyor belt. Once per kept move every piece on a belt advances one segment; the piece that
/// leaves the end segment reappears, as a copy with the same state, on the start segment of the same belt.
/// </summary>
public sealed class ConveyerBeltPanel : Panel
{
    public const float ConveyerBeltSpeed = 1.2f;
    public const Ease ConveyerBeltEase = Ease.InOutQuad;

    /// <summary>Shown over the neighbouring cell at an open end, hiding the pieces that slide in or out there.</summary>
    public SceneObject? m_Mask;

    /// <summary>Shown at an open end; pulses when a piece passes it.</summary>
    public SceneObject? m_Particle;

    /// <summary>The moving arrows of a straight and of a bent segment, and the one this segment uses.</summary>
    public SceneObject? m_moveAnimator1;
    public SceneObject? m_moveAnimator2;
    public SceneObject? m_moveAnimator;

    public ConveyerBeltInfo m_ConveyerBeltInfo = new();

    /// <summary>Why the segment's record couldn't be read, or null; a stage with such a segment is refused.</summary>
    public string? RecordProblem;

    /// <summary>On a start segment: the cell of the end segment of the same belt.</summary>
    public Board? m_EndBoard;

    public override void Init(Board board, PanelType type, int def, int val, string? addInfo)
    {
        base.Init(board, type, def, val, addInfo);
        m_moveAnimator1?.SetActive(false);
        m_moveAnimator2?.SetActive(false);
        m_EndBoard = null;
        m_ConveyerBeltInfo = ConveyerBeltInfo.Parse(addInfo, out RecordProblem) ?? new ConveyerBeltInfo();
        var info = m_ConveyerBeltInfo;
        int dirIn = (int)info.Dir_In;
        Vector3 rotation;
        if (Math.Abs(dirIn - (int)info.Dir_Out) == 2)
        {
            m_moveAnimator = m_moveAnimator1;
            SpriteName = List_Sprite.ElementAtOrDefault(0);
            rotation = new Vector3(0, 0, -90 * dirIn);
        }
        else
        {
            m_moveAnimator = m_moveAnimator2;
            SpriteName = List_Sprite.ElementAtOrDefault(1);
            rotation = ((int)info.Dir_Out + 1) % 4 == dirIn ? new Vector3(0, 0, -90 * dirIn) : new Vector3(180, 0, 90 * dirIn);
        }
        if (m_SpriteObject is { } sprite)
            sprite.Transform.LocalEulerAngles = rotation;
        if (m_moveAnimator is { } arrow)
            arrow.Transform.LocalEulerAngles = rotation;
        DressOpenEnd(board, info);
    }

    private void DressOpenEnd(Board board, ConveyerBeltInfo info)
    {
        if (info.Type == ConveyerBeltType.Mid)
        {
            CloseOpenEnd();
            return;
        }
        var side = info.Type == ConveyerBeltType.Start ? info.Dir_In : info.Dir_Out;
        var at = board.GetBoardPos();
        if (m_Mask is { } mask)
        {
            mask.SetActive(true);
            mask.Transform.Position = at + new Vector3(-0.36f, -0.36f, 0) + side switch
            {
                ConveyerBeltDir.Left => new Vector3(-0.72f, 0, 0.1f),
                ConveyerBeltDir.Top => new Vector3(0, 0.72f, 0.1f),
                ConveyerBeltDir.Right => new Vector3(0.72f, 0, 0.15f),
                _ => new Vector3(0, -0.72f, 0.15f),
            };
        }
        if (m_Particle is { } particle)
        {
            particle.SetActive(true);
            particle.Transform.Position = at + side switch
            {
                ConveyerBeltDir.Left => new Vector3(-0.36f, 0, -0.2f),
                ConveyerBeltDir.Top => new Vector3(0, 0.36f, -0.2f),
                ConveyerBeltDir.Right => new Vector3(0.36f, 0, -0.2f),
                _ => new Vector3(0, -0.36f, -0.2f),
            };
            particle.Transform.LocalEulerAngles = new Vector3(0, 0, side switch
            {
                ConveyerBeltDir.Left => 0f,
                ConveyerBeltDir.Top => 270f,
                ConveyerBeltDir.Right => 180f,
                _ => 90f,
            });
        }
    }

    /// <summary>Hides the open end's mask and particle (a loop's start and end meet).</summary>
    public void CloseOpenEnd()
    {
        m_Mask?.SetActive(false);
        m_Particle?.SetActive(false);
    }

    public override void Brust(Board? arroundRoot, Action<bool, Panel> Complete) => Complete(false, this);

    public void SetArrow(bool onoff) => m_moveAnimator?.SetActive(onoff);

    /// <summary>Lifts the cell's piece off the cell for the coming move.</summary>
    public void ConveyerBeltInItSetting()
    {
        if (m_Board is not { } cell)
            return;
        cell.CoveyerItem = cell.m_item;
        cell.m_item = null;
        SetArrow(true);
    }

    /// <summary>Moves the pieces onto this segment; <paramref name="Complete"/> runs once when this segment's part is done.</summary>
    public void ConveyerBeltMove(Action Complete)
    {
        if (m_Board is not { } cell)
        {
            Complete();
            return;
        }
        var info = m_ConveyerBeltInfo;
        switch (info.Type)
        {
            case ConveyerBeltType.Start:
                if (m_EndBoard?.CoveyerItem is not { } leaving || cell.GenItem(leaving.m_ItemType, leaving.m_Color, falling: false, score: false) is not { } copy)
                {
                    Complete();
                    return;
                }
                copy.Copy(leaving);
                copy.Transform.Position = cell.GetBoardPos() + Outside(info.Dir_In, Depth(info.Dir_In));
                PlayEffect();
                Slide(copy, cell.GetBoardPos() + new Vector3(0, 0, Depth(info.Dir_In)), () => Arrive(cell, copy, Complete));
                break;
            case ConveyerBeltType.Mid:
                if (cell[ConveyerBeltInfo.Side(info.Dir_In)]?.CoveyerItem is not { } coming)
                {
                    Complete();
                    return;
                }
                Take(cell, coming);
                Slide(coming, cell.GetBoardPos(), () => Arrive(cell, coming, Complete));
                break;
            default:
                float b = Depth(info.Dir_Out);
                if (cell[ConveyerBeltInfo.Side(info.Dir_In)]?.CoveyerItem is { } incoming)
                {
                    Take(cell, incoming);
                    incoming.Transform.Position += new Vector3(0, 0, b);
                    Slide(incoming, cell.GetBoardPos() + new Vector3(0, 0, b), () => Arrive(cell, incoming, null));
                }
                PlayEffect();
                if (cell.CoveyerItem is not { } own)
                {
                    Complete();
                    return;
                }
                own.Transform.Position += new Vector3(0, 0, b);
                Slide(own, cell.GetBoardPos() + Outside(info.Dir_Out, b), () =>
                {
                    own.Destroy();
                    Complete();
                });
                break;
        }
    }

    // The piece that arrives belongs to the cell from the start of its slide.
    private static void Take(Board cell, Item piece)
    {
        cell.m_item = piece;
        piece.m_Board = cell;
    }

    private static void Arrive(Board cell, Item piece, Action? Complete)
    {
        piece.Transform.Position = cell.GetBoardPos();
        cell.IsMatchingCheck = true;
        Complete?.Invoke();
    }

    private static void Slide(Item piece, Vector3 to, Action arrived) =>
        piece.Transform.DOMove(to, ConveyerBeltSpeed).SetSpeedBased().SetEase(ConveyerBeltEase).OnComplete(arrived);

    // Pieces on the left and top sides pass in front of those on the right and bottom.
    private static float Depth(ConveyerBeltDir side) => side is ConveyerBeltDir.Left or ConveyerBeltDir.Top ? 0.06f : 0.11f;

    private static Vector3 Outside(ConveyerBeltDir side, float z) => side switch
    {
        ConveyerBeltDir.Left => new Vector3(-0.72f, 0, z),
        ConveyerBeltDir.Top => new Vector3(0, 0.72f, z),
        ConveyerBeltDir.Right => new Vector3(0.72f, 0, z),
        _ => new Vector3(0, -0.72f, z),
    };

    public override void PlayEffect()
    {
        if (m_Particle is not { ActiveSelf: true } particle)
            return;
        particle.Transform.LocalScale = Vector3.One;
        Tweens.Sequence()
            .Append(particle.Transform.DOScale(new Vector3(1.5f, 1.5f, 1), 0.3f).SetEase(Ease.OutBack))
            .AppendInterval(0.5f)
            .Append(particle.Transform.DOScale(1f, 0.2f).SetEase(Ease.InBack));
    }
}
