using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// A flight attendant the game steers: she picks an open order from the registry, fetches its
/// item from the first supplier of that kind in her list, walks it to the passenger and lets the
/// order take it from her hands. Leftovers go to another open order of their kind or are
/// discarded, one per decision. With nothing to do she walks back to where she stood when she
/// was created and looks again every second.
/// <para>
/// Her whole errand follows from three things: the one-second search, her hands' count change
/// and the chosen order's serve. Whenever the errand in hand no longer holds (the order was
/// served, by her or anyone else, or her hands changed on the way to the passenger), the order
/// decision (<see cref="AcceptClient"/>) drops it and decides afresh from where she stands, so a
/// trip cut short by someone else never leaves her waiting.
/// </para>
/// </summary>
public sealed partial class Stewardess : Component
{
    private const string FoundTheSameText = "Found The same";
    internal const float SearchPeriod = 1f;
    private const float LineSeconds = 5f;

    private static readonly Color LeftoverLine = new(0f, 0f, 1f, 1f);
    private static readonly Color TripLine = new(0f, 1f, 0f, 1f);

    internal Hands? _hands;
    internal IKControl? _handsIK;
    private Animator? _animator;
    private NavMeshAgent? _navigationAgent;
    private Vector3 _waitPosition;
    private bool _isOnStart = true;
    internal float _minDistance;
    internal Chairs? _chairs;
    internal List<Supplier> _suppliers = new();
    private Order? _servingOrder;
    private ItemsType _remainType;
    private Supplier? _neededSupplier;
    private bool _waitingToGiveOrder;
    // A delayed call from a kept delegate: she searches once a second while idle, and a
    // routine per search left an iterator and its handle behind each time.
    private DelayedCall _ordersSearch;
    private Action? _search;

    // Her errand listens to her hands and to the chosen order many times a trip. She listens to
    // her hands once, for good, and this says what a change of their count means now; the order
    // keeps her in a slot of its watchers. Neither builds or searches a delegate list in the frame.
    private HandsReaction _onHandsChange;
    private Order? _watched;
    internal int _serveSlot = -1;

    private enum HandsReaction
    {
        None,
        TravelToClient,
        AcceptClient,
    }

    public Hands? Hands => _hands;

    /// <summary>Where she waits while nothing is open: her position when she was created.</summary>
    public Vector3 WaitPosition => _waitPosition;

    /// <summary>Set from her arrival at the wait position until she next sets off for a supplier.</summary>
    public bool IsOnStart => _isOnStart;

    /// <summary>The order she is fetching or delivering; null while she waits.</summary>
    public Order? ServingOrder => _servingOrder;

    /// <summary>The supplier of her latest supply trip, until her next decision.</summary>
    public Supplier? NeededSupplier => _neededSupplier;

    /// <summary>The kind of her latest supply trip (pillow before the first).</summary>
    public ItemsType RemainType => _remainType;

    protected override void OnCreate()
    {
        _navigationAgent = GetComponent<NavMeshAgent>();
        if (_navigationAgent is not null) _navigationAgent.Enabled = false;
        _animator = GetComponent<Animator>();
        _waitPosition = Transform.Position;
        if (_hands is not null) _hands.onItemsCountChange += HandsChanged;
    }

    protected override void OnStart()
    {
        if (_navigationAgent is not null) _navigationAgent.Enabled = true;
        _ordersSearch = CallAfter(SearchPeriod, _search ??= SearchNow);
    }

    protected override void OnDestroy()
    {
        if (_hands is not null) _hands.onItemsCountChange -= HandsChanged;
        StopWatchingServe();
    }

    /// <summary>The chosen order was served (by her or anyone else): decide anew.</summary>
    public void TakeClient() => AcceptClient(0);

    /// <summary>Decides, a second after the search was set; a fresh search is set each time she finds nothing to do.</summary>
    private void SearchNow() => AcceptClient(0);

    private void WatchServe(Order? order)
    {
        StopWatchingServe();
        _watched = order;
        order?._stewardesses.Add(this);
    }

    private void StopWatchingServe()
    {
        _watched?._stewardesses.Remove(this);
        _watched = null;
    }

    private void HandsChanged(int count)
    {
        if (_handsIK is not null) _handsIK.ikActive = count > 0;
        switch (_onHandsChange)
        {
            case HandsReaction.TravelToClient: TravelToClient(count); break;
            case HandsReaction.AcceptClient: AcceptClient(count); break;
        }
    }

