using Dravolin.Engine;
using Dravolin.Game.Boards;

namespace Dravolin.Game.Match;

/// <summary>Waits for input: reshuffles a field without a move, shows the focus and drop arrows once per stage, a hint after three idle seconds, and the arrows again every eight where pieces fall other ways.</summary>
public sealed class WaitStep(MatchManager match) : BaseStep(match)
{
    public const float HintDelay = 3f;

    /// <summary>Seconds of waiting after which the drop arrows of a stage with other directions play again.</summary>
    public const float GravityRepeat = 8f;

    public bool focuscheck;
    public float hinttime;
    public float GravityShowTime;

    public override void Step_Init()
    {
        focuscheck = true;
        hinttime = 0;
        GravityShowTime = 0;
    }

    public override void Step_Play()
    {
        if (MatchMgr.ShufflingCheck())
            MatchMgr.SetStep(StepType.Shuffling);
        if (focuscheck)
        {
            focuscheck = false;
            MatchMgr.FocusShow();
            MatchMgr.ShowGravity();
        }
        else
            GravityShowTime = 0;
        hinttime = 0;
    }

    public override void Step_Process()
    {
        // The step stays current through the next stage's set-up and goals popup; nothing may wait for input then.
        if (MatchMgr.m_MatchState != MatchState.Playing)
            return;
        float delta = Clock.DeltaTime;
        if (!MatchMgr.m_IsFocus && !MatchMgr.isSwitching)
        {
            hinttime += delta;
            if (hinttime >= HintDelay)
            {
                hinttime = 0;
                MatchMgr.HintOffer();
            }
        }
        GravityShowTime += delta;
        // With the default way down the arrows are not repeated, and the timer just keeps growing.
        if (GravityShowTime > GravityRepeat && !MatchMgr.Field.UseDefaultGravity)
        {
            GravityShowTime = 0;
            MatchMgr.ShowGravity();
        }
    }
}
