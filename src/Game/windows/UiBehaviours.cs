/*
 * Gives scene objects their small movements and timed displays, mostly from engine callbacks such
 * as OnEnable and Update. Methods handed to DefineCall in a constructor can be started by name,
 * which is how Invoke reaches the delayed ones. The decorations built on WorldObjectAnimation
 * share one pattern: Start and OnEnable both call Actor, m_IsPlay turns the second call away, and
 * a chain of coroutines then does the moving. Disabling a decoration clears m_IsPlay, so the next
 * enable can start it again. The door also keeps one value that is shared by all doors of the
 * running engine.
 */
using System.Collections;
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Engine.UI;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Windows;

/// <summary>A pooled combo or reshuffle text: shows one of its curved lines, then goes back to the pool.</summary>
public sealed class Text_Ani : Component
{
    public const float ShowTime = 1.03f;

    public readonly List<ArchedText> text_ArchedText = new();

    public Text_Ani() => DefineCall("Restore", Restore);

    public void SetTextAni(int index)
    {
        // Pooled objects come back with the line of their last use still active, so all lines are
        // hidden before one is chosen.
        foreach (var text in text_ArchedText)
            text.SceneObject.SetActive(false);
        // An index outside the list shows no line, but the object still goes back to the pool
        // after ShowTime.
        if (index >= 0 && index < text_ArchedText.Count)
        {
            text_ArchedText[index].SceneObject.SetActive(true);
            text_ArchedText[index].UpdateCurveMesh();
        }
        Invoke("Restore", ShowTime);
    }

    private void Restore() => ObjectPool.InstanceOrNull?.Restore(SceneObject);
}

/// <summary>Bends the text mesh on its object along a curve: the middle of a line rises, the ends tilt.</summary>
public sealed class ArchedText : Component
{
    public TextMesh? textComponent;
    public Curve vertexCurve = new(new CurveKey(0f, 0f), new CurveKey(0.5f, 0.25f), new CurveKey(1f, 0f));
    public float curveScale = 100f;

    protected override void Awake() => textComponent ??= GetComponent<TextMesh>();

    protected override void OnEnable() => UpdateCurveMesh();

    /// <summary>
    /// Undoes the bend, so the mesh is not left curved while this component is off.
    /// </summary>
    protected override void OnDisable() => textComponent?.RebuildFlat();

    protected override void LateUpdate()
    {
        // Bending is redone only after the text mesh reports a change, not on every frame.
        if (textComponent is { HasChanged: true })
            UpdateCurveMesh();
    }

    public void UpdateCurveMesh() => textComponent?.BendAlong(vertexCurve, curveScale);
}

/// <summary>Lets the result window pulse its gold count.</summary>
public sealed class ScaleAni : Component
{
    public ScaleAni() => DefineCall(nameof(Scaleidlechk), Scaleidlechk);

    public void ScaleAnichk() => GetComponent<AnimationTimeline>()?.SetBool("SCALE_CHK", true);

    public void Scaleidlechk() => GetComponent<AnimationTimeline>()?.SetBool("SCALE_CHK", false);
}

/// <summary>Drives a button's timeline: its idle, special, display and press moves.</summary>
public sealed class ButtonAniManager : Component
{
    public bool m_special_ani;
    public bool default_ani;
    public bool button_diplay;
    public bool button_pop;
    public AnimationTimeline? m_animator;

    public ButtonAniManager()
    {
        DefineCall(nameof(SetPressAniEnd), SetPressAniEnd);
        DefineCall(nameof(ButtonDisplayEnd), ButtonDisplayEnd);
        DefineCall(nameof(EndButtonPop), EndButtonPop);
    }

    public bool special_ani
    {
        get => m_special_ani;
        set
        {
            // Only a change from true to false plays the press move; setting the same value again
            // just runs Init.
            if (m_special_ani && !value)
                SetPressAni();
            m_special_ani = value;
            Init();
        }
    }

    protected override void Awake() => m_animator ??= GetComponent<AnimationTimeline>();

    protected override void OnEnable() => Init();

    /// <summary>
    /// Brings the timeline in line with the flags. The order sets the priority: default_ani wins
    /// over m_special_ani, and the display state is requested after either of them. The pop bool is
    /// raised only while a game exists.
    /// </summary>
    public void Init()
    {
        if (m_animator is null)
            return;
        if (m_animator.GetBool("BUTTON_PRESS"))
            m_animator.SetBool("BUTTON_PRESS", false);
        if (default_ani)
            m_animator.Play("Button");
        else if (m_special_ani)
            m_animator.Play("Button_Special");
        if (button_diplay)
            m_animator.Play("Button_Display");
        if (ShellHooks.Game is not null && button_pop)
            m_animator.SetBool("BUTTON_POP", true);
    }

