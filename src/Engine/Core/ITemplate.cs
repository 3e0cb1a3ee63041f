using System.Numerics;

namespace Kerbside.Engine;

/// <summary>A named builder of a scene-object tree whose root carries a T. Its identity is stable.</summary>
public interface ITemplate<out T> where T : Component
{
    string Name { get; }

    /// <summary>The concrete type of the root component.</summary>
    Type RootType { get; }

    /// <summary>Builds a new, dormant tree (no hooks have run).</summary>
    T Build();
}
