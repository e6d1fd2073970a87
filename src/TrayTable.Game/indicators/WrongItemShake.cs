using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// A passenger's order sign shakes and flashes red when the player walks past with items, none of
/// them what it asks for: "not this". It follows every passenger of every row as they board.
/// </summary>
public sealed class WrongItemShake : Component
{
    private const float Duration = 0.45f;
    private const float Sway = 0.09f;

    internal Chairs? _chairs;
    internal Hands? _player;
    internal Color _flash = Color.FromBytes(240, 72, 64);

    private readonly List<Shaking> _shaking = new();

    // Shakes that have ended wait here for the next: the player brushes past signs all the time.
    private readonly Stack<Shaking> _spare = new();

    private sealed class Shaking
    {
        public OrderSign Sign = null!;
        public SpriteRenderer Picture = null!;
        public float Age;
        public float RestX;
        public Color RestBacking;
    }

    /// <summary>How many signs are shaking now.</summary>
    public int Count => _shaking.Count;

    protected override void OnCreate()
    {
        if (_chairs is null) return;
        foreach (Chair row in _chairs._chairs) row.onClientSpawn += Follow;
    }

    // Each order of each new passenger subscribes it: made once, not per order.
    private Action<Order, Hands>? _wrong;

    private void Follow(Client client)
    {
        if (client.ordersController is null) return;
        foreach (Order order in client.ordersController._orders) order.onWrongItems += _wrong ??= Wrong;
    }

    private void Wrong(Order order, Hands hands)
    {
        if (hands != _player) return;
        OrderSign? sign = order.GetComponentInChildren<OrderSign>();
        if (sign?._spriteHodler is not SpriteRenderer picture) return;
        foreach (Shaking s in _shaking)
        {
            if (s.Sign != sign) continue;
            s.Age = 0f; // shaking already: start over, from the same rest
            return;
        }
        Shaking shake = _spare.Count > 0 ? _spare.Pop() : new Shaking();
        shake.Sign = sign;
        shake.Picture = picture;
        shake.Age = 0f;
        shake.RestX = sign.Transform.LocalPosition.X;
        shake.RestBacking = picture.BackingColor;
        _shaking.Add(shake);
    }

    protected override void OnFrame()
    {
        for (int i = _shaking.Count - 1; i >= 0; i--)
        {
            Shaking s = _shaking[i];
            s.Age += Time.FrameDelta;
            float t = Math.Clamp(s.Age / Duration, 0f, 1f);
            bool done = t >= 1f || !s.Sign.IsAlive;
            // Calm motion keeps the flash and drops the sway.
            float x = done || World.ReduceMotion ? 0f : MathF.Sin(s.Age * 55f) * Sway * (1f - t);
            if (s.Sign.IsAlive) s.Sign.Transform.LocalPosition = s.Sign.Transform.LocalPosition with { X = s.RestX + x };
            if (s.Picture.IsAlive) s.Picture.BackingColor = done ? s.RestBacking : Color.Lerp(_flash, s.RestBacking, t * t);
            if (!done) continue;
            _shaking.RemoveAt(i);
            s.Sign = null!; // keeps no ended passenger's sign alive
            s.Picture = null!;
            _spare.Push(s);
        }
    }
}