    public void SetPressAni()
    {
        m_animator?.SetBool("BUTTON_PRESS", true);
        m_animator?.Play("Button_press");
    }

    public void SetPressAniEnd() => m_animator?.SetBool("BUTTON_PRESS", false);

    public void ButtonDisplayEnd() => m_animator?.SetBool("BUTTON_DISPLAY", false);

    public void EndButtonPop()
    {
        m_animator?.SetBool("BUTTON_POP", false);
        // Must be cleared before Init runs, or Init would raise BUTTON_POP again and the pop would
        // repeat.
        button_pop = false;
        // Leaves exactly one of the two resting moves for Init to choose: special if m_special_ani
        // is set, default otherwise.
        default_ani = !m_special_ani;
        Init();
    }
}

/// <summary>A character with moods, each an animator bool of the same name.</summary>
public sealed class PlayAni : Component
{
    /// <summary>
    /// The member names are passed to SetBool through ToString, so renaming one breaks its link to
    /// the animator. Idle has no bool of its own: it is the state in which no mood is raised.
    /// </summary>
    public enum AniPlay
    {
        Smile = 0,
        Cry = 1,
        Idle = 2,
        Win = 3,
    }

    public AnimationTimeline? animator;
    public AniPlay m_Play = AniPlay.Idle;
    public AniPlay m_startPlay;

    protected override void Awake()
    {
        animator ??= GetComponent<AnimationTimeline>();
        // Keeps the configured mood apart from m_Play, which changes with every StartAni, so
        // OnEnable raises the same starting mood each time.
        m_startPlay = m_Play;
    }

    protected override void OnEnable()
    {
        if (m_startPlay != AniPlay.Idle)
            animator?.SetBool(m_startPlay.ToString(), true);
    }

    public void StartAni(AniPlay play)
    {
        // The old mood's bool is lowered before the new one is raised, so two moods are not left
        // on together.
        if (m_Play != AniPlay.Idle)
            animator?.SetBool(m_Play.ToString(), false);
        m_Play = play;
        if (play != AniPlay.Idle)
            animator?.SetBool(play.ToString(), true);
    }

    public void StartAniNoLoop(AniPlay play)
    {
        // Idle has nothing to play once, and a mood already running is not restarted.
        if (play == AniPlay.Idle || play == m_Play)
            return;
        StartAni(play);
        // The length is read right after the bool is set, from whatever state the timeline reports
        // as current at that moment. Without an animator or a state it is 0.
        float length = animator?.CurrentState?.Length ?? 0f;
        StartCoroutine(BackToIdle(play, length));
    }

    private IEnumerator BackToIdle(AniPlay play, float length)
    {
        yield return new WaitForSeconds(length);
        animator?.SetBool(play.ToString(), false);
        m_Play = AniPlay.Idle;
    }
}

/// <summary>Spins its object about the view axis.</summary>
public sealed class Rotate : Component
{
    public float speed;
    public bool isBack;

    protected override void Update()
    {
        // Speed is in degrees per second: at 90 with a frame of 0.02 s the object turns 1.8
        // degrees, or -1.8 when isBack is set.
        float turn = speed * Clock.DeltaTime * (isBack ? -1f : 1f);
        Transform.LocalEulerAngles += new Vector3(0, 0, turn);
    }
}

/// <summary>Drifts its object along its own up axis.</summary>
public sealed class Moving : Component
{
    public float Speed = 1f;

    protected override void Update()
    {
        // Turns the unit Y vector by the object's own Z angle, converted from degrees to radians.
        // At 0 degrees it moves along +Y, at 90 degrees along -X.
        var up = Vector3.TransformNormal(Vector3.UnitY, Matrix4x4.CreateRotationZ(Transform.LocalEulerAngles.Z * MathF.PI / 180f));
        Transform.LocalPosition += up * Speed * Clock.DeltaTime;
    }
}

/// <summary>Keeps its object where another one is.</summary>
public sealed class Follow : Component
{
    public SceneObject? FollowObj;

