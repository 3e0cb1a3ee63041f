/*
 * Holds a clip's data and builds it by chaining: Curve and Event append to their lists and return
 * the same clip.
 */
namespace Kerbside.Engine;

/// <summary>Keyframed curves and named events over a length of time.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop = false)
    {
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }
    /// <summary>
    /// Order matters: Animator's BeginFade matches curve i with target slot i.
    /// </summary>
    public List<CurveBinding> Curves { get; } = new();
    public List<AnimationEvent> Events { get; } = new();

    public AnimationClip Curve(string path, AnimProperty property, AnimationCurve curve, string? floatName = null)
    {
        Curves.Add(new CurveBinding(path, property, curve, floatName));
        return this;
    }

    public AnimationClip Event(float time, string function)
    {
        // Kept in call order; nothing here sorts by time.
        Events.Add(new AnimationEvent(time, function));
        return this;
    }
}
