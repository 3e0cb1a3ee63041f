/*
 * Lets the player browse, buy and choose a bus, with GameManager.CurBusIndex as the state that the
 * methods share. Next and Previous move that index and call ShowBus, which sets the lock, price
 * and button state, has ChangeBus swap the model, and fills the figures through ShowStats.
 * SelectBus spends coins if the bus is locked, then requests a save and moves on to the mode
 * selection panel. LastUnlockedSelected trails the index, so browsing past a locked bus doesn't
 * count as choosing it. OnCreate must run before a bus can be displayed, because it sizes
 * busMeshes.
 */
using System.Globalization;
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Packages.Vehicles;

namespace Kerbside.Game;

/// <summary>The garage screen where buses are bought and selected; it owns the garage's display buses.</summary>
public sealed class BusSelectionPanel : UiPanel
{
    /// <summary>
    /// The widgets are optional: each use is guarded against null, so a layout without one just
    /// skips that step.
    /// </summary>
    public Button? next_Btn;
    public Button? previous_Btn;
    public Button? select_Btn;
    public Button? coins_UnlockBtn;
    public Button? back_Btn;
    public Button? freeCoins_Btn_1;
    public Button? freeCoins_Btn_2;
    public SceneObject? price_Container;
    public Text? price_Txt;
    public Image? handling;
    public Image? speed;
    public Image? braking;
    public Text? coins_Txt;
    /// <summary>The bus's name, its figures beside the bars, and the "owned" badge.</summary>
    public Text? busName_Txt;
    public Text? speed_Txt;
    public Text? handling_Txt;
    public Text? braking_Txt;
    public SceneObject? owned_Badge;
    public SceneObject? locked_Badge;
    public Text? shortOfCoins_Txt;

    public Vector3 spawnPos;
    public Vector3 spawnRot;
    /// <summary>
    /// The slot ChangeBus showed last, and so the one to hide at the next swap. It starts at 0,
    /// which is harmless while that slot is still empty.
    /// </summary>
    public int previousBusIndex;
    public SceneObject? DummyLoading;

    /// <summary>The last unlocked bus the player looked at; every save stores it as the selected bus.</summary>
    public int LastUnlockedSelected { get; set; }

    /// <summary>One display bus per bus of the garage, created on first view.</summary>
    public VehicleController?[] busMeshes { get; set; } = [];

    protected override void OnCreate()
    {
        OnClick(next_Btn, Next);
        OnClick(previous_Btn, Previous);
        // Both buttons share SelectBus, which decides by the lock itself. ShowBus leaves only one
        // of them usable at a time.
        OnClick(select_Btn, SelectBus);
        OnClick(coins_UnlockBtn, SelectBus);
        back_Btn?.AddListener(() =>
        {
            Disable(true);
            UiManager.instance?.GetPanel<MenuPanel>()?.Enable();
            SoundsManager.instance?.ClickAudio();
        });
        FreeCoinsButton(freeCoins_Btn_1);
        FreeCoinsButton(freeCoins_Btn_2);
        // Until the player looks at a bus, the saved selection is the one loaded at start-up.
        LastUnlockedSelected = GameManager.CurBusIndex;
        busMeshes = FreshSlots();
    }

    private static void OnClick(Button? button, Action action) => button?.AddListener(() =>
    {
        action();
        SoundsManager.instance?.ClickAudio();
    });

    private void FreeCoinsButton(Button? button) => button?.AddListener(() =>
    {
        SoundsManager.instance?.ClickAudio();
        FreeCoins(1000);
    });

    /// <summary>The number of buses of the garage: its templates, whatever the save lists.</summary>
    public static int BusCount => GameManager.instance.Exists()
        ? Math.Min(GameManager.instance!.busData.busPrefabs.Length, GameManager.busSaveData.data.Length)
        : 0;

    /// <summary>One empty display slot per bus (the display buses go with the menu scene).</summary>
    public static VehicleController?[] FreshSlots() => new VehicleController?[BusCount];

