using JWorld = Jitter2.World;
using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// The host's physics world over Jitter2, stepped once per fixed step in deterministic mode on
/// the main thread. Scene changes (colliders and bodies enabled, disabled, resized, moved) are
/// gathered as they happen and applied in one sync before the next step or query, so a scene
/// that builds hundreds of colliders rebuilds nothing twice.
/// </summary>
internal sealed partial class PhysicsSystem : IDisposable
{
    private readonly uint[] ignore = new uint[32];
    private readonly ContactFilter filter;
    private Host? host;
    private JWorld? world;
    private Vector3 gravity = new(0, -9.81f, 0);
    private bool syncing;

    public PhysicsSystem()
    {
        filter = new ContactFilter(this);
        rayFilter = AcceptRayTarget;
    }

    public Vector3 Gravity
    {
        get => gravity;
        set => gravity = value;
    }

    /// <summary>Physics steps run so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>True while dynamic poses are copied to their transforms: those moves are the body's own.</summary>
    internal bool WritingBack { get; private set; }

    internal bool IsPaused => host is not null && host.TimeState.TimeScale == 0f;

    private float FixedDelta => host?.TimeState.FixedDeltaTime ?? TimeState.DefaultFixedDelta;

    internal JWorld? JitterWorld => world;

    public void IgnoreLayerCollision(int a, int b, bool value)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (value) { ignore[a] |= 1u << b; ignore[b] |= 1u << a; }
        else { ignore[a] &= ~(1u << b); ignore[b] &= ~(1u << a); }
    }

    public bool GetIgnoreLayerCollision(int a, int b)
    {
        CheckLayer(a);
        CheckLayer(b);
        return (ignore[a] & (1u << b)) != 0;
    }

    internal bool LayersCollide(int a, int b) => (uint)a >= 32 || (uint)b >= 32 || (ignore[a] & (1u << b)) == 0;

    private static void CheckLayer(int layer)
    {
        if ((uint)layer >= 32) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31.");
    }

    private void Attach(SceneObject o)
    {
        if (host is not null) return;
        host = o.World!.Host;
    }

    private JWorld EnsureWorld()
    {
        if (world is not null) return world;
        world = new JWorld
        {
            SolveMode = Jitter2.SolveMode.Deterministic,
            // Gravity is ours: see PrepareBodies.
            Gravity = Jitter2.LinearMath.JVector.Zero,
            BroadPhaseFilter = filter,
            NarrowPhaseFilter = filter,
        };
        return world;
    }

    public void Dispose()
    {
        world?.Dispose();
        world = null;
    }
}
