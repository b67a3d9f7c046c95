using System.Collections;
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Game.Boards;
using Dravolin.Game.Effects;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Match;

// The butterfly family: a new butterfly takes off from the burst one's cell, flies to a cell chosen for the goals and
// bursts it, or fires the special it carries there. Its target is reserved while it flies, so nothing else bursts,
// refills or picks that cell; the arrival bursts the cell as it is then.
public sealed partial class AbilityManager
{
    private const float FlightDepth = 5f;

    private static readonly WaitForSeconds LiftWait = new(0.35f);

    private readonly List<Flight> flights = new();

    /// <summary>One butterfly on its way: what it carries, in which colour, and the cell it has reserved.</summary>
    private sealed record Flight(ButterFlyItem Butterfly, Board Target, bool IsJam, ItemType Combine, ColorType Color);

    /// <summary>The butterflies in the air now, off every cell.</summary>
    public bool IsFlying(Item piece)
    {
        foreach (var flight in flights)
            if (flight.Butterfly == piece)
                return true;
        return false;
    }

    /// <summary>The cells reserved by the butterflies in the air now.</summary>
    public IEnumerable<Board> FlightTargets => flights.Select(f => f.Target);

    public void Ability_Butterfly(Board bd, ColorType color, ItemType combine) =>
        Begin(nameof(Ability_Butterfly), Co_Ability_Butterfly(bd, color, combine));

    public void Ability_ButterflyButterfly(Board bd, ColorType color)
    {
        _ = (bd, color);
        Fired?.Invoke(nameof(Ability_ButterflyButterfly));
        var swap = SwapCapture.Of(Field);
        var colorA = swap.A?.m_Color ?? ColorType.RED;
        var colorB = swap.B?.m_Color ?? colorA;
        CombineHeld(swap.CellA, swap.A);
        CombineHeld(swap.CellB, swap.B);
        if (swap.CellA is not { } a || swap.CellB is not { } b)
            return;
        void ThreeFlights()
        {
            var at = swap.B?.Transform.Position ?? b.GetBoardPos();
            Effects?.BombEffect(at, Color4.White);
            Effects?.BombEffect(at, Color4.White);
            StartCoroutine(Co_Ability_Butterfly(b, colorA, ItemType.Butterfly));
            StartCoroutine(Co_Ability_Butterfly(b, colorA, ItemType.Butterfly));
            StartCoroutine(Co_Ability_Butterfly(b, colorB, ItemType.Butterfly));
        }
        if (Effects?.BfCombineEffect() is { } merge)
            StartCoroutine(merge.SetInfo(a, b, ThreeFlights));
        else
            ThreeFlights();
    }

    public void Ability_LineXButterfly() => Begin(nameof(Ability_LineXButterfly), Co_SpecialButterfly(ItemType.Line_X));

    public void Ability_LineYButterfly() => Begin(nameof(Ability_LineYButterfly), Co_SpecialButterfly(ItemType.Line_Y));

    public void Ability_CrossButterfly() => Begin(nameof(Ability_CrossButterfly), Co_SpecialButterfly(ItemType.Line_C));

    public void Ability_BombButterfly(Board board)
    {
        _ = board;
        Begin(nameof(Ability_BombButterfly), Co_SpecialButterfly(ItemType.Bomb));
    }

    // A special swapped with a butterfly: the butterfly lifts, both go, and one flight from the partner's cell carries the special.
    private IEnumerator Co_SpecialButterfly(ItemType special)
    {
        var swap = SwapCapture.Of(Field);
        bool aIsSpecial = swap.A?.m_ItemType == special;
        var (specialCell, specialPiece) = aIsSpecial ? (swap.CellA, swap.A) : (swap.CellB, swap.B);
        var (butterflyCell, butterfly) = aIsSpecial ? (swap.CellB, swap.B) : (swap.CellA, swap.A);
        var color = butterfly?.m_Color is >= ColorType.RED and <= ColorType.ORANGE ? butterfly.m_Color : specialPiece?.m_Color ?? ColorType.RED;
        var from = swap.CellB;
        if (butterflyCell is null || from is null)
            yield break;
        yield return Co_Ability_LineEspeciallyBlock(butterflyCell, butterfly, () =>
        {
            // The bomb's own cell completes through the bomb's combination.
            if (special != ItemType.Bomb)
                CombineHeld(specialCell, specialPiece);
            CombineHeld(butterflyCell, butterfly);
            StartCoroutine(Co_Ability_Butterfly(from, color, special));
        });
    }

