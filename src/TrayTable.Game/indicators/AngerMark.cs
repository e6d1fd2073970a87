using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// A bold "!" beside an angry passenger's order sign, so anger reads by shape as well as by the
/// red of the body and the ring: a player who does not tell red from green sees it too.
/// </summary>
public sealed class AngerMark : Component
{
    internal Animator? _animator;
    internal WorldLabel? _mark;
    internal Color _color = Color.FromBytes(255, 92, 70);

    /// <summary>Whether the mark shows now: from the moment the passenger turns angry (and shakes) until the order is served.</summary>
    public bool Showing => _animator is not null && _animator.GetBool(AnimationParameters.Angry);

    // Checked every frame: one flag, and no event order to get wrong as orders open and close.
    protected override void OnFrame()
    {
        if (_mark is not null) _mark.Color = _color.WithAlpha(Showing ? 1f : 0f);
    }
}
