/*
 * Runs a door's cycle as a chain of coroutines. Actor starts LightUp, which goes through the
 * runes, turns the wheel and plays the open state; Transperancy then starts GoDark, which walks
 * back down the runes and ends by running LightUp again. runeCount carries the position between
 * them, m_IsPlay keeps Actor from starting a second run, and isanim marks the door as opening.
 */
using System.Collections;
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Engine.UI;

namespace Dravolin.Game.Windows;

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

    public int runeCount;
    public float progress;
    public bool isanim;

    // Shared by every door of the run: whether their runes start lit.
    private sealed class RuneStart
    {
        public int Alpha;
    }

    public static int m_startAlpha
    {
        // Created on first use with Alpha 0 and kept by the current runtime rather than in a
        // static field.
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
        // An enable while the door is opening replays the open state; otherwise a looping door
        // carries on from runeCount.
        if (isanim)
            m_anim?.Play(OpenState);
        else if (IsLoop)
            Actor();
    }

    protected override void OnDisable() => m_IsPlay = false;

    public override void Actor()
    {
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
        // Guards the index GoDark uses: with no runes, runeCount is -1 after LightUp and nothing
        // starts.
        if (runeCount >= 0 && runeCount < m_Runes.Count)
            StartCoroutine(GoDark());
    }

    private IEnumerator Fade(UiSprite rune, float from, float to)
    {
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
        for (runeCount = from; runeCount < m_Runes.Count; runeCount++)
        {
            m_startAlpha = 0;
            yield return Fade(m_Runes[runeCount], 0f, 1f);
        }
        // The loop ends at Count, one past the list, and GoDark needs the last rune's index.
        runeCount = m_Runes.Count - 1;
        if (m_RuneObj is not null)
        {
            while (m_RuneObj.Transform.LocalEulerAngles.Z <= WheelEnd)
            {
                // A DeltaTime of 0.02 turns the wheel 0.6 degrees per pass.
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
        runeCount--;
        // With three runes, Fade runs on rune 2 and then rune 1, each in its own GoDark; reaching
        // 0 goes on to the wait and the relighting.
        if (runeCount > 0)
        {
            Transperancy();
            yield break;
        }
        yield return new WaitForSeconds(RelightDelay);
        m_startAlpha = 0;
        yield return LightUp(0);
    }
}
