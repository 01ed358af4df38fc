using System.Numerics;
using TightSpot.Engine.Mathematics;

namespace TightSpot.Engine.Scenes;

/// <summary>
/// Position, orientation and scale of one object, relative to its parent, and the object's place in the
/// hierarchy. World values are derived from the parent chain on every read, so they are never stale.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    // Counts changes to the local pose; see PoseVersion.
    private long _changes;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => _children.Count;
    public Transform Root => Parent == null ? this : Parent.Root;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; _changes++; }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Normalize(value); _changes++; }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; _changes++; }
    }

    public Vector3 LocalEulerAngles
    {
        get => Euler.FromQuaternion(_localRotation);
        set { _localRotation = Euler.ToQuaternion(value); _changes++; }
    }

    public Vector3 Position
    {
        get => Parent == null ? _localPosition : Parent.TransformPoint(_localPosition);
        set { _localPosition = Parent == null ? value : Parent.InverseTransformPoint(value); _changes++; }
    }

    public Quaternion Rotation
    {
        get => Parent == null ? _localRotation : Normalize(Parent.Rotation * _localRotation);
        set { _localRotation = Parent == null ? Normalize(value) : Normalize(Quaternion.Inverse(Parent.Rotation) * value); _changes++; }
    }

    public Vector3 EulerAngles
    {
        get => Euler.FromQuaternion(Rotation);
        set => Rotation = Euler.ToQuaternion(value);
    }

    /// <summary>The world scale, ignoring any skew a rotated parent with uneven scale would add.</summary>
    public Vector3 LossyScale => Parent == null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Euler.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Local-to-parent matrix (row vectors: scale, then rotate, then move).</summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
        Matrix4x4.CreateTranslation(_localPosition);

    /// <summary>Local-to-world matrix (row vectors).</summary>
    public Matrix4x4 LocalToWorldMatrix => Parent == null ? LocalMatrix : LocalMatrix * Parent.LocalToWorldMatrix;

    public Matrix4x4 WorldToLocalMatrix =>
        Matrix4x4.Invert(LocalToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    /// <summary>A point in this object's space, in world space.</summary>
    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocalMatrix);

    /// <summary>A direction in this object's space, in world space (rotation only).</summary>
    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    public Vector3 InverseTransformDirection(Vector3 worldDirection) =>
        Vector3.Transform(worldDirection, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Moves by <paramref name="offset"/>, measured along the object's own axes or the world's.</summary>
    public void Translate(Vector3 offset, Space space = Space.Self) =>
        Position += space == Space.Self ? TransformDirection(offset) : offset;

    /// <summary>Turns by Euler angles relative to the current orientation, about the object's own axes or the world's.</summary>
    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self) => Rotate(Euler.ToQuaternion(eulerDegrees), space);

    public void Rotate(float x, float y, float z, Space space = Space.Self) => Rotate(new Vector3(x, y, z), space);

    /// <summary>Turns by <paramref name="degrees"/> about an axis given in the object's own or the world's axes.</summary>
    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self) => Rotate(Euler.AngleAxis(degrees, axis), space);

    private void Rotate(Quaternion delta, Space space)
    {
        if (space == Space.Self) LocalRotation = _localRotation * delta;
        else Rotation = delta * Rotation;
    }

    /// <summary>Turns about a world axis through a world point, moving and turning the object.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        Quaternion q = Euler.AngleAxis(degrees, axis);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    /// <summary>Turns so the forward axis points at <paramref name="worldPoint"/>, keeping up as close to <paramref name="worldUp"/> as it can.</summary>
    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        Vector3 direction = worldPoint - Position;
        if (direction.LengthSquared() < 1e-12f) return;
        Rotation = Euler.LookRotation(direction, worldUp);
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    public Transform GetChild(int index) => _children[index];

    /// <summary>The first direct child of that name, or a path of names separated by "/".</summary>
    public Transform? Find(string nameOrPath)
    {
        ArgumentNullException.ThrowIfNull(nameOrPath);
        Transform? current = this;
        foreach (var part in nameOrPath.Split('/'))
        {
            if (current == null) return null;
            current = current.FindDirectChild(part);
        }
        return current;
    }

    private Transform? FindDirectChild(string name)
    {
        foreach (var child in _children)
            if (child.GameObject.Name == name) return child;
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.Parent)
            if (t == other) return true;
        return false;
    }

    public int GetSiblingIndex() => Parent == null ? GameObject.Scene?.IndexOfRoot(GameObject) ?? 0 : Parent._children.IndexOf(this);

    /// <summary>
    /// Moves the object to place <paramref name="index"/> (clamped) among its parent's children, which is the order
    /// layouts place them in. An object at the scene root stays where it is.
    /// </summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent == null) return;
        var siblings = Parent._children;
        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
    }

    /// <summary>Moves the object under <paramref name="parent"/> (or to the scene root), by default keeping where it is in the world.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        if (parent != null && parent.IsChildOf(this))
            throw new InvalidOperationException($"\"{GameObject.Name}\" cannot be put under its own child \"{parent.GameObject.Name}\".");
        if (parent != null && parent.GameObject.IsDestroyed)
            throw new InvalidOperationException($"\"{parent.GameObject.Name}\" has been destroyed.");

        Vector3 position = Position;
        Quaternion rotation = Rotation;
        Vector3 scale = LossyScale;

        GameObject.Reparent(parent);

        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
            Vector3 parentScale = Parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Divide(scale.X, parentScale.X), Divide(scale.Y, parentScale.Y), Divide(scale.Z, parentScale.Z));
            _changes++;
        }
    }

    internal void AttachChild(Transform child, int index = -1)
    {
        child.LinkParent(this);
        if (index < 0 || index > _children.Count) _children.Add(child);
        else _children.Insert(index, child);
    }

    internal void DetachChild(Transform child)
    {
        _children.Remove(child);
        child.LinkParent(null);
    }

    internal void CopyLocalFrom(Transform source)
    {
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
        _changes++;
    }

    /// <summary>
    /// Grows whenever the world pose may have changed: a setter of this transform or of any parent ran, or the
    /// parent changed. Equal values mean the world pose is the one seen then, without computing it (which walks
    /// the parent chain through matrices).
    /// </summary>
    public long PoseVersion
    {
        get
        {
            long version = 0;
            for (var t = this; t != null; t = t.Parent) version += t._changes;
            return version;
        }
    }

    // A new parent chain sums to anything: move this transform's own count so the sum still grows.
    private void LinkParent(Transform? parent)
    {
        long before = PoseVersion;
        Parent = parent;
        _changes += before - PoseVersion + 1;
    }

    private static float Divide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private static Quaternion Normalize(Quaternion q)
    {
        float lengthSquared = q.LengthSquared();
        return lengthSquared is > 0.999999f and < 1.000001f ? q : lengthSquared < 1e-12f ? Quaternion.Identity : Quaternion.Normalize(q);
    }

    public override string ToString() => GameObject.Name;
}
