using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>Shows the keyboard or the gamepad label of a screen's key, for the device the player used last.</summary>
public sealed class DeviceKeyHint : Component
{
    public Text? label;
    public string keyboard = "";
    public string gamepad = "";

    protected override void OnEnabled() => Refresh();

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        if (label is null) return;
        // Both labels are fixed strings: comparing and assigning them allocates nothing.
        var wanted = Input.LastDevice == InputDevice.Gamepad ? gamepad : keyboard;
        if (!ReferenceEquals(label.Value, wanted)) label.Value = wanted;
    }
}
