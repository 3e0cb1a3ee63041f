using Raylib_cs;

namespace Kerbside.Engine.Raylib;

/// <summary>The sun's depth texture and its framebuffer, remade when the quality level changes its size.</summary>
internal sealed class ShadowMap : IDisposable
{
    private RenderTexture2D target;
    private bool failed;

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

    private void Free()
    {
        if (target.Id == 0) return;
        Rlgl.UnloadFramebuffer(target.Id);
        target = default;
        Size = 0;
    }

    public void Dispose() => Free();
}
