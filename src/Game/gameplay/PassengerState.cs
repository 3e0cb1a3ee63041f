using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>What the five passenger states share: their passenger, and moving and turning it.</summary>
public abstract class PassengerState : Component, IState
{
    public const float TurnTime = 1f;

    /// <summary>The nearest passenger on this object or above it, looked up at each use.</summary>
    public Passengers? Passenger => GetComponentInParent<Passengers>();

    public abstract void OnStateEnter();
    public virtual void OnStateExit() { }
    public virtual void OnStateUpdate() { }

    /// <summary>Turns the passenger over a second until it faces <paramref name="point"/>, about the vertical only.</summary>
    internal static void TurnToFace(Transform who, Vector3 point)
    {
        var flat = point - who.Position;
        flat.Y = 0;
        if (flat.LengthSquared() < 1e-6f) return;
        who.TweenRotation(MathX.LookRotation(Vector3.Normalize(flat)), TurnTime);
    }

    /// <summary>Turns to face <paramref name="point"/> and moves there over <paramref name="seconds"/>, linearly.</summary>
    protected static Tween WalkTo(Transform who, Vector3 point, float seconds)
    {
        TurnToFace(who, point);
        return who.TweenPosition(point, seconds).SetEase(Ease.Linear);
    }

    protected void ChangeTo(IState? next) => Passenger?.stateMachine?.ChangeCurrentState(next);
}
