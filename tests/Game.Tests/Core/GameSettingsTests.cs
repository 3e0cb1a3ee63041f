/*
 * Checks how GameSettings reads and writes its JSON. Parse never fails on the odd values tried
 * here: it clamps numbers that are out of range, replaces unusable values with defaults and logs
 * them, and keeps keys it does not know. ToJson writes the result back. Each test creates an
 * ArtHost before parsing, and those that check messages open a LogCapture before Parse runs, since
 * the messages come from there.
 */
using Kerbside.Engine;
using Kerbside.Game.Tests.Art;
using Newtonsoft.Json.Linq;

namespace Kerbside.Game.Tests.Core;

public class GameSettingsTests
{
    [Fact]
    public void EverySettingComesBackFromItsFileAndUnknownKeysAreKept()
    {
        using var host = new ArtHost();
        var s = GameSettings.Parse("""{ "version": 1, "futureThing": { "a": [1, 2] } }""");
        s.fullScreen = true;
        s.graphicsQuality = 1;
        // The volumes lie inside the allowed range, so clamping cannot hide a value lost on the
        // way.
        s.masterVolume = -6;
        s.musicVolume = -12.5f;
        s.effectsVolume = -80;
        s.privacyShown = true;
        s.privacyAccepted = true;

        var json = JObject.Parse(s.ToJson());
        var back = GameSettings.Parse(s.ToJson());

        Assert.Equal(GameSettings.CurrentVersion, (int)json["version"]!);
        Assert.True(JToken.DeepEquals(JToken.Parse("""{ "a": [1, 2] }"""), json["futureThing"]), $"kept as {json["futureThing"]}");
        Assert.True(back.fullScreen);
        Assert.Equal(1, back.graphicsQuality);
        Assert.Equal((-6f, -12.5f, -80f), (back.masterVolume, back.musicVolume, back.effectsVolume));
        Assert.True(back.privacyShown);
        Assert.True(back.privacyAccepted);
        // Writing what was read gives the same text, so repeated loads and saves do not change the
        // file.
        Assert.Equal(s.ToJson(), back.ToJson());
    }

    /// <summary>
    /// Quality is held to 0 to 2 and volume to -80 to 0: 7 becomes 2 and -200 becomes -80. NaN
    /// cannot be clamped and becomes 0. Rows that give only a volume expect the default quality, 2.
    /// </summary>
    [Theory]
    [InlineData("""{ "graphicsQuality": 7 }""", 2, 0f)]
    [InlineData("""{ "graphicsQuality": -3 }""", 0, 0f)]
    [InlineData("""{ "masterVolume": 12 }""", 2, 0f)]
    [InlineData("""{ "masterVolume": -200 }""", 2, -80f)]
    [InlineData("""{ "masterVolume": NaN }""", 2, 0f)]
    [InlineData("""{ "masterVolume": -9.5 }""", 2, -9.5f)]
    public void QualityAndVolumesAreHeldToTheirRanges(string json, int quality, float master)
    {
        using var host = new ArtHost();
        var s = GameSettings.Parse(json);

        Assert.Equal(quality, s.graphicsQuality);
        Assert.Equal(master, s.masterVolume);
    }

    [Theory]
    [InlineData("fullScreen", "\"yes\"", "using False")]
    [InlineData("privacyShown", "[1]", "using False")]
    [InlineData("privacyAccepted", "{}", "using False")]
    [InlineData("graphicsQuality", "\"high\"", "using 2")]
    [InlineData("musicVolume", "\"loud\"", "using 0")]
    [InlineData("effectsVolume", "null", "using 0")]
    [InlineData("version", "\"one\"", "using 1")]
    public void AValueThatCannotBeUsedIsLoggedAndTakesItsDefault(string key, string value, string fallback)
    {
        using var host = new ArtHost();
        using var logs = new LogCapture();
        // With two dollar signs only double braces are filled in, so the outer single ones stay as
        // JSON: { "fullScreen": "yes" }.
        var s = GameSettings.Parse($$"""{ "{{key}}": {{value}} }""");

        Assert.Contains($"settings.json: \"{key}\" has a value that cannot be used; {fallback}.", logs.Lines);
        // The file held a single key, so the other settings must show their defaults as well.
        Assert.False(s.privacyShown);
        Assert.False(s.privacyAccepted);
        Assert.False(s.fullScreen);
        Assert.Equal(2, s.graphicsQuality);
    }

    [Fact]
    public void CutScenesSeenAreReadAsNamesAndAnythingElseIsLogged()
    {
        using var host = new ArtHost();
        using var logs = new LogCapture();
        var s = GameSettings.Parse("""{ "cutScenesSeen": ["Stop", 3, "Arrival", "Stop"] }""");
        // The number is skipped, the repeated name counts once, and the names come back in sorted
        // order.
        Assert.Equal(["Arrival", "Stop"], s.CutScenesSeen);
        Assert.True(s.HasSeenCutScene("Stop"));
        Assert.False(s.HasSeenCutScene("Depot"));

        var odd = GameSettings.Parse("""{ "cutScenesSeen": "Stop", "version": 9 }""");
        Assert.Empty(odd.CutScenesSeen);
        Assert.Contains("settings.json: \"cutScenesSeen\" is not a list; no cut-scene counts as seen.", logs.Lines);
        Assert.Contains("settings.json comes from a newer build (version 9); its unknown settings are kept.", logs.Lines);
        // The capture spans both Parse calls; the first file had no version and must not be
        // reported as newer.
        Assert.DoesNotContain(logs.Lines, l => l.Contains("newer build (version 1)"));
    }
}
