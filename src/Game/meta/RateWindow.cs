using Dravolin.Engine.UI;
using Dravolin.Game.Foundation;
using Dravolin.Game.Windows;

namespace Dravolin.Game.Meta;

/// <summary>Asks for a rating. Rating is stored; a plain close only holds the prompt back until the next start.</summary>
public sealed class RateWindow : BackBaseWindow
{
    public UiLabel? m_title;
    public UiLabel? m_info;
    public UiLabel? m_btnTxt;

    public override void OnInit()
    {
        Bind(m_title, 5);
        Bind(m_info, 6);
        Bind(m_btnTxt, 7);
    }

    internal static void Bind(UiLabel? label, int index)
    {
        if (label is not null)
            LocalizedText.Bind(label, index);
    }

    public void moveToRate()
    {
        ShellHooks.Game?.Data.SetRated();
        MetaLinks.Open(MetaLinks.Current.RatePage, "rating page");
        Close();
    }

    public void ExitClick()
    {
        if (ShellHooks.Game is { } game)
            game.Data.RateRecodeChk = true;
        Close();
    }

    public override void BackButtonClick() => ExitClick();
}
