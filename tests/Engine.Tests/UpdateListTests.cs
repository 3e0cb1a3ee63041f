/*
 * Pins down how an UpdateList defers changes made during a walk. Count and the indexer keep
 * showing the old items until the outermost EndWalk, while Contains answers for the pending state
 * at once. The tests drive the list directly and read its order back through Items.
 */
namespace Kerbside.Engine.Tests;

public class UpdateListTests
{
    [Fact]
    public void ChangesDuringAWalkWaitForTheOutermostWalkToEnd()
    {
        var list = new UpdateList<string>();
        list.Add("a");
        list.Add("b");
        list.Add("a");
        Assert.Equal(2, list.Count);

        // Two nested walks, so the first EndWalk below still leaves a and b, and the second
        // applies the removal and the addition to give b and c.
        list.BeginWalk();
        list.BeginWalk();
        list.Remove("a");
        list.Add("c");
        Assert.Equal(2, list.Count);
        Assert.Equal("a", list[0]);
        // An item awaiting removal is still at index 0, yet no longer counts as current.
        Assert.False(list.IsCurrent("a"));
        Assert.True(list.IsCurrent("b"));
        Assert.False(list.Contains("a"));
        Assert.True(list.Contains("c"));
        Assert.True(list.Contains("b"));

        list.EndWalk();
        Assert.Equal(["a", "b"], Items(list));
        list.EndWalk();
        Assert.Equal(["b", "c"], Items(list));
        Assert.True(list.IsCurrent("b"));

        // Removed and added back in one walk, an item stays; added and removed, it never arrives.
        list.BeginWalk();
        list.Remove("b");
        list.Add("b");
        list.Add("d");
        list.Remove("d");
        Assert.True(list.IsCurrent("b"));
        list.EndWalk();
        Assert.Equal(["b", "c"], Items(list));

        list.Remove("c");
        Assert.Equal(["b"], Items(list));
        list.Clear();
        Assert.Equal(0, list.Count);
        Assert.False(list.Contains("b"));
    }

    [Fact]
    public void ClearDropsWhatAWalkHadPending()
    {
        var list = new UpdateList<string>();
        list.Add("a");
        list.BeginWalk();
        list.Add("b");
        list.Remove("a");
        list.Clear();
        // Had the pending add of b outlived Clear, this would bring the count to 1.
        list.EndWalk();
        Assert.Equal(0, list.Count);
    }

    private static List<string> Items(UpdateList<string> list)
    {
        var items = new List<string>();
        for (int i = 0; i < list.Count; i++) items.Add(list[i]);
        return items;
    }
}
