/*
 * Shows or hides one overlay through SetShow and remembers the request in m_isShow, which Start
 * respects when it would first hide the overlay.
 */
using Dravolin.Engine;
using Dravolin.Game.Foundation;
using Dravolin.Game.Windows;

namespace Dravolin.Game.Shell;

public enum LoadingType
{
    Circle = 0,
    Icon = 1,
}

/// <summary>The overlay shown while the cloud save or load runs.</summary>
public sealed class Loading : Component
{
    public SceneObject? root;
    public bool m_isShow;
    public SceneObject? loading1;

    public static Loading? Instance => RuntimeInstance.Get<Loading>();

    protected override void Awake() => RuntimeInstance.Claim(this);

    protected override void OnDestroy() => RuntimeInstance.Release(this);

    protected override void Start()
    {
        if (!m_isShow)
            WindowManager.SetActive(root, false);
    }

    public void SetShow(bool v, LoadingType type)
    {
        _ = type; // both kinds show the same spinner
        Util.Debug.Log("Loading Set : " + (v ? "True" : "False"));
        WindowManager.SetActive(root, v);
        m_isShow = v;
        // The spinner is only switched on here; it is built as a child of root, so hiding root
        // takes it along.
        if (v)
            WindowManager.SetActive(loading1, true);
    }
}
