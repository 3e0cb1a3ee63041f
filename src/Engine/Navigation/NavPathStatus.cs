namespace Kerbside.Engine;

public enum NavPathStatus
{
    /// <summary>The path runs from the start to the target.</summary>
    Complete,
    /// <summary>The path is whole, but an end lay off the mesh and was moved to the mesh point nearest it.</summary>
    Partial,
    /// <summary>There is no path: an end is off the mesh, or no route joins them.</summary>
    Invalid,
}
