using System.Runtime.InteropServices;
using Raylib_cs;

namespace TrayTable.Desktop;

/// <summary>
/// Hands what has been drawn so far to the renderer without waiting for it (glFlush). A software
/// renderer keeps every triangle of the frame until the buffer swap and only then fills pixels;
/// flushed before and after the opaque pass, its worker threads clear the screen while this thread
/// places the cabin, and fill the cabin while it prepares the see-through pass and the interface. A
/// graphics card merely starts a little earlier. Where no entry point is found, nothing happens
/// and the picture is the same.
/// </summary>
internal static unsafe class RendererFlush
{
    private static delegate* unmanaged<void> _flush;
    private static bool _looked;

    /// <summary>Call with the window open: the entry point is looked up the first time.</summary>
    public static void Now()
    {
        if (!_looked)
        {
            _looked = true;
            _flush = Find();
        }
        if (_flush == null) return;
        Rlgl.DrawRenderBatchActive();
        _flush();
    }

    private static delegate* unmanaged<void> Find()
    {
        try
        {
            // Raylib loads its GL entry points itself and keeps them in exported pointers: the one its own calls use.
            if (NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out nint raylib)
                && NativeLibrary.TryGetExport(raylib, "glad_glFlush", out nint slot) && *(nint*)slot != 0)
            {
                return (delegate* unmanaged<void>)*(nint*)slot;
            }
            // Elsewhere glFlush is one of the system library's own functions.
            string system = OperatingSystem.IsWindows() ? "opengl32.dll"
                : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
                : "libGL.so.1";
            if (NativeLibrary.TryLoad(system, out nint gl) && NativeLibrary.TryGetExport(gl, "glFlush", out nint flush)) return (delegate* unmanaged<void>)flush;
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException or ArgumentException)
        {
        }
        return null;
    }
}
