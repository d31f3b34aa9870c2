/*
 * Checks where the chase camera stands while the car turns, while the camera is hidden and when a
 * wall blocks its place. Chase adds a view to a CarRig and aims it at the car; the tests then
 * drive or place obstacles and run frames. AssertBehind holds the shared test of a settled view,
 * so it needs enough frames beforehand for the camera to catch up.
 */
using System.Numerics;
using ErrandTown.Host.Core;
using ErrandTown.Host.Input;
using ErrandTown.Host.Physics;
using ErrandTown.Host.Rendering;
using ErrandTown.Host.Tests.Support;
using ErrandTown.Host.Vehicles;
using Xunit;

namespace ErrandTown.Host.Tests.Vehicles;

public class ChaseCameraTests
{
    /// <summary>How far off its place the settled view may be, as a fraction of its distance behind.</summary>
    private const float PlaceTolerance = 0.1f;

    [Fact]
    public void ChaseCamera_AfterAQuarterTurn_EndsBehindAndAboveTheCarLookingAtIt()
    {
        using var rig = new CarRig();
        ChaseCamera chase = Chase(rig);
        rig.Settle();
        float startHeading = rig.Heading;

        rig.Hold(KeyCode.W);
        rig.Hold(KeyCode.D);
        rig.Run(10f, () =>
        {
            // The key is let go once the heading has gained 90°, and the rest of the ten seconds
            // is for the wheels to straighten and the view to swing round.
            if (rig.Heading - startHeading >= 90f)
                rig.Hold(KeyCode.D, false);
        });

        Assert.InRange(rig.Heading - startHeading, 85f, 100f);
        AssertBehind(rig, chase);
    }

    [Fact]
    public void ChaseCamera_ObjectHidden_StaysWhereItWasAndSnapsBehindWhenShown()
    {
        using var rig = new CarRig();
        ChaseCamera chase = Chase(rig);
        rig.Settle();
        chase.SceneObject.SetActive(false);
        Vector3 left = chase.Transform.position;

        rig.Hold(KeyCode.W);
        rig.Run(3f);

        // Compared exactly, since a hidden camera must not follow at all while the car drives for
        // three seconds.
        Assert.Equal(left, chase.Transform.position);
        chase.SceneObject.SetActive(true);
        Vector3 level = Vector3.Normalize(rig.Forward with { Y = 0f });
        Vector3 expected = rig.Position - level * chase.distance + Vector3.UnitY * chase.height;
        // No frame runs between showing the camera and this check, so the snap has to happen
        // during SetActive itself.
        Assert.True(Vector3.Distance(expected, chase.Transform.position) < 0.01f, $"snapped to {chase.Transform.position}, not {expected}");
    }

    [Fact]
    public void ChaseCamera_AHouseBehindTheCar_PullsTheViewInFrontOfItAndOutAgainOnceItIsGone()
    {
        using var rig = new CarRig();
        ChaseCamera chase = Chase(rig);
        rig.Settle();
        // A house wall across the road 3 m behind the car, well inside the view's 7 m.
        const float wallBehind = 3f;
        // The wall is 1 m thick, so a centre half a metre further back puts its near face exactly
        // 3 m behind the car.
        SceneObject house = rig.Box("House", new Vector3(0f, 3f, -wallBehind - 0.5f), new Vector3(12f, 6f, 1f), "Building");
        rig.Run(2 * TestEngine.Frame);

        // The car rests near the origin facing +z, so the negated Z is the view's distance behind
        // it. Only two frames have run, so the view must pull in almost at once.
        float pulledIn = -chase.Transform.position.Z;
        house.SetActive(false);
        rig.Run(3f);

        Assert.True(pulledIn < wallBehind, $"the view is {pulledIn} m behind the car, beyond the wall at {wallBehind} m");
        Assert.True(pulledIn > 0f, "the view stays behind the car");
        AssertBehind(rig, chase);
    }

    private static ChaseCamera Chase(CarRig rig)
    {
        var view = new SceneObject(rig.Engine, "ChaseView");
        view.AddComponent<Camera>();
        // Hidden before the chase component is added, so the target and the ignored layers are set
        // by the time it is first shown.
        view.SetActive(false);
        ChaseCamera chase = view.AddComponent<ChaseCamera>();
        chase.target = rig.Car.Transform;
        // Keeps the car's own collider from counting as something that blocks the view.
        chase.ignoreLayers = LayerMask.FromLayer(rig.Engine.Physics.Layers.IndexOf("Car"));
        view.SetActive(true);
        return chase;
    }

    private static void AssertBehind(CarRig rig, ChaseCamera chase)
    {
        Vector3 level = Vector3.Normalize(rig.Forward with { Y = 0f });
        Vector3 offset = chase.Transform.position - rig.Position;
        float tolerance = chase.distance * PlaceTolerance;
        // The offset is split along the car's level heading, up and sideways, each within a tenth
        // of the distance: 0.7 m for a view 7 m behind.
        Assert.Equal(-chase.distance, Vector3.Dot(offset, level), tolerance);
        Assert.Equal(chase.height, offset.Y, tolerance);
        Vector3 side = Vector3.Cross(Vector3.UnitY, level);
        Assert.Equal(0f, Vector3.Dot(offset, side), tolerance);
        Vector3 toCar = Vector3.Normalize(rig.Position + Vector3.UnitY * chase.lookHeight - chase.Transform.position);
        // The aim point is lookHeight above the car's origin, and a dot product of 0.99 allows
        // about 8° of error.
        Assert.True(Vector3.Dot(chase.Transform.forward, toCar) > 0.99f, "the view looks at the car");
    }
}
