using System.Diagnostics;

namespace Kerbside.Bench.FrameTime;

/// <summary>
/// A background load for the frame benchmark: busy threads in a child process, so the machine is
/// loaded while this process's own CPU counters count only the game and its peer.
/// </summary>
internal sealed class BusyLoad : IDisposable
{
    private readonly Process child;

    private BusyLoad(Process child) => this.child = child;

    /// <summary>Starts <paramref name="threads"/> busy threads in a copy of this program, run with --spin.</summary>
    public static BusyLoad Start(int threads)
    {
        var info = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardInput = true, UseShellExecute = false };
        // Under `dotnet`, the program is the assembly after the host.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") info.ArgumentList.Add(typeof(BusyLoad).Assembly.Location);
        info.ArgumentList.Add("--spin");
        info.ArgumentList.Add(threads.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return new BusyLoad(Process.Start(info) ?? throw new InvalidOperationException("the load process did not start"));
    }

    /// <summary>The child's side: spins until its standard input closes (the parent ended or let go).</summary>
    public static int Spin(int threads)
    {
        for (int i = 0; i < threads; i++)
        {
            new Thread(() =>
            {
                ulong x = 1;
                while (true) x = x * 6364136223846793005UL + 1442695040888963407UL;
            }) { IsBackground = true }.Start();
        }
        Console.In.ReadToEnd();
        return 0;
    }

    public void Dispose()
    {
        try
        {
            child.StandardInput.Close();
            if (!child.WaitForExit(2000)) child.Kill();
        }
        catch (InvalidOperationException)
        {
        }
        child.Dispose();
    }
}
