using System.Numerics;

namespace TrayTable.Engine;

/// <summary>
/// The on-screen stick's logic: turns pointer drags, keys and a gamepad's stick into a direction
/// on the ground plane (x = right, z = up on the stick), at most 1 long and zero inside the dead
/// zone. It is shown and hidden through its object. The desktop feeds it every frame.
/// </summary>
public sealed class Joystick : Component
{
    /// <summary>Fraction of full deflection below which the stick reads zero.</summary>
    public float DeadZone = 0.1f;

    /// <summary>Drag distance in interface pixels that counts as full deflection.</summary>
    public float DragRadius = 80f;

    private Vector2 _pointer;
    private Vector2 _keys;
    private Vector2 _pad;

    /// <summary>Whether input moves the stick; switching it off also centres it.</summary>
    public bool InputEnabled { get; private set; } = true;

    /// <summary>Where a drag started and where it is now, in window pixels; null when no drag is held.</summary>
    public Vector2? DragOrigin { get; private set; }
    public Vector2 DragCurrent { get; private set; }

    /// <summary>Ground-plane direction: x right, y 0, z forward.</summary>
    public Vector3 Direction
    {
        get
        {
            if (!InputEnabled) return Vector3.Zero;
            Vector2 raw = _pointer != Vector2.Zero ? _pointer : _keys != Vector2.Zero ? _keys : _pad;
            float len = raw.Length();
            if (len <= DeadZone || len < 1e-6f) return Vector3.Zero;
            if (len > 1f) raw /= len;
            return new Vector3(raw.X, 0f, raw.Y);
        }
    }

    public float Horizontal => Direction.X;
    public float Vertical => Direction.Z;

    public void SetInputEnabled(bool value)
    {
        InputEnabled = value;
        if (!value) Reset();
    }

    /// <summary>Centres the stick and forgets any held drag.</summary>
    public void Reset()
    {
        _pointer = Vector2.Zero;
        _keys = Vector2.Zero;
        _pad = Vector2.Zero;
        DragOrigin = null;
    }

    /// <summary>A drag from <paramref name="origin"/> to <paramref name="current"/> in window pixels (y down), <paramref name="scale"/> pixels per interface pixel.</summary>
    public void FeedDrag(Vector2 origin, Vector2 current, float scale = 1f)
    {
        if (!InputEnabled) return;
        DragOrigin = origin;
        DragCurrent = current;
        Vector2 d = (current - origin) / MathF.Max(1e-3f, DragRadius * scale);
        _pointer = new Vector2(d.X, -d.Y);
        if (_pointer.Length() > 1f) _pointer = Vector2.Normalize(_pointer);
    }

    public void ReleaseDrag()
    {
        DragOrigin = null;
        _pointer = Vector2.Zero;
    }

    /// <summary>Key axes, each -1..1 (x right, y up).</summary>
    public void FeedKeys(float x, float y)
    {
        if (!InputEnabled) return;
        _keys = Clamp(new Vector2(x, y));
    }

    /// <summary>A gamepad stick, each -1..1 (x right, y up).</summary>
    public void FeedGamepad(float x, float y)
    {
        if (!InputEnabled) return;
        _pad = Clamp(new Vector2(float.IsNaN(x) ? 0 : x, float.IsNaN(y) ? 0 : y));
    }

    public void Show() => GameObject.SetActive(true);
    public void Hide() => GameObject.SetActive(false);

    protected internal override void OnDisable() => Reset();

    private static Vector2 Clamp(Vector2 v) => v.LengthSquared() > 1f ? Vector2.Normalize(v) : v;
}