    public override void Enable()
    {
        base.Enable();
        DummyLoading?.SetActive(true);
        if (shortOfCoins_Txt is not null) shortOfCoins_Txt.SceneObject.SetActive(false);
        // Coins and bus details are filled in only when the ad reports Closed or Canceled; the
        // menu panel is closed at that same moment. ShowBus(false) refreshes the details without
        // spawning or swapping a model.
        ScreenAds.Show(AdType.Interstitial, status =>
        {
            if (status != AdStatus.Closed && status != AdStatus.Canceled) return;
            ShowCoins();
            UiManager.instance?.GetPanel<MenuPanel>()?.Disable(true);
            ShowBus(false);
        });
    }

    public override void Disable(bool forceDisable)
    {
        base.Disable(forceDisable);
        if (forceDisable) return;
        int before = GameManager.CurBusIndex;
        // Drops a locked bus that was only being looked at: with bus 0 owned and locked bus 3 on
        // view, the index returns to 0 and bus 0 is shown again. A forced close returns earlier
        // and leaves the index as it is.
        GameManager.CurBusIndex = LastUnlockedSelected;
        if (GameManager.CurBusIndex != before) ShowBus(true);
    }

    /// <summary>
    /// An index outside the save list counts as unlocked, so callers check the range against
    /// BusCount first.
    /// </summary>
    private static bool IsLocked(int i) => i >= 0 && i < GameManager.busSaveData.data.Length && GameManager.busSaveData.data[i].isLocked;

    /// <summary>
    /// Needs a live GameManager; both callers make sure of it, since BusCount is 0 without one. A
    /// bus with no entry in the price list costs 0.
    /// </summary>
    private static int PriceOf(int i)
    {
        var prices = GameManager.instance!.busData.prices;
        return i >= 0 && i < prices.Length ? prices[i] : 0;
    }

    public void ShowBus(bool changeBus)
    {
        int i = GameManager.CurBusIndex;
        if (!GameManager.instance.Exists() || i < 0 || i >= BusCount)
        {
            Log.Warning($"ShowBus: there is no bus {i} in the garage.");
            return;
        }
        bool locked = IsLocked(i);
        if (!locked) LastUnlockedSelected = i;
        if (price_Txt is not null) price_Txt.Value = PriceOf(i).ToString(CultureInfo.InvariantCulture);
        if (select_Btn is not null) select_Btn.Interactable = !locked;
        coins_UnlockBtn?.SceneObject.SetActive(locked);
        price_Container?.SetActive(locked);
        owned_Badge?.SetActive(!locked);
        locked_Badge?.SetActive(locked);
        if (shortOfCoins_Txt is not null) shortOfCoins_Txt.SceneObject.SetActive(false);
        // Must come before ShowStats, which reads the profile from the spawned bus and finds
        // nothing in an empty slot.
        if (changeBus) ChangeBus(GameManager.instance!.busData.busPrefabs[i]);
        ShowStats(i);
    }

    private void ShowStats(int i)
    {
        var bus = i < busMeshes.Length && busMeshes[i].Exists() ? busMeshes[i] : null;
        // With no spawned bus the name, bars and figures keep what they last showed.
        if (bus is null) return;
        // The bars are fills from 0.08 to 1; a top speed of 80 km/h, for example, gives 0.12 +
        // 0.88 * 30 / 60 = 0.56.
        var stats = BusStats.Of(bus.Profile);
        if (busName_Txt is not null) busName_Txt.Value = bus.Profile.Name;
        if (speed is not null) speed.FillAmount = stats.SpeedBar;
        if (handling is not null) handling.FillAmount = stats.HandlingBar;
        if (braking is not null) braking.FillAmount = stats.BrakingBar;
        if (speed_Txt is not null) speed_Txt.Value = stats.SpeedText;
        if (handling_Txt is not null) handling_Txt.Value = stats.HandlingText;
        if (braking_Txt is not null) braking_Txt.Value = stats.BrakingText;
    }

