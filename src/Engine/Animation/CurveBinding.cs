namespace Kerbside.Engine;

/// <param name="Path">Child path below the animator's object ("" for the object itself, "a/b" for a grandchild).</param>
public sealed record CurveBinding(string Path, AnimProperty Property, AnimationCurve Curve, string? FloatName = null);
