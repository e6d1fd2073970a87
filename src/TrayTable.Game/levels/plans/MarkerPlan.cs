using System.Numerics;

namespace TrayTable.Game;

/// <summary>
/// A purchase marker: a plate on the floor selling one named row, counter, stewardess or upgrade.
/// Its name is its object's name, under which its purchase is stored.
/// </summary>
/// <param name="Sells">The name of what it sells, which the level leaves switched off until it is bought.</param>
/// <param name="At">The plate's centre on the floor (x, z).</param>
/// <param name="Instalments">Paid off bit by bit while the player stands on it; without, paid at once after a short wait.</param>
/// <param name="After">
/// The marker whose purchase lays this one out, on the same place: the next step of an upgrade.
/// Without, it lies there from the start.
/// </param>
public sealed record MarkerPlan(string Name, string Sells, Vector2 At, int Price, InstalmentPlan? Instalments = null, string? After = null)
{
    public bool Gradual => Instalments is not null;

    public Vector3 Position => new(At.X, 0f, At.Y);
}

/// <summary>How a gradual marker takes its price: a wait, then growing instalments at a quickening pace.</summary>
/// <param name="Wait">Seconds on the plate before the first instalment.</param>
/// <param name="Pause">Seconds between the first two instalments.</param>
/// <param name="PauseScale">Each pause is this much of the one before.</param>
/// <param name="First">The first instalment.</param>
/// <param name="MaxShare">Instalments double while twice one stays below this share of the price.</param>
public sealed record InstalmentPlan(float Wait = 0.4f, float Pause = 0.1f, float PauseScale = 0.9f, int First = 5, float MaxShare = 0.01f)
{
    public static InstalmentPlan Default { get; } = new();
}
