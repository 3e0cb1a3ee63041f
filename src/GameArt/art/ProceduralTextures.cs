/*
 * Paints the surface pictures in code on a TextureCanvas and hands them out as shared Texture
 * objects. A public property reads its Lazy field, whose first read runs the matching Make method;
 * later reads return the same object, so a change made to it shows wherever it is used. The Make
 * methods lay base colours over the whole canvas, multiply in noise and draw joints, frames or
 * panes. These steps paint over one another, so their order decides the result. Noise seeds are
 * fixed literals, which makes the pictures repeatable.
 */
using Kerbside.Engine;

namespace Kerbside.Game.Content.Art;

/// <summary>
/// The game's surface textures, painted once on first use and shared. Colours are kept light and
/// neutral where a material is tinted by vertex colours (facades, metal), so one texture serves
/// several colour variants. Texture row 0 is the top of the picture (v = 0).
/// </summary>
public static class ProceduralTextures
{
    /// <summary>Metres one repeat of each texture covers, for laying out texture coordinates.</summary>
    public const float AsphaltTile = 5f;
    /// <summary>
    /// Four slabs to a repeat make 2.4 / 4 = 0.6 m each, so changing this alone rescales the slabs.
    /// </summary>
    public const float PavementTile = 2.4f;
    public const float GrassTile = 6f;
    public const float ConcreteTile = 2f;
    public const float RoofTile = 4f;
    public const float CorrugatedTile = 2f;
    public const float GarageFloorTile = 4f;
    public const float GarageWallTile = 4f;
    /// <summary>Facade textures hold two window bays side by side, one storey high.</summary>
    public const float FacadeBay = 3f;
    /// <summary>
    /// One repeat is 3 * 2 = 6 m wide. The painters loop over two bays with a literal 2, so this
    /// constant cannot change without them.
    /// </summary>
    public const int FacadeBaysPerTexture = 2;

    /// <summary>
    /// Lazy's default mode lets one thread run the painter while others wait. It also keeps an
    /// exception the painter throws, so a failed painter rethrows on later reads instead of trying
    /// again.
    /// </summary>
    private static readonly Lazy<Texture> asphalt = new(MakeAsphalt);
    private static readonly Lazy<Texture> pavement = new(MakePavement);
    private static readonly Lazy<Texture> grass = new(MakeGrass);
    private static readonly Lazy<Texture> concrete = new(MakeConcrete);
    private static readonly Lazy<Texture> roof = new(MakeRoof);
    private static readonly Lazy<Texture> corrugated = new(MakeCorrugated);
    private static readonly Lazy<Texture> plaster = new(MakePlasterFacade);
    private static readonly Lazy<Texture> brick = new(MakeBrickFacade);
    private static readonly Lazy<Texture> office = new(MakeOfficeFacade);
    private static readonly Lazy<Texture> shopfront = new(MakeShopfront);
    private static readonly Lazy<Texture> garageFloor = new(MakeGarageFloor);
    private static readonly Lazy<Texture> garageWall = new(MakeGarageWall);

    public static Texture Asphalt => asphalt.Value;
    public static Texture Pavement => pavement.Value;
    public static Texture Grass => grass.Value;
    public static Texture Concrete => concrete.Value;
    public static Texture Roof => roof.Value;
    public static Texture Corrugated => corrugated.Value;
    public static Texture PlasterFacade => plaster.Value;
    public static Texture BrickFacade => brick.Value;
    public static Texture OfficeFacade => office.Value;
    public static Texture Shopfront => shopfront.Value;
    public static Texture GarageFloor => garageFloor.Value;
    public static Texture GarageWall => garageWall.Value;

    private static Texture MakeAsphalt()
    {
        var c = new TextureCanvas(256, 256);
        c.Fill(new Color(0.36f, 0.36f, 0.37f));
        c.Grain(0.18f, 4, 11, 4);
        c.Speckle(0.22f, 12);
        // Light and dark stones in the grain.
        for (int i = 0; i < 900; i++)
        {
            // Hash stays below 1, so x and y fall in 0 to 255; the second argument, 1, 2 or 3,
            // gives each stone separate values for x, y and brightness.
            int x = (int)(Noise.Hash(i, 1, 13) * 256);
            int y = (int)(Noise.Hash(i, 2, 13) * 256);
            float k = Noise.Hash(i, 3, 13) < 0.5f ? 0.8f : 1.25f;
            c.Scale(x, y, k);
            // The right-hand neighbour gets a weaker change, 0.8 becoming about 0.89 and 1.25
            // about 1.12, which softens the stone's edge. At x = 255 it wraps to column 0.
            c.Scale(x + 1, y, MathF.Sqrt(k));
        }
        return c.ToTexture("Asphalt");
    }

