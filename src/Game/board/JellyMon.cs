using System.Numerics;
using Dravolin.Engine;
using Dravolin.Engine.UI;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Boards;

/// <summary>
/// The jelly monster: it eats the pieces of every match it joins. Full after <see cref="MaxEatCnt"/>, it wobbles
/// and the player may tap it, then tap another piece to send it there; after <see cref="BurstEatCnt"/> it jumps on
/// its own cell by itself and is gone. Its cell never bursts it (its template says so): it leaves only by that jump.
/// </summary>
public sealed class JellyMon : Item
{
    public const int BurstEatCnt = 19;
    public const int MaxEatCnt = 7;

    private const float JumpScale = 2f;
    private const float JumpUp = 0.3f;
    private const float JumpDown = 0.2f;
    private const float FlyTime = 0.7f;
    private const int FullFrameRate = 8;

    // The kind sprites: six hungry looks by colour, then six full ones, then six sending ones.
    private const int FullSprites = 6;

    /// <summary>Eating and full frames by colour (index colour − 1).</summary>
    public List<List<string>> List_FrameInfo = new();
    public List<List<string>> List_FullFrameInfo = new();

    /// <summary>The frame animation on the sprite object; it stops by itself on its last frame.</summary>
    public UiSpriteAnimation? SpriteAnim;

    /// <summary>Sparkles shown while the monster is full.</summary>
    public ParticleSystem? TouchEffect;

    /// <summary>The tap hint shown while the monster is full and no jump runs.</summary>
    public SceneObject? TutorialEffect;

    // Enabled, they make the full monster wobble.
    public UiTweenRotation? m_tweenRotation;
    public UiTweenPosition? m_tweenPosition;
    public UiTweenScale? m_tweenScale;

    /// <summary>Pieces eaten since the monster was made or last sent.</summary>
    public int m_EatCnt;

    /// <summary>An animation the monster started is playing; when it ends the monster settles its look.</summary>
    public bool animplay = true;

    // Its own jump at the limit has been accepted: it is on its way out and jumps no more.
    private bool leaving;

    /// <summary>The monster the player picked up, or the one jumping by itself.</summary>
    public static JellyMon? m_BrustJellyMon
    {
        get => Field.Current.m_BrustJellyMon;
        set => Field.Current.m_BrustJellyMon = value;
    }

    /// <summary>A monster's jump is running.</summary>
    public static bool JellyMon_Fly
    {
        get => Field.Current.JellyMon_Fly;
        set => Field.Current.JellyMon_Fly = value;
    }

    public bool m_IsFull => m_EatCnt >= MaxEatCnt;

    protected override void OnCreated()
    {
        base.OnCreated();
        SpriteAnim ??= GetComponentInChildren<UiSpriteAnimation>(includeInactive: true);
        SpriteAnim?.Pause();
        TouchEffect ??= GetComponentInChildren<ParticleSystem>(includeInactive: true);
    }

    public override void Init(Board? board, ItemType type, ColorType color)
    {
        Tweens.Kill(this);
        m_EatCnt = 0;
        leaving = false;
        base.Init(board, type, color);
        Field.m_BrustJellyMon = null;
        Field.isShowTutorial = false;
        ShowFull(false);
        TutorialEffect?.SetActive(false);
    }

    // A monster pooled in mid-jump (the stage ended, say) must not land on the next stage's field.
    protected override void OnDeactivated()
    {
        Tweens.Kill(this);
        var field = Field;
        if (field.m_BrustJellyMon != this)
            return;
        field.m_BrustJellyMon = null;
        field.JellyMon_Fly = false;
        field.Selection?.JellyMon_Select(false);
        ResetTouch();
    }

    /// <summary>A monster carried by a belt or through a warp keeps its appetite and its look.</summary>
    public override void Copy(Item item)
    {
        if (item is JellyMon other)
            m_EatCnt = other.m_EatCnt;
        FullCheck();
    }

    // Its cell never bursts it; should one try, the cell stays busy one frame and no longer.
    public override void Brust(Action Complete) => StartCoroutine(OneFrame());

    private static System.Collections.IEnumerator OneFrame()
    {
        yield return null;
    }

