using System.Globalization;
using Dravolin.Engine;
using Dravolin.Engine.UI;
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;
using Dravolin.Game.Match;
using Dravolin.Game.Meta;
using Dravolin.Game.Windows;

namespace Dravolin.Game.DevTools;

/// <summary>
/// The developer panel over the board: time scale, jumping between stages, unlocking, rebuilding the map and
/// clearing the field. Hidden, and every handler refused, while the developer switch is off.
/// </summary>
public sealed class Cheat : Component
{
    public const float FastTimeScale = 5f;

    /// <summary>The button that shows and hides the panel.</summary>
    public SceneObject? button;

    /// <summary>The panel with the controls.</summary>
    public SceneObject? panel;

    /// <summary>The stage number the Start and Set buttons hand over, as a text field would.</summary>
    public UiLabel? stageText;

    /// <summary>A board clear is running.</summary>
    public bool isBoom;

    private static bool IsOn => ShellHooks.Game?.isCheatMode ?? false;

    protected override void Start()
    {
        bool on = IsOn;
        WindowManager.SetActive(button, on);
        WindowManager.SetActive(panel, on);
    }

    public void SpeedUpDown()
    {
        if (!Allowed(nameof(SpeedUpDown)))
            return;
        Clock.TimeScale = Clock.TimeScale != 1f ? 1f : FastTimeScale;
    }

    public void NextStage()
    {
        if (!Allowed(nameof(NextStage)) || ShellHooks.Progress is not { } progress)
            return;
        int next = progress.nowplaystage + 2;
        if (next > DeveloperModes.LastStage)
        {
            Log.Info($"NextStage: there is no stage after {DeveloperModes.LastStage}; nothing starts.");
            return;
        }
        Start(next, nameof(NextStage));
    }

    public void PreviousStage()
    {
        if (!Allowed(nameof(PreviousStage)) || ShellHooks.Progress is not { nowplaystage: > 0 } progress)
            return;
        Start(progress.nowplaystage, nameof(PreviousStage));
    }

    public void StartStage(string index)
    {
        if (!Allowed(nameof(StartStage)) || ParseStage(index) is not { } stage)
            return;
        Start(stage, nameof(StartStage));
    }

    public void SetStage(string index)
    {
        if (Allowed(nameof(SetStage)) && ParseStage(index) is { } stage)
            DeveloperModes.CheatMode(ShellHooks.Game!, stage);
    }

    public void StageItemSet()
    {
        if (!Allowed(nameof(StageItemSet)))
            return;
        ShellHooks.Progress?.Init(true);
        StageItemManager.Instance?.ItemAllUpdata();
    }

    public void ShowCheatUI()
    {
        if (Allowed(nameof(ShowCheatUI)) && panel is not null)
            panel.SetActive(!panel.ActiveSelf);
    }

    /// <summary>Clears the field with a rainbow double started from the first two plain pieces.</summary>
    public void Boom()
    {
        if (!Allowed(nameof(Boom)) || isBoom || MatchManager.Instance is not { m_StepType: StepType.Wait })
            return;
        var field = Field.Current;
        var plain = field.m_ListBoard.Select(cell => cell.m_item).OfType<NormalItem>().Take(2).ToList();
        if (plain.Count < 2 || AbilityManager.Instance is not { } abilities)
        {
            Log.Info($"Boom: the field has {plain.Count} plain piece(s), two are needed; nothing happens.");
            return;
        }
        isBoom = true;
        for (int i = field.ListRingPanel.Count - 1; i >= 0; i--)
        {
            var ring = field.ListRingPanel[i];
            ring.m_Board?.PanelDestroy(ring);
            field.ListRingPanel.RemoveAt(i);
        }
        Item.Swap_A = plain[0];
        Item.Swap_B = plain[1];
        abilities.Ability_RainbowRainbow(plain[0].m_Board!, () => isBoom = false);
    }

    /// <summary>The stage number field moves by <paramref name="step"/>, kept within the stages.</summary>
    public void StepStage(int step)
    {
        if (!Allowed(nameof(StepStage)) || stageText is null)
            return;
        int current = ParseStage(stageText.Text) ?? 1;
        stageText.Text = Math.Clamp(current + step, 1, DeveloperModes.LastStage).ToString(CultureInfo.InvariantCulture);
    }

    // A stage outside the stages, or whose file is missing, would leave the board empty.
    private static void Start(int stage, string handler)
    {
        if (stage is < 1 or > DeveloperModes.LastStage || DataManager.LoadStage(stage, 0) is null)
        {
            Log.Info($"{handler}: stage {stage} can't be played; nothing starts.");
            return;
        }
        ShellHooks.Game!.GameStart(stage);
    }

    private static int? ParseStage(string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : null;

    private static bool Allowed(string handler)
    {
        if (IsOn)
            return true;
        Log.Info($"Cheat.{handler} refused: the developer switch is off.");
        return false;
    }
}
