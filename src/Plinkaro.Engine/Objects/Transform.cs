/*
 * Stores local position, rotation and scale, and derives the world matrix from them on demand. A
 * change to a local value or the parent goes through MarkWorldDirty, which flags the subtree and
 * raises PoseChanged on the way down; the next read of LocalToWorldMatrix recomputes, pulling in
 * the parents' matrices as needed. The parent field and the parent's child list describe the same
 * link and must change together. An object without a parent is instead kept as a root through
 * SceneManager, which SetParent updates.
 */
using System.Numerics;
using Plinkaro.Engine.Mathematics;

namespace Plinkaro.Engine.Objects;

/// <summary>
/// Position, rotation and scale of an object, relative to its parent, and the hierarchy itself.
/// World values are derived and cached; changing a local value invalidates the subtree.
/// </summary>
public class Transform : Component
{
    [NonSerialized] private Transform? _parent;
    [NonSerialized] private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    [NonSerialized] private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    /// <summary>
    /// Starts true so that the first read builds the matrix. Code that writes the local fields
    /// directly has to set this or call MarkWorldDirty.
    /// </summary>
    [NonSerialized] private bool _worldDirty = true;

    /// <summary>Raised after this transform's world pose may have changed (its own or an ancestor's).</summary>
    [NonSerialized] internal Action<Transform>? PoseChanged;