    private static Texture MakePavement()
    {
        // Four by four slabs of 0.6 m, offset every other row.
        var c = new TextureCanvas(256, 256);
        c.Fill(new Color(0.74f, 0.73f, 0.70f));
        c.Grain(0.08f, 8, 21);
        c.Speckle(0.08f, 22);
        const int slab = 64;
        for (int row = 0; row < 4; row++)
        for (int col = 0; col < 4; col++)
        {
            // Odd rows shift by 32 pixels, so their last slab spans 224 to 287 and wraps on to
            // columns 0 to 31, keeping the pattern seamless.
            int x0 = col * slab + (row % 2 == 1 ? slab / 2 : 0);
            int y0 = row * slab;
            // Each slab gets one brightness factor between 0.94 and 1.04, multiplied over the
            // grain already there rather than replacing it.
            float shade = 0.94f + Noise.Hash(col, row, 23) * 0.1f;
            for (int y = 0; y < slab; y++)
            for (int x = 0; x < slab; x++)
                c.Scale(x0 + x, y0 + y, shade);
            // Darkens the slab's top and left edges as the joint and lightens the next pixel in as
            // a bevel. The right and bottom joints come from the neighbouring slabs; the corner
            // pixel is darkened twice, to 0.7 * 0.7 = 0.49.
            for (int k = 0; k < slab; k++)
            {
                c.Scale(x0 + k, y0, 0.7f);
                c.Scale(x0, y0 + k, 0.7f);
                c.Scale(x0 + k, y0 + 1, 1.06f);
                c.Scale(x0 + 1, y0 + k, 1.06f);
            }
        }
        return c.ToTexture("Pavement");
    }

    private static Texture MakeGrass()
    {
        var c = new TextureCanvas(256, 256);
        for (int y = 0; y < 256; y++)
        for (int x = 0; x < 256; x++)
        {
            float n = Noise.Fractal(x, y, 256, 256, 4, 4, 31);
            var dry = new Color(0.45f, 0.52f, 0.25f);
            var lush = new Color(0.22f, 0.45f, 0.16f);
            // Stretches the middle of the noise range: n up to 0.35 is fully lush, 0.6 is an even
            // mix, and 0.85 or more is fully dry.
            c.Set(x, y, Color.Lerp(lush, dry, Math.Clamp((n - 0.35f) * 2f, 0, 1)));
        }
        c.Speckle(0.35f, 32);
        return c.ToTexture("Grass");
    }

    private static Texture MakeConcrete()
    {
        var c = new TextureCanvas(128, 128);
        c.Fill(new Color(0.78f, 0.77f, 0.74f));
        c.Grain(0.12f, 4, 41);
        c.Speckle(0.1f, 42);
        return c.ToTexture("Concrete");
    }

    private static Texture MakeRoof()
    {
        var c = new TextureCanvas(128, 128);
        c.Fill(new Color(0.55f, 0.55f, 0.56f));
        c.Grain(0.15f, 4, 51);
        c.Speckle(0.35f, 52);
        return c.ToTexture("Roof");
    }

    private static Texture MakeCorrugated()
    {
        var c = new TextureCanvas(128, 128);
        for (int y = 0; y < 128; y++)
        for (int x = 0; x < 128; x++)
        {
            // Sixteen whole waves over 128 pixels give ribs 8 pixels wide that meet at the side
            // edges; a fractional count would leave a seam. Brightness runs from 0.76 to 0.96.
            float rib = MathF.Sin(x / 128f * MathF.Tau * 16f);
            float v = 0.86f + 0.1f * rib;
            c.Set(x, y, new Color(v, v, v));
        }
        c.Grain(0.06f, 2, 61);
        // Weather streaks running down from the top.
        for (int x = 0; x < 128; x++)
        {
            // Sampled at y = 0 for the whole column, so the streak runs straight down. It darkens
            // by up to 6% at the top and about half that at the bottom row.
            float streak = Noise.Value(x, 0, 128, 128, 32, 62);
            for (int y = 0; y < 128; y++) c.Scale(x, y, 1f - 0.06f * streak * (1f - y / 256f));
        }
        return c.ToTexture("Corrugated");
    }

