using System.Collections;
using Dravolin.Engine;
using Dravolin.Engine.UI;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Boards;

/// <summary>A jelly bear climbing to its exit: it idles through its frames every few seconds while it lives.</summary>
public sealed class JellyBearItem : Item
{
    private static readonly WaitForSeconds IdlePause = new(5f);

    public static int m_Count
    {
        get => Field.Current.CountOf<JellyBearItem>();
        set => Field.Current.SetCount<JellyBearItem>(value);
    }

    /// <summary>The idle frames by colour (index colour − 1).</summary>
    public List<List<string>> List_FrameInfo = new();

    /// <summary>The frame animation on the sprite object; it stops by itself on its last frame.</summary>
    public UiSpriteAnimation? SpriteAnim;

    public ParticleSystem? m_particleSystem;

    public JellyBearItem() => DefineCall(nameof(AnimationPlay), AnimationPlay);

    protected override void OnCreated()
    {
        base.OnCreated();
        SpriteAnim ??= GetComponentInChildren<UiSpriteAnimation>(includeInactive: true);
        Animation_Stop();
        m_particleSystem?.Stop(clear: true);
    }

    protected override void OnEnable() => Field.Count<JellyBearItem>(1);

    protected override void OnDeactivated() => Field.Count<JellyBearItem>(-1);

    public override void Init(Board? board, ItemType type, ColorType color)
    {
        base.Init(board, type, color);
        SetFrames();
        if (SpriteAnim is { } anim)
        {
            anim.ResetToBeginning();
            anim.Pause();
        }
        m_particleSystem?.Stop(clear: true);
        CancelInvoke(nameof(AnimationPlay));
        Invoke(nameof(AnimationPlay), Clock.DeltaTime);
    }

    public void AnimationPlay()
    {
        if (SceneObject.ActiveInHierarchy)
            StartCoroutine(PlayAnimation());
    }

    /// <summary>Plays the bear's frames and sparkle once, from the first frame: the bear spawn calls it on a new bear.</summary>
    public void Animation_play()
    {
        SetFrames();
        PlayEffect(m_particleSystem);
        if (SpriteAnim is { } anim)
        {
            anim.ResetToBeginning();
            anim.Play();
        }
    }

    public void Animation_Stop()
    {
        SpriteAnim?.Pause();
        StopAllCoroutines();
    }

    public static void PlayEffect(ParticleSystem? effectCall)
    {
        effectCall?.Stop();
        effectCall?.Play();
    }

    private IEnumerator PlayAnimation()
    {
        SetFrames();
        while (true)
        {
            PlayEffect(m_particleSystem);
            if (m_Color != ColorType.None && SpriteAnim is { } anim)
                anim.ResetToBeginning();
            yield return IdlePause;
        }
    }

    private void SetFrames()
    {
        int index = (int)m_Color - 1;
        if (SpriteAnim is { } anim && index >= 0 && index < List_FrameInfo.Count)
            anim.SetFrames(List_FrameInfo[index]);
    }

    /// <summary>
    /// The bear reached the top of its way and leaves the field: it counts for the bear goal, and a plain piece of
    /// its colour takes its place (which counts nothing).
    /// </summary>
    public void LeaveField()
    {
        if (m_Board is not { } cell)
            return;
        MissionApply();
        Field.Sounds?.PlayEffect("bear_goal");
        cell.GenItem(ItemType.Normal, m_Color, falling: false, score: false);
        cell.IsMatchingCheck = true;
    }

    public override void Brust(Action Complete)
    {
        if (m_Board is { } cell)
            m_EffectMgr?.JellybearEffect(cell.GetBoardPos(), m_Color);
        StartCoroutine(ObstacleBurst.Run(this, "bear_destroy", Complete));
    }

    public override void MissionApply() => ObstacleBurst.Report(this, MissionType.Bear, MissionKind.Bear);
}
