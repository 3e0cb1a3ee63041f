using System.Collections;
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>The short celebration at the finish: fireworks around the bus and their sound.</summary>
public sealed class VictoryPanel : UiPanel
{
    private static readonly Wait TwoSeconds = Wait.Seconds(2f);
    private static readonly Wait HalfSecond = Wait.Seconds(0.5f);

    // Offsets in world axes, so the bursts stand the same way whichever way the bus faces.
    private static readonly Vector3 LeftBurst = new(-4f, -0.8f, 7f);
    private static readonly Vector3 RightBurst = new(4f, -0.8f, 7f);
    private static readonly Vector3 HighBurst = new(0f, 2.3f, 7f);

    internal AudioClip? fireworks_Clip;

    /// <summary>The three bursts around the player's bus; the caller runs it on its own component.</summary>
    public IEnumerator SpawnParticles()
    {
        yield return TwoSeconds;
        SoundsManager.instance?.single_shot_source?.PlayOneShot(fireworks_Clip);
        Burst(0, LeftBurst);
        yield return HalfSecond;
        Burst(1, RightBurst);
        yield return HalfSecond;
        Burst(2, HighBurst);
    }

    private static void Burst(int index, Vector3 offset)
    {
        var bus = GameManager.playerBus;
        var manager = LevelManager.instance;
        if (!bus.Exists() || !manager.Exists()) return;
        var effects = manager!.victoryParticles;
        if (index >= effects.Length)
        {
            Log.Warning($"The level manager has no victory particle effect {index}.");
            return;
        }
        Template.Instantiate(effects[index], bus!.Transform.LocalPosition + offset, Quaternion.Identity);
    }
}
