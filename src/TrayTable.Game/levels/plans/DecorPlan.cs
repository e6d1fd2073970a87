using System.Numerics;

namespace TrayTable.Game;

/// <summary>
/// The dressing: the service trolley's corner, the places the drinks cart may be parked (one is
/// picked at each load), the luggage racks and the window shades.
/// </summary>
public sealed record DecorPlan(Vector3 Trolley, IReadOnlyList<Vector3> CartPlaces, IReadOnlyList<RackPlan> Racks, bool Shades = true);

/// <summary>A luggage rack along a side wall (<paramref name="Side"/> -1 left, 1 right) from one z to another.</summary>
public sealed record RackPlan(float Side, float FromZ, float ToZ);
