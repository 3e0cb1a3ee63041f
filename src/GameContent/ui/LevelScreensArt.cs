using System.Numerics;
using Kerbside.Engine;
using Kerbside.Packages.Vehicles;
using static Kerbside.Game.Content.UiKit;

namespace Kerbside.Game.Content;

/// <summary>
/// The parts the level screens are drawn from: cards, round and pill buttons, key hints, and
/// icons built from rounded shapes and the symbols the shipped font carries. Every icon fills a
/// 64 x 64 box centred on its parent; <c>bg</c> is the colour of what it sits on, for the cut-outs.
/// </summary>
internal static class LevelScreensArt
{
    public static readonly Color Card = Color.FromHex(0x1B2B4F);
    public static readonly Color CardEdge = Palette.BusYellow;
    public static readonly Color Well = Color.FromHex(0x13203D);

    /// <summary>A dark rounded card with a coloured header strip and its title.</summary>
    public static SceneObject TitledCard(SceneObject parent, string name, Vector2 offset, Vector2 size, string title,
        Color header, Color titleColor, float titleSize = 40)
    {
        var card = Box(parent, name, Center, offset, size, Card, 30);
        card.GradientBottom = Color.Lerp(Card, Palette.Navy, 0.6f);
        card.BorderWidth = 4;
        card.BorderColor = CardEdge;
        card.RaycastTarget = true;
        var strip = Box(card.SceneObject, "Header", Top, new Vector2(0, 10), new Vector2(size.X - 20, 78), header, 22, new Vector2(0.5f, 0));
        strip.GradientBottom = Color.Lerp(header, Palette.Navy, 0.25f);
        var label = Label(strip.SceneObject, "Title", title, titleSize, titleColor, Center, new Vector2(0, 1), new Vector2(size.X - 140, 70), bold: true);
        label.ShadowColor = Palette.Navy.WithAlpha(0.6f);
        label.ShadowOffset = 3;
        return card.SceneObject;
    }

    /// <summary>A full-screen dimmer that also keeps clicks from the game below.</summary>
    public static Image Scrim(SceneObject parent, Color color) =>
        Fill(parent, "Scrim").AddComponent(new Image { Color = color, RaycastTarget = true });

    /// <summary>A round button in the game's style; its icon is drawn by the caller into the returned button's object.</summary>
    public static Button RoundButton(SceneObject parent, string name, Vector2 anchor, Vector2 position, float size, Color fill,
        Vector2? pivot = null)
    {
        var o = Node(parent, name);
        o.RectTransform!.Place(anchor, position, new Vector2(size), pivot);
        var image = o.AddComponent(new Image
        {
            Color = fill, CornerRadius = size / 2, GradientBottom = Color.Lerp(fill, Palette.Navy, 0.3f),
            BorderWidth = 4, BorderColor = Palette.Cream.WithAlpha(0.9f),
        });
        return o.AddComponent(new Button { TargetGraphic = image });
    }

    /// <summary>A pill button with an icon on the left and a label; returns the button.</summary>
    public static Button IconPill(SceneObject parent, string name, string label, Color fill, Color text, Vector2 anchor,
        Vector2 position, Vector2 size, Action<SceneObject, Color, Color>? icon, Vector2? pivot = null, float fontSize = 28)
    {
        var button = ScreenTemplates.PillButton(parent, name, label, fill, text, anchor, position, size, pivot, fontSize);
        if (icon is null) return button;
        var labelText = button.SceneObject.Transform.Find("Label")!.SceneObject.RectTransform!;
        labelText.Place(Center, new Vector2(size.Y * 0.42f, 0), new Vector2(size.X - size.Y - 30, size.Y - 8));
        var slot = Node(button.SceneObject, "Icon");
        slot.RectTransform!.Place(Left, new Vector2(size.Y * 0.62f, 0), new Vector2(64), Center);
        slot.RectTransform.LocalScale = new Vector3(size.Y / 80f, size.Y / 80f, 1);
        icon(slot, text, fill);
        return button;
    }

    /// <summary>A small dark chip with the key or gamepad button of an action, following the device used last.</summary>
    public static void KeyHint(SceneObject parent, VehicleAction action, Vector2 anchor, Vector2 position, float width = 64)
    {
        var chip = Box(parent, "KeyHint", anchor, position, new Vector2(width, 30), Palette.Navy.WithAlpha(0.88f), 10, Center);
        chip.BorderWidth = 2;
        chip.BorderColor = Palette.Cream.WithAlpha(0.55f);
        var text = Label(chip.SceneObject, "Key", KeyHints.For(action, InputDevice.KeyboardMouse), 18, Palette.Cream,
            Center, Vector2.Zero, new Vector2(width - 6, 28), bold: true);
        text.Wrap = false;
        text.SceneObject.AddComponent(new KeyHintLabel { action = action });
    }

