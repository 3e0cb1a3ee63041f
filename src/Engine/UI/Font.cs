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

    internal object? BackendHandle { get; set; }
}
