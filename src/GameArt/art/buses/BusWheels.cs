using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Content.Art;

/// <summary>
/// A wheel about its hub centre, spinning about local X, its face outwards (+X on the right, -X on
/// the left). Rear wheels are twin tyres with a deep dish; lug nuts and vent holes show it turning.
/// </summary>
internal static class BusWheels
{
    private const int Around = 12;
    private static readonly Color TyreColor = new(0.07f, 0.07f, 0.075f);
    private static readonly Color SidewallColor = new(0.11f, 0.11f, 0.115f);
    private static readonly Color HubColor = new(0.32f, 0.33f, 0.35f);

    /// <summary>
    /// The far level of detail: a plain tyre round a flat rim and hub, a tenth of the triangles. Nuts and
    /// vent holes are a pixel or two beyond the switch distance.
    /// </summary>
    public static void BuildSimple(MeshBuilder tyre, MeshBuilder rim, float radius, float width, int side, Color rimColor)
    {
        const int around = 8;
        var turn = MathX.Euler(0, 0, side > 0 ? -90 : 90);
        tyre.Push(Vector3.Zero, turn);
        rim.Push(Vector3.Zero, turn);
        float hw = width * 0.5f;
        float rr = radius * 0.6f;
        Vector2[] profile = [new(rr, -hw), new(radius, -hw + 0.04f), new(radius, hw - 0.04f), new(rr, hw)];
        tyre.Lathe(profile, around, 50f, [SidewallColor, TyreColor, SidewallColor]);
        tyre.Pop();
        rim.Color = rimColor;
        rim.Push(new Vector3(0, hw - 0.04f, 0));
        rim.Disc(Vector3.Zero, rr + 0.005f, around, facingUp: true);
        rim.Pop();
        rim.Color = Color.White;
        rim.Pop();
    }

    public static void Build(MeshBuilder tyre, MeshBuilder rim, float radius, float width, bool twin, int side, Color rimColor)
    {
        // Lathe shapes turn about Y; stand that axis on the wheel's outward axle direction.
        var turn = MathX.Euler(0, 0, side > 0 ? -90 : 90);
        tyre.Push(Vector3.Zero, turn);
        rim.Push(Vector3.Zero, turn);
        float hw = width * 0.5f;
        float rr = radius * 0.6f;

        var profile = new List<Vector2>
        {
            new(rr + 0.01f, -hw + 0.012f),
            new(radius - 0.03f, -hw + 0.01f),
            new(radius, -hw + 0.06f),
        };
        var colors = new List<Color> { SidewallColor, TyreColor };
        if (twin)
        {
            profile.Add(new Vector2(radius, -0.035f));
            profile.Add(new Vector2(radius - 0.05f, -0.012f));
            profile.Add(new Vector2(radius - 0.05f, 0.012f));
            profile.Add(new Vector2(radius, 0.035f));
            colors.AddRange([TyreColor, TyreColor, TyreColor, TyreColor]);
        }
        profile.Add(new Vector2(radius, hw - 0.06f));
        profile.Add(new Vector2(radius - 0.014f, hw - 0.022f));
        profile.Add(new Vector2(radius - 0.06f, hw));
        profile.Add(new Vector2(rr + 0.01f, hw - 0.012f));
        colors.AddRange([TyreColor, TyreColor, TyreColor, SidewallColor]);
        tyre.Lathe(profile.ToArray(), Around, 50f, colors.ToArray());
        tyre.Color = new Color(0.04f, 0.04f, 0.04f);
        tyre.Push(new Vector3(0, -hw + 0.02f, 0));
        tyre.Disc(Vector3.Zero, rr + 0.012f, Around, facingUp: false);
        tyre.Pop();
        tyre.Color = Color.White;

        float dish = twin ? 0.15f : 0.05f;
        float face = hw - dish;
        Vector2[] rimProfile =
        [
            new(rr + 0.012f, hw - 0.012f),
            new(rr, hw - 0.03f),
            new(rr - 0.035f, hw - 0.05f),
            new(rr * 0.56f, face),
            new(rr * 0.44f, face + 0.02f),
            new(0.13f, face + 0.045f),
            new(0.06f, face + 0.07f),
            new(0f, face + 0.075f),
        ];
        Color[] rimColors = [rimColor, rimColor, rimColor, rimColor, HubColor, HubColor, HubColor];
        rim.Lathe(rimProfile, Around, 35f, rimColors);

        // Vent holes in the dish and the ring of lug nuts.
        float holeR = rr * 0.72f;
        float holeY = Lerp(hw - 0.05f, face, (rr - 0.035f - holeR) / (rr - 0.035f - rr * 0.56f)) + 0.003f;
        rim.Color = new Color(0.03f, 0.03f, 0.035f);
        for (int i = 0; i < 8; i++)
        {
            var dir = MeshBuilder.Around(MathF.Tau * (i + 0.5f) / 8);
            rim.Disc(dir * holeR + new Vector3(0, holeY, 0), 0.04f, 8);
        }
        rim.Color = new Color(0.7f, 0.71f, 0.73f);
        for (int i = 0; i < 8; i++)
        {
            var dir = MeshBuilder.Around(MathF.Tau * i / 8);
            rim.Cylinder(dir * 0.155f + new Vector3(0, face + 0.02f, 0), 0.018f, 0.04f, 6, capBottom: false);
        }
        rim.Color = Color.White;
        tyre.Pop();
        rim.Pop();
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
