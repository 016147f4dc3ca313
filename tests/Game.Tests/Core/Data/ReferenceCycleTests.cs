/*
 * Checks how a fetch treats rows that refer back to themselves, directly or through another row.
 * Each test adds its Node rows before UseTables and only then fetches, since the fetch follows the
 * references at once.
 */
using Parkline.Core;

namespace Parkline.Game.Tests.Core.Data;

/// <summary>A cycle of references in the tables ends in an empty row with one error, not in a fetch that never returns.</summary>
[Collection("Runtime")]
public sealed class ReferenceCycleTests : DataTestBase
{
    [Fact]
    public void AReferenceBackToARowBeingFetched_IsAnEmptyRow_LoggedOnce()
    {
        Tables.Add("Node", "a", ("next", "b"));
        Tables.Add("Node", "b", ("next", "a"));
        UseTables();

        NodeData a = GameDataExtensions.TryGetCustom<NodeData>("a")!;
        NodeData again = GameDataExtensions.TryGetCustom<NodeData>("a")!;

        Assert.Equal("b", a.next.Key);
        // Fetching a reads b, whose next names a again while a is still being read, so that place
        // gets a row with an empty key.
        Assert.Equal("", a.next.next.Key);
        Assert.Equal("", again.next.next.Key);
        // Two fetches met the same cycle, yet only one line is logged.
        Assert.Equal(["Data row 'b' field 'next' leads back to 'a', which is still being read (a reference cycle in the tables); it is left empty."], Errors);
    }

    [Fact]
    public void ARowListingItself_GetsAnEmptyRowInThatPlace()
    {
        Tables.Add("Node", "c", ("branches", new[] { "d", "c" }));
        Tables.Add("Node", "d");
        UseTables();

        NodeData c = GameDataExtensions.TryGetCustom<NodeData>("c")!;

        Assert.Equal(["d", ""], c.branches.Select(n => n.Key));
        Assert.Single(Errors);
    }

    /// <summary>
    /// Only a row still being read counts as a cycle: f is finished before each later mention of
    /// it, so all three are filled.
    /// </summary>
    [Fact]
    public void ARowReachedTwiceWithoutACycle_IsFetchedBothTimes()
    {
        Tables.Add("Node", "e", ("next", "f"), ("branches", new[] { "f", "f" }));
        Tables.Add("Node", "f");
        UseTables();

        NodeData e = GameDataExtensions.TryGetCustom<NodeData>("e")!;

        Assert.Equal(["f", "f"], e.branches.Select(n => n.Key));
        Assert.Equal("f", e.next.Key);
        Assert.Empty(Errors);
    }
}
