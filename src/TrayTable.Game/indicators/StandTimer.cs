using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// Runs a progress timer while the player stands in the trigger volume on this object: it pops in
/// and starts when a wallet-bearing collider steps on, and stops, resets and pops out when one
/// steps off. It follows the same rule as a purchase marker (the first one on is the one that
/// counts; any of them leaving ends the wait), so a ring on a marker fills exactly while the
/// marker waits to take the money.
/// </summary>
public sealed class StandTimer : Component
{
    internal ProgressTimer? _timer;
    private Collider? _standing;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_standing is not null && other != _standing) return;
        if (other.GetComponent<Wallet>() is null) return;
        _standing ??= other;
        _timer?.ShowAndStart();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (_standing is null || other.GetComponent<Wallet>() is null) return;
        _standing = null;
        _timer?.StopAndHide();
    }
}
