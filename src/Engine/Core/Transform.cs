/*
 * Keeps a tree of poses in which the local values are stored and the world values are a cache
 * worked out on demand. Setters write a local value and call Invalidate, which marks this node and
 * its descendants stale. World getters call UpdateWorld, which refreshes the parent chain first
 * and then this node. A fresh node therefore has fresh ancestors, and this lets invalidation stop
 * at the first stale node. World setters convert into the parent's space and then use the local
 * setters.
 */
using System.Numerics;

namespace Kerbside.Engine;

/// <summary>Position, rotation and scale of a scene object, relative to its parent.</summary>
public class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    /// <summary>
    /// True while the cached world values below may be out of date; it starts true so that the
    /// first read computes them.
    /// </summary>
    private bool worldDirty = true;
    private Vector3 worldPosition;
    private Quaternion worldRotation = Quaternion.Identity;
    private Vector3 worldScale = Vector3.One;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => children;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];

    /// <summary>Raised after this transform's pose changed through any setter; physics bodies listen to it.</summary>
    internal Action<Transform>? Moved;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; Invalidate(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        // Conjugates serve as inverses in this class, which holds only for unit quaternions.
        set { localRotation = Quaternion.Normalize(value); Invalidate(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; Invalidate(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathX.ToEuler(localRotation);
        set => LocalRotation = MathX.Euler(value);
    }

    public Vector3 Position
    {
        get { UpdateWorld(); return worldPosition; }
        set
        {
            if (Parent is null) { LocalPosition = value; return; }
            Parent.UpdateWorld();
            // Undoes UpdateWorld in reverse: offset, rotation, then scale. With an unrotated
            // parent at x = 10 and scale 2, world x = 14 gives rel 4 and local 2.
            var rel = Vector3.Transform(value - Parent.worldPosition, Quaternion.Conjugate(Parent.worldRotation));
            LocalPosition = SafeDivide(rel, Parent.worldScale);
        }
    }

    public Quaternion Rotation
    {
        get { UpdateWorld(); return worldRotation; }
        set
        {
            if (Parent is null) { LocalRotation = value; return; }
            // Solves parent * local = world for local, so the parent's inverse goes on the left.
            LocalRotation = Quaternion.Conjugate(Parent.Rotation) * Quaternion.Normalize(value);
        }
    }

    public Vector3 EulerAngles
    {
        get => MathX.ToEuler(Rotation);
        set => Rotation = MathX.Euler(value);
    }

    /// <summary>Scale in world space, ignoring the shear that rotated non-uniform parents would add.</summary>
    public Vector3 LossyScale
    {
        get { UpdateWorld(); return worldScale; }
    }

    public Vector3 Forward => Vector3.Transform(MathX.Forward, Rotation);
    public Vector3 Right => Vector3.Transform(MathX.Right, Rotation);
    public Vector3 Up => Vector3.Transform(MathX.Up, Rotation);

    public Matrix4x4 LocalToWorld
    {
        get
        {
            UpdateWorld();
            // System.Numerics uses row vectors, so the leftmost factor applies first: scale,
            // rotation, translation, the same order as TransformPoint.
            return Matrix4x4.CreateScale(worldScale) * Matrix4x4.CreateFromQuaternion(worldRotation) * Matrix4x4.CreateTranslation(worldPosition);
        }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPose(Vector3 position, Quaternion rotation)
    {
        // Both fields are written before a single Invalidate, so Moved is raised once with the
        // finished pose; SetPositionAndRotation raises it after each half.
        localPosition = position;
        localRotation = Quaternion.Normalize(rotation);
        Invalidate();
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        UpdateWorld();
        return worldPosition + Vector3.Transform(local * worldScale, worldRotation);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        UpdateWorld();
        return SafeDivide(Vector3.Transform(world - worldPosition, Quaternion.Conjugate(worldRotation)), worldScale);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Conjugate(Rotation));

    public void LookAt(Vector3 target) => LookAt(target, MathX.Up);
    public void LookAt(Vector3 target, Vector3 up) => Rotation = MathX.LookRotation(target - Position, up);

    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = MathX.Euler(eulerDegrees);
        // With q on the left the turn is about the world axes; on the right it is about the
        // object's own axes.
        if (worldSpace) Rotation = q * Rotation;
        else LocalRotation = localRotation * q;
    }

    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>
    /// Re-parents this transform. With <paramref name="keepWorldPose"/> the world pose stays; otherwise the
    /// local values stay (the template placement relative to its new parent).
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (ReferenceEquals(parent, Parent)) return;
        // The walk starts at the new parent itself, so passing this transform also throws. A cycle
        // would make the walks up the parent chain endless.
        for (var p = parent; p is not null; p = p.Parent)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException("A transform cannot become its own descendant.");

        Vector3 pos = default; Quaternion rot = default;
        // Must be read before the links change, because both getters go through the old parent.
        // Scale is not captured: the local scale stays, and the world scale follows the new
        // parent.
        if (keepWorldPose) { pos = Position; rot = Rotation; }
        var oldParent = Parent;
        oldParent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        Invalidate();
        if (keepWorldPose) { Position = pos; Rotation = rot; }
        SceneObject.OnParentChanged(oldParent);
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent is null) return;
        Parent.children.Remove(this);
        // The count is taken after the removal: with three children, int.MaxValue clamps to 2 and
        // lands last.
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public Transform? Find(string name)
    {
        foreach (var c in children)
            if (c.SceneObject.Name == name) return c;
        return null;
    }

    public Transform? FindDeep(string name)
    {
        // Depth first: a match deep under the first child wins over a second child that matches
        // directly.
        foreach (var c in children)
        {
            if (c.SceneObject.Name == name) return c;
            var d = c.FindDeep(name);
            if (d is not null) return d;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var p = this; p is not null; p = p.Parent)
            if (ReferenceEquals(p, other)) return true;
        return false;
    }

    internal void DetachChildForDestroy(Transform child) => children.Remove(child);

    internal void ClearParentForDestroy() => Parent = null;

    protected void Invalidate()
    {
        // When this node is already stale its descendants are too, so they are not visited again;
        // its own notifications below still run on every call.
        if (!worldDirty)
        {
            worldDirty = true;
            foreach (var c in children) c.InvalidateFromParent();
        }
        OnChanged();
        Moved?.Invoke(this);
    }

    private void InvalidateFromParent()
    {
        if (worldDirty) return;
        worldDirty = true;
        OnChanged();
        foreach (var c in children) c.InvalidateFromParent();
        Moved?.Invoke(this);
    }

    /// <summary>Hook for derived transforms (layout) that cache values depending on the pose.</summary>
    protected virtual void OnChanged() { }

    private void UpdateWorld()
    {
        if (!worldDirty) return;
        if (Parent is null)
        {
            worldPosition = localPosition;
            worldRotation = localRotation;
            worldScale = localScale;
        }
        else
        {
            // The parent must be fresh before its values are used. The recursion ends at a root or
            // at the first ancestor with a fresh cache.
            Parent.UpdateWorld();
            worldRotation = Quaternion.Normalize(Parent.worldRotation * localRotation);
            worldPosition = Parent.worldPosition + Vector3.Transform(localPosition * Parent.worldScale, Parent.worldRotation);
            worldScale = Parent.worldScale * localScale;
        }
        worldDirty = false;
    }

    /// <summary>
    /// An axis with zero scale cannot be inverted, so its component becomes 0 instead of infinity
    /// or NaN.
    /// </summary>
    private static Vector3 SafeDivide(Vector3 v, Vector3 s) => new(
        s.X == 0 ? 0 : v.X / s.X, s.Y == 0 ? 0 : v.Y / s.Y, s.Z == 0 ? 0 : v.Z / s.Z);
}
