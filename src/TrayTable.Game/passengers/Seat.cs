using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>One seat of a row: its transform is exactly where and how a seated passenger sits.</summary>
public sealed class Seat : Component
{
    public bool isEmpty = true;
}
