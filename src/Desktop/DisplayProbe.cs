using System.Runtime.InteropServices;

namespace Dravolin.Desktop;

/// <summary>
/// Looks for a display the window can open on before Raylib is called at all: Raylib carries on after a failed
/// window start and crashes the process, so a missing or unreachable display must be found here first.
/// </summary>
public static unsafe class DisplayProbe
{
    /// <summary>Null when a display can be had, else why not.</summary>
    public static string? Problem()
    {
        var x11 = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x11) && string.IsNullOrEmpty(wayland))
            return "neither DISPLAY nor WAYLAND_DISPLAY is set";
        if (!string.IsNullOrEmpty(x11))
        {
            bool? reachable = X11Reachable();
            if (reachable != false)
                return null;
            if (!WaylandSocketExists(wayland))
                return $"the X display '{x11}' can't be opened";
            return null;
        }
        return WaylandSocketExists(wayland) ? null : $"the Wayland display '{wayland}' has no socket";
    }

    /// <summary>Opens and closes a connection to the X server; null when Xlib itself can't be loaded.</summary>
    private static bool? X11Reachable()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var library))
            return null;
        try
        {
            if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
                return null;
            var display = ((delegate* unmanaged<byte*, nint>)open)(null);
            if (display == 0)
                return false;
            ((delegate* unmanaged<nint, int>)close)(display);
            return true;
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }

    private static bool WaylandSocketExists(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return false;
        if (Path.IsPathRooted(name))
            return File.Exists(name);
        var runtimeDir = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtimeDir) && File.Exists(Path.Combine(runtimeDir, name));
    }
}
