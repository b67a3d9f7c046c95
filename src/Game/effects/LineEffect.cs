/*
 * Fires the beams of one pooled object: a form method tells the manager, then Fire resets the
 * beams, aims as many as the form has directions and schedules the return to the pool. List
 * positions tie the parts together: beam i takes direction i of the form's table and smoke i. The
 * request names are kept in fields, so NameRequests has to run before a firing for its prefix to
 * show in that firing's request.
 */
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;
using Dravolin.Game.Windows;

namespace Dravolin.Game.Effects;

/// <summary>The beams that fly out of a firing line piece, each trailing smoke in the piece's colour.</summary>
public sealed class LineEffect : Component
{
    /// <summary>
    /// Position in these tables is the beam number, so reordering one changes which beam and smoke
    /// fly which way.
    /// </summary>
    private static readonly SQR_DIR[] RowDirections = { SQR_DIR.RIGHT, SQR_DIR.LEFT };
    private static readonly SQR_DIR[] ColumnDirections = { SQR_DIR.TOP, SQR_DIR.BOTTOM };
    private static readonly SQR_DIR[] DiagonalDirections = { SQR_DIR.TOPRIGHT, SQR_DIR.TOPLEFT, SQR_DIR.BOTTOMRIGHT, SQR_DIR.BOTTOMLEFT };

    public readonly List<SpriteRenderer> m_LienObject = new();
    public readonly List<Moving> m_Movings = new();
    public readonly List<string> m_LienImage = new();
    public float m_Speed = 1f;
    public float m_DistroyTime = 1f;
    public readonly List<ParticleSystem?> m_listSmokeEffect = new();

    /// <summary>The manager that handed this copy out, told of each firing by the form's name.</summary>
    internal EffectManager? m_EffectMgr;
    private string rowName = nameof(LineXEffect), columnName = nameof(LineYEffect), diagonalName = nameof(LineCEffect);
    private string namePrefix = "";

    public LineEffect() => DefineCall(nameof(Restore), Restore);

    /// <summary>
    /// The speed is copied once, so a later change of m_Speed doesn't reach the movers.
    /// </summary>
    protected override void Awake()
    {
        foreach (var mover in m_Movings)
            mover.Speed = m_Speed;
    }

    /// <summary>A row: beam 0 flies right, beam 1 left.</summary>
    public void LineXEffect(Vector3 pos, ColorType color, float m_DistroyTime)
    {
        m_EffectMgr?.Request(rowName, pos, color);
        Fire(pos, color, RowDirections, m_DistroyTime);
    }

    /// <summary>A column: beam 0 flies up, beam 1 down.</summary>
    public void LineYEffect(Vector3 pos, ColorType color, float m_DistroyTime)
    {
        m_EffectMgr?.Request(columnName, pos, color);
        Fire(pos, color, ColumnDirections, m_DistroyTime);
    }

    /// <summary>The diagonals: up-right, up-left, down-right, down-left. The bonus form looks the same.</summary>
    public void LineCEffect(Vector3 pos, ColorType color, bool bonus, float m_DistroyTime)
    {
        _ = bonus;
        m_EffectMgr?.Request(diagonalName, pos, color);
        Fire(pos, color, DiagonalDirections, m_DistroyTime);
    }

    /// <summary>
    /// Degrees about z for a sprite that points up at 0, counter-clockwise positive: left is 90,
    /// down-right -135. An unlisted direction gets 0, the same as up.
    /// </summary>
    public static float GetDirToEulerAngles(SQR_DIR dir) => dir switch
    {
        SQR_DIR.TOP => 0f,
        SQR_DIR.BOTTOM => 180f,
        SQR_DIR.LEFT => 90f,
        SQR_DIR.RIGHT => -90f,
        SQR_DIR.TOPRIGHT => -45f,
        SQR_DIR.TOPLEFT => 45f,
        SQR_DIR.BOTTOMLEFT => 135f,
        SQR_DIR.BOTTOMRIGHT => -135f,
        _ => 0f,
    };

    public void Restore() => ObjectPool.InstanceOrNull?.Restore(SceneObject);

    /// <summary>Names the forms' requests after the template ("Bonus" for the bonus cross's beams), once.</summary>
    internal void NameRequests(string prefix)
    {
        // An unchanged prefix stops here, so reusing a copy builds no new strings.
        if (prefix == namePrefix)
            return;
        namePrefix = prefix;
        rowName = prefix + nameof(LineXEffect);
        columnName = prefix + nameof(LineYEffect);
        diagonalName = prefix + nameof(LineCEffect);
    }

    private void Fire(Vector3 pos, ColorType color, SQR_DIR[] directions, float time)
    {
        // Resets the whole list, not just the beams this form uses: a row fired after a diagonal
        // would otherwise leave beams 2 and 3 showing.
        foreach (var beam in m_LienObject)
        {
            beam.Transform.LocalPosition = new Vector3(0, 0, -1);
            beam.Transform.LocalEulerAngles = Vector3.Zero;
            beam.SceneObject.SetActive(false);
        }
        Transform.Position = pos;
        for (int i = 0; i < directions.Length && i < m_LienObject.Count; i++)
            ShowLine(m_LienObject[i], directions[i], color, i);
        Invoke(nameof(Restore), time);
    }

    private void ShowLine(SpriteRenderer beam, SQR_DIR dir, ColorType color, int index)
    {
        beam.SceneObject.SetActive(true);
        beam.Transform.LocalEulerAngles = new Vector3(0, 0, GetDirToEulerAngles(dir));
        // Colour number 1 takes image 0; number 0 gives -1, which leaves the beam without a
        // sprite, as does a number past the list.
        int entry = (int)color - 1;
        beam.Sprite = entry >= 0 && entry < m_LienImage.Count ? m_LienImage[entry] : null;
        if (index < m_listSmokeEffect.Count && m_listSmokeEffect[index] is { } smoke)
        {
            // Tinted and cleared before it plays, so no particle in an earlier colour stays in the
            // new trail.
            smoke.StartColor = EffectManager.GetColor(color);
            smoke.Stop(clear: true);
            smoke.Play();
        }
    }
}
