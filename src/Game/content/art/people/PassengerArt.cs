using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Content.Art;

/// <summary>
/// The people who wait at the stops. <see cref="Build"/> gives a dormant figure on the layer
/// "Passenger": feet at the root's origin, facing -Z, the joints "Hips", "Torso", "Head", "ArmL",
/// "ForearmL", "ArmR", "ForearmR", "LegL", "ShinL", "LegR", "ShinR" as child objects pivoted at
/// the hip, waist, neck, shoulder, elbow and knee, and an <see cref="Animator"/> on the root with the
/// looping states "Idle" (the default), "Walk", "Enter Bus" and "Exit Bus". No clip moves the root, so
/// tweens may. Meshes and clips are made once per look and shared; every look draws with one material.
/// </summary>
public static class PassengerArt
{
    public const int Looks = 8;

    private static readonly Lazy<LookParts>[] Cache = MakeCache();

    private sealed record LookParts(PassengerFigure Figure, Dictionary<string, Mesh> Meshes, AnimatorController Controller);

    private static Lazy<LookParts>[] MakeCache()
    {
        var cache = new Lazy<LookParts>[Looks];
        for (int i = 0; i < Looks; i++)
        {
            var look = PassengerLooks.All[i];
            int index = i;
            cache[i] = new Lazy<LookParts>(() =>
            {
                var figure = new PassengerFigure(look, index);
                return new LookParts(figure, PassengerBody.Build(figure), PassengerClips.Controller(figure));
            });
        }
        return cache;
    }

    /// <summary>The material every passenger shares, so figures batch with each other.</summary>
    public static Material Material => Materials.Matte;

    /// <summary>Height of the look's figure standing, in metres.</summary>
    public static float HeightOf(int look) => PassengerLooks.All[Check(look)].Height;

    public static SceneObject Build(int look)
    {
        var parts = Cache[Check(look)].Value;
        var f = parts.Figure;
        var rest = f.Rest;
        var root = new SceneObject($"Passenger {parts.Figure.Look.Name}") { Layer = GameLayers.Passenger };
        var hips = Joint(root, parts, "Hips", new Vector3(0, f.HipY, 0), Quaternion.Identity);
        var torso = Joint(hips, parts, "Torso", Vector3.Zero, MathX.Euler(rest.TorsoX, 0, 0));
        Joint(torso, parts, "Head", new Vector3(0, f.NeckY - f.HipY, 0), MathX.Euler(rest.HeadX, 0, 0));
        foreach (bool right in new[] { false, true })
        {
            string side = right ? "R" : "L";
            float x = right ? 1f : -1f;
            bool cane = right && f.Look.Cane;
            var arm = Joint(torso, parts, "Arm" + side, new Vector3(x * f.ShoulderX, f.ShoulderY - f.HipY, 0),
                PassengerFigure.ArmRotation(cane ? rest.CaneArmX : rest.ArmX, rest.ArmZ, right));
            Joint(arm, parts, "Forearm" + side, new Vector3(0, -f.UpperArm, 0), MathX.Euler(cane ? rest.CaneForearmX : rest.ForearmX, 0, 0));
            var leg = Joint(hips, parts, "Leg" + side, new Vector3(x * f.HipX, 0, 0), Quaternion.Identity);
            Joint(leg, parts, "Shin" + side, new Vector3(0, -f.Thigh, 0), Quaternion.Identity);
        }
        root.AddComponent(new Animator { Controller = parts.Controller });
        return root;
    }

    private static SceneObject Joint(SceneObject parent, LookParts parts, string name, Vector3 position, Quaternion rotation)
    {
        var o = Parts.Child(parent, name, position, rotation);
        Parts.Renderer(o, parts.Meshes[name], Material, isStatic: false);
        return o;
    }

    private static int Check(int look)
    {
        if (look < 0 || look >= Looks) throw new ArgumentOutOfRangeException(nameof(look), look, $"There are {Looks} passenger looks.");
        return look;
    }
}
