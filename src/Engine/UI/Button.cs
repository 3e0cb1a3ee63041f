using System.Numerics;

namespace Kerbside.Engine;

/// <summary>A clickable button; handlers run in the order added.</summary>
public class Button : Selectable, IPointerClickHandler
{
    private readonly List<Action> onClick = new();

    public void AddListener(Action handler) => onClick.Add(handler);
    public void RemoveAllListeners() => onClick.Clear();
    public int ListenerCount => onClick.Count;

    public virtual void OnPointerClick(PointerEvent e)
    {
        if (!IsInteractable()) return;
        // Scripted runs count these lines to see that one real click acted once.
        Log.Debug($"Button \"{Name}\" clicked");
        Click();
    }

    /// <summary>Runs the click handlers as a click would (no checks).</summary>
    internal void Click()
    {
        // A handler may add or remove handlers; run the ones present at the click.
        var handlers = onClick.ToArray();
        foreach (var h in handlers) h();
    }
}