    /// <summary>A key hint for a screen's own key: its keyboard label, or its gamepad label once a gamepad is used.</summary>
    public static void ScreenKeyHint(SceneObject parent, string keyboard, string gamepad, Vector2 anchor, Vector2 position, float width = 74)
    {
        var chip = Box(parent, "KeyHint", anchor, position, new Vector2(width, 30), Palette.Navy.WithAlpha(0.88f), 10, Center);
        chip.BorderWidth = 2;
        chip.BorderColor = Palette.Cream.WithAlpha(0.55f);
        var text = Label(chip.SceneObject, "Key", keyboard, 18, Palette.Cream, Center, Vector2.Zero, new Vector2(width - 6, 28), bold: true);
        text.Wrap = false;
        text.SceneObject.AddComponent(new DeviceKeyHint { label = text, keyboard = keyboard, gamepad = gamepad });
    }

    private static Image Part(SceneObject icon, string name, Vector2 position, Vector2 size, Color color, float radius = 0,
        Vector2? pivot = null) =>
        Box(icon, name, Center, position, size, color, radius, pivot ?? Center);

    private static Text Glyph(SceneObject icon, string name, string glyph, float size, Color color, Vector2 position)
    {
        var t = Label(icon, name, glyph, size, color, Center, position, new Vector2(64, 64), bold: true);
        t.Wrap = false;
        t.ShrinkToFit = false;
        return t;
    }

    /// <summary>Two bars of a chevron whose tip is at <paramref name="tip"/> and points along <paramref name="degrees"/> (clockwise from the right).</summary>
    private static void Chevron(SceneObject icon, string name, Vector2 tip, float degrees, float length, float thickness, Color color)
    {
        var pivot = new Vector2(thickness / 2 / length, 0.5f);
        for (int side = 0; side < 2; side++)
        {
            var bar = Part(icon, name + side, tip, new Vector2(length, thickness), color, thickness / 2, pivot);
            float screen = degrees + (side == 0 ? -135f : 135f);
            bar.RectTransform.LocalRotation = MathX.Euler(0, 0, -screen);
        }
    }

    public static void PauseIcon(SceneObject icon, Color color, Color bg)
    {
        Part(icon, "BarLeft", new Vector2(-10, 0), new Vector2(13, 38), color, 4);
        Part(icon, "BarRight", new Vector2(10, 0), new Vector2(13, 38), color, 4);
    }

    public static void CameraIcon(SceneObject icon, Color color, Color bg)
    {
        Part(icon, "Viewfinder", new Vector2(-10, -17), new Vector2(16, 10), color, 3);
        Part(icon, "Body", new Vector2(0, 3), new Vector2(48, 32), color, 8);
        var lens = Part(icon, "Lens", new Vector2(0, 3), new Vector2(22, 22), Color.Clear, 11);
        lens.BorderWidth = 5;
        lens.BorderColor = bg;
        Part(icon, "Flash", new Vector2(15, -6), new Vector2(6, 5), bg, 2);
    }

    /// <summary>A loudspeaker with two sound waves: the horn, and the sound level.</summary>
    public static void SpeakerIcon(SceneObject icon, Color color, Color bg)
    {
        Part(icon, "Box", new Vector2(-17, 0), new Vector2(12, 18), color, 2);
        Glyph(icon, "Cone", "◀", 34, color, new Vector2(-6, -1));
        // Only the right halves of the rings show: the waves.
        var waves = Node(icon, "Waves");
        waves.RectTransform!.Place(Center, new Vector2(21, 0), new Vector2(22, 64), Center);
        waves.AddComponent(new RectMask());
        for (int i = 0; i < 2; i++)
        {
            float d = 22 + i * 18;
            var ring = Box(waves, "Wave" + i, Left, Vector2.Zero, new Vector2(d), Color.Clear, d / 2, Center);
            ring.BorderWidth = 4;
            ring.BorderColor = color;
        }
    }

    public static void HomeIcon(SceneObject icon, Color color, Color bg)
    {
        Chevron(icon, "Roof", new Vector2(0, -22), -90, 34, 9, color);
        Part(icon, "Walls", new Vector2(0, 8), new Vector2(32, 26), color, 3);
        Part(icon, "Door", new Vector2(0, 13), new Vector2(10, 16), bg, 2);
    }

    /// <summary>A circular arrow turning clockwise.</summary>
    public static void RestartIcon(SceneObject icon, Color color, Color bg)
    {
        var arc = Part(icon, "Arc", Vector2.Zero, new Vector2(44, 44), color, 22);
        arc.Type = ImageType.Filled;
        arc.FillMethod = FillMethod.Radial360;
        arc.FillAmount = 0.8f;
        Part(icon, "Hole", Vector2.Zero, new Vector2(28, 28), bg, 14);
        // The arc ends a fifth of a turn before the top; the head points along it, upwards.
        Chevron(icon, "Head", new Vector2(-20, -14), -80, 15, 7, color);
    }

