/*
 * Assembles a score without rendering it: each Part pairs a voice with its gain, pan, reverb send
 * and echo send, and Play fills it with notes that Pattern makes from text. Eight chords of one
 * bar each fill the song's 8 bars, 32 beats in all. A change to the bar count therefore needs
 * matching chords and melody.
 */
namespace Kerbside.Game.Content.Audio;

/// <summary>The menu's tune: a bright, easy-going loop in F major with marimba, glockenspiel and a light kit.</summary>
internal static class MenuTheme
{
    private const double Bar = 4;

    public static Song Build(int sampleRate)
    {
        var song = new Song("MenuMusic", 110, 8, sampleRate) { ReverbWet = 0.3f, EchoBeats = 0.75 };
        Chord[] chords = Pattern.Progression("F Am Bb C F Dm Bb C");
        double length = song.Beats;

        song.Add(new Part(new PadVoice(1600f), 0.16f, 0f, 0.6f, 0f))
            .Play(Pattern.Strum(chords, Bar, 62, "x", Bar, 0.7f));
        // Eight half-beat steps fill a bar; on a three-note chord the digit 3 wraps to the first
        // tone, an octave up.
        song.Add(new Part(new MalletVoice(0.6f), 0.34f, 0.35f, 0.3f, 0.25f))
            .Play(Pattern.Arpeggio(chords, Bar, 67, "0 1 2 3 2 1 3 1", 0.5, 0.4, 0.8f));
        song.Add(new Part(new BassVoice(320f, 700f, 0.9f, 0.55f), 0.5f, 0f, 0.05f, 0f))
            .Play(Pattern.Bass(chords, Bar, 36, "R - . R 5 - . 8", 0.5, 0.9f));
        // Melody does not repeat its text, so the tune spells out the whole loop: 64 tokens of
        // half a beat make 32 beats.
        song.Add(new Part(new BellVoice(3.5f, 1.1f, 1.1f), 0.22f, -0.25f, 0.4f, 0.2f))
            .Play(Pattern.Melody(
                "C6 - A5 - F5 - A5 - | C6 - E6 - - - C6 - | D6 - - C6 Bb5 - D6 - | C6 - - - - - . . | " +
                "A5 - C6 - F6 - E6 - | D6 - A5 - F5 - A5 - | Bb5 - D6 - C6 - Bb5 - | G5 - - - E5 - G5 -",
                0.5, 0.75f));

        // Sixteen quarter-beat steps make one bar, which Hits repeats eight times to fill the
        // length.
        song.Add(new Part(new KickVoice(52f, 0.35f), 0.55f, 0f, 0f, 0f))
            .Play(Pattern.Hits("X . . . . . . . X . x . . . . .", 0.25, length));
        song.Add(new Part(new ClapVoice(), 0.3f, 0.05f, 0.35f, 0f))
            .Play(Pattern.Hits(". . . . x . . . . . . . x . . .", 0.25, length));
        song.Add(new Part(new HatVoice(0.05f), 0.22f, -0.3f, 0.05f, 0f))
            .Play(Pattern.Hits("x . o . x . o . x . o . x . o o", 0.25, length));
        song.Add(new Part(new ShakerVoice(), 0.14f, 0.4f, 0.1f, 0f))
            .Play(Pattern.Hits(". o . o . o . o", 0.25, length));
        return song;
    }
}
