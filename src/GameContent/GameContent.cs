using Kerbside.Engine;

namespace Kerbside.Game.Content;

/// <summary>The designer data of the whole game: panels, levels, buses, and the scenes built from them.</summary>
public sealed class GameContent
{
    public GameContent() => GameLayers.Register();

    /// <summary>The game's code and the engine's, in the order a level first needs it, for <see cref="JitWarmUp"/>.</summary>
    public static IReadOnlyList<System.Reflection.Assembly> CodeToWarm { get; } =
        [
            typeof(Kerbside.Packages.Vehicles.VehicleController).Assembly, typeof(GameManager).Assembly, typeof(GameContent).Assembly, typeof(GameLayers).Assembly,
            .. JitWarmUp.EngineAssemblies,
        ];

    public Panels Panels { get; init; } = PanelCatalog.Create();
    public GameplayData GameplayData { get; init; } = LevelCatalog.Create();
    public BusData BusData { get; init; } = BusCatalog.Create();
    public bool UnlockAllLevels { get; init; }

    public IReadOnlyList<SceneDefinition> Scenes() =>
    [
        StartupScene.Define(this),
        MenuScene.Define(),
        GameplayScene.Define(),
        CityScene.Define(),
    ];

    public static string FirstScene => StartupScene.Name;
}
