/*
 * Draws a warp entry on its cell: Init picks the sprite by the defence value and sets the mask's
 * depth, and a burst does nothing but report success at once.
 */
using Dravolin.Engine;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Boards;

/// <summary>Where falling pieces leave the field, to come back at the warp-out of the same number.</summary>
public sealed class WarpInPanel : Panel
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
            // Subtracting the panel's own z cancels it out: with the panel at 0.3, the mask gets
            // −0.2.
            mask.Transform.LocalPosition = at with { Z = 0.1f - Transform.LocalPosition.Z };
        }
    }

    public override void Brust(Board? arroundRoot, Action<bool, Panel> Complete) => Complete(true, this);

    public override void PlayEffect()
    {
        if (Particle is { IsPlaying: false } particle)
            particle.Play();
    }
}
