/*
 * Checks the garage screen from two sides: the figures BusStats works out from a bus profile, and
 * the panel that shows buses, sells them and lets the player browse. The figures need no running
 * game. The panel tests start a headless LevelScreensGame, open the garage through OpenGarage and
 * then drive it by clicks, keys, gamepad buttons or direct calls. What they check lives partly in
 * the panel and partly in GameManager's static state (current index, display bus, coins, locks),
 * so coins and locks are set before the garage opens.
 */
using Kerbside.Engine;
using Kerbside.Packages.Vehicles;

namespace Kerbside.Game.Tests.Screens;

public class GarageScreenTests
{
    /// <summary>
    /// The braking figures can be worked by hand. 50 km/h is 13.89 m/s, and its square is 192.9.
    /// With grip as the limit, the distance is 192.9 / (2 × grip × 9.81), which gives 10.9 m for
    /// grip 0.9 and 19.7 m for 0.5. The row without brake torque matches a deceleration of 0.5
    /// m/s²: 192.9 / (2 × 0.5) = 192.9 m.
    /// </summary>
    [Theory]
    // A 12 m city bus: 36° of lock on a 5.9 m wheelbase, four braked wheels short of the tyres' grip.
    [InlineData(36f, 1, 13000f, 0.9f, 80f, "80 km/h", "22.6 m circle", "11.1 m from 50", 0.56f, 0.514f, 0.917f)]
    // The lock is held to 60° at most and 5° at least.
    [InlineData(80f, 1, 13000f, 0.9f, 80f, "80 km/h", "16.2 m circle", "11.1 m from 50", 0.56f, 0.987f, 0.917f)]
    [InlineData(2f, 1, 13000f, 0.9f, 80f, "80 km/h", "137.9 m circle", "11.1 m from 50", 0.56f, 0.08f, 0.917f)]
    // A tag axle brakes two more wheels, but the tyres' grip sets the limit.
    [InlineData(36f, 2, 20000f, 0.9f, 80f, "80 km/h", "22.6 m circle", "10.9 m from 50", 0.56f, 0.514f, 0.932f)]
    // Without brakes a bus still stops, slowly; the bars keep a sliver and never pass full.
    [InlineData(36f, 1, 0f, 0.9f, 80f, "80 km/h", "22.6 m circle", "192.9 m from 50", 0.56f, 0.514f, 0.08f)]
    [InlineData(36f, 1, 13000f, 0.5f, 200f, "200 km/h", "22.6 m circle", "19.7 m from 50", 1f, 0.514f, 0.291f)]
    [InlineData(36f, 1, 13000f, 0.9f, 20f, "20 km/h", "22.6 m circle", "11.1 m from 50", 0.08f, 0.514f, 0.917f)]
    public void TheGaragesFiguresComeFromTheBusesHandling(float steer, int rearAxles, float brakeTorque, float grip, float topSpeed,
        string speedText, string handlingText, string brakingText, float speedBar, float handlingBar, float brakingBar)
    {
        var stats = BusStats.Of(new BusProfile
        {
            Name = "Test", MaxSteerAngle = steer, RearAxles = rearAxles, BrakeTorque = brakeTorque, Grip = grip, MaxSpeedKmh = topSpeed,
        });
        Assert.Equal((speedText, handlingText, brakingText), (stats.SpeedText, stats.HandlingText, stats.BrakingText));
        // The bars are floats written here to three decimals, so they get a tolerance of 0.002,
        // while the texts above must match to the character.
        Assert.Equal(speedBar, stats.SpeedBar, 0.002f);
        Assert.Equal(handlingBar, stats.HandlingBar, 0.002f);
        Assert.Equal(brakingBar, stats.BrakingBar, 0.002f);
    }

    /// <summary>
    /// Disables the panels already in the history so that none stays open beside the garage, then
    /// gets past the interstitial that can come with it. CloseInterstitial does nothing when no ad
    /// shows, so a test may call this again to come back to the garage.
    /// </summary>
    private static BusSelectionPanel OpenGarage(LevelScreensGame t)
    {
        foreach (var panel in t.Ui.history) panel.Disable(true);
        t.Open<BusSelectionPanel>();
        t.CloseInterstitial();
        return t.Panel<BusSelectionPanel>();
    }

