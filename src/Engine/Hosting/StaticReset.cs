namespace Kerbside.Engine;

/// <summary>
/// Class-wide game state is reset when a host starts, so every test begins from scratch.
/// Each assembly registers its one reset point here.
/// </summary>
public static class StaticReset
{
    private static readonly List<Action> resets = new();

    public static void Register(Action reset)
    {
        lock (resets) resets.Add(reset);
    }

    internal static void RunAll()
    {
        Action[] all;
        lock (resets) all = resets.ToArray();
        foreach (var r in all) r();
    }
}
