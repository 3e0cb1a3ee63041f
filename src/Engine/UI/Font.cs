using System.Numerics;

namespace Kerbside.Engine;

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

    /// <summary>For the backend only: its own loaded copy of the font. The engine never reads it; game code leaves it alone.</summary>
    public object? BackendHandle { get; set; }
}
