using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// A soft arrow on the floor at the player's feet and a ring pulsing on the place it points at:
/// the most useful next target, as <see cref="GuidanceChoice"/> picks it, looked at again a few
/// times a second. Both lie on the floor, under everyone, so they never hide what matters. Once
/// the player has paid off a purchase in the level (now, or before a restart) she knows the way
/// round, and the guide fades out for good.
/// </summary>
public sealed class Guide : Component
{
    private const float RethinkEvery = 0.15f;
    private const float ArrowAhead = 0.85f;
    private const float CloseEnough = 1.4f;
    private const float FadeSpeed = 2.5f;
    private const float RetireFadeSpeed = 0.8f;

    internal Player? _player;
    internal Hands? _hands;
    internal Wallet? _wallet;
    internal Chairs? _chairs;
    internal List<Supplier> _suppliers = new();
    internal List<BuyObject> _markers = new();
    internal TrashBin? _bin;

    /// <summary>The cabin, whose aisle nearest a seat is where a carrier stands to serve its row.</summary>
    internal CabinPlan? _cabin;

    internal SpriteRenderer? _arrow;
    internal SpriteRenderer? _ring;
    internal float _arrowAlpha = 0.9f;
    internal float _ringAlpha = 0.85f;

    private readonly GuidanceSituation _situation = new();
    private readonly List<MoneyPack> _packs = new();
    private GuidanceTarget _target;
    private float _sinceThought = RethinkEvery;
    private float _shown;
    private bool _retired;

    /// <summary>Where the guide points now; <see cref="GuidanceGoal.None"/> when nothing needs doing or it has retired.</summary>
    public GuidanceTarget Target => _retired ? default : _target;

    public bool Retired => _retired;

    protected override void OnStart()
    {
        foreach (BuyObject marker in _markers) marker.OnPaidFor += Retire;
        Show(0f);
    }

    protected override void OnFrame()
    {
        float dt = Time.FrameDelta;
        if (_retired)
        {
            _shown = MathF.Max(0f, _shown - dt * RetireFadeSpeed);
            Show(_shown);
            if (_shown <= 0f) Enabled = false;
            return;
        }
        _sinceThought += dt;
        if (_sinceThought >= RethinkEvery)
        {
            _sinceThought = 0f;
            if (AnyMarkerGone()) return;
            GuidanceTarget next = Think();
            if (next.Goal != _target.Goal) _shown = 0f; // a new kind of errand fades in afresh
            _target = next;
        }
        _shown = _target.Goal == GuidanceGoal.None ? MathF.Max(0f, _shown - dt * FadeSpeed) : MathF.Min(1f, _shown + dt * FadeSpeed);
        Place();
        Show(_shown);
    }

    private void Retire(BuyObject marker) => _retired = true;

    /// <summary>A marker that is gone was bought, now or before a restart: the player knows the way round.</summary>
    private bool AnyMarkerGone()
    {
        foreach (BuyObject marker in _markers)
        {
            if (!marker.IsAlive) _retired = true;
        }
        return _retired;
    }

    /// <summary>Reads the cabin into the situation and picks the target.</summary>
    private GuidanceTarget Think()
    {
        GuidanceSituation s = _situation;
        s.Clear();
        if (_player is null) return default;
        s.Player = _player.Transform.Position;
        if (_hands is not null)
        {
            foreach (IStack item in _hands._items)
            {
                s.Carried.Add(item.Kind);
            }
        }
        if (_chairs is not null)
        {
            // By index: a foreach over the list's interface allocates its enumerator in every frame.
            IReadOnlyList<Order> orders = _chairs.ActiveOrders;
            for (int i = 0; i < orders.Count; i++)
            {
                Order order = orders[i];
                Vector3 seat = order.Transform.Position;
                s.OpenOrders.Add((order.orderType, _cabin?.ServingPlace(seat) ?? new Vector3(0f, 0f, seat.Z)));
            }
        }
        foreach (Supplier supplier in _suppliers)
        {
            if (!supplier.IsAlive || supplier.takePosition is null) continue;
            s.Counters.Add((supplier.suppliesType, supplier.takePosition.Position, supplier._trigger is { IsBlocked: false }));
        }
        FindMoney(s.Money);
        if (_wallet is not null)
        {
            s.Balance = _wallet.Balance;
            foreach (BuyObject marker in _markers)
            {
                if (marker.IsAlive && marker.GameObject.ActiveInHierarchy) s.Markers.Add((marker.Transform.Position, marker.AmountToPayOff, marker.AmountToStartPaying));
            }
        }
        if (_bin is { IsAlive: true }) s.Bin = _bin.Transform.Position;
        return GuidanceChoice.Choose(s);
    }

    private void FindMoney(List<Vector3> money)
    {
        World.FindAll(_packs);
        foreach (MoneyPack pack in _packs)
        {
            if (pack.pickable) money.Add(pack.Transform.Position with { Y = 0f });
        }
    }

    /// <summary>The arrow just ahead of the feet, turned to the target; the ring on the target.</summary>
    private void Place()
    {
        if (_player is null) return;
        Vector3 feet = _player.Transform.Position with { Y = 0f };
        Vector3 to = _target.Position with { Y = 0f } - feet;
        float distance = to.Length();
        if (_arrow is not null)
        {
            Vector3 direction = distance > 1e-3f ? to / distance : Vector3.UnitZ;
            _arrow.Transform.Position = feet + direction * ArrowAhead;
            _arrow.Transform.Rotation = MathUtil.LookRotation(direction, Vector3.UnitY);
        }
        if (_ring is not null)
        {
            _ring.Transform.Position = _target.Position with { Y = 0f };
            // Calm motion: the ring stands still at its widest, full bright (see Show).
            float pulse = World.ReduceMotion ? 1.12f : 1f + 0.12f * MathF.Sin((float)World.Time.TimeAsDouble * 5f);
            _ring.Transform.LocalScale = new Vector3(pulse, 1f, pulse);
        }
    }

    private void Show(float amount)
    {
        float near = _player is null ? 1f : Math.Clamp((Vector2Distance() - CloseEnough) / 0.8f, 0f, 1f);
        if (_arrow is not null) _arrow.Color = _arrow.Color.WithAlpha(_arrowAlpha * amount * near);
        if (_ring is not null) _ring.Color = _ring.Color.WithAlpha(MathF.Min(1f, _ringAlpha * (World.ReduceMotion ? 1.3f : 1f)) * amount);
    }

    private float Vector2Distance()
    {
        Vector3 a = _player!.Transform.Position, b = _target.Position;
        return new Vector2(a.X - b.X, a.Z - b.Z).Length();
    }
}
