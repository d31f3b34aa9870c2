/*
 * Checks the walkable grid baked from a NavFixture plot and the paths found over it. A test places
 * boxes or walls first and then asks for the grid, so that the bake sees them, and FindPath fills
 * a NavPath that the caller owns and returns a status. Points are judged against the obstacles'
 * known sizes, with slack for the agent's radius and the size of a cell.
 */
using System.Numerics;
using ErrandTown.Host.Navigation;
using Xunit;

namespace ErrandTown.Host.Tests.Navigation;

public class NavGridTests
{
    private static readonly Vector3 West = new(-6f, 0f, 0f);
    private static readonly Vector3 East = new(6f, 0f, 0f);

    [Fact]
    public void Bake_HouseOnTheGround_BlocksTheHouseGrownByTheAgentRadiusAndKeepsTheRest()
    {
        using var nav = new NavFixture();
        // The box is centred at half its height, so it stands on the ground at y 0 and covers -2
        // to 2 in x and z.
        nav.Box("House", new Vector3(0f, 1.5f, 0f), new Vector3(4f, 3f, 4f));

        NavGrid grid = nav.Grid;

        Assert.False(grid.IsWalkable(Vector3.Zero));
        Assert.False(grid.IsWalkable(new Vector3(2f + nav.Surface.bake.agentRadius * 0.5f, 0f, 0f)), "the house's edge is grown by the radius");
        // The extra cell allows for the grid's coarseness: the grown edge can fall inside a cell
        // and block all of it.
        Assert.True(grid.IsWalkable(new Vector3(2f + nav.Surface.bake.agentRadius + nav.Surface.bake.cellSize, 0f, 0f)));
        Assert.True(grid.IsWalkable(West));
        // NaN equals no height, so getting it back instead of a floor would fail the check.
        Assert.Equal(0f, grid.FloorAt(West, float.NaN), 3);
    }

    [Fact]
    public void FindPath_RoundAHouse_IsCompleteStaysWalkableAndTurnsOnlyAtCorners()
    {
        using var nav = new NavFixture();
        nav.Box("House", new Vector3(0f, 1.5f, 0f), new Vector3(4f, 3f, 8f));
        var path = new NavPath();

        NavPathStatus status = nav.Grid.FindPath(West, East, path);

        Assert.Equal(NavPathStatus.Complete, status);
        Assert.Equal(West.X, path[0].X, 3);
        Assert.Equal(East.X, path[path.CornerCount - 1].X, 3);
        // Round one end of the house: start, two corners past it, end; pulled tight, nothing in between.
        Assert.InRange(path.CornerCount, 3, 4);
        // Corners alone could hide a leg that cuts through the house, so the line between each
        // pair is tested.
        for (int i = 1; i < path.CornerCount; i++)
            Assert.True(nav.Grid.IsLineWalkable(path[i - 1], path[i]), $"leg {i} crosses the house");
        // Past the house's end, its half length grown by the agent's radius and a cell.
        float clear = 4f + 0.3f + 0.25f;
        // Two slanted legs, 4 across and 4.55 sideways, come to about 12.12, and 4 more along the
        // house's end make 16.12. The lower bound of 12 is the straight distance.
        float tight = 2f * MathF.Sqrt(4f * 4f + clear * clear) + 4f;
        Assert.InRange(path.Length, 12f, tight + 1f);
    }

    [Fact]
    public void FindPath_IntoAClosedYard_IsPartialAndEndsOutsideTheFence()
    {
        using var nav = new NavFixture();
        // A fenced yard in the north-east corner, closed on every side.
        nav.Wall("FenceS", new Vector2(3f, 3f), new Vector2(8f, 3f));
        nav.Wall("FenceN", new Vector2(3f, 8f), new Vector2(8f, 8f));
        nav.Wall("FenceW", new Vector2(3f, 3f), new Vector2(3f, 8f));
        nav.Wall("FenceE", new Vector2(8f, 3f), new Vector2(8f, 8f));
        var inside = new Vector3(5.5f, 0f, 5.5f);
        var path = new NavPath();

        NavPathStatus status = nav.Grid.FindPath(West, inside, path);

        Assert.Equal(NavPathStatus.Partial, status);
        Vector3 end = path[path.CornerCount - 1];
        // The path's end must lie outside the fence square, yet within 4 of its middle; the fence
        // itself is 2.5 from there.
        Assert.False(end.X > 3f && end.X < 8f && end.Z > 3f && end.Z < 8f, $"the path ends inside the yard at {end}");
        Assert.True(Vector3.Distance(end, inside) < 4f, "it ends at the fence, as near as it gets");
    }

    [Fact]
    public void FindPath_UpStepsOntoATerraceButNotUpAWall()
    {
        using var nav = new NavFixture();
        // Two steps of 0.25 up to a terrace 0.5 high; the terrace's far side is a 1.5 m wall of a higher block.
        nav.Box("Step1", new Vector3(-3f, 0.125f, 0f), new Vector3(1f, 0.25f, 4f), "Ground");
        nav.Box("Terrace", new Vector3(0f, 0.25f, 0f), new Vector3(5f, 0.5f, 4f), "Ground");
        // On the "Ground" layer the tops of these boxes count as floor. The block fills x 4 to 8
        // over the plot's full depth with its top at 2, and no step leads up to it.
        nav.Box("Block", new Vector3(6f, 1f, 0f), new Vector3(4f, 2f, 20f), "Ground");
        var path = new NavPath();

        Assert.Equal(NavPathStatus.Complete, nav.Grid.FindPath(new Vector3(-8f, 0f, 0f), new Vector3(0f, 0.5f, 0f), path));
        // The last corner takes the terrace's height, not that of the ground where the path began.
        Assert.Equal(0.5f, path[path.CornerCount - 1].Y, 3);
        Assert.Equal(NavPathStatus.Partial, nav.Grid.FindPath(new Vector3(0f, 0.5f, 0f), new Vector3(6f, 2f, 0f), path));
    }
}
