using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace TrayTable.Desktop;

/// <summary>
/// Hears every press and release of the left mouse button as it happens, so a tap whose press
/// and release fall within one frame still counts. Raylib keeps its window library's button
/// callback to itself; on Linux the library is shipped with its full symbol table, so the
/// window library's own setter is found there, and our callback passes each event on to
/// raylib's before noting it. Where that cannot be done, raylib's frame-to-frame state is all
/// there is, and <see cref="Installed"/> stays false.
/// </summary>
internal static unsafe partial class MouseButtonHook
{
    private const string Setter = "glfwSetMouseButtonCallback";
    private const string Exported = "InitWindow";
    private const int LeftButton = 0, Press = 1, Release = 0;

    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _raylibCallback;

    public static ButtonEdges Left { get; } = new();

    public static bool Installed { get; private set; }

    /// <summary>Call once, after the window opened.</summary>
    public static void Install()
    {
        try
        {
            nint setter = FindSetter();
            if (setter == 0) return;
            var set = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)setter;
            _raylibCallback = set((nint)Raylib.GetWindowHandle(), &OnButton);
            Installed = _raylibCallback != null;
            // Without raylib's callback behind ours, raylib would never see a button again.
            if (!Installed) set((nint)Raylib.GetWindowHandle(), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or ArgumentException)
        {
            Installed = false;
        }
    }

    /// <summary>
    /// The setter's address in the loaded library. An exported function found both ways first
    /// proves that the file read is the library loaded and that its addresses are read right.
    /// </summary>
    internal static nint FindSetter()
    {
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64) return 0;
        nint library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
        nint exported = NativeLibrary.GetExport(library, Exported);
        if (dladdr(exported, out DlInfo info) == 0 || info.FileName == 0) return 0;
        string? file = Marshal.PtrToStringUTF8(info.FileName);
        if (file is null) return 0;
        Dictionary<string, ulong> symbols = ElfSymbols.Find(file, new[] { Setter, Exported });
        if (!symbols.TryGetValue(Setter, out ulong setter) || !symbols.TryGetValue(Exported, out ulong known)) return 0;
        if (info.Base + (nint)known != exported) return 0;
        return info.Base + (nint)setter;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        _raylibCallback(window, button, action, mods);
        if (button != LeftButton) return;
        if (action == Press) Left.Pressed();
        else if (action == Release) Left.Released();
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint FileName;
        public nint Base;
        public nint SymbolName;
        public nint SymbolAddress;
    }

    [LibraryImport("libc.so.6", EntryPoint = "dladdr")]
    private static partial int dladdr(nint address, out DlInfo info);
}
