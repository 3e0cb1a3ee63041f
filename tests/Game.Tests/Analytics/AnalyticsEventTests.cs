/*
 * Checks the analytics path from a game event to a line in the JSON event file. A test opens an
 * AnalyticsHost on a temporary folder, sets the collection switch, raises events and reads the
 * file back through Events or EventNames. The order of the switch and the events matters: events
 * raised before the first switch call are held in memory, and those raised after it is turned off
 * are lost. The last two tests block the file's path and expect the held events to follow once it
 * is free.
 */
using System.Globalization;
using Kerbside.Engine;
using Kerbside.Packages.Analytics;

namespace Kerbside.Game.Tests.Analytics;

public class AnalyticsEventTests
{
    /// <summary>
    /// The prefix for PickDrop depends on the event: ModeLevelStart writes City, while
    /// LevelComplete and LevelFailed write PickDrop. Parking reads the same in all three.
    /// </summary>
    [Theory]
    [InlineData(nameof(AnalyticsEvents.ModeSelected), GameMode.PickDrop, 1, "Mode_Selected_1")]
    [InlineData(nameof(AnalyticsEvents.ModeSelected), GameMode.PickDrop, 7, "Mode_Selected_7")]
    [InlineData(nameof(AnalyticsEvents.LevelSelected), GameMode.PickDrop, 0, "Level_Selected_0")]
    [InlineData(nameof(AnalyticsEvents.ModeLevelStart), GameMode.PickDrop, 0, "City_Mode_Level_Start_0")]
    [InlineData(nameof(AnalyticsEvents.ModeLevelStart), GameMode.Parking, 3, "Parking_Mode_Level_Start_3")]
    [InlineData(nameof(AnalyticsEvents.LevelStart), GameMode.Parking, 12, "Level_Start_12")]
    [InlineData(nameof(AnalyticsEvents.LevelComplete), GameMode.PickDrop, 10, "PickDrop_Level_Complete_10")]
    [InlineData(nameof(AnalyticsEvents.LevelComplete), GameMode.Parking, 2, "Parking_Level_Complete_2")]
    [InlineData(nameof(AnalyticsEvents.LevelFailed), GameMode.PickDrop, 0, "PickDrop_Level_Failed_0")]
    [InlineData(nameof(AnalyticsEvents.LevelFailed), GameMode.Parking, 2, "Parking_Level_Failed_2")]
    public void EachGameEventIsLoggedUnderItsNameWithoutParameters(string gameEvent, GameMode mode, int number, string expected)
    {
        using var t = new AnalyticsHost();
        FirebaseAnalytics.SetAnalyticsCollectionEnabled(true);

        // Attribute arguments must be constants, so a row carries the method's name and the switch
        // makes the call. A row with a name not handled here throws instead of passing untested.
        switch (gameEvent)
        {
            case nameof(AnalyticsEvents.ModeSelected): AnalyticsEvents.ModeSelected(number); break;
            case nameof(AnalyticsEvents.LevelSelected): AnalyticsEvents.LevelSelected(number); break;
            case nameof(AnalyticsEvents.ModeLevelStart): AnalyticsEvents.ModeLevelStart(mode, number); break;
            case nameof(AnalyticsEvents.LevelStart): AnalyticsEvents.LevelStart(number); break;
            case nameof(AnalyticsEvents.LevelComplete): AnalyticsEvents.LevelComplete(mode, number); break;
            case nameof(AnalyticsEvents.LevelFailed): AnalyticsEvents.LevelFailed(mode, number); break;
            default: throw new ArgumentException(gameEvent);
        }

        var e = Assert.Single(t.Events());
        Assert.Equal(expected, e.GetProperty("name").GetString());
        Assert.Empty(e.GetProperty("parameters").EnumerateObject());
    }

