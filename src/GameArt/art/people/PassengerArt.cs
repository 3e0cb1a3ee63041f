using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Content.Art;

/// <summary>
/// The people who wait at the stops. <see cref="Build"/> gives a dormant figure on the layer
/// "Passenger": feet at the root's origin, facing -Z, the joints "Hips", "Torso", "Head", "ArmL",
/// "ForearmL", "ArmR", "ForearmR", "LegL", "ShinL", "LegR", "ShinR" as child objects pivoted at
/// the hip, waist, neck, shoulder, elbow and knee, and an <see cref="Animator"/> on the root with the
/// looping states "Idle" (the default), "Walk", "Enter Bus" and "Exit Bus". No clip moves the root, so
/// tweens may. The limbs are drawn as one mesh on the root (<see cref="SkinnedMesh"/>, each limb's
/// part following its joint), so a figure is one draw of the material every look shares. Parts and
/// clips are made once per look and shared.
/// </summary>
public static class PassengerArt
{
    public const int Looks = 8;

    private static readonly Lazy<LookParts>[] Cache = MakeCache();

    /// <summary>The joints in the order of a look's skinned parts.</summary>
    internal static readonly string[] Joints = ["Hips", "Torso", "Head", "ArmL", "ForearmL", "LegL", "ShinL", "ArmR", "ForearmR", "LegR", "ShinR"];

    private sealed record LookParts(PassengerFigure Figure, SkinnedMeshSource Skin, AnimatorController Controller);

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
                var meshes = PassengerBody.Build(figure);
                var skin = new SkinnedMeshSource($"Passenger.{look.Name}", Array.ConvertAll(Joints, j => meshes[j]));
                return new LookParts(figure, skin, PassengerClips.Controller(figure));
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
        var bones = new List<Transform>(Joints.Length);
        SceneObject Joint(SceneObject parent, string name, Vector3 position, Quaternion rotation)
        {
            var o = Parts.Child(parent, name, position, rotation);
            bones.Add(o.Transform);
            return o;
        }
        var hips = Joint(root, "Hips", new Vector3(0, f.HipY, 0), Quaternion.Identity);
        var torso = Joint(hips, "Torso", Vector3.Zero, MathX.Euler(rest.TorsoX, 0, 0));
        Joint(torso, "Head", new Vector3(0, f.NeckY - f.HipY, 0), MathX.Euler(rest.HeadX, 0, 0));
        foreach (bool right in new[] { false, true })
        {
            string side = right ? "R" : "L";
            float x = right ? 1f : -1f;
            bool cane = right && f.Look.Cane;
            var arm = Joint(torso, "Arm" + side, new Vector3(x * f.ShoulderX, f.ShoulderY - f.HipY, 0),
                PassengerFigure.ArmRotation(cane ? rest.CaneArmX : rest.ArmX, rest.ArmZ, right));
            Joint(arm, "Forearm" + side, new Vector3(0, -f.UpperArm, 0), MathX.Euler(cane ? rest.CaneForearmX : rest.ForearmX, 0, 0));
            var leg = Joint(hips, "Leg" + side, new Vector3(x * f.HipX, 0, 0), Quaternion.Identity);
            Joint(leg, "Shin" + side, new Vector3(0, -f.Thigh, 0), Quaternion.Identity);
        }
        var skin = root.AddComponent(new SkinnedMesh(parts.Skin, bones));
        Parts.Renderer(root, skin.Mesh, Material, isStatic: false);
        root.AddComponent(new Animator { Controller = parts.Controller });
        return root;
    }

    private static int Check(int look)
    {
        if (look < 0 || look >= Looks) throw new ArgumentOutOfRangeException(nameof(look), look, $"There are {Looks} passenger looks.");
        return look;
    }
}
