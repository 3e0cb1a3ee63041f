/*
 * Holds a box's centre and size; a setter given a new value calls ShapeChanged, which marks the
 * owning body for rebuilding, while writing an equal value costs nothing.
 */
using System.Numerics;

namespace Kerbside.Engine;

/// <summary>A box in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 center;
    private Vector3 size = Vector3.One;

    public Vector3 Center
    {
        get => center;
        set
        {
            if (center == value) return;
            center = value;
            ShapeChanged();
        }
    }

    public Vector3 Size
    {
        get => size;
        set
        {
            if (size == value) return;
            size = value;
            ShapeChanged();
        }
    }
}
