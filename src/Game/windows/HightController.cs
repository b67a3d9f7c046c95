/*
 * Records the anchor's bottom offset once, then on each enable writes an offset built from that
 * record and the current top inset; without an inset it leaves the anchor as it is.
 */
using Dravolin.Engine;
using Dravolin.Engine.UI;

namespace Dravolin.Game.Windows;

/// <summary>Lowers a bottom-anchored block by the top inset, from the offset it had when created.</summary>
public sealed class HightController : Component
{
    public UiAnchor? m_target;
    public int m_bottomAnchorAbsolute;
    public bool m_init;

    protected override void Awake() => TakeInitialOffset();

    private void TakeInitialOffset()
    {
        // Read only once, since OnEnable overwrites the value and the inset would add up.
        if (m_init || m_target is null)
            return;
        m_bottomAnchorAbsolute = (int)m_target.Bottom.Absolute;
        m_init = true;
    }

    protected override void OnEnable()
    {
        TakeInitialOffset();
        SafeArea.LogHeights(nameof(HightController));
        if (SafeArea.TopInset() is not { } inset || m_target is null)
            return;
        // A recorded 40 or -40 with an inset of 30.4 gives -70.
        int offset = -(Math.Abs(m_bottomAnchorAbsolute) + (int)MathF.Round(inset, MidpointRounding.ToEven));
        Util.Debug.Log($"[{nameof(HightController)}] bottom offset {offset}");
        m_target.Bottom.Absolute = offset;
    }
}
