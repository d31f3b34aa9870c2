/*
 * Pins down what ray casts and sphere casts report about the shapes in a physics world, and which
 * shapes they pass over. Nearly every test builds its own PhysicsFixture, puts one or two walls
 * across the +z axis, casts from the origin along +z and reads the RaycastHit. Walls come from
 * WallFacingOrigin, which is given the position of the near face, so expected distances can be
 * read straight from the test. No test steps the world between changing a shape and casting, so
 * queries have to see each change at once.
 */
using System.Numerics;
using ErrandTown.Host.Physics;
using Xunit;

namespace ErrandTown.Host.Tests.Physics;

public class PhysicsQueryTests
{
    private const float Tolerance = 1e-3f;
    private const float WallThickness = 1f;
    private const int WallLayer = 3;
    private const int FarWallLayer = 4;

    /// <summary>A wall whose face looks down −z at distance <paramref name="faceZ"/> from the origin.</summary>
    private static PhysicsShape WallFacingOrigin(PhysicsFixture physics, float faceZ, int layer = 0)
    {
        // The box is centred half its thickness behind the face: for faceZ 3 the centre lies at
        // 3.5, which leaves the near side at exactly 3.
        PhysicsShape wall = physics.Box(new Vector3(0f, 0f, faceZ + WallThickness / 2f), new Vector3(10f, 10f, WallThickness));
        wall.Layer = layer;
        return wall;
    }

    [Theory]
    [InlineData(2.0f, 0.2f)]
    [InlineData(1.5f, 0.35f)]
    [InlineData(0.6f, 0.5f)]
    public void SphereCast_FlatWallAtDistance_ReportsDistanceLessRadius(float wallDistance, float radius)
    {
        using var physics = new PhysicsFixture();
        PhysicsShape wall = WallFacingOrigin(physics, wallDistance);

        bool hit = physics.World.SphereCast(Vector3.Zero, radius, Vector3.UnitZ, 10f, LayerMask.Everything, out RaycastHit result);

        Assert.True(hit);
        Assert.Same(wall, result.shape);
        // The distance is how far the sphere's centre travels before its surface touches. A wall
        // at 2.0 and a radius of 0.2 give 1.8, while the contact point still lies on the face at
        // 2.0.
        Assert.Equal(wallDistance - radius, result.distance, Tolerance);
        Assert.Equal(wallDistance, result.point.Z, Tolerance);
        Assert.Equal(-Vector3.UnitZ.Z, result.normal.Z, Tolerance);
    }

    [Fact]
    public void Raycast_Wall_ReportsDistancePointAndNormal()
    {
        const float wallDistance = 3f;
        using var physics = new PhysicsFixture();
        PhysicsShape wall = WallFacingOrigin(physics, wallDistance);
        // A direction of length 5 shows that the cast normalises it: the distance must come out as
        // 3, not as 0.6 lengths of the vector.
        Vector3 unnormalised = Vector3.UnitZ * 5f;

        bool hit = physics.World.Raycast(Vector3.Zero, unnormalised, 10f, LayerMask.Everything, out RaycastHit result);

        Assert.True(hit);
        Assert.Same(wall, result.shape);
        Assert.Equal(wallDistance, result.distance, Tolerance);
        // This compares without a tolerance, so the point has to be exactly (0, 0, 3).
        Assert.Equal(new Vector3(0f, 0f, wallDistance), result.point);
        Assert.Equal(-1f, result.normal.Z, Tolerance);
    }

