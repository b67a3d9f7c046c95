/*
 * Drives the title screen from loading to the first game state. ProgressLoading shows the empty
 * bar, ProgressState moves it on one step per call, and ProgressLoadingEnd hides it and goes
 * straight to ChanageState. The play button reaches ChanageState too, by way of PlayClick and a
 * short delay. ChanageState then picks the world map or a stage.
 */
using System.Collections;
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Engine.UI;
using Dravolin.Game.Foundation;
using Dravolin.Game.Windows;

namespace Dravolin.Game.Shell;

/// <summary>The title screen with its start-up progress bar and play button.</summary>
public sealed class UI_Main : UI_Base
{
    public const float PlayDelay = 0.5f;

    public UiAnchor? Bottom_Anchor;
    public UiSprite? Progress_bar;
    public UiSprite? Progress_barbg;
    public UiLabel? Porcess_txt;
    public AnimationTimeline? titelbtn;
    public int m_MaxProcess = 10;
    public int m_Process;

    public static UI_Main? Instance => RuntimeInstance.Get<UI_Main>();

    protected override void Awake()
    {
        RuntimeInstance.Claim(this);
        var services = App.Services;
        // Height over width: 1080 by 1920 gives 1.78 and keeps the layout, 1536 by 2048 gives 1.33
        // and shrinks the bottom row. A width of zero yields 0 instead of a division by zero.
        float ratio = services.ScreenWidth > 0 ? (float)services.ScreenHeight / services.ScreenWidth : 0f;
        Util.Debug.Log("화면 비율 : " + ratio);
        if (ratio < 1.5f && Bottom_Anchor is not null)
        {
            Bottom_Anchor.Transform.LocalScale = new Vector3(0.8f, 0.8f, 0.8f);
            Bottom_Anchor.Bottom.Relative = 0.1f;
        }
    }

    protected override void OnDestroy() => RuntimeInstance.Release(this);

    public override void StartUI() { }

    public override void EndUI() { }

    public void ProgressLoading()
    {
        if (Progress_bar is not null)
            Progress_bar.FillAmount = 0f;
        WindowManager.SetActive(Progress_bar?.SceneObject, true);
        WindowManager.SetActive(Progress_barbg?.SceneObject, true);
        WindowManager.SetActive(Porcess_txt?.SceneObject, false);
    }

    public void ProgressState()
    {
        m_Process += 1;
        // The cast keeps the division from being done in integers, which would give 0 until the
        // last step. With a maximum of 10, three calls fill 0.3.
        if (Progress_bar is not null)
            Progress_bar.FillAmount = (float)m_Process / m_MaxProcess;
        // The text appears from the tenth step on, when the bar is full at the default maximum.
        if (m_Process > 9)
            ProgresstxtDisplay();
    }

    public void ProgresstxtDisplay() => WindowManager.SetActive(Porcess_txt?.SceneObject, true);

    public void ProgressLoadingEnd()
    {
        WindowManager.SetActive(Porcess_txt?.SceneObject, false);
        WindowManager.SetActive(Progress_bar?.SceneObject, false);
        WindowManager.SetActive(Progress_barbg?.SceneObject, false);
        ChanageState();
    }

    public void ChanageState()
    {
        SoundManager.Instance.PlayEffect("play_click");
        var game = GameManager.Instance;
        if (game is null)
            return;
        ShellHooks.Progress?.Init(false);
        // Only a set GamePlayFirst goes directly into a stage; otherwise the world map opens.
        if (!game.m_GameData.GamePlayFirst)
        {
            game.SetGameState(GAMESTATE.WorldMap);
            return;
        }
        // Plays the stage after TotalnowStage, so 4 leads to stage 5, and missing progress counts
        // as 0 and leads to stage 1.
        game.PlayStage((ShellHooks.Progress?.TotalnowStage ?? 0) + 1);
    }

    public void PlayClick()
    {
        // Until start-up has loaded the save data and tables there is nothing to start.
        if (GameManager.Instance is not { IsStartUpDone: true })
            return;
        titelbtn?.SetBool("BUTTON_MOVE", true);
        StartCoroutine(Playstart());
    }

    private IEnumerator Playstart()
    {
        // Leaves the button animation started in PlayClick half a second before the state changes.
        yield return new WaitForSeconds(PlayDelay);
        ChanageState();
    }

    public void ButtonClick(SceneObject button)
    {
        var game = GameManager.Instance;
        switch (button.Name)
        {
            case "Button 1":
                game?.SetGameState(GAMESTATE.WorldMap);
                break;
            case "Button 2":
                game?.SetGameState(GAMESTATE.ThreeMatch);
                break;
        }
    }
}
