using System.Numerics;
using Dravolin.Engine;
using Dravolin.Engine.UI;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.StagePlay;

/// <summary>One goal cell of the stage display: the goal's picture with the count still needed, or a check mark.</summary>
public sealed class GoalItem : Component
{
    private static readonly string[] MissionSprites =
    {
        "item_01", "item_02", "item_03", "item_04", "item_05", "item_06", "item_donut", "item_spiral",
        "panel_bread_01", "panel_lolly_cage_01", "panel_ice_cage_01", "panel_cracker_rnd", "panel_bottle_01", "panel_s_tree_03",
        "Mission_L", "Mission_LL", "Mission_C", "Mission_LC", "Mission_CC", "Mission_B", "Mission_LB", "Mission_BC", "Mission_BB",
        "item_rainbow", "Mission_LR", "Mission_CR", "Mission_BR", "Mission_RR", "Mission_TimeBomb", "panel_wafer_01",
        "Food_01", "Food_02", "Food_03", "Food_04", "Food_05", "Food_06", "Mission_Bear", "panel_icecream_01", "panel_jam", "panel_Stele",
    };

    private static readonly Color4 Grey = new(0.45f, 0.45f, 0.5f);

    public UiSprite? m_Sprite;
    public UiLabel? m_Label;
    public UiSprite? m_Check;
    public MissionInfo? m_Info;
    public readonly List<ParticleSystem> particle = new();

    /// <summary>Every goal sprite name in kind order, for the art checks.</summary>
    public static IReadOnlyList<string> AllMissionSprites => MissionSprites;

    /// <summary>The picture of a goal kind; empty for a kind outside 1-40.</summary>
    public static string GetMissionSpriteName(MissionKind kind)
    {
        int i = (int)kind - 1;
        return i >= 0 && i < MissionSprites.Length ? MissionSprites[i] : "";
    }

    public void SetInfo(MissionInfo info, int index, int totalcnt)
    {
        _ = index;
        _ = totalcnt;
        m_Info = info;
        if (m_Sprite is not null)
        {
            m_Sprite.SpriteName = GetMissionSpriteName(info.kind);
            m_Sprite.Color = Color4.White;
        }
        m_Label?.SceneObject.SetActive(true);
        m_Check?.SceneObject.SetActive(false);
        SetLabel(info.count, false, true);
    }

    /// <summary>The count while some are needed, else a greyed picture with the check mark; a change sparkles.</summary>
    public void SetLabel(int num, bool per, bool isinit)
    {
        _ = per;
        bool open = num > 0;
        if (m_Sprite is not null)
            m_Sprite.Color = open ? Color4.White : Grey;
        if (m_Label is not null)
        {
            m_Label.SceneObject.SetActive(open);
            if (open)
                m_Label.SetNumber(num, "0");
        }
        m_Check?.SceneObject.SetActive(!open);
        if (isinit)
            return;
        foreach (var system in particle)
        {
            system.Stop(clear: true);
            system.Play();
        }
    }
}

/// <summary>Curves the flying icons follow.</summary>
public static class Bezier
{
    /// <summary>The quadratic curve from start to end pulled towards the control point.</summary>
    public static Vector3 Bezier2(Vector3 start, Vector3 control, Vector3 end, float t)
    {
        float u = 1f - t;
        return u * u * start + 2f * t * u * control + t * t * end;
    }
}
