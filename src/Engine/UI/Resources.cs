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

/// <summary>A region of a texture, with an optional nine-slice border in texture pixels.</summary>
public sealed class Sprite
{
    public Sprite(Texture texture, Rect? region = null, Vector4 border = default)
    {
        Texture = texture;
        Region = region ?? new Rect(0, 0, texture.Width, texture.Height);
        Border = border;
    }

    public Texture Texture { get; }
    public Rect Region { get; }

    /// <summary>Left, top, right, bottom border of a sliced sprite, in texture pixels.</summary>
    public Vector4 Border { get; }
    public string Name => Texture.Name;
}

/// <summary>A TrueType font file.</summary>
public sealed class Font
{
    public Font(string name, string path)
    {
        Name = name;
        Path = path;
    }

    public string Name { get; }
    public string Path { get; }

    internal object? BackendHandle { get; set; }
}
