using Kerbside.Engine;

namespace Kerbside.Game.Content.Audio;

/// <summary>The game's clips, synthesised once per process and shared by every scene.</summary>
public static class GameSounds
{
    private static readonly Lazy<GameSoundSet> Set = new(() => new GameSoundSet(), LazyThreadSafetyMode.ExecutionAndPublication);

    public static GameSoundSet Clips => Set.Value;

    public static AudioClip ToClip(PcmClip pcm) => new(pcm.Name, pcm.Samples, pcm.SampleRate, pcm.Channels);
}
