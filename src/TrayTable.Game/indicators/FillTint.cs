using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// Tints a filled sprite by how far it is filled: calm at the start, warning halfway, alarm when
/// full. A patience ring turns from green through amber to red as the wait runs out.
/// </summary>
public sealed class FillTint : Component
{
    internal SpriteRenderer? _sprite;
    internal Color _emptyColor = Color.Green;
    internal Color _halfColor = Color.Yellow;
    internal Color _fullColor = Color.Red;

    protected override void OnFrame()
    {
        if (_sprite is null) return;
        float f = _sprite.FillAmount;
        _sprite.Color = f < 0.5f ? Color.Lerp(_emptyColor, _halfColor, f * 2f) : Color.Lerp(_halfColor, _fullColor, f * 2f - 1f);
    }
}
