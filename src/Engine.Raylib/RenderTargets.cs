using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kerbside.Engine.Raylib;

/// <summary>
/// The GPU side of cameras' render targets. Each target has two textures drawn in turn: a software
/// rasteriser still shading the last frame, whose UI read one of them, would make a draw into that
/// same texture wait for the whole of that frame. The target's texture gets a <see cref="GpuTexture"/>
/// handle pointing at the one drawn last, so a UI image shows it like any other texture.
/// </summary>
internal sealed class RenderTargets : IDisposable
{
    private sealed class Pair(RenderTarget target, RenderTexture2D first, RenderTexture2D second, GpuTexture shown)
    {
        public readonly RenderTarget Target = target;
        public readonly RenderTexture2D[] Gpu = [first, second];
        public readonly GpuTexture Shown = shown;
        public int Next;
    }

    private readonly List<Pair> made = new();

    /// <summary>The texture to draw <paramref name="target"/> into now; from here on the UI shows it.</summary>
    public RenderTexture2D Begin(RenderTarget target)
    {
        var pair = Find(target) ?? Make(target);
        var gpu = pair.Gpu[pair.Next];
        pair.Next = 1 - pair.Next;
        pair.Shown.Handle = gpu.Texture;
        return gpu;
    }

    private Pair? Find(RenderTarget target)
    {
        for (int i = 0; i < made.Count; i++)
            if (ReferenceEquals(made[i].Target, target)) return made[i];
        return null;
    }

    private Pair Make(RenderTarget target)
    {
        // A UI image may have shown the target before its camera first drew: that upload of blank pixels goes.
        if (target.Texture.BackendHandle is GpuTexture blank && blank.Handle.Id != 0) Rl.UnloadTexture(blank.Handle);
        var shown = new GpuTexture { Version = target.Texture.Version };
        var pair = new Pair(target, Load(target), Load(target), shown);
        shown.Handle = pair.Gpu[0].Texture;
        target.Texture.BackendHandle = shown;
        made.Add(pair);
        return pair;
    }

    private static RenderTexture2D Load(RenderTarget target)
    {
        var gpu = Rl.LoadRenderTexture(target.Width, target.Height);
        Rl.SetTextureFilter(gpu.Texture, TextureFilter.Bilinear);
        Rl.SetTextureWrap(gpu.Texture, TextureWrap.Clamp);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var pair in made)
        {
            foreach (var gpu in pair.Gpu) Rl.UnloadRenderTexture(gpu);
            pair.Target.Texture.BackendHandle = null;
        }
        made.Clear();
    }
}
