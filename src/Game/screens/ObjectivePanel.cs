/*
 * Waits for its button or a confirm key, then gets the HUD through UiManager, enables it and sets
 * it to offer the engine button instead of the driving controls.
 */
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>The briefing card that opens a passenger level; closing it brings up the HUD.</summary>
public sealed class ObjectivePanel : UiPanel
{
    internal Button? close_Btn;

    protected override void OnCreate() => close_Btn?.AddListener(Close);

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KeypadEnter) || Input.GetKeyDown(Key.Space) ||
            Input.GetGamepadButtonDown(GamepadButton.A) || Input.GetGamepadButtonDown(GamepadButton.Start))
            Close();
    }

    public void Close()
    {
        var ui = UiManager.instance;
        if (!ui.Exists()) return;
        ui!.InstantiatePanel<GameplayPanel>();
        var hud = ui.GetPanel<GameplayPanel>();
        if (hud is null) return;
        hud.Enable();
        // Comes after Enable, which chooses between the two by engineRunning; PressEngine ignores
        // presses while the engine button is hidden.
        hud.controller_Buttons?.SetActive(false);
        hud.engine_Btn?.SetActive(true);
    }
}