    public override void SetSprite(int index)
    {
        base.SetSprite(m_IsFull ? index + FullSprites : index);
        if (index >= 0 && index < List_FrameInfo.Count)
            SpriteAnim?.SetFrames(List_FrameInfo[index]);
    }

    /// <summary>One piece eaten; at the limit the monster jumps on its own cell, now or once the running jump is over.</summary>
    public void EatCount()
    {
        m_EatCnt++;
        if (m_EatCnt >= BurstEatCnt && !leaving && m_Board is { } cell)
            TryJump(cell, isBurst: true);
    }

    /// <summary>The eating: its colour's frames from the first, and the sound.</summary>
    public void Animation_play()
    {
        animplay = true;
        PlayFrames(List_FrameInfo, null);
        Field.Sounds?.PlayEffect("jellymon_eat");
    }

    public void FullAnimation_play()
    {
        animplay = true;
        PlayFrames(List_FullFrameInfo, FullFrameRate);
        ShowFull(true);
    }

    private void PlayFrames(List<List<string>> table, int? rate)
    {
        int index = (int)m_Color - 1;
        if (SpriteAnim is not { } anim || index < 0 || index >= table.Count)
            return;
        if (rate is { } fps)
            anim.FramesPerSecond = fps;
        anim.SetFrames(table[index]);
        anim.ResetToBeginning();
    }

    /// <summary>Settles the look: the colour's sprite while a jump runs, else full and wobbling, else hungry and still.</summary>
    public void FullCheck()
    {
        if (Field.JellyMon_Fly)
        {
            if (m_Color != ColorType.None)
                SetSprite((int)m_Color - 1);
            return;
        }
        if (m_IsFull)
        {
            FullAnimation_play();
            TutorialEffect?.SetActive(true);
            return;
        }
        if (m_SpriteObject is { } sprite)
        {
            sprite.Transform.LocalEulerAngles = Vector3.Zero;
            sprite.Transform.LocalPosition = Vector3.Zero;
        }
        ShowFull(false);
        TutorialEffect?.SetActive(false);
    }

    private void ShowFull(bool full)
    {
        if (TouchEffect is { } sparkles)
        {
            sparkles.SceneObject.SetActive(full);
            if (full && !sparkles.IsPlaying)
                sparkles.Play();
        }
        foreach (var tween in new UiTweener?[] { m_tweenRotation, m_tweenPosition, m_tweenScale })
            if (tween is not null)
                tween.Enabled = full;
        if (!full && m_tweenScale is not null)
            m_tweenScale.Transform.LocalScale = Vector3.One;
    }

    protected override void Update()
    {
        if (animplay && SpriteAnim is { IsPlaying: false })
        {
            animplay = false;
            FullCheck();
        }
        // A monster that reached its limit while another jumped goes as soon as that jump is over.
        if (m_EatCnt >= BurstEatCnt && !leaving && !Field.JellyMon_Fly && m_Board is { } cell && cell.m_item == this)
            TryJump(cell, isBurst: true);
    }

    /// <summary>
    /// Tapping a full monster picks it up; tapping a full monster while one is picked up puts it down. Only in those
    /// two touch modes: a tap that used a booster, or one made while presses are ignored, picks nothing up.
    /// </summary>
    public override void OnRelease()
    {
        var field = Field;
        if (field.Match is not { m_MatchState: MatchState.Playing, m_StepType: StepType.Wait } match)
            return;
        base.OnRelease();
        if (field.SwitchingTouch || !m_IsFull || field.JellyMon_Fly)
            return;
        if (field.m_BrustJellyMon is null)
        {
            if (match.m_TouchState != TouchState.Switching)
                return;
            field.Selection?.JellyMon_Select(true);
            match.m_TouchState = TouchState.JellyMonDrop;
            field.m_BrustJellyMon = this;
            if (!field.isShowTutorial && field.Tutorial?.JellyMonTutorial_Start() == true)
                field.isShowTutorial = true;
            return;
        }
        if (match.m_TouchState != TouchState.JellyMonDrop)
            return;
        field.Selection?.JellyMon_Select(false);
        match.m_TouchState = TouchState.Switching;
        field.m_BrustJellyMon = null;
    }

