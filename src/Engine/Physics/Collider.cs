namespace Kerbside.Engine;

/// <summary>Base of every collision shape on a scene object.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports enter and exit instead of pushing bodies apart.</summary>
    public bool IsTrigger { get; set; }
}
