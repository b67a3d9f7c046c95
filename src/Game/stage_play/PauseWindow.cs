/*
 * Runs the stage's pause window: two sound switches and three ways out. OnInit fills the texts and
 * sets both switches from the saved settings; each setting method then flips the saved flag and
 * redraws its pair of icons from the same value. Replay and QuitClick report the play and put the
 * next step in CloseCall before they close, while resume and the back button only close. OnShown
 * and OnHidden swap the top and bottom ad banners unless ads are off.
 */
using Dravolin.Engine;
using Dravolin.Engine.UI;
using Dravolin.Game.Foundation;
using Dravolin.Game.Match;
using Dravolin.Game.Services;
using Dravolin.Game.Windows;

namespace Dravolin.Game.StagePlay;

/// <summary>The pause window: the sound and music switches, resume, replay and quit to the map.</summary>
public sealed class PauseWindow : BackBaseWindow
{
    /// <summary>
    /// The limit is inclusive: with limit_Move at 5 a replay counts as a fail, with 6 it does not.
    /// </summary>
    public const int ReplayFailMoves = 5;
    public const int InterstitialFromStage = 10;

    public UiLabel? m_title;
    public UiLabel? m_resume;
    public UiLabel? m_replay;
    public UiLabel? m_quit;
    public UiSprite? m_effectOff;
    public UiSprite? m_effectOn;
    public UiSprite? m_bgSoundOff;
    public UiSprite? m_bgSoundOn;

    public override void OnInit()
    {
        StageWindowHelp.SetText(m_title, 54);
        StageWindowHelp.SetText(m_resume, 55);
        StageWindowHelp.SetText(m_replay, 204);
        StageWindowHelp.SetText(m_quit, 37);
        if (StageWindowHelp.Data is not { } data)
            return;
        Switch(m_effectOn, m_effectOff, data.Effect_Snd);
        Switch(m_bgSoundOn, m_bgSoundOff, data.Bg_Snd);
    }

    /// <summary>
    /// Both icons follow one flag, so the pair cannot show on and off together.
    /// </summary>
    private static void Switch(UiSprite? on, UiSprite? off, bool isOn)
    {
        WindowManager.SetActive(on?.SceneObject, isOn);
        WindowManager.SetActive(off?.SceneObject, !isOn);
    }

    protected override void OnShown()
    {
        base.OnShown();
        if (StageWindowHelp.AdsFree)
            return;
        ShellHooks.Ads?.Banner_Top_Hide();
        ShellHooks.Ads?.Banner_Bottom_Show();
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        if (StageWindowHelp.AdsFree)
            return;
        // The top banner returns only while the game state is still ThreeMatch; the bottom one is
        // hidden in either case.
        if (StageWindowHelp.OnBoard)
            ShellHooks.Ads?.Banner_Top_Show();
        ShellHooks.Ads?.Banner_Bottom_Hide();
    }

    public void EffectSoundSetting()
    {
        var sound = SoundManager.Instance;
        if (StageWindowHelp.Data is not { } data)
            return;
        bool on = !data.Effect_Snd;
        data.SetEffectSound(on);
        // The click is heard only when effects were just switched on, so switching them off is
        // silent.
        if (on)
            sound.PlayEffect("button_click");
        Switch(m_effectOn, m_effectOff, on);
    }

    public void BGSoundSetting()
    {
        var sound = SoundManager.Instance;
        if (StageWindowHelp.Data is not { } data)
            return;
        bool on = !data.Bg_Snd;
        data.SetMusic(on);
        sound.PlayEffect("button_click");
        if (on)
            sound.PlayBGM(Rand.Range(0, 2) == 0 ? "play_bgm1" : "play_bgm2", true, true, 1f);
        else
            sound.StopBGM(false, 0.5f);
        Switch(m_bgSoundOn, m_bgSoundOff, on);
    }

    /// <summary>
    /// Plays the stage again from the start; leaving with 5 moves or fewer counts as a fail. The fail and the reports
    /// go out and every dialog closes before the restart, so nothing closes the new stage's goals popup.
    /// </summary>
    public void Replay()
    {
        var match = MatchManager.Instance;
        if (match is null)
            return;
        // Copied before closing, so the callback restarts this stage even if m_StageIndex changes
        // in between.
        int stage = match.m_StageIndex;
        if (StageWindowHelp.LeavesThroughInterstitial)
            AdManager.Instance?.ShowInterstitial(null, true);
        SoundManager.Instance.PlayEffect("play_click");
        // Without an m_CSD the pattern does not match and no fail is counted.
        if (match.m_CSD is { limit_Move: <= ReplayFailMoves })
            match.StageFailCount(true);
        match.Analytics_GameEnd(false);
        CloseCall = () => match.StartGame(stage);
        WindowManager.Instance?.CloseAll();
    }

    /// <summary>Back to the map; the play is reported before the stage is left.</summary>
    public void QuitClick()
    {
        var match = MatchManager.Instance;
        match?.Analytics_GameEnd(false);
        // With no match, or outside ThreeMatch, CloseCall is left alone and the window closes
        // without ending a stage.
        if (StageWindowHelp.OnBoard && match is not null)
            CloseCall = match.EndGame;
        if (StageWindowHelp.LeavesThroughInterstitial)
            AdManager.Instance?.ShowInterstitial(null, true);
        Close();
    }

    public void resumeClick() => Close();

    public override void BackButtonClick() => resumeClick();
}
