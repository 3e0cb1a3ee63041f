namespace Kerbside.Game;

/// <summary>A timed entry of a panel; its callbacks run when the panel's animation fires "Trigger".</summary>
public sealed class Events
{
    public float time = 0.5f;
    public int frames_Delay;
    public List<Action> fun_Event = new();
    public int total_events;
}