    [Fact]
    public void AnOwnedBusOffersSelectAndALockedOneItsPriceAndTheBuyButton()
    {
        // One parking level, no passenger levels and two buses, of which bus 1 starts locked.
        using var t = new LevelScreensGame(LevelScreensGame.ShellContent(1, 0, buses: 2));
        var garage = OpenGarage(t);
        int price = GameManager.instance!.busData.prices[1];

        // Bus 0 is visited twice because the second visit shows that the price, the badges and the
        // buttons switch back after a locked bus.
        foreach (int bus in new[] { 0, 1, 0 })
        {
            // The garage opens on bus 0, so the first pass clicks nothing.
            if (bus != GameManager.CurBusIndex) t.Host.ClickButton(bus == 1 ? "next_Btn" : "previous_Btn");
            bool locked = bus == 1;
            Assert.Equal(bus, GameManager.CurBusIndex);
            Assert.Equal(!locked, t.Host.CanClick("select_Btn"));
            Assert.Equal(locked, garage.coins_UnlockBtn!.SceneObject.ActiveSelf);
            Assert.Equal(locked, garage.price_Container!.ActiveSelf);
            Assert.Equal(locked, garage.locked_Badge!.ActiveSelf);
            Assert.Equal(!locked, garage.owned_Badge!.ActiveSelf);
            Assert.Equal(GameManager.instance.busData.prices[bus].ToString(), garage.price_Txt!.Value);

            var shown = GameManager.playerBus!;
            // The player's bus is the very object in the display slot, not a second one made from
            // the same prefab.
            Assert.Same(garage.busMeshes[bus], shown);
            Assert.True(shown.SceneObject.ActiveSelf);
            // With two buses, 1 - bus is the other slot. That slot may still be empty, so Exists()
            // is asked first and an empty slot counts as not shown.
            Assert.False(garage.busMeshes[1 - bus].Exists() && garage.busMeshes[1 - bus]!.SceneObject.ActiveSelf);
            // The expected figures come from the same calculation on the shown bus's own profile,
            // so exact equality holds here without a tolerance.
            var stats = BusStats.Of(shown.Profile);
            Assert.Equal(shown.Profile.Name, garage.busName_Txt!.Value);
            Assert.Equal((stats.SpeedText, stats.HandlingText, stats.BrakingText), (garage.speed_Txt!.Value, garage.handling_Txt!.Value, garage.braking_Txt!.Value));
            Assert.Equal((stats.SpeedBar, stats.HandlingBar, stats.BrakingBar), (garage.speed!.FillAmount, garage.handling!.FillAmount, garage.braking!.FillAmount));
        }
        // A price of zero would make the locked bus's price label and buy button prove little.
        Assert.True(price > 0);
        // Looking at a locked bus must not unlock it.
        Assert.True(GameManager.busSaveData.data[1].isLocked);
    }

