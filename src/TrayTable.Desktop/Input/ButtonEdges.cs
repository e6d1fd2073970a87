namespace TrayTable.Desktop;

/// <summary>
/// The presses and releases of one mouse button as the window library reports them, one by one,
/// kept until the frame samples them. Raylib only compares the button's state from one frame to
/// the next, so a press and release within one frame look to it like nothing happened.
/// </summary>
internal sealed class ButtonEdges
{
    private bool _wentDown;
    private bool _wentUp;

    public void Pressed() => _wentDown = true;

    public void Released() => _wentUp = true;

    /// <summary>What happened since the last call.</summary>
    public (bool WentDown, bool WentUp) Take()
    {
        (bool, bool) seen = (_wentDown, _wentUp);
        _wentDown = _wentUp = false;
        return seen;
    }
}
