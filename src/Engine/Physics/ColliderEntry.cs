using System.Numerics;

namespace Kerbside.Engine;

/// <summary>A registered collider: its id in the pair keys and the body it is part of.</summary>
internal sealed class ColliderEntry
{
    public ColliderEntry(PhysicsSystem system, Collider collider, int id)
    {
        System = system;
        Collider = collider;
        Id = id;
        OnMoved = Moved;
    }

    public PhysicsSystem System { get; }
    public Collider Collider { get; }
    public int Id { get; }
    public BodyRecord? Owner { get; set; }
    public Action<Transform> OnMoved { get; }

    /// <summary>Listening to its own transform (a collider on a child of its body).</summary>
    public bool Subscribed { get; set; }

    /// <summary>Placement within the body when it was built, to notice a child collider that moved.</summary>
    public Vector3 BuiltPosition { get; set; }
    public Quaternion BuiltRotation { get; set; }
    public Vector3 BuiltScale { get; set; }

    public bool IsTrigger => Collider.IsTrigger;
    public int Layer => Collider.SceneObject.Layer;

    public void ShapeChanged() => Owner?.MarkRebuild();

    private void Moved(Transform _)
    {
        if (System.WritingBack || Owner is null) return;
        Owner.MarkChildCheck();
    }
}

/// <summary>A Jitter shape that knows the collider it was made from.</summary>
internal interface IColliderShape
{
    ColliderEntry Entry { get; }
}

internal sealed class ColliderBoxShape : Jitter2.Collision.Shapes.TransformedShape, IColliderShape
{
    public ColliderBoxShape(ColliderEntry entry, Jitter2.Collision.Shapes.BoxShape box, Jitter2.LinearMath.JVector translation,
        Jitter2.LinearMath.JMatrix orientation)
        : base(box, translation, orientation)
    {
        Entry = entry;
        Size = box.Size;
    }

    public ColliderEntry Entry { get; }
    public Vector3 Size { get; }
}

internal sealed class ColliderTriangleShape : Jitter2.Collision.Shapes.TriangleShape, IColliderShape
{
    public ColliderTriangleShape(ColliderEntry entry, Jitter2.Collision.Shapes.TriangleMesh mesh, int index)
        : base(mesh, index) => Entry = entry;

    public ColliderEntry Entry { get; }
}
