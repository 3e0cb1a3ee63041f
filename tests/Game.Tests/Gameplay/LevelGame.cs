using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Game.Tests.Screens;
using Kerbside.Packages.Vehicles;

namespace Kerbside.Game.Tests.Gameplay;

/// <summary>The real game with its real levels and buses, started to the menu, for a scripted driver to play.</summary>
internal abstract class LevelGame : IDisposable
{
    protected LevelGame() => Screens = new LevelScreensGame(new GameContent());

    public LevelScreensGame Screens { get; }
    public Host Host => Screens.Host;
    public RawInput Input => Screens.Input;
    public VehicleController Bus => GameManager.playerBus!;
    public Level Level => GameManager.curLevel!;
    public bool HasCrashed => CollisionDetection.instance?.HasCrashed == true;

    /// <summary>A point's place on the ground: (x, z).</summary>
    public static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    public void Dispose() => Screens.Dispose();
}
