using Dravolin.Engine;
using Dravolin.Engine.UI;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Windows;

/// <summary>
/// Opens windows by id from their templates, creating each once and keeping it; stacks the open dialogs by depth
/// with one shared dimmer under the top one; routes the back key; and pauses a stage when the game comes back
/// from the background.
/// </summary>
public sealed class WindowManager : Component
{
    public const int DepthStep = 10;
    public const string PopupSound = "popup";

    public SceneObject? m_windowRoot;
    public SceneObject? m_background;
    public readonly List<BackBaseWindow> m_backWindowList = new();
    public readonly Dictionary<WindowIds, BaseWindow> m_windowList = new(new WindowIdComparer());
    public bool isPause;

    public static WindowManager? Instance => RuntimeInstance.Get<WindowManager>();

    /// <summary>The template path of a window: "ui/" and its name.</summary>
    public static string Path(WindowIds id) => "ui/" + id;

    protected override void Awake() => RuntimeInstance.Claim(this);

    protected override void OnDestroy() => RuntimeInstance.Release(this);

    public BaseWindow? GetWindow(WindowIds id) => m_windowList.TryGetValue(id, out var win) && !win.IsDestroyed ? win : null;

    public T? GetWindow<T>(WindowIds id) where T : class => GetWindow(id)?.GetComponent<T>();

    public bool IsActive(WindowIds id) => GetWindow(id) is { } win && win.SceneObject.ActiveInHierarchy;

    /// <summary>The dialog on top of the stack, or null.</summary>
    public BackBaseWindow? TopWindow => m_backWindowList.Count > 0 ? m_backWindowList[^1] : null;

    public void Open(WindowIds id) => Open<BaseWindow>(id);

    public T? Open<T>(WindowIds id) where T : class
    {
        var win = GetWindow(id);
        ShellHooks.Ads?.SetNativeAdColliderActive(false);
        if (win is null)
        {
            var obj = Load(Path(id));
            if (obj is null)
                return null;
            win = obj.GetComponent<BaseWindow>();
            if (win is null)
            {
                SceneObject.Destroy(obj);
                return null;
            }
            m_windowList[id] = win;
        }

        SetActive(win.SceneObject, true);
        SoundManager.Instance.PlayEffect(PopupSound);

        if (win is BackBaseWindow dialog)
        {
            m_backWindowList.Remove(dialog);
            int depth = DepthStep;
            if (m_backWindowList.Count > 0)
                depth = m_backWindowList.Max(w => w.Depth) + DepthStep;
            UiPanel.ShiftDepth(win.SceneObject, depth - win.Depth);
            win.Depth = depth;
            m_backWindowList.Add(dialog);
        }

        win.OnInit();
        BackgroundSetting();
        return win as T;
    }

    public void Close(WindowIds id) => Close(GetWindow(id));

    public void Close(BaseWindow? win)
    {
        if (win is null || win.IsDestroyed)
            return;
        SetActive(win.SceneObject, false);
        SoundManager.Instance.PlayEffect(PopupSound);
        if (win is BackBaseWindow dialog)
            m_backWindowList.Remove(dialog);
        BackgroundSetting();
        if (TopWindow is { isNativeAd: true })
            ShellHooks.Ads?.SetNativeAdColliderActive(true);
    }

    /// <summary>Closes every open window at once: no sound, no close animations.</summary>
    public void CloseAll()
    {
        foreach (var win in m_windowList.Values.ToArray())
        {
            if (win.IsDestroyed || !win.SceneObject.ActiveSelf)
                continue;
            win.SceneObject.SetActive(false);
            if (win is BackBaseWindow dialog)
                m_backWindowList.Remove(dialog);
        }
        BackgroundSetting();
    }

    /// <summary>The dimmer sits just under the top dialog, or hides when none is open.</summary>
    public void BackgroundSetting()
    {
        if (m_background is null)
            return;
        var shade = m_background.GetComponent<UiPanel>();
        if (TopWindow is not { } top)
        {
            SetActive(m_background, false);
            if (shade is not null)
                shade.Depth = DepthStep;
            return;
        }
        SetActive(m_background, true);
        if (shade is not null && top.GetComponent<UiPanel>() is { } topPanel)
            shade.Depth = topPanel.Depth - 1;
    }

    public static void SetActive(SceneObject? obj, bool active)
    {
        if (obj is not null && !obj.IsDestroyed && obj.ActiveSelf != active)
            obj.SetActive(active);
    }

    /// <summary>Makes one copy of a window template under the window root, inactive until it is opened.</summary>
    public SceneObject? Load(string path)
    {
        var template = Assets.Template(path);
        return template?.Instantiate(m_windowRoot ?? SceneObject, active: false);
    }

    protected override void Update()
    {
        if (EngineRuntime.Current.Input.BackPressed)
            BackKey();
    }

    /// <summary>What the back key does, in order: the slide menu, a tutorial, a dialog, then the screen.</summary>
    public void BackKey()
    {
        // A full-screen advertisement covers the game: the key must not reach the windows underneath.
        if (ShellHooks.IsShowAd)
            return;
        if (ShellHooks.Menu is { isOpen: true } menu)
        {
            menu.CloseMenu();
            return;
        }
        if (ShellHooks.Tutorial is { IsTutorial: true } tutorial)
        {
            tutorial.OnClick_Skip();
            return;
        }
        var game = ShellHooks.Game;
        if (game is { IsTouch: false })
            return;
        if (m_backWindowList.Count > 0)
        {
            for (int i = m_backWindowList.Count - 1; i >= 0; i--)
            {
                var win = m_backWindowList[i];
                if (!win.IsDestroyed && win.SceneObject.ActiveInHierarchy)
                {
                    // A dialog already animating out has had its back key.
                    if (!win.IsClosing)
                        win.BackButtonClick();
                    return;
                }
                m_backWindowList.RemoveAt(i);
            }
            return;
        }
        switch (game?.GetGameState() ?? GAMESTATE.Main)
        {
            case GAMESTATE.Main:
            case GAMESTATE.WorldMap:
                Open(WindowIds.game_quit_window);
                break;
            case GAMESTATE.ThreeMatch:
                if (ShellHooks.Stage is { } stage && (stage.WaitsForInput || stage.IsCleared))
                    Open(WindowIds.pause_window);
                break;
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            isPause = true;
            return;
        }
        if (!isPause || ShellHooks.IsShowAd)
            return;
        isPause = false;
        if (ShellHooks.Game?.GetGameState() == GAMESTATE.ThreeMatch
            && !ShellHooks.IsTutorial
            && ShellHooks.Stage is { IsPausable: true }
            && m_backWindowList.Count == 0)
            Open(WindowIds.pause_window);
    }
}
