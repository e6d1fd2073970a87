using System.Numerics;

namespace TrayTable.Engine;

/// <summary>
/// The on-screen stick's logic: turns pointer drags, keys and a gamepad's stick into a direction
/// on the ground plane (x = right, z = up on the stick), at most 1 long and zero inside the dead
/// zone. It is shown and hidden through its object; hidden, it reads zero and takes no input.
/// The desktop feeds it every frame; when several sources move at once the strongest one wins.
/// </summary>
public sealed class Joystick : Component
{
    /// <summary>Fraction of full deflection below which the stick reads zero; past it the reading grows from zero again, so there is no jump.</summary>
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
            if (!InputEnabled || !IsActiveAndEnabled) return Vector3.Zero;
            Vector2 raw = Strongest(Strongest(_pointer, _keys), _pad);
            float length = MathF.Min(raw.Length(), 1f);
            float deadZone = float.IsNaN(DeadZone) ? 0f : Math.Clamp(DeadZone, 0f, 0.95f);
            if (length <= deadZone || length < 1e-6f) return Vector3.Zero;
            Vector2 scaled = raw / raw.Length() * ((length - deadZone) / (1f - deadZone));
            return new Vector3(scaled.X, 0f, scaled.Y);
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
        if (!TakesInput || !IsFinite(origin) || !IsFinite(current)) return;
        DragOrigin = origin;
        DragCurrent = current;
        float radius = DragRadius * scale;
        Vector2 d = (current - origin) / (radius > 1e-3f && float.IsFinite(radius) ? radius : 1e-3f);
        _pointer = Clamp(new Vector2(d.X, -d.Y));
    }

    public void ReleaseDrag()
    {
        DragOrigin = null;
        _pointer = Vector2.Zero;
    }

    /// <summary>Key axes, each -1..1 (x right, y up).</summary>
    public void FeedKeys(float x, float y)
    {
        if (!TakesInput) return;
        _keys = Clamp(new Vector2(x, y));
    }

    /// <summary>A gamepad stick, each -1..1 (x right, y up).</summary>
    public void FeedGamepad(float x, float y)
    {
        if (!TakesInput) return;
        _pad = Clamp(new Vector2(x, y));
    }

    public void Show() => GameObject.SetActive(true);
    public void Hide() => GameObject.SetActive(false);

    protected internal override void OnDisable() => Reset();

    private bool TakesInput => InputEnabled && IsActiveAndEnabled;

    private static Vector2 Strongest(Vector2 a, Vector2 b) => b.LengthSquared() > a.LengthSquared() ? b : a;

    /// <summary>Caps the length at 1; a reading that is not a number (a flaky driver) counts as centred.</summary>
    private static Vector2 Clamp(Vector2 v)
    {
        if (!IsFinite(v)) return Vector2.Zero;
        return v.LengthSquared() > 1f ? Vector2.Normalize(v) : v;
    }

    private static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
}
