using System.Collections;
using Dravolin.Engine;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Services;

public sealed record SocialLoginResult(bool Cancelled, string? Error, string? UserId, IReadOnlyList<string> Permissions);

public sealed record ShareResult(bool Cancelled, string? Error, string? PostId);

/// <summary>The social-network SDK: start-up, login and sharing a link.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    bool IsLoggedIn { get; }

    /// <summary>Starts the SDK; the second callback hears whether the game shows again after the SDK's screen.</summary>
    void Init(Action initialized, Action<bool> hidden);

    void ActivateApp();

    void FetchDeferredAppLink(Action<string?> callback);

    void LogIn(IReadOnlyList<string> permissions, Action<SocialLoginResult> callback);

    void LogOut();

    void ShareLink(string link, string title, string description, Action<ShareResult> callback);
}

/// <summary>The "social" section of settings.json: the product page a share links to.</summary>
public sealed class SocialSettings
{
    public string SharePage { get; set; } = "";
}

/// <summary>
/// The desktop's stand-in: the login is a local account, and a share opens the product page in the browser,
/// which counts as a share without a post.
/// </summary>
public sealed class LocalSocialSdk : ISocialSdk
{
    private bool loggedIn;

    public bool IsInitialized { get; private set; }

    public bool IsLoggedIn => IsInitialized && loggedIn;

    public void Init(Action initialized, Action<bool> hidden)
    {
        IsInitialized = true;
        initialized();
    }

    public void ActivateApp() { }

    public void FetchDeferredAppLink(Action<string?> callback) => callback(null);

    public void LogIn(IReadOnlyList<string> permissions, Action<SocialLoginResult> callback)
    {
        loggedIn = true;
        callback(new SocialLoginResult(false, null, "local-player", permissions));
    }

    public void LogOut() => loggedIn = false;

    public void ShareLink(string link, string title, string description, Action<ShareResult> callback)
    {
        if (link.Length == 0 || !App.Services.OpenUrl(link))
            callback(new ShareResult(false, "there is no page to share", null));
        else
            callback(new ShareResult(false, null, null));
    }
}

/// <summary>The social-network login and the share of the product's page, which pays 1000 gold.</summary>
public sealed class SocialManager : Component
{
    public const int ShareGold = 1000;
    public const string ShareTitle = "Vantrelo";
    public const string ShareDescription = "Osmirane";

    private static readonly string[] ReadPermissions = { "public_profile", "email", "user_friends" };

    private ISocialSdk? sdk;
    private SocialSettings settings = new();

    /// <summary>The save data a share pays into.</summary>
    public Func<GameData?>? CurrentData;

    /// <summary>Shows the gold a share paid on the world map's gold label.</summary>
    public Action? ShowGold;

    public static SocialManager? Instance => RuntimeInstance.Get<SocialManager>();

    public static bool isLoggedIn => Instance?.sdk is { IsInitialized: true, IsLoggedIn: true };

    public void Setup(ISocialSdk social, SocialSettings socialSettings)
    {
        sdk = social;
        settings = socialSettings;
    }

    protected override void Awake() => RuntimeInstance.Claim(this);

    protected override void OnDestroy() => RuntimeInstance.Release(this);

    protected override void Start() => StartCoroutine(Co_Init());

    private IEnumerator Co_Init()
    {
        yield return null;
        if (sdk is null)
            yield break;
        if (sdk.IsInitialized)
        {
            sdk.ActivateApp();
            sdk.FetchDeferredAppLink(link =>
            {
                if (!string.IsNullOrEmpty(link))
                    Log.Info("Deferred app link: " + link);
            });
        }
        else
            sdk.Init(InitCallback, OnHideUnity);
    }

    private void InitCallback()
    {
        if (sdk is { IsInitialized: true })
            sdk.ActivateApp();
        else
            Log.Warning("The social-network SDK failed to initialise.");
    }

    // The SDK's own screen covers the game: its time stands still until the game shows again.
    private static void OnHideUnity(bool isGameShown) => Clock.TimeScale = isGameShown ? 1f : 0f;

    public void Login() => Login(null);

    public void Login(Action<bool, string?>? onComplete)
    {
        if (sdk is null)
            return;
        sdk.LogIn(ReadPermissions, result =>
        {
            AuthCallback(result);
            onComplete?.Invoke(result.Error is null && !result.Cancelled, result.Error);
        });
    }

    private void AuthCallback(SocialLoginResult result)
    {
        if (sdk is not { IsLoggedIn: true })
        {
            Log.Info("User cancelled login");
            return;
        }
        Log.Info("Social user id: " + result.UserId);
        foreach (var permission in result.Permissions)
            Log.Info("Granted permission: " + permission);
    }

    public void Logout()
    {
        if (sdk is { IsLoggedIn: true })
            sdk.LogOut();
    }

    public void ShareLink() =>
        sdk?.ShareLink(settings.SharePage, ShareTitle, ShareDescription, result =>
        {
            if (result.Cancelled || result.Error is not null)
                Log.Info("ShareLink Error: " + (result.Error ?? "cancelled"));
            else if (!string.IsNullOrEmpty(result.PostId))
                Log.Info("Shared post " + result.PostId);
            else
            {
                Log.Info("ShareLink success!");
                CurrentData?.Invoke()?.AddGold(ShareGold);
                ShowGold?.Invoke();
            }
        });
}
