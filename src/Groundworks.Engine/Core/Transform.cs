using System.Numerics;

namespace Groundworks.Engine.Core;

public enum Space { Self, World }

/// <summary>
/// Position, rotation and scale relative to the parent, with ordered children and a cached
/// world pose. Axes: +X right, +Y up, +Z forward. Euler angles are degrees, applied Z, then X,
/// then Y; a rotation last set through Euler angles reads back exactly those angles (wrapped
/// into [0, 360)), so joints stepped by 0.5° stay exact.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Vector3 _localEuler;
    private bool _eulerKnown = true;

    private bool _worldDirty = true;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;

    public Transform? parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;
    public int childCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    /// <summary>
    /// Changes when this transform moves, and at least once when an ancestor moves between two
    /// reads of the world pose: a cache keyed by it must re-read the pose when it changes.
    /// </summary>
    public int Version { get; private set; }

    /// <summary>
    /// Told whenever this transform or an ancestor moves, so a system that caches world poses
    /// (the physics world's static colliders) visits only what moved instead of everything.
    /// </summary>
    private List<ITransformWatcher>? _watchers;

    internal void AddWatcher(ITransformWatcher watcher) => (_watchers ??= new List<ITransformWatcher>(1)).Add(watcher);

    internal void RemoveWatcher(ITransformWatcher watcher) => _watchers?.Remove(watcher);

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set
        {
            // Writing back the rotation it already has (a pose copy) keeps the exact Euler angles.
            if (value == _localRotation) return;
            _localRotation = Quaternion.Normalize(value);
            _eulerKnown = false;
            MarkDirty();
        }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        get
        {
            if (!_eulerKnown)
            {
                _localEuler = EulerMath.ToEuler(_localRotation);
                _eulerKnown = true;
            }
            return _localEuler;
        }
        set
        {
            SetEuler(value);
            MarkDirty();
        }
    }

    private void SetEuler(Vector3 degrees)
    {
        _localEuler = new Vector3(EulerMath.Wrap(degrees.X), EulerMath.Wrap(degrees.Y), EulerMath.Wrap(degrees.Z));
        _localRotation = EulerMath.FromEuler(_localEuler);
        _eulerKnown = true;
    }

    public Vector3 position
    {
        get { EnsureWorld(); return _localToWorld.Translation; }
        set
        {
            localPosition = parent is null ? value : Vector3.Transform(value, InverseOf(parent.localToWorldMatrix));
        }
    }

    public Quaternion rotation
    {
        get { EnsureWorld(); return _worldRotation; }
        set { localRotation = parent is null ? value : Quaternion.Inverse(parent.rotation) * value; }
    }

    public Vector3 eulerAngles
    {
        get => parent is null ? localEulerAngles : EulerMath.ToEuler(rotation);
        set
        {
            if (parent is null) localEulerAngles = value;
            else rotation = EulerMath.FromEuler(value);
        }
    }

    /// <summary>World matrix in System.Numerics (row-vector) convention.</summary>
    public Matrix4x4 localToWorldMatrix { get { EnsureWorld(); return _localToWorld; } }

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Vector3 lossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = parent; p is not null; p = p.parent) s *= p._localScale;
            return s;
        }
    }

    /// <summary>
    /// Sets the local position and Euler angles as the two setters would, moving the transform
    /// once: an object turned and placed every frame (a coin) tells its watchers once.
    /// </summary>
    public void SetLocalPositionAndEulerAngles(Vector3 localPosition, Vector3 localEulerAngles)
    {
        _localPosition = localPosition;
        SetEuler(localEulerAngles);
        MarkDirty();
    }

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        position = worldPosition;
        rotation = worldRotation;
    }

    public void Rotate(Vector3 axis, float degrees, Space relativeTo = Space.Self)
    {
        var delta = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f);
        if (relativeTo == Space.Self) localRotation = _localRotation * delta;
        else rotation = delta * rotation;
    }

    /// <summary>Rotates by Euler degrees about the own axes, Z then X then Y.</summary>
    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        var delta = EulerMath.FromEuler(eulerDegrees);
        if (relativeTo == Space.Self) localRotation = _localRotation * delta;
        else rotation = delta * rotation;
    }

    public void Translate(Vector3 offset, Space relativeTo = Space.Self)
    {
        if (relativeTo == Space.World) position += offset;
        else position += Vector3.Transform(offset, rotation);
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, InverseOf(localToWorldMatrix));
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(rotation));

    public void LookAt(Vector3 worldTarget) => rotation = LookRotation(worldTarget - position, Vector3.UnitY);

    /// <summary>Rotation whose forward (+Z) points along <paramref name="forwardDir"/>.</summary>
    public static Quaternion LookRotation(Vector3 forwardDir, Vector3 upDir)
    {
        if (forwardDir.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vector3.Normalize(forwardDir);
        var r = Vector3.Cross(upDir, f);
        if (r.LengthSquared() < 1e-12f) r = Vector3.Cross(Vector3.UnitZ, f);
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>Re-parents, keeping the world pose when <paramref name="worldPositionStays"/>.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p is not null; p = p.parent)
            if (p == this) throw new InvalidOperationException("a transform cannot be its own ancestor");
        var worldPos = position;
        var worldRot = rotation;
        var oldScene = gameObject.Scene;
        parent?._children.Remove(this);
        parent = newParent;
        newParent?._children.Add(this);
        gameObject.Engine.OnReparented(gameObject, oldScene);
        if (worldPositionStays)
        {
            position = worldPos;
            rotation = worldRot;
        }
        MarkDirty();
        gameObject.Engine.Activation.Refresh(gameObject);
    }

    internal void SetParentSilently(Transform newParent)
    {
        parent = newParent;
        newParent._children.Add(this);
        MarkDirty();
    }

    /// <summary>A child by name, or a descendant by a path of names ("Arm/Bucket"); null when missing.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        var start = 0;
        while (start <= path.Length)
        {
            var slash = path.IndexOf('/', start);
            var end = slash < 0 ? path.Length : slash;
            var next = current.FindChild(path.AsSpan(start, end - start));
            if (next is null) return null;
            current = next;
            if (slash < 0) return current;
            start = slash + 1;
        }
        return null;
    }

    private Transform? FindChild(ReadOnlySpan<char> childName)
    {
        foreach (var c in _children)
            if (childName.SequenceEqual(c.gameObject.name)) return c;
        return null;
    }

    public int GetSiblingIndex() => parent?._children.IndexOf(this) ?? gameObject.Engine.RootIndexOf(gameObject);

    internal void CopyLocalPoseFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        _localEuler = other._localEuler;
        _eulerKnown = other._eulerKnown;
        MarkDirty();
    }

    internal void DetachFromParentForDestroy() => parent?._children.Remove(this);

    private void MarkDirty()
    {
        if (_watchers is not null)
            foreach (var w in _watchers) w.TransformMoved();
        // a dirty transform's descendants are dirty already (a clean pose needs a clean parent)
        // and were told when they became so
        if (_worldDirty) { Version++; return; }
        _worldDirty = true;
        Version++;
        foreach (var c in _children) c.MarkDirty();
    }

    private void EnsureWorld()
    {
        if (!_worldDirty) return;
        // scale · rotation · translation, composed by hand: the rows of the rotation scaled, then the offset
        var local = Matrix4x4.CreateFromQuaternion(_localRotation);
        var s = _localScale;
        local.M11 *= s.X; local.M12 *= s.X; local.M13 *= s.X;
        local.M21 *= s.Y; local.M22 *= s.Y; local.M23 *= s.Y;
        local.M31 *= s.Z; local.M32 *= s.Z; local.M33 *= s.Z;
        local.M41 = _localPosition.X; local.M42 = _localPosition.Y; local.M43 = _localPosition.Z;
        if (parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * parent.localToWorldMatrix;
            _worldRotation = Quaternion.Normalize(parent.rotation * _localRotation);
        }
        _worldDirty = false;
    }

    private static Matrix4x4 InverseOf(Matrix4x4 m) => Matrix4x4.Invert(m, out var inv) ? inv : Matrix4x4.Identity;
}
