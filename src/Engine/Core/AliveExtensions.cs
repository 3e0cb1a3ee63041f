namespace Kerbside.Engine;

public static class AliveExtensions
{
    /// <summary>True when the reference is set and its object has not been destroyed.</summary>
    public static bool Exists(this SceneObject? o) => o is not null && o.IsAlive;

    /// <summary>True when the component is set and its scene object has not been destroyed.</summary>
    public static bool Exists(this Component? c) => c is not null && c.IsAlive;
}
