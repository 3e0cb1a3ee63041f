namespace Kerbside.Engine;

/// <summary>A service stepped once a frame after the animators (tweens, audio, the ad network).</summary>
public interface IFrameService
{
    void Advance(float unscaledDelta, float scaledDelta);
}
