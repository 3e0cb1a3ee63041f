namespace Kerbside.Engine;

/// <summary>
/// A view into the scene. Of the enabled cameras the one with the highest <see cref="Depth"/>
/// renders the frame (the chase camera, or the cinematic camera while a cut-scene plays).
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 600f;
    public float Depth { get; set; }
    public bool Orthographic { get; set; }
    /// <summary>Half the view's height in metres, when orthographic.</summary>
    public float OrthographicSize { get; set; } = 20f;

    /// <summary>
    /// The layers this camera draws, one bit per layer (see <see cref="Layers.Bit"/>); every layer unless
    /// the game says otherwise. Meshes, lines and particles on other layers cost this view nothing;
    /// occluders on them hide nothing from it.
    /// </summary>
    public int CullingMask { get; set; } = Layers.AllLayers;

    /// <summary>When set, the view is cleared to this colour and shows no sky (a map, a picture in the UI).</summary>
    public Color? Background { get; set; }

    /// <summary>When set, the camera renders into this texture instead of the window (the mini-map).</summary>
    public RenderTarget? Target { get; set; }

    /// <summary>
    /// With a <see cref="Target"/>: draws every this many frames, the picture kept in between (a map
    /// seen at half the frame rate costs half as much). The first frame after the camera is enabled
    /// always draws, so a picture shown again is never an old one.
    /// </summary>
    public int RenderEvery { get; set; } = 1;

    /// <summary>
    /// Whether this frame's render draws the target (read it in a late update): a camera drawing now and
    /// then can be posed only for the frames it draws, and what shows its picture can make up the rest.
    /// </summary>
    public bool TargetDue
    {
        get
        {
            if (LastTargetFrame < 0 || SceneObject.World is not { } world) return true;
            return world.Host.Rendering.FrameNumber + 1 - LastTargetFrame >= Math.Max(1, RenderEvery);
        }
    }

    /// <summary>The render system's frame this camera last drew its target in; -1 since enabled.</summary>
    internal long LastTargetFrame { get; set; } = -1;

    protected internal override void OnEnabled()
    {
        LastTargetFrame = -1;
        SceneObject.World?.Host.Rendering.Register(this);
    }
    protected internal override void OnDisabled() => SceneObject.World?.Host.Rendering.Unregister(this);
}
