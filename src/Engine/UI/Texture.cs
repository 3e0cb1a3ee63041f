using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// An image in memory (RGBA, 8 bits a channel, rows top to bottom) or on disk. The backend
/// uploads it on first use and keeps its own handle.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[] pixels)
    {
        if (pixels.Length != width * height * 4) throw new ArgumentException("Pixel data must be width*height*4 bytes.");
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public Texture(string name, string path, int width = 0, int height = 0)
    {
        Name = name;
        Path = path;
        Width = width;
        Height = height;
    }

    public string Name { get; }
    public int Width { get; internal set; }
    public int Height { get; internal set; }
    public byte[]? Pixels { get; }
    public string? Path { get; }
    public bool Smooth { get; init; } = true;

    /// <summary>Bumped when the pixels change, so the backend uploads them again.</summary>
    public int Version { get; private set; }

    /// <summary>Filled by a camera each frame rather than from pixels.</summary>
    public bool IsRenderTarget { get; internal set; }
    public void MarkChanged() => Version++;

    /// <summary>Owned by the backend.</summary>
    internal object? BackendHandle { get; set; }

    /// <summary>A small number of its own, for grouping draws that bind the same texture.</summary>
    internal int RenderId { get; } = Interlocked.Increment(ref nextRenderId);
    private static int nextRenderId;
}
