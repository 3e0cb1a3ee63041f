using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>The level templates of both modes, in play order.</summary>
public sealed class GameplayData
{
    public SceneObject? garage;
    public SceneObject? environment;
    public ITemplate<Level>[] pickDropLevels = [];
    public ITemplate<Level>[] parkingLevels = [];
    /// <summary>Each level's par time in seconds of driving, by index (0 or missing: none).</summary>
    public float[] pickDropParSeconds = [];
    public float[] parkingParSeconds = [];

    /// <summary>The current mode's par time of level <paramref name="index"/>; 0 when it has none.</summary>
    public float GetParSeconds(int index)
    {
        var list = GameManager.gameMode != GameMode.PickDrop ? parkingParSeconds : pickDropParSeconds;
        return index >= 0 && index < list.Length ? list[index] : 0f;
    }

    /// <summary>The current mode's level template at <paramref name="index"/>, or none past the end.</summary>
    public ITemplate<Level>? GetLevelData(int index)
    {
        var list = GameManager.gameMode != GameMode.PickDrop ? parkingLevels : pickDropLevels;
        return index >= 0 && index < list.Length ? list[index] : null;
    }
}
