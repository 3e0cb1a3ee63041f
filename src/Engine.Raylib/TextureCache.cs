/*
 * Stores each texture's GPU copy on the texture itself, in BackendHandle, so finding it again
 * takes a type test and no search. Get uploads on first use and replaces the copy when Version
 * differs; Upload prefers pixels in memory and falls back to Path. A failed load leaves a handle
 * with Id 0, which Get still returns. The uploaded list lets Dispose reach the handles, which it
 * must do while the window's graphics context exists.
 */
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlImage = Raylib_cs.Image;

namespace Kerbside.Engine.Raylib;

/// <summary>Uploads textures on first use and again whenever their version changes.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly List<Texture> uploaded = new();

    public GpuTexture Get(Texture texture)
    {
        if (texture.BackendHandle is GpuTexture gpu)
        {
            if (gpu.Version != texture.Version)
            {
                // Upload overwrites the handle, so the old GPU texture has to go first or it would
                // leak.
                Unload(gpu);
                Upload(texture, gpu);
            }
            return gpu;
        }
        gpu = new GpuTexture();
        texture.BackendHandle = gpu;
        uploaded.Add(texture);
        Upload(texture, gpu);
        return gpu;
    }

    private static void Upload(Texture texture, GpuTexture gpu)
    {
        // Set before loading, so a missing file is tried and logged once per version, not on each
        // Get.
        gpu.Version = texture.Version;
        if (texture.Pixels is { } pixels)
        {
            // Pinned while raylib reads it; at four bytes per pixel, 64 by 32 takes 8192 bytes.
            fixed (byte* data = pixels)
            {
                var image = new RlImage
                {
                    Data = data,
                    Width = texture.Width,
                    Height = texture.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                gpu.Handle = Rl.LoadTextureFromImage(image);
            }
        }
        else if (texture.Path is { } path)
        {
            if (!File.Exists(path))
            {
                Log.Warning($"Texture '{texture.Name}': file not found at {path}; drawing a placeholder");
                return;
            }
            gpu.Handle = Rl.LoadTexture(path);
            if (gpu.Handle.Id == 0)
            {
                Log.Warning($"Texture '{texture.Name}': {path} could not be read; drawing a placeholder");
                return;
            }
            texture.SetLoadedSize(gpu.Handle.Width, gpu.Handle.Height);
        }
        if (gpu.Handle.Id == 0) return;

        Rl.SetTextureWrap(gpu.Handle, TextureWrap.Clamp);
        if (texture.Smooth)
        {
            // UI art is drawn at every window size; mipmaps keep it clean when it shrinks.
            Rl.GenTextureMipmaps(ref gpu.Handle);
            Rl.SetTextureFilter(gpu.Handle, TextureFilter.Trilinear);
        }
        else
        {
            Rl.SetTextureFilter(gpu.Handle, TextureFilter.Point);
        }
    }

    private static void Unload(GpuTexture gpu)
    {
        if (gpu.Handle.Id != 0) Rl.UnloadTexture(gpu.Handle);
        // Id 0 makes a second Unload harmless and keeps a failed reload from leaving a freed id.
        gpu.Handle = default;
    }

    public void Dispose()
    {
        foreach (var texture in uploaded)
        {
            if (texture.BackendHandle is GpuTexture gpu) Unload(gpu);
            // The texture objects outlive this window; another window uploads them afresh.
            texture.BackendHandle = null;
        }
        uploaded.Clear();
    }
}
