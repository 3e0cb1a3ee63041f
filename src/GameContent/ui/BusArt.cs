/*
 * Draws a bus from flat boxes under one node, from the back forwards, so a later box covers an
 * earlier one where they meet. Build measures its parts from the top-left corner of a 460 x 170
 * field, with y growing downwards, and Wheel adds the two wheels last so that they overlap the
 * body. Child names matter to the animation that turns the spokes.
 */
using System.Numerics;
using Kerbside.Engine;
using static Kerbside.Game.Content.UiKit;

namespace Kerbside.Game.Content;

/// <summary>The flat side view of a city bus drawn from UI shapes: the game's logo.</summary>
public static class BusArt
{
    /// <summary>
    /// Parts at the front and foot are placed from these two, while the windows, door and stripe
    /// use fixed numbers. A new width would move the windscreen, headlight and front wheel but
    /// leave the windows where they are.
    /// </summary>
    public const float Width = 460, Height = 170;

    /// <summary>Builds the bus inside a new node; its pivot is at the middle of the road contact line.</summary>
    public static SceneObject Build(SceneObject parent, string name, Color body, Color trim)
    {
        var bus = Node(parent, name);
        bus.RectTransform!.Place(Bottom, Vector2.Zero, new Vector2(Width, Height), new Vector2(0.5f, 1f));

        Box(bus, "Shadow", Bottom, new Vector2(0, -1), new Vector2(Width - 30, 16), Palette.Shadow, 8, new Vector2(0.5f, 1));
        // The body is 26 shorter than the field, which leaves room below it for the wheels to
        // show.
        var shell = Box(bus, "Body", TopLeft, new Vector2(0, 0), new Vector2(Width, Height - 26), body, 28);
        shell.BorderWidth = 3;
        shell.BorderColor = Palette.Navy.WithAlpha(0.55f);
        Box(bus, "Skirt", TopLeft, new Vector2(6, Height - 70), new Vector2(Width - 12, 40), Color.Lerp(body, Palette.Navy, 0.18f), 16);
        Box(bus, "Stripe", TopLeft, new Vector2(0, 84), new Vector2(Width, 14), trim);
        Box(bus, "RoofLine", TopLeft, new Vector2(26, 6), new Vector2(Width - 52, 6), Color.White.WithAlpha(0.35f), 3);

        for (int i = 0; i < 5; i++)
        {
            // Windows are 54 wide at a pitch of 62, so 8 of body colour shows between them. The
            // fifth starts at 352 and ends at 406.
            var glass = Box(bus, $"Window{i}", TopLeft, new Vector2(104 + i * 62, 22), new Vector2(54, 52), Palette.Glass, 9);
            glass.GradientBottom = Color.Lerp(Palette.Glass, Palette.SkyDeep, 0.45f);
            Box(glass.SceneObject, "Glint", TopLeft, new Vector2(8, 6), new Vector2(10, 26), Color.White.WithAlpha(0.55f), 5);
        }

        // It starts at 396, so it covers the last 10 of the fifth window and has to be added after
        // the loop.
        var windscreen = Box(bus, "Windscreen", TopLeft, new Vector2(Width - 64, 14), new Vector2(54, 74), Palette.Glass, 12);
        windscreen.GradientBottom = Color.Lerp(Palette.Glass, Palette.SkyDeep, 0.5f);
        var sign = Box(bus, "Sign", TopLeft, new Vector2(104, 4), new Vector2(120, 14), Palette.Navy, 4);
        Label(sign.SceneObject, "Route", "42  CENTRE", 10, Palette.BusYellow, Center, Vector2.Zero, new Vector2(120, 14), bold: true);

        var door = Box(bus, "Door", TopLeft, new Vector2(34, 20), new Vector2(52, 100), Palette.Glass, 8);
        door.GradientBottom = Color.Lerp(Palette.Glass, Palette.SkyDeep, 0.5f);
        door.BorderWidth = 3;
        door.BorderColor = Palette.Navy.WithAlpha(0.6f);
        Box(door.SceneObject, "Split", Top, new Vector2(0, 0), new Vector2(3, 100), Palette.Navy.WithAlpha(0.6f), 0, new Vector2(0.5f, 0));

        Box(bus, "Headlight", TopLeft, new Vector2(Width - 22, Height - 66), new Vector2(16, 16), Palette.Cream, 8);
        Box(bus, "TailLight", TopLeft, new Vector2(4, Height - 66), new Vector2(10, 18), Palette.Stop, 4);
        // Starting at 456 with a width of 10, the mirror stands out 6 beyond the nose.
        Box(bus, "Mirror", TopLeft, new Vector2(Width - 4, 24), new Vector2(10, 26), Palette.Navy, 4);

        Wheel(bus, "WheelRear", 112);
        Wheel(bus, "WheelFront", Width - 104);
        return bus;
    }

    private static void Wheel(SceneObject bus, string name, float x)
    {
        // The pivot is the wheel's foot: 64 high and ending at 162, it spans 98 to 162, and 18 of
        // it shows below the body, which ends at 144. The radius of 32 makes the square a circle.
        var tyre = Box(bus, name, TopLeft, new Vector2(x, Height - 8), new Vector2(64, 64), Palette.AsphaltDark, 32, new Vector2(0.5f, 1));
        tyre.BorderWidth = 4;
        tyre.BorderColor = Palette.Navy;
        Box(tyre.SceneObject, "Hub", Center, Vector2.Zero, new Vector2(30, 30), Color.FromHex(0xC9CED6), 15);
        // The spokes turn with the wheel; the animation rotates them.
        Box(tyre.SceneObject, "Spokes", Center, Vector2.Zero, new Vector2(34, 6), Color.FromHex(0x6B7380), 3);
        // The same bar turned upright, so the two form a cross about the hub's centre.
        Box(tyre.SceneObject, "Spokes2", Center, Vector2.Zero, new Vector2(6, 34), Color.FromHex(0x6B7380), 3);
    }
}