    protected override void Update()
    {
        // Without a target, or once the target is destroyed, the object stays at its last
        // position.
        if (FollowObj is { IsDestroyed: false } target)
            Transform.Position = target.Transform.Position;
    }
}

/// <summary>Replays a particle effect and a timeline state every so often, without end.</summary>
public sealed class LoopPlayer : Component
{
    public ParticleSystem? particle;
    public AnimationTimeline? animator;
    public float PlayTime = 10f;

    public LoopPlayer() => DefineCall(nameof(LoopPlay), LoopPlay);

    protected override void Start() => LoopPlay();

    public void LoopPlay()
    {
        particle?.Play();
        animator?.Play("page");
        // Each round books the next by name, so the DefineCall in the constructor is what keeps
        // the loop going. PlayTime is read anew here, so a change takes effect from the next
        // booking.
        Invoke(nameof(LoopPlay), PlayTime);
    }
}

/// <summary>Shows its listed objects one after another each time it is shown, and hides them all when hidden.</summary>
public sealed class ObjectControl : Component
{
    public const float m_DelayTime = 0.1f;

    public readonly List<SceneObject?> m_ListObj = new();

    protected override void Awake()
    {
        foreach (var obj in m_ListObj)
            WindowManager.SetActive(obj, false);
    }

    protected override void OnEnable()
    {
        // Drops a sequence that is still running, so that two of them do not show objects side by
        // side.
        StopAllCoroutines();
        StartCoroutine(Co_Active());
    }

    protected override void OnDisable()
    {
        StopAllCoroutines();
        for (int i = m_ListObj.Count - 1; i >= 0; i--)
            WindowManager.SetActive(m_ListObj[i], false);
    }

    private IEnumerator Co_Active()
    {
        bool first = true;
        foreach (var obj in m_ListObj)
        {
            // Checked before the wait, so missing or destroyed entries cost no delay.
            if (obj is null || obj.IsDestroyed)
                continue;
            // The first live object appears at once and each later one 0.1 s after the one before
            // it: four live objects take 0.3 s in all.
            if (!first)
                yield return new WaitForSeconds(m_DelayTime);
            first = false;
            obj.SetActive(true);
        }
    }
}

/// <summary>Puts its label's text into the text list on the same object each time it is shown.</summary>
public sealed class AddUITextList : Component
{
    public UiTextList? m_UITextList;
    public string m_Text = "";

    protected override void Awake()
    {
        m_UITextList ??= GetComponent<UiTextList>();
        // The label's text is read once, here; later changes to the label do not alter what Append
        // adds. A missing list or label gives an empty text.
        m_Text = m_UITextList?.Label?.Text ?? "";
    }

    protected override void Start() => Append();

    protected override void OnEnable() => Append();

    private void Append()
    {
        if (m_UITextList is null)
            return;
        m_UITextList.ScrollValue = 0f;
        m_UITextList.Add(m_Text);
    }
}

/// <summary>A looping decoration of the world.</summary>
public abstract class WorldObjectAnimation : Component
{
    /// <summary>
    /// Set by Actor when a run begins; while it is true, further Actor calls do nothing.
    /// </summary>
    public bool m_IsPlay;
    public bool IsLoop;

    public virtual bool IsPlay => m_IsPlay;

    public abstract void Actor();
}

/// <summary>A bobbing decoration: down, then up again, repeating while it loops.</summary>
public sealed class Dounce : WorldObjectAnimation
{
    /// <summary>
    /// Local position taken in Awake, before any move, and put back when the object is disabled.
    /// </summary>
    public Vector3 m_StartPos;
    public int UpMove = 5;
    public int DownMove = 5;
    public float MoveMultiply = 1f;
    public float m_DelayTime = 0.1f;
    public float RepeatTime = 1f;
    public bool RandomStartDelay;
    public bool Snapping;
    public Tween tween;

    protected override void Awake() => m_StartPos = Transform.LocalPosition;

    protected override void Start()
    {
        if (IsLoop)
            Actor();
    }

    protected override void OnEnable()
    {
        if (IsLoop)
            Actor();
    }

    protected override void OnDisable()
    {
        if (m_StartPos != Vector3.Zero)
        {
            // The tween has to stop first, or it would go on moving the object away from the
            // restored position.
            tween.Pause();
            Transform.LocalPosition = m_StartPos;
        }
        m_IsPlay = false;
    }

    public override void Actor()
    {
        if (!SceneObject.ActiveInHierarchy || m_IsPlay)
            return;
        m_IsPlay = true;
        StartCoroutine(Begin());
    }

