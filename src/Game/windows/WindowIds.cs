namespace Dravolin.Game.Windows;

/// <summary>Every window by id; the name is also the window's template, "ui/" followed by the name.</summary>
public enum WindowIds
{
    none = 0,
    daily_reward_window = 2,
    game_center_window = 3,
    game_continue_window = 4,
    game_info_window = 5,
    game_over_window = 6,
    game_quit_window = 7,
    game_result_window = 8,
    item_buy_window = 9,
    language_window = 10,
    mission_window = 11,
    notice_window = 12,
    big_notice_window = 13,
    one_button_window = 14,
    option_window = 15,
    pause_window = 16,
    privacy_policy_window = 17,
    rate_window = 18,
    shar_window = 19,
    shop_window = 20,
    shop_window2 = 21,
    special_gift_window = 22,
    terms_of_service_window = 23,
    two_button_window = 24,
    two_button_window2 = 25,
    game_end_window = 26,
    bank_effect_window = 28,
    collect_star_popup = 29,
    end = 30,
}

/// <summary>Compares window ids by their numbers, without boxing.</summary>
public sealed class WindowIdComparer : IEqualityComparer<WindowIds>
{
    public bool Equals(WindowIds x, WindowIds y) => (int)x == (int)y;

    public int GetHashCode(WindowIds obj) => ((int)obj).GetHashCode();
}
