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
