/*
 * Checks the option window and the dialogs around it: support mail, languages, terms, how to play,
 * rating and consent. Most tests open the real window on a MapFixture, call its button handlers
 * and read the result from labels, active objects, the save or the host's recorder. The consent
 * panel is put together by hand from plain scene objects. Closing takes time in some windows, so
 * those tests run frames before checking that one is gone.
 */
using Dravolin.Game.Foundation;
using Dravolin.Game.Meta;
using Dravolin.Game.Windows;

namespace Dravolin.Game.Tests.Meta;

public sealed class SettingsWindowTests
{
    [Fact]
    public void TheSupportMailOpensExactlyTheEscapedSubjectAndSeparatorFromTheSettingsAddress()
    {
        // Written out in full rather than built with MyEscapeURL, so a change in the escaping
        // can't alter both sides alike.
        const string expected = "mailto:help@dravolin.example?subject=%E2%98%85Dravolin%E2%98%85%20Support%20Mail"
            + "&body=-------------------------------------%0A";
        Assert.Equal(expected, OptionWindow.SupportUrl("help@dravolin.example"));

        using var map = new MapFixture(3);
        var options = map.Shell.Windows.Open<OptionWindow>(WindowIds.option_window)!;
        options.Support();

        // Single also fails when the press opens more than one address.
        var url = Assert.Single(map.Host.Recorder.OfKind("url")).Text;
        Assert.Equal(OptionWindow.SupportUrl(MetaLinks.Current.SupportMail), url);
    }

    /// <summary>
    /// The star becomes three bytes in UTF-8, E2 98 85, and each gets its own percent sign. A blank
    /// must not turn into "+", and a real "+" has to become %2B to stay distinct from one.
    /// </summary>
    [Theory]
    [InlineData("a b", "a%20b")]
    [InlineData("a+b", "a%2Bb")]
    [InlineData("★", "%E2%98%85")]
    [InlineData("x\n", "x%0A")]
    [InlineData("?&=", "%3F%26%3D")]
    public void EscapingIsUtf8PercentEncodingWithBlanksAsPercent20(string text, string escaped) =>
        Assert.Equal(escaped, OptionWindow.MyEscapeURL(text));

    /// <summary>
    /// Ties the button's place to the language code and the enum value, so reordering any of the
    /// three breaks a row.
    /// </summary>
    [Theory]
    [InlineData(0, "ko", TableDataManager.Language.KO)]
    [InlineData(1, "en", TableDataManager.Language.EN)]
    [InlineData(2, "ja", TableDataManager.Language.JA)]
    [InlineData(3, "zh_TW", TableDataManager.Language.ZH_TW)]
    [InlineData(4, "zh_CN", TableDataManager.Language.ZH_CN)]
    [InlineData(5, "ru", TableDataManager.Language.RU)]
    [InlineData(6, "de", TableDataManager.Language.DE)]
    [InlineData(7, "fr", TableDataManager.Language.FR)]
    [InlineData(8, "es", TableDataManager.Language.ES)]
    public void EachLanguageButtonChoosesItsCodeStoresItsIndexAndRelabelsTheOpenOptions(int button, string code, TableDataManager.Language language)
    {
        using var map = new MapFixture(3);
        var windows = map.Shell.Windows;
        // The options are opened first and stay open beneath the language window, as the last two
        // assertions need them relabelled without being reopened.
        var options = windows.Open<OptionWindow>(WindowIds.option_window)!;
        var choice = windows.Open<LanguageWindow>(WindowIds.language_window)!;

        choice.Buttons[button].Click();

        Assert.Equal(code, TableDataManager.LanguageCodes[(int)language]);
        Assert.Equal(language, TableDataManager.Instance.CurrentLanguage);
        // The default of -1 is no language, so a missing save can't pass as index 0.
        Assert.Equal((int)language, SecurityPlayerPrefs.GetInt(SaveKeys.Language, -1));
        for (int i = 0; i < choice.m_languageList.Count; i++)
            Assert.Equal(i == button, choice.m_languageList[i].SceneObject.ActiveSelf);
        // The expected texts are looked up after the click, so they are already in the new
        // language.
        Assert.Equal(ShellUi.Text(19), options.m_title!.Text);
        Assert.Equal(ShellUi.Text(188), options.m_load!.Text);
    }

