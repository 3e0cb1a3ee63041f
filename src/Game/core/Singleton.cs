using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>Base of single-instance components: the most recently created one is <see cref="instance"/>.</summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    public static T? instance;

    static Singleton() => StaticReset.Register(() => instance = null);

    /// <summary>The creation step; derived types that override it call this themselves.</summary>
    protected override void OnCreate() => instance = (T)this;
}