    private static Texture MakePlasterFacade()
    {
        var c = new TextureCanvas(512, 256);
        c.Fill(new Color(0.95f, 0.94f, 0.91f));
        c.Grain(0.05f, 8, 71);
        for (int bay = 0; bay < 2; bay++)
        {
            int x0 = bay * 256;
            // Window 1.4 m by 1.6 m with a stone sill and a shaded reveal.
            Window(c, x0 + 68, 52, 120, 136, bay, new Color(0.97f, 0.97f, 0.96f));
            // Painted after the window because its shaded surround reaches row 191 and would
            // otherwise darken the sill's top rows.
            c.FillRect(x0 + 60, 190, 136, 9, new Color(0.86f, 0.85f, 0.82f));
            c.BlendRect(x0 + 62, 199, 132, 4, Color.Black, 0.25f);
        }
        // A soft line at the floor slab.
        c.BlendRect(0, 248, 512, 8, new Color(0.8f, 0.79f, 0.76f), 0.6f);
        return c.ToTexture("PlasterFacade");
    }

    private static Texture MakeBrickFacade()
    {
        var c = new TextureCanvas(512, 256);
        var mortar = new Color(0.9f, 0.89f, 0.86f);
        c.Fill(mortar);
        const int course = 8;
        const int brick = 24;
        for (int row = 0; row * course < 256; row++)
        {
            // Odd courses shift by half a brick, 12 pixels, for a running bond.
            int offset = row % 2 == 0 ? 0 : brick / 2;
            // Starts at -1 so that shifted courses have a brick over their left edge: there x =
            // -12, and the part below zero wraps to the right edge.
            for (int col = -1; col * brick < 512; col++)
            {
                int x = col * brick + offset;
                float shade = 0.78f + Noise.Hash(col + 50, row, 81) * 0.2f;
                var tone = new Color(shade, shade * 0.96f, shade * 0.92f);
                // Leaving one pixel bare on each side lets the mortar fill show as two-pixel
                // joints between neighbouring bricks.
                c.FillRect(x + 1, row * course + 1, brick - 2, course - 2, tone);
            }
        }
        c.Grain(0.08f, 16, 82);
        for (int bay = 0; bay < 2; bay++)
        {
            int x0 = bay * 256;
            // The lintel goes in before the window, so the window's shadow, which starts at row
            // 48, falls across its lower four rows.
            c.FillRect(x0 + 62, 40, 132, 12, new Color(0.93f, 0.92f, 0.9f));
            // Variants 2 and 3 here, against 0 and 1 on the plaster facade, feed the choices made
            // in Window.
            Window(c, x0 + 68, 52, 120, 136, bay + 2, new Color(0.95f, 0.95f, 0.94f));
            c.FillRect(x0 + 60, 190, 136, 10, new Color(0.92f, 0.91f, 0.88f));
            c.BlendRect(x0 + 62, 200, 132, 4, Color.Black, 0.3f);
        }
        return c.ToTexture("BrickFacade");
    }

