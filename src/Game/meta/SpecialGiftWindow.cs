using Dravolin.Engine.UI;
using Dravolin.Game.Windows;

namespace Dravolin.Game.Meta;

/// <summary>A stage's gold box: its gold is stored at once and counted up on the top bar's next refresh.</summary>
public sealed class SpecialGiftWindow : BackBaseWindow, IGoldGift
{
    public int Gold { get; set; }

    public UiLabel? m_goldLabel;
    public UiLabel? m_title;
    public UiLabel? m_info;
    public UiLabel? m_btnTxt;

    public override void OnInit()
    {
        RateWindow.Bind(m_title, 8);
        RateWindow.Bind(m_info, 9);
        RateWindow.Bind(m_btnTxt, 10);
    }

    public void GiftGodeSetting()
    {
        if (m_goldLabel is not null)
            m_goldLabel.Text = "+" + Gold.ToString(System.Globalization.CultureInfo.InvariantCulture);
        ShellHooks.Game?.Data.AddGold(Gold);
        if (WorldMapUI.instance is { } bar)
            bar.addmoney = Gold;
    }

    public override void BackButtonClick() => Close();
}
