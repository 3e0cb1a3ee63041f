using Kerbside.Engine;

namespace Kerbside.Packages.Vehicles;

/// <summary>Keeps the text on its object showing the key or button of <see cref="action"/> for the device used last.</summary>
public sealed class KeyHintLabel : Component
{
    public VehicleAction action;

    private Text? text;

    protected override void OnCreate() => text = GetComponent<Text>();

    protected override void OnEnabled() => Refresh();

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        if (text is null) return;
        // The labels are constant strings: comparing and assigning them allocates nothing.
        var label = KeyHints.For(action);
        if (!ReferenceEquals(text.Value, label)) text.Value = label;
    }
}
