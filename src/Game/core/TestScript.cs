using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>Debugging aid: plays a level straight in a level scene, without the menus.</summary>
public sealed class TestScript : Component
{
    protected override void OnStart() => PlayLevel(0);

    public void LoadLevel(int levelIndex) => PlayLevel(levelIndex);

    public void PlayLevel(int levelIndex) => LevelManager.SpawnLevelAndBus(levelIndex, engineRunning: true);
}
