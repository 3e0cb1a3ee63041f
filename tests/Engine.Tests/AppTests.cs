/*
 * Checks the https gate in App.OpenUrl through a TestHost whose opener is a delegate the test
 * supplies, so no browser starts. The return value, the addresses handed to the opener and the
 * captured log entries are checked together. The host must exist before OpenUrl is called, because
 * it carries the opener.
 */
namespace Kerbside.Engine.Tests;

public class AppTests
{
    [Theory]
    [InlineData("https://ok.example/path?q=1", true)]
    [InlineData("HTTPS://ok.example/", true)]
    [InlineData("http://ok.example/", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://x y", false)]
    [InlineData("https://ok.example/\nrm -rf ~", false)]
    [InlineData("https://ok.example/\r\nX-Injected: 1", false)]
    [InlineData("https://", false)]
    [InlineData("ok.example/path", false)]
    [InlineData("", false)]
    [InlineData(" https://ok.example/", false)]
    [InlineData("https://ok.example/ ", false)]
    [InlineData("https://ok.example/a b", false)]
    [InlineData("https:ok.example", false)]
    [InlineData("https:///etc/passwd", false)]
    public void OpenUrlPassesOnlyHttpsAddressesUnchangedToTheOpener(string url, bool opened)
    {
        var handed = new List<string>();
        using var t = new TestHost(urlOpener: handed.Add);
        using var logs = new LogCapture();

        bool result = App.OpenUrl(url);

        Assert.Equal(opened, result);
        if (opened)
        {
            Assert.Equal([url], handed);
            Assert.Empty(logs.Entries);
        }
        else
        {
            Assert.Empty(handed);
            Assert.Equal([(LogLevel.Warning, $"Refused to open \"{url}\": only https addresses are opened.")], logs.Entries);
        }
    }

    [Fact]
    public void OpenerFailureIsLoggedAndReported()
    {
        using var t = new TestHost(urlOpener: _ => throw new InvalidOperationException("no browser"));
        using var logs = new LogCapture();

        Assert.False(App.OpenUrl("https://ok.example/"));

        var (level, message) = Assert.Single(logs.Entries);
        Assert.Equal(LogLevel.Error, level);
        // Only the start is compared, because the exception's text runs on into a stack trace that
        // varies.
        Assert.StartsWith("Could not open \"https://ok.example/\": System.InvalidOperationException: no browser", message);
    }
}
