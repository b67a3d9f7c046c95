/*
 * Draws each diagonal as a group of two half-sprites that lengthens, widens, then narrows while
 * the halves drift apart and fade. Awake collects the complete groups, and LineCEffect resets them
 * and puts their tweens on one shared sequence, so Awake must have run before a firing. The
 * sequence ends by hiding the groups, while a separate timed call returns the object to the pool.
 */
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Effects;

/// <summary>The widening double beam of the end-of-stage bonus cross, along both diagonals.</summary>
public sealed class TwinLineEffect : Component
{
    public readonly List<string> m_ListLineSpr = new();
    public SceneObject? LineX, LineY, LineCL, LineCR;
    public SpriteRenderer? LineX_Alpha, LineX_Beta, LineY_Alpha, LineY_Beta, LineCL_Alpha, LineCL_Beta, LineCR_Alpha, LineCR_Beta;
    public Color4 InitializedColor = Color4.White;
    public float scale_x = 1.2f;
    public float scale_y = 100f;
    public float scale_time = 1.1f;
    public float scale_out = 0.5f;
    public float scale_y_bonus = 10f;
    public float scale_time_bonus = 0.35f;
    public float scale_up_time = 0.35f;
    public float move_amount = 0.3f;
    /// <summary>
    /// Holds only groups that have both halves; the setters ignore a group that isn't a key here.
    /// </summary>
    public readonly Dictionary<SceneObject, (SpriteRenderer Alpha, SpriteRenderer Beta)> m_SpritesDict = new();

    /// <summary>The manager that handed this copy out, told of each firing.</summary>
    internal EffectManager? m_EffectMgr;

    /// <summary>
    /// Kept as a field, like the alpha callbacks in diagonals, so a firing creates no new delegates
    /// for them.
    /// </summary>
    private readonly Action hideGroups;
    private readonly List<(SceneObject Group, Action SyncAlpha)> diagonals = new();

    public TwinLineEffect()
    {
        DefineCall(nameof(Restore), Restore);
        hideGroups = HideGroups;
    }

    protected override void Awake()
    {
        Add(LineX, LineX_Alpha, LineX_Beta);
        Add(LineY, LineY_Alpha, LineY_Beta);
        Add(LineCL, LineCL_Alpha, LineCL_Beta);
        Add(LineCR, LineCR_Alpha, LineCR_Beta);
        // Each pass has its own pair, so each callback copies alpha within its own group. A
        // diagonal that lacks a half was never added, and so is never fired.
        foreach (var group in new[] { LineCL, LineCR })
            if (group is not null && m_SpritesDict.TryGetValue(group, out var pair))
                diagonals.Add((group, () => pair.Beta.Color = pair.Beta.Color with { A = pair.Alpha.Color.A }));
    }

    public void LineCEffect(Vector3 pos, ColorType color, bool bonus)
    {
        m_EffectMgr?.Request("TwinLineCEffect", pos, color);
        Transform.Position = new Vector3(pos.X, pos.Y, -1.5f);
        int entry = (int)color - 1;
        // A colour with an image uses it. One without, such as number 0 (entry -1), gets a random
        // pick among the first six images at most when it is a bonus, else no sprite.
        string? sprite = entry >= 0 && entry < m_ListLineSpr.Count ? m_ListLineSpr[entry]
            : bonus && m_ListLineSpr.Count > 0 ? m_ListLineSpr[Rand.Cosmetic.Range(0, Math.Min(6, m_ListLineSpr.Count))]
            : null;
        // With the default values a bonus beam grows to 10 × 1.4 = 14 in 0.35 s, a normal one to
        // 140 in 1.1 s.
        float length = bonus ? scale_y_bonus : scale_y;
        float duration = bonus ? scale_time_bonus : scale_time;
        float drift = bonus ? move_amount * 0.5f : move_amount;
        var sequence = Tweens.Sequence().SetTarget(SceneObject);
        foreach (var (group, syncAlpha) in diagonals)
        {
            var (alpha, beta) = m_SpritesDict[group];
            SetSprite(group, sprite);
            // An earlier firing leaves the halves faded, drifted and scaled to zero, so colour,
            // scale and positions all start afresh here.
            SetColor(group, InitializedColor);
            group.Transform.LocalScale = Vector3.One;
            group.SetActive(true);
            alpha.Transform.LocalPosition = Vector3.Zero;
            beta.Transform.LocalPosition = Vector3.Zero;
            sequence.Insert(0f, group.Transform.DOScaleY(length * 1.4f, duration).SetEase(Ease.Linear));
            sequence.Insert(0f, group.Transform.DOScaleX(scale_x, scale_up_time).SetEase(Ease.InSine));
            // Narrowing takes what is left after widening: 1.1 - 0.35 = 0.75 s normally, 0 s for a
            // bonus. The floor of 0 keeps a shorter duration from giving a negative time.
            sequence.Insert(scale_up_time, group.Transform.DOScaleX(0f, MathF.Max(0f, duration - scale_up_time)).SetEase(Ease.Linear));
            sequence.Insert(0f, alpha.Transform.DOLocalMoveY(-drift, duration).SetEase(Ease.Linear));
            sequence.Insert(0f, beta.Transform.DOLocalMoveY(drift, duration).SetEase(Ease.Linear));
            // One fade read from the first half drives both, so the halves never differ.
            sequence.Insert(duration * scale_out, alpha.DOFade(0f, duration * scale_out).SetEase(Ease.Linear).OnUpdate(syncAlpha));
        }
        // Appended rather than inserted, so it runs after the longest tween of both diagonals.
        sequence.AppendCallback(hideGroups);
        Invoke(nameof(Restore), 1f);
    }

    public void SetSprite(SceneObject target, string? sprite)
    {
        if (!m_SpritesDict.TryGetValue(target, out var pair))
            return;
        pair.Alpha.Sprite = sprite;
        pair.Beta.Sprite = sprite;
    }

    public void SetColor(SceneObject target, Color4 color)
    {
        if (!m_SpritesDict.TryGetValue(target, out var pair))
            return;
        pair.Alpha.Color = color;
        pair.Beta.Color = color;
    }

    public void Restore() => ObjectPool.InstanceOrNull?.Restore(SceneObject);

    private void Add(SceneObject? group, SpriteRenderer? alpha, SpriteRenderer? beta)
    {
        if (group is not null && alpha is not null && beta is not null)
            m_SpritesDict[group] = (alpha, beta);
    }

    private void HideGroups()
    {
        foreach (var (group, _) in diagonals)
        {
            group.Transform.LocalScale = Vector3.Zero;
            group.SetActive(false);
        }
    }
}
