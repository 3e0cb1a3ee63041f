/*
 * Pins down the text notation for music: Pattern turns strings of steps into timed notes, and
 * Chord turns a symbol into pitches near a centre. Expected notes are written as beat, length in
 * beats, MIDI pitch and velocity.
 */
using Kerbside.Game.Content.Audio;

namespace Kerbside.Game.Tests.Audio;

public sealed class PatternTests
{
    [Fact]
    public void MelodyHoldsOnDashesAndRestsOnDots()
    {
        List<Note> notes = Pattern.Melody("C4 - . | E4 Bb3 -", 0.5, 0.8f);

        // Steps last half a beat. C4 is held by one dash to fill a beat, the dot leaves 1 to 1.5
        // empty, and the bar line takes no time, so E4 starts at 1.5.
        Assert.Equal([new Note(0, 1, 60, 0.8f), new Note(1.5, 0.5, 64, 0.8f), new Note(2, 1, 58, 0.8f)], notes);
    }

    [Fact]
    public void HitsRepeatTheGridUntilTheLengthIsFilled()
    {
        List<Note> notes = Pattern.Hits("X . o .", 0.25, 2);

        // Four steps of 0.25 make one beat, so the grid is played twice to fill two.
        Assert.Equal([0, 0.5, 1, 1.5], notes.Select(n => n.Beat));
        Assert.Equal([1f, 0.45f, 1f, 0.45f], notes.Select(n => n.Velocity));
    }

    [Theory]
    [InlineData("Am7", 60, new[] { 55, 57, 60, 64 })]
    [InlineData("F", 60, new[] { 57, 60, 65 })]
    [InlineData("C#m", 72, new[] { 68, 73, 76 })]
    [InlineData("Bbmaj7", 64, new[] { 58, 62, 65, 69 })]
    public void ChordsAreVoicedWithinHalfAnOctaveOfTheCentre(string symbol, int centre, int[] pitches)
    {
        Assert.Equal(pitches, Chord.Parse(symbol).Voicing(centre));
    }

    [Fact]
    public void BassAndStrumsFollowTheProgression()
    {
        Chord[] chords = Pattern.Progression("C G7");

        List<Note> bass = Pattern.Bass(chords, 4, 36, "R - 5 8", 1, 1f);
        List<Note> strum = Pattern.Strum(chords, 4, 60, "x - . x", 1, 1f);

        Assert.Equal([(0.0, 2.0, 36), (2.0, 1.0, 43), (3.0, 1.0, 48), (4.0, 2.0, 43), (6.0, 1.0, 50), (7.0, 1.0, 55)],
            bass.Select(n => (n.Beat, n.Beats, n.Pitch)));
        // Two strums a bar, with three notes for C and four for G7, give 14.
        Assert.Equal(3 * 2 + 4 * 2, strum.Count);
        Assert.All(strum.Where(n => n.Beat == 0), n => Assert.Equal(2, n.Beats));
    }

    [Theory]
    [InlineData("Hx7")]
    [InlineData("Cdim")]
    public void UnknownChordSymbolsAreRefused(string symbol)
    {
        Assert.Throws<FormatException>(() => Chord.Parse(symbol));
    }
}
