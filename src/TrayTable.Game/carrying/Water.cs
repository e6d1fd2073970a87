namespace TrayTable.Game;

/// <summary>A glass of water on its coaster.</summary>
public class Water : IStack
{
    public override ItemsType Kind => ItemsType.water;
}
