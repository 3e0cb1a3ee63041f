using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>Makes a button breathe gently so the eye finds it; on real time, so it moves in a paused game too.</summary>
public sealed class UiPulse : Component
{
    /// <summary>How much larger the element gets at the top of a breath (0.05 is five per cent).</summary>
    public float amount = 0.05f;
    /// <summary>Seconds of one breath.</summary>
    public float period = 1.2f;

    private float clock;

    protected override void OnEnabled() => clock = 0;

    protected override void OnUpdate()
    {
        clock = (clock + Time.UnscaledDeltaTime) % MathF.Max(0.01f, period);
        float s = 1f + amount * 0.5f * (1f - MathF.Cos(clock / period * MathF.Tau));
        Transform.LocalScale = new Vector3(s, s, 1);
    }

    protected override void OnDisabled() => Transform.LocalScale = Vector3.One;
}
