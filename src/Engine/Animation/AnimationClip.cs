namespace Kerbside.Engine;

/// <summary>What a curve drives on its target object.</summary>
public enum AnimProperty
{
    PositionX, PositionY, PositionZ,
    RotationX, RotationY, RotationZ,
    ScaleX, ScaleY, ScaleZ,
    /// <summary>Uniform local scale on all three axes.</summary>
    Scale,
    AnchoredX, AnchoredY, SizeX, SizeY,
    /// <summary>The graphic's colour channels (image or text on the target).</summary>
    ColorR, ColorG, ColorB, ColorA,
    GroupAlpha,
    FillAmount,
    /// <summary>The object is active while the value is at least 0.5.</summary>
    Active,
    /// <summary>A float by name on an <see cref="IAnimatedFloats"/> component of the target.</summary>
    Float,
}

/// <param name="Path">Child path below the animator's object ("" for the object itself, "a/b" for a grandchild).</param>
public sealed record CurveBinding(string Path, AnimProperty Property, AnimationCurve Curve, string? FloatName = null);

/// <summary>An operation called by name on the animator's object when the clip passes <see cref="Time"/>.</summary>
public sealed record AnimationEvent(float Time, string Function);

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
    public List<CurveBinding> Curves { get; } = new();
    public List<AnimationEvent> Events { get; } = new();

    public AnimationClip Curve(string path, AnimProperty property, AnimationCurve curve, string? floatName = null)
    {
        Curves.Add(new CurveBinding(path, property, curve, floatName));
        return this;
    }

    public AnimationClip Event(float time, string function)
    {
        Events.Add(new AnimationEvent(time, function));
        return this;
    }
}