    private IEnumerator Begin()
    {
        if (RandomStartDelay)
            yield return new WaitForSeconds(Rand.Cosmetic.Range(0f, RepeatTime + m_DelayTime));
        yield return MoveDown();
    }

    private IEnumerator MoveDown()
    {
        // With the defaults and no random delay, the down move starts at 1.1 s and lasts until 2.1
        // s, when MoveUp has finished its own wait and starts the way up. That ends at 3.1 s, and
        // the next down move starts at 3.2 s.
        yield return new WaitForSeconds(RandomStartDelay ? Rand.Cosmetic.Range(0f, m_DelayTime) : m_DelayTime);
        yield return new WaitForSeconds(RepeatTime);
        tween = Move(-MoveMultiply * DownMove);
        yield return MoveUp();
    }

    private IEnumerator MoveUp()
    {
        yield return new WaitForSeconds(RepeatTime);
        tween = Move(MoveMultiply * UpMove);
        if (IsLoop)
            yield return MoveDown();
        else
            m_IsPlay = false;
    }

    private Tween Move(float by)
    {
        // The target is relative to the present height, so each cycle changes the height by
        // MoveMultiply * (UpMove - DownMove); equal values bring it back. With Snapping, a move of
        // -5 from 1.3 aims at -3.7 and is rounded to -4.
        float target = Transform.LocalPosition.Y + by;
        if (Snapping)
            target = MathF.Round(target);
        return Transform.DOLocalMoveY(target, RepeatTime);
    }
}

/// <summary>A swinging decoration: it rocks between two angles while it loops.</summary>
public sealed class Rocking : WorldObjectAnimation
{
    public SceneObject? Terget;
    public Vector3 m_StartPos;
    public int RotateZ_Max = 10;
    public int RotateZ_Min = -10;
    public float DelayTime = 0.1f;
    public float RepeatTime = 1f;

    protected override void Awake() => m_StartPos = Transform.LocalPosition;

    protected override void Start()
    {
        // Without an assigned target the component swings its own object.
        Terget ??= SceneObject;
        if (IsLoop)
            Actor();
    }

    protected override void OnEnable()
    {
        // An enable that comes before Start has filled Terget is ignored, and Start then begins
        // the swing.
        if (IsLoop && Terget is not null)
            Actor();
    }

    protected override void OnDisable()
    {
        if (m_StartPos != Vector3.Zero)
            Transform.LocalPosition = m_StartPos;
        m_IsPlay = false;
    }

    public override void Actor()
    {
        if (!SceneObject.ActiveInHierarchy || m_IsPlay)
            return;
        m_IsPlay = true;
        StartCoroutine(RotateRight());
    }

    private IEnumerator RotateRight()
    {
        // DelayTime is waited only before the turn to RotateZ_Min. With the defaults the turns
        // start at 1.1 s, 2.1 s and 3.2 s, each lasting RepeatTime.
        yield return new WaitForSeconds(DelayTime);
        yield return new WaitForSeconds(RepeatTime);
        Turn(RotateZ_Min);
        yield return RotateLeft();
    }

    private IEnumerator RotateLeft()
    {
        yield return new WaitForSeconds(RepeatTime);
        Turn(RotateZ_Max);
        if (IsLoop)
            yield return RotateRight();
        else
            m_IsPlay = false;
    }

    private void Turn(float z)
    {
        // Z is an absolute angle, so the swing does not add up over time. X and Y come from this
        // component's object even when Terget is another one.
        var target = (Terget ?? SceneObject).Transform;
        var own = Transform.LocalEulerAngles;
        target.DOLocalRotate(new Vector3(own.X, own.Y, z), RepeatTime);
    }
}

/// <summary>A door whose runes light up one by one; then its wheel turns, it opens, and the runes fade back.</summary>
public sealed class DoorOpen : WorldObjectAnimation
{
    public const float FadeWait = 0.1f;
    public const float WheelWait = 0.05f;
    public const float WheelSpeed = 30f;
    public const float WheelEnd = 358f;
    public const float RelightDelay = 5f;

    public readonly List<UiSprite> m_Runes = new();
    public float m_NextRuneTime;
    public float m_LightRuneTime = 1f;
    public SceneObject? m_RuneObj;
    public AnimationTimeline? m_anim;

    /// <summary>The state of the door's timeline that opens it.</summary>
    public string OpenState = "open";

