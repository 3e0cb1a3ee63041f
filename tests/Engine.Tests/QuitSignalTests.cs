/*
 * Sends real signals to the test process and checks that the callback given to QuitSignals.Install
 * can ask the host to quit. The signal arrives on another thread, which requests the quit; the
 * test thread waits for that and then runs the frame after which the host must have stopped and
 * QuitHook must have counted one OnQuit.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Kerbside.Engine.Tests;

public class QuitSignalTests
{
    [Theory]
    [InlineData("HUP", PosixSignal.SIGHUP)]
    [InlineData("TERM", PosixSignal.SIGTERM)]
    [InlineData("INT", PosixSignal.SIGINT)]
    public void EachSignalAsksForAQuitAndTheQuitHooksRun(string name, PosixSignal signal)
    {
        // On Windows the test passes without checking anything, since it relies on the Unix kill
        // command.
        if (OperatingSystem.IsWindows()) return;
        using var host = new TestHost();
        var hook = Template.Instantiate(Template.Create("Probe", () => new SceneObject("probe").AddComponent<QuitHook>()));
        host.RunFrames(1);
        var received = new List<PosixSignal>();
        using var asked = new ManualResetEventSlim();
        using (QuitSignals.Install(s =>
        {
            // The callback runs on a different thread from the test. Setting the event last means
            // that the quit has already been requested when the wait ends.
            lock (received) received.Add(s);
            host.Host.RequestQuit();
            asked.Set();
        }))
        {
            using (var kill = Process.Start("kill", [$"-{name}", Environment.ProcessId.ToString()])) kill.WaitForExit();
            // The signal is handled on the runtime's own thread: wait for the hand-over, not for a time.
            Assert.True(asked.Wait(TimeSpan.FromSeconds(30)), "the signal never arrived");
        }
        host.Host.Frame();
        Assert.Equal([signal], received);
        Assert.False(host.Host.IsRunning);
        Assert.Equal(1, hook.Quits);
    }

    private sealed class QuitHook : Component
    {
        public int Quits;
        protected internal override void OnQuit() => Quits++;
    }
}
