/*
 * Draws a city skyline and road under a given parent out of coloured boxes and images. Build makes
 * a full-size root, then adds sky, sun, clouds, the far and near building rows, and last the road.
 * Offsets count downwards from their anchor, so a negative y lifts a shape above the bottom edge.
 */
using System.Numerics;
using Kerbside.Engine;
using static Kerbside.Game.Content.UiKit;

namespace Kerbside.Game.Content;

/// <summary>A flat skyline with a road, behind the logo screens.</summary>
public static class CityBackdrop
{
    public const float RoadHeight = 150;

    public static SceneObject Build(SceneObject parent)
    {
        var root = Fill(parent, "Backdrop");
        var sky = root.AddComponent(new Image { Color = Palette.Sky, GradientBottom = Color.FromHex(0xBFE6FA), RaycastTarget = true });
        _ = sky;

        // Radius 75 on a 150-unit square makes a circle; its centre is 70 below the top edge, so 5
        // units lie beyond it.
        Box(root, "Sun", TopRight, new Vector2(-180, 70), new Vector2(150, 150), Color.FromHex(0xFFF3C4).WithAlpha(0.9f), 75, Center);
        Cloud(root, "CloudA", new Vector2(170, 90), 1.0f);
        Cloud(root, "CloudB", new Vector2(520, 150), 0.7f);
        Cloud(root, "CloudC", new Vector2(930, 70), 0.85f);

        // Far and near skyline rows; heights vary with a fixed pattern so the city reads as a city.
        float[] far = [210, 260, 180, 300, 240, 330, 200, 280, 250, 190, 310, 230, 270, 205, 290, 245];
        float[] near = [150, 190, 130, 220, 170, 140, 200, 160, 230, 150, 180, 210, 140, 190];
        var farColor = Color.Lerp(Palette.SkyDeep, Palette.Sky, 0.45f);
        var nearColor = Color.Lerp(Palette.SkyDeep, Palette.Navy, 0.25f);
        // Both rows start 146 units up, 4 below the top of the 150-unit road, so no strip of sky
        // shows between them.
        Skyline(root, "Far", far, 96, farColor, RoadHeight - 4, windows: false);
        Skyline(root, "Near", near, 112, nearColor, RoadHeight - 4, windows: true);

        var road = Node(root, "Road");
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
        for (int i = 0; i < 16; i++)
            Box(road, $"Dash{i}", Left, new Vector2(40 + i * 170, 28), new Vector2(90, 10), Palette.Cream.WithAlpha(0.85f), 3);
        return root;
    }

    /// <summary>
    /// Scale multiplies offsets, sizes and corner radii alike, so each radius stays half its
    /// shape's height and the ends stay round.
    /// </summary>
    private static void Cloud(SceneObject parent, string name, Vector2 at, float scale)
    {
        var c = Node(parent, name);
        c.RectTransform!.Place(TopLeft, at, new Vector2(200, 80) * scale);
        var white = Color.White.WithAlpha(0.88f);
        Box(c, "Base", BottomLeft, new Vector2(0, 0), new Vector2(200, 44) * scale, white, 22 * scale, BottomLeft);
        Box(c, "Puff1", BottomLeft, new Vector2(30, -20) * scale, new Vector2(76, 76) * scale, white, 38 * scale, BottomLeft);
        Box(c, "Puff2", BottomLeft, new Vector2(86, -6) * scale, new Vector2(92, 92) * scale, white, 46 * scale, BottomLeft);
    }

    private static void Skyline(SceneObject parent, string name, float[] heights, float width, Color color, float bottom, bool windows)
    {
        var row = Fill(parent, name);
        // The start depends on the row's name: renaming "Far" would move it from -30 to 10.
        float x = name == "Far" ? -30 : 10;
        for (int i = 0; i < heights.Length; i++)
        {
            var b = Box(row, $"Block{i}", BottomLeft, new Vector2(x, -bottom), new Vector2(width - 10, heights[i]), color, 4, BottomLeft);
            if (windows)
            {
                // The cast drops a part row: a 150-high block gets 4, the last ending at 14 + 3 *
                // 34 + 18 = 134.
                int rows = (int)(heights[i] / 34);
                for (int r = 0; r < rows; r++)
                for (int k = 0; k < 3; k++)
                {
                    // A fixed pattern, the same on each build: block 0, row 0 gives 0, 1, 2, so
                    // its first window is dark; row 1 gives 3, 4, 5, so its third is.
                    bool lit = ((i * 7 + r * 3 + k) % 5) != 0;
                    Box(b.SceneObject, $"W{r}_{k}", TopLeft, new Vector2(12 + k * 28, 14 + r * 34), new Vector2(16, 18),
                        lit ? Color.FromHex(0xFFE8A3).WithAlpha(0.75f) : Color.FromHex(0x0E1A30).WithAlpha(0.35f), 2);
                }
            }
            // Blocks are drawn 10 narrower than width, so the gap is 24 after blocks 0, 3, 6 and
            // so on, otherwise 14.
            x += width + (i % 3 == 0 ? 14 : 4);
        }
    }
}
