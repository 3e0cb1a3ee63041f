using System.Numerics;

namespace Kerbside.Engine;

/// <summary>Ray casts and the layer collision matrix of the running host.</summary>
public static class Physics
{
    private static PhysicsSystem System => Host.RequireCurrent().Physics;

    public static Vector3 Gravity
    {
        get => System.Gravity;
        set => System.Gravity = value;
    }

    /// <summary>The nearest collider along the ray (triggers only with <paramref name="hitTriggers"/>).</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit,
        int layerMask = Layers.AllLayers, bool hitTriggers = false) =>
        System.Raycast(origin, direction, maxDistance, out hit, layerMask, hitTriggers);

    /// <summary>As <see cref="Raycast(Vector3, Vector3, float, out RaycastHit, int, bool)"/>, passing through the colliders of <paramref name="ignore"/> (a wheel's own bus).</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask, bool hitTriggers,
        Rigidbody? ignore) =>
        System.Raycast(origin, direction, maxDistance, out hit, layerMask, hitTriggers, ignore);

    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) => System.IgnoreLayerCollision(a, b, ignore);

    public static bool GetIgnoreLayerCollision(int a, int b) => System.GetIgnoreLayerCollision(a, b);
}
