using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// Dims a purchase marker's price while the wallet cannot pay for a visit, so the player sees
/// from afar which markers are worth walking to. A gradual marker counts as payable as soon as
/// its first installment is covered.
/// </summary>
public sealed class PriceTint : Component
{
    internal BuyObject? _marker;
    internal Wallet? _wallet;
    internal WorldLabel? _price;
    internal Color _affordableColor = Color.White;
    internal Color _unaffordableColor = new(0.72f, 0.74f, 0.8f, 0.7f);
    internal Color _affordableIconColor = Color.White;
    internal Color _unaffordableIconColor = new(0.55f, 0.55f, 0.6f, 0.7f);

    public bool Affordable => _marker is not null && _wallet is not null && _wallet.CanAfford(_marker.AmountToStartPaying);

    protected override void OnStart() => Refresh();

    // Checked every frame: two integer comparisons, and no event order to get wrong.
    protected override void OnFrame() => Refresh();

    private void Refresh()
    {
        if (_price is null) return;
        bool affordable = Affordable;
        _price.Color = affordable ? _affordableColor : _unaffordableColor;
        _price.IconColor = affordable ? _affordableIconColor : _unaffordableIconColor;
    }
}