    public Transform? Parent => _parent;
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkWorldDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        // Normalising here keeps drift from repeated multiplication out of the matrix.
        set { _localRotation = Quaternion.Normalize(value); MarkWorldDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkWorldDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => EulerAngles.FromQuaternion(_localRotation);
        set => LocalRotation = EulerAngles.ToQuaternion(value);
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (_worldDirty)
            {
                // Vectors are rows, so the leftmost factor applies first: scale, rotate,
                // translate. With scale 2 and position (5,0,0), the local point (1,0,0) becomes
                // (2,0,0) and then (7,0,0).
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
                // Reading the parent's property refreshes any stale ancestors first, so a clean
                // transform has clean ancestors.
                _localToWorld = _parent == null ? local : local * _parent.LocalToWorldMatrix;
                _worldDirty = false;
            }
            return _localToWorld;
        }
    }

    /// <summary>
    /// A matrix that cannot be inverted, as with a zero scale, gives the identity, and
    /// InverseTransformPoint then returns its input unchanged.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        // The parent's full matrix is undone, scale included: under a parent at (10,0,0) with
        // scale 2, world (14,0,0) is stored as local (2,0,0).
        set => LocalPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        // Composed from the quaternions up the chain rather than taken from the matrix, so scale
        // does not disturb it.
        get => _parent == null ? _localRotation : Quaternion.Normalize(_parent.Rotation * _localRotation);
        set => LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAnglesWorld
    {
        get => EulerAngles.FromQuaternion(Rotation);
        set => Rotation = EulerAngles.ToQuaternion(value);
    }

    /// <summary>World scale, ignoring any skew from rotated non-uniform parents.</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _localScale * _parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);
    /// <summary>
    /// Uses rotation only, so length is kept. TransformVector also applies scale, and
    /// TransformPoint applies scale and translation.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorldMatrix);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    /// <summary>
    /// Multiplying on the right turns about the transform's own axes, not the parent's.
    /// </summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * EulerAngles.ToQuaternion(eulerDegrees);

    /// <summary>Turns the transform so that its forward axis points at <paramref name="worldTarget"/>.</summary>
    public void LookAt(Vector3 worldTarget, Vector3? worldUp = null)
    {
        var forward = worldTarget - Position;
        // Closer than about 1e-6 units there is no usable direction to normalise, so the rotation
        // is left as it is.
        if (forward.LengthSquared() < 1e-12f) return;
        Rotation = QuaternionUtil.LookRotation(Vector3.Normalize(forward), worldUp ?? Vector3.UnitY);
    }

    /// <summary>Re-parents; by default keeps the world pose, otherwise keeps the local values.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        // The walk starts at the new parent itself, so parenting a transform to itself is refused
        // too. A cycle would make each upward walk endless.
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant.");
        if (parent != null && parent.GameObject.IsTemplate != GameObject.IsTemplate)
            throw new InvalidOperationException("Templates and scene objects cannot be parented to each other.");

        // The world values depend on the old parent, so they are read before the link changes.
        Vector3 worldPos = Position;
        Quaternion worldRot = Rotation;
        Vector3 worldScale = LossyScale;

        if (_parent != null) _parent._children.Remove(this);
        else Scenes.SceneManager.DetachRoot(GameObject);
        _parent = parent;
        if (parent != null) parent._children.Add(this);
        else Scenes.SceneManager.AdoptNewRoot(GameObject);

        if (worldPositionStays)
        {
            // The fields are written directly so that listeners hear of one change, from the
            // MarkWorldDirty below, and not of three half-finished ones.
            _localPosition = parent == null ? worldPos : parent.InverseTransformPoint(worldPos);
            _localRotation = parent == null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
            var ps = parent?.LossyScale ?? Vector3.One;
            // World scale 6 under a parent of scale 2 gives local scale 3.
            _localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        // Needed even when the local values are kept, since the new parent alone changes the world
        // pose.
        MarkWorldDirty();
        OnParentChanged(worldPositionStays);
        Lifecycle.RefreshActivation(GameObject);
    }

    /// <summary>Called after the parent changed; rect transforms re-lay out here.</summary>
    protected virtual void OnParentChanged(bool worldPositionStays) { }

    /// <summary>Called after this transform took the place of a plain one (see <see cref="TakeOver"/>).</summary>
    protected virtual void OnTookOver() { }

    public int GetSiblingIndex()
    {
        if (_parent != null) return _parent._children.IndexOf(this);
        return GameObject.Scene?.RootIndexOf(GameObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        if (_parent == null)
        {
            GameObject.Scene?.MoveRoot(GameObject, index);
            return;
        }
        var list = _parent._children;
        // Removing first means the index counts among the remaining siblings: moving A to 1 in A,
        // B, C gives B, A, C. The clamp lets int.MaxValue stand for the last place.
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>A direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // The first child with a matching name wins, and the search does not go back to try a
            // later one of the same name.
            foreach (var child in current!._children)
                if (child.Name == part) { next = child; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so a transform counts as a child of itself.
        for (var t = this; t != null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>
    /// A parent scale near zero cannot be divided out, so the world scale is kept as the local one.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    internal void MarkWorldDirty()
    {
        // Stopping early is allowed only for a dirty leaf without a listener. Otherwise the walk
        // goes on even if this transform is already dirty, because listeners here or below are
        // told of each change.
        if (_worldDirty && PoseChanged == null && _children.Count == 0) return;
        _worldDirty = true;
        PoseChanged?.Invoke(this);
        foreach (var child in _children) child.MarkWorldDirty();
    }

    /// <summary>Takes the place of another transform on the same object.</summary>
    internal void TakeOver(Transform old)
    {
        _localPosition = old._localPosition;
        _localRotation = old._localRotation;
        _localScale = old._localScale;
        _parent = old._parent;
        // Replacing the old entry in its slot keeps the sibling order.
        if (_parent != null) _parent._children[_parent._children.IndexOf(old)] = this;
        foreach (var child in old._children)
        {
            child._parent = this;
            _children.Add(child);
        }
        // The children now point to this transform, so the old one must not list them as well.
        old._children.Clear();
        _worldDirty = true;
        OnTookOver();
    }

    /// <summary>Links a cloned transform under its cloned parent without any scene bookkeeping.</summary>
    internal void LinkClonedParent(Transform? parent)
    {
        // Sets both sides of the link directly, without the checks, root handling and PoseChanged
        // of SetParent.
        _parent = parent;
        parent?._children.Add(this);
        _worldDirty = true;
    }

    internal void DetachFromParentForDestroy()
    {
        _parent?._children.Remove(this);
        _parent = null;
    }
}