    /// <summary>Sends the picked-up monster onto a cell; refused without one, during a slide, during a jump, or onto another monster.</summary>
    public static void JellyMonDrop(Board bd, bool isBurst)
    {
        if (bd.Field.m_BrustJellyMon is not { } monster)
        {
            Log.Warning($"A jelly monster was sent to cell ({bd.X}, {bd.Y}) with none picked up; nothing happens.");
            return;
        }
        monster.TryJump(bd, isBurst);
    }

    private void TryJump(Board bd, bool isBurst)
    {
        var field = Field;
        if ((field.SwitchingTouch && !isBurst) || field.JellyMon_Fly || (bd.m_item is JellyMon && !isBurst))
            return;
        field.m_BrustJellyMon = this;
        field.JellyMon_Fly = true;
        leaving = isBurst;
        Field.Sounds?.PlayEffect("jellymon_jump");
        Field.Sounds?.PlayEffect("CrossBombCash");
        TutorialEffect?.SetActive(false);
        ShowFull(false);
        if (m_SpriteObject is { } sprite)
            sprite.Transform.LocalEulerAngles = Vector3.Zero;
        field.Selection?.JellyMon_Select(false);
        var home = m_Board?.GetBoardPos() ?? Transform.Position;
        Transform.Position = home with { Z = home.Z - 1 };
        var target = bd.GetBoardPos();
        target.Z -= 1;
        Tweens.Sequence()
            .Append(Transform.DOScale(JumpScale, JumpUp).SetEase(Ease.OutCubic))
            .Insert(JumpUp, Transform.DOScale(1f, JumpDown).SetEase(Ease.InCubic))
            .OnComplete(() =>
            {
                if (isBurst)
                    Burst(bd);
                else
                    Send(bd, target, home);
            })
            .SetTarget(this);
    }

    // At its limit: the blast on its own cell, and the monster is gone when the blast completes.
    private void Burst(Board bd)
    {
        var field = Field;
        var cell = m_Board;
        if (cell is { IsJamBoard: true })
            bd.JamPanelCreate(0);
        void Gone()
        {
            if (cell is not null && cell.m_item == this)
            {
                cell.ItemDestroy();
                cell.IsMatchingCheck = true;
                if (field.Match is { m_StepType: not StepType.Matching } match)
                    match.SetStep(StepType.Matching);
            }
            if (field.m_BrustJellyMon == this)
                field.m_BrustJellyMon = null;
        }
        Land(bd, Gone);
        field.JellyMon_Fly = false;
        ResetTouch();
    }

    // Sent by the player: a glob flies to the target, the blast lands there, and the monster is hungry again.
    private void Send(Board bd, Vector3 target, Vector3 home)
    {
        var field = Field;
        var from = Transform.Position + new Vector3(0, 0.05f, 0);
        if (field.Effects?.PF_CashItem2 is { } shot && ObjectPool.InstanceOrNull?.GetObject(shot, SceneObject) is { } glob)
        {
            glob.Transform.Position = from;
            var line = from - target;
            float angle = MathF.Atan2(line.Y, line.X) * 180f / MathF.PI - 90f;
            glob.Transform.LocalEulerAngles = new Vector3(0, 0, angle);
            glob.Transform.DOMove(target, FlyTime).SetEase(Ease.Linear);
        }
        SetSprite((int)m_Color + 5);
        Tweens.Sequence().AppendInterval(FlyTime).OnComplete(() =>
        {
            var cell = m_Board;
            if (cell is { IsJamBoard: true })
                bd.JamPanelCreate(0);
            SetColor(GetRandomColor());
            m_EatCnt = 0;
            SetSprite((int)m_Color - 1);
            Transform.Position = cell?.GetBoardPos() ?? home;
            if (cell is not null)
                cell.IsMatchingCheck = true;
            Land(bd, () =>
            {
                if (field.m_BrustJellyMon == this)
                    field.m_BrustJellyMon = null;
            });
            field.JellyMon_Fly = false;
            ResetTouch();
            FullCheck();
        }).SetTarget(this);
    }

    private void Land(Board bd, Action complete)
    {
        if (m_AbilityMgr is { } abilities)
            abilities.Ability_JellyMon(bd, 1, complete);
        else
            complete();
    }

    private void ResetTouch()
    {
        if (Field.Match is { } match)
            match.m_TouchState = TouchState.Switching;
    }
}
