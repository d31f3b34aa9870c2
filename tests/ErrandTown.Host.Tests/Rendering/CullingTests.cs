/*
 * Checks the rules that leave objects out of a frame, being past the fog, too small on screen or
 * outside the view, and that the shadow region holds still under small camera moves. The distance
 * rules are tested alone first and then combined in a ViewCull, which also counts its reasons in
 * RenderStats.
 */
using System.Numerics;
using ErrandTown.Host.Rendering;
using Xunit;

namespace ErrandTown.Host.Tests.Rendering;

public class CullingTests
{
    private const float FogEnd = 180f;
    private const float ViewHeightPixels = 720f;
    private const float FieldOfView = 60f;

    /// <summary>
    /// The sphere's near edge decides: at 185 with radius 10 it reaches back to 175, inside the fog
    /// end of 180, and stays. With radius 1 it begins at 184 and goes.
    /// </summary>
    [Theory]
    [InlineData(170f, 1f, false)]
    [InlineData(185f, 10f, false)]
    [InlineData(185f, 1f, true)]
    public void BeyondFog_SphereWhollyPastTheEnd_OnlyThenCulled(float distance, float radius, bool culled) =>
        Assert.Equal(culled, DistanceCulling.BeyondFog(distance, radius, FogEnd));

    /// <summary>
    /// A prop must be both small and far to be culled. In the last row the distance is less than
    /// the radius, so the viewpoint is inside the sphere and it must stay.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 5f, false)]
    [InlineData(0.2f, 150f, true)]
    [InlineData(3f, 150f, false)]
    [InlineData(0.2f, 0.1f, false)]
    public void IsTiny_SmallPropFarAway_OnlyThenCulled(float radius, float distance, bool culled)
    {
        float scale = DistanceCulling.PixelsPerMetreAtOneMetre(ViewHeightPixels, FieldOfView);
        Assert.Equal(culled, DistanceCulling.IsTiny(distance, radius, scale));
    }

    [Fact]
    public void ViewCull_BehindTheCameraOrPastTheFog_NotShownAndCountsOnlyTheFog()
    {
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY);
        var projection = GlProjection.Perspective(FieldOfView, 16f / 9f, 0.3f, 500f);
        var cull = new ViewCull(Frustum.FromViewProjection(view * projection), Vector3.Zero, FogEnd, DistanceCulling.PixelsPerMetreAtOneMetre(ViewHeightPixels, FieldOfView));
        var stats = new RenderStats();

        Assert.True(cull.Shows(new Vector3(0, 0, -20f), 1f, tinyAllowed: true, stats));
        Assert.False(cull.Shows(new Vector3(0, 0, 20f), 1f, tinyAllowed: true, stats));
        // At 185 the sphere is still within the far plane of 500, and the tiny rule is switched
        // off, so only the fog can reject it. The one behind the camera is rejected uncounted.
        Assert.False(cull.Shows(new Vector3(0, 0, -(FogEnd + 5f)), 1f, tinyAllowed: false, stats));

        Assert.Equal(1, stats.CulledByDistance);
        Assert.Equal(0, stats.CulledAsTiny);
    }

    [Fact]
    public void ShadowRegion_CameraMovesWithinAStep_KeepsTheSameView()
    {
        var light = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.55f));
        var start = ShadowRegion.Around(light, Vector3.Zero, -Vector3.UnitZ, 500f);
        // Half a unit must give the same view as the start and three whole steps a different one,
        // so the region moves in jumps rather than with each small move.
        var nudged = ShadowRegion.Around(light, new Vector3(0.5f, 0f, 0f), -Vector3.UnitZ, 500f);
        var walkedAway = ShadowRegion.Around(light, new Vector3(ShadowRegion.Step * 3f, 0f, 0f), -Vector3.UnitZ, 500f);

        Assert.True(start.SameView(nudged));
        Assert.False(start.SameView(walkedAway));
    }
}
