/*
 * Lists showcases for the reward, settings and legal windows. Most go through Window, which has
 * MapShowcases.ToMap play a move, record 36 cleared stages and leave for the map, then opens the
 * window by its id and lets an optional action fill it. The language and consent entries use ToMap
 * directly because they need several steps, and the reward box plays on the board itself without
 * going to the map.
 */
using Dravolin.Engine;
using Dravolin.Game.Foundation;
using Dravolin.Game.Match;
using Dravolin.Game.Meta;
using Dravolin.Game.Windows;

namespace Dravolin.Game.DevTools;

/// <summary>The map's reward and settings windows, opened over the map of a player with 36 stages cleared.</summary>
internal static class MetaShowcases
{
    /// <summary>
    /// ToMap always swaps (2, 2) with (2, 1), so the red there and the three in the second row have
    /// to stay for the move to match.
    /// </summary>
    private static readonly string[] Board =
    {
        "P O P O P G Y",
        "R R O R P Y G",
        "O P R P O G B",
        "G Y B G Y B Y",
    };

    public static readonly IReadOnlyList<Showcase> List = new Showcase[]
    {
        Window("meta-options", "The options window", WindowIds.option_window),
        Window("meta-language", "The language window with the current language ticked", WindowIds.language_window),
        new("meta-language-ja", "The options window relabelled after Japanese was chosen over it",
            () => StageSketch.Playable(Board),
            match => MapShowcases.ToMap(match, 36, then: () =>
            {
                // The options window is opened first so that it is already on screen when the
                // language changes; closing the language window then uncovers it.
                WindowManager.Instance?.Open(WindowIds.option_window);
                WindowManager.Instance?.Open<LanguageWindow>(WindowIds.language_window)?.ja_Click();
                WindowManager.Instance?.GetWindow<LanguageWindow>(WindowIds.language_window)?.Close();
            })),
        Window("meta-howtoplay", "The first how-to-play page", WindowIds.game_info_window),
        Window("meta-daily", "The daily reward past 30 stages, with a video ready to double it", WindowIds.daily_reward_window),
        Window("meta-gift", "The gold-box gift", WindowIds.special_gift_window, window =>
        {
            if (window is SpecialGiftWindow gift)
            {
                // Gold has to be set before GiftGodeSetting is called, and both come after the
                // window has been opened.
                gift.Gold = 300;
                gift.GiftGodeSetting();
            }
        }),
        Window("meta-shop", "The shop (hot time at the hours 10-13 and 20-23 shows the sale amounts)", WindowIds.shop_window),
        Window("meta-bank-effect", "The bank notice that closes itself after three seconds", WindowIds.bank_effect_window),
        new("meta-reward-box", "The reward box flying across the board after a move", () => StageSketch.Playable(Board),
            match =>
            {
                // Nothing waits for the board to settle here: the box starts right after the swap
                // is made.
                Showcase.Swap((2, 2), (2, 1))(match);
                if (MatchHooks.Of(match.SceneObject.Runtime).RewardBox is RewardBox box)
                {
                    box.Count = 0;
                    box.PlayRewardBox(false);
                }
            }),
        Window("meta-rate", "The rating request", WindowIds.rate_window),
        Window("meta-share", "The share request", WindowIds.shar_window),
        Window("meta-privacy", "The privacy policy", WindowIds.privacy_policy_window),
        Window("meta-terms", "The terms of service", WindowIds.terms_of_service_window),
        new("meta-agreement", "The consent panel of the first run, privacy ticked, the continue button still covered",
            () => StageSketch.Playable(Board), match => MapShowcases.ToMap(match, 36, then: () =>
            {
                // The search includes inactive objects, since the panel may be switched off; it is
                // activated before the privacy box is clicked.
                if (EngineRuntime.Current.Scenes.FindFirst<Agreement>(includeInactive: true) is { } panel)
                {
                    panel.SceneObject.SetActive(true);
                    panel.OnClickAgreePrivacy();
                }
            })),
    };

    private static Showcase Window(string name, string summary, WindowIds id, Action<BaseWindow>? fill = null) =>
        new(name, summary, () => StageSketch.Playable(Board), match => MapShowcases.ToMap(match, 36, then: () =>
        {
            // When the window doesn't open as a BaseWindow the fill action is skipped, and the map
            // shows without it.
            if (WindowManager.Instance?.Open<BaseWindow>(id) is { } window)
                fill?.Invoke(window);
        }));
}
