using System.Collections;
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Engine.UI;
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Effects;

/// <summary>
/// Two swapped butterflies meeting on the second cell and merging in a flash; the merge animation's events start
/// their wing beats and hand the effect back.
/// </summary>
public sealed class ButterflyCombineEffect : Component
{
    public const float FramesPerSecond = 10f;

    private static readonly WaitForSeconds MergeWait = new(0.4f);

    public readonly List<SpriteRenderer> m_listSpriteRender = new();
    public readonly List<string> List_IdleButterflySprite_1 = new();
    public readonly List<string> List_IdleButterflySprite_2 = new();
    public readonly List<string> List_IdleButterflySprite_3 = new();
    public readonly List<string> List_IdleButterflySprite_4 = new();
    public readonly List<string> List_IdleButterflySprite_5 = new();
    public readonly List<string> List_IdleButterflySprite_6 = new();
    public readonly List<List<string>> List_ButterflyInfo = new();
    public int index1;
    public int index2;
    public readonly List<UiSpriteAnimation> m_listSpriteAnim = new();

    /// <summary>The object the pair lies on, turned so the first butterfly comes from the first cell.</summary>
    public SceneObject? m_Pair;

    /// <summary>The flash where the two become one; its start delay times it to the merge.</summary>
    public ParticleSystem? m_Flash;

    public ButterflyCombineEffect()
    {
        DefineCall(nameof(CombineAnimationPlay), CombineAnimationPlay);
        DefineCall(nameof(Restore), Restore);
    }

    protected override void Awake()
    {
        List_ButterflyInfo.Add(List_IdleButterflySprite_1);
        List_ButterflyInfo.Add(List_IdleButterflySprite_2);
        List_ButterflyInfo.Add(List_IdleButterflySprite_3);
        List_ButterflyInfo.Add(List_IdleButterflySprite_4);
        List_ButterflyInfo.Add(List_IdleButterflySprite_5);
        List_ButterflyInfo.Add(List_IdleButterflySprite_6);
    }

    public IEnumerator SetInfo(Board board1, Board board2, Action action)
    {
        Transform.Position = board2.GetBoardPos();
        index1 = (int)(board1.m_item?.m_Color ?? ColorType.None) - 1;
        index2 = (int)(board2.m_item?.m_Color ?? ColorType.None) - 1;
        if (m_listSpriteRender.Count >= 2)
        {
            m_listSpriteRender[0].Sprite = board1.m_item?.m_SpriteRender?.Sprite;
            m_listSpriteRender[1].Sprite = board2.m_item?.m_SpriteRender?.Sprite;
        }
        Face(board1.GetBoardPos() - board2.GetBoardPos());
        if (m_Flash is not null)
        {
            m_Flash.Stop(clear: true);
            m_Flash.Play();
        }
        yield return MergeWait;
        action();
    }

    public void CombineAnimationPlay()
    {
        Animate(0, index1);
        Animate(1, index2);
    }

    public void Restore()
    {
        foreach (var animation in m_listSpriteAnim)
            animation.SetFrames(Array.Empty<string>());
        ObjectPool.InstanceOrNull?.Restore(SceneObject);
    }

    private void Animate(int which, int colour)
    {
        if (which >= m_listSpriteAnim.Count)
            return;
        var animation = m_listSpriteAnim[which];
        animation.SetFrames((uint)colour < (uint)List_ButterflyInfo.Count ? List_ButterflyInfo[colour] : (IEnumerable<string>)Array.Empty<string>());
        animation.FramesPerSecond = (int)FramesPerSecond;
        animation.Loop = true;
        animation.Enabled = true;
        animation.ResetToBeginning();
    }

    // The pair's x axis points from the second cell to the first; the butterflies stay upright.
    private void Face(Vector3 towardFirst)
    {
        if (m_Pair is null)
            return;
        float angle = towardFirst.LengthSquared() > 0 ? MathF.Atan2(-towardFirst.Y, -towardFirst.X) * 180f / MathF.PI : 0f;
        m_Pair.Transform.LocalEulerAngles = new Vector3(0, 0, angle);
        foreach (var renderer in m_listSpriteRender)
            renderer.Transform.LocalEulerAngles = new Vector3(0, 0, -angle);
    }
}
