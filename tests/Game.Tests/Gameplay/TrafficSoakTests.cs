using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Game.Content.Art;
using Kerbside.Packages.Vehicles;

namespace Kerbside.Game.Tests;

/// <summary>
/// Ten minutes of every City level's traffic with the bus parked far out of town: no car may stand for
/// more than 20 s in a row (a jam or a junction waiting on itself) or stray from the leg of route it is
/// driving. Each level is played through the real game, so whatever else it holds runs as in play.
/// A soak: mutation runs leave it out (tools/mutation.sh), the test suite runs it.
/// </summary>
[Trait(Soak.Trait, Soak.Value)]
public class TrafficSoakTests
{
    private const string Busy = "busy test traffic";

    public static TheoryData<string> Levels()
    {
        var data = new TheoryData<string> { Busy };
        for (int i = 0; i < LevelCatalog.Create().pickDropLevels.Length; i++) data.Add($"city:{i}");
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void TenMinutesOfTrafficKeepEveryCarMovingOnItsRoute(string level)
    {
        var catalogue = LevelCatalog.Create();
        var content = new GameContent
        {
            GameplayData = new GameplayData
            {
                pickDropLevels = [.. catalogue.pickDropLevels, CityTrafficLevels.Template(Busy, CityTrafficLevels.Busy(new CityOptions()))],
                parkingLevels = catalogue.parkingLevels,
            },
        };
        int index = level == Busy
            ? catalogue.pickDropLevels.Length
            : int.Parse(level["city:".Length..], System.Globalization.CultureInfo.InvariantCulture);
        using var game = new GameHarness(content, beforeStart: () => GameLaunch.RequestLevel(GameMode.PickDrop, index));
        game.Host.RunUntil(() => GameManager.playerBus.Exists() && Scenes.ActiveScene?.Name == CityScene.Name
            && UiManager.instance!.GetPanel<LoadingPanel>()?.SceneObject.ActiveSelf == false, 120, "the city level");
        var bus = GameManager.playerBus!;
        bus.Rigidbody!.Teleport(new Vector3(300, 0.3f, 300), Quaternion.Identity);
        bus.HandbrakeInput = true;
        var cars = GameManager.curLevel!.SceneObject.GetComponentsInChildren<TrafficCar>();
        Assert.NotEmpty(cars);
        if (level == Busy) Assert.Equal(30, cars.Count);

        var standing = new float[cars.Count];
        var longest = new float[cars.Count];
        var last = new Vector3[cars.Count];
        for (int i = 0; i < cars.Count; i++) last[i] = cars[i].Transform.Position;
        float dt = 1f / 60f;
        for (int frame = 0; frame < 60 * 600; frame++)
        {
            game.Host.Frame();
            for (int i = 0; i < cars.Count; i++)
            {
                var car = cars[i];
                var p = car.Transform.Position;
                standing[i] = Vector3.DistanceSquared(p, last[i]) < 1e-8f ? standing[i] + dt : 0f;
                longest[i] = MathF.Max(longest[i], standing[i]);
                last[i] = p;
                var from = car.lastWayPoint!.Transform.Position;
                var to = (car.nextWayPoint ?? car.lastWayPoint.nextWayPoint)!.Transform.Position;
                float off = TrafficWorld.DistanceToSegment(p, from, to);
                Assert.True(off < 3f, $"{level}: car {i} is {off:F1} m off its route at {p} in frame {frame}");
            }
        }

        for (int i = 0; i < cars.Count; i++)
            Assert.True(longest[i] <= 20f, $"{level}: car {i} stood {longest[i]:F1} s in a row");
    }
}
