namespace TrayTable.Engine;

/// <summary>A pressable rectangle. A click counts only when the button is active and every group above it receives taps.</summary>
public sealed class UiButton : UiElement
{
    private readonly List<Action> _listeners = new();

    public string Label = "";
    public float FontSize = 30f;
    public Color Color = new(0.3f, 0.7f, 0.35f);
    public Color LabelColor = Color.White;
    public string Icon = "";
    public bool Interactable = true;

    /// <summary>Enter, or a gamepad's A, presses this button whenever it can be clicked.</summary>
    public bool IsDefault;

    /// <summary>Set by the desktop for hover and press feedback.</summary>
    public bool Hovered { get; set; }
    public bool Pressed { get; set; }

    public void AddListener(Action? listener)
    {
        if (listener is not null) _listeners.Add(listener);
    }

    /// <summary>Removes one subscription of the listener; nothing if it has none.</summary>
    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public bool CanClick => IsActiveAndEnabled && Interactable && ReceivesTaps;

    /// <summary>
    /// Presses the button; returns whether the click counted. The listeners present at the press
    /// run in the order they were added; one that fails is logged and the others still run, so a
    /// broken handler cannot take the game down from a click.
    /// </summary>
    public bool Click()
    {
        if (!CanClick) return false;
        foreach (Action listener in _listeners.ToArray())
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                Log.Error($"button '{GameObject.Name}' listener failed: {e.GetType().Name}: {e.Message}");
            }
        }
        return true;
    }
}
