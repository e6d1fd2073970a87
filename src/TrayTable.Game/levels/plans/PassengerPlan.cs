namespace TrayTable.Game;

/// <summary>How the level's passengers order, wait and pay.</summary>
/// <param name="Orders">The kinds they ask for; each needs a counter in service from the start.</param>
/// <param name="Pause">Least seconds between sitting down or finishing an order and the next order.</param>
/// <param name="PauseRandom">Up to this many seconds more, by chance.</param>
/// <param name="Patience">Seconds an order waits before the passenger starts to grow angry.</param>
/// <param name="AngryTime">Seconds from the first sign of anger to full anger, which halves the pay.</param>
/// <param name="PacksPerOrder">Money packs paid for an order served in time.</param>
/// <param name="PackValue">What one pack is worth.</param>
/// <param name="SetOffGap">Seconds between two passengers setting off from the entry, so they walk in file.</param>
/// <param name="BoardingSpacing">Seconds between two rows boarding, for rows beyond those in service at a fresh start that come into service together (after a restart).</param>
public sealed record PassengerPlan(
    IReadOnlyList<ItemsType> Orders,
    float Pause,
    float PauseRandom,
    float Patience,
    float AngryTime,
    int PacksPerOrder,
    int PackValue,
    float BoardingSpacing = 10f,
    float SetOffGap = 0.45f)
{
    /// <summary>What an order served in time pays.</summary>
    public int FullPay => PacksPerOrder * PackValue;
}
