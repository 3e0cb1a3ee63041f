namespace Kerbside.Engine;

public sealed partial class Host
{
    /// <summary>
    /// The catch-up cap: a long frame (a hitch, a stall in the debugger) simulates at most this many
    /// fixed steps, and its game time is clipped to match, so the game slows down rather than
    /// spiralling into ever longer frames.
    /// </summary>
    private const int MaxFixedStepsPerFrame = 5;

    /// <summary>Runs frames until the game quits or <paramref name="maxFrames"/> have run (then it quits as if closed).</summary>
    public void Run(long? maxFrames = null)
    {
        long frames = 0;
        while (IsRunning)
        {
            if (maxFrames is { } max && frames + 1 >= max) RequestQuit();
            Frame();
            frames++;
        }
    }

    /// <summary>One frame, in the fixed order of the engine's frame.</summary>
    public void Frame()
    {
        if (!IsRunning) throw new InvalidOperationException("The host has quit.");
        var t = TimeState;
        double dt = clock.NextFrameDelta();
        t.FrameCount++;
        t.UnscaledDeltaTime = (float)dt;
        t.RealTimeD += dt;
        // One ulp up: the product rounds a hair below five whole steps, which would leave the fifth out.
        float maxDelta = MathF.BitIncrement(MaxFixedStepsPerFrame * t.FixedDeltaTime);
        t.DeltaTime = (float)Math.Min(dt, maxDelta) * t.TimeScale;
        t.GameTimeD += t.DeltaTime;

        // 1. Input, focus, pointer events, work handed over from other threads.
        Backend.PollInput(rawInput);
        InputState.Update(rawInput);
        if (Backend.HasFocus != hasFocus)
        {
            hasFocus = Backend.HasFocus;
            World.BroadcastFocus(hasFocus);
        }
        Ui.ProcessPointer(InputState.Unblocked, InputState.UnblockedPrevious);
        MainThread.Drain();
        if (Backend.CloseRequested) quitRequested = true;

        // 2. Fixed steps: hooks, one physics step, then the routines waiting on a fixed step.
        World.RunPendingStarts();
        t.Accumulator += t.DeltaTime;
        int steps = 0;
        while (t.Accumulator >= t.FixedDeltaTime - 1e-9 && steps < MaxFixedStepsPerFrame)
        {
            Physics.BeforeFixedStep();
            t.InFixedStep = true;
            t.FixedStepCount++;
            t.FixedTimeD += t.FixedDeltaTime;
            World.RunFixedUpdate();
            Physics.Step(t.FixedDeltaTime);
            World.Routines.RunFixedStep();
            t.InFixedStep = false;
            t.Accumulator -= t.FixedDeltaTime;
            steps++;
        }
        if (steps == MaxFixedStepsPerFrame && t.Accumulator > t.FixedDeltaTime) t.Accumulator = 0;
        Physics.AfterFixedSteps(t.FixedDeltaTime > 0 ? (float)(t.Accumulator / t.FixedDeltaTime) : 1f);

        // 3. Updates.
        World.RunPendingStarts();
        World.RunUpdate();

        // 4. Routines that are due.
        World.Routines.RunDue();

        // 5. Animators, then the engine services (tweens).
        Animators.BeginWalk();
        for (int i = 0; i < Animators.Count; i++)
        {
            var a = Animators[i];
            if (Animators.IsCurrent(a)) a.Advance(t.UnscaledDeltaTime, t.DeltaTime);
        }
        Animators.EndWalk();
        Services.BeginWalk();
        for (int i = 0; i < Services.Count; i++) Services[i].Advance(t.UnscaledDeltaTime, t.DeltaTime);
        Services.EndWalk();

        // 6. Late updates (cameras follow here).
        World.RunLateUpdate();

        // 7. Render.
        renderFrame.Width = Backend.Width;
        renderFrame.Height = Backend.Height;
        Ui.Build(renderFrame.Ui, Backend.Width, Backend.Height);
        if (Backend.DrawsWorld) Rendering.BuildFrame(renderFrame, QualityLevel, t.DeltaTime, (float)t.RealTimeD);
        else Rendering.BuildNoWorld(renderFrame);
        Backend.Render(renderFrame);

        // 8. End-of-frame routines.
        World.Routines.RunEndOfFrame();

        // 9. Destruction, then a pending scene activation.
        World.FlushDestroyed();
        SceneManager.Step();

        if (quitRequested) Quit();
    }

    private void Quit()
    {
        World.BroadcastQuit();
        IsRunning = false;
        HasQuit = true;
    }
}
