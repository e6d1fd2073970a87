namespace TrayTable.Engine;

/// <summary>What the physics step knows of one registered collider.</summary>
internal struct ColliderSlot
{
    public Collider? Collider;
    public ColliderVolume Volume;
    public GridRange Cells;

    /// <summary>Switched on; an off slot waits for the next step to report its exits, then is freed.</summary>
    public bool On;

    /// <summary>Switched off and on again since the last step: what is still inside enters anew.</summary>
    public bool Rearmed;

    /// <summary>Has a volume of some size (zero-size colliders never touch).</summary>
    public bool Valid;
    public bool Moving;
    public bool Trigger;

    /// <summary>Moved or reshaped since its volume was last read; queued in the world's change list.</summary>
    public bool Changed;
}
