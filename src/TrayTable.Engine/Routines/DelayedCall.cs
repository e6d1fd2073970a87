namespace TrayTable.Engine;

/// <summary>
/// Handle of a call scheduled by <see cref="Component.CallAfter"/> or <see cref="Component.CallEvery"/>.
/// A struct, so scheduling one allocates nothing; the default handle stands for no call.
/// </summary>
public readonly struct DelayedCall
{
    private readonly Routine? _entry;
    private readonly int _generation;

    internal DelayedCall(Routine entry)
    {
        _entry = entry;
        _generation = entry.Generation;
    }

    /// <summary>True until the call has been made (once) or was cancelled or stopped with its owner.</summary>
    public bool IsPending => _entry is not null && _entry.Generation == _generation && _entry.IsRunning;

    // The entry is reused for later calls, so a handle only reaches it while it is still its own.
    internal Routine? Entry => IsPending ? _entry : null;
}
