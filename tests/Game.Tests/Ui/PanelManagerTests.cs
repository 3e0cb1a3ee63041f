/*
 * Checks how UiManager creates, finds, shows and hides UiPanel screens while a live Host runs the
 * frames. xUnit constructs the class anew for each test, so a test starts with its own temp
 * folder, host and manager, and with no panel created. The manager is given four templates, which
 * the tests request by panel type. Results are read back through currentPanel, history and the
 * counters in CountingPanel. The shared state to watch is currentPanel: creating a panel hides
 * whatever is current, and a successful lookup moves it too.
 */
using Kerbside.Engine;
using Kerbside.Game.Content;

namespace Kerbside.Game.Tests;

public class PanelManagerTests : IDisposable
{
    /// <summary>
    /// Counts calls before passing them on to the base class, so a call that changes nothing
    /// visible, such as hiding a hidden panel, still shows up.
    /// </summary>
    private class CountingPanel : UiPanel
    {
        public int Enables, Disables;
        public override void Enable() { Enables++; base.Enable(); }
        public override void Disable(bool forceDisable) { Disables++; base.Disable(forceDisable); }
    }

    private sealed class PanelA : CountingPanel { }
    private class PanelB : CountingPanel { }
    /// <summary>
    /// Derives from PanelB so that a request for PanelB matches two templates.
    /// </summary>
    private sealed class PanelB2 : PanelB { }
    private sealed class AutoPanel : CountingPanel { }

    private static Template<T> Shell<T>(string name, bool active = true, bool autoStart = false) where T : CountingPanel, new() =>
        Template.Create(name, () =>
        {
            var p = ScreenShell.Build<T>(name);
            p.autoStart = autoStart;
            p.SceneObject.SetActive(active);
            return p;
        });

    private readonly TempFolder dir = new();
    private readonly Host host;
    private readonly UiManager ui;

    public PanelManagerTests()
    {
        host = new Host(new HostOptions { DataPath = dir.Path });
        var root = Objects.Create("UiManager", ui: true);
        root.AddComponent<Canvas>();
        // The initialiser fills the template list before AddComponent receives the manager, so the
        // list is already there for whatever runs on attaching.
        ui = root.AddComponent(new UiManager
        {
            ui_Panel = new Panels
            {
                panels = [Shell<PanelA>("A"), Shell<PanelB>("B"), Shell<PanelB2>("B2", active: false), Shell<AutoPanel>("Auto", active: false, autoStart: true)],
            },
        });
    }

    public void Dispose()
    {
        // The host goes first because its DataPath lies inside the folder that is deleted next.
        host.Dispose();
        dir.Dispose();
    }

    [Fact]
    public void LookingUpAMissingPanelChangesNothing()
    {
        ui.InstantiatePanel<PanelA>();
        var a = ui.currentPanel;
        // AutoPanel has a template but was not created, and FadePanel below has no template here;
        // both lookups give null.
        Assert.Null(ui.GetPanel<AutoPanel>());
        Assert.Same(a, ui.currentPanel);
        Assert.Null(ui.GetPanel<FadePanel>());
    }

