/*
 * Models one passenger look as eleven small meshes, one for each joint name that PassengerArt
 * later puts in order and skins. Build makes a single body, asks Part for a fresh MeshBuilder per
 * joint and passes it to the method that draws that limb; when the drawing is done it turns the
 * builders into meshes keyed by name. Sizes come from the figure, colours and clothing from the
 * look, and both are only read. A builder remembers its current colour and its pushed transforms,
 * so the colour must be set before a shape is drawn and each push needs its pop.
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Content.Art;

/// <summary>
/// The meshes of one look, one per moving part, each in its joint's space (the joint at the origin,
/// the limb hanging along -Y, the face towards -Z). Things a person carries are merged into the part
/// that holds them; the parts are then joined into the figure's one skinned mesh.
/// </summary>
internal sealed class PassengerBody
{
    private const int LimbSides = 6;
    private readonly PassengerFigure f;
    private readonly PassengerLook look;
    /// <summary>
    /// Keyed by joint name. PassengerArt looks up each name in its Joints list, so a renamed or
    /// missing key makes that lookup throw.
    /// </summary>
    private readonly Dictionary<string, MeshBuilder> parts = new();

    private PassengerBody(PassengerFigure figure)
    {
        f = figure;
        look = figure.Look;
    }

    public static Dictionary<string, Mesh> Build(PassengerFigure figure)
    {
        var body = new PassengerBody(figure);
        body.Pelvis(body.Part("Hips"));
        body.Torso(body.Part("Torso"));
        body.Head(body.Part("Head"));
        foreach (bool right in new[] { false, true })
        {
            string side = right ? "R" : "L";
            body.UpperArm(body.Part("Arm" + side));
            // Only the forearm is told its side, because things held in a hand differ from left to
            // right; the other limbs are the same on both.
            body.Forearm(body.Part("Forearm" + side), right);
            body.Thigh(body.Part("Leg" + side));
            body.Shin(body.Part("Shin" + side));
        }
        var meshes = new Dictionary<string, Mesh>();
        foreach (var (name, builder) in body.parts) meshes[name] = builder.Build($"Passenger.{figure.Look.Name}.{name}");
        return meshes;
    }

    /// <summary>
    /// Files the builder under its joint name before it is filled; asking twice for a name would
    /// replace the first builder and lose its shapes.
    /// </summary>
    private MeshBuilder Part(string name)
    {
        var b = new MeshBuilder();
        parts[name] = b;
        return b;
    }

    /// <summary>
    /// These outfits have a lower half: Pelvis draws nothing, Torso starts at the waist and Skirt
    /// is added.
    /// </summary>
    private bool SkirtOutfit => look.Outfit is Outfit.Coat or Outfit.Dress or Outfit.Raincoat;
    private Color LegColor => look.Outfit == Outfit.Dress ? look.Skin : look.Bottom;
    /// <summary>
    /// Top of the shoulders in the torso's space, whose origin lies at hip height. Shoulders at
    /// 1.40, hips at 0.90 and an arm radius of 0.05 give 0.53.
    /// </summary>
    private float ShoulderTop => f.ShoulderY - f.HipY + f.ArmRadius * 0.6f;
    private float ChestRadius => f.ShoulderX * (look.Broad ? 1.0f : 0.92f);
    /// <summary>
    /// Front-to-back squash of the round torso. Details and bags multiply the chest radius by it
    /// too, so that they land on the surface.
    /// </summary>
    private float Depth => look.Build > 1.15f ? 0.8f : 0.68f;
    private float HipHalfWidth => (f.HipX + f.ThighRadius) * 1.02f;

    /// <summary>The seat of the trousers between the hip joints; under a coat or a dress the skirt hides it.</summary>
    private void Pelvis(MeshBuilder b)
    {
        // The builder stays empty, but Build still makes its mesh, since PassengerArt asks for
        // Hips in every look.
        if (SkirtOutfit) return;
        b.Color = look.Bottom;
        b.ChamferBox(new Vector3(0, -f.Thigh * 0.08f, 0), new Vector3(HipHalfWidth * 1.85f, f.Thigh * 0.3f, f.ThighRadius * 2.15f), f.ThighRadius * 0.6f);
    }

    private void Torso(MeshBuilder b)
    {
        float top = ShoulderTop;
        float chest = ChestRadius;
        float waist = f.WaistWidth * 0.5f;
        // A heavy build gets a belly wider than the chest, a lighter one just clears the waist.
        // The jacket in OutfitDetails allows for the same 1.1.
        float belly = look.Build > 1.15f ? chest * 1.1f : waist * 1.04f;
        float neck = f.HeadRadius * 0.5f;
        // Points are radius and height, from the bottom up. The last radius is 0, which closes the
        // top under the neck. Trousers start 0.06 below the joint to overlap the pelvis; with a
        // skirt the torso starts narrower than the skirt's top and is hidden in it.
        Span<Vector2> profile =
        [
            SkirtOutfit ? new(waist * 0.98f, f.Thigh * 0.02f) : new(HipHalfWidth * 1.08f, -0.06f), new(MathF.Max(waist, belly), top * 0.3f), new(chest, top * 0.66f), new(f.ShoulderX + f.ArmRadius * 0.4f, top * 0.88f),
            new(chest * 0.62f, top + 0.01f), new(neck, top + 0.025f), new(0, top + 0.03f),
        ];
        b.Color = look.Top;
        b.Push(Vector3.Zero, Quaternion.Identity, new Vector3(1, 1, Depth));
        b.Lathe(profile, 9, 50f);
        b.Pop();
        if (SkirtOutfit) Skirt(b);
        OutfitDetails(b, top, chest);
        Carry(b, top, chest);
    }

    /// <summary>A coat's or a dress's lower half, flared wide enough that a stride stays inside it.</summary>
    private void Skirt(MeshBuilder b)
    {
        // Heights are reckoned from the ground and then lowered by the hip height into the torso's
        // space. With knee 0.48, shin 0.48 and hip 0.93 a dress ends at 0.538 - 0.93 = -0.39.
        float hem = look.Outfit switch
        {
            Outfit.Dress => f.KneeY + f.Shin * 0.12f,
            Outfit.Raincoat => f.KneeY + f.Thigh * 0.35f,
            _ => f.KneeY + f.Shin * 0.2f,
        } - f.HipY;
        float waist = f.WaistWidth * 0.5f * 1.04f;
        float flare = (f.HipX + f.ThighRadius) * (look.Outfit == Outfit.Dress ? 1.65f : 1.5f);
        Span<Vector2> profile = [new(flare, hem), new(flare * 0.93f, hem * 0.55f), new(waist * 1.05f, -0.04f), new(waist, f.Thigh * 0.08f)];
        b.Color = look.Top;
        b.Push(Vector3.Zero, Quaternion.Identity, new Vector3(1, 1, look.Outfit == Outfit.Dress ? 0.85f : 0.8f));
        b.Lathe(profile, 9, 50f);
        // The hem's inside, seen when the figure steps up past the camera.
        b.Color = Color.Lerp(look.Top, Color.Black, 0.45f);
        // Shrinks the lining by 1.5 percent so that it does not coincide with the outer cloth. It
        // stacks on the depth scale, hence the two pops at the end.
        b.Push(Matrix4x4.CreateScale(0.985f, 1, 0.985f));
        // The same points in the opposite order, which turns the faces inward.
        Span<Vector2> inner = [new(waist, f.Thigh * 0.08f), new(waist * 1.05f, -0.04f), new(flare * 0.93f, hem * 0.55f), new(flare, hem)];
        b.Lathe(inner, 9, 50f);
        b.Pop();
        b.Pop();
    }

    private void OutfitDetails(MeshBuilder b, float top, float chest)
    {
        // The face looks along -Z, so the front is negative. Factors near 1 in the cases below set
        // how far a piece is sunk into the chest or stands proud of it.
        float front = -chest * Depth;
        switch (look.Outfit)
        {
            case Outfit.Suit:
                b.Color = new Color(0.93f, 0.93f, 0.95f);
                b.Box(new Vector3(0, top * 0.8f, front * 0.97f), new Vector3(chest * 0.42f, top * 0.32f, 0.02f));
                b.Color = look.Accent;
                // With a front of -0.136 the shirt's face lies at -0.142 and the tie's at -0.144,
                // so the tie stays visible before it.
                b.Box(new Vector3(0, top * 0.62f, front * 1.0f), new Vector3(chest * 0.12f, top * 0.5f, 0.016f));
                b.Color = Color.Lerp(look.Top, Color.Black, 0.5f);
                for (int i = 0; i < 2; i++) b.Box(new Vector3(0, top * (0.22f + 0.16f * i), front * 1.01f), new Vector3(0.018f, 0.018f, 0.012f));
                break;
            case Outfit.Coat or Outfit.Raincoat:
                b.Color = look.Accent;
                Band(b, -0.01f, 0.045f);
                b.Color = Color.Lerp(look.Top, Color.Black, 0.25f);
                b.ChamferBox(new Vector3(0, top - 0.015f, 0), new Vector3(chest * 1.05f, 0.05f, chest * Depth * 1.6f), 0.015f);
                b.Color = look.Accent;
                for (int i = 0; i < 3; i++) b.Box(new Vector3(chest * 0.16f, top * (0.25f + 0.2f * i), front * 1.0f), new Vector3(0.02f, 0.02f, 0.014f));
                break;
            case Outfit.Dress:
                b.Color = look.Accent;
                Band(b, f.Thigh * 0.06f, 0.035f);
                break;
            case Outfit.Hoodie:
                b.Color = Color.Lerp(look.Top, Color.Black, 0.18f);
                b.ChamferBox(new Vector3(0, top * 0.22f, front * 1.0f), new Vector3(chest * 1.0f, top * 0.26f, 0.03f), 0.01f);
                b.ChamferBox(new Vector3(0, top + 0.005f, chest * Depth * 0.75f), new Vector3(chest * 1.05f, 0.09f, chest * Depth * 0.7f), 0.03f);
                b.Color = look.Accent;
                b.Box(new Vector3(-chest * 0.18f, top * 0.68f, front * 0.97f), new Vector3(0.012f, top * 0.3f, 0.012f));
                b.Box(new Vector3(chest * 0.18f, top * 0.68f, front * 0.97f), new Vector3(0.012f, top * 0.3f, 0.012f));
                break;
            case Outfit.Jacket:
                b.Color = look.Accent;
                b.Box(new Vector3(0, top * 0.86f, front * 0.95f), new Vector3(chest * 0.34f, top * 0.22f, 0.02f));
                b.Color = Color.Lerp(look.Top, Color.Black, 0.35f);
                // A heavy belly reaches 1.1 times the chest, so the strip moves out by as much or
                // it would be buried.
                b.Box(new Vector3(0, top * 0.4f, front * (look.Build > 1.15f ? 1.1f : 1.0f)), new Vector3(0.014f, top * 0.75f, 0.014f));
                b.ChamferBox(new Vector3(0, 0.0f, 0), new Vector3(f.WaistWidth * 1.06f, 0.06f, f.WaistWidth * Depth * 1.15f), 0.015f);
                break;
        }
    }

    /// <summary>A belt round the waist of a coat or a dress, just outside the skirt's top.</summary>
    private void Band(MeshBuilder b, float y, float height)
    {
        // The same squash as in Skirt; if one changes, so must the other. With a waist width of
        // 0.30 the skirt's top has a radius of 0.156 and the belt 0.167.
        b.Push(Vector3.Zero, Quaternion.Identity, new Vector3(1, 1, look.Outfit == Outfit.Dress ? 0.85f : 0.8f));
        b.Cylinder(new Vector3(0, y - height * 0.5f, 0), f.WaistWidth * 0.5f * 1.04f * 1.07f, height, 9, capBottom: false, capTop: false);
        b.Pop();
    }

    /// <summary>
    /// Draws bags that hang from the body. Those held in a hand are drawn by Forearm, so they swing
    /// with the arm.
    /// </summary>
    private void Carry(MeshBuilder b, float top, float chest)
    {
        float k = look.Height / 1.75f;
        float back = chest * Depth;
        switch (look.Bag)
        {
            case Carried.Backpack:
            {
                var size = new Vector3(chest * 1.45f, top * 0.58f, 0.14f * k);
                b.Color = look.BagColor;
                b.ChamferBox(new Vector3(0, top * 0.55f, back + size.Z * 0.5f - 0.01f), size, 0.03f * k);
                b.Color = Color.Lerp(look.BagColor, Color.Black, 0.3f);
                b.ChamferBox(new Vector3(0, top * 0.42f, back + size.Z + 0.015f * k), new Vector3(size.X * 0.7f, size.Y * 0.42f, 0.05f * k), 0.012f);
                foreach (int s in new[] { -1, 1 })
                {
                    float x = s * chest * 0.45f;
                    b.Box(new Vector3(x, top * 0.66f, -back - 0.008f), new Vector3(0.04f * k, top * 0.5f, 0.012f));
                    b.Box(new Vector3(x, top + 0.005f, 0), new Vector3(0.04f * k, 0.014f, back * 2f));
                }
                break;
            }
            case Carried.ShoulderBag:
            {
                float x = f.HipX + f.ThighRadius + 0.055f * k;
                b.Color = look.BagColor;
                b.ChamferBox(new Vector3(x, 0.02f, 0.02f), new Vector3(0.075f * k, 0.22f * k, 0.27f * k), 0.02f * k);
                b.Color = Color.Lerp(look.BagColor, Color.Black, 0.35f);
                b.Box(new Vector3(x + 0.04f * k, 0.07f, 0.02f), new Vector3(0.01f, 0.08f * k, 0.2f * k));
                // From the bag on the right hip across the chest, over the left shoulder and down
                // the back. The 0.012 offsets keep the strap outside the torso.
                Span<Vector3> strap =
                [
                    new(x, 0.13f * k, -0.05f), new(chest * 0.3f, top * 0.45f, -back - 0.012f), new(-chest * 0.45f, top * 0.93f, -back * 0.7f),
                    new(-chest * 0.55f, top + 0.012f, 0), new(-chest * 0.45f, top * 0.93f, back * 0.7f), new(chest * 0.3f, top * 0.45f, back + 0.012f),
                    new(x, 0.13f * k, 0.09f),
                ];
                b.Tube(strap, 0.009f, 4, caps: false);
                break;
            }
        }
    }

    private void Head(MeshBuilder b)
    {
        float r = f.HeadRadius;
        b.Color = look.Skin;
        b.Cylinder(new Vector3(0, -r * 0.6f, 0.01f), r * 0.5f, r * 0.9f, LimbSides, capBottom: false, capTop: false);
        // The neck joint is the origin, so the skull's centre sits one radius up. Cap uses the
        // same centre.
        b.Push(new Vector3(0, r, 0), Quaternion.Identity, new Vector3(0.9f, 1.06f, 1f));
        b.Sphere(Vector3.Zero, r, 5, 9);
        b.Pop();
        // Jaw and chin, so the face is not a ball.
        b.ChamferBox(new Vector3(0, r * 0.45f, -r * 0.35f), new Vector3(r * 1.2f, r * 0.6f, r * 1.1f), r * 0.22f);
        b.Color = Color.Lerp(look.Skin, Color.Black, 0.08f);
        b.Box(new Vector3(0, r * 0.92f, -r * 0.98f), new Vector3(r * 0.2f, r * 0.32f, r * 0.22f));
        foreach (int s in new[] { -1, 1 }) b.Box(new Vector3(s * r * 0.86f, r * 0.95f, 0), new Vector3(r * 0.2f, r * 0.36f, r * 0.28f));
        b.Color = new Color(0.08f, 0.07f, 0.07f);
        foreach (int s in new[] { -1, 1 }) b.Box(new Vector3(s * r * 0.34f, r * 1.14f, -r * 0.95f), new Vector3(r * 0.2f, r * 0.13f, r * 0.1f));
        b.Color = Color.Lerp(look.Skin, new Color(0.55f, 0.15f, 0.15f), 0.5f);
        b.Box(new Vector3(0, r * 0.64f, -r * 0.92f), new Vector3(r * 0.38f, r * 0.07f, r * 0.08f));
        b.Color = look.Hair;
        foreach (int s in new[] { -1, 1 }) b.Box(new Vector3(s * r * 0.34f, r * 1.33f, -r * 0.93f), new Vector3(r * 0.3f, r * 0.07f, r * 0.1f));
        if (look.Beard)
        {
            // The profile is in units and the push scales it to the head, from 0.035 r to about
            // 0.72 r above the neck joint.
            b.Push(new Vector3(0, r * 0.42f, -r * 0.5f), Quaternion.Identity, new Vector3(1.1f * r, 0.55f * r, 0.62f * r));
            b.Lathe([new(0, -0.7f), new(0.55f, -0.45f), new(0.68f, 0.2f), new(0.6f, 0.55f)], 8, 60f);
            b.Pop();
        }
        Hair(b, r);
        Hat(b, r);
    }

    /// <summary>
    /// A spherical cap over the head, <paramref name="angle"/> degrees down from the crown, tipped back by
    /// <paramref name="tilt"/> so it sits higher over the forehead than at the nape.
    /// </summary>
    private static void Cap(MeshBuilder b, float r, float scale, float angle, float tilt, Vector3 lift = default, float squash = 1f, int rings = 4)
    {
        // One more point than rings, from the rim up to the crown. An angle of 108 with 4 rings
        // gives 108, 81, 54, 27 and 0 degrees; beyond 90 the rim lies below the head's centre, and
        // the final 0 closes the crown.
        Span<Vector2> profile = stackalloc Vector2[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float a = angle * (1f - (float)i / rings) * MathX.Deg2Rad;
            profile[i] = new Vector2(MathF.Sin(a), MathF.Cos(a)) * r * scale;
        }
        // Applied from left to right: fit to the skull, tilt about its centre, then lift to the
        // head's height. Moving before tilting would swing the cap round the neck instead.
        b.Push(Matrix4x4.CreateScale(0.92f, 1.06f * squash, 1.02f) * Matrix4x4.CreateRotationX(tilt * MathX.Deg2Rad) * Matrix4x4.CreateTranslation(new Vector3(0, r, 0) + lift));
        b.Lathe(profile, 9, 60f);
        b.Pop();
    }

    private void Hair(MeshBuilder b, float r)
    {
        // Each "or" joins the pattern beside it, so this reads as flat cap or beanie, and cropped
        // or short. Those heads get one thin cap of hair to go under the hat; other styles keep
        // their full shape.
        if (look.Headwear is Headwear.FlatCap or Headwear.Beanie && look.HairStyle is HairStyle.Cropped or HairStyle.Short)
        {
            b.Color = look.Hair;
            Cap(b, r, 1.05f, 108f, 48f);
            return;
        }
        b.Color = look.Hair;
        switch (look.HairStyle)
        {
            case HairStyle.Short:
                Cap(b, r, 1.08f, 106f, 46f);
                break;
            case HairStyle.Cropped:
                Cap(b, r, 1.04f, 102f, 44f);
                break;
            case HairStyle.Long:
                Cap(b, r, 1.1f, 112f, 46f);
                b.ChamferBox(new Vector3(0, r * 0.05f, r * 0.55f), new Vector3(r * 1.8f, r * 2.2f, r * 0.55f), r * 0.2f);
                foreach (int s in new[] { -1, 1 }) b.ChamferBox(new Vector3(s * r * 0.88f, r * 0.35f, r * 0.05f), new Vector3(r * 0.3f, r * 1.4f, r * 0.9f), r * 0.1f);
                break;
            case HairStyle.Bun:
                Cap(b, r, 1.07f, 106f, 45f);
                b.Sphere(new Vector3(0, r * 1.65f, r * 0.95f), r * 0.4f, 4, 8);
                break;
            case HairStyle.Curly:
                b.Blob(new Vector3(0, r * 1.32f, r * 0.22f), new Vector3(r * 1.2f, r * 0.95f, r * 1.1f), 17, 0.14f, 1);
                b.Blob(new Vector3(0, r * 0.75f, r * 0.6f), new Vector3(r * 1.05f, r * 0.75f, r * 0.6f), 23, 0.14f, 0);
                break;
            case HairStyle.Bob:
                Cap(b, r, 1.12f, 114f, 50f);
                b.ChamferBox(new Vector3(0, r * 0.55f, r * 0.5f), new Vector3(r * 1.95f, r * 1.1f, r * 0.7f), r * 0.25f);
                b.ChamferBox(new Vector3(0, r * 1.6f, -r * 0.8f), new Vector3(r * 1.4f, r * 0.28f, r * 0.3f), r * 0.1f);
                break;
        }
    }

    private void Hat(MeshBuilder b, float r)
    {
        b.Color = look.HatColor;
        switch (look.Headwear)
        {
            case Headwear.Cap:
                Cap(b, r, 1.13f, 88f, 10f, new Vector3(0, r * 0.12f, 0));
                b.Push(new Vector3(0, r * 1.3f, -r * 1.15f), MathX.Euler(-8f, 0, 0));
                b.ChamferBox(Vector3.Zero, new Vector3(r * 1.35f, r * 0.09f, r * 0.85f), r * 0.035f);
                b.Pop();
                b.Color = Color.Lerp(look.HatColor, new Color(0.8f, 0.1f, 0.1f), 0.7f);
                b.Box(new Vector3(0, r * 1.55f, -r * 0.98f), new Vector3(r * 0.6f, r * 0.35f, r * 0.1f));
                break;
            case Headwear.FlatCap:
                Cap(b, r, 1.16f, 86f, 4f, new Vector3(0, r * 0.18f, r * 0.05f), squash: 0.62f);
                b.Push(new Vector3(0, r * 1.3f, -r * 1.02f), MathX.Euler(-14f, 0, 0));
                b.ChamferBox(Vector3.Zero, new Vector3(r * 1.5f, r * 0.08f, r * 0.5f), r * 0.03f);
                b.Pop();
                break;
            case Headwear.Beanie:
                Cap(b, r, 1.12f, 82f, 8f, new Vector3(0, r * 0.16f, 0), squash: 1.12f);
                b.Color = Color.Lerp(look.HatColor, Color.Black, 0.25f);
                // Tilted by the same 8 degrees as the cap above, so the band follows its rim.
                b.Push(new Vector3(0, r * 1.22f, 0), MathX.Euler(8f, 0, 0), new Vector3(0.93f, 1f, 1.03f));
                b.Frustum(Vector3.Zero, r * 1.14f, r * 1.1f, r * 0.32f, 10, capBottom: false, capTop: false);
                b.Pop();
                break;
        }
    }

    private void UpperArm(MeshBuilder b)
    {
        b.Color = look.Top;
        b.Sphere(Vector3.Zero, f.ArmRadius * 1.05f, 4, LimbSides);
        float sleeve = look.Outfit == Outfit.Dress ? f.UpperArm * 0.35f : f.UpperArm;
        // A short dress sleeve is closed below because it is wider than the bare arm; a long one
        // ends in the elbow sphere that Forearm draws.
        b.Frustum(new Vector3(0, -sleeve, 0), f.ArmRadius * 0.96f, f.ArmRadius * 1.05f, sleeve, LimbSides, capBottom: look.Outfit == Outfit.Dress, capTop: false);
        if (look.Outfit == Outfit.Dress)
        {
            b.Color = look.Skin;
            // Runs 0.01 up into the sleeve. An upper arm of 0.28 has a sleeve of 0.098, so the
            // skin spans -0.28 to -0.088.
            b.Frustum(new Vector3(0, -f.UpperArm, 0), f.WristRadius * 1.25f, f.ArmRadius * 0.85f, f.UpperArm - sleeve + 0.01f, LimbSides, capBottom: false, capTop: false);
        }
    }

    private void Forearm(MeshBuilder b, bool right)
    {
        bool bare = look.Outfit == Outfit.Dress;
        b.Color = bare ? look.Skin : look.Top;
        b.Sphere(Vector3.Zero, f.WristRadius * 1.3f, 4, LimbSides);
        b.Frustum(new Vector3(0, -f.Forearm, 0), f.WristRadius * 1.05f, f.WristRadius * 1.3f, f.Forearm, LimbSides, capBottom: !bare, capTop: false);
        if (look.Outfit == Outfit.Suit)
        {
            b.Color = new Color(0.93f, 0.93f, 0.95f);
            b.Cylinder(new Vector3(0, -f.Forearm - 0.012f, 0), f.WristRadius * 0.95f, 0.02f, LimbSides, capTop: false);
        }
        b.Color = look.Skin;
        var hand = new Vector3(0, -f.Forearm - f.Hand * 0.5f, 0);
        b.ChamferBox(hand, new Vector3(f.WristRadius * 1.1f, f.Hand, f.WristRadius * 2.1f), f.WristRadius * 0.3f);
        float k = look.Height / 1.75f;
        float grip = -f.Forearm - f.Hand * 0.6f;
        if (right && look.Cane) Cane(b, grip);
        if (right && look.Bag == Carried.Briefcase)
        {
            b.Color = look.BagColor;
            // The top of the case lies at grip - 0.06 * k, where the handle drawn next ends.
            b.ChamferBox(new Vector3(0.01f, grip - 0.06f * k - 0.15f * k, 0), new Vector3(0.08f * k, 0.3f * k, 0.42f * k), 0.012f);
            b.Color = new Color(0.12f, 0.1f, 0.09f);
            b.Box(new Vector3(0.01f, grip - 0.03f * k, 0), new Vector3(0.025f, 0.06f * k, 0.1f * k));
            b.Color = new Color(0.75f, 0.68f, 0.45f);
            foreach (int s in new[] { -1, 1 }) b.Box(new Vector3(0.01f, grip - 0.09f * k, s * 0.12f * k), new Vector3(0.085f * k, 0.02f, 0.025f));
        }
        if (!right && look.Bag == Carried.ShoppingBag)
        {
            float top = grip - 0.08f * k;
            var size = new Vector3(0.11f * k, 0.3f * k, 0.27f * k);
            b.Color = look.BagColor;
            b.Box(new Vector3(-0.02f, top - size.Y * 0.5f, 0), size);
            b.Color = Color.Lerp(look.BagColor, look.Top, 0.6f);
            b.Box(new Vector3(-0.02f - size.X * 0.5f - 0.002f, top - size.Y * 0.45f, 0), new Vector3(0.004f, size.Y * 0.35f, size.Z * 0.55f));
            b.Box(new Vector3(-0.02f + size.X * 0.5f + 0.002f, top - size.Y * 0.45f, 0), new Vector3(0.004f, size.Y * 0.35f, size.Z * 0.55f));
            b.Color = Color.Lerp(look.BagColor, Color.Black, 0.4f);
            b.Tube([new(-0.02f, top, -size.Z * 0.3f), new(-0.01f, grip, -0.01f), new(-0.01f, grip, 0.01f), new(-0.02f, top, size.Z * 0.3f)], 0.006f, 4, caps: false);
        }
    }

    /// <summary>A walking stick from the grip to the ground, upright when the arm is at rest.</summary>
    private void Cane(MeshBuilder b, float grip)
    {
        // The forearm is bent at rest, so world down is turned back by the inverse of the rest
        // rotation; for a unit quaternion the conjugate is that inverse. PassengerArt.Build poses
        // the right arm with its cane angles, and the two must agree for the stick to stand
        // upright.
        var down = Vector3.Transform(-Vector3.UnitY, Quaternion.Conjugate(f.RestForearmRotation()));
        // A touch short, so the tip clears the ground as the hips dip in the walk.
        float length = f.RestGrip().Y - 0.012f;
        var start = new Vector3(0, grip, 0);
        b.Color = new Color(0.32f, 0.2f, 0.12f);
        var forward = Vector3.Transform(-Vector3.UnitZ, Quaternion.Conjugate(f.RestForearmRotation()));
        b.Tube([start + forward * 0.07f - down * 0.01f, start - down * 0.03f, start + down * length], 0.012f, 5);
        b.Color = new Color(0.1f, 0.1f, 0.1f);
        b.Cylinder(start + down * (length - 0.03f), 0.015f, 0.03f, 5);
    }

    private void Thigh(MeshBuilder b)
    {
        b.Color = LegColor;
        // Reaches 0.2 of the thigh's radius above the hip, to overlap the pelvis or skirt. The
        // open lower end is covered by the knee sphere in Shin.
        b.Frustum(new Vector3(0, -f.Thigh, 0), f.KneeRadius, f.ThighRadius, f.Thigh + f.ThighRadius * 0.2f, LimbSides, capBottom: false, capTop: false);
    }

    private void Shin(MeshBuilder b)
    {
        b.Color = LegColor;
        b.Sphere(Vector3.Zero, f.KneeRadius, 4, LimbSides);
        float ankle = f.Shin - f.FootHeight;
        // Ends 0.01 below the ankle while the shoe rises 0.02 above it, so they overlap by 0.03
        // and no gap shows.
        b.Frustum(new Vector3(0, -ankle - 0.01f, 0), f.AnkleRadius, f.KneeRadius * 0.98f, ankle + 0.01f, LimbSides, capBottom: false, capTop: false);
        b.Color = look.Shoes;
        // 28 percent of the foot lies behind the ankle. A length of 0.26 gives 0.073 behind and
        // 0.187 in front, towards -Z.
        float heel = f.FootLength * 0.28f;
        var shoe = new Vector3(f.AnkleRadius * 2.8f, f.FootHeight + 0.02f, f.FootLength);
        b.ChamferBox(new Vector3(0, -f.Shin + shoe.Y * 0.5f, heel - f.FootLength * 0.5f), shoe, 0.018f);
        b.Color = Color.Lerp(look.Shoes, Color.Black, 0.5f);
        // The sole shares the shoe's underside at -f.Shin, the ground when standing, and is
        // slightly larger so that it shows as a rim.
        b.Box(new Vector3(0, -f.Shin + 0.006f, heel - f.FootLength * 0.5f), new Vector3(shoe.X * 1.02f, 0.012f, f.FootLength * 1.01f));
    }
}
