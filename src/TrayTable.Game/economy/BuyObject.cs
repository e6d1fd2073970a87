using System.Globalization;
using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// A purchase marker on the floor. The player steps on it and, after 1.2 s on it, pays the price
/// at once; the things it sells (switched off until then) are switched on and the marker removes
/// itself. While the player waits on it with enough money, its visuals shrink away. A purchase is
/// stored under the marker's instance key, so a bought marker is gone again at the next start.
/// </summary>
public class BuyObject : Component
{
    private const float BuyDelay = 1.2f;
    private const float ShrinkBackDuration = 0.1f;
    private const float GrowInDuration = 0.4f;
    private const float ShrinkAwayDuration = 0.5f;
    private const int Bought = 1;

    // BuyObject
    internal List<GameObject> _sellingObjects = new();
    internal WorldLabel? _costText;
    internal GameObject? _sprites;
    internal int _cost;
    public bool save = true;

    private Collider? _triggerObject;
    protected Routine? _buying;
    private int _scalingId;
    private string? _instanceKey;

    /// <summary>The moment the purchase takes effect, before the sold objects are switched on.</summary>
    public event Action<BuyObject>? OnBuy;

    /// <summary>The player has just paid the purchase off; a purchase restored at load does not raise it.</summary>
    public event Action<BuyObject>? OnPaidFor;

    /// <summary>
    /// A wallet-bearing collider stepped on and the marker starts its wait, of this many seconds,
    /// before it takes money; for indicators that show the wait running.
    /// </summary>
    public event Action<float>? OnWaitStart;

    /// <summary>The one standing on the marker stepped off; whatever was still to come is off.</summary>
    public event Action? OnWaitStop;

    /// <summary>The full price.</summary>
    public int Cost => _cost;

    /// <summary>What the wallet must hold for a visit to pay anything: here the whole price.</summary>
    public virtual int AmountToStartPaying => _cost;

    /// <summary>What is still to pay before the purchase applies.</summary>
    public virtual int AmountToPayOff => _cost;

    public IReadOnlyList<GameObject> SellingObjects => _sellingObjects;

    /// <summary>Seconds between stepping on and the first payment.</summary>
    protected virtual float WaitBeforePaying => BuyDelay;

    protected string InstanceKey => _instanceKey ??= InstanceId.ToString(CultureInfo.InvariantCulture);

    /// <summary>Applies the purchase at once, without payment; for level scripting.</summary>
    public void Unlock() => Buy();

    public void UpdateCostText()
    {
        if (_costText is not null) _costText.Text = MoneyText.Cost(_cost);
    }

    /// <summary>Switches each sold object off if it is on in the scene, on otherwise.</summary>
    public void UpdateSellingObjectState()
    {
        foreach (GameObject sold in _sellingObjects) sold.SetActive(!sold.ActiveInHierarchy);
    }

    protected override void OnCreate()
    {
        UpdateCostText();
        Load();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_triggerObject is not null && other != _triggerObject) return;
        Wallet? wallet = other.GetComponent<Wallet>();
        if (wallet is null) return;
        _triggerObject ??= other;
        OnWaitStart?.Invoke(WaitBeforePaying);
        OnPlayerEnter(wallet);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (_triggerObject is null) return;
        Wallet? wallet = other.GetComponent<Wallet>();
        if (wallet is null) return;
        // Whoever leaves counts, not only the one recorded: only wallets come in, and there is one.
        _triggerObject = null;
        OnPlayerExit(wallet);
        OnWaitStop?.Invoke();
    }

    /// <summary>Starts the paid wait; the visuals shrink during it only when the price is covered now.</summary>
    protected virtual void OnPlayerEnter(Wallet wallet)
    {
        _buying = StartRoutine(BuyWithDelay(BuyDelay, wallet));
        if (!wallet.CanAfford(_cost)) return;
        if (_sprites is not null) _scalingId = Tweens.Scale(_sprites.Transform, Vector3.Zero, BuyDelay, Ease.InCubic).Id;
    }

    protected virtual void OnPlayerExit(Wallet wallet)
    {
        StopRoutine(_buying);
        Tweens.Cancel(_scalingId);
        if (_sprites is not null) Tweens.Scale(_sprites.Transform, Vector3.One, ShrinkBackDuration);
    }

    /// <summary>Applies the purchase at once: the sold objects appear where they stand and the marker goes.</summary>
    protected void Buy()
    {
        OnBuy?.Invoke(this);
        Transform? parent = Transform.Parent;
        foreach (GameObject sold in _sellingObjects)
        {
            sold.SetActive(true);
            sold.Transform.SetParent(parent);
        }
        Save();
        Destroy();
    }

    /// <summary>Applies the purchase with the sold objects growing in and the marker shrinking away.</summary>
    protected void BuyWithAnimation()
    {
        OnBuy?.Invoke(this);
        Transform? parent = Transform.Parent;
        foreach (GameObject sold in _sellingObjects)
        {
            Vector3 scale = sold.Transform.LocalScale;
            sold.Transform.LocalScale = Vector3.Zero;
            sold.SetActive(true);
            Tweens.Scale(sold.Transform, scale, GrowInDuration, Ease.OutCubic);
            sold.Transform.SetParent(parent);
        }
        Save();
        if (_sprites is null)
        {
            Destroy();
            return;
        }
        _scalingId = Tweens.Scale(_sprites.Transform, Vector3.Zero, ShrinkAwayDuration, Ease.InCubic).OnComplete(Destroy).Id;
    }

    /// <summary>Removes the marker's whole object (the component's own Destroy removes only the component).</summary>
    protected new void Destroy() => GameObject.Destroy();

    protected virtual void Save()
    {
        if (save) World.Settings.SetInt(InstanceKey, Bought);
    }

    /// <summary>A marker bought before applies its purchase again and removes itself, with no payment.</summary>
    protected virtual void Load()
    {
        if (save && World.Settings.GetInt(InstanceKey, 0) == Bought) Buy();
    }

    private IEnumerator<Wait> BuyWithDelay(float delay, Wallet wallet)
    {
        yield return Wait.Seconds(delay);
        if (!wallet.Buy(_cost)) yield break;
        PaidFor();
        Buy();
    }

    /// <summary>Counts a purchase paid off and tells whoever celebrates it, before the purchase applies.</summary>
    protected void PaidFor()
    {
        PlayStatistics.In(World)?.RecordPurchase();
        OnPaidFor?.Invoke(this);
    }
}
