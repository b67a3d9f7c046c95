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
