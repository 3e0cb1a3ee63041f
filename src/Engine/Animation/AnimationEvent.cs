namespace Kerbside.Engine;

/// <summary>An operation called by name on the animator's object when the clip passes <see cref="Time"/>.</summary>
public sealed record AnimationEvent(float Time, string Function);