    /// <summary>
    /// Index of the rune being lit or darkened. LightUp counts it up, GoDark counts it down, and
    /// Transperancy uses it to decide where to go on.
    /// </summary>
    public int runeCount;
    public float progress;
    /// <summary>
    /// True from the start of the open animation until Transperancy. It keeps Actor from lighting
    /// runes meanwhile and makes OnEnable replay the opening.
    /// </summary>
    public bool isanim;

    // Shared by every door of the run: whether their runes start lit.
    private sealed class RuneStart
    {
        public int Alpha;
    }

    /// <summary>
    /// Kept in a slot of the current engine runtime instead of a static field, so each runtime has
    /// its own value, starting at 0.
    /// </summary>
    public static int m_startAlpha
    {
        get => EngineRuntime.Current.Slots.GetOrAdd(() => new RuneStart()).Alpha;
        set => EngineRuntime.Current.Slots.GetOrAdd(() => new RuneStart()).Alpha = value;
    }

    public DoorOpen() => DefineCall(nameof(Transperancy), Transperancy);

    protected override void Awake()
    {
        m_anim ??= GetComponent<AnimationTimeline>();
        foreach (var rune in m_Runes)
            rune.Alpha = 0f;
        runeCount = 0;
        m_IsPlay = false;
    }

    protected override void Start()
    {
        if (IsLoop)
            Actor();
    }

    protected override void OnEnable()
    {
        // A door disabled while opening plays the open state again, because Transperancy still has
        // to clear isanim before the runes can go on.
        if (isanim)
            m_anim?.Play(OpenState);
        else if (IsLoop)
            Actor();
    }

    protected override void OnDisable() => m_IsPlay = false;

    public override void Actor()
    {
        // A door without runes stops here, since 0 >= 0.
        if (m_IsPlay || runeCount >= m_Runes.Count || isanim)
            return;
        m_IsPlay = true;
        StartCoroutine(LightUp(runeCount));
    }

    /// <summary>The open animation's end: the runes go dark again, last first.</summary>
    public void Transperancy()
    {
        isanim = false;
        m_startAlpha = 1;
        // The range check protects the index into m_Runes in GoDark, which also calls this method
        // again for each next rune.
        if (runeCount >= 0 && runeCount < m_Runes.Count)
            StartCoroutine(GoDark());
    }

    private IEnumerator Fade(UiSprite rune, float from, float to)
    {
        // Progress is a field used by both fade directions, so two fades at once would advance
        // each other.
        progress = 0f;
        while (progress < 1f)
        {
            rune.Alpha = from + (to - from) * progress;
            progress += 2f / m_LightRuneTime;
            yield return new WaitForSeconds(FadeWait);
        }
    }

    private IEnumerator LightUp(int from)
    {
        // The loop counts with the field itself, so other methods can see how far the lighting has
        // come.
        for (runeCount = from; runeCount < m_Runes.Count; runeCount++)
        {
            m_startAlpha = 0;
            yield return Fade(m_Runes[runeCount], 0f, 1f);
        }
        // The loop leaves runeCount equal to Count. Stepping back to the last index lets
        // Transperancy pass its range check and start with the last rune.
        runeCount = m_Runes.Count - 1;
        if (m_RuneObj is not null)
        {
            // Turns the wheel in small steps, 0.6 degrees for a frame of 0.02 s, until it is past
            // 358. A wheel already past that angle is not turned, and a door without one opens
            // directly.
            while (m_RuneObj.Transform.LocalEulerAngles.Z <= WheelEnd)
            {
                m_RuneObj.Transform.LocalEulerAngles += new Vector3(0, 0, WheelSpeed * Clock.DeltaTime);
                yield return new WaitForSeconds(WheelWait);
            }
        }
        isanim = true;
        m_anim?.Play(OpenState);
    }

    private IEnumerator GoDark()
    {
        yield return Fade(m_Runes[runeCount], 1f, 0f);
        if (runeCount <= 0)
            yield break;
        // With three runes, rune 2 fades and the count drops to 1; Transperancy starts the next
        // pass, rune 1 fades and the count reaches 0, which leads to the wait below.
        runeCount--;
        if (runeCount > 0)
        {
            Transperancy();
            yield break;
        }
        yield return new WaitForSeconds(RelightDelay);
        m_startAlpha = 0;
        // LightUp is started directly because Actor would refuse while m_IsPlay is still set from
        // the first run.
        yield return LightUp(0);
    }
}
