using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// Keyboard and gamepad use of one screen: a visible ring on the focused widget, arrows, d-pad
/// and left stick move it to the nearest widget in that direction, Enter, Space or A press it,
/// and Esc or B press the screen's way back. A slider under the focus takes Left/Right itself.
/// Pointing with the mouse hides the ring until a key is used again.
/// </summary>
public sealed class MenuFocus : Component
{
    private const float StickThreshold = 0.55f;
    private const float RepeatDelay = 0.4f;
    private const float RepeatInterval = 0.12f;

    /// <summary>The widgets that take the focus; the first usable one is focused when the screen opens.</summary>
    public Selectable[] items = [];
    /// <summary>Pressed by Esc and B.</summary>
    public Button? back;
    /// <summary>Run by Esc and B when there is no back button (the main menu asks to quit).</summary>
    public Action? onBack;
    /// <summary>Left and Right belong to the screen (the garage browses buses): Up and Down walk the list instead.</summary>
    public bool screenOwnsLeftRight;
    /// <summary>The ring drawn round the focused widget; a child of the screen's root.</summary>
    public RectTransform? ring;
    /// <summary>Told of every focus change (the level row scrolls to it).</summary>
    public Action<Selectable>? focusChanged;

    private Selectable? focused;
    private bool ringShown;
    private Vector2 heldDirection;
    private float heldTime;
    private float repeatClock;
    private long openedFrame = -1;

    public Selectable? Focused => focused;

    protected override void OnEnabled()
    {
        focused = null;
        openedFrame = Time.FrameCount;
        heldDirection = Vector2.Zero;
        ShowRing(false);
    }

    /// <summary>Moves the focus to <paramref name="item"/> (when it can take it).</summary>
    public void Focus(Selectable? item)
    {
        if (item is null || !Usable(item) || ReferenceEquals(item, focused)) return;
        if (focused is Slider oldSlider) oldSlider.Deselect();
        focused = item;
        if (item is Slider slider) slider.Select();
        focusChanged?.Invoke(item);
    }

    private static bool Usable(Selectable s) => s.IsAlive && s.IsActiveAndEnabled && s.IsInteractable();

    protected override void OnUpdate()
    {
        if (Input.Blocked) return;
        if (focused is null || !Usable(focused)) FocusFirst();
        if (Input.MouseDelta.LengthSquared() > 4f || Input.GetMouseButtonDown(MouseButton.Left)) ShowRing(false);
        // The press that opened this screen belongs to the screen before.
        if (Time.FrameCount == openedFrame) return;

        if (BackPressed())
        {
            if (back is not null && Usable(back)) back.OnPointerClick(default);
            else onBack?.Invoke();
            return;
        }
        if (PressPressed() && focused is not null)
        {
            ShowRing(true);
            Press(focused);
            return;
        }
        var move = Direction();
        if (move != Vector2.Zero) Step(move);
        PlaceRing();
    }

    protected override void OnLateUpdate() => PlaceRing();

    private void FocusFirst()
    {
        focused = null;
        foreach (var item in items)
        {
            if (!Usable(item)) continue;
            Focus(item);
            return;
        }
    }

    private static void Press(Selectable item)
    {
        switch (item)
        {
            case Button b: b.OnPointerClick(default); break;
            case Toggle t: t.OnPointerClick(default); break;
        }
    }