    [Fact]
    public void EachEventIsOneJsonLineWithItsUtcTimeNameAndParameters()
    {
        using var t = new AnalyticsHost();
        var handler = t.AddHandler();
        FirebaseAnalytics.SetAnalyticsCollectionEnabled(true);
        // The line break is the hard case: written unescaped it would split the record, and the
        // file would no longer parse line by line into three events.
        const string awkward = "quote \" backslash \\ and\na line break";

        handler.LogFirebaseEvent();
        handler.LogFirebaseEvent(99f);
        FirebaseAnalytics.LogEvent(awkward);

        var events = t.Events();
        Assert.Equal(3, events.Count);
        Assert.Equal([FirebaseAnalytics.EventLogin, "progress", awkward], t.EventNames());
        Assert.Equal(0.4, events[1].GetProperty("parameters").GetProperty("percent").GetDouble());
        foreach (var e in events)
        {
            var time = e.GetProperty("time").GetString()!;
            // RoundtripKind keeps the UTC kind that the trailing Z stands for; by default Parse
            // would convert the time to local and the Kind check would fail.
            var parsed = DateTime.Parse(time, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
            Assert.Equal(DateTimeKind.Utc, parsed.Kind);
            Assert.EndsWith("Z", time);
        }
    }

    [Fact]
    public void EventsWaitForConsentAreWrittenWhenCollectionStartsAndAreDroppedWhileItIsOff()
    {
        using var t = new AnalyticsHost();

        AnalyticsEvents.LevelSelected(0);
        AnalyticsEvents.ModeLevelStart(GameMode.PickDrop, 0);
        // With no decision on collection yet, not even an empty file may appear on disk.
        Assert.False(File.Exists(t.EventFile));

        FirebaseAnalytics.SetAnalyticsCollectionEnabled(true);
        AnalyticsEvents.LevelStart(0);
        Assert.Equal(["Level_Selected_0", "City_Mode_Level_Start_0", "Level_Start_0"], t.EventNames());

        // An explicit off differs from the undecided state above: LevelFailed is discarded, so it
        // is missing from the final list even after collection resumes.
        FirebaseAnalytics.SetAnalyticsCollectionEnabled(false);
        AnalyticsEvents.LevelFailed(GameMode.PickDrop, 0);
        FirebaseAnalytics.SetAnalyticsCollectionEnabled(true);
        AnalyticsEvents.LevelComplete(GameMode.PickDrop, 0);
        Assert.Equal(["Level_Selected_0", "City_Mode_Level_Start_0", "Level_Start_0", "PickDrop_Level_Complete_0"], t.EventNames());
    }

    [Fact]
    public void EventsWaitingForConsentAreBoundedAndTheOldestGoFirst()
    {
        using var t = new AnalyticsHost();

        // Numbers 0 to 104 make 105 events against a limit of 100, so 0 to 4 are dropped and the
        // file runs from 5 to 104.
        for (int i = 0; i < 105; i++) AnalyticsEvents.LevelStart(i);
        FirebaseAnalytics.SetAnalyticsCollectionEnabled(true);

        var names = t.EventNames();
        Assert.Equal(100, names.Count);
        Assert.Equal("Level_Start_5", names[0]);
        Assert.Equal("Level_Start_104", names[^1]);
        // Five events are dropped, but the log gets a single warning.
        Assert.Single(t.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Analytics: more than 100 events"));
    }

    [Fact]
    public void AFailedWriteLogsOneLineKeepsTheEventsAndTheNextWriteCatchesUp()
    {
        using var t = new AnalyticsHost();
        FirebaseAnalytics.SetAnalyticsCollectionEnabled(true);
        // A directory at the event file's path makes opening it for writing fail, without relying
        // on permissions.
        Directory.CreateDirectory(t.EventFile);

        AnalyticsEvents.LevelStart(1);
        AnalyticsEvents.LevelStart(2);

        // Two events hit the blocked path, and Single proves that the second failure adds no
        // further error line.
        var failure = Assert.Single(t.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.StartsWith("Analytics: could not write " + t.EventFile, failure.Message);

        // Removing the directory writes nothing by itself; the next event triggers the write,
        // which puts the two held events ahead of it in their old order.
        Directory.Delete(t.EventFile);
        AnalyticsEvents.LevelStart(3);
        Assert.Equal(["Level_Start_1", "Level_Start_2", "Level_Start_3"], t.EventNames());
    }

    [Fact]
    public void AnEventFileThatIsALinkIsNeverWrittenThrough()
    {
        using var t = new AnalyticsHost();
        using var elsewhere = new TempFolder();
        var victim = elsewhere.File("victim.txt");
        File.WriteAllText(victim, "precious");
        // The link has to exist before the first write, so that the writer meets it in place of a
        // missing file.
        File.CreateSymbolicLink(t.EventFile, victim);
        FirebaseAnalytics.SetAnalyticsCollectionEnabled(true);

        AnalyticsEvents.LevelStart(1);
        AnalyticsEvents.LevelStart(2);

        // Appending through the link would have changed this text in the other folder.
        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.Single(t.Log.Entries, e => e.Level == LogLevel.Error && e.Message == $"Analytics: {t.EventFile} is a link, so nothing is written to it; events are kept in memory.");

        // Once the link is gone, the events kept in memory go out to a real file.
        File.Delete(t.EventFile);
        AnalyticsEvents.LevelStart(3);
        Assert.Equal(["Level_Start_1", "Level_Start_2", "Level_Start_3"], t.EventNames());
    }
}
