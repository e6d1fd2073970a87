/*
 * Injects pointer moves, a key press and button taps into an X server through Xlib and its XTest
 * extension. Check Available first, since the native calls need both libraries; then Open connects
 * to a display by number, and every later call goes through that one connection until Dispose
 * closes it. Each sending method ends with a flush, because Xlib otherwise keeps requests in its
 * own buffer.
 */
using System.Runtime.InteropServices;

namespace TrayTable.Desktop.Tests;

/// <summary>Keys and mouse buttons sent to an X server the way a person's devices send them (the XTest extension).</summary>
internal sealed class FakeInput : IDisposable
{
    private const ulong EscapeKeysym = 0xFF1B;
    private readonly nint _display;

    private FakeInput(nint display) => _display = display;

    /// <summary>
    /// TryLoad answers false for a missing library where a native call would throw, so a test can
    /// skip instead of failing.
    /// </summary>
    public static bool Available => NativeLibrary.TryLoad("libXtst.so.6", out _) && NativeLibrary.TryLoad("libX11.so.6", out _);

    public static FakeInput Open(int display)
    {
        nint d = XOpenDisplay($":{display}");
        // XOpenDisplay reports failure by a null pointer; stopping here keeps it out of the later
        // native calls.
        if (d == 0) throw new InvalidOperationException($"cannot reach display :{display}");
        return new FakeInput(d);
    }

    public void MoveTo(int x, int y)
    {
        // Screen -1 means the screen the pointer is on, and the last argument asks for no delay.
        _ = XTestFakeMotionEvent(_display, -1, x, y, 0);
        _ = XFlush(_display);
    }

    /// <summary>True once some window (the game's) is under the pointer.</summary>
    public bool WindowUnderPointer()
    {
        // The child is the top-level window holding the pointer, and zero when the pointer is over
        // the bare root.
        _ = XQueryPointer(_display, XDefaultRootWindow(_display), out _, out nint child, out _, out _, out _, out _, out _);
        return child != 0;
    }

    /// <summary>Held for a moment, as fingers do: raylib reads keys from frame to frame too.</summary>
    public void Escape()
    {
        // XTest takes keycodes, which depend on the server's keyboard map, so the keysym is looked
        // up on this connection.
        uint key = XKeysymToKeycode(_display, EscapeKeysym);
        _ = XTestFakeKeyEvent(_display, key, 1, 0);
        _ = XFlush(_display);
        Thread.Sleep(200);
        _ = XTestFakeKeyEvent(_display, key, 0, 0);
        _ = XFlush(_display);
    }

    /// <summary>Press and release sent together, as a touchpad tap arrives.</summary>
    public void Tap()
    {
        // One flush after both events sends them together; a flush or sleep between them would
        // make this a held click.
        _ = XTestFakeButtonEvent(_display, 1, 1, 0);
        _ = XTestFakeButtonEvent(_display, 1, 0, 0);
        _ = XFlush(_display);
    }

    public void Dispose() => _ = XCloseDisplay(_display);

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern nint XOpenDisplay(string name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(nint display);

    [DllImport("libX11.so.6")]
    private static extern nint XDefaultRootWindow(nint display);

    [DllImport("libX11.so.6")]
    private static extern int XQueryPointer(nint display, nint window, out nint root, out nint child, out int rootX, out int rootY, out int x, out int y, out uint mask);

    [DllImport("libX11.so.6")]
    private static extern byte XKeysymToKeycode(nint display, ulong keysym);

    /// <summary>
    /// The delay is a C unsigned long, which is 64 bits wide on 64-bit Linux, hence ulong.
    /// </summary>
    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeKeyEvent(nint display, uint keycode, int isPress, ulong delay);

    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeButtonEvent(nint display, uint button, int isPress, ulong delay);

    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeMotionEvent(nint display, int screen, int x, int y, ulong delay);
}
