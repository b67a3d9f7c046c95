using System.Collections;
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Boards;

/// <summary>
/// A piece's fall state, integrated once per frame leg by leg. It survives from leg to leg until reset, so a piece
/// falling several cells keeps accelerating.
/// </summary>
public sealed class ItemDrop
{
    public const string LandingSound = "drop";
    private const float LandingVolume = 0.5f;
    private const float LandingPitch = 3f;

    /// <summary>Reset to the factory's start speed; nothing moves by it.</summary>
    public float C_Speed;

    /// <summary>Current speed, in lengths of the current leg per second.</summary>
    public float E_Speed;

    /// <summary>Current growth of the speed per frame.</summary>
    public float Accel;

    public bool CreateDrop;
    public bool FirstBoardDrop = true;

    public void Init(Field field)
    {
        var factory = field.Pieces;
        C_Speed = factory?.CreateStartSpeed ?? ItemManager.DefaultCreateStartSpeed;
        E_Speed = factory?.ExistStartSpeed ?? ItemManager.DefaultExistStartSpeed;
        Accel = 0;
        CreateDrop = false;
        FirstBoardDrop = true;
    }

    public void Copy(ItemDrop ida)
    {
        C_Speed = ida.C_Speed;
        E_Speed = ida.E_Speed;
        Accel = ida.Accel;
        CreateDrop = ida.CreateDrop;
        FirstBoardDrop = ida.FirstBoardDrop;
    }

    /// <summary>One leg of a fall to <paramref name="des"/>; <paramref name="side"/> is carried but changes nothing.</summary>
    public IEnumerator Co_ItemDrop(Item item, Vector3 des, bool Create, bool side, Board? bd, Action? onComplete, DROP_DIR drop_Dir)
    {
        _ = side;
        var factory = item.Field.Pieces;
        float createAccel = factory?.CreateAccel ?? ItemManager.DefaultCreateAccel;
        float existAccel = factory?.ExistAccel ?? ItemManager.DefaultExistAccel;
        float maxSpeed = factory?.MaxSpeed ?? ItemManager.DefaultMaxSpeed;
        if (Create)
            CreateDrop = true;
        var transform = item.Transform;
        var leg = des - transform.Position;
        while (true)
        {
            if (CreateDrop)
            {
                Accel += createAccel;
                E_Speed += Accel;
            }
            else if (FirstBoardDrop)
            {
                Accel += existAccel;
                E_Speed += Accel;
            }
            else
                E_Speed += existAccel;
            E_Speed = MathF.Min(E_Speed, maxSpeed);
            transform.Position += leg * Clock.DeltaTime * E_Speed;
            float distance = Vector3.Distance(transform.Position, des);
            if (Arrive(drop_Dir, item, des) || distance > 10f || (bd is null && distance <= 0.2f))
                break;
            yield return null;
        }
        if (item.m_ItemType == ItemType.Rainbow)
            des.Z = transform.Position.Z;
        transform.Position = des;
        if (bd is null)
            Init(item.Field);
        else if (bd.CheckLastDrop())
        {
            item.Field.Sounds?.PlayEffect(LandingSound, false, LandingVolume, LandingPitch);
            Init(item.Field);
        }
        else
        {
            FirstBoardDrop = false;
            if (CreateDrop)
                foreach (var fed in bd.GravityReference())
                    if (fed?.m_item is not null)
                    {
                        Init(item.Field);
                        break;
                    }
        }
        onComplete?.Invoke();
    }

    /// <summary>Whether the piece has reached or passed the end of the leg along the direction it falls.</summary>
    public bool Arrive(DROP_DIR drop_Dir, Item item, Vector3 des)
    {
        var at = item.Transform.Position;
        return drop_Dir switch
        {
            DROP_DIR.U => des.Y >= at.Y,
            DROP_DIR.D => des.Y <= at.Y,
            DROP_DIR.L => des.X <= at.X,
            DROP_DIR.R => des.X >= at.X,
            _ => false,
        };
    }
}
