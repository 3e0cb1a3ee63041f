/*
 * Switches a panel on and off and turns named animation events into calls. Enable activates the
 * object, plays the opening clip and sets the entry index to 0; the events then arrive through
 * OnAnimationEvent. Trigger runs the callbacks of the indexed entry, while AnimationTrigger brings
 * up the loading panel through UiManager and starts the game from it.
 */
using System.Collections;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>Base of every screen: show, hide, the opening animation and the animation-event hooks.</summary>
public class UiPanel : Component, IAnimationEventReceiver
{
    public delegate void Fun_To_Call();

    /// <summary>
    /// The entry that Trigger runs: the first after Enable, the last after a forced Disable.
    /// </summary>
    private int triggerIndex;
    private List<Events> _Events = new();

    public bool isActive;
    public bool autoStart;
    public Animator? ui_Animator;
    public AnimationClip? ui_Clip;

    /// <summary>The designer's timed entries; set while the template is built.</summary>
    public List<Events> EventsList
    {
        get => _Events;
        init => _Events = value;
    }

    internal int TriggerIndex => triggerIndex;

    protected override void OnEnabled()
    {
        if (autoStart) Enable();
    }

    public virtual void Enable()
    {
        isActive = true;
        SceneObject.SetActive(true);
        if (ui_Animator is not null && ui_Clip is not null) ui_Animator.Play(ui_Clip.Name);
        triggerIndex = 0;
    }

    public virtual void Disable(bool forceDisable)
    {
        // Without force the panel stays as it is; UiManager passes true to hide one.
        if (!forceDisable) return;
        isActive = false;
        SceneObject.SetActive(false);
        // Three entries give 2; an empty list gives -1, which the range check in Trigger turns
        // into a warning.
        triggerIndex = _Events.Count - 1;
    }

    /// <summary>The hand-over from a start-up panel's animation to the loading screen.</summary>
    public void AnimationTrigger()
    {
        var ui = UiManager.instance;
        if (!ui.Exists())
        {
            Log.Warning("AnimationTrigger: there is no panel manager.");
            return;
        }
        ui!.InstantiatePanel<LoadingPanel>();
        // The panel must be created first, because GetPanel searches only those already in the
        // history. With 0 frames the routine reaches the call without a yield.
        StartRoutine(delay_call(() =>
        {
            var loading = UiManager.instance!.GetPanel<LoadingPanel>();
            if (loading is null)
            {
                Log.Warning("AnimationTrigger: there is no loading screen to start the game.");
                return;
            }
            loading.StartGame();
        }, 0));
    }

    private IEnumerator Trigger()
    {
        // The index is read after this wait, so an Enable or Disable in the same frame still
        // decides which entry runs.
        yield return Wait.EndOfFrame;
        if (triggerIndex < 0 || triggerIndex >= _Events.Count)
        {
            Log.Warning($"Panel '{Name}' has no event entry {triggerIndex} to trigger.");
            yield break;
        }
        // Looping over a copy lets a callback change the entry's list.
        foreach (var call in _Events[triggerIndex].fun_Event.ToArray()) call();
    }

    private IEnumerator delay_call(Fun_To_Call call, int frames_delay)
    {
        for (int i = 0; i < frames_delay; i++) yield return Wait.EndOfFrame;
        call();
    }

    /// <summary>Starts the frame-delayed call on this panel (the same routine its animation events use).</summary>
    internal Routine DelayCall(Fun_To_Call call, int framesDelay) => StartRoutine(delay_call(call, framesDelay));

    /// <summary>
    /// Returns true only for a name handled here, so an override can tell which events are left to
    /// it.
    /// </summary>
    public virtual bool OnAnimationEvent(string name)
    {
        switch (name)
        {
            case nameof(AnimationTrigger):
                AnimationTrigger();
                return true;
            case nameof(Trigger):
                StartRoutine(Trigger());
                return true;
            default:
                return false;
        }
    }
}
