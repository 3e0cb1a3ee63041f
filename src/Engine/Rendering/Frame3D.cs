namespace Kerbside.Engine;

/// <summary>
/// The 3D part of a frame, assembled by the engine and drawn by the backend: the cameras, the sun
/// and air, everything to draw (merged scenery and single renderers), particles and line strips.
/// Every list keeps its storage, so assembling a steady frame allocates nothing.
/// </summary>
public sealed class Frame3D
{
    private readonly RenderList<CameraView> targetViewPool = new(4);

    /// <summary>False when no enabled camera renders to the window: the backend clears and draws only the UI.</summary>
    public bool HasMainView { get; internal set; }
    public CameraView MainView { get; } = new();

    /// <summary>Cameras rendering into their own textures (the mini-map), drawn before the main view.</summary>
    public int TargetViewCount { get; internal set; }
    public CameraView TargetView(int index) => targetViewPool[index];

    public FrameLighting Lighting;
    public ShadowSetup Shadow;

    public RenderList<MeshDraw> Draws { get; } = new(512);
    /// <summary>Indices into <see cref="Draws"/> that fall inside the shadow box, grouped by mesh.</summary>
    public RenderList<int> ShadowCasters { get; } = new(512);

    /// <summary>Particles: blended ones farthest first, then the additive ones.</summary>
    public RenderList<Billboard> Billboards { get; } = new(256);

    /// <summary>Left and right edge vertices of all line strips, pair after pair.</summary>
    public RenderList<System.Numerics.Vector3> LineVertices { get; } = new(256);
    /// <summary>One entry per edge pair: the texture row along the strip (x) and the opacity there (y).</summary>
    public RenderList<System.Numerics.Vector2> LinePoints { get; } = new(128);
    public RenderList<LineStrip> Lines { get; } = new(8);

    /// <summary>Meshes dropped since the last frame (rebuilt scenery batches): the backend frees their buffers.</summary>
    public RenderList<Mesh> RetiredMeshes { get; } = new(16);

    /// <summary>0 low (no shadows), 1 medium, 2 high.</summary>
    public int QualityLevel { get; internal set; }

    /// <summary>Real seconds since start, for effects that pulse.</summary>
    public float Time { get; internal set; }

    internal CameraView AddTargetView()
    {
        if (TargetViewCount == targetViewPool.Count) targetViewPool.Add(new CameraView());
        var v = targetViewPool[TargetViewCount++];
        v.Clear();
        return v;
    }

    internal void Reset()
    {
        HasMainView = false;
        MainView.Clear();
        for (int i = 0; i < TargetViewCount; i++) targetViewPool[i].Clear();
        TargetViewCount = 0;
        Shadow = default;
        Draws.Clear();
        ShadowCasters.Clear();
        Billboards.Clear();
        LineVertices.Clear();
        LinePoints.Clear();
        Lines.Clear();
    }
}
