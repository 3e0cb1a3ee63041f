namespace Kerbside.Engine;

/// <summary>Scenes by name; builds a requested scene over several frames and then swaps it in.</summary>
internal sealed class SceneManager
{
    private readonly Host host;
    private readonly Dictionary<string, SceneDefinition> definitions = new();
    private readonly Queue<SceneLoad> queue = new();

    public SceneManager(Host host, IEnumerable<SceneDefinition> scenes)
    {
        this.host = host;
        foreach (var s in scenes) Register(s);
    }

    public void Register(SceneDefinition definition) => definitions[definition.Name] = definition;

    public bool Exists(string name) => definitions.ContainsKey(name);

    public SceneLoad LoadAsync(string name)
    {
        if (!definitions.TryGetValue(name, out var def))
            throw new ArgumentException($"No scene is registered under the name \"{name}\".", nameof(name));
        var load = new SceneLoad(def);
        queue.Enqueue(load);
        return load;
    }

    /// <summary>Loads a scene at once, replacing the loaded ones (start-up and tests).</summary>
    public Scene LoadNow(string name)
    {
        var load = LoadAsync(name);
        while (!load.Built) BuildStep(load);
        // Anything queued before this load is superseded.
        while (queue.Count > 0 && !ReferenceEquals(queue.Peek(), load)) queue.Dequeue().Progress = 0;
        queue.Dequeue();
        Activate(load);
        return load.Scene!;
    }

    /// <summary>Frame step 9: activate a scene built in an earlier frame, or build the next piece of one.</summary>
    public void Step()
    {
        if (queue.Count == 0) return;
        var load = queue.Peek();
        if (load.Built)
        {
            queue.Dequeue();
            Activate(load);
            return;
        }
        for (int i = 0; i < host.Options.SceneBuildStepsPerFrame && !load.Built; i++) BuildStep(load);
    }

    private void BuildStep(SceneLoad load)
    {
        if (load.Scene is null)
        {
            load.Scene = new Scene(load.Definition.Name, host.World);
            load.Builder = load.Definition.Build(load.Scene);
        }
        bool more = load.Builder!.MoveNext();
        load.StepsDone++;
        if (!more)
        {
            load.Built = true;
            load.Progress = 0.9f;
            return;
        }
        // A builder may report its own progress by yielding a number from 0 to 1.
        load.Progress = load.Builder.Current is float reported
            ? Math.Clamp(reported, 0f, 0.9f)
            : MathF.Min(0.9f, 0.9f * load.StepsDone / (load.Definition.ExpectedSteps + 1));
    }

    private void Activate(SceneLoad load)
    {
        var world = host.World;
        foreach (var old in world.LoadedScenes.ToArray())
        {
            foreach (var root in old.Roots.ToArray()) world.DestroyNow(root);
            old.IsLoaded = false;
            old.IsLive = false;
        }
        world.LoadedScenes.Clear();
        world.FlushDestroyed();

        var scene = load.Scene!;
        world.LoadedScenes.Add(scene);
        world.ActiveScene = scene;
        scene.IsLoaded = true;
        scene.IsLive = true;
        host.TimeState.TimeScale = 1f;
        foreach (var root in scene.Roots.ToArray()) world.Wake(root);
        load.Progress = 1f;
        load.IsDone = true;
        Log.Info($"Scene \"{scene.Name}\" is active.");
        load.RaiseCompleted();
    }
}
