using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// A purchase marker for larger prices, paid off bit by bit while the player stands on it: after a
/// short wait the wallet pays growing installments at a quickening pace, the price counts down and
/// the fill empties. Stepping off keeps what was paid, stored under the marker's key, so the player
/// can come back later, even after a restart. Every installment is a wallet purchase of its own,
/// so each counts towards the level's progress as it is paid.
/// </summary>
public sealed class BuyWithProgress : BuyObject
{
    // BuyObject Progress
    internal float _waitForBuyTime = 0.4f;
    internal float _delayBetweenBuys = 0.1f;
    internal float _delayScaleWithBuy = 0.9f;
    internal int _startCountForBuy = 5;
    internal float _maxCountPercentForBuy = 0.01f;
    internal SpriteRenderer? _progressImage;
    private int _currentCost;

    /// <summary>What is still to pay; 0 once bought.</summary>
    public int RemainingCost => _currentCost;

    public override int AmountToPayOff => _currentCost;

    /// <summary>A visit pays something as soon as the wallet covers the first installment.</summary>
    public override int AmountToStartPaying => FirstInstallment;

    protected override float WaitBeforePaying => _waitForBuyTime;

    // Never more than is left, so a run that starts with a small rest asks for exactly that rest.
    private int FirstInstallment => Math.Min(_startCountForBuy, _currentCost);

    /// <summary>Shows <paramref name="count"/> as the price and the part still to pay as the fill.</summary>
    public void UpdateCostText(int count)
    {
        if (_costText is not null) _costText.Text = MoneyText.Cost(count);
        UpdateFill();
    }

    protected override void OnCreate()
    {
        Load();
        UpdateCostText(_currentCost);
    }

    protected override void OnPlayerEnter(Wallet wallet)
    {
        StopRoutine(_buying);
        _buying = StartRoutine(GetMoney(wallet));
    }

    /// <summary>Leaving stops the paying; a run already paid off goes on to hand the purchase over.</summary>
    protected override void OnPlayerExit(Wallet wallet)
    {
        if (_currentCost >= 1) StopRoutine(_buying);
    }

    protected override void Save()
    {
        if (save) World.Settings.SetInt(InstanceKey, _currentCost);
    }

    /// <summary>A stored rest below 1 means bought before: the purchase applies again at once.</summary>
    protected override void Load()
    {
        if (!save)
        {
            _currentCost = _cost;
            return;
        }
        int stored = World.Settings.GetInt(InstanceKey, _cost);
        if (stored < 1)
        {
            Buy();
            return;
        }
        _currentCost = stored;
    }

    private IEnumerator<Wait> GetMoney(Wallet wallet)
    {
        if (_currentCost < 1) yield break;
        yield return Wait.Seconds(_waitForBuyTime);
        float pause = _delayBetweenBuys;
        int installment = FirstInstallment;
        while (true)
        {
            if (!wallet.Buy(installment))
            {
                StopRoutine(_buying);
                yield break;
            }
            pause *= _delayScaleWithBuy;
            _currentCost -= installment;
            installment = NextInstallment(installment);
            Save();
            UpdateCostText(_currentCost);
            yield return Wait.Seconds(pause);
            if (_currentCost < 1)
            {
                _currentCost = 0;
                PaidFor();
                BuyWithAnimation();
                Save();
                StopRoutine(_buying);
                yield break;
            }
        }
    }

    /// <summary>The rest once it is at most two installments; otherwise double, while double stays below the cap.</summary>
    private int NextInstallment(int installment)
    {
        if (_currentCost <= 2 * installment) return _currentCost;
        if (_maxCountPercentForBuy * _cost > 2 * installment) return installment * 2;
        return installment;
    }

    private void UpdateFill()
    {
        if (_progressImage is not null) _progressImage.FillAmount = (float)_currentCost / _cost;
    }
}
