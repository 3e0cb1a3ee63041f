namespace Kerbside.Engine;

/// <summary>Driving a host from tests and scripts: frames, time, conditions and clicks.</summary>
public sealed partial class Host
{
    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames && IsRunning; i++) Frame();
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void RunSeconds(double seconds)
    {
        double end = TimeState.RealTimeD + seconds - 1e-9;
        while (IsRunning && TimeState.RealTimeD < end) Frame();
    }

    /// <summary>Runs frames until the condition holds; throws after <paramref name="timeoutSeconds"/> of real time.</summary>
    public void RunUntil(Func<bool> condition, double timeoutSeconds = 30, string? what = null)
    {
        double end = TimeState.RealTimeD + timeoutSeconds;
        while (!condition())
        {
            if (!IsRunning) throw new InvalidOperationException($"The host quit while waiting for {what ?? "a condition"}.");
            if (TimeState.RealTimeD >= end) throw new TimeoutException($"Timed out after {timeoutSeconds} s waiting for {what ?? "a condition"}.");
            Frame();
        }
    }

    /// <summary>Real seconds since the host started.</summary>
    public double RealTime => TimeState.RealTimeD;

    /// <summary>
    /// Clicks the active button with this object name the way the pointer would: a ray-cast at
    /// its centre must reach it and it must be interactable. Throws with the reason otherwise.
    /// </summary>
    public void ClickButton(string objectName)
    {
        var button = FindButton(objectName) ?? throw new InvalidOperationException($"No active button named '{objectName}'.");
        Ui.Build(renderFrame.Ui, Backend.Width, Backend.Height);
        var why = Ui.WhyNotClickable(button);
        if (why is not null) throw new InvalidOperationException($"Button '{objectName}' cannot be clicked: {why}.");
        button.Click();
    }

    /// <summary>Whether <see cref="ClickButton"/> would succeed.</summary>
    public bool CanClick(string objectName)
    {
        var button = FindButton(objectName);
        if (button is null) return false;
        Ui.Build(renderFrame.Ui, Backend.Width, Backend.Height);
        return Ui.WhyNotClickable(button) is null;
    }

    private Button? FindButton(string objectName)
    {
        var list = new List<Button>();
        World.FindObjectsOfType(list);
        return list.FirstOrDefault(b => b.Name == objectName);
    }

    public SceneObject? Find(string name, bool includeInactive = false) => World.FindByName(name, includeInactive);

    /// <summary>The last UI draw list (what the frame showed).</summary>
    public UiDrawList LastUi => renderFrame.Ui;
}
