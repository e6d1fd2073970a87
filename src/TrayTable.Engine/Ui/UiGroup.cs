namespace TrayTable.Engine;

/// <summary>Fades everything below it and decides whether buttons below it can be pressed; switched off, it does neither.</summary>
public sealed class UiGroup : Component
{
    public float Alpha = 1f;

    /// <summary>When false, no button on this object or below reacts to clicks.</summary>
    public bool ReceivesTapsSelf = true;
}