    /// <summary>
    /// With the full mask the nearer wall at 1 wins. With its layer taken out, the ray has to go on
    /// to 4 and the sphere to 3.75.
    /// </summary>
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 4f)]
    public void Casts_LayerMask_SkipLayersOutsideIt(bool ignoreNearWall, float expectedFace)
    {
        using var physics = new PhysicsFixture();
        WallFacingOrigin(physics, 1f, WallLayer);
        WallFacingOrigin(physics, 4f, FarWallLayer);
        // Inverting a one-layer mask keeps all the other layers, so the far wall on its own layer
        // can still be hit.
        LayerMask mask = ignoreNearWall ? ~LayerMask.FromLayer(WallLayer) : LayerMask.Everything;
        const float radius = 0.25f;

        Assert.True(physics.World.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, mask, out RaycastHit ray));
        Assert.True(physics.World.SphereCast(Vector3.Zero, radius, Vector3.UnitZ, 10f, mask, out RaycastHit sphere));

        Assert.Equal(expectedFace, ray.distance, Tolerance);
        Assert.Equal(expectedFace - radius, sphere.distance, Tolerance);
    }

    [Fact]
    public void Casts_MaskWithoutAnyWallLayer_HitNothing()
    {
        using var physics = new PhysicsFixture();
        WallFacingOrigin(physics, 1f, WallLayer);
        LayerMask onlyOthers = LayerMask.FromLayer(FarWallLayer);

        Assert.False(physics.World.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, onlyOthers, out RaycastHit ray));
        Assert.False(physics.World.SphereCast(Vector3.Zero, 0.25f, Vector3.UnitZ, 10f, onlyOthers, out _));
        // A miss must leave no shape in the result, so a caller that ignores the return value
        // finds null rather than a leftover hit.
        Assert.Null(ray.shape);
    }

    [Fact]
    public void Casts_TriggerInTheWay_IgnoredUnlessAsked()
    {
        using var physics = new PhysicsFixture();
        // The trigger is centred at 1.5, well in front of the wall at 4, so a cast that counted
        // triggers would report it first.
        PhysicsShape trigger = physics.Trigger(new Vector3(0f, 0f, 1.5f), Vector3.One);
        PhysicsShape wall = WallFacingOrigin(physics, 4f);

        physics.World.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, LayerMask.Everything, out RaycastHit byDefault);
        physics.World.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, LayerMask.Everything, out RaycastHit asked, hitTriggers: true);
        physics.World.SphereCast(Vector3.Zero, 0.2f, Vector3.UnitZ, 10f, LayerMask.Everything, out RaycastHit sphere);

        Assert.Same(wall, byDefault.shape);
        Assert.Same(trigger, asked.shape);
        Assert.Same(wall, sphere.shape);
    }

    [Fact]
    public void Casts_BeyondMaxDistance_Miss()
    {
        const float wallDistance = 3f;
        using var physics = new PhysicsFixture();
        WallFacingOrigin(physics, wallDistance);

        Assert.False(physics.World.Raycast(Vector3.Zero, Vector3.UnitZ, wallDistance - 0.1f, LayerMask.Everything, out _));
        // The sphere touches after 3 - 0.5 = 2.5, and the limit of 2.4 ends the cast just before
        // that. The ray above stops at 2.9 for a face at 3.
        Assert.False(physics.World.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, wallDistance - 0.6f, LayerMask.Everything, out _));
    }

    [Fact]
    public void Casts_StartingInsideAShape_PassThroughIt()
    {
        using var physics = new PhysicsFixture();
        // This box surrounds the origin, so both casts begin inside it and must still report the
        // wall beyond.
        physics.Box(Vector3.Zero, Vector3.One);
        PhysicsShape wall = WallFacingOrigin(physics, 3f);

        physics.World.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, LayerMask.Everything, out RaycastHit ray);
        physics.World.SphereCast(Vector3.Zero, 0.2f, Vector3.UnitZ, 10f, LayerMask.Everything, out RaycastHit sphere);

        Assert.Same(wall, ray.shape);
        Assert.Same(wall, sphere.shape);
    }

    [Fact]
    public void Casts_DisabledShape_NotHitUntilEnabledAgain()
    {
        using var physics = new PhysicsFixture();
        PhysicsShape wall = WallFacingOrigin(physics, 2f);

        wall.Enabled = false;
        bool whileDisabled = physics.World.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, LayerMask.Everything, out _);
        wall.Enabled = true;
        bool afterwards = physics.World.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, LayerMask.Everything, out _);

        Assert.False(whileDisabled);
        Assert.True(afterwards);
    }

    [Fact]
    public void Casts_StaticBodyMoved_HitAtItsNewPlace()
    {
        using var physics = new PhysicsFixture();
        PhysicsShape wall = WallFacingOrigin(physics, 2f);

        // Moving the body by 3 takes the face from 2 to 5. A query still using the old placement
        // would report 2.
        wall.Body.Position += new Vector3(0f, 0f, 3f);

        Assert.True(physics.World.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, LayerMask.Everything, out RaycastHit hit));
        Assert.Equal(5f, hit.distance, Tolerance);
    }
}
