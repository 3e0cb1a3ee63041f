namespace Kerbside.Engine;

/// <summary>Named object layers (0..31) and which pairs of layers collide.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int Ui = 5;
    public const int Player = 8;
    public const int Fail = 9;
    public const int Traffic = 10;
    public const int Ground = 11;
    public const int Trigger = 12;
    public const int Passenger = 13;
    /// <summary>Drawn only by a camera that asks for it: the flat world a map camera shows from above.</summary>
    public const int Map = 14;
    /// <summary>Drawn only by a camera that asks for it: guides meant for a view from above.</summary>
    public const int RouteTop = 15;

    public const int AllLayers = ~0;

    /// <summary>What a camera draws unless told otherwise: every layer but the two a view opts into.</summary>
    public const int DefaultCullingMask = AllLayers & ~(1 << Map) & ~(1 << RouteTop);

    /// <summary>The mask bit of one layer.</summary>
    public static int Bit(int layer) => 1 << layer;

    /// <summary>Whether <paramref name="mask"/> holds <paramref name="layer"/>.</summary>
    public static bool InMask(int mask, int layer) => (mask & (1 << layer)) != 0;

    private static readonly string?[] Names = BuildNames();

    private static string?[] BuildNames()
    {
        var n = new string?[32];
        n[Default] = "Default";
        n[IgnoreRaycast] = "Ignore Raycast";
        n[Ui] = "UI";
        n[Player] = "Player";
        n[Fail] = "Fail";
        n[Traffic] = "Traffic";
        n[Ground] = "Ground";
        n[Trigger] = "Trigger";
        n[Passenger] = "Passenger";
        n[Map] = "Map";
        n[RouteTop] = "RouteTop";
        return n;
    }

    /// <summary>The layer's index, or -1 for an unknown name.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(Names, name);

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] ?? "" : "";

    public static int Mask(params string[] names)
    {
        int mask = 0;
        foreach (var name in names)
        {
            int layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }
}
