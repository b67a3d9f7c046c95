namespace Dravolin.Engine;

/// <summary>Orthographic sizes of the board and UI cameras for a screen, from its height ÷ width.</summary>
public readonly record struct CameraSizes(float Board, float Ui)
{
    public static readonly CameraSizes Standard = new(5.8f, 1f);

    /// <summary>
    /// Tall screens widen both views so the board keeps its width; 16:9 and 4:3 keep the standard sizes.
    /// Every step runs in single precision and rounds to two decimals with halves away from zero.
    /// </summary>
    public static CameraSizes ForScreen(int width, int height)
    {
        if (width <= 0 || height <= 0)
            return Standard;
        float ratio = Round2((float)height / width);
        if (ratio == 1.78f || ratio == 1.33f)
            return Standard;
        return new CameraSizes(MathF.Max(5.8f, Round2(ratio * 3.2625f)), MathF.Max(1f, Round2(ratio * 0.5625f)));
    }

    private static float Round2(float value) => (float)Math.Round(value, 2, MidpointRounding.AwayFromZero);

    public void ApplyTo(Cameras cameras)
    {
        cameras.Board.OrthographicSize = Board;
        cameras.Ui.OrthographicSize = Ui;
    }
}
