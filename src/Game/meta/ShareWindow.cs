/*
 * Binds its two labels to localized texts, then closes on either button; the share button also
 * records the share in the game data, which is skipped when no game is present.
 */
using Dravolin.Engine.UI;
using Dravolin.Game.Windows;

namespace Dravolin.Game.Meta;

/// <summary>Asks the player to share the game; sharing is remembered.</summary>
public sealed class ShareWindow : BackBaseWindow
{
    public UiLabel? m_noticeTxt;
    public UiLabel? m_titleTxt;

    public override void OnInit()
    {
        RateWindow.Bind(m_titleTxt, 190);
        RateWindow.Bind(m_noticeTxt, 223);
    }

    public void ButtonClick()
    {
        Close();
        ShellHooks.Game?.Data.SetShared();
    }

    public void ExitClick() => Close();

    public override void BackButtonClick() => ExitClick();
}
