/*
 * Checks that one failing log sink cannot take the others down, and that overlong quoted values
 * are shortened. The sink list and Console.Error are shared by the whole process, so the first
 * test puts both back in a finally block.
 */
namespace Kerbside.Engine.Tests;

public class LogTests
{
    private sealed class BrokenSink : ILogSink
    {
        public int Calls;

        public void Write(LogLevel level, string message)
        {
            // Counted before the throw, so a failed write is still seen as a call.
            Calls++;
            throw new IOException("No space left on device");
        }
    }

    [Fact]
    public void AFailingSinkIsSwitchedOffAndTheOthersKeepTheirLines()
    {
        var broken = new BrokenSink();
        using var capture = new LogCapture();
        Log.AddSink(broken);
        var stderr = new StringWriter();
        var previous = Console.Error;
        Console.SetError(stderr);
        try
        {
            Log.Info("one");
            Log.Info("two");
        }
        finally
        {
            Console.SetError(previous);
            Log.RemoveSink(broken);
        }
        // The sink fails on "one" and is not offered "two".
        Assert.Equal(1, broken.Calls);
        Assert.Equal(["one", "two"], capture.Lines);
        Assert.Contains("No space left on device", stderr.ToString());
        // The failure is reported once, on a single line.
        Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Theory]
    [InlineData(10, 10)]
    [InlineData(Log.MaxQuotedLength, Log.MaxQuotedLength)]
    [InlineData(10_000_000, Log.MaxQuotedLength)]
    public void LongQuotedValuesAreCut(int length, int kept)
    {
        var cut = Log.Cut(new string('k', length));
        Assert.StartsWith(new string('k', kept), cut);
        // Allows for the notice: "(10000000 characters)" adds 21 characters to the kept text.
        Assert.True(cut.Length < kept + 40);
        if (kept < length) Assert.EndsWith($"({length} characters)", cut);
    }
}
