/*
 * Tests which command lines and environments start-up accepts or refuses, at two levels. The
 * table-driven test and the probe-file test call Startup.Check in this process, with delegates
 * standing in for the environment and the display. The last test runs the built program as a child
 * process and reads its exit code and standard error. Apart from the rows under /sys/kernel, paths
 * lie in a temporary folder that belongs to one test instance and goes when it is disposed.
 */
using System.Diagnostics;
using Kerbside.App;

namespace Kerbside.App.Tests;

/// <summary>What the game says and how it exits when it cannot start; no window is ever opened.</summary>
public sealed class StartupTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each table row, so no row sees folders or files that another
    /// row left behind.
    /// </summary>
    private readonly DirectoryInfo temp = Directory.CreateTempSubdirectory("kerbside-app-tests-");

    public void Dispose() => temp.Delete(recursive: true);

    /// <summary>
    /// Splitting happens after the replacement, so a temporary path with a space in it would break
    /// into two arguments. An empty line gives no arguments, where Split alone would give one empty
    /// string.
    /// </summary>
    private string[] Expand(string line) =>
        line.Length == 0 ? [] : line.Replace("{tmp}", temp.FullName).Split(' ');

    /// <summary>
    /// The table is static and cannot reach the instance's temp folder, so rows write {tmp} and the
    /// test fills it in for arguments, environment and message alike.
    /// </summary>
    public static TheoryData<string, string, bool, int?, string> Cases => new()
    {
        // arguments, environment (NAME=value;...), display opens, exit status (null: starts), part of the message
        { "--data-dir {tmp}/d --bogus", "DISPLAY=:0", true, 2, "unknown option '--bogus'" },
        { "--data-dir {tmp}/d --frames 0", "DISPLAY=:0", true, 2, "--frames needs a whole number" },
        { "--data-dir {tmp}/d --headless --screenshot {tmp}/x.png", "", true, 2, "cannot be used with --headless" },
        { "--data-dir {tmp}/d", "", true, 1, "neither DISPLAY nor WAYLAND_DISPLAY is set" },
        { "--data-dir {tmp}/d", "DISPLAY=:97", false, 1, "cannot open the display ':97'" },
        { "--data-dir {tmp}/d", "WAYLAND_DISPLAY=wayland-97;XDG_RUNTIME_DIR={tmp}", true, 1, "cannot find the Wayland display 'wayland-97'" },
        { "--data-dir {tmp}/d --headless", "", false, null, "" },
        { "--help", "", false, null, "" },
        { "--data-dir {tmp}/d/e/f", "DISPLAY=:0", true, null, "" },
        { "--data-dir {tmp}/afile", "DISPLAY=:0", true, 2, "cannot write to the data folder '{tmp}/afile'" },
        { "--data-dir {tmp}/afile/below", "DISPLAY=:0", true, 2, "cannot write to the data folder '{tmp}/afile/below'" },
        // Root writes into a chmod 555 folder; sysfs refuses everyone.
        { "--data-dir /sys/kernel", "DISPLAY=:0", true, 2, "cannot write to the data folder '/sys/kernel'" },
        { "--data-dir /sys/kernel/kerbside", "DISPLAY=:0", true, 2, "cannot write to the data folder '/sys/kernel/kerbside'" },
        { "--data-dir {tmp}/d --screenshot {tmp}/shots/x.png", "DISPLAY=:0", true, 2, "the folder '{tmp}/shots' does not exist" },
        { "--data-dir {tmp}/d --screenshot /sys/kernel/x.png", "DISPLAY=:0", true, 2, "cannot write the screenshot into '/sys/kernel'" },
        { "--data-dir {tmp}/d --screenshot {tmp}", "DISPLAY=:0", true, 2, "is a folder" },
        { "--data-dir {tmp}/d --screenshot {tmp}/x.png", "DISPLAY=:0", true, null, "" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void EachStartUpProblemHasItsMessageAndExitStatus(string arguments, string environment, bool displayOpens, int? exit, string message)
    {
        // A plain file where a folder is asked for: the afile rows must fail both on the file
        // itself and on a path below it.
        File.WriteAllText(Path.Combine(temp.FullName, "afile"), "");
        // Splits at the first '=' only, so a value may contain more of them. The empty case is
        // handled apart because splitting "" yields one part without a value, and p[1] would
        // throw.
        var env = environment.Length == 0 ? new Dictionary<string, string>()
            : environment.Replace("{tmp}", temp.FullName).Split(';').Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
        // An unset variable reads as null, as it would from the real environment.
        var (options, error) = Startup.Check(Expand(arguments), name => env.GetValueOrDefault(name), _ => displayOpens);

        // For a row that should start, exit is null and so must error be.
        Assert.Equal(exit, error?.ExitCode);
        if (exit is null)
        {
            Assert.NotNull(options);
            return;
        }
        Assert.Contains(message.Replace("{tmp}", temp.FullName), error!.Message);
        Assert.StartsWith("kerbside: ", error.Message);
        if (exit == Startup.NoDisplay) Assert.Contains("--headless", error.Message);
    }

    [Fact]
    public void TheChecksLeaveNoProbeFileBehind()
    {
        // The data folder does not exist beforehand. Listing it below throws if the check did not
        // create it, so the test covers both its creation and its emptiness.
        var data = Path.Combine(temp.FullName, "data");
        var (_, error) = Startup.Check(["--data-dir", data, "--screenshot", Path.Combine(temp.FullName, "x.png")], _ => ":0", _ => true);
        Assert.Null(error);
        Assert.Empty(Directory.GetFileSystemEntries(data));
        // Only the data folder may remain; a leftover x.png from testing the screenshot path would
        // show up here.
        Assert.Equal(["data"], Directory.GetFileSystemEntries(temp.FullName).Select(Path.GetFileName));
    }

    /// <summary>The real program, without a display: a message and status 1, not a crash in the window library.</summary>
    [Theory]
    [InlineData(null, "neither DISPLAY nor WAYLAND_DISPLAY is set")]
    [InlineData(":97", "cannot open the display ':97'")]
    public async Task TheGameWithoutADisplayExitsWithOneBeforeOpeningAWindow(string? display, string message)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "kerbside.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(game);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(Path.Combine(temp.FullName, "data"));
        start.ArgumentList.Add("--frames");
        start.ArgumentList.Add("1");
        // The child inherits this process's variables, so both are removed first; otherwise a
        // developer's own desktop session would decide the result.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display is not null) start.Environment["DISPLAY"] = display;
        using var process = Process.Start(start)!;
        // Standard error is read while standard output is drained. Reading one to its end first
        // could hang if the child filled the other pipe.
        var stderr = process.StandardError.ReadToEndAsync();
        await process.StandardOutput.ReadToEndAsync();
        await process.WaitForExitAsync();

        Assert.Equal(1, process.ExitCode);
        Assert.Contains(message, await stderr);
        Assert.False(Directory.Exists(Path.Combine(temp.FullName, "data")), "the data folder was touched before the display check");
    }
}
