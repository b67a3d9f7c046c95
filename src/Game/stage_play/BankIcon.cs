/*
 * Refreshes the bank meter from the saved gold each time the component is enabled. Nothing here
 * watches the amount, so a change made while it is showing needs another call to BankEnable.
 */
using System.Globalization;
using Dravolin.Engine;
using Dravolin.Engine.UI;
using Dravolin.Game.Windows;

namespace Dravolin.Game.StagePlay;

/// <summary>The bank meter: the gold the bank holds, an open mark from 2000 and a pulsing full mark at 3000.</summary>
public sealed class BankIcon : Component
{
    public int OpneStageIndex = 20;
    public int OpneGold = 2000;
    public int FullGold = 3000;
    public SceneObject? m_BankFull;
    public SceneObject? m_BankOpne;
    public UiLabel? m_BankCoinCountText;
    public SceneObject? BankRoot;
    public UiTweenScale? m_scale;

    protected override void OnEnable() => BankEnable();

    public void BankEnable()
    {
        if (ShellHooks.Game is not { } game || ShellHooks.Progress is null)
            return;
        int bank = game.Data.MyBank;
        BankRoot?.SetActive(true);
        WindowManager.SetActive(m_BankOpne, bank >= OpneGold && bank != FullGold);
        // At 2500 the open mark shows and the pulse is off; at exactly 3000 the full mark replaces
        // it and the pulse runs.
        bool full = bank >= FullGold;
        WindowManager.SetActive(m_BankFull, full);
        if (m_BankCoinCountText is not null)
            m_BankCoinCountText.Text = bank.ToString(CultureInfo.InvariantCulture);
        if (m_scale is null)
            return;
        m_scale.Enabled = full;
        // A stopped pulse could leave the icon at an in-between size, so the scale is put back to
        // one.
        if (!full)
            m_scale.Transform.LocalScale = System.Numerics.Vector3.One;
    }
}
