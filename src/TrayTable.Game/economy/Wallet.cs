using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// The player's balance. Money packs credit it, purchase markers debit it, the level progress
/// listens to its spending, and every change is shown on the balance label and stored.
/// </summary>
public sealed class Wallet : Component
{
    internal UiText? _moneyText;
    internal bool _saveMoney = true;
    internal int _startMoney;
    internal MoneySave? _saveSystem;
    private int _moneyValue;

    /// <summary>The new balance, after every change.</summary>
    public event Action<int>? OnMoneyChange;

    /// <summary>The amount just added.</summary>
    public event Action<int>? OnMoneyAdd;

    /// <summary>The price just paid.</summary>
    public event Action<int>? OnMoneySpend;

    public int Balance => _moneyValue;

    public void AddMoney(int count)
    {
        // A balance at the largest int stays there: wrapping round would make it a debt.
        _moneyValue = (int)Math.Clamp((long)_moneyValue + count, int.MinValue, int.MaxValue);
        UpdateTextValue();
        OnMoneyChange?.Invoke(_moneyValue);
        OnMoneyAdd?.Invoke(count);
    }

    /// <summary>Pays the price if the balance covers it; otherwise changes nothing and answers false.</summary>
    public bool Buy(int price)
    {
        if (!CanAfford(price)) return false;
        _moneyValue -= price;
        UpdateTextValue();
        OnMoneyChange?.Invoke(_moneyValue);
        OnMoneySpend?.Invoke(price);
        return true;
    }

    public bool CanAfford(int count) => _moneyValue >= count;

    /// <summary>
    /// From now on changes are no longer stored: the level is being left, its settings are wiped,
    /// and a pack picked up in the same frame must not write its balance into the next level.
    /// </summary>
    public void StopStoring()
    {
        if (_saveSystem is not null) OnMoneyChange -= _saveSystem.SaveMoney;
    }

    public void UpdateTextValue()
    {
        if (_moneyText is null) return;
        // Written in place: the balance changes at every coin, and a string each time was garbage.
        Span<char> text = stackalloc char[MoneyText.MostBalanceChars];
        _moneyText.Write(text[..MoneyText.Balance(_moneyValue, text)]);
    }

    protected override void OnCreate()
    {
        if (_saveMoney)
        {
            int start = _startMoney;
            if (_saveSystem is not null && _saveSystem.LoadMoney(out int stored)) start = stored;
            _moneyValue = start;
            // Stored at once, so the key exists from the very first start on.
            _saveSystem?.SaveMoney(_moneyValue);
        }
        else
        {
            _moneyValue = _startMoney;
        }
        if (_saveSystem is not null) OnMoneyChange += _saveSystem.SaveMoney;
        UpdateTextValue();
    }
}
