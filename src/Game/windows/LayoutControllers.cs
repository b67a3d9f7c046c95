using System.Numerics;
using Dravolin.Engine;
using Dravolin.Engine.UI;

namespace Dravolin.Game.Windows;

/// <summary>The top inset (notch or status bar) in layout units, shared by the safe-area controllers.</summary>
public static class SafeArea
{
    public const float ReferenceHeight = UiRoot.ReferenceHeight;

    /// <summary>The inset above the safe area, or null when the safe area is the whole height.</summary>
    public static float? TopInset()
    {
        var services = App.Services;
        float screenHeight = services.ScreenHeight;
        var safe = services.SafeArea;
        if (safe.Height >= screenHeight || screenHeight <= 0f)
            return null;
        // The rectangle is measured from the top; the inset above it is the screen less what lies below its top.
        float bottomY = MathF.Round(screenHeight - safe.Y - safe.Height);
        float height = MathF.Round(safe.Height);
        return ReferenceHeight / screenHeight * (screenHeight - bottomY - height) * EngineRuntime.Current.Cameras.Ui.OrthographicSize;
    }

    public static void LogHeights(string tag)
    {
        var services = App.Services;
        Util.Debug.Log($"[{tag}] safe area height {services.SafeArea.Height}, screen height {services.ScreenHeight}");
    }
}

/// <summary>Fits the UI root by width, or by height for the screen ratios listed.</summary>
public sealed class FitController : Component
{
    public readonly List<Vector2> m_ListPPI_Ratio = new();
    public UiRoot? uiroot;

    protected override void Awake()
    {
        uiroot ??= GetComponent<UiRoot>();
        if (uiroot is null)
            return;
        uiroot.FitWidth = true;
        uiroot.FitHeight = false;
        var services = App.Services;
        float screen = (float)services.ScreenWidth / services.ScreenHeight;
        foreach (var ratio in m_ListPPI_Ratio)
        {
            if (screen != ratio.X / ratio.Y)
                continue;
            uiroot.FitWidth = false;
            uiroot.FitHeight = true;
            break;
        }
        uiroot.Refresh();
    }
}

/// <summary>Lowers a bottom-anchored block by the top inset, from the offset it had when created.</summary>
public sealed class HightController : Component
{
    public UiAnchor? m_target;
    public int m_bottomAnchorAbsolute;
    public bool m_init;

    protected override void Awake() => TakeInitialOffset();

    private void TakeInitialOffset()
    {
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
        int offset = -(Math.Abs(m_bottomAnchorAbsolute) + (int)MathF.Round(inset, MidpointRounding.ToEven));
        Util.Debug.Log($"[{nameof(HightController)}] bottom offset {offset}");
        m_target.Bottom.Absolute = offset;
    }
}

/// <summary>Moves its object down by the top inset when asked.</summary>
public sealed class TopHightController : Component
{
    public TopHightController() => DefineCall(nameof(UpdateHight), UpdateHight);

    public void UpdateHight()
    {
        SafeArea.LogHeights(nameof(TopHightController));
        Transform.LocalPosition = SafeArea.TopInset() is { } inset ? new Vector3(0, -inset, 0) : Vector3.Zero;
    }
}

/// <summary>Places the frame of the medium-rectangle advertisement so it clears the advertisement.</summary>
public sealed class AdsMediumHightController : Component
{
    public float heightHalf;

    protected override void OnEnable()
    {
        float c = SafeArea.TopInset() ?? 0f;
        SafeArea.LogHeights(nameof(AdsMediumHightController));
        if (ShellHooks.Game?.Data.AdsFreeChk ?? false)
        {
            Transform.LocalPosition = Vector3.Zero;
            return;
        }
        float h = ShellHooks.Ads?.Ad_Medium_Height ?? 0f;
        float y = h > heightHalf ? Math.Min(h - heightHalf, heightHalf - c) : 0f;
        Transform.LocalPosition = new Vector3(0, y, 0);
    }
}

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
