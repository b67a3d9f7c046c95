using Dravolin.Engine;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Boards;

/// <summary>
/// One quarter of a 2 × 2 cake. The quarters count their hits together on the top-left one; the eighth counted hit
/// blows the cake up, once, and the blast's end takes all four quarters away.
/// </summary>
public sealed class CakePanel : Panel
{
    /// <summary>Counted hits of the whole cake that start the blast.</summary>
    public const int BlastHits = 8;

    /// <summary>The cake's top-left quarter (itself for that quarter).</summary>
    public CakePanel? CakePanel_A;

    /// <summary>Counted hits of the whole cake, kept on the top-left quarter.</summary>
    public int CakeBrustCnt;

    /// <summary>The cake's last look, transparent until the blast.</summary>
    public SpriteRenderer? m_moonSpr;

    // Kept on the top-left quarter: the cake has blown up, so later hits count but blast nothing.
    private bool blasted;

    /// <summary>A cake blast is bursting its rings; hits spreading from neighbours don't count meanwhile.</summary>
    public static bool CakePanelAbility
    {
        get => Field.Current.CakePanelAbility;
        set => Field.Current.CakePanelAbility = value;
    }

    public override void Init(Board board, PanelType type, int def, int val, string? addInfo)
    {
        base.Init(board, type, def, val, null);
        SetSprite(Defence);
        CakeBrustCnt = 0;
        blasted = false;
        if (m_moonSpr is { } moon)
            moon.Color = Color4.White.WithAlpha(0f);
        CakePanel_A = type switch
        {
            PanelType.Cake_A => this,
            PanelType.Cake_B => board.Left?.GetPanel(PanelType.Cake_A) as CakePanel,
            PanelType.Cake_C => board.Top?.GetPanel(PanelType.Cake_A) as CakePanel,
            PanelType.Cake_D => board.TopLeft?.GetPanel(PanelType.Cake_A) as CakePanel,
            _ => null,
        };
        Field.CakePanelAbility = false;
    }

    public override void Brust(Board? arroundRoot, Action<bool, Panel> Complete)
    {
        if (Field.CakePanelAbility && arroundRoot is not null)
        {
            Complete(false, this);
            return;
        }
        Defence--;
        SetSprite(Defence);
        if (m_Board is { } cell)
            Field.Effects?.CakeEffect(cell.GetBoardPos(), 0);
        Field.Sounds?.PlayEffect("defense_destroy");
        Complete(true, this);
        // The last level stays on show and takes no more hits; the blast removes it.
        if (Defence == 1)
            Defence = -1;
        if (CakePanel_A is { m_Board: { } anchor } top && top.CakeBrustCount())
        {
            if (Field.Abilities is { } abilities)
                abilities.Ability_CakePanel(anchor, () => OnBlast(anchor));
            else
                OnBlast(anchor);
        }
    }

    /// <summary>One counted hit of the cake; true only for the hit that starts its blast.</summary>
    public bool CakeBrustCount()
    {
        CakeBrustCnt++;
        if (CakeBrustCnt < BlastHits || blasted)
            return false;
        blasted = true;
        m_moonSpr?.DOFade(1f, 1f);
        return true;
    }

    private void OnBlast(Board anchor)
    {
        if (m_moonSpr is { } moon)
            moon.Color = Color4.White.WithAlpha(0f);
        Take(anchor.Right, PanelType.Cake_B);
        Take(anchor.Bottom, PanelType.Cake_C);
        Take(anchor.BottomRight, PanelType.Cake_D);
        Take(anchor, PanelType.Cake_A);
    }

    private static void Take(Board? cell, PanelType quarter)
    {
        if (cell is null)
            return;
        cell.PanelDestroy(quarter);
        cell.IsCakeBoard = false;
    }
}
