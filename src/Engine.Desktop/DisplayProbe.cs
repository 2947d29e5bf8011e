/*
 * Asks libX11, loaded at run time, to open a display and closes it again, so a failed connection
 * becomes false with a reason the caller can report.
 */
using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>Checks that a window can be opened at all, because raylib crashes the process when its platform start fails.</summary>
internal static unsafe class DisplayProbe
{
    public static bool CanOpen(out string reason)
    {
        reason = "";
        // Other systems are not probed and count as able to open a window.
        if (!OperatingSystem.IsLinux()) return true;
        var x11 = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x11))
        {
            reason = string.IsNullOrEmpty(wayland) ? "DISPLAY is not set" : "only Wayland is available; the window needs X11 (XWayland)";
            return false;
        }
        // Without the library or its two exports nothing can be tested, so the answer is true and
        // the reason stays empty.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib) && !NativeLibrary.TryLoad("libX11.so", out lib)) return true;
        try
        {
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close)) return true;
            // A null name makes Xlib use DISPLAY; zero means the connection failed.
            var display = ((delegate* unmanaged<byte*, nint>)open)(null);
            if (display == 0)
            {
                reason = $"cannot open X display {x11}";
                return false;
            }
            ((delegate* unmanaged<nint, int>)close)(display);
            return true;
        }
        finally { NativeLibrary.Free(lib); }
    }
}
