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
    public int Width { get; private set; }
    public int Height { get; private set; }
    public byte[]? Pixels { get; }
    public string? Path { get; }
    public bool Smooth { get; init; } = true;

    /// <summary>Bumped when the pixels change, so the backend uploads them again.</summary>
    public int Version { get; private set; }

    /// <summary>Filled by a camera each frame rather than from pixels.</summary>
    public bool IsRenderTarget { get; internal set; }
    public void MarkChanged() => Version++;

    /// <summary>
    /// For the backend only: its own copy of this texture (on the GPU), kept here so that a draw needs
    /// no lookup. The engine never reads it; game code leaves it alone.
    /// </summary>
    public object? BackendHandle { get; set; }

    /// <summary>
    /// For the backend: the size of a texture read from its <see cref="Path"/>, known only once the file
    /// is loaded. A texture made from pixels keeps the size it was made with.
    /// </summary>
    public void SetLoadedSize(int width, int height)
    {
        if (Pixels is not null) throw new InvalidOperationException($"Texture '{Name}' is made from pixels; its size is fixed.");
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
    }

    /// <summary>A small number of its own, for grouping draws that bind the same texture.</summary>
    internal int RenderId { get; } = Interlocked.Increment(ref nextRenderId);
    private static int nextRenderId;
}
