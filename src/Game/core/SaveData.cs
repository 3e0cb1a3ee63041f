namespace Kerbside.Game;

/// <summary>Lock state of one level or one bus.</summary>
public sealed class SaveData
{
    public bool isLocked = true;
}
