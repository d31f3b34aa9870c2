/*
 * Checks that a PassList can change while it is walked by index. Remove leaves a hole that reads
 * as null, so the walk skips it, and Sweep closes the holes between passes. AddOnce ignores an
 * item already listed, but not one removed earlier in the same pass.
 */
using ErrandTown.Host.Core;
using Xunit;

namespace ErrandTown.Host.Tests.Core;

public class PassListTests
{
    [Fact]
    public void Remove_DuringPass_NeighbourStillVisitedAndHoleSweptAfter()
    {
        var list = new PassList<string>();
        string first = "first", second = "second", third = "third";
        list.Add(first);
        list.Add(second);
        list.Add(third);
        var visited = new List<string>();

        list.Sweep();
        for (int i = 0; i < list.Count; i++)
        {
            // Once second is removed its slot has nothing to visit, and the loop still reaches
            // third.
            if (list[i] is not { } item)
                continue;
            visited.Add(item);
            if (item == first)
                list.Remove(second);
        }

        Assert.Equal(new[] { first, third }, visited);
        list.Sweep();
        Assert.Equal(2, list.Count);
        // Sweeping moves third from index 2 to 1.
        Assert.Equal(third, list[1]);
    }

    [Fact]
    public void AddOnce_ItemAlreadyListed_KeepsOneEntry()
    {
        var list = new PassList<string>();
        const string item = "animator";

        list.AddOnce(item);
        list.AddOnce(item);

        Assert.Equal(1, list.Count);
    }

    [Fact]
    public void AddOnce_AfterRemoveInSamePass_ListsItemAgainAfterSweep()
    {
        var list = new PassList<string>();
        const string item = "poser";
        list.AddOnce(item);

        list.Remove(item);
        list.AddOnce(item);
        list.Sweep();

        Assert.Equal(1, list.Count);
        Assert.Equal(item, list[0]);
    }
}