    private static Texture MakeOfficeFacade()
    {
        // Two 1.5 m glazing modules per texture bay, one 3.6 m storey high: spandrel panel, then glass.
        var c = new TextureCanvas(256, 256);
        for (int y = 0; y < 256; y++)
        for (int x = 0; x < 256; x++)
        {
            float t = y / 255f;
            // A slanted reflection, brightest where x + 0.6y is 60 past a multiple of 170 and gone
            // 26 pixels to either side. On row 0 the peaks are at x = 60 and 230, and they move
            // left further down.
            float streak = MathF.Max(0, 1f - MathF.Abs((x + y * 0.6f) % 170 - 60) / 26f);
            var glass = Color.Lerp(new Color(0.52f, 0.64f, 0.74f), new Color(0.30f, 0.40f, 0.50f), t);
            c.Set(x, y, Color.Lerp(glass, new Color(0.85f, 0.9f, 0.95f), streak * 0.35f));
        }
        var spandrel = new Color(0.42f, 0.45f, 0.48f);
        // Overwrites the lowest 60 rows of the glass painted above.
        c.FillRect(0, 196, 256, 60, spandrel);
        c.Grain(0.05f, 4, 91);
        var mullion = new Color(0.8f, 0.82f, 0.84f);
        // The first mullion starts at x = -2 and wraps, putting two pixels on each side edge, so
        // repeats side by side join into one full four-pixel bar. Drawn after the grain, the bars
        // stay an even colour.
        for (int m = 0; m < 4; m++) c.FillRect(m * 64 - 2, 0, 4, 256, mullion);
        // Centred on row 196 to cover the line where glass meets spandrel.
        c.FillRect(0, 194, 256, 4, mullion);
        c.FillRect(0, 0, 256, 3, mullion);
        return c.ToTexture("OfficeFacade");
    }

    private static Texture MakeShopfront()
    {
        // Two bays of 3 m, 4 m high: sign fascia band, display glass, a door in the second bay, a stall riser.
        var c = new TextureCanvas(512, 256);
        c.Fill(new Color(0.9f, 0.9f, 0.88f));
        for (int bay = 0; bay < 2; bay++)
        {
            int x0 = bay * 256;
            var frame = new Color(0.25f, 0.27f, 0.3f);
            // Starts at row 40, leaving the fill above it as the fascia band. The glass is painted
            // inside it, so a six-pixel rim remains at the top and sides.
            c.FillRect(x0 + 10, 40, 236, 196, frame);
            for (int y = 46; y < 206; y++)
            for (int x = x0 + 16; x < x0 + 240; x++)
            {
                float t = (y - 46) / 160f;
                var glass = Color.Lerp(new Color(0.55f, 0.62f, 0.66f), new Color(0.25f, 0.3f, 0.34f), t);
                // Uses x - x0, so the reflection sits in the same place in both bays.
                float streak = MathF.Max(0, 1f - MathF.Abs((x - x0 + y * 0.8f) % 200 - 70) / 22f);
                c.Set(x, y, Color.Lerp(glass, Color.White, streak * 0.3f));
            }
            // Shelves and goods behind the glass.
            for (int s = 0; s < 3; s++)
            {
                int y = 110 + s * 30;
                c.BlendRect(x0 + 24, y, 208, 3, new Color(0.9f, 0.88f, 0.8f), 0.5f);
                for (int g = 0; g < 12; g++)
                {
                    // Adding bay * 20 gives the two bays different colours, while the heights
                    // below ignore the bay and so match.
                    var hue = Noise.Hash(g + bay * 20, s, 101) switch
                    {
                        < 0.25f => new Color(0.85f, 0.3f, 0.25f),
                        < 0.5f => new Color(0.95f, 0.8f, 0.3f),
                        < 0.75f => new Color(0.3f, 0.55f, 0.8f),
                        _ => new Color(0.4f, 0.7f, 0.4f),
                    };
                    // Heights run from 8 to 21 pixels, which stays under the 30-pixel shelf
                    // spacing, so goods do not reach the shelf above.
                    int h = 8 + (int)(Noise.Hash(g, s + 7, 102) * 14);
                    c.BlendRect(x0 + 28 + g * 17, y - h, 12, h, hue, 0.45f);
                }
            }
            if (bay == 1)
            {
                c.FillRect(x0 + 150, 46, 70, 196, frame);
                c.BlendRect(x0 + 156, 52, 58, 184, new Color(0.45f, 0.52f, 0.56f), 0.9f);
                c.FillRect(x0 + 160, 140, 3, 24, new Color(0.8f, 0.8f, 0.8f));
            }
            else
            {
                c.FillRect(x0 + 120, 46, 6, 160, frame);
            }
            c.FillRect(x0 + 16, 206, 224, 30, new Color(0.2f, 0.21f, 0.23f));
        }
        // Painted after both bays, so it cuts the door frame, which runs on to row 241, off at row
        // 236.
        c.FillRect(0, 236, 512, 20, new Color(0.7f, 0.7f, 0.68f));
        c.Grain(0.04f, 8, 103);
        return c.ToTexture("Shopfront");
    }

