/*
 * Switches a character between moods by setting one animator bool per mood. StartAni holds a mood
 * until the next change, while StartAniNoLoop starts a coroutine that returns to Idle after the
 * current state's length.
 */
using System.Collections;
using Dravolin.Engine;
using Dravolin.Engine.UI;

namespace Dravolin.Game.Windows;

/// <summary>A character with moods, each an animator bool of the same name.</summary>
public sealed class PlayAni : Component
{
    /// <summary>
    /// The member names are passed to the animator through ToString, so renaming one breaks its
    /// bool; Idle has none and means that no mood bool is set.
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
        // Keeps the configured mood, which OnEnable applies again at each showing whatever
        // StartAni has set since.
        m_startPlay = m_Play;
    }

    protected override void OnEnable()
    {
        if (m_startPlay != AniPlay.Idle)
            animator?.SetBool(m_startPlay.ToString(), true);
    }

    public void StartAni(AniPlay play)
    {
        // The old mood's bool goes off before m_Play is overwritten, because m_Play is the only
        // record of which one is on.
        if (m_Play != AniPlay.Idle)
            animator?.SetBool(m_Play.ToString(), false);
        m_Play = play;
        if (play != AniPlay.Idle)
            animator?.SetBool(play.ToString(), true);
    }

    public void StartAniNoLoop(AniPlay play)
    {
        if (play == AniPlay.Idle || play == m_Play)
            return;
        StartAni(play);
        // Without an animator or a current state the length is 0.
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
