/*
 * Showing the notice starts a countdown coroutine that closes it, while a press or the back button
 * closes it sooner.
 */
using System.Collections;
using Dravolin.Engine;
using Dravolin.Game.Windows;

namespace Dravolin.Game.Meta;

/// <summary>A short notice about the bank that closes itself after three seconds.</summary>
public sealed class BankEffectWindow : BackBaseWindow
{
    public const float ShowSeconds = 3f;

    private Coroutine? closing;

    public override void OnInit() { }

    protected override void OnShown()
    {
        base.OnShown();
        // A repeated show restarts the full time; otherwise the older countdown would close the
        // notice early.
        if (closing is not null)
            StopCoroutine(closing);
        closing = StartCoroutine(CloseLater());
    }

    private IEnumerator CloseLater()
    {
        yield return new WaitForSeconds(ShowSeconds);
        closing = null;
        Close();
    }

    public void Click_MissionPop() => Close();

    public override void BackButtonClick() => Close();
}
