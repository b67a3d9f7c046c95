using Dravolin.Engine.UI;
using Dravolin.Game.Windows;

namespace Dravolin.Game.Meta;

/// <summary>A stage's gold box: its gold is stored at once and counted up on the top bar when the window closes.</summary>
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

    /// <summary>Closes; the top bar counts the gift up as the map comes back into view.</summary>
    public override void BackButtonClick()
    {
        Close();
        if (WorldMapUI.instance is { addmoney: > 0 } bar)
            bar.AddMyGold();
    }
}
