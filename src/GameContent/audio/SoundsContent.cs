using Kerbside.Engine;

namespace Kerbside.Game.Content.Audio;

/// <summary>The sound manager's object: the mixer with its three exposed levels, the two sources and the clips.</summary>
public static class SoundsContent
{
    public static SceneObject Manager()
    {
        var clips = GameSounds.Clips;
        var mixer = new AudioMixer("GameMixer");
        // The player's own master level sits under the one the scene fades move.
        var player = mixer.AddGroup("Player");
        var music = mixer.AddGroup("Music", player);
        var sfx = mixer.AddGroup("SFX", player);
        mixer.Expose("master", mixer.Master);
        mixer.Expose(GameSettings.MasterLevel, player);
        mixer.Expose("volume", music);
        mixer.Expose("sfx", sfx);

        var o = new SceneObject("SoundsManager");
        var musicSource = o.AddComponent(new AudioSource { Clip = clips.MenuMusic, Loop = true, PlayOnEnable = true, Volume = 0.6f, Output = music });
        var shots = o.AddComponent(new AudioSource { Output = sfx });
        o.AddComponent(new SoundsManager
        {
            audio_mixer = mixer,
            bg_music_source = musicSource,
            single_shot_source = shots,
            click_Sfx = clips.Click,
            hornClips = clips.Horns,
            arrived_Clip = clips.Arrived,
            start_Drive = clips.StartDrive,
            doorSound = clips.Door,
        });
        return o;
    }
}