    private static Texture MakeGarageFloor()
    {
        var c = new TextureCanvas(256, 256);
        c.Fill(new Color(0.6f, 0.62f, 0.64f));
        c.Grain(0.1f, 3, 111, 4);
        c.Speckle(0.05f, 112);
        // Joints of 2 m floor panels.
        for (int k = 0; k < 256; k++)
        {
            // With 4 m over 256 pixels, lines at 0 and 128 lie 2 m apart, also across repeats.
            // Where two lines cross, the pixel is darkened twice.
            c.Scale(k, 0, 0.75f);
            c.Scale(0, k, 0.75f);
            c.Scale(k, 128, 0.8f);
            c.Scale(128, k, 0.8f);
        }
        return c.ToTexture("GarageFloor");
    }

    private static Texture MakeGarageWall()
    {
        var c = new TextureCanvas(256, 256);
        c.Fill(new Color(0.9f, 0.9f, 0.9f));
        c.Grain(0.05f, 4, 121);
        for (int p = 0; p < 4; p++)
        {
            int x = p * 64;
            c.FillRect(x, 0, 2, 256, new Color(0.62f, 0.62f, 0.64f));
            c.FillRect(x + 2, 0, 1, 256, new Color(1f, 1f, 1f));
            // Fixings sit at rows 8, 72, 136 and 200, six pixels in from the seams on both sides
            // of the 64-pixel panel.
            for (int y = 8; y < 256; y += 64)
            {
                c.FillRect(x + 6, y, 2, 2, new Color(0.55f, 0.55f, 0.57f));
                c.FillRect(x + 56, y, 2, 2, new Color(0.55f, 0.55f, 0.57f));
            }
        }
        // Comes last so that the horizontal joint runs unbroken across the vertical seams.
        c.FillRect(0, 127, 256, 2, new Color(0.7f, 0.7f, 0.72f));
        return c.ToTexture("GarageWall");
    }

    /// <summary>A framed, glazed window with a cross bar; <paramref name="variant"/> decides blinds and curtains.</summary>
    private static void Window(TextureCanvas c, int x, int y, int w, int h, int variant, Color frame)
    {
        // The shadow extends four pixels beyond the frame and must come first, since the opaque
        // frame then covers its middle and leaves a dark rim.
        c.BlendRect(x - 4, y - 4, w + 8, h + 8, Color.Black, 0.18f);
        c.FillRect(x, y, w, h, frame);
        int gx = x + 6, gy = y + 6, gw = w - 12, gh = h - 12;
        for (int j = 0; j < gh; j++)
        for (int i = 0; i < gw; i++)
        {
            float t = (float)j / gh;
            var glass = Color.Lerp(new Color(0.40f, 0.50f, 0.60f), new Color(0.16f, 0.21f, 0.27f), t);
            float streak = MathF.Max(0, 1f - MathF.Abs((i + j * 0.7f) % 120 - 40) / 16f);
            c.Set(gx + i, gy + j, Color.Lerp(glass, new Color(0.85f, 0.9f, 0.95f), streak * 0.4f));
        }
        int blind = variant % 4 switch { 0 => gh / 3, 1 => 0, 2 => gh / 2, _ => gh / 5 };
        if (blind > 0) c.BlendRect(gx, gy, gw, blind, new Color(0.92f, 0.9f, 0.84f), 0.85f);
        // Of the variants passed in, 0 to 3, this holds for 1, so the curtains appear in the
        // second plaster bay.
        if (variant % 3 == 1)
        {
            c.BlendRect(gx, gy, gw / 5, gh, new Color(0.75f, 0.35f, 0.3f), 0.6f);
            // Subtracting the curtain's own width sets it flush with the right edge: for gw = 108
            // each is 21 pixels wide.
            c.BlendRect(gx + gw - gw / 5, gy, gw / 5, gh, new Color(0.75f, 0.35f, 0.3f), 0.6f);
        }
        // The bars are drawn last so they lie in front of the glass and whatever was blended over
        // it.
        c.FillRect(x + w / 2 - 2, y, 4, h, frame);
        c.FillRect(x, y + h / 3 - 2, w, 4, frame);
    }
}
