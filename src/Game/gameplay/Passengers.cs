using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// A passenger of a level: waits at the pick-up stop, walks to the bus and boards when the stop's
/// cut-scene sends it, and gets out and walks away at the drop-off. Its states do the moving.
/// </summary>
public sealed class Passengers : Component
{
    /// <summary>A walk runs into the climb or the idle over this long instead of snapping.</summary>
    private const float BlendTime = 0.25f;

    private Animator? anim;
    public StateMachine? stateMachine;
    public IdleState? idleState;
    public WalkingState? walkingState;
    public ClimbingState? climbingState;
    public SittingState? sittingState;
    public ExitState? exitState;

    protected override void OnCreate()
    {
        anim = GetComponent<Animator>();
        stateMachine = GetComponentInChildren<StateMachine>(includeInactive: true);
        idleState = GetComponentInChildren<IdleState>(includeInactive: true);
        walkingState = GetComponentInChildren<WalkingState>(includeInactive: true);
        climbingState = GetComponentInChildren<ClimbingState>(includeInactive: true);
        sittingState = GetComponentInChildren<SittingState>(includeInactive: true);
        exitState = GetComponentInChildren<ExitState>(includeInactive: true);
    }

    protected override void OnStart() => stateMachine?.ChangeCurrentState(idleState);

    /// <summary>Switches the body to the animation state <paramref name="name"/>.</summary>
    public void PlayAnimation(string name) => anim?.CrossFade(name, BlendTime);
}