    private static bool BackPressed() =>
        Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.Backspace) || Input.GetGamepadButtonDown(GamepadButton.B);

    private static bool PressPressed() =>
        Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KeypadEnter) || Input.GetKeyDown(Key.Space) ||
        Input.GetGamepadButtonDown(GamepadButton.A);

    /// <summary>This frame's step: a fresh press at once, a held one after a pause and then at a steady rate.</summary>
    private Vector2 Direction()
    {
        var held = Vector2.Zero;
        if (Input.GetKey(Key.Up) || Input.GetGamepadButton(GamepadButton.DPadUp) || Input.GetGamepadAxis(GamepadAxis.LeftY) < -StickThreshold) held = new(0, -1);
        else if (Input.GetKey(Key.Down) || Input.GetGamepadButton(GamepadButton.DPadDown) || Input.GetGamepadAxis(GamepadAxis.LeftY) > StickThreshold) held = new(0, 1);
        else if (Input.GetKey(Key.Left) || Input.GetGamepadButton(GamepadButton.DPadLeft) || Input.GetGamepadAxis(GamepadAxis.LeftX) < -StickThreshold) held = new(-1, 0);
        else if (Input.GetKey(Key.Right) || Input.GetGamepadButton(GamepadButton.DPadRight) || Input.GetGamepadAxis(GamepadAxis.LeftX) > StickThreshold) held = new(1, 0);
        if (held == Vector2.Zero)
        {
            heldDirection = Vector2.Zero;
            return held;
        }
        if (held != heldDirection)
        {
            heldDirection = held;
            heldTime = 0;
            repeatClock = 0;
            return held;
        }
        float dt = Time.UnscaledDeltaTime;
        heldTime += dt;
        if (heldTime < RepeatDelay) return Vector2.Zero;
        repeatClock += dt;
        if (repeatClock < RepeatInterval) return Vector2.Zero;
        repeatClock -= RepeatInterval;
        return held;
    }

    private void Step(Vector2 direction)
    {
        ShowRing(true);
        if (focused is null) return;
        bool horizontal = direction.Y == 0;
        if (horizontal && (screenOwnsLeftRight || focused is Slider)) return;
        if (focused is Slider && (direction.Y < 0 ? ((Slider)focused).SelectOnUp : ((Slider)focused).SelectOnDown) is { } linked)
        {
            Focus(linked);
            return;
        }
        var next = screenOwnsLeftRight ? InList(direction.Y > 0 ? 1 : -1) : Nearest(direction);
        if (next is not null) Focus(next);
    }

    /// <summary>The next usable item in list order, wrapping round.</summary>
    private Selectable? InList(int step)
    {
        int at = Array.IndexOf(items, focused);
        for (int n = 1; n <= items.Length; n++)
        {
            var candidate = items[((at + step * n) % items.Length + items.Length) % items.Length];
            if (Usable(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>The usable item nearest in the direction, favouring those straight ahead.</summary>
    private Selectable? Nearest(Vector2 direction)
    {
        var from = Centre(focused!);
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var item in items)
        {
            if (ReferenceEquals(item, focused) || !Usable(item)) continue;
            var d = Centre(item) - from;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            float across = MathF.Abs(direction.X != 0 ? d.Y : d.X);
            float score = along + across * 2.5f;
            if (score < bestScore)
            {
                bestScore = score;
                best = item;
            }
        }
        return best;
    }

    private static Vector2 Centre(Selectable s) => s.SceneObject.RectTransform?.ScreenRect.Center ?? Vector2.Zero;

    private void ShowRing(bool shown)
    {
        ringShown = shown;
        if (ring is not null) ring.SceneObject.SetActive(shown && focused is not null);
    }

    /// <summary>Lays the ring over the focused widget, in the coordinates of the ring's parent.</summary>
    private void PlaceRing()
    {
        if (ring is null) return;
        bool show = ringShown && focused is not null && Usable(focused);
        if (ring.SceneObject.ActiveSelf != show) ring.SceneObject.SetActive(show);
        if (!show || ring.Parent is not RectTransform parent) return;
        var target = focused!.SceneObject.RectTransform!.ScreenRect;
        var frame = parent.ScreenRect;
        if (frame.Width <= 0 || parent.LocalRect.Width <= 0) return;
        float scale = frame.Width / parent.LocalRect.Width;
        const float pad = 7f;
        ring.AnchorMin = Vector2.Zero;
        ring.AnchorMax = Vector2.Zero;
        ring.Pivot = Vector2.Zero;
        ring.AnchoredPosition = new Vector2((target.X - frame.X) / scale - pad, (target.Y - frame.Y) / scale - pad);
        ring.SizeDelta = new Vector2(target.Width / scale + 2 * pad, target.Height / scale + 2 * pad);
    }
}
