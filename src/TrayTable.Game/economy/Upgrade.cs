using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// What an upgrade plate sells: an object the level leaves switched off, which applies what it
/// brings when the purchase switches it on (at the purchase, or at the load of a level whose save
/// holds the purchase). Applying is idempotent and never takes back a larger step already in force,
/// so the steps of one upgrade may come back from a save in any order.
/// </summary>
public abstract class Upgrade : Component
{
    /// <summary>Whether it is for the stewardesses: worth nothing while none is at work.</summary>
    internal bool _forStaff;

    protected override void OnCreate() => Apply();

    /// <summary>Puts the upgrade in force on whoever it is for.</summary>
    protected abstract void Apply();
}
