/*
 * Layers a city picture from back to front under one stretched node: sky, sun, clouds, skyline,
 * then the road with its kerb and dashes. Positions count downwards from the top, so a negative
 * offset from a bottom anchor lifts a shape. The skyline is a texture that SkylineTexture paints
 * once and each backdrop shares, with Row drawing the far blocks before the near ones.
 */
using System.Numerics;
using Kerbside.Engine;
using static Kerbside.Game.Content.UiKit;

namespace Kerbside.Game.Content;

/// <summary>A flat skyline with a road, behind the logo screens.</summary>
public static class CityBackdrop
{
    /// <summary>
    /// Sets both the road's height and how far the skyline is lifted, so the two stay joined when
    /// it changes.
    /// </summary>
    public const float RoadHeight = 150;

    public static SceneObject Build(SceneObject parent)
    {
        var root = Fill(parent, "Backdrop");
        // The sky takes pointer hits over the whole backdrop, while the skyline, road and kerb let
        // them pass.
        var sky = root.AddComponent(new Image { Color = Palette.Sky, GradientBottom = Color.FromHex(0xBFE6FA), RaycastTarget = true });
        _ = sky;

        Box(root, "Sun", TopRight, new Vector2(-180, 70), new Vector2(150, 150), Color.FromHex(0xFFF3C4).WithAlpha(0.9f), 75, Center);
        Cloud(root, "CloudA", new Vector2(170, 90), 1.0f);
        Cloud(root, "CloudB", new Vector2(520, 150), 0.7f);
        Cloud(root, "CloudC", new Vector2(930, 70), 0.85f);

        // The skyline is painted once into a texture: hundreds of lit windows as one picture,
        // not hundreds of shapes to draw every frame.
        var skyline = Node(root, "Skyline");
        // Lifted 146, the picture's lowest 4 pixels lie behind the road, so no gap of sky can show
        // at the joint.
        skyline.RectTransform!.Place(Bottom, new Vector2(0, -(RoadHeight - 4)), new Vector2(SkylineTexture.Width, SkylineTexture.Height), Bottom);
        skyline.AddComponent(new Image { Sprite = new Sprite(SkylineTexture.Value), RaycastTarget = false });

        var road = Node(root, "Road");
        // Both anchors lie on the bottom edge, at its left and right ends. A width delta of 0 then
        // keeps the road as wide as the screen.
        road.RectTransform!.AnchorMin = new Vector2(0, 1);
        road.RectTransform.AnchorMax = new Vector2(1, 1);
        road.RectTransform.Pivot = new Vector2(0.5f, 1);
        road.RectTransform.SizeDelta = new Vector2(0, RoadHeight);
        road.AddComponent(new Image { Color = Palette.Asphalt, GradientBottom = Palette.AsphaltDark, RaycastTarget = false });
        var kerb = Node(road, "Kerb");
        kerb.RectTransform!.AnchorMin = Vector2.Zero;
        kerb.RectTransform.AnchorMax = new Vector2(1, 0);
        kerb.RectTransform.Pivot = new Vector2(0.5f, 0);
        kerb.RectTransform.SizeDelta = new Vector2(0, 14);
        kerb.AddComponent(new Image { Color = Color.FromHex(0xB8BEC7), RaycastTarget = false });
        // The last dash starts at 40 + 15 * 170 = 2590, far past the 1280 reference width, so wide
        // windows have dashes too.
        for (int i = 0; i < 16; i++)
            Box(road, $"Dash{i}", Left, new Vector2(40 + i * 170, 28), new Vector2(90, 10), Palette.Cream.WithAlpha(0.85f), 3);
        return root;
    }

    private static void Cloud(SceneObject parent, string name, Vector2 at, float scale)
    {
        var c = Node(parent, name);
        c.RectTransform!.Place(TopLeft, at, new Vector2(200, 80) * scale);
        var white = Color.White.WithAlpha(0.88f);
        // Each radius is half the shape's height, which gives a pill and two circles. Radii scale
        // with the sizes, or small clouds would change shape.
        Box(c, "Base", BottomLeft, new Vector2(0, 0), new Vector2(200, 44) * scale, white, 22 * scale, BottomLeft);
        Box(c, "Puff1", BottomLeft, new Vector2(30, -20) * scale, new Vector2(76, 76) * scale, white, 38 * scale, BottomLeft);
        Box(c, "Puff2", BottomLeft, new Vector2(86, -6) * scale, new Vector2(92, 92) * scale, white, 46 * scale, BottomLeft);
    }

    /// <summary>The city's far and near rows of blocks with their windows, in reference pixels.</summary>
    private static class SkylineTexture
    {
        public const int Width = 2304, Height = 340;
        /// <summary>
        /// Painted when the class is initialised and kept from then on, so building another
        /// backdrop paints nothing.
        /// </summary>
        public static readonly Texture Value = Paint();

        private static Texture Paint()
        {
            var canvas = new Art.TextureCanvas(Width, Height);
            canvas.Fill(Color.Clear);
            var farColor = Color.Lerp(Palette.SkyDeep, Palette.Sky, 0.45f);
            var nearColor = Color.Lerp(Palette.SkyDeep, Palette.Navy, 0.25f);
            float[] far = [210, 260, 180, 300, 240, 330, 200, 280, 250, 190, 310, 230, 270, 205, 290, 245];
            float[] near = [150, 190, 130, 220, 170, 140, 200, 160, 230, 150, 180, 210, 140, 190];
            // The far row goes first because the near row has to cover it. Heights must stay
            // within the texture's 340.
            Row(canvas, far, 96, farColor, start: -30, windows: false);
            Row(canvas, near, 112, nearColor, start: 10, windows: true);
            return canvas.ToTexture("Skyline");
        }

        private static void Row(Art.TextureCanvas canvas, float[] heights, int width, Color color, int start, bool windows)
        {
            // The pattern repeats across the whole texture so wide windows still see a city.
            int x = start;
            for (int n = 0; x < Width; n++)
            {
                // The index wraps round the height list, so block 16 of the far row has the height
                // of block 0 again.
                int i = n % heights.Length;
                int h = (int)heights[i];
                int w = width - 10;
                canvas.FillRect(x, Height - h, w, h, color);
                if (windows)
                {
                    // Whole storeys of 34 that fit: a block of 150 gets 4. The last window ends at
                    // 14 + 3 * 34 + 18 = 134, above the block's foot.
                    int rows = h / 34;
                    for (int r = 0; r < rows; r++)
                    for (int k = 0; k < 3; k++)
                    {
                        // A fixed pattern in place of chance, so the picture is the same on each
                        // run. In block 0 the first row gives 0, 1, 2: one dark window, then two
                        // lit.
                        bool lit = ((i * 7 + r * 3 + k) % 5) != 0;
                        var wc = lit ? Color.FromHex(0xFFE8A3) : Color.FromHex(0x0E1A30);
                        canvas.BlendRect(x + 12 + k * 28, Height - h + 14 + r * 34, 16, 18, wc, lit ? 0.75f : 0.35f);
                    }
                }
                // Blocks are 10 narrower than width, so the gap is 24 after each third index (0,
                // 3, 6) and 14 otherwise.
                x += width + (i % 3 == 0 ? 14 : 4);
            }
        }
    }
}
