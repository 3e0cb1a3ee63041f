namespace Kerbside.Engine;

/// <summary>
/// Object layers (0..31): the masks that ray casts, the collision matrix and cameras choose layers by,
/// and a table of names. The engine names only the layers it uses itself; a game gives its own layers
/// their names once at start-up with <see cref="SetName"/>, and the numbers stay what its scenes use.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int Ui = 5;

    /// <summary>How many layers there are: a mask has one bit for each.</summary>
    public const int Count = 32;

    public const int AllLayers = ~0;

    /// <summary>The mask bit of one layer.</summary>
    public static int Bit(int layer) => 1 << layer;

    /// <summary>Whether <paramref name="mask"/> holds <paramref name="layer"/>.</summary>
    public static bool InMask(int mask, int layer) => (mask & (1 << layer)) != 0;

    private static readonly object Gate = new();
    private static readonly string?[] Names = BuildNames();

    private static string?[] BuildNames()
    {
        var n = new string?[Count];
        n[Default] = "Default";
        n[IgnoreRaycast] = "Ignore Raycast";
        n[Ui] = "UI";
        return n;
    }

    /// <summary>
    /// Names <paramref name="layer"/>. A name once given stays: naming a layer again with its own name
    /// changes nothing, while a second name for it, a name another layer has, or a layer outside 0..31
    /// is a mistake in the caller and throws.
    /// </summary>
    public static void SetName(int layer, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(layer, Count);
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        lock (Gate)
        {
            if (Names[layer] == name) return;
            if (Names[layer] is { } held) throw new InvalidOperationException($"Layer {layer} is already named \"{held}\"; it cannot also be \"{name}\".");
            int other = Array.IndexOf(Names, name);
            if (other >= 0) throw new InvalidOperationException($"The name \"{name}\" belongs to layer {other}; layer {layer} cannot have it too.");
            Names[layer] = name;
        }
    }

    /// <summary>The layer's index, or -1 for an unknown name.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(Names, name);

    public static string LayerToName(int layer) => layer is >= 0 and < Count ? Names[layer] ?? "" : "";

    public static int Mask(params string[] names)
    {
        int mask = 0;
        foreach (var name in names)
        {
            int layer = NameToLayer(name);
            // Unknown names add no bit: "Player" and "Ground" give 1 << 8 | 1 << 11 = 2304, and no
            // names give 0.
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }
}
