using System.Collections;

namespace Kerbside.Engine;

/// <summary>
/// How to build a scene by name. The builder adds root objects to the scene and yields between
/// pieces of work, so a large scene is spread over several frames behind a loading screen.
/// Yielding a float reports the progress (0 to 1, shown at most as 0.9 until the scene is active);
/// otherwise progress follows the steps done against <see cref="ExpectedSteps"/>.
/// </summary>
public sealed class SceneDefinition
{
    public SceneDefinition(string name, Func<Scene, IEnumerator> build, int expectedSteps = 1)
    {
        Name = name;
        Build = build;
        ExpectedSteps = Math.Max(1, expectedSteps);
    }

    public string Name { get; }
    public Func<Scene, IEnumerator> Build { get; }

    /// <summary>How many yields the builder is expected to make; it only shapes the reported progress.</summary>
    public int ExpectedSteps { get; }

    public static SceneDefinition FromAction(string name, Action<Scene> build) =>
        new(name, scene => Once(scene, build));

    private static IEnumerator Once(Scene scene, Action<Scene> build)
    {
        build(scene);
        yield break;
    }
}
