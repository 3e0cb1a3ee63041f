using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// How the player drives one level, for its stars: the time spent driving (engine on and the bus
/// in the player's hands, so stop cut-scenes and the finish do not count) and whether the bus
/// touched anything that does not end the level.
/// </summary>
public sealed class LevelRun : Component
{
    public static LevelRun? instance;

    static LevelRun() => StaticReset.Register(() => instance = null);

    public float drivingSeconds;
    public bool touched;

    // The road itself and the things that do not push back (triggers, people) are not a touch.
    private static bool IsScrape(int layer) => layer is not (GameLayers.Ground or GameLayers.Trigger or GameLayers.Fail or GameLayers.Passenger);

    protected override void OnCreate() => instance = this;

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void OnUpdate()
    {
        var bus = GameManager.playerBus;
        if (bus.Exists() && bus!.engineRunning && bus.canControl) drivingSeconds += Time.DeltaTime;
    }

    protected override void OnCollisionBegin(Collision collision)
    {
        if (!IsScrape(collision.SceneObject.Layer)) return;
        // Rolling onto a kerb or a ramp pushes up, not aside.
        if (collision.Contacts.Count > 0 && MathF.Abs(collision.Contacts[0].Normal.Y) > 0.7f) return;
        touched = true;
    }

    /// <summary>One star for the finish, one for a time within the par time, one for touching nothing.</summary>
    public static int Stars(float seconds, float parSeconds, bool touched) =>
        1 + (parSeconds > 0 && seconds <= parSeconds ? 1 : 0) + (touched ? 0 : 1);
}