    /// <summary>Shows the display bus of the current bus, creating it from <paramref name="bus"/> the first time.</summary>
    public void ChangeBus(ITemplate<VehicleController> bus)
    {
        Log.Info(busMeshes.Length.ToString(CultureInfo.InvariantCulture));
        int current = GameManager.CurBusIndex;
        if (current < 0 || current >= busMeshes.Length)
        {
            Log.Warning($"ChangeBus: bus {current} has no display slot.");
            return;
        }
        // Hiding comes before showing, so when the previous and current bus are the same it is
        // switched off and then on again, and ends up visible.
        if (previousBusIndex >= 0 && previousBusIndex < busMeshes.Length && busMeshes[previousBusIndex].Exists())
            busMeshes[previousBusIndex]!.SceneObject.SetActive(false);
        previousBusIndex = current;
        // A bus is spawned once and then only hidden and shown, so browsing back to it reuses the
        // same object.
        if (!busMeshes[current].Exists())
        {
            busMeshes[current] = VehicleController.Spawn(bus, spawnPos, MathX.Euler(spawnRot),
                registerAsPlayerVehicle: false, isControllable: false, isEngineRunning: false);
            // A display bus stands on the turntable; it takes no part in the physics.
            if (busMeshes[current]!.Rigidbody is { } body) body.IsKinematic = true;
        }
        GameManager.playerBus = busMeshes[current];
        GameManager.playerBus!.SceneObject.SetActive(true);
        ShowStats(current);
    }

    public void Next()
    {
        int count = BusCount;
        if (count == 0) return;
        // Wraps at the end: with 6 buses, 4 goes to 5 and 5 goes to 0. An index beyond the range
        // also lands on 0.
        GameManager.CurBusIndex = GameManager.CurBusIndex >= count - 1 ? 0 : GameManager.CurBusIndex + 1;
        ShowBus(true);
    }

    public void Previous()
    {
        int count = BusCount;
        if (count == 0) return;
        // Wraps from 0 to the last bus. The Min pulls an index that is too large back into range:
        // with 6 buses, 9 becomes 5, not 8.
        GameManager.CurBusIndex = GameManager.CurBusIndex <= 0 ? count - 1 : Math.Min(GameManager.CurBusIndex - 1, count - 1);
        ShowBus(true);
    }

    public void SelectBus()
    {
        int i = GameManager.CurBusIndex;
        if (i < 0 || i >= BusCount) return;
        if (IsLocked(i))
        {
            // TrySpend both tests and takes the price, so a refusal leaves the bus locked and
            // returns before anything is saved or closed.
            if (!Coins.TrySpend(PriceOf(i)))
            {
                // The buy does nothing without the coins; say why rather than stay silent.
                if (shortOfCoins_Txt is not null) shortOfCoins_Txt.SceneObject.SetActive(true);
                return;
            }
            GameManager.busSaveData.data[i].isLocked = false;
            // Set before RequestSave, because the save stores this value as the selected bus;
            // ShowBus last ran while the bus was still locked and so didn't record it.
            LastUnlockedSelected = i;
            ShowCoins();
        }
        GameManager.RequestSave();
        Disable(true);
        UiManager.instance?.InstantiatePanel<ModeSelectionPanel>();
        UiManager.instance?.GetPanel<ModeSelectionPanel>()?.Enable();
    }

    public void FreeCoins(int value) => ScreenAds.Show(AdType.Rewarded, status =>
    {
        // Only the Reward status pays; any other outcome leaves the balance untouched.
        if (status != AdStatus.Reward) return;
        Coins.Add(value);
        ShowCoins();
    });

    private void ShowCoins()
    {
        if (coins_Txt is not null) coins_Txt.Value = Coins.Balance.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Left/Right and the shoulder buttons browse the buses.</summary>
    protected override void OnUpdate()
    {
        if (Input.Blocked) return;
        // Keys go through the buttons' own click, so they take the same path as a press, sound
        // included. If both directions are pressed in one frame, right wins.
        if (Input.GetKeyDown(Key.Right) || Input.GetGamepadButtonDown(GamepadButton.RightBumper) || Input.GetGamepadButtonDown(GamepadButton.DPadRight))
            next_Btn?.OnPointerClick(default);
        else if (Input.GetKeyDown(Key.Left) || Input.GetGamepadButtonDown(GamepadButton.LeftBumper) || Input.GetGamepadButtonDown(GamepadButton.DPadLeft))
            previous_Btn?.OnPointerClick(default);
    }
}