    /// <summary>Lifts the butterfly piece in front of the field for 0.35 s before the combined flight, then runs <paramref name="action"/>.</summary>
    private IEnumerator Co_Ability_LineEspeciallyBlock(Board board, Item? piece, Action action)
    {
        var sprite = Held(board, piece) ? piece!.m_SpriteRender : null;
        if (sprite is not null)
        {
            sprite.SortingOrder = 10;
            var t = sprite.Transform;
            t.LocalPosition = t.LocalPosition with { Z = t.LocalPosition.Z - 1 };
            Tweens.Sequence().Append(t.DOScale(1.5f, 0.25f)).SetTarget(this);
        }
        yield return LiftWait;
        action();
        if (sprite is not null)
        {
            sprite.SortingOrder = 0;
            sprite.Transform.LocalScale = Vector3.One;
        }
    }

    private IEnumerator Co_Ability_Butterfly(Board bd, ColorType color, ItemType combine)
    {
        if (GetFlyTargetBoard(bd.IsJamBoard) is not { } target)
            yield break;
        if (bd.CreateItem(ItemType.Butterfly, color) is not ButterFlyItem bf)
            yield break;
        bf.Animation_Fly();
        if (bf.m_SpriteRender is { } sprite)
            sprite.SortingOrder = 7;
        Play("butterfly_ready");
        Reserve(target, true);
        var flight = new Flight(bf, target, bd.IsJamBoard, combine, color);
        flights.Add(flight);

        var start = bf.Transform.Position with { Z = bf.Transform.Position.Z - FlightDepth };
        bf.Transform.Position = start;
        var destination = target.GetBoardPos() with { Z = target.GetBoardPos().Z - FlightDepth };
        var heading = destination - start;
        float angle = heading.LengthSquared() > 0 ? MathF.Atan2(heading.Y, heading.X) * 57.29578f - 90f : -90f;
        bf.Transform.LocalEulerAngles = new Vector3(0, 0, angle);
        float time = FlightTime(start, target.GetBoardPos());
        Tweens.Sequence()
            .Append(bf.Transform.DOScale(1.2f, time))
            .Join(bf.Transform.DOScale(1.6f, time / 2).SetEase(Ease.OutBack))
            .Insert(0.1f * time, bf.Transform.DOMove(destination, time).SetEase(Ease.InOutCubic))
            .OnComplete(() => Arrive(flight))
            .SetTarget(this);
        yield return null;
    }

    /// <summary>0.15 s per unit from the lifted butterfly to the target cell, so never under 0.75 s; 1 s when that comes to nothing.</summary>
    public static float FlightTime(Vector3 from, Vector3 targetCell)
    {
        float time = 0.15f * Vector3.Distance(from, targetCell);
        return time > 0 ? time : 1f;
    }

    private void Arrive(Flight flight)
    {
        var (bf, target, isJam, combine, color) = flight;
        bf.Animation_FlyStop();
        if (bf.m_SpriteRender is { } sprite)
            sprite.SortingOrder = 0;
        Reserve(target, false);
        if (isJam)
            target.JamPanelCreate(0);
        switch (combine)
        {
            case ItemType.Bomb:
                // The butterfly blinks and blows up over the target; the target itself goes with the blast.
                Reserve(target, true);
                StartCoroutine(Co_Ability_Bomb(target, bf, 1, () =>
                {
                    Reserve(target, false);
                    target.Brust(false, 0, true, true);
                    Land(flight);
                }));
                return;
            case ItemType.Line_X:
                target.Brust(false, 0, true, true);
                StartCoroutine(Co_CarriedLine(Co_Ability_LineX(target, color)));
                break;
            case ItemType.Line_Y:
                target.Brust(false, 0, true, true);
                StartCoroutine(Co_CarriedLine(Co_Ability_LineY(target, color)));
                break;
            case ItemType.Line_C:
                target.Brust(false, 0, true, true);
                StartCoroutine(Co_CarriedLine(Co_Ability_Cross(target, color)));
                break;
            default:
                target.Brust(false, 0, true, true);
                break;
        }
        Land(flight);
    }

    // The rays wait before their first burst, and a hit layer's own burst can be over sooner: the cascade waits with them.
    private IEnumerator Co_CarriedLine(IEnumerator line)
    {
        LongBegin();
        yield return line;
        yield return RayStart;
        LongEnd();
    }

    private void Land(Flight flight)
    {
        flights.Remove(flight);
        ObjectPool.InstanceOrNull?.Restore(flight.Butterfly.SceneObject);
    }

    // The flags every burst, refill and target choice looks at before touching a cell.
    private static void Reserve(Board cell, bool reserved)
    {
        cell.IsItemBrusting = reserved;
        cell.IsPanelBrusting = reserved;
        cell.IsDropAnim = reserved;
    }

    /// <summary>Butterflies still in the air go back to the pool and free their targets.</summary>
    private void CancelFlights()
    {
        foreach (var flight in flights)
        {
            Reserve(flight.Target, false);
            ObjectPool.InstanceOrNull?.Restore(flight.Butterfly.SceneObject);
        }
        flights.Clear();
    }
}
