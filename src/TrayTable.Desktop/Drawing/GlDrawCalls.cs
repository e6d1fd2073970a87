using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace TrayTable.Desktop;

/// <summary>
/// Counts the draw calls that really reach OpenGL. Raylib reaches GL through function pointers
/// its loader keeps in exported variables (glad_glDrawElements, glad_glDrawArrays); each is
/// swapped for a counter that passes the call on. Every draw goes through one of the two: each
/// entry of raylib's batch when it is flushed, and every mesh. Where the library does not export
/// them (a build without its loader's symbols), <see cref="Counting"/> stays false and the
/// figures are left out rather than guessed.
/// </summary>
internal static unsafe class GlDrawCalls
{
    private static delegate* unmanaged[Cdecl]<uint, int, uint, void*, void> _drawElements;
    private static delegate* unmanaged[Cdecl]<uint, int, int, void> _drawArrays;

    /// <summary>Draw calls made since the window opened.</summary>
    public static long Count { get; private set; }

    public static bool Counting { get; private set; }

    /// <summary>Call once, after the window opened (raylib loads the GL functions as it opens it).</summary>
    public static void Install()
    {
        if (Counting) return;
        try
        {
            nint library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            if (!NativeLibrary.TryGetExport(library, "glad_glDrawElements", out nint elements)) return;
            if (!NativeLibrary.TryGetExport(library, "glad_glDrawArrays", out nint arrays)) return;
            var elementsSlot = (nint*)elements;
            var arraysSlot = (nint*)arrays;
            if (*elementsSlot == 0 || *arraysSlot == 0) return;
            _drawElements = (delegate* unmanaged[Cdecl]<uint, int, uint, void*, void>)*elementsSlot;
            _drawArrays = (delegate* unmanaged[Cdecl]<uint, int, int, void>)*arraysSlot;
            *elementsSlot = (nint)(delegate* unmanaged[Cdecl]<uint, int, uint, void*, void>)&DrawElements;
            *arraysSlot = (nint)(delegate* unmanaged[Cdecl]<uint, int, int, void>)&DrawArrays;
            Counting = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Counting = false;
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void DrawElements(uint mode, int count, uint type, void* indices)
    {
        Count++;
        _drawElements(mode, count, type, indices);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void DrawArrays(uint mode, int first, int count)
    {
        Count++;
        _drawArrays(mode, first, count);
    }
}
