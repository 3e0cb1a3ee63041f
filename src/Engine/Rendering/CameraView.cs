using System.Numerics;

namespace Kerbside.Engine;

/// <summary>What one camera sees this frame: its pose and lens, and the draws that survived culling, in drawing order.</summary>
public sealed class CameraView
{
    public Camera? Camera { get; internal set; }
    /// <summary>Null for the main view, which goes to the window.</summary>
    public RenderTarget? Target { get; internal set; }
    public Vector3 Position { get; internal set; }
    public Vector3 Forward { get; internal set; }
    public Vector3 Up { get; internal set; }
    /// <summary>World to view, System.Numerics form (right-handed, looking down -Z).</summary>
    public Matrix4x4 View { get; internal set; }
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; internal set; }
    public float Near { get; internal set; }
    /// <summary>The camera's far clip, pulled in to where the fog hides everything.</summary>
    public float Far { get; internal set; }
    public float Aspect { get; internal set; }
    public bool Orthographic { get; internal set; }
    /// <summary>Half the view's height in metres, when orthographic.</summary>
    public float OrthographicSize { get; internal set; }
    /// <summary>The layers this view draws (the camera's culling mask).</summary>
    public int CullingMask { get; internal set; } = Layers.AllLayers;
    /// <summary>Set: the view is cleared to it and shows no sky.</summary>
    public Color? Background { get; internal set; }
    public int Width { get; internal set; }
    public int Height { get; internal set; }

    /// <summary>Indices into the frame's draws: opaque ones grouped by shader, material and mesh (runs of one mesh can be instanced).</summary>
    public RenderList<int> Opaque { get; } = new(256);
    /// <summary>Indices into the frame's draws: blended ones, farthest first.</summary>
    public RenderList<int> Transparent { get; } = new(64);

    /// <summary>Whether this view draws things on <paramref name="layer"/>.</summary>
    public bool Draws(int layer) => Layers.InMask(CullingMask, layer);

    internal Frustum Frustum;

    internal void Clear()
    {
        Camera = null;
        Target = null;
        CullingMask = Layers.AllLayers;
        Background = null;
        Opaque.Clear();
        Transparent.Clear();
    }
}