    /// <summary>The order decision. The argument (a count, when her hands call it) means nothing here.</summary>
    private void AcceptClient(int _)
    {
        Decide();
        // A decision that sets her on no new walk leaves her standing where she is; one that does
        // keeps the agent's pace, so a walk that is merely restarted shows no hitch.
        if (!IsWalking) _navigationAgent?.ResetPath();
    }

    private void Decide()
    {
        if (_waitingToGiveOrder)
        {
            _waitingToGiveOrder = false;
            StopWatchingServe();
        }
        _onHandsChange = HandsReaction.None;
        StopWalk();
        SetWalk(false);
        _servingOrder = null;
        _neededSupplier = null;

        if (_hands is not null && _hands.ItemsAmount() != 0)
        {
            _servingOrder = OrderForWhatSheCarries();
            if (_servingOrder is not null)
            {
                Log.Error(FoundTheSameText);
                World.Debug.Line(Transform.Position, _servingOrder.Transform.Position, LeftoverLine, LineSeconds);
                TravelToClient(0);
                return;
            }
            IStack? leftover = _hands.GetLastItem();
            if (leftover is not null)
            {
                _hands.RemoveItem(leftover);
                leftover.Disappear();
            }
        }

        _servingOrder = OrderSheCanFetch();
        if (_servingOrder is null)
        {
            TravelToStartPoint();
            return;
        }
        CancelCall(_ordersSearch);
        FindSupplier(_servingOrder.orderType);
    }

    /// <summary>
    /// An open order that one of her carried items can serve: the kind of her top item first,
    /// then the kinds further down. Asking only for the kind of her last supply trip could send
    /// her to a passenger who takes none of what she holds.
    /// </summary>
    private Order? OrderForWhatSheCarries()
    {
        if (_chairs is null || _hands is null) return null;
        int asked = 0;
        List<IStack> items = _hands._items;
        for (int i = items.Count - 1; i >= 0; i--)
        {
            ItemsType kind = items[i].Kind;
            int bit = 1 << (int)kind;
            if ((asked & bit) != 0) continue;
            asked |= bit;
            Order? order = _chairs.GetClosestActiveOrder(Vector3.Zero, kind);
            if (order is not null) return order;
        }
        return null;
    }

    /// <summary>
    /// The open order nearest the world origin among the kinds her suppliers give. An order she
    /// has no supplier for is left to others: going after it would leave her idle for good.
    /// </summary>
    private Order? OrderSheCanFetch()
    {
        if (_chairs is null) return null;
        Order? nearest = _chairs.GetClosestActiveOrder(Vector3.Zero);
        if (nearest is null || SupplierOf(nearest.orderType) is not null) return nearest;

        // Rare (a level that leaves her without some kind): the registry's rule, over the kinds she can fetch.
        Order? best = null;
        float bestDistance = float.PositiveInfinity;
        IReadOnlyList<Order> orders = _chairs.ActiveOrders;
        for (int i = 0; i < orders.Count; i++) // by index: a foreach over the interface allocates
        {
            Order order = orders[i];
            if (SupplierOf(order.orderType) is null) continue;
            float distance = order.Transform.Position.Length();
            if (distance < bestDistance)
            {
                best = order;
                bestDistance = distance;
            }
        }
        return best;
    }

    /// <summary>The first listed supplier of the kind that is in the level now (not one still waiting to be bought).</summary>
    private Supplier? SupplierOf(ItemsType type)
    {
        foreach (Supplier supplier in _suppliers)
        {
            if (supplier is { IsAlive: true } && supplier.GameObject.ActiveInHierarchy && supplier.suppliesType == type) return supplier;
        }
        return null;
    }

    private void FindSupplier(ItemsType type)
    {
        _neededSupplier = SupplierOf(type);
        _isOnStart = false;
        if (_neededSupplier is null)
        {
            TravelToStartPoint();
            return;
        }
        World.Debug.Line(Transform.Position, _neededSupplier.Transform.Position, TripLine, LineSeconds);
        TravelToSupplier();
    }

    private void SetWalk(bool walking) => _animator?.SetBool(AnimationParameters.StewardessWalk, walking);
}
