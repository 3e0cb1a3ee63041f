using System.Text.Json;
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Packages.Ads;
using Kerbside.Packages.Vehicles;

namespace Kerbside.Game.Tests.Screens;

/// <summary>
/// The real game headless with the level screens in its panel catalog, started to the menu.
/// Where the content has no level scenes yet, small stand-ins with what the screens reach
/// (level manager, driving controls, chase camera, ad loading panel) take their place.
/// </summary>
internal sealed class LevelScreensGame : IDisposable
{
    public LevelScreensGame(int parkingLevels = 3, int pickDropLevels = 2) : this(ShellContent(parkingLevels, pickDropLevels))
    {
    }

    /// <summary>The game on the given content (the real game's with <c>new GameContent()</c>).</summary>
    public LevelScreensGame(GameContent content, Action<string>? urlOpener = null, Action? beforeStart = null)
    {
        var present = content.Scenes().Select(s => s.Name).ToHashSet();
        var standIns = new List<SceneDefinition>();
        foreach (var name in new[] { "Gameplay", "City" })
            if (!present.Contains(name)) standIns.Add(LevelSceneStandIn(name));
        Game = new GameHarness(content, extraScenes: standIns, urlOpener: urlOpener, beforeStart: beforeStart);
        Game.RunToMenu();
        Ui = UiManager.instance!;
        DismissAppOpenAd();
    }

    /// <summary>The start-up's app-open ad comes over the menu a moment after it shows.</summary>
    private void DismissAppOpenAd()
    {
        Host.RunFrames(5);
        if (Host.Find(AdObjectNames.AppOpen) is null) return;
        Host.ClickButton(AdObjectNames.AppOpenContinue);
        Host.RunUntil(() => Host.Find(AdObjectNames.AppOpen) is null, 5, "the app-open ad to close");
    }

    public GameHarness Game { get; }
    public Host Host => Game.Host;
    public UiManager Ui { get; }
    public RawInput Input => Game.Backend.Input;

    internal static GameContent ShellContent(int parkingLevels, int pickDropLevels, int buses = 1)
    {
        var basis = GameHarness.ContentWith(pickDropLevels, parkingLevels, buses);
        return new GameContent
        {
            Panels = WithLevelScreens(basis.Panels),
            GameplayData = basis.GameplayData,
            BusData = basis.BusData,
        };
    }

    private static Panels WithLevelScreens(Panels catalog)
    {
        var all = catalog.panels.ToList();
        foreach (var screen in LevelScreens.All)
            if (!all.Contains(screen)) all.Add(screen);
        return new Panels { startingPanel = catalog.startingPanel, panels = [.. all] };
    }

    private static SceneDefinition LevelSceneStandIn(string name) => SceneDefinition.FromAction(name, scene =>
    {
        var ground = new SceneObject("Ground");
        ground.Transform.LocalPosition = new System.Numerics.Vector3(0, -0.5f, 0);
        ground.AddComponent(new BoxCollider { Size = new System.Numerics.Vector3(200, 1, 200) });
        scene.Add(ground);
        var manager = new SceneObject("LevelManager");
        manager.AddComponent(new LevelManager { victoryParticles = LevelScreens.VictoryParticles });
        scene.Add(manager);
        var controls = new SceneObject("VehicleControls");
        controls.AddComponent<VehicleControls>();
        scene.Add(controls);
        scene.Add(LevelSceneCommon.ChaseCamera().SceneObject);
        scene.Add(AdsContent.LoadingAdPanel());
    });

    /// <summary>Loads a parking level the way the level selection does and runs until the HUD shows.</summary>
    public GameplayPanel PlayParking(int level)
    {
        GameManager.gameMode = GameMode.Parking;
        LevelManager.LoadLevel(level);
        Host.RunUntil(() => GameManager.CurLevelIndex == level && Ui.history.OfType<GameplayPanel>().Any(p => p.SceneObject.ActiveSelf),
            30, $"parking level {level} to start");
        return Panel<GameplayPanel>();
    }

    /// <summary>Loads a passenger level the way the level selection does and runs until its briefing shows.</summary>
    public void PlayCity(int level)
    {
        GameManager.gameMode = GameMode.PickDrop;
        LevelManager.LoadLevel(level);
        Host.RunUntil(() => GameManager.CurLevelIndex == level && Ui.history.OfType<ObjectivePanel>().Any(p => p.SceneObject.ActiveSelf),
            30, $"city level {level} to start");
    }

    /// <summary>The one instance of a panel, found without making it the manager's current panel.</summary>
    public T Panel<T>() where T : UiPanel => Ui.history.OfType<T>().Single();

    public bool Shows<T>() where T : UiPanel => Ui.history.OfType<T>().Any(p => p.SceneObject.ActiveSelf);

    public void Open<T>() where T : UiPanel
    {
        Ui.InstantiatePanel<T>();
        Ui.GetPanel<T>()!.Enable();
    }

    /// <summary>One frame with the key down, one with it up.</summary>
    public void Press(Key key)
    {
        Input.Keys[(int)key] = true;
        Host.Frame();
        Input.Keys[(int)key] = false;
        Host.Frame();
    }

    /// <summary>Lets a shown interstitial become closable and closes it; does nothing when none shows.</summary>
    public void CloseInterstitial()
    {
        Host.RunFrames(3);
        if (Host.Find(AdObjectNames.Interstitial) is null) return;
        Host.RunSeconds(2.1);
        Host.ClickButton(AdObjectNames.InterstitialClose);
        Host.RunFrames(3);
    }

    /// <summary>Waits for the rewarded ad to show, then closes it at once or after its reward.</summary>
    public void WatchRewarded(bool toTheEnd)
    {
        Host.RunUntil(() => Host.Find(AdObjectNames.Rewarded) is not null, 10, "the rewarded ad");
        if (toTheEnd) Host.RunSeconds(5.2);
        Host.ClickButton(AdObjectNames.RewardedClose);
        Host.RunFrames(3);
    }

    /// <summary>Whether the large banner is to show (null while the ad manager has none).</summary>
    public bool? LargeBanner => AdsManager.instance?.largeBannerView?.Core.Visible;

    public float Mixer(string parameter)
    {
        Assert.True(SoundsManager.instance!.audio_mixer.GetFloat(parameter, out float db), parameter);
        return db;
    }

    /// <summary>The analytics events written so far (collection starts once the dependency check is done).</summary>
    public List<string> Events()
    {
        var handler = FirebaseHandler.Instance!;
        Assert.True(handler.Configuration!.Wait(TimeSpan.FromSeconds(30)), "the analytics dependency check never finished");
        var file = Path.Combine(Game.DataDir, "analytics.jsonl");
        return File.Exists(file)
            ? [.. File.ReadAllLines(file).Select(line => JsonDocument.Parse(line).RootElement.GetProperty("name").GetString()!)]
            : [];
    }

    public void Dispose() => Game.Dispose();
}
