namespace Kerbside.Engine;

/// <summary>A backend that can give sound a way out.</summary>
public interface IAudioBackend
{
    /// <summary>The device, or the null device (with one log line) when there is no sound card.</summary>
    IAudioDevice CreateAudioDevice();
}
