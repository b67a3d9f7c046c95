/*
 * Marks an exit cell with an arrow that plays on a repeating timer, and once more whenever
 * AddAction is called. Init ends the previous loop and schedules startAnim by name; after that
 * startAnim and the AddActions coroutine keep starting each other until Animation_Stop. Brust
 * changes nothing and reports false at once.
 */
using System.Collections;
using Dravolin.Engine;
using Dravolin.Engine.UI;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Boards;

/// <summary>Where food pieces leave the field; its arrow plays every few seconds and whenever a food is taken.</summary>
public sealed class FoodArvPanel : Panel
{
    private static readonly WaitForSeconds ArrowPause = new(3f);

    public List<string> sprite_Anim = new();
    public SpriteRenderer? arrowSprite;
    public UiSpriteAnimation? spriteAnim;

    public FoodArvPanel() => DefineCall(nameof(startAnim), startAnim);

    protected override void OnCreated()
    {
        base.OnCreated();
        spriteAnim ??= GetComponentInChildren<UiSpriteAnimation>(includeInactive: true);
    }

    public override void Init(Board board, PanelType type, int def, int val, string? addInfo)
    {
        // A loop left from an earlier use must end first, or two would drive the same arrow.
        Animation_Stop();
        base.Init(board, type, def, val, addInfo);
        SetSprite(def);
        Invoke(nameof(startAnim), 1f);
    }

    public override void Brust(Board? arroundRoot, Action<bool, Panel> Complete) => Complete(false, this);

    public void startAnim() => StartCoroutine(AddActions());

    /// <summary>
    /// The pauses before and after a play add up: counted from Init, plays come at about 4 s (1 +
    /// 3), then 10 s, then 16 s.
    /// </summary>
    private IEnumerator AddActions()
    {
        yield return ArrowPause;
        AnimPaly();
        yield return ArrowPause;
        startAnim();
    }

    public void AnimPaly()
    {
        if (arrowSprite is null || spriteAnim is not { } anim)
            return;
        anim.SetFrames(sprite_Anim);
        anim.Loop = false;
        anim.ResetToBeginning();
        anim.Play();
    }

    public void Animation_Stop()
    {
        spriteAnim?.Pause();
        StopAllCoroutines();
    }

    public override void AddAction() => AnimPaly();
}
