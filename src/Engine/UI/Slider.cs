using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// A horizontal slider: a value between <see cref="MinValue"/> and <see cref="MaxValue"/> that the
/// pointer sets by pressing or dragging anywhere along the slider's own rectangle (the track), and
/// that the keyboard (Left/Right) and the gamepad (d-pad left/right) step while the slider is
/// selected: pointing at it or pressing it selects it, and d-pad up/down hands the selection to
/// its neighbours. One slider at a time is selected.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private const float RepeatDelay = 0.45f;
    private const float RepeatInterval = 0.07f;

    // At most one slider of the running host takes the keyboard and the gamepad.
    private static Slider? selected;
    // A press that moved the selection must not move it again when the new slider updates.
    private static long selectedFrame = -1;

    static Slider() => StaticReset.Register(() =>
    {
        selected = null;
        selectedFrame = -1;
    });

    private readonly List<Action<float>> onValueChanged = new();
    private float minValue;
    private float maxValue = 1f;
    private float value;
    private bool wholeNumbers;
    private int heldDirection;
    private float heldTime;
    private float repeatClock;

    public Slider() => HoverScale = 1f;

    public float MinValue
    {
        get => minValue;
        set => ChangeSetting(ref minValue, value);
    }

    public float MaxValue
    {
        get => maxValue;
        set => ChangeSetting(ref maxValue, value);
    }

    /// <summary>Rounds every value to a whole number, and a key step is then 1.</summary>
    public bool WholeNumbers
    {
        get => wholeNumbers;
        set => ChangeSetting(ref wholeNumbers, value);
    }

    /// <summary>Setting it clamps (and rounds) the value and tells the listeners when it changed.</summary>
    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>Where the value sits between the ends, 0 to 1.</summary>
    public float NormalizedValue
    {
        get => maxValue > minValue ? (value - minValue) / (maxValue - minValue) : 0f;
        set => Value = minValue + Math.Clamp(value, 0f, 1f) * (maxValue - minValue);
    }

    /// <summary>How many key presses take the value from one end to the other (ignored with whole numbers).</summary>
    public int KeySteps { get; set; } = 20;

    /// <summary>Stretched from the left end to the value: a filled image's amount, or else its right anchor.</summary>
    public Image? Fill { get; set; }

    /// <summary>Kept centred on the value along the track.</summary>
    public RectTransform? Handle { get; set; }

    /// <summary>Shown while this slider holds the keyboard and the gamepad.</summary>
    public SceneObject? SelectionIndicator { get; set; }

    /// <summary>The neighbours that d-pad up and down (and the Up/Down keys) select.</summary>
    public Slider? SelectOnUp { get; set; }
    public Slider? SelectOnDown { get; set; }

    public bool IsSelected => ReferenceEquals(selected, this);

    public void AddListener(Action<float> handler) => onValueChanged.Add(handler);
    public void RemoveAllListeners() => onValueChanged.Clear();

    /// <summary>Moves the slider without telling the listeners (for showing a level read from elsewhere).</summary>
    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    /// <summary>Gives this slider the keyboard and the gamepad.</summary>
    public void Select()
    {
        if (IsSelected) return;
        var before = selected;
        selected = this;
        selectedFrame = Host.Current is null ? -1 : Time.FrameCount;
        if (before.Exists()) before!.ShowSelection();
        ShowSelection();
    }

    public void Deselect()
    {
        if (!IsSelected) return;
        selected = null;
        ShowSelection();
    }

    private void ShowSelection() => SelectionIndicator?.SetActive(IsSelected);

    private float Clamp(float v)
    {
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(float.IsNaN(v) ? lo : v, lo, hi);
        return wholeNumbers ? MathF.Round(v) : v;
    }

    /// <summary>A new end or rounding applies to the value at once, and the listeners hear of any change it makes.</summary>
    private void ChangeSetting<T>(ref T setting, T newSetting)
    {
        setting = newSetting;
        Set(value, notify: true);
    }

    private void Set(float newValue, bool notify)
    {
        float v = Clamp(newValue);
        bool changed = v != value;
        value = v;
        UpdateVisuals();
        if (!changed || !notify) return;
        // A listener may add listeners; the ones present when the value changed hear it.
        int count = onValueChanged.Count;
        for (int i = 0; i < count && i < onValueChanged.Count; i++) onValueChanged[i](v);
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        if (Fill is not null)
        {
            if (Fill.Type == ImageType.Filled) Fill.FillAmount = n;
            else if (Fill.SceneObject.RectTransform is { } fill)
            {
                fill.AnchorMin = new Vector2(0, fill.AnchorMin.Y);
                fill.AnchorMax = new Vector2(n, fill.AnchorMax.Y);
            }
        }
        if (Handle is not null)
        {
            Handle.AnchorMin = new Vector2(n, Handle.AnchorMin.Y);
            Handle.AnchorMax = new Vector2(n, Handle.AnchorMax.Y);
            Handle.Pivot = new Vector2(0.5f, Handle.Pivot.Y);
        }
    }

    protected internal override void OnCreate()
    {
        base.OnCreate();
        UpdateVisuals();
        ShowSelection();
    }

    /// <summary>Pointing at a slider selects it, so the keys never move one slider while the mouse rests on another.</summary>
    public override void OnPointerEnter(PointerEvent e)
    {
        base.OnPointerEnter(e);
        if (IsInteractable()) Select();
    }

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        if (!IsInteractable()) return;
        Select();
        SetFromPointer(e.Position);
    }

    public void OnDrag(PointerEvent e)
    {
        if (IsInteractable()) SetFromPointer(e.Position);
    }

    private void SetFromPointer(Vector2 windowPoint)
    {
        var track = RectTransform.ScreenRect;
        if (track.Width <= 0) return;
        NormalizedValue = (windowPoint.X - track.X) / track.Width;
    }

    protected internal override void OnUpdate()
    {
        if (!IsInteractable() || !IsSelected)
        {
            heldDirection = 0;
            return;
        }
        if (IsSelected && Navigate()) return;

        int direction = 0;
        if (Input.GetKey(Key.Right) || Input.GetGamepadButton(GamepadButton.DPadRight)) direction++;
        if (Input.GetKey(Key.Left) || Input.GetGamepadButton(GamepadButton.DPadLeft)) direction--;
        if (direction == 0)
        {
            heldDirection = 0;
            return;
        }
        // Unscaled: the settings are changed while the game is paused.
        float dt = Time.UnscaledDeltaTime;
        if (direction != heldDirection)
        {
            heldDirection = direction;
            heldTime = 0;
            repeatClock = 0;
            Step(direction);
            return;
        }
        heldTime += dt;
        if (heldTime < RepeatDelay) return;
        repeatClock += dt;
        while (repeatClock >= RepeatInterval)
        {
            repeatClock -= RepeatInterval;
            Step(direction);
        }
    }

    private bool Navigate()
    {
        if (selectedFrame == Time.FrameCount) return true;
        Slider? next = null;
        if (Input.GetKeyDown(Key.Up) || Input.GetGamepadButtonDown(GamepadButton.DPadUp)) next = SelectOnUp;
        else if (Input.GetKeyDown(Key.Down) || Input.GetGamepadButtonDown(GamepadButton.DPadDown)) next = SelectOnDown;
        if (!next.Exists() || !next!.IsActiveAndEnabled) return false;
        heldDirection = 0;
        next.Select();
        return true;
    }

    private void Step(int direction)
    {
        float step = wholeNumbers ? 1f : MathF.Abs(maxValue - minValue) / Math.Max(1, KeySteps);
        Value = value + direction * step;
    }

    protected internal override void OnDestroyed()
    {
        if (IsSelected) selected = null;
    }
}
