namespace Dravolin.Engine.UI;

/// <summary>One key of a curve: a value at a time with the slopes going in and out.</summary>
public readonly record struct CurveKey(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);

/// <summary>A curve through keys, cubic Hermite between them, held flat before the first and after the last.</summary>
public sealed class Curve
{
    private readonly CurveKey[] keys;

    public Curve(params CurveKey[] keys)
    {
        this.keys = keys.OrderBy(k => k.Time).ToArray();
    }

    public IReadOnlyList<CurveKey> Keys => keys;

    /// <summary>A straight line between two points.</summary>
    public static Curve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 != t0 ? (v1 - v0) / (t1 - t0) : 0f;
        return new Curve(new CurveKey(t0, v0, slope, slope), new CurveKey(t1, v1, slope, slope));
    }

    /// <summary>Straight lines through the points (time, value, time, value...).</summary>
    public static Curve Lines(params float[] points)
    {
        int count = points.Length / 2;
        var result = new CurveKey[count];
        for (int i = 0; i < count; i++)
        {
            float t = points[i * 2], v = points[i * 2 + 1];
            float into = i > 0 ? Slope(points[i * 2 - 2], points[i * 2 - 1], t, v) : 0f;
            float outOf = i + 1 < count ? Slope(t, v, points[i * 2 + 2], points[i * 2 + 3]) : 0f;
            result[i] = new CurveKey(t, v, into, outOf);
        }
        return new Curve(result);
    }

    private static float Slope(float t0, float v0, float t1, float v1) => t1 != t0 ? (v1 - v0) / (t1 - t0) : 0f;

    public float Duration => keys.Length == 0 ? 0f : keys[^1].Time - keys[0].Time;

    public float Evaluate(float time)
    {
        if (keys.Length == 0)
            return 0f;
        if (time <= keys[0].Time)
            return keys[0].Value;
        if (time >= keys[^1].Time)
            return keys[^1].Value;
        int i = 1;
        while (keys[i].Time < time)
            i++;
        var a = keys[i - 1];
        var b = keys[i];
        float span = b.Time - a.Time;
        if (span <= 0f)
            return b.Value;
        float s = (time - a.Time) / span;
        float s2 = s * s, s3 = s2 * s;
        return (2 * s3 - 3 * s2 + 1) * a.Value + (s3 - 2 * s2 + s) * span * a.OutTangent
             + (-2 * s3 + 3 * s2) * b.Value + (s3 - s2) * span * b.InTangent;
    }
}
