using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Game.Content.Art;
using Kerbside.Game.Tests.Screens;
using Kerbside.Packages.Vehicles;

namespace Kerbside.Game.Tests.Gameplay;

/// <summary>
/// The real game with its real parking levels and buses, started to the menu, and a scripted
/// driver that works the keys (W, S) and the gamepad's stick the way a player would.
/// Positions on the lot are (x, z) pairs; yaw 0 faces -Z.
/// </summary>
internal sealed class ParkingGame : LevelGame
{
    // The deceleration the driver plans its stops with: gentler than the bus brakes, so it never overshoots.
    private const float PlannedDeceleration = 2.5f;

    public void Play(int level) => Screens.PlayParking(level);

    public void StartEngine()
    {
        Screens.Press(Key.E);
        Assert.True(Bus.engineRunning, "the engine key did not start the bus");
    }

    public static Vector2 Heading(float yaw) => Flat(Vector3.Transform(MathX.Forward, MathX.Euler(0, yaw, 0)));

    /// <summary>Puts the bus at rest at a spot of the lot.</summary>
    public void Place(Vector2 at, float yaw)
    {
        Bus.Rigidbody!.Teleport(new Vector3(at.X, Bus.Transform.Position.Y, at.Y), MathX.Euler(0, yaw, 0));
        Host.Frame();
    }

    /// <summary>The end of the bus that goes first: its nose, or its tail when reversing.</summary>
    public Vector2 LeadingEnd(bool reverse)
    {
        var forward = Flat(Bus.Transform.Forward);
        return Flat(Bus.Transform.Position) + (reverse ? -forward : forward) * (Bus.Profile.Length / 2f);
    }

    /// <summary>The level's finish strip: the middle of the edge the bus reaches first, and the way into the bay.</summary>
    public (Vector2 Edge, Vector2 Inwards) FinishStrip(ParkingLayout layout)
    {
        var finish = Level.Transform.Find("Finish")!;
        var box = finish.SceneObject.GetComponent<BoxCollider>()!;
        var heading = Heading(layout.Bay.Yaw);
        var inwards = layout.ReverseIn ? -heading : heading;
        var middle = Flat(finish.TransformPoint(box.Center));
        return (middle - inwards * (box.Size.Z / 2f), inwards);
    }

    /// <summary>Places the bus lined up with the bay, its leading end <paramref name="before"/> metres short of the finish strip.</summary>
    public void PlaceBeforeBay(ParkingLayout layout, float before)
    {
        var (edge, inwards) = FinishStrip(layout);
        var lead = edge - inwards * before;
        var centre = lead - inwards * (Bus.Profile.Length / 2f);
        Place(centre, layout.Bay.Yaw);
    }

    /// <summary>The bus lined up 3 m short of the finish strip with its engine running; returns the strip to drive into.</summary>
    public (Vector2 Edge, Vector2 Inwards) LineUpForBay(ParkingLayout layout)
    {
        PlaceBeforeBay(layout, before: 3);
        StartEngine();
        return FinishStrip(layout);
    }

    /// <summary>
    /// Drives along <paramref name="travel"/> (W forwards, or S in reverse) and stops with the leading
    /// end at <paramref name="target"/>, steering with the stick to hold the line through it. Returns
    /// when the bus stands there, or as soon as the game takes the bus away (the finish, a crash).
    /// </summary>
    public void DriveTo(Vector2 target, Vector2 travel, bool reverse = false, float cruiseKmh = 25, double timeoutSeconds = 40)
    {
        var go = (int)(reverse ? Key.S : Key.W);
        var stop = (int)(reverse ? Key.W : Key.S);
        var right = new Vector2(-travel.Y, travel.X);
        Input.GamepadConnected = true;
        int frames = (int)(timeoutSeconds * 60);
        try
        {
            for (int frame = 0; Bus.canControl; frame++)
            {
                if (frame > frames) throw new TimeoutException($"the bus never reached {target}; it stands at {Flat(Bus.Transform.Position)}");
                float remaining = Vector2.Dot(target - LeadingEnd(reverse), travel);
                float speed = Bus.SpeedKmh;
                if (remaining < 0.2f && speed < 0.5f) break;
                float wanted = MathF.Min(cruiseKmh, MathF.Sqrt(2f * PlannedDeceleration * MathF.Max(remaining, 0f)) * 3.6f);
                Input.Keys[go] = speed < wanted - 1f;
                // Let go of the brake at a standstill: held there it changes direction.
                Input.Keys[stop] = speed > wanted + 1.5f && speed > 0.5f;
                var forward = Flat(Bus.Transform.Forward);
                float lateral = Vector2.Dot(Flat(Bus.Transform.Position) - target, right);
                float drift = Vector2.Dot(forward, right);
                Input.GamepadAxes[(int)GamepadAxis.LeftX] = reverse ? 0f : Math.Clamp(-(0.25f * lateral + 1.6f * drift), -1f, 1f);
                Host.Frame();
            }
        }
        finally
        {
            Input.Keys[go] = Input.Keys[stop] = false;
            Input.GamepadAxes[(int)GamepadAxis.LeftX] = 0f;
            Input.GamepadConnected = false;
        }
    }

    /// <summary>Holds W until a fatal contact ends the drive.</summary>
    public void DriveIntoTrouble(double timeoutSeconds = 10)
    {
        Input.Keys[(int)Key.W] = true;
        try
        {
            Host.RunUntil(() => HasCrashed, timeoutSeconds, "a fatal contact");
        }
        finally
        {
            Input.Keys[(int)Key.W] = false;
        }
    }

    /// <summary>Every renderer of the level with the material it has now.</summary>
    public Dictionary<MeshRenderer, Material?> LevelMaterials() =>
        Level.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true).ToDictionary(r => r, r => r.Material);

    private static readonly Template<MeshRenderer> TestCone =
        Template.Create("TestCone", () => WorldKit.Cone(Vector3.Zero).GetComponent<MeshRenderer>()!);

    /// <summary>A fatal cone put down just inside the bus's nose, so the bus touches it at once.</summary>
    public MeshRenderer ConeAtTheNose()
    {
        var nose = LeadingEnd(reverse: false) - Flat(Bus.Transform.Forward) * 0.1f;
        return ConeAt(nose);
    }

    /// <summary>A fatal cone put down at a spot of the lot.</summary>
    public MeshRenderer ConeAt(Vector2 at)
    {
        var cone = Template.Instantiate(TestCone, new Vector3(at.X, 0, at.Y), Quaternion.Identity);
        Assert.Equal(GameLayers.Fail, cone.SceneObject.Layer);
        return cone;
    }

    public static bool IsPartOf(SceneObject o, string name)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
            if (t.SceneObject.Name == name) return true;
        return false;
    }
}