    [Fact]
    public void ABuyWithoutTheCoinsSaysWhyUntilAnotherBusIsShown()
    {
        using var t = new LevelScreensGame(LevelScreensGame.ShellContent(1, 0, buses: 2));
        // Ten coins must stay below the price of bus 1. If that bus ever cost ten or less, the buy
        // would go through and the note would not appear.
        GameManager.gameSaveData.currency = 10;
        var garage = OpenGarage(t);
        Assert.False(garage.shortOfCoins_Txt!.SceneObject.ActiveSelf);
        t.Host.ClickButton("next_Btn");

        t.Host.ClickButton("coins_UnlockBtn");
        Assert.True(garage.shortOfCoins_Txt.SceneObject.ActiveSelf);
        // A refused buy keeps the garage open and takes no coins, whereas a successful one moves
        // on to the mode choice.
        Assert.True(garage.SceneObject.ActiveSelf);
        Assert.Equal(10, GameManager.gameSaveData.currency);

        t.Host.ClickButton("previous_Btn");
        Assert.False(garage.shortOfCoins_Txt.SceneObject.ActiveSelf);
        // Leaving and coming back starts without the note too.
        t.Host.ClickButton("next_Btn");
        t.Host.ClickButton("coins_UnlockBtn");
        // The garage is left while the note is still lit, so the check after reopening depends on
        // the panel clearing it.
        garage.Disable(true);
        OpenGarage(t);
        Assert.False(garage.shortOfCoins_Txt.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheGarageBrowsesByTheGamepadsShouldersAndPad()
    {
        using var t = new LevelScreensGame(LevelScreensGame.ShellContent(1, 0, buses: 3));
        OpenGarage(t);
        // One frame with the button down and one with it up. The frame with it up separates two
        // presses of the same button, which the last two D-pad steps need to count as two moves.
        void Pad(GamepadButton b)
        {
            t.Input.GamepadConnected = true;
            t.Input.GamepadButtons[(int)b] = true;
            t.Host.Frame();
            t.Input.GamepadButtons[(int)b] = false;
            t.Host.Frame();
        }

        Pad(GamepadButton.RightBumper);
        Assert.Equal(1, GameManager.CurBusIndex);
        Pad(GamepadButton.DPadRight);
        Assert.Equal(2, GameManager.CurBusIndex);
        Pad(GamepadButton.LeftBumper);
        Assert.Equal(1, GameManager.CurBusIndex);
        Pad(GamepadButton.DPadLeft);
        Assert.Equal(0, GameManager.CurBusIndex);
        // Browsing wraps round: one step left of bus 0 is bus 2, the last of three.
        Pad(GamepadButton.DPadLeft);
        Assert.Equal(2, GameManager.CurBusIndex);
    }

    /// <summary>
    /// OpenGarage can't be used here because it closes the very ad this test needs on screen.
    /// </summary>
    [Fact]
    public void TheArrowsBrowseNothingWhileAnAdCoversTheGarage()
    {
        using var t = new LevelScreensGame(LevelScreensGame.ShellContent(1, 0, buses: 2));
        foreach (var panel in t.Ui.history) panel.Disable(true);
        // The ad must have loaded before the garage opens, or the garage could open without one.
        t.Host.RunUntil(() => AdsManager.instance!.interstitial?.interstitial?.IsLoaded() == true, 10, "an interstitial");
        t.Open<BusSelectionPanel>();
        t.Host.RunUntil(() => t.Host.Find(Kerbside.Packages.Ads.AdObjectNames.Interstitial) is not null, 5, "the garage's interstitial");

        t.Press(Key.Right);
        Assert.Equal(0, GameManager.CurBusIndex);

        // The same key press works once the ad is gone, which shows that the ad held it back and
        // not a dead key.
        t.CloseInterstitial();
        t.Press(Key.Right);
        Assert.Equal(1, GameManager.CurBusIndex);
    }

    [Fact]
    public void LeavingTheGarageWithoutChoosingGoesBackToTheLastOwnedBusLookedAt()
    {
        using var t = new LevelScreensGame(LevelScreensGame.ShellContent(1, 0, buses: 3));
        // Bus 1 stays locked between two owned buses, 0 and 2. Ending on 2 therefore shows that
        // the last owned bus looked at wins over the one the garage opened with.
        GameManager.busSaveData.data[2].isLocked = false;
        var garage = OpenGarage(t);
        // From bus 0 this wraps to bus 2, which is owned and so is remembered. The next step
        // reaches bus 1, which is locked and must not replace it.
        t.Host.ClickButton("previous_Btn");
        Assert.Equal(2, garage.LastUnlockedSelected);
        t.Host.ClickButton("previous_Btn");
        Assert.Equal(1, GameManager.CurBusIndex);

        garage.Disable(false);

        // The index, the player's bus and the visible display bus must all go back together. If
        // one lagged behind, the game would show one bus and use another.
        Assert.Equal(2, GameManager.CurBusIndex);
        Assert.Same(garage.busMeshes[2], GameManager.playerBus);
        Assert.True(GameManager.playerBus!.SceneObject.ActiveSelf);
        Assert.False(garage.busMeshes[1]!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheGarageIgnoresABusItDoesNotHave()
    {
        // The default content has a single bus, so index 7 has neither a catalog entry nor a
        // display slot.
        using var t = new LevelScreensGame();
        var garage = OpenGarage(t);
        var shown = GameManager.playerBus;
        string price = garage.price_Txt!.Value;

        GameManager.CurBusIndex = 7;
        garage.ShowBus(true);
        // The prefab is a real one. The call is refused because the current index, still 7, has no
        // slot to put the bus in.
        garage.ChangeBus(GameManager.instance!.busData.busPrefabs[0]);
        garage.SelectBus();

        // The counts are exact, so SelectBus must neither repeat these messages nor close the
        // garage when the index is out of range.
        Assert.Equal(1, t.Game.Log.Count("ShowBus: there is no bus 7 in the garage."));
        Assert.Equal(1, t.Game.Log.Count("ChangeBus: bus 7 has no display slot."));
        Assert.Same(shown, GameManager.playerBus);
        Assert.Equal(price, garage.price_Txt.Value);
        Assert.True(garage.SceneObject.ActiveSelf);
    }
}
