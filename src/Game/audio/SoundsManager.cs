using System.Collections;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>Music, one-shot effects and the mixer levels; survives every scene load.</summary>
public sealed class SoundsManager : Singleton<SoundsManager>
{
    public AudioMixer audio_mixer = new();
    public AudioSource? bg_music_source;
    public AudioSource? single_shot_source;
    public AudioClip? click_Sfx;
    public AudioClip[] hornClips = [];
    public AudioClip? arrived_Clip;
    public AudioClip? start_Drive;
    public AudioClip? doorSound;

    protected override void OnStart() => SceneObject.KeepAcrossScenes();

    /// <summary>Fades an exposed mixer level towards a linear gain over <paramref name="duration"/> seconds of game time.</summary>
    public void FadingMusic(string exposedParam, float duration, float targetVolume) =>
        StartRoutine(StartFade(exposedParam, duration, targetVolume));

    private IEnumerator StartFade(string exposedParam, float duration, float targetVolume)
    {
        float elapsed = 0;
        audio_mixer.GetFloat(exposedParam, out float level);
        // In double, so the ends land on -80 dB and 0 dB exactly.
        double start = Math.Pow(10.0, level / 20.0);
        double target = Math.Min(Math.Max(targetVolume, 0.0001), 1.0);
        while (elapsed < duration)
        {
            // Frozen (a pause), the fade leaves the level to whoever set it meanwhile.
            if (Time.DeltaTime <= 0f)
            {
                yield return null;
                continue;
            }
            elapsed += Time.DeltaTime;
            double t = Math.Clamp(elapsed / duration, 0f, 1f);
            double gain = start + (target - start) * t;
            audio_mixer.SetFloat(exposedParam, (float)(20.0 * Math.Log10(gain)));
            yield return null;
        }
    }

    /// <summary>Plays a new music clip from its start, at the music source's usual level.</summary>
    public void ChangeAudioClip(AudioClip? clip)
    {
        if (bg_music_source is null) return;
        bg_music_source.Clip = clip;
        bg_music_source.Play();
        bg_music_source.Volume = 0.6f;
    }

    public void PlayOneShootAudio(AudioClip? c) => single_shot_source?.PlayOneShot(c);

    public void ClickAudio() => single_shot_source?.PlayOneShot(click_Sfx);

    public void SetVolumeOfMixerGroups(string bg_group, float volume_1, string sfx_group, float volume_2)
    {
        audio_mixer.SetFloat(bg_group, volume_1);
        audio_mixer.SetFloat(sfx_group, volume_2);
    }
}
