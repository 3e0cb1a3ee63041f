/*
 * Builds the song as a set of parts, each pairing a voice and its mix settings with notes that
 * Pattern makes from a text grid. Chords and bass read the same progression, so they change
 * harmony together, while the drum grids are given the whole song length.
 */
namespace Kerbside.Game.Content.Audio;

/// <summary>
/// The city drive: an upbeat E-minor groove, four on the floor, a funky bass and offbeat chord
/// stabs, with no pad so the groove stays tight; a lead riff answers in the second half.
/// </summary>
internal static class CityTheme
{
    private const double Bar = 4;

    public static Song Build(int sampleRate)
    {
        var song = new Song("CityMusic", 120, 8, sampleRate) { ReverbWet = 0.22f, EchoBeats = 0.75, EchoFeedback = 0.3f };
        // Eight chords at Bar beats each span 32 beats; adding or dropping one changes that span.
        Chord[] chords = Pattern.Progression("Em7 Em7 A7 A7 Em7 Em7 Cmaj7 B7");
        double length = song.Beats;

        song.Add(new Part(new PluckVoice(2600f, 0.35f, 0.3f), 0.2f, -0.3f, 0.25f, 0.15f))
            .Play(Pattern.Strum(chords, Bar, 64, ". . x - . . x . . x - . . . x .", 0.25, 0.8f));
        // All the chords used here have four tones, so degree 7 is a real seventh and not the
        // octave fallback in Chord.BassTone.
        song.Add(new Part(new BassVoice(180f, 1400f, 2.2f, 0.3f), 0.42f, 0f, 0f, 0f))
            .Play(Pattern.Bass(chords, Bar, 36, "R - . R . . 8 . R . 5 . 8 . 7 5", 0.25, 0.9f));
        // The riff has 4 groups of 8 half-beat steps, 16 beats, so shifted by half of a 32-beat
        // song it ends with the progression, its last group spelling B7.
        song.Add(new Part(new PluckVoice(3200f, 0.6f, 0.7f), 0.2f, 0.25f, 0.3f, 0.35f))
            .Play(Pattern.Shift(Pattern.Melody(
                "E5 . G5 A5 . B5 - A5 | G5 - E5 . D5 E5 - - | G5 . E5 G5 . B5 - C6 | B5 - A5 - F#5 - D#5 -",
                0.5, 0.8f), length / 2));

        song.Add(new Part(new KickVoice(50f, 0.3f), 0.7f, 0f, 0f, 0f))
            .Play(Pattern.Hits("X . . . X . . . X . . . X . . .", 0.25, length));
        song.Add(new Part(new ClapVoice(), 0.34f, 0f, 0.3f, 0f))
            .Play(Pattern.Hits(". . . . X . . . . . . . X . . o", 0.25, length));
        song.Add(new Part(new HatVoice(0.22f), 0.18f, 0.25f, 0.05f, 0f))
            .Play(Pattern.Hits(". . x . . . x . . . x . . . x .", 0.25, length));
        song.Add(new Part(new HatVoice(0.04f), 0.16f, -0.25f, 0f, 0f))
            .Play(Pattern.Hits("x o . o x o . o x o . o x o x o", 0.25, length));
        song.Add(new Part(new ShakerVoice(), 0.1f, 0.45f, 0.05f, 0f))
            .Play(Pattern.Hits("o x o x", 0.25, length));
        return song;
    }
}
