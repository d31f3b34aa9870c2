/*
 * Measures the bytes allocated on the current thread around repeated path searches and around
 * whole engine frames with two walking agents, and expects exactly zero. Both tests warm up first,
 * so that one-time set-up falls outside the count.
 */
using System.Numerics;
using ErrandTown.Host.Navigation;
using ErrandTown.Host.Tests.Support;
using Xunit;

namespace ErrandTown.Host.Tests.Navigation;

/// <summary>Planning and walking allocate nothing once an agent is under way.</summary>
[Collection(AllocationCollection.Name)]
public class NavAllocationTests
{
    /// <summary>
    /// The two points face each other across the house, which spans x -2 to 2 and z -4 to 4, so a
    /// path has to bend.
    /// </summary>
    private static readonly Vector3 West = new(-6f, 0f, 0f);
    private static readonly Vector3 East = new(6f, 0f, 0f);

    [Fact]
    public void FindPath_Repeated_AllocatesNothing()
    {
        using var nav = new NavFixture();
        nav.Box("House", new Vector3(0f, 1.5f, 0f), new Vector3(4f, 3f, 8f));
        var path = new NavPath();
        // Reuses this same path object below; a new one inside the loop would itself be counted.
        nav.Grid.FindPath(West, East, path);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
            nav.Grid.FindPath(i % 2 == 0 ? West : East, i % 2 == 0 ? East : West, path);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Agent_Walking_AllocatesNothingPerFrame()
    {
        using var nav = new NavFixture();
        nav.Box("House", new Vector3(0f, 1.5f, 0f), new Vector3(4f, 3f, 8f));
        NavMeshAgent a = nav.Agent("A", new Vector3(-6f, 0f, 0f));
        NavMeshAgent b = nav.Agent("B", new Vector3(6f, 0f, 1f));
        nav.Engine.Frames(2);
        a.SetDestination(new Vector3(6f, 0f, 0f));
        b.SetDestination(new Vector3(-6f, 0f, 0f));
        nav.Engine.Frames(10);

        // The count takes in the whole engine frame, so an allocation in any other part of it on
        // this thread fails the test too.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            // A moving destination, as a follower's is, plans again on the way.
            a.SetDestination(new Vector3(6f, 0f, i * 0.02f));
            nav.Engine.Frames(1);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
