using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>A passenger of a level; walks to the bus at the pick-up stop and away at the drop-off.</summary>
public sealed class Passengers : Component
{
    /// <summary>Starts walking to the bus and boards it.</summary>
    public void Board() { }

    /// <summary>Reappears in the bus at its seat point.</summary>
    public void ReturnToSeat(Transform seat)
    {
        SceneObject.SetActive(true);
        Transform.TweenPosition(seat.Position, 1f).SetEase(Ease.Linear);
    }

    /// <summary>Gets out and walks away.</summary>
    public void Alight() { }
}
