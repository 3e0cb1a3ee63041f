using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>The level templates of both modes, in play order.</summary>
public sealed class GameplayData
{
    public SceneObject? garage;
    public SceneObject? environment;
    public ITemplate<Level>[] pickDropLevels = [];
    public ITemplate<Level>[] parkingLevels = [];

    /// <summary>The current mode's level template at <paramref name="index"/>, or none past the end.</summary>
    public ITemplate<Level>? GetLevelData(int index)
    {
        var list = GameManager.gameMode != GameMode.PickDrop ? parkingLevels : pickDropLevels;
        return index >= 0 && index < list.Length ? list[index] : null;
    }
}
