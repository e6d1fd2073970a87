using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>A tag designers may put on a purchase marker; nothing looks for it, and it does nothing.</summary>
public sealed class BuyObjectSave : Component
{
}
