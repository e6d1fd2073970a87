using Raylib_cs;
using TrayTable.Game;

namespace TrayTable.Desktop;

/// <summary>Opening the window, and the full-screen switch that gives the windowed size back.</summary>
internal static class Window
{
    public const string Title = "Tray Table";
    public const string NoDisplay = "cannot open a window: no display; set DISPLAY or run under xvfb-run";
    public const string DisplayLostStart = "cannot open a window: the display did not accept the connection";
    public const int DisplayLostExitCode = 1;

    /// <summary>The one line for a display that was there a moment ago but refused the window library.</summary>
    public static string DisplayLost(string? why) =>
        why is null ? $"{DisplayLostStart}; try again" : $"{DisplayLostStart} ({TrayTable.Engine.Printable.Shown(why)}); try again";

    /// <summary>
    /// Opens the window; false when there is no display to open it on (raylib is not even asked
    /// then). <paramref name="displayFound"/> runs once a display is known to be there, just
    /// before the window library's slow start, so work that needs no window can go on beside it.
    /// </summary>
    public static bool Open(DesktopOptions o, Action? displayFound = null)
    {
        DisplayProbe.Display display = DisplayProbe.Probe();
        if (!display.CanOpenWindow) return false;
        displayFound?.Invoke();
        LibraryLog.Install();
        // Opened small and hidden, and shown once it has its size: the monitor is known only after
        // the window library starts, and a window larger than the screen is never made at all.
        ConfigFlags flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
        if (display.HardwareRendering) flags |= ConfigFlags.Msaa4xHint;
        if (o.BenchSeconds is null) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(CommandLine.MinWindowWidth, CommandLine.MinWindowHeight, Title);
        display.Release(); // the window holds a connection of its own now, or never will
        // Closing after a failed start crashes raylib, so a failed start just reports and leaves.
        if (!Raylib.IsWindowReady()) return false;
        Raylib.SetExitKey(KeyboardKey.Null);
        MouseButtonHook.Install();
        Raylib.SetWindowMinSize(CommandLine.MinWindowWidth, CommandLine.MinWindowHeight);
        // Vsync paces the loop; the cap only matters where there is none (some drivers, Xvfb), so the game does not spin a core for nothing.
        Raylib.SetTargetFPS(o.BenchSeconds is null ? SpinGuardFps : 0);
        SetIcon();
        return true;
    }

    /// <summary>
    /// Gives the still hidden window its size and place, then shows it: the command line's size,
    /// else the one the person left it at (if it still fits a screen), else the default, centred.
    /// </summary>
    public static void Show(DesktopOptions o, (int X, int Y, int Width, int Height)? stored, bool fullscreen, bool exclusive = false)
    {
        int monitor = Raylib.GetCurrentMonitor();
        int monitorWidth = Raylib.GetMonitorWidth(monitor), monitorHeight = Raylib.GetMonitorHeight(monitor);
        if (stored is { } place && !o.WindowSizeGiven && place.Width <= monitorWidth && place.Height <= monitorHeight)
        {
            Raylib.SetWindowSize(place.Width, place.Height);
            Raylib.SetWindowPosition(Math.Clamp(place.X, 0, Math.Max(0, monitorWidth - place.Width)), Math.Clamp(place.Y, 0, Math.Max(0, monitorHeight - place.Height)));
        }
        else
        {
            (int Width, int Height) fitted = WindowFit.Fit(o.WindowWidth, o.WindowHeight, monitorWidth, monitorHeight);
            Raylib.SetWindowSize(fitted.Width, fitted.Height);
            if (monitorWidth > 0 && monitorHeight > 0) Raylib.SetWindowPosition(Math.Max(0, (monitorWidth - fitted.Width) / 2), Math.Max(0, (monitorHeight - fitted.Height) / 2));
            if (fitted != (o.WindowWidth, o.WindowHeight)) Console.Error.WriteLine(WindowFit.Message(o.WindowWidth, o.WindowHeight, monitorWidth, monitorHeight, fitted));
        }
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (fullscreen) SetFullscreen(true, exclusive);
    }

    public static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

    // The windowed size to give back when the monitor's own mode is left.
    private static (int Width, int Height) _windowed;

    /// <summary>The window's icon is the game's own, the one its menu entry, program and bundle carry.</summary>
    private static unsafe void SetIcon()
    {
        var canvas = new IconCanvas(64);
        AppIcon.Paint(canvas);
        byte[] rgba = canvas.ToRgba();
        fixed (byte* pixels = rgba)
        {
            var image = new Image { Data = pixels, Width = 64, Height = 64, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(image); // GLFW copies the pixels
        }
    }

    /// <summary>
    /// Windowed, borderless full screen on the current monitor (raylib keeps the windowed size and
    /// place and restores them), or the monitor's own mode at its own size.
    /// </summary>
    public static void SetFullscreen(bool on, bool exclusive)
    {
        if (Raylib.IsWindowFullscreen())
        {
            if (on && exclusive) return;
            Raylib.ToggleFullscreen();
            if (_windowed.Width > 0) Raylib.SetWindowSize(_windowed.Width, _windowed.Height);
        }
        bool borderless = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (borderless && !(on && !exclusive)) Raylib.ToggleBorderlessWindowed();
        if (!on || (borderless && !exclusive)) return;
        if (exclusive)
        {
            _windowed = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            int monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        else Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Vsync on or off while the game runs, and the frame cap (0: none beyond the guard for drivers that give no vsync).</summary>
    public static void ApplyPacing(bool vsync, int cap)
    {
        if (vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        Raylib.SetTargetFPS(cap > 0 ? cap : SpinGuardFps);
    }

    /// <summary>Without a cap the loop still waits this long a frame where vsync does not pace it (some drivers, Xvfb), so it does not spin a core for nothing.</summary>
    public const int SpinGuardFps = 240;

    /// <summary>Alt+Enter, full screen's fixed key beside the one the player binds.</summary>
    public static bool AltEnterPressed() =>
        (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt))
        && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter));
}
