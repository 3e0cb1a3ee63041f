/*
 * Gives the physics tests ready-made objects and a recorder for their callbacks. The static
 * helpers create an object, place it, add its components and return the body or collider, from
 * which a test reaches the rest through SceneObject. Probe attaches a ContactProbe, whose
 * overrides turn the engine's trigger and collision calls into counters and lines that a test
 * reads after running frames.
 */
using System.Numerics;

namespace Kerbside.Engine.Tests;

/// <summary>Builds small physics scenes in the running host: a ground slab with its top at y = 0, boxes and triggers.</summary>
internal static class PhysicsScene
{
    public static BoxCollider Ground(int layer = Layers.Default)
    {
        var o = Objects.Create("Ground");
        o.Layer = layer;
        // The slab is 1 m thick and centred at y = -0.5, so its top lies at -0.5 + 0.5 = 0.
        o.Transform.Position = new Vector3(0, -0.5f, 0);
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(400, 1, 400);
        return box;
    }

    public static Rigidbody Box(string name, Vector3 position, float mass = 10f, Vector3? size = null, int layer = Layers.Default,
        bool kinematic = false, bool neverSleep = false)
    {
        var o = Objects.Create(name);
        o.Layer = layer;
        o.Transform.Position = position;
        var body = o.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.IsKinematic = kinematic;
        body.NeverSleep = neverSleep;
        // A null size gives a 1 m cube, whose centre comes to rest at y = 0.5 on the ground.
        o.AddComponent<BoxCollider>().Size = size ?? Vector3.One;
        return body;
    }

    public static BoxCollider StaticBox(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = Layers.Default)
    {
        var o = Objects.Create(name);
        o.Layer = layer;
        o.Transform.Position = position;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>
    /// Returns the probe already on the object if there is one, so repeated calls read the same
    /// counters.
    /// </summary>
    public static ContactProbe Probe(this Component c) => c.SceneObject.GetComponent<ContactProbe>() ?? c.SceneObject.AddComponent<ContactProbe>();
}

/// <summary>Writes every trigger and collision callback of its object.</summary>
internal sealed class ContactProbe : Component
{
    /// <summary>"enter X" and "exit X" lines, in order.</summary>
    public List<string> Lines { get; } = new();
    public List<Collision> Begins { get; } = new();
    public int Enters { get; private set; }
    public int Exits { get; private set; }

    protected internal override void OnTriggerEnter(Collider other)
    {
        Enters++;
        Lines.Add($"enter {other.Name}");
    }

    protected internal override void OnTriggerExit(Collider other)
    {
        Exits++;
        Lines.Add($"exit {other.Name}");
    }

    protected internal override void OnCollisionBegin(Collision collision)
    {
        Begins.Add(collision);
    }
}
