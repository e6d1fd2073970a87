using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// Dims a purchase marker's price and plate while the wallet cannot pay for a visit, and shows a
/// padlock on it, so the player sees from afar which markers are worth walking to, by shape as
/// well as by colour. A gradual marker counts as payable as soon as its first installment is covered.
/// </summary>
public sealed class PriceTint : Component
{
    internal BuyObject? _marker;
    internal Wallet? _wallet;
    internal WorldLabel? _price;
    internal Color _affordableColor = Color.White;
    internal Color _unaffordableColor = new(0.76f, 0.78f, 0.84f, 0.92f);
    internal Color _affordableIconColor = Color.White;
    internal Color _unaffordableIconColor = new(0.62f, 0.62f, 0.66f, 0.9f);
    internal SpriteRenderer? _plate;
    internal Color _affordablePlate = Color.White;
    internal Color _unaffordablePlate = new(0.7f, 0.7f, 0.7f, 0.7f);
    internal SpriteRenderer? _lock;

    public bool Affordable => _marker is not null && _wallet is not null && _wallet.CanAfford(_marker.AmountToStartPaying);

    // Checked every frame: two integer comparisons, and no event order to get wrong.
    protected override void OnFrame() => Refresh();

    private void Refresh()
    {
        bool affordable = Affordable;
        if (_price is not null)
        {
            _price.Color = affordable ? _affordableColor : _unaffordableColor;
            _price.IconColor = affordable ? _affordableIconColor : _unaffordableIconColor;
        }
        if (_plate is not null) _plate.Color = affordable ? _affordablePlate : _unaffordablePlate;
        if (_lock is not null)
        {
            _lock.Color = _lock.Color.WithAlpha(affordable ? 0f : 1f);
            _lock.BackingColor = _lock.BackingColor.WithAlpha(affordable ? 0f : 0.8f);
        }
    }
}
