using Raylib_cs;
using TrayTable.Game;

namespace TrayTable.Desktop;

/// <summary>Opening the window, and the full-screen switch that gives the windowed size back.</summary>
internal static class Window
{
    public const string Title = "Tray Table";
    public const string NoDisplay = "cannot open a window: no display; set DISPLAY or run under xvfb-run";

    /// <summary>Opens the window; false when there is no display to open it on (raylib is not even asked then).</summary>
    public static bool Open(DesktopOptions o)
    {
        DisplayProbe.Display display = DisplayProbe.Probe();
        if (!display.CanOpenWindow) return false;
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        ConfigFlags flags = ConfigFlags.ResizableWindow;
        if (display.HardwareRendering) flags |= ConfigFlags.Msaa4xHint;
        if (o.BenchSeconds is null) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(o.WindowWidth, o.WindowHeight, Title);
        // Closing after a failed start crashes raylib, so a failed start just reports and leaves.
        if (!Raylib.IsWindowReady()) return false;
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(CommandLine.MinWindowWidth, CommandLine.MinWindowHeight);
        // Vsync paces the loop; the cap only matters where there is none (some drivers, Xvfb), so the game does not spin a core for nothing.
        Raylib.SetTargetFPS(o.BenchSeconds is null ? 240 : 0);
        SetIcon();
        if (o.Fullscreen) ToggleFullscreen();
        return true;
    }

    /// <summary>The window's icon is painted like every other picture in the game.</summary>
    private static unsafe void SetIcon()
    {
        var canvas = new IconCanvas(64);
        IconPainter.Paint(IconIds.Stewardess, canvas);
        byte[] rgba = canvas.ToRgba();
        fixed (byte* pixels = rgba)
        {
            var image = new Image { Data = pixels, Width = 64, Height = 64, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(image); // GLFW copies the pixels
        }
    }

    /// <summary>Borderless full screen on the current monitor; raylib keeps the windowed size and place and restores them.</summary>
    public static void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    public static bool FullscreenKeyPressed() =>
        Raylib.IsKeyPressed(KeyboardKey.F11)
        || ((Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt))
            && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)));
}
