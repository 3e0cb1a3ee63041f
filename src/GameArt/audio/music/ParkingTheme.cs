namespace Kerbside.Game.Content.Audio;

/// <summary>
/// The parking levels' loop: calm and unhurried in A minor, electric piano over a soft sub bass,
/// a slow mallet arpeggio echoing across the stereo field, and a rim-click kit.
/// </summary>
internal static class ParkingTheme
{
    private const double Bar = 4;

    public static Song Build(int sampleRate)
    {
        var song = new Song("ParkingMusic", 90, 8, sampleRate) { ReverbWet = 0.35f, RoomSize = 0.86f, EchoBeats = 1.5, EchoFeedback = 0.4f };
        Chord[] chords = Pattern.Progression("Am7 Fmaj7 Cmaj7 G6 Am7 Fmaj7 Dm7 E7");
        double length = song.Beats;

        song.Add(new Part(new EPianoVoice(3.5f), 0.3f, -0.15f, 0.45f, 0f))
            .Play(Pattern.Strum(chords, Bar, 62, "x - - - . . x - - - . . . . . .", 0.25, 0.6f));
        song.Add(new Part(new PadVoice(900f), 0.12f, 0.1f, 0.6f, 0f))
            .Play(Pattern.Strum(chords, Bar, 55, "x", Bar, 0.5f));
        song.Add(new Part(new MalletVoice(1f), 0.2f, 0.4f, 0.35f, 0.45f))
            .Play(Pattern.Arpeggio(chords, Bar, 72, "0 . 2 . 1 . 3 .", 0.5, 0.5, 0.55f));
        song.Add(new Part(new BassVoice(140f, 250f, 0.8f, 0.8f), 0.55f, 0f, 0f, 0f))
            .Play(Pattern.Bass(chords, Bar, 36, "R - - - - - R - 5 - - - - - . .", 0.25, 0.8f));

        song.Add(new Part(new KickVoice(48f, 0.4f), 0.55f, 0f, 0f, 0f))
            .Play(Pattern.Hits("X . . . . . . x . . X . . . . .", 0.25, length));
        song.Add(new Part(new RimVoice(), 0.26f, 0.15f, 0.35f, 0f))
            .Play(Pattern.Hits(". . . . x . . . . . . . x . . o", 0.25, length));
        song.Add(new Part(new ShakerVoice(), 0.12f, -0.4f, 0.15f, 0f))
            .Play(Pattern.Hits("x . o . x . o o", 0.25, length));
        return song;
    }
}
