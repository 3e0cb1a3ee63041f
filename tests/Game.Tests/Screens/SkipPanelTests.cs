using Kerbside.Engine;
using Kerbside.Game.Tests.Gameplay;

namespace Kerbside.Game.Tests.Screens;

public class SkipPanelTests
{
    private static CityGame AtASeenPickUp()
    {
        var g = new CityGame();
        g.Play(0);
        GameSettings.Current.MarkCutSceneSeen("PickUp");
        g.DriveInto(TriggerType.PickUp);
        g.Host.RunSeconds(1);
        Assert.True(g.Screens.Shows<SkipPanel>());
        return g;
    }

    [Theory]
    [InlineData("keypad")]
    [InlineData("pad")]
    [InlineData("click")]
    public void TheSkipAlsoAnswersTheKeypadsEnterThePadsAAndAClick(string how)
    {
        using var g = AtASeenPickUp();
        switch (how)
        {
            case "keypad": g.Screens.Press(Key.KeypadEnter); break;
            case "click": g.Host.ClickButton("skip_Btn"); break;
            default:
                g.Input.GamepadConnected = true;
                g.Input.GamepadButtons[(int)GamepadButton.A] = true;
                g.Host.Frame();
                g.Input.GamepadButtons[(int)GamepadButton.A] = false;
                g.Host.Frame();
                break;
        }

        Assert.False(g.Screens.Shows<SkipPanel>());
        Assert.True(g.Bus.Rigidbody!.IsKinematic);
        g.Host.RunSeconds(2.6);
        Assert.True(g.Bus.canControl);
    }

    [Fact]
    public void AnotherKeyDoesNotSkipAndTheOfferGoesOnceTheLevelHasEnded()
    {
        using var g = AtASeenPickUp();
        g.Screens.Press(Key.Q);
        Assert.True(g.Screens.Shows<SkipPanel>());

        g.Screens.Open<FailedPanel>();
        g.Host.Frame();

        Assert.False(g.Screens.Shows<SkipPanel>());
    }
}
