/*
 * Reveals the listed objects in list order, m_DelayTime apart, on every enable. Awake and
 * OnDisable hide them, so each showing starts from an empty view and the coroutine does the rest.
 */
using System.Collections;
using Dravolin.Engine;

namespace Dravolin.Game.Windows;

/// <summary>Shows its listed objects one after another each time it is shown, and hides them all when hidden.</summary>
public sealed class ObjectControl : Component
{
    public const float m_DelayTime = 0.1f;

    public readonly List<SceneObject?> m_ListObj = new();

    protected override void Awake()
    {
        foreach (var obj in m_ListObj)
            WindowManager.SetActive(obj, false);
    }

    protected override void OnEnable()
    {
        // Ends an earlier reveal so that two never run over the same list.
        StopAllCoroutines();
        StartCoroutine(Co_Active());
    }

    protected override void OnDisable()
    {
        StopAllCoroutines();
        for (int i = m_ListObj.Count - 1; i >= 0; i--)
            WindowManager.SetActive(m_ListObj[i], false);
    }

    private IEnumerator Co_Active()
    {
        bool first = true;
        foreach (var obj in m_ListObj)
        {
            if (obj is null || obj.IsDestroyed)
                continue;
            // The wait comes before every shown object but the first: three live entries appear at
            // about 0, 0.1 and 0.2 seconds, and skipped ones add no delay.
            if (!first)
                yield return new WaitForSeconds(m_DelayTime);
            first = false;
            obj.SetActive(true);
        }
    }
}
