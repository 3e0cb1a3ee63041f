using System.Collections;

namespace Kerbside.Engine;

/// <summary>
/// An asynchronous scene load. Progress runs from 0 towards 0.9 while the scene is built and
/// reaches 1 only when the new scene has replaced the old ones and is active.
/// </summary>
public sealed class SceneLoad
{
    internal SceneLoad(SceneDefinition definition) => Definition = definition;

    internal SceneDefinition Definition { get; }
    internal Scene? Scene { get; set; }
    internal IEnumerator? Builder { get; set; }
    internal int StepsDone { get; set; }
    internal bool Built { get; set; }

    public string SceneName => Definition.Name;
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }

    /// <summary>Raised on the main thread once the scene is active.</summary>
    public event Action<SceneLoad>? Completed;

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
