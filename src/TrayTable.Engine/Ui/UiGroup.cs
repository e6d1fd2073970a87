namespace TrayTable.Engine;

/// <summary>Fades everything below it and decides whether buttons below it can be pressed; switched off, it does neither.</summary>
public sealed class UiGroup : Component
{
    public float Alpha = 1f;

    /// <summary>When false, no button on this object or below reacts to clicks.</summary>
    public bool ReceivesTapsSelf = true;

    /// <summary>
    /// A note over the scene rather than a fixed part of the interface: drawn see-through while
    /// its area (the element on this object) lies over a sign standing in the scene, which it
    /// must not hide.
    /// </summary>
    public bool YieldsToScene;
}
