namespace Kerbside.Engine;

/// <summary>Base of every collision shape on a scene object.</summary>
public abstract class Collider : Component
{
    private bool isTrigger;

    /// <summary>A trigger reports enter and exit instead of pushing bodies apart.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>The body this collider is part of (the nearest enabled one at or above it); null for static scenery.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (t.SceneObject.GetComponent<Rigidbody>() is { Body: not null } body) return body;
            return null;
        }
    }

    /// <summary>Set while the collider is registered with the physics system.</summary>
    internal ColliderEntry? Entry { get; set; }

    /// <summary>Size, placement or kind changed: the body that holds this collider is rebuilt before the next query.</summary>
    protected void ShapeChanged() => Entry?.ShapeChanged();

    protected internal override void OnEnabled() => SceneObject.World?.Host.Physics.Register(this);
    protected internal override void OnDisabled() => SceneObject.World?.Host.Physics.Unregister(this);
}
