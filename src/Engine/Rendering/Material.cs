namespace Kerbside.Engine;

/// <summary>How a surface is drawn: shader, base colour, optional texture and named float properties.</summary>
public sealed class Material
{
    private readonly Dictionary<string, float> floats = new();

    public Material(string name, Color color, ShaderKind shader = ShaderKind.Lit)
    {
        Name = name;
        Color = color;
        Shader = shader;
    }

    public string Name { get; }
    public ShaderKind Shader { get; set; }
    public Color Color { get; set; }
    public Texture? Texture { get; set; }

    /// <summary>0 matte .. 1 glossy: the strength of the sun's highlight.</summary>
    public float Gloss { get; set; } = 0.2f;

    /// <summary>
    /// Gloss below this is drawn without the sun's highlight and the sky's reflection: on asphalt,
    /// kerbs and plaster they added a few percent of light at most, and leaving them out lets a
    /// surface be lit per vertex.
    /// </summary>
    public const float HighlightGloss = 0.2f;

    /// <summary>Whether the surface is drawn with the sun's highlight and the sky's reflection.</summary>
    public bool HasHighlight => Gloss >= HighlightGloss;

    /// <summary>Light the surface gives off by itself (lamps, lit windows), 0..1.</summary>
    public float Emission { get; set; }

    /// <summary>Blended by its colour's alpha (glass).</summary>
    public bool Transparent { get; set; }

    /// <summary>
    /// Drawn after the other single objects (still before merged scenery): for surfaces mostly hidden
    /// behind others of the same object, like the inside of a vehicle seen through its windows. Drawn
    /// first, every pixel of them would be shaded and then painted over; drawn after, the hidden ones
    /// fail the depth test before they are shaded.
    /// </summary>
    public bool DrawLate { get; set; }

    public void SetFloat(string name, float value) => floats[name] = value;
    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;
    public bool HasFloat(string name) => floats.ContainsKey(name);

    /// <summary>A small number of its own, for sorting draws and grouping them into batches.</summary>
    internal int RenderId { get; } = Interlocked.Increment(ref nextRenderId);
    private static int nextRenderId;

    public Material Clone(string? name = null)
    {
        var m = new Material(name ?? Name, Color, Shader) { Texture = Texture, Gloss = Gloss, Emission = Emission, Transparent = Transparent, DrawLate = DrawLate };
        foreach (var (k, v) in floats) m.floats[k] = v;
        return m;
    }

    public override string ToString() => Name;
}