    /// <summary>The power mark of the ignition.</summary>
    public static void PowerIcon(SceneObject icon, Color color, Color bg)
    {
        var ring = Part(icon, "Ring", new Vector2(0, 3), new Vector2(50, 50), Color.Clear, 25);
        ring.BorderWidth = 7;
        ring.BorderColor = color;
        Part(icon, "Gap", new Vector2(0, -20), new Vector2(20, 18), bg);
        Part(icon, "Stem", new Vector2(0, -12), new Vector2(8, 30), color, 4);
    }

    public static void SteeringWheelIcon(SceneObject icon, Color color, Color bg)
    {
        var rim = Part(icon, "Rim", Vector2.Zero, new Vector2(56, 56), Color.Clear, 28);
        rim.BorderWidth = 7;
        rim.BorderColor = color;
        Part(icon, "SpokeAcross", new Vector2(0, 0), new Vector2(48, 7), color, 3);
        Part(icon, "SpokeDown", new Vector2(0, 12), new Vector2(7, 24), color, 3);
        Part(icon, "Hub", Vector2.Zero, new Vector2(18, 18), color, 9);
    }

    public static void ArrowButtonsIcon(SceneObject icon, Color color, Color bg)
    {
        for (int i = 0; i < 2; i++)
        {
            var key = Part(icon, i == 0 ? "LeftKey" : "RightKey", new Vector2(i == 0 ? -17 : 17, 0), new Vector2(30, 40), Color.Clear, 8);
            key.BorderWidth = 4;
            key.BorderColor = color;
            Glyph(icon, i == 0 ? "LeftArrow" : "RightArrow", i == 0 ? "◀" : "▶", 20, color, new Vector2(i == 0 ? -17 : 17, -1));
        }
    }

    public static void PlayIcon(SceneObject icon, Color color, Color bg) => Glyph(icon, "Play", "▶", 38, color, new Vector2(3, -2));

    /// <summary>The mark of a rewarded ad: a screen with a play sign.</summary>
    public static void VideoIcon(SceneObject icon, Color color, Color bg)
    {
        Part(icon, "Screen", Vector2.Zero, new Vector2(50, 36), color, 8);
        Glyph(icon, "Play", "▶", 22, bg, new Vector2(2, -1));
    }

    public static void SkipIcon(SceneObject icon, Color color, Color bg)
    {
        Glyph(icon, "First", "▶", 30, color, new Vector2(-10, -2));
        Glyph(icon, "Second", "▶", 30, color, new Vector2(8, -2));
        Part(icon, "Bar", new Vector2(24, 0), new Vector2(6, 26), color, 2);
    }

    public static void MusicIcon(SceneObject icon, Color color, Color bg) => Glyph(icon, "Note", "♪", 46, color, new Vector2(0, -2));

    public static void CheckIcon(SceneObject icon, Color color, Color bg) => Glyph(icon, "Check", "✔", 38, color, new Vector2(0, -1));

    public static void CogIcon(SceneObject icon, Color color, Color bg)
    {
        for (int i = 0; i < 4; i++)
        {
            var tooth = Part(icon, "Tooth" + i, Vector2.Zero, new Vector2(52, 12), color, 4);
            tooth.RectTransform.LocalRotation = MathX.Euler(0, 0, -45 * i);
        }
        Part(icon, "Wheel", Vector2.Zero, new Vector2(38, 38), color, 19);
        Part(icon, "Hole", Vector2.Zero, new Vector2(16, 16), bg, 8);
    }

    /// <summary>A gold coin with a star.</summary>
    public static void Coin(SceneObject parent, string name, Vector2 anchor, Vector2 position, float size)
    {
        var coin = Box(parent, name, anchor, position, new Vector2(size), Palette.BusYellow, size / 2, Center);
        coin.GradientBottom = Palette.Orange;
        coin.BorderWidth = size * 0.07f;
        coin.BorderColor = Palette.BusYellowDark;
        var inner = Box(coin.SceneObject, "Inner", Center, Vector2.Zero, new Vector2(size * 0.68f), Color.Clear, size * 0.34f, Center);
        inner.BorderWidth = size * 0.045f;
        inner.BorderColor = Palette.Cream.WithAlpha(0.6f);
        var star = Label(coin.SceneObject, "Star", "★", size * 0.5f, Palette.Cream, Center, new Vector2(0, -size * 0.02f), new Vector2(size), bold: true);
        star.ShrinkToFit = false;
    }

    /// <summary>A row of stars, the middle one raised and larger; returned left to right.</summary>
    public static Text[] Stars(SceneObject parent, Vector2 anchor, Vector2 position, float size, Color color)
    {
        var row = new Text[3];
        for (int i = -1; i <= 1; i++)
        {
            float s = i == 0 ? size * 1.3f : size;
            var star = Label(parent, "Star" + (i + 1), "★", s, color, anchor, position + new Vector2(i * size * 1.05f, i == 0 ? -size * 0.25f : 0),
                new Vector2(s * 1.2f), bold: true);
            star.ShadowColor = Palette.Navy.WithAlpha(0.7f);
            star.ShadowOffset = 3;
            star.ShrinkToFit = false;
            row[i + 1] = star;
        }
        return row;
    }
}
