/*
 * Keeps one boolean and makes the checkmark's Enabled flag follow it. A click, the IsOn setter and
 * SetIsOnWithoutNotify all end in Set, which stores the state and redraws before it tells
 * listeners, and only of a real change.
 */
namespace Kerbside.Engine;

/// <summary>An on/off switch: a click flips it; its checkmark graphic is drawn only while it is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private readonly List<Action<bool>> onValueChanged = new();
    private bool isOn;
    private Graphic? checkmark;

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public Graphic? Checkmark
    {
        get => checkmark;
        set
        {
            checkmark = value;
            ShowState();
        }
    }

    public void AddListener(Action<bool> handler) => onValueChanged.Add(handler);
    public void RemoveAllListeners() => onValueChanged.Clear();

    /// <summary>Shows a state read from elsewhere without telling the listeners.</summary>
    public void SetIsOnWithoutNotify(bool on) => Set(on, notify: false);

    public void OnPointerClick(PointerEvent e)
    {
        if (IsInteractable()) IsOn = !isOn;
    }

    protected internal override void OnCreate()
    {
        base.OnCreate();
        ShowState();
    }

    private void Set(bool on, bool notify)
    {
        bool changed = on != isOn;
        isOn = on;
        ShowState();
        if (!changed || !notify) return;
        // The count is taken before the loop, so a listener added by a handler waits for the next
        // change; the second bound ends the loop when a handler clears the list.
        int count = onValueChanged.Count;
        for (int i = 0; i < count && i < onValueChanged.Count; i++) onValueChanged[i](on);
    }

    private void ShowState()
    {
        if (checkmark is not null) checkmark.Enabled = isOn;
    }
}
