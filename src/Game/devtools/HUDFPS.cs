using System.Globalization;
using Dravolin.Engine;
using Dravolin.Engine.UI;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.DevTools;

/// <summary>Shows the frame rate, measured on real time every half second, on the label of its own object.</summary>
public sealed class HUDFPS : Component
{
    public float updateInterval = 0.5f;
    public float accum;
    public int frames;
    public float timeleft;
    public UiLabel? text;
    public long m_nFrame;
    public float m_fLastFrameTime;
    public float m_fPrecision = 0.5f;
    public float m_fFPS;

    public static string Format(float fps) => string.Format(CultureInfo.InvariantCulture, "{0:F2} FPS", fps);

    protected override void Start()
    {
        text = GetComponent<UiLabel>();
        if (text is null)
        {
            Util.Debug.Log("HUDFPS needs a text label on its object; it switches itself off.");
            Enabled = false;
            return;
        }
        timeleft = updateInterval;
        // This frame only starts the clock; the frames after it are the ones measured.
        m_fLastFrameTime = (float)Clock.UnscaledTime;
        m_nFrame = -1;
    }

    protected override void Update()
    {
        if (text is null)
            return;
        m_nFrame++;
        float now = (float)Clock.UnscaledTime;
        if (now < m_fLastFrameTime + m_fPrecision)
            return;
        m_fFPS = m_nFrame / (now - m_fLastFrameTime);
        m_fLastFrameTime = now;
        m_nFrame = 0;
        text.Text = Format(m_fFPS);
    }
}
