using Dravolin.Engine;
using Dravolin.Engine.UI;

namespace Dravolin.Game.Boards;

/// <summary>A spawner of certain piece kinds into the cell it feeds; it plays its handle each time it spawns.</summary>
public sealed class CreatorPanel : Panel
{
    public SpriteRenderer? sr_handle;
    public List<string> List_Creator = new();
    public ParticleSystem? m_Effect;
    public UiSpriteAnimation? SpriteAnim;

    protected override void OnCreated()
    {
        base.OnCreated();
        SpriteAnim ??= GetComponentInChildren<UiSpriteAnimation>(includeInactive: true);
    }

    public override void Brust(Board? arroundRoot, Action<bool, Panel> Complete) => Complete(false, this);

    public override void AddAction()
    {
        if (sr_handle is null)
            return;
        if (SpriteAnim is { } anim)
        {
            anim.SetFrames(List_Creator);
            anim.Loop = false;
            anim.ResetToBeginning();
            anim.Play();
        }
        m_Effect?.Play();
    }
}
