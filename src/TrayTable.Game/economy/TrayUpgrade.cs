namespace TrayTable.Game;

/// <summary>A bigger tray: the hands it is for carry up to <see cref="_capacity"/> items, and show a tray that holds them.</summary>
public sealed class TrayUpgrade : Upgrade
{
    internal List<Hands> _hands = new();
    internal int _capacity;

    protected override void Apply()
    {
        foreach (Hands hands in _hands)
        {
            if (hands._maxCount >= _capacity) continue;
            hands._maxCount = _capacity;
            hands.GetComponent<TrayLook>()?.Show(_capacity);
        }
    }
}