    [Fact]
    public void ALookupMakesThePanelCurrentSoTheNextCreationHidesIt()
    {
        ui.InstantiatePanel<PanelA>();
        var a = ui.currentPanel!;
        ui.InstantiatePanel<AutoPanel>();
        // Shows A again without making it current; Auto, created last, keeps that place.
        a.Enable();
        Assert.IsType<AutoPanel>(ui.currentPanel);
        // This lookup moves currentPanel from Auto back to A. Without it, creating B2 would hide
        // Auto and leave A showing.
        Assert.Same(a, ui.GetPanel<PanelA>());
        ui.InstantiatePanel<PanelB2>();
        Assert.False(a.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TemplatesOfTheSameTypeAreAllHandledInListOrder()
    {
        ui.InstantiatePanel<PanelB>();
        Assert.Equal(["B", "B2"], ui.history.Select(p => p.Name));
        Assert.Equal(2, ui.uiHistory.Count);
        Assert.IsType<PanelB2>(ui.currentPanel);
        // B was hidden when B2 was created, since it was current then.
        Assert.False(ui.history[0].SceneObject.ActiveSelf);
    }

    [Fact]
    public void CreatingAgainReShowsTheSameInstance()
    {
        ui.InstantiatePanel<PanelA>();
        var a = (PanelA)ui.currentPanel!;
        ui.InstantiatePanel<PanelA>();
        Assert.Single(ui.history);
        Assert.Same(a, ui.currentPanel);
        // The second request hides the current panel, which is A itself, and then shows it again,
        // hence one call of each kind and an active object at the end.
        Assert.Equal(1, a.Disables);
        Assert.Equal(1, a.Enables);
        Assert.True(a.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AnAutoStartPanelEnablesItselfAndRunsEnableTwiceWhenShownFromHidden()
    {
        ui.InstantiatePanel<AutoPanel>();
        var auto = (AutoPanel)ui.currentPanel!;
        Assert.False(auto.SceneObject.ActiveSelf);
        Assert.Equal(0, auto.Enables);
        auto.Enable();
        // The call above counts once, and activating the hidden object makes autoStart call Enable
        // again. No frame runs in between, so the second call happens inside the first.
        Assert.Equal(2, auto.Enables);
        Assert.True(auto.isActive);
    }

    [Fact]
    public void HidingAllRunsEveryOverrideEvenForHiddenPanels()
    {
        ui.InstantiatePanel<PanelA>();
        ui.InstantiatePanel<PanelB>();
        var current = ui.currentPanel;
        ui.DisableAllPanels();
        Assert.All(ui.history.Cast<CountingPanel>(), p => Assert.False(p.SceneObject.ActiveSelf));
        // A was hidden when B was created and B when B2 was created; DisableAllPanels then adds
        // one call to each, giving 2, 2 and 1.
        Assert.Equal([2, 2, 1], ui.history.Cast<CountingPanel>().Select(p => p.Disables));
        Assert.Same(current, ui.currentPanel);
    }

    [Fact]
    public void DisableWithoutForceDoesNothingAndAForcedOneLeavesTheLastEventIndex()
    {
        ui.InstantiatePanel<PanelA>();
        var a = ui.currentPanel!;
        a.Disable(false);
        Assert.True(a.SceneObject.ActiveSelf);
        Assert.Equal(0, a.TriggerIndex);
        a.Disable(true);
        // A forced hide moves the index to the last entry, which for an empty list is 0 - 1 = -1.
        Assert.Equal(-1, a.TriggerIndex);
        Assert.False(a.isActive);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    public void DelayCallWaitsThatManyFrameEnds(int frames, int calledInFrame)
    {
        ui.InstantiatePanel<PanelA>();
        int calledAtFrame = -1;
        // Frames are measured as a difference, so the value the counter starts from does not
        // matter.
        long start = Time.FrameCount;
        host.RunFrames(1);
        ui.currentPanel!.DelayCall(() => calledAtFrame = (int)(Time.FrameCount - start), frames);
        // Started between frames 1 and 2: 0 calls at once, 1 at the end of frame 2, 2 at the end of frame 3.
        if (frames == 0) Assert.Equal(1, calledAtFrame);
        // Runs on to frame 4, past the latest expected call in frame 3. A repeated call would
        // overwrite calledAtFrame and fail the check.
        host.RunFrames(3);
        Assert.Equal(calledInFrame, calledAtFrame);
    }

    [Fact]
    public void ASecondPanelManagerDestroysItself()
    {
        var second = Objects.Create("Second", ui: true).AddComponent(new UiManager());
        host.RunFrames(1);
        // Read after a whole frame, which allows for a removal that is not immediate.
        Assert.False(second.IsAlive);
        Assert.Same(ui, UiManager.instance);
    }

    [Fact]
    public void AnAnimationTriggerEventFiresTheCurrentEntryAtTheEndOfTheFrame()
    {
        int fired = 0;
        var p = Objects.Create("P", ui.Transform, ui: true).AddComponent(new UiPanel
        {
            EventsList = [new Events { fun_Event = { () => fired++ } }],
        });
        p.Enable();
        // True means the panel recognised the event name; the entry itself waits for the end of
        // the frame, so fired is still 0.
        Assert.True(p.OnAnimationEvent("Trigger"));
        Assert.Equal(0, fired);
        host.RunFrames(1);
        Assert.Equal(1, fired);

        // Without entries a forced hide leaves index -1, which fires nothing.
        using var log = new LogCapture();
        var empty = Objects.Create("Empty", ui.Transform, ui: true).AddComponent(new UiPanel());
        empty.Disable(true);
        // Activating the object directly, not through Enable, keeps the -1 that the forced hide
        // left.
        empty.SceneObject.SetActive(true);
        empty.OnAnimationEvent("Trigger");
        host.RunFrames(1);
        Assert.Contains(log.Lines, l => l.Contains("no event entry -1"));
    }
}
