/*
 * Carries one ray hit; its object and body are read through Collider, which must be set.
 */
using System.Numerics;

namespace Kerbside.Engine;

public struct RaycastHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Collider Collider;
    public SceneObject SceneObject => Collider.SceneObject;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
