using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// The game's object layers. The numbers are what the scenes are built with and must not change; the
/// engine learns the names from <see cref="Register"/>, which the game's content calls at start-up.
/// </summary>
public static class GameLayers
{
    /// <summary>The player's bus, body and wheels.</summary>
    public const int Player = 8;
    /// <summary>Touching anything here ends the level: obstacles, parked buses, the fatal traffic cars.</summary>
    public const int Fail = 9;
    public const int Traffic = 10;
    public const int Ground = 11;
    public const int Trigger = 12;
    public const int Passenger = 13;
    /// <summary>Drawn only by the mini-map's camera: the flat world it shows from above.</summary>
    public const int Map = 14;
    /// <summary>Drawn only by the view from above: guides that would hang in the chase view's sky.</summary>
    public const int RouteTop = 15;

    /// <summary>What the game's ordinary views draw: every layer but the two that a view opts into.</summary>
    public const int WorldView = Layers.AllLayers & ~(1 << Map) & ~(1 << RouteTop);

    /// <summary>Gives the engine the names of the game's layers; calling it again changes nothing.</summary>
    public static void Register()
    {
        Layers.SetName(Player, "Player");
        Layers.SetName(Fail, "Fail");
        Layers.SetName(Traffic, "Traffic");
        Layers.SetName(Ground, "Ground");
        Layers.SetName(Trigger, "Trigger");
        Layers.SetName(Passenger, "Passenger");
        Layers.SetName(Map, "Map");
        Layers.SetName(RouteTop, "RouteTop");
    }

    /// <summary>
    /// Puts <paramref name="o"/> on <see cref="Fail"/>, so its colliders end the level, and readies its
    /// renderers to be steered round: each keeps a draw of its own, since the crash swaps its material,
    /// and stays in sight as far as the fog allows, however thin.
    /// </summary>
    public static void MakeFatal(SceneObject o)
    {
        o.Layer = Fail;
        foreach (var c in o.Components)
        {
            if (c is not MeshRenderer r) continue;
            r.ExcludeFromStaticBatch = true;
            r.DrawDistance = float.PositiveInfinity;
        }
    }
}
