namespace TrayTable.Game;

/// <summary>Icons of the upgrade plates, one for each kind of upgrade.</summary>
public static partial class IconIds
{
    /// <summary>A tray heaped with items: the attendant carries more.</summary>
    public const string TrayUpgrade = "upgrade-tray";

    /// <summary>A shoe with speed lines: the attendant walks quicker.</summary>
    public const string SpeedUpgrade = "upgrade-speed";

    /// <summary>A stewardess with a tray: every stewardess carries more.</summary>
    public const string StaffTrayUpgrade = "upgrade-staff-tray";

    /// <summary>A stewardess with speed lines: every stewardess walks quicker.</summary>
    public const string StaffSpeedUpgrade = "upgrade-staff-speed";

    /// <summary>The picture of a plate selling this kind of upgrade.</summary>
    public static string Of(UpgradeKind kind) => kind switch
    {
        UpgradeKind.Tray => TrayUpgrade,
        UpgradeKind.Speed => SpeedUpgrade,
        UpgradeKind.StaffTray => StaffTrayUpgrade,
        UpgradeKind.StaffSpeed => StaffSpeedUpgrade,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no icon for this kind of upgrade"),
    };
}
