using System.Collections;
using System.Net;
using Dravolin.Engine;
using Dravolin.Engine.UI;
using Dravolin.Game.Foundation;
using Dravolin.Game.Services;
using Dravolin.Game.Windows;

namespace Dravolin.Game.Meta;

/// <summary>The options: how to play, support mail, language, privacy policy, terms of service, cloud save and load.</summary>
public sealed class OptionWindow : BackBaseWindow
{
    public const string SupportSubject = "★Dravolin★ Support Mail";
    public const string SupportBody = "-------------------------------------\n";
    public const int LoginChecks = 100;
    public const float LoginCheckSeconds = 0.1f;

    public UiLabel? m_title;
    public UiLabel? m_howtoplay;
    public UiLabel? m_language;
    public UiLabel? m_support;
    public UiLabel? m_privacyPolicy;
    public UiLabel? m_termsofService;
    public UiLabel? m_save;
    public UiLabel? m_load;
    public SceneObject? m_licence;

    /// <summary>
    /// The developer-marker check the terms button runs first (0: nothing found, go on); set by the application
    /// controller. Without one the terms open straight away.
    /// </summary>
    public static Func<int>? ModeCheck
    {
        get => MetaHooks.Current.ModeCheck;
        set => MetaHooks.Current.ModeCheck = value;
    }

    public override void OnInit()
    {
        fontchange();
        Set(m_title, 19);
        Set(m_howtoplay, 21);
        Set(m_support, 22);
        Set(m_language, 184);
        Set(m_privacyPolicy, 239);
        Set(m_termsofService, 240);
        Set(m_save, 187);
        Set(m_load, 188);
        WindowManager.SetActive(m_licence, false);
    }

    private static void Set(UiLabel? label, int index)
    {
        if (label is not null)
            LocalizedText.Bind(label, index);
    }

    public void fontchange()
    {
        foreach (var font in SceneObject.GetComponentsInChildren<FontManager>(true))
            font.FontSetting();
    }

    public void displayhowtoplay() => WindowManager.Instance?.Open(WindowIds.game_info_window);

    public void LanguageClick() => WindowManager.Instance?.Open(WindowIds.language_window);

    public void PrivacyPolicy() => WindowManager.Instance?.Open(WindowIds.privacy_policy_window);

    public void TermsofService()
    {
        if ((ModeCheck?.Invoke() ?? 0) == 0)
            WindowManager.Instance?.Open(WindowIds.terms_of_service_window);
    }

    public void CloseSupport() => WindowManager.SetActive(m_licence, false);

    /// <summary>The support mail: its address from the settings, a fixed subject and a separator line to write under.</summary>
    public static string SupportUrl(string address) =>
        "mailto:" + address + "?subject=" + MyEscapeURL(SupportSubject) + "&body=" + MyEscapeURL(SupportBody);

    public void Support()
    {
        var address = MetaLinks.Current.SupportMail;
        // The address goes into the link as it stands, so anything that would start the query is refused.
        if (address.IndexOfAny(['?', '&', '#', ' ', '\n']) >= 0)
        {
            Log.Warning($"The support address \"{address}\" is not a plain mail address; no mail opens.");
            return;
        }
        MetaLinks.Open(address.Length == 0 ? "" : SupportUrl(address), "support mail");
    }

    /// <summary>Form-style percent-encoding in UTF-8, with blanks as "%20" so mail programs don't show "+".</summary>
    public static string MyEscapeURL(string url) => (WebUtility.UrlEncode(url) ?? "").Replace("+", "%20", StringComparison.Ordinal);

    public void Save() => Notice(191, Save_Action);

    public void Load() => Notice(194, Load_Action);

    private static void Notice(int text, Action after) =>
        WindowManager.Instance?.Open<NoticeWindow>(WindowIds.notice_window)?.notice_setting(ShellUi.Text(text), after);

    public void Save_Action() => StartCoroutine(co_Login(() => OpenSaved(GameServiceManager.SaveGameType.Save)));

    public void Load_Action() => StartCoroutine(co_Login(() => OpenSaved(GameServiceManager.SaveGameType.Load)));

    private static void OpenSaved(GameServiceManager.SaveGameType type) =>
        GameServiceManager.Instance?.OpenSavedGame(GameServiceManager.SavedGameName, type, true);

    /// <summary>Signs in and waits up to ten seconds for it; the call follows either way.</summary>
    public IEnumerator co_Login(Action call)
    {
        var services = GameServiceManager.Instance;
        services?.SetLoading?.Invoke(true);
        services?.Login();
        for (int i = 0; i < LoginChecks && services is { IsSignedIn: false }; i++)
            yield return new WaitForSeconds(LoginCheckSeconds);
        services?.SetLoading?.Invoke(false);
        call();
    }

    public override void BackButtonClick() => Close();
}
