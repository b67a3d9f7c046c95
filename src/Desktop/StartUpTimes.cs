using System.Diagnostics;
using Dravolin.Game.Shell;

namespace Dravolin.Desktop;

/// <summary>
/// --startup-times: launches as a player does and quits on the first frame that shows the title screen, printing
/// how long after the process started the first frame (the splash) and that frame were on screen. Textures and
/// glyphs load in the frame that first draws them, so that frame shows the title whole.
/// </summary>
public static class StartUpTimes
{
    // Ten seconds at the frame cap; a start-up that takes longer is broken, not slow.
    private const int MaxFrames = 600;

    public static int Run(DesktopHost host)
    {
        var launched = Process.GetCurrentProcess().StartTime;
        double first = 0;
        int status = 1;
        host.AfterFrame = frame =>
        {
            double now = (DateTime.Now - launched).TotalMilliseconds;
            if (frame == 1)
                first = now;
            if (GameManager.Instance?.m_CrruntUI is UI_Main { SceneObject.ActiveInHierarchy: true })
            {
                Console.WriteLine($"first frame {first:0} ms, title {now:0} ms (frame {frame})");
                status = 0;
                return false;
            }
            if (frame < MaxFrames)
                return true;
            Console.Error.WriteLine($"The title screen didn't show within {MaxFrames} frames.");
            return false;
        };
        host.Run();
        return status;
    }
}
