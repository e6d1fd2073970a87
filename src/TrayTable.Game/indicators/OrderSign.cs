using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>A sign showing the picture of what a passenger wants.</summary>
public class OrderSign : Sign
{
    protected internal SpriteRenderer? _spriteHodler;

    /// <summary>Shows the icon at once, whatever the sign is doing.</summary>
    public void SetSprite(string sprite)
    {
        if (_spriteHodler is not null) _spriteHodler.Icon = sprite;
    }
}
