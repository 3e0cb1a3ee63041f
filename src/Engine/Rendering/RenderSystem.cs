/*
 * Keeps one list per kind of rendering component; the Register and Unregister overloads pick the
 * list by argument type. Mesh renderers take a second path: those that qualify as static scenery
 * also go to the batcher, and their Batched flag records that choice until they are unregistered.
 */
namespace Kerbside.Engine;

/// <summary>Everything that draws in 3D, registered while enabled.</summary>
internal sealed partial class RenderSystem
{
    public readonly UpdateList<MeshRenderer> Renderers = new();
    public readonly UpdateList<Camera> Cameras = new();
    public readonly UpdateList<Light> Lights = new();
    public readonly UpdateList<RenderSettings> Settings = new();
    public readonly UpdateList<ParticleSystem> Particles = new();
    public readonly UpdateList<LineRenderer> Lines = new();
    public readonly UpdateList<Occluder> Occluders = new();

    /// <summary>Static scenery, merged per material.</summary>
    internal StaticBatcher Batcher { get; } = new();

    public void Register(MeshRenderer r)
    {
        Renderers.Add(r);
        // Decided once, when the renderer goes live: a static flag set later has no effect.
        r.Batched = StaticBatcher.Qualifies(r);
        // Only queues the renderer: merging waits for the batcher's Update, once mesh and material
        // are set. It stays in Renderers too.
        if (r.Batched) Batcher.Add(r);
    }

    public void Unregister(MeshRenderer r)
    {
        Renderers.Remove(r);
        // Reads the stored flag instead of asking Qualifies again, so a renderer whose layer or
        // static flag changed since registration still leaves its batch.
        if (r.Batched) Batcher.Remove(r);
        r.Batched = false;
    }

    public void Register(Camera c) => Cameras.Add(c);
    public void Unregister(Camera c) => Cameras.Remove(c);
    public void Register(Light l) => Lights.Add(l);
    public void Unregister(Light l) => Lights.Remove(l);
    public void Register(RenderSettings s) => Settings.Add(s);
    public void Unregister(RenderSettings s) => Settings.Remove(s);
    public void Register(ParticleSystem p) => Particles.Add(p);
    public void Unregister(ParticleSystem p) => Particles.Remove(p);
    public void Register(LineRenderer l) => Lines.Add(l);
    public void Unregister(LineRenderer l) => Lines.Remove(l);
    public void Register(Occluder o) => Occluders.Add(o);
    public void Unregister(Occluder o) => Occluders.Remove(o);
}
