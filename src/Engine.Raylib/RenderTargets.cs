using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kerbside.Engine.Raylib;

/// <summary>
/// The GPU side of cameras' render targets. The target's texture gets a <see cref="GpuTexture"/>
/// handle pointing at the colour buffer, so a UI image shows it like any other texture.
/// </summary>
internal sealed class RenderTargets : IDisposable
{
    private readonly List<(RenderTarget Target, RenderTexture2D Gpu)> made = new();

    public RenderTexture2D Get(RenderTarget target)
    {
        for (int i = 0; i < made.Count; i++)
            if (ReferenceEquals(made[i].Target, target)) return made[i].Gpu;
        // A UI image may have shown the target before its camera first drew: that upload of blank pixels goes.
        if (target.Texture.BackendHandle is GpuTexture blank && blank.Handle.Id != 0) Rl.UnloadTexture(blank.Handle);
        var gpu = Rl.LoadRenderTexture(target.Width, target.Height);
        Rl.SetTextureFilter(gpu.Texture, TextureFilter.Bilinear);
        Rl.SetTextureWrap(gpu.Texture, TextureWrap.Clamp);
        target.Texture.BackendHandle = new GpuTexture { Handle = gpu.Texture, Version = target.Texture.Version };
        made.Add((target, gpu));
        return gpu;
    }

    public void Dispose()
    {
        foreach (var (target, gpu) in made)
        {
            Rl.UnloadRenderTexture(gpu);
            target.Texture.BackendHandle = null;
        }
        made.Clear();
    }
}
