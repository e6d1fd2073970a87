using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// A counter's floor circle brightens and swells a little while it hands items over, and settles
/// back to the zone's own look (open or closed) when the handing stops.
/// </summary>
public sealed class CounterGlow : Component
{
    private const float FadeTime = 0.6f;

    internal Supplier? _supplier;
    internal TriggerObject? _zone;
    internal SpriteRenderer? _circle;
    internal Color _bright = Color.FromBytes(255, 226, 110);
    internal float _swell = 0.12f;

    private Vector2 _restSize;
    private float _glow;

    /// <summary>1 just after a hand-over, falling to 0.</summary>
    public float Glow => _glow;

    protected override void OnCreate()
    {
        if (_circle is not null) _restSize = _circle.Size;
        if (_supplier is not null) _supplier.onHandOut += Lit;
    }

    protected override void OnDestroy()
    {
        if (_supplier is not null) _supplier.onHandOut -= Lit;
    }

    private void Lit(Hands hands) => _glow = 1f;

    protected override void OnFrame()
    {
        if (_glow <= 0f || _circle is null || _zone is null) return;
        _glow = MathF.Max(0f, _glow - Time.FrameDelta / FadeTime);
        Color rest = _zone.RestColor;
        float g = _glow * (2f - _glow);
        _circle.Color = Color.Lerp(rest, _bright, g);
        _circle.Size = _restSize * (1f + _swell * g);
    }
}
