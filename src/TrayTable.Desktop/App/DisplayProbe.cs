using System.Runtime.InteropServices;

namespace TrayTable.Desktop;

/// <summary>
/// What the display offers, asked before raylib opens its window: raylib's window start crashes
/// the process when it cannot reach the display, and multisampling is ruinous on a software
/// renderer (an X server without DRI, such as Xvfb, gives OpenGL through Mesa's llvmpipe).
/// The probe's connection stays open until the window is up: an X server that resets when its
/// last client leaves (Xvfb does, by default) would otherwise be resetting just as the window
/// library connects, and turn it away.
/// </summary>
internal static partial class DisplayProbe
{
    public readonly record struct Display(bool CanOpenWindow, bool HardwareRendering, nint Connection = 0)
    {
        /// <summary>Closes the probe's connection; call once the window has its own (or failed to get one).</summary>
        public void Release()
        {
            if (Connection != 0) _ = XCloseDisplay(Connection);
        }
    }

    public static Display Probe()
    {
        if (!OperatingSystem.IsLinux()) return new Display(true, true);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return new Display(false, false);
        try
        {
            nint display = XOpenDisplay(0);
            if (display == 0) return new Display(false, false);
            bool direct = HasExtension(display, "DRI3") || HasExtension(display, "DRI2");
            bool software = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE"));
            return new Display(true, direct && !software, display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new Display(false, false); // no X library: GLFW could not open a window either
        }
    }

    private static bool HasExtension(nint display, string name) => XQueryExtension(display, name, out _, out _, out _) != 0;

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int majorOpcode, out int firstEvent, out int firstError);
}
