/*
 * Turns a press on a language button into a change of the game's texts and marks the current
 * language. The click handlers pass their code to Choose, which loads the texts, reruns OnInit to
 * move the check mark and has the options window refresh itself through Change.
 */
using Dravolin.Engine;
using Dravolin.Engine.UI;
using Dravolin.Game.Foundation;
using Dravolin.Game.Windows;

namespace Dravolin.Game.Meta;

/// <summary>The nine languages with a check mark on the current one.</summary>
public sealed class LanguageWindow : BackBaseWindow
{
    /// <summary>
    /// Position i belongs to the language whose number is i, so the marks must be added in the
    /// order of Buttons.
    /// </summary>
    public readonly List<UiSprite> m_languageList = new();
    public int m_nowLanguageindex;
    public UiLabel? m_titletxt;

    public override void OnInit()
    {
        m_nowLanguageindex = (int)TableDataManager.Instance.CurrentLanguage;
        for (int i = 0; i < m_languageList.Count; i++)
            WindowManager.SetActive(m_languageList[i].SceneObject, i == m_nowLanguageindex);
        if (m_titletxt is not null)
        {
            LocalizedText.Bind(m_titletxt, 184);
            m_titletxt.GetComponent<FontManager>()?.FontSetting();
        }
        StageItemManager.Instance?.stageStart();
    }

    public void ko_Click() => Choose("ko");

    public void en_Click() => Choose("en");

    public void ja_Click() => Choose("ja");

    public void ch_tw_Click() => Choose("zh_TW");

    public void ch_cn_Click() => Choose("zh_CN");

    public void ru_Click() => Choose("ru");

    public void de_Click() => Choose("de");

    public void fr_Click() => Choose("fr");

    public void es_Click() => Choose("es");

    /// <summary>The buttons in the order of the languages' numbers.</summary>
    public IReadOnlyList<(string Handler, Action Click)> Buttons =>
    [
        (nameof(ko_Click), ko_Click), (nameof(en_Click), en_Click), (nameof(ja_Click), ja_Click),
        (nameof(ch_tw_Click), ch_tw_Click), (nameof(ch_cn_Click), ch_cn_Click), (nameof(ru_Click), ru_Click),
        (nameof(de_Click), de_Click), (nameof(fr_Click), fr_Click), (nameof(es_Click), es_Click),
    ];

    private void Choose(string code)
    {
        // Must come before OnInit, which reads CurrentLanguage to place the mark; in the other
        // order the old language would stay checked.
        TableDataManager.Instance.LocalTextSetting(code);
        OnInit();
        Change();
    }

    public void Change()
    {
        // Without an options window there is nothing to refresh, and the change of language still
        // stands.
        if (WindowManager.Instance?.GetWindow<OptionWindow>(WindowIds.option_window) is { } options)
            options.OnInit();
    }

    public void ExitClick() => Close();

    public override void BackButtonClick() => ExitClick();
}
