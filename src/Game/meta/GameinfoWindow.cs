/*
 * Shows one page object at a time, with nowpage as the zero-based position of the visible one.
 * OnInit hides the pages, binds their texts and returns to the first; NextPage steps forward and
 * closes the window from the last page. The page list and the text numbers are matched by
 * position, so they must be filled in the same order.
 */
using System.Globalization;
using Dravolin.Engine;
using Dravolin.Engine.UI;
using Dravolin.Game.Foundation;
using Dravolin.Game.Windows;

namespace Dravolin.Game.Meta;

/// <summary>How to play, a page at a time; the next button on the last page closes it.</summary>
public sealed class GameinfoWindow : BackBaseWindow
{
    public readonly List<SceneObject> m_infoPage = new();
    public readonly List<int> infoTextIndexs = new();
    public UiLabel? m_nowPageLabel;
    public UiLabel? m_title;
    public UiLabel? m_nexTlabel;
    public int nowpage;

    public override void OnInit()
    {
        for (int i = 0; i < m_infoPage.Count; i++)
        {
            WindowManager.SetActive(m_infoPage[i], false);
            // A page without a text number or a label is left as built.
            if (i < infoTextIndexs.Count && m_infoPage[i].GetComponentInChildren<UiLabel>(true) is { } text)
                LocalizedText.Bind(text, infoTextIndexs[i]);
        }
        nowpage = 0;
        if (m_infoPage.Count > 0)
            WindowManager.SetActive(m_infoPage[0], true);
        nowpageSetting();
        if (m_title is not null)
            LocalizedText.Bind(m_title, 21);
        if (m_nexTlabel is not null)
            LocalizedText.Bind(m_nexTlabel, 23);
    }

    public void nowpageSetting()
    {
        if (m_nowPageLabel is not null)
            m_nowPageLabel.Text = (nowpage + 1).ToString(CultureInfo.InvariantCulture) + "/" + m_infoPage.Count.ToString(CultureInfo.InvariantCulture);
    }

    public void NextPage()
    {
        // With five pages, nowpage 4 closes; an empty list closes at once, since 0 is above -1.
        if (nowpage >= m_infoPage.Count - 1)
        {
            Close();
            return;
        }
        foreach (var page in m_infoPage)
            WindowManager.SetActive(page, false);
        nowpage++;
        WindowManager.SetActive(m_infoPage[nowpage], true);
        nowpageSetting();
        SoundManager.Instance.PlayEffect("button_click");
    }

    public override void BackButtonClick() => Close();
}
