/*
 * Draws a warp exit on its cell: Init picks the sprite by the defence value and sets the mask's
 * depth, and a burst does nothing but report success at once.
 */
using Dravolin.Engine;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Boards;

/// <summary>Where pieces that left through the warp-in of the same number come back onto the field.</summary>
public sealed class WarpOutPanel : Panel
{
    public ParticleSystem? Particle;
    public UIMask? m_mask;

    public override void Init(Board board, PanelType type, int def, int val, string? addInfo)
    {
        base.Init(board, type, def, val, addInfo);
        SetSprite(Defence);
        if (m_mask is { } mask)
        {
            var at = mask.Transform.LocalPosition;
            // Negating the panel's z leaves the mask at −0.001 overall: a panel at 0.3 gives
            // −0.301.
            mask.Transform.LocalPosition = at with { Z = -(Transform.LocalPosition.Z + 0.001f) };
        }
    }

    public override void Brust(Board? arroundRoot, Action<bool, Panel> Complete) => Complete(true, this);

    public override void PlayEffect()
    {
        if (Particle is { IsPlaying: false } particle)
            particle.Play();
    }
}
