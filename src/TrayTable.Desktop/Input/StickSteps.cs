using System.Numerics;

namespace TrayTable.Desktop;

/// <summary>
/// A pad's stick used as a menu's arrows: pushed past <see cref="Push"/> it steps once that way,
/// and steps again only after it has come back under <see cref="Rest"/>, so a held stick does not
/// race down the list. Stick y is up.
/// </summary>
internal sealed class StickSteps
{
    public const float Push = 0.6f, Rest = 0.3f;

    private bool _armed = true;

    internal readonly record struct Step(bool Up, bool Down, bool Left, bool Right);

    /// <summary>Waits for the stick to rest before its first step, for a menu opened with the stick held from walking.</summary>
    public void WaitForRest() => _armed = false;

    public Step Read(Vector2 stick)
    {
        float ax = MathF.Abs(stick.X), ay = MathF.Abs(stick.Y);
        if (MathF.Max(ax, ay) < Rest) _armed = true;
        if (!_armed || MathF.Max(ax, ay) < Push) return default;
        _armed = false;
        // The stronger axis wins, so a diagonal push is one clear step.
        return ay >= ax ? new Step(Up: stick.Y > 0, Down: stick.Y < 0, false, false) : new Step(false, false, Left: stick.X < 0, Right: stick.X > 0);
    }
}
