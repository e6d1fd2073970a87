using System.Numerics;

namespace TrayTable.Game;

/// <summary>
/// The back galley as every cabin has it, whatever its width: pillows against the left wall,
/// water against the back wall, sandwiches against the right wall, each facing into the galley,
/// and the trolley in the right-hand back corner. Stewardesses are sold where they wait.
/// </summary>
public static class GalleyLayout
{
    /// <summary>How far a side counter's centre stands in from its wall.</summary>
    private const float WallInset = 0.4f;

    private const float SideCounterZ = -3.9f;
    private const float BackCounterZ = -6.1f;

    public static CounterPlan[] BackCounters(float halfWidth) =>
    [
        new CounterPlan("PillowCounter", ItemsType.pillow, new Vector3(-(halfWidth - WallInset), 0f, SideCounterZ), Vector3.UnitX, new ShelfPlan(3, 1, 3, 0.62f, 0f)),
        new CounterPlan("WaterCounter", ItemsType.water, new Vector3(0f, 0f, BackCounterZ), Vector3.UnitZ, new ShelfPlan(4, 2, 1, 0.4f, 0.3f)),
        new CounterPlan("SandwichCounter", ItemsType.sandwich, new Vector3(halfWidth - WallInset, 0f, SideCounterZ), -Vector3.UnitX, new ShelfPlan(4, 1, 2, 0.46f, 0f)),
    ];

    public static Vector3 Trolley(float halfWidth) => new(halfWidth - 0.45f, 0f, -5.95f);

    /// <summary>
    /// The plate hiring stewardess number <paramref name="number"/> (from 1), on the spot where she
    /// will wait, so she grows in where the player stood to hire her.
    /// </summary>
    public static MarkerPlan StaffMarker(int number, Vector3 waitAt, int price) =>
        new($"BuyStewardess{number}", $"Stewardess{number}", new Vector2(waitAt.X, waitAt.Z), price, InstalmentPlan.Default);
}
