namespace TrayTable.Desktop;

/// <summary>
/// When a game that stands still (the pause menu open, the window unfocused) draws. Its picture
/// only changes when the player does something, so it draws at once on a press (a menu answers a
/// key or a click without waiting), at most <see cref="ChangeRate"/> times a second while
/// something else moves (the pointer over the menu, a notice fading), and otherwise only every
/// <see cref="KeepAliveSeconds"/>, in case the system lost the window's picture. Playing draws
/// every frame.
/// </summary>
internal sealed class StillFrames
{
    public const double ChangeRate = 10;
    public const double KeepAliveSeconds = 2;

    private double _lastDrawn = double.NegativeInfinity;

    /// <summary>
    /// Whether this pass of the loop draws; <paramref name="pressed"/> is a key, click or pad
    /// button this pass, <paramref name="moving"/> anything else that changes the picture.
    /// </summary>
    public bool Due(double now, bool still, bool pressed, bool moving = false)
    {
        double since = now - _lastDrawn;
        if (!still || pressed || (moving && since >= 1.0 / ChangeRate - 0.0005) || since >= KeepAliveSeconds)
        {
            _lastDrawn = now;
            return true;
        }
        return false;
    }
}
