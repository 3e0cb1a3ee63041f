using System.Numerics;

namespace Kerbside.Engine;

/// <summary>A collision that began this step, as seen by one of the two bodies.</summary>
public sealed class Collision
{
    public Collision(Collider collider, IReadOnlyList<ContactPoint> contacts)
    {
        Collider = collider;
        Contacts = contacts;
    }

    /// <summary>The other body's collider.</summary>
    public Collider Collider { get; }
    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;

    /// <summary>Contact points; normals point from the other body towards the receiver.</summary>
    public IReadOnlyList<ContactPoint> Contacts { get; }
}
