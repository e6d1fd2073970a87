using System.Numerics;

namespace TrayTable.Engine;

public enum DebugShape : byte
{
    Line,
    Sphere,
}

public readonly record struct DebugItem(DebugShape Shape, Vector3 A, Vector3 B, float Radius, Color Color, double Until);

/// <summary>Development drawing: lines and spheres that the desktop shows in its development view.</summary>
public sealed class DebugDraw
{
    private readonly List<DebugItem> _items = new(256);
    private readonly Clock _clock;

    internal DebugDraw(Clock clock) => _clock = clock;

    public IReadOnlyList<DebugItem> Items => _items;

    /// <summary>A duration of 0 shows the line for one frame.</summary>
    public void Line(Vector3 from, Vector3 to, Color color, float duration = 0f) =>
        _items.Add(new DebugItem(DebugShape.Line, from, to, 0f, color, _clock.TimeAsDouble + duration));

    public void Sphere(Vector3 center, float radius, Color color, float duration = 0f) =>
        _items.Add(new DebugItem(DebugShape.Sphere, center, center, radius, color, _clock.TimeAsDouble + duration));

    /// <summary>Drops items whose time is over; called at the start of each tick.</summary>
    internal void Prune()
    {
        double now = _clock.TimeAsDouble;
        int w = 0;
        for (int i = 0; i < _items.Count; i++)
        {
            if (_items[i].Until >= now) _items[w++] = _items[i];
        }
        if (w < _items.Count) _items.RemoveRange(w, _items.Count - w);
        if (_items.Count > 10000) _items.RemoveRange(0, _items.Count - 10000);
    }
}
