using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// A seated passenger's ordering cycle: a partly random pause, then one order from the pool,
/// shown on the sign. Kept waiting, the passenger turns red; fully angry, it pays only half.
/// When it has finished with the item it pays through the row's money spawner and pauses again.
/// Orders that may not repeat leave the pool, and an empty pool ends the cycle.
/// </summary>
public sealed class OrdersController : Component
{
    /// <summary>Seconds the colour takes to return after a serve, however long it took to go.</summary>
    private const float ColorBackTime = 1f;

    public List<Order> _orders = new();
    internal float _ordersDelay = 5f;
    internal float _ordersDelayRandomness = 5f;
    internal float _timeToGetAngry = 5f;
    internal float _angryTime = 5f;
    private bool _isAngry;
    internal Renderer? _renderer;
    internal Animator? _animator;
    private Color _startColor;
    internal Color _angryColor = new(1f, 0f, 0f, 1f);
    internal OrderSign? _sign;
    internal Collider? _trigger;
    private MoneySpawner? _moneySpawner;

    // Every order subscribes and unsubscribes these: made once per passenger, not at each order.
    private Action? _disableSign;
    private Action? _resetAngry;
    private Action<Order>? _orderComplete;

    /// <summary>Raised when the waiting passenger starts to show anger.</summary>
    public event Action<OrdersController>? onTurnAngry;

    /// <summary>Full anger was reached while the current order waited.</summary>
    public bool IsAngry => _isAngry;

    public void StartOrdering() => CountForNextOrder();

    public void SetMoneySpawner(MoneySpawner moneySpawner) => _moneySpawner = moneySpawner;

    protected override void OnStart()
    {
        if (_renderer is not null) _startColor = _renderer.Material.Color;
        foreach (Order order in _orders) order.SetInactive();
    }

    // Listened to once, for good: an order is served and ends only after this controller opened
    // it, so the handlers hear just what they heard when each opening subscribed them, in the
    // same place after the handlers the passenger was built with. Subscribing at every opening
    // and leaving at every end built and searched delegate lists in the frame.
    protected override void OnCreate()
    {
        foreach (Order order in _orders)
        {
            order.onServe += _disableSign ??= DisableSign;
            order.onServe += _resetAngry ??= ResetAngry;
            order.OnOrderEnd += _orderComplete ??= OrderComplete;
        }
    }

    private Action? _makeOrder;

    private void CountForNextOrder()
    {
        float delay = _ordersDelay + Random.Range(0f, _ordersDelayRandomness);
        // A delayed call from a kept delegate: a routine here left garbage at every order.
        CallAfter(delay, _makeOrder ??= MakeOrder);
    }

    private void MakeOrder()
    {
        if (_orders.Count == 0) return;
        Order order = _orders[Random.Range(0, _orders.Count)];
        order.SetActive();
        _sign?.Enable();
        UpdateTrigger();
        _sign?.SetSprite(order.orderSprite);
        Angry();
    }

    /// <summary>Makes a carrier already standing in the volume count as arriving, so it serves the new order at once.</summary>
    private void UpdateTrigger()
    {
        if (_trigger is null) return;
        _trigger.Enabled = false;
        _trigger.Enabled = true;
    }

    private void DisableSign() => _sign?.Disable();

    // The anger and the colour's way back are delayed calls on state kept here, from kept
    // delegates: a routine for each left an iterator and its handle behind at every order. They
    // step where those routines stepped: the onset in the routine pass, whose frame also takes
    // the fade's first step, and each step after at the end of a frame.
    private DelayedCall _anger;
    private float _angerElapsed;
    private Action? _angerOnset;
    private Action? _angerStep;
    private DelayedCall _colorBack;
    private Color _colorBackFrom;
    private float _colorBackElapsed;
    private Action? _colorBackStep;

    private bool CanRun => IsAlive && GameObject.ActiveInHierarchy;

    private void Angry()
    {
        CancelCall(_anger);
        if (!CanRun) return; // nothing runs on a switched-off passenger, as with a routine
        _isAngry = false;
        _anger = CallAfter(_timeToGetAngry, _angerOnset ??= AngerOnset);
    }

    private void AngerOnset()
    {
        _animator?.SetBool(AnimationParameters.Angry, true);
        onTurnAngry?.Invoke(this);
        _angerElapsed = 0f;
        if (!StepAnger()) return;
        _anger = CallAtFrameEnds(_angerStep ??= AngerFrameEnd);
    }

    private void AngerFrameEnd()
    {
        if (!StepAnger()) CancelCall(_anger);
    }

    /// <summary>One step of the fade to the angry colour; false once full anger has been reached.</summary>
    private bool StepAnger()
    {
        if (!(_angerElapsed < _angryTime))
        {
            _isAngry = true;
            return false;
        }
        _angerElapsed += Time.FrameDelta;
        SetColor(Color.Lerp(_startColor, _angryColor, _angerElapsed / _angryTime));
        return true;
    }

    private void ResetAngry()
    {
        CancelCall(_anger);
        _animator?.SetBool(AnimationParameters.Angry, false);
        ColorBack();
    }

    private void ColorBack()
    {
        if (!CanRun) return;
        // A later way back takes over from one still running, from the colour shown now.
        CancelCall(_colorBack);
        _colorBackFrom = _renderer?.Material.Color ?? _startColor;
        _colorBackElapsed = 0f;
        StepColorBack();
        _colorBack = CallAtFrameEnds(_colorBackStep ??= ColorBackFrameEnd);
    }

    private void ColorBackFrameEnd()
    {
        if (_colorBackElapsed < ColorBackTime) StepColorBack();
        else CancelCall(_colorBack);
    }

    private void StepColorBack()
    {
        _colorBackElapsed += Time.FrameDelta;
        SetColor(Color.Lerp(_colorBackFrom, _startColor, _colorBackElapsed / ColorBackTime));
    }

    private void OrderComplete(Order order)
    {
        order.SetInactive();

        int count = order._moneyPacksCount;
        if (_isAngry) count /= 2;
        if (_moneySpawner is not null)
        {
            _moneySpawner.SetSpawnPoint(Transform);
            _moneySpawner.SpawnMoney(count);
        }

        if (!order.canOrderAgain) _orders.Remove(order);
        CountForNextOrder();
    }

    private void SetColor(Color color)
    {
        if (_renderer is not null) _renderer.Material.Color = color;
    }
}
