using System.Numerics;
using Raylib_cs;

namespace Kerbside.Engine.Raylib;

/// <summary>
/// The sun's depth texture and its framebuffer, remade when the quality level changes its size.
/// Clearing a 2048 map costs a software rasteriser more than many of its casters, so the map's depth
/// range is cut into slices, each drawing of the map taking the next slice nearer the light: what an
/// earlier drawing left in the map is farther than anything of this one and counts as empty. The map
/// is cleared only when the slices run out.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    /// <summary>Slices of a map with at least 24 bits of depth; each keeps 21 bits, well under a millimetre over the sun's view.</summary>
    private const int SlicesOfDeepMap = 8;

    private RenderTexture2D target;
    private bool failed;
    private int slices = 1;
    private int nextSlice;

    public int Size { get; private set; }
    public uint DepthTexture => target.Depth.Id;
    public RenderTexture2D Target => target;

    /// <summary>False when no usable map of that size can be made (it is not tried again).</summary>
    public bool Ensure(int size)
    {
        if (failed) return false;
        if (size == Size && target.Id != 0) return true;
        Free();
        if (!GlExtras.CanCompareDepth)
        {
            Log.Warning("The GL driver offers no depth comparison; drawing without shadows");
            failed = true;
            return false;
        }
        uint fbo = Rlgl.LoadFramebuffer();
        uint depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.EnableFramebuffer(fbo);
        GlExtras.NoColorBuffers();
        Rlgl.DisableFramebuffer();
        if (!Rlgl.FramebufferComplete(fbo))
        {
            Log.Warning($"A {size}x{size} shadow map framebuffer is not complete; drawing without shadows");
            // Unloading a framebuffer deletes its depth attachment too.
            Rlgl.UnloadFramebuffer(fbo);
            failed = true;
            return false;
        }
        // Filtered comparisons: each lookup blends four texels' verdicts, the cheapest soft edge there is.
        Rlgl.TextureParameters(depth, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(depth, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(depth, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(depth, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.EnableTexture(depth);
        GlExtras.TexParameter(GlExtras.TextureCompareMode, GlExtras.CompareRefToTexture);
        GlExtras.TexParameter(GlExtras.TextureCompareFunc, GlExtras.Lequal);
        // A driver that cannot say keeps one slice, cleared every time.
        slices = GlExtras.TextureLevelParameter(GlExtras.TextureDepthSize) >= 24 ? SlicesOfDeepMap : 1;
        nextSlice = 0;
        Rlgl.DisableTexture();

        target = new RenderTexture2D
        {
            Id = fbo,
            // BeginTextureMode sizes the viewport from the colour texture, which a depth-only target lacks.
            Texture = new Texture2D { Id = 0, Width = size, Height = size },
            Depth = new Texture2D { Id = depth, Width = size, Height = size },
        };
        Size = size;
        return true;
    }

    /// <summary>
    /// The slice of depth the next drawing of the map goes into, as a matrix to apply after the light's
    /// projection (GL clip space, row-vector form), and whether the map must be cleared first.
    /// </summary>
    public Matrix4x4 NextSlice(out bool clear)
    {
        int k = nextSlice;
        nextSlice = (k + 1) % slices;
        clear = k == 0;
        // Window depth z goes to lo + z·(hi - lo); in clip space, z' = (hi - lo)·z + (lo + hi - 1)·w.
        float hi = 1f - (float)k / slices, lo = 1f - (float)(k + 1) / slices;
        var m = Matrix4x4.Identity;
        m.M33 = hi - lo;
        m.M43 = lo + hi - 1f;
        return m;
    }

    private void Free()
    {
        if (target.Id == 0) return;
        Rlgl.UnloadFramebuffer(target.Id);
        target = default;
        Size = 0;
    }

    public void Dispose() => Free();
}
