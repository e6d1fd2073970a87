using System.Numerics;

namespace TrayTable.Engine;

/// <summary>
/// Placement of a scene object: local position, rotation and scale relative to its parent,
/// and the world placement derived from them. Rotations combine as parent * local, so the
/// local rotation applies first.
/// <para>
/// The world placement is cached and recomputed only when read after a change here or above.
/// A change marks this transform and everything below it stale; a stale transform's children
/// are always stale too, so marking stops at the first one that already is. Writing a local
/// value of a transform nobody has read since its last change costs one flag test.
/// </para>
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    private bool _stale = true;

    // Kept apart so that the fields a tween or a movement writes every frame stay together in a
    // small object. Made with the transform rather than at the first read of a world value: that
    // read is often the drawing's, which is then left making nothing in the frame.
    private readonly WorldPlacement _world = new();

    private sealed class WorldPlacement
    {
        internal bool InverseStale = true;
        internal int Version;
        internal Vector3 Position;
        internal Quaternion Rotation = Quaternion.Identity;
        internal Vector3 LossyScale = Vector3.One;
        internal Matrix4x4 Matrix = Matrix4x4.Identity;
        internal Matrix4x4 InverseMatrix = Matrix4x4.Identity;
    }

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }

    /// <summary>Mirrors the object's end, so hot loops (tweens) need not visit the object.</summary>
    internal bool IsDestroyed { get; private set; }

    /// <summary>Switched-on colliders on this object; physics hears of every placement change while there are any.</summary>
    internal int ColliderCount;
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    /// <summary>Changes whenever the world placement has changed (here or above) since it was last read, so drawing code can cache matrices.</summary>
    public int Version
    {
        get
        {
            return Refresh().Version;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            if (!_stale) MarkStale();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            if (!_stale) MarkStale();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            if (!_stale) MarkStale();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => LocalRotation = MathUtil.Euler(value);
    }

    public Vector3 Position
    {
        get
        {
            return Parent is null ? _localPosition : Refresh().Position;
        }
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            return Parent is null ? _localRotation : Refresh().Rotation;
        }
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.Euler(value);
    }

    /// <summary>World scale, ignoring the skew that rotated non-uniform parents would add.</summary>
    public Vector3 LossyScale
    {
        get
        {
            return Parent is null ? _localScale : Refresh().LossyScale;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>Scale, then rotation, then translation (row vectors: parent = local * matrix).</summary>
    public Matrix4x4 LocalMatrix
    {
        get
        {
            Matrix4x4 m = Matrix4x4.CreateFromQuaternion(_localRotation);
            m.M11 *= _localScale.X; m.M12 *= _localScale.X; m.M13 *= _localScale.X;
            m.M21 *= _localScale.Y; m.M22 *= _localScale.Y; m.M23 *= _localScale.Y;
            m.M31 *= _localScale.Z; m.M32 *= _localScale.Z; m.M33 *= _localScale.Z;
            m.M41 = _localPosition.X; m.M42 = _localPosition.Y; m.M43 = _localPosition.Z;
            return m;
        }
    }

    /// <summary>Local-to-world matrix (row vectors: world = local * matrix).</summary>
    public Matrix4x4 WorldMatrix => Refresh().Matrix;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        WorldPlacement w = Refresh();
        if (w.InverseStale)
        {
            // A zero scale has no inverse: fall back to undoing just the translation.
            if (!Matrix4x4.Invert(w.Matrix, out w.InverseMatrix)) w.InverseMatrix = Matrix4x4.CreateTranslation(-w.Position);
            w.InverseStale = false;
        }
        return Vector3.Transform(world, w.InverseMatrix);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns the forward axis towards a world point, keeping up near world up.</summary>
    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 up)
    {
        Vector3 dir = worldPoint - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathUtil.LookRotation(dir, up);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>Re-parents; by default the world placement stays where it is.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (Transform? p = parent; p is not null; p = p.Parent)
        {
            if (p == this) return; // would make a cycle
        }

        Vector3 pos = default, scale = default;
        Quaternion rot = default;
        if (worldPositionStays)
        {
            pos = Position;
            rot = Rotation;
            scale = LossyScale;
        }

        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        MarkStale();
        GameObject.OnParentChanged();

        if (worldPositionStays)
        {
            Position = pos;
            Rotation = rot;
            Vector3 parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(SafeDiv(scale.X, parentScale.X), SafeDiv(scale.Y, parentScale.Y), SafeDiv(scale.Z, parentScale.Z));
        }
    }

    public int GetSiblingIndex() => Parent is null ? GameObject.World.RootIndexOf(GameObject) : Parent._children.IndexOf(this);

    /// <summary>How many siblings of this object's name come before it (for a root: roots of the scene).</summary>
    internal int SameNameOrdinal()
    {
        if (Parent is null) return GameObject.World.SameNameRootsBefore(GameObject);
        int n = 0;
        foreach (Transform sibling in Parent._children)
        {
            if (sibling == this) break;
            if (string.Equals(sibling.GameObject.Name, GameObject.Name, StringComparison.Ordinal)) n++;
        }
        return n;
    }

    public Transform? Find(string name)
    {
        foreach (Transform child in _children)
        {
            if (child.GameObject.Name == name) return child;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (Transform? p = this; p is not null; p = p.Parent)
        {
            if (p == other) return true;
        }
        return false;
    }

    internal void MarkDestroyed() => IsDestroyed = true;

    internal void DetachFromParentForDestroy()
    {
        Parent?._children.Remove(this);
        Parent = null;
    }

    private void MarkStale()
    {
        if (_stale) return;
        _stale = true;
        if (ColliderCount > 0) GameObject.World.Physics.PlacementChanged(this);
        for (int i = 0; i < _children.Count; i++) _children[i].MarkStale();
    }

    /// <summary>The cached world placement, recomputed first if a change here or above made it stale.</summary>
    private WorldPlacement Refresh()
    {
        WorldPlacement w = _world;
        if (!_stale) return w;
        Transform? parent = Parent;
        if (parent is null)
        {
            w.Position = _localPosition;
            w.Rotation = _localRotation;
            w.LossyScale = _localScale;
            w.Matrix = LocalMatrix;
        }
        else
        {
            WorldPlacement p = parent.Refresh();
            w.Matrix = LocalMatrix * p.Matrix;
            w.Position = new Vector3(w.Matrix.M41, w.Matrix.M42, w.Matrix.M43);
            w.Rotation = Quaternion.Normalize(p.Rotation * _localRotation);
            w.LossyScale = p.LossyScale * _localScale;
        }
        w.InverseStale = true;
        w.Version++;
        _stale = false;
        return w;
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;
}