    [Fact]
    public void AWindowBuiltInOneLanguageShowsTheNewOneWhenOpenedAgain()
    {
        using var map = new MapFixture(3);
        var windows = map.Shell.Windows;
        var rate = windows.Open<RateWindow>(WindowIds.rate_window)!;
        string english = rate.m_title!.Text;
        rate.ExitClick();

        // Switched while the window is closed, so the new texts can only come from opening it
        // again.
        TableDataManager.Instance.LocalTextSetting("de");
        windows.Open(WindowIds.rate_window);

        // The old reference is read on purpose: reopening must relabel the same window. Comparing
        // with the English text also proves that the switch changed something.
        Assert.NotEqual(english, rate.m_title.Text);
        Assert.Equal(ShellUi.Text(5), rate.m_title.Text);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    public void TheTermsOpenOnlyWhenTheDeveloperCheckFindsNothing(int check, bool opens)
    {
        using var map = new MapFixture(3);
        // The check is replaced through a static member, so it must be set before TermsofService
        // runs; 0 stands for nothing found.
        OptionWindow.ModeCheck = () => check;
        map.Shell.Windows.Open<OptionWindow>(WindowIds.option_window)!.TermsofService();

        Assert.Equal(opens, map.Shell.Windows.IsActive(WindowIds.terms_of_service_window));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void HowToPlayTurnsItsPagesAndTheNextButtonOnTheLastPageCloses(int pages)
    {
        using var map = new MapFixture(3);
        var info = map.Shell.Windows.Open<GameinfoWindow>(WindowIds.game_info_window)!;
        // Cuts the list down to the wanted length, which needs at least that many pages to begin
        // with. OnInit is run again so that the label and the first page follow the shorter list.
        info.m_infoPage.RemoveRange(pages, info.m_infoPage.Count - pages);
        info.OnInit();

        // With 5 pages the label goes from 1/5 to 5/5, and the fifth NextPage closes the window
        // instead of turning. With one page the first press already does.
        for (int page = 0; page < pages; page++)
        {
            Assert.Equal($"{page + 1}/{pages}", info.m_nowPageLabel!.Text);
            Assert.Equal(page, info.m_infoPage.FindIndex(p => p.ActiveSelf));
            info.NextPage();
        }
        map.Settle(30);

        Assert.False(map.Shell.Windows.IsActive(WindowIds.game_info_window));
    }

    [Fact]
    public void RatingIsStoredButAPlainCloseOnlyHoldsThePromptBackThisRun()
    {
        using var map = new MapFixture(3);
        var rate = map.Shell.Windows.Open<RateWindow>(WindowIds.rate_window)!;
        rate.ExitClick();
        // A plain close is remembered in memory only, while the save still reads 0. Going on to
        // rate writes 1, and -1 as the stage index.
        Assert.True(map.Data.RateRecodeChk);
        Assert.Equal(0, SecurityPlayerPrefs.GetInt(SaveKeys.RateRecode, 0));

        map.Shell.Windows.Open(WindowIds.rate_window);
        rate.moveToRate();
        Assert.Equal(1, SecurityPlayerPrefs.GetInt(SaveKeys.RateRecode, 0));
        Assert.Equal(-1, SecurityPlayerPrefs.GetInt(SaveKeys.RateStageIndex, 0));
        map.Settle(30);
        Assert.False(map.Shell.Windows.IsActive(WindowIds.rate_window));
    }

    [Theory]
    [InlineData("P", false)]
    [InlineData("S", false)]
    [InlineData("PS", true)]
    [InlineData("PSP", true)]   // taking a tick back leaves the button uncovered
    [InlineData("PP", false)]
    public void TheConsentPanelUncoversContinueOnceBothTicksAreSet(string presses, bool uncovered)
    {
        using var map = new MapFixture(3);
        var panel = new Dravolin.Engine.SceneObject("Consent").AddComponent<Agreement>();
        panel.PrivacyCheck = new Dravolin.Engine.SceneObject("PrivacyTick", panel.SceneObject, active: false);
        panel.ServiceCheck = new Dravolin.Engine.SceneObject("ServiceTick", panel.SceneObject, active: false);
        panel.ButtonCover = new Dravolin.Engine.SceneObject("Cover", panel.SceneObject);
        // Each press flips its own tick, so PP ends unticked and PSP ends with the service tick
        // alone. The cover went at PS and doesn't come back.
        foreach (char press in presses)
            (press == 'P' ? (Action)panel.OnClickAgreePrivacy : panel.OnClickAgreeService)();

        Assert.Equal(uncovered, !panel.ButtonCover.ActiveSelf);
        Assert.Equal(panel.isAgreePrivacy, panel.PrivacyCheck.ActiveSelf);

        int completed = 0;
        // Has to be set before Continue is pressed, which runs it once, stores the agreement and
        // hides the panel.
        panel.OnComplete = () => completed++;
        panel.OnClickContinue();
        Assert.Equal(1, SecurityPlayerPrefs.GetInt(SaveKeys.GamePlayAgreement, 0));
        Assert.Equal(1, completed);
        Assert.False(panel.SceneObject.ActiveSelf);
    }
}
