using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// A shelf of display items served through a zone. While a carrier stands in the zone it gets a
/// fresh copy of the item every <see cref="_takeDelay"/> seconds, made where the top shown shelf
/// item stood (which is hidden), so the item seems to fly from the shelf into the stack. The shelf
/// grows back one item every <see cref="_respawnTime"/> seconds. Display items 0 to
/// <c>_currentSupply</c>−1 are shown, the rest hidden: taking hides the highest shown one and a
/// refill shows the lowest hidden one.
/// </summary>
public sealed class Supplier : INeedTrigger
{
    private const float GrowInDuration = 0.3f;

    // Items given back wait to be handed out again; a carrier's stack and the passengers in use hold the rest.
    private const int MostParkedItems = 32;

    internal Prefab<IStack>? _itemTemplate;
    internal ItemsType _suppliesType;
    internal float _takeDelay = 0.5f;
    internal float _respawnTime = 1f;
    private float _timeToRespawn;
    internal Transform? _suppliesParent;
    internal bool _searchOnStart = true;
    internal List<IStack> _supplies = new();
    internal bool _isMaxAtStart;
    internal int _countOnStart = 1;
    private Hands? _hands;
    private int _maxSupplies;
    private int _currentSupply;
    private DelayedCall _countDown;
    private Action? _handOut;
    private PrefabPool<IStack>? _itemPool;

    // Each display item's size as the level made it, and the tween growing it back in, if any.
    // An item taken while it grows in is shown again later: it must grow to this size, not to
    // the part of it that it had reached.
    private Vector3[] _designedScales = [];
    private int[] _growIns = [];

    /// <summary>Raised with the hands that just got an item from this counter.</summary>
    public event Action<Hands>? onHandOut;

    /// <summary>Raised once a visit, with the hands this counter could give nothing more because their stack is full.</summary>
    public event Action<Hands>? onStackFull;

    private bool _toldFull;

    /// <summary>The kind of item this supplier gives.</summary>
    public ItemsType suppliesType => _suppliesType;

    /// <summary>Display items shown on the shelf now.</summary>
    public int CurrentSupply => _currentSupply;

    public int MaxSupplies => _maxSupplies;

    protected override void OnStart()
    {
        if (_searchOnStart && _suppliesParent is not null)
        {
            _supplies.AddRange(_suppliesParent.GameObject.GetComponentsInChildren<IStack>());
        }
        _maxSupplies = _supplies.Count;
        _designedScales = new Vector3[_maxSupplies];
        _growIns = new int[_maxSupplies];
        for (int i = 0; i < _maxSupplies; i++) _designedScales[i] = _supplies[i].Transform.LocalScale;
        if (_isMaxAtStart) _countOnStart = _maxSupplies;
        // A start count beyond the shelf shows the whole shelf rather than breaking the count.
        _countOnStart = Math.Clamp(_countOnStart, 0, _maxSupplies);
        _currentSupply = _countOnStart;
        UpdateSuppliesCount();
    }

    protected override void OnPhysicsStep()
    {
        _timeToRespawn += Time.DeltaTime;
        if (_timeToRespawn > _respawnTime)
        {
            AddSupply();
            _timeToRespawn = 0f;
        }
    }

    public override void OnTriggerStart(Component? flag)
    {
        _hands = flag as Hands;
        _toldFull = false;
        CancelCall(_countDown);
        // A repeating call from a kept delegate: every visit used to start a routine, which
        // left its iterator and handle behind.
        _countDown = CallEvery(_takeDelay, _handOut ??= HandOutOne);
    }

    public override void OnTriggerEnd() => CancelCall(_countDown);

    /// <summary>Hands one item to the carrier; called every <see cref="_takeDelay"/> seconds while one stands in the zone.</summary>
    private void HandOutOne()
    {
        Hands? hands = _hands;
        if (hands is not { IsAlive: true }) return;
        if (!hands.CanTakeItems())
        {
            // Told once: she stands there with a full stack until she walks off, and hears it the moment it fills.
            if (!_toldFull) onStackFull?.Invoke(hands);
            _toldFull = true;
            return;
        }
        if (GetLastSupply(out Transform? point))
        {
            IStack? copy = SpawnSupply(point!);
            if (copy is not null && hands.TakeItem(copy)) onHandOut?.Invoke(hands);
        }
    }

    /// <summary>Shows display items 0 to <see cref="_countOnStart"/>−1 and hides the rest.</summary>
    public void UpdateSuppliesCount()
    {
        for (int i = 0; i < _maxSupplies; i++) _supplies[i].GameObject.SetActive(i < _countOnStart);
    }

    /// <summary>The highest shown display item, if any.</summary>
    public bool GetLastSupply(out Transform? point)
    {
        point = _currentSupply > 0 ? _supplies[_currentSupply - 1].Transform : null;
        return point is not null;
    }

    /// <summary>True when the first display item is a <typeparamref name="T"/>; the example only picks the class.</summary>
    public bool HasItem<T>(T? example) where T : IStack => _supplies.Count > 0 && _supplies[0] is T;

    private IStack? SpawnSupply(Transform point)
    {
        if (_itemTemplate is null) return null;
        PrefabPool<IStack> pool = ItemPool(_itemTemplate);
        IStack copy = pool.Take(World, point.Position, point.Rotation);
        copy._pool = pool;
        copy.ItemFromSpawed(GetCurrentSupply());
        PutAwaySupply();
        return copy;
    }

    /// <summary>The pool of the template in use; a new template starts a new pool.</summary>
    private PrefabPool<IStack> ItemPool(Prefab<IStack> template)
    {
        if (_itemPool is null || _itemPool.Template != template) _itemPool = new PrefabPool<IStack>(template, MostParkedItems, IStack.MakeFresh);
        return _itemPool;
    }

    private void AddSupply()
    {
        if (_currentSupply >= _maxSupplies) return;
        int index = _currentSupply++;
        Transform item = _supplies[index].Transform;
        Tweens.Cancel(_growIns[index]); // a growth cut short by a take must not fight the new one
        item.LocalScale = Vector3.Zero;
        item.GameObject.SetActive(true);
        _growIns[index] = Tweens.Scale(item, _designedScales[index], GrowInDuration, Ease.OutCubic).Id;
    }

    private void PutAwaySupply()
    {
        _currentSupply--;
        _supplies[_currentSupply].OnFromSupplytake();
    }

    private IStack GetCurrentSupply() => _supplies[_currentSupply - 1];
}
