namespace Kerbside.Game.Tests;

/// <summary>
/// Marks the long drives: minutes of simulated play that go over paths shorter tests already
/// check. The whole suite runs them; mutation runs filter them out (Category!=Soak), since each
/// surviving mutant they cover would otherwise replay them all.
/// </summary>
public static class Soak
{
    public const string Trait = "Category";
    public const string Value = "Soak";
}
