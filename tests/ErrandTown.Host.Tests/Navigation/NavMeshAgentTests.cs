/*
 * Walks NavMeshAgents through small scenes and checks where they end up, how fast they go and what
 * they keep clear of. Each test builds its scene in its own NavFixture, runs one frame, sets the
 * destinations and then steps the engine. Conditions that must hold along the whole way are
 * sampled after each single frame, since a look at the end alone would miss a brief overlap.
 */
using System.Numerics;
using ErrandTown.Host.Navigation;
using ErrandTown.Host.Tests.Support;
using Xunit;

namespace ErrandTown.Host.Tests.Navigation;

public class NavMeshAgentTests
{
    /// <summary>
    /// Longest walk the open-ended loops allow, in seconds at 60 frames each: 1800 frames. An agent
    /// that gets stuck then fails the assertions after the loop instead of hanging the run.
    /// </summary>
    private const float Limit = 30f;

    /// <summary>
    /// Drops Y, so a height difference between an agent and its target or neighbour doesn't count
    /// as distance.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void Agent_RoundAHouse_ArrivesStoppingDistanceShortWithoutEnteringIt(float stoppingDistance)
    {
        using var nav = new NavFixture();
        // Covers x from -2 to 2 and z from -4 to 4, right across the straight line from (-6, 0) to
        // (6, 0). The inside check in the loop uses the same bounds and must change with this box.
        nav.Box("House", new Vector3(0f, 1.5f, 0f), new Vector3(4f, 3f, 8f));
        NavMeshAgent agent = nav.Agent("Walker", new Vector3(-6f, 0f, 0f));
        agent.stoppingDistance = stoppingDistance;
        var target = new Vector3(6f, 0f, 0f);
        nav.Engine.Frames(1);
        agent.SetDestination(target);

        bool inside = false;
        // About 16 units round the house at 2 units a second, with time to spare.
        for (int frame = 0; frame < 15 * 60; frame++)
        {
            nav.Engine.Frames(1);
            Vector3 p = agent.Transform.position;
            inside |= MathF.Abs(p.X) < 2f && MathF.Abs(p.Z) < 4f;
        }

        Assert.False(inside, "the agent walked through the house");
        // With a stopping distance of 1 the agent must end 0.9 to 1.15 from the target. With 0 the
        // lower bound is -0.1, which a distance can't go below, so only the upper one counts.
        Assert.InRange(Flat(agent.Transform.position, target), stoppingDistance - 0.1f, stoppingDistance + 0.15f);
        Assert.True(agent.velocity.Length() < 0.05f, $"the agent still moves at {agent.velocity.Length()}, {agent.remainingDistance} from the end");
        Assert.True(agent.remainingDistance <= stoppingDistance + 0.05f);
    }

    [Fact]
    public void Agent_Walking_TurnsToFaceWhereItGoesAndKeepsItsTopSpeed()
    {
        using var nav = new NavFixture();
        NavMeshAgent agent = nav.Agent("Walker", new Vector3(-8f, 0f, 0f), speed: 1.5f);
        nav.Engine.Frames(1);
        agent.SetDestination(new Vector3(8f, 0f, 0f));
        float fastest = 0f;

        // At 1.5 units a second, three seconds cover at most 4.5 of the 16 units, so the 30
        // sampled frames fall in mid-walk, clear of the start and the arrival.
        nav.Engine.RunFor(3f);
        for (int i = 0; i < 30; i++)
        {
            nav.Engine.Frames(1);
            fastest = MathF.Max(fastest, agent.velocity.Length());
        }

        // The maximum, compared to two decimals, shows both that the top speed is reached and that
        // it isn't exceeded.
        Assert.Equal(1.5f, fastest, 2);
        Assert.True(Vector3.Dot(agent.Transform.forward, Vector3.UnitX) > 0.99f, "it faces along +x");
    }

    [Fact]
    public void TwoAgents_PassingInATwoMetreCorridor_NeverOverlapAndBothArrive()
    {
        using var nav = new NavFixture();
        nav.Wall("WallS", new Vector2(-8f, -1.1f), new Vector2(8f, -1.1f));
        nav.Wall("WallN", new Vector2(-8f, 1.1f), new Vector2(8f, 1.1f));
        NavMeshAgent a = nav.Agent("A", new Vector3(-7f, 0f, 0f));
        NavMeshAgent b = nav.Agent("B", new Vector3(7f, 0f, 0f));
        nav.Engine.Frames(1);
        // The goals are swapped on the same line, so the agents meet head on and have to make room
        // sideways between the walls.
        a.SetDestination(new Vector3(7f, 0f, 0f));
        b.SetDestination(new Vector3(-7f, 0f, 0f));
        float closest = float.PositiveInfinity;

        for (int frame = 0; frame < Limit * 60 && (a.remainingDistance > 0.05f || b.remainingDistance > 0.05f); frame++)
        {
            nav.Engine.Frames(1);
            closest = MathF.Min(closest, Flat(a.Transform.position, b.Transform.position));
        }

        // Two round agents touch when their centres are the sum of their radii apart; 0.02 is
        // allowed for small overlaps.
        Assert.True(closest >= a.radius + b.radius - 0.02f, $"the agents came {closest} apart");
        Assert.True(Flat(a.Transform.position, new Vector3(7f, 0f, 0f)) < 0.2f, $"A ended at {a.Transform.position}");
        Assert.True(Flat(b.Transform.position, new Vector3(-7f, 0f, 0f)) < 0.2f, $"B ended at {b.Transform.position}");
    }

    [Fact]
    public void Agent_HeroStandingInTheWay_WalksRoundIt()
    {
        using var nav = new NavFixture();
        var hero = new Host.Core.SceneObject(nav.Engine, "Hero");
        Host.Physics.CharacterMover mover = hero.AddComponent<Host.Physics.CharacterMover>();
        mover.radius = 0.35f;
        NavMeshAgent agent = nav.Agent("Walker", new Vector3(-5f, 0f, 0f));
        nav.Engine.Frames(1);
        agent.SetDestination(new Vector3(5f, 0f, 0f));
        float closest = float.PositiveInfinity;

        for (int frame = 0; frame < Limit * 60 && agent.remainingDistance > 0.05f; frame++)
        {
            nav.Engine.Frames(1);
            closest = MathF.Min(closest, Flat(agent.Transform.position, hero.Transform.position));
        }

        // The hero's size comes from its mover, so the clearance follows the radius set above.
        Assert.True(closest >= agent.radius + mover.radius - 0.02f, $"the agent came {closest} from the hero");
        Assert.True(agent.remainingDistance <= 0.05f, "the agent arrived");
    }
}
