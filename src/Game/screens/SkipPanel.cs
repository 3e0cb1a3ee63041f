using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// The "Skip" button over a stop's cut-scene, offered once the player has seen that cut-scene before;
/// Enter, Space, the pad's A or a click brings the stop to its end at once.
/// </summary>
public sealed class SkipPanel : UiPanel
{
    internal Button? skip_Btn;
    private long shownFrame = -1;

    protected override void OnCreate() => skip_Btn?.AddListener(Skip);

    public override void Enable()
    {
        base.Enable();
        shownFrame = Time.FrameCount;
    }

    protected override void OnUpdate()
    {
        // The key that closed something else in the frame it opened is not a skip.
        if (Time.FrameCount == shownFrame) return;
        if (LevelPlayState.HasEnded)
        {
            Disable(true);
            return;
        }
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KeypadEnter) || Input.GetKeyDown(Key.Space) ||
            Input.GetGamepadButtonDown(GamepadButton.A))
            Skip();
    }

    public void Skip()
    {
        StopCutScene.Skip();
        SoundsManager.instance?.ClickAudio();
    }
}
