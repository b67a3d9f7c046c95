/*
 * Lines up two blocker sprites with the rows in play whenever the component is enabled. OnEnable
 * finds both edges in board units, and Place converts them to UI space, then shifts each sprite
 * outwards by half its height.
 */
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Engine.UI;

namespace Dravolin.Game.Windows;

/// <summary>Puts the board screen's two blockers just outside the rows the stage uses.</summary>
public sealed class UIBlock : Component
{
    public const float CellSize = 0.72f;
    public const float HalfCell = 0.36f;
    public const int Rows = 9;

    public UiSprite? Top_spr;
    public UiSprite? Bottom_spr;

    protected override void OnEnable()
    {
        if (Top_spr is null || Bottom_spr is null || ShellHooks.Stage is not { } stage)
            return;
        float topH = Top_spr.Height, bottomH = Bottom_spr.Height;
        float fieldY = stage.FieldY;
        // With FieldY 0, two empty rows above and one below, top is 0.36 - 1.44 = -1.08 and bottom
        // is 0.36 - 6.48 + 0.72 = -5.4, six rows apart.
        float top = fieldY + HalfCell - CellSize * stage.TopEmptyCnt;
        float bottom = fieldY + HalfCell - CellSize * Rows + CellSize * stage.BottomEmptyCnt;
        Place(Top_spr, top, topH * 0.5f);
        Place(Bottom_spr, bottom, -bottomH * 0.5f);
    }

    private static void Place(UiSprite sprite, float boardY, float localShift)
    {
        var ui = UiSpace.BoardToUi(new Vector3(0, boardY, 0));
        sprite.Transform.Position = new Vector3(0, ui.Y, 0);
        sprite.Transform.LocalPosition += new Vector3(0, localShift, 0);
    }
}
