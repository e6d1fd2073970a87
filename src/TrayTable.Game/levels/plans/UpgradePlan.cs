namespace TrayTable.Game;

/// <summary>Who an upgrade is for and what it raises.</summary>
public enum UpgradeKind
{
    /// <summary>The attendant's tray: how many items she carries.</summary>
    Tray,

    /// <summary>The attendant's steps: how fast she walks.</summary>
    Speed,

    /// <summary>Every stewardess's tray.</summary>
    StaffTray,

    /// <summary>Every stewardess's pace.</summary>
    StaffSpeed,
}

/// <summary>
/// One step of an upgrade, sold by a marker like a row or a stewardess: a named thing the level
/// leaves switched off until it is bought.
/// </summary>
/// <param name="Amount">A tray's capacity in items, or how many percent quicker than the own pace.</param>
public sealed record UpgradePlan(string Name, UpgradeKind Kind, int Amount)
{
    /// <summary>What the plate says it gives: "Tray 7", "Speed +15 %".</summary>
    public string Label => Kind switch
    {
        UpgradeKind.Tray => $"Tray {Amount}",
        UpgradeKind.Speed => $"Speed +{Amount} %",
        UpgradeKind.StaffTray => $"Staff tray {Amount}",
        UpgradeKind.StaffSpeed => $"Staff +{Amount} %",
        _ => throw new ArgumentOutOfRangeException(nameof(Kind), Kind, "no label for this kind of upgrade"),
    };

    /// <summary>How many times the own pace a speed upgrade walks at.</summary>
    public float Factor => 1f + Amount / 100f;

    public bool ForStaff => Kind is UpgradeKind.StaffTray or UpgradeKind.StaffSpeed;
}
