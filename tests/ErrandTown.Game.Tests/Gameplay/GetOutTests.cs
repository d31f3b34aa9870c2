/*
 * Checks what happens once the car is in the drop-off bay: it is parked, the hero and the riders
 * are set down one LeaveStepSeconds later, and the on-foot controls return after a second such
 * step. The tests take their world from DrivenIntoTheBay and run the frames themselves, so they
 * can fail the run before or between the steps. BesideTheCar turns a world position into the car's
 * own frame, and At compares it with the expected spot.
 */
using System.Numerics;
using ErrandTown.Game.Gameplay;
using ErrandTown.Game.Tests.Support;
using ErrandTown.Host.Core;
using ErrandTown.Host.Physics;
using Xunit;

namespace ErrandTown.Game.Tests.Gameplay;

/// <summary>Driving into a drop-off bay: the car is parked there, and the hero and the riders get out and walk on.</summary>
public class GetOutTests
{
    /// <summary>Metres a spot may lie from where it was looked for; the ground under it is found by a physics query.</summary>
    private const float Near = 0.05f;

    /// <summary>The small level with the player in the car, driving it into the bay at 5 m/s.</summary>
    private static StoryFixture DrivenIntoTheBay(int level = 11, bool pillar = false)
    {
        var fixture = new StoryFixture(level);
        fixture.Find("Pillar").SetActive(pillar);
        // The next four switches put the level straight into its driving half, so a test need not
        // play the walk to the car first.
        fixture.Find("FootSide").SetActive(false);
        fixture.Find("Controls1").SetActive(false);
        fixture.Find("CarSide").SetActive(true);
        fixture.Find("CarControls").SetActive(true);
        fixture.CarTo("DropOffBay");
        // The car needs some speed here, or the later check for zero velocity would pass without
        // anything having stopped it.
        fixture.Car.GetComponent<Rigidbody>()!.velocity = new Vector3(0f, 0f, 5f);
        return fixture;
    }

    /// <summary>Where <paramref name="who"/> stands in the car's frame (x to its right, z ahead), on the ground.</summary>
    private static Vector3 BesideTheCar(StoryFixture fixture, SceneObject who) => fixture.Car.Transform.InverseTransformPoint(who.Transform.position);

    /// <summary>
    /// Height is left out; the test that cares about the ground checks Y on its own. X and Z are
    /// held to Near separately, so a spot 0.04 m off in both still passes.
    /// </summary>
    private static void At(Vector3 expected, Vector3 actual, string who)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < Near && MathF.Abs(expected.Z - actual.Z) < Near, $"{who} stands at {actual}, not by {expected}");
    }

    [Fact]
    public void LeaveCarPoint_CarDrivenIn_ParksItThenSetsEveryoneDownByTheKerbSideDoorsAndHandsBackTheOnFootControls()
    {
        // Taken before the drive in because the value is static and may carry over from earlier
        // tests; the check below is for a rise of one, not for a fixed number.
        int pickUps = GameController_.i;
        using StoryFixture fixture = DrivenIntoTheBay();
        var body = fixture.Car.GetComponent<Rigidbody>()!;

        // Two frames let the bay react but end well before the first step does, which shows the
        // state between parking and getting out.
        fixture.Engine.Frames(2);
        Assert.False(fixture.Find("DropOffBay").ActiveSelf);
        Assert.False(fixture.Find("CarControls").ActiveSelf);
        Assert.Equal(Vector3.Zero, body.velocity);
        Assert.False(fixture.Hero.ActiveInHierarchy, "the hero is out before the fade is in");
        Vector3 parked = fixture.Car.Transform.position;

        fixture.Engine.RunFor(CarTriggerHandler.LeaveStepSeconds);
        Assert.True(fixture.Hero.ActiveInHierarchy);
        At(new(CarDoors.Beside, 0f, 0.3f), BesideTheCar(fixture, fixture.Hero), "the hero");
        // Along the car the first rider is 1.2 m behind the hero and the second 3.4 m behind, so
        // no two share a spot.
        At(new(CarDoors.Beside, 0f, -0.9f), BesideTheCar(fixture, fixture.Find("Riders/RiderA")), "the first rider");
        At(new(0.6f, 0f, -3.1f), BesideTheCar(fixture, fixture.Find("Riders/RiderB")), "the second rider");
        Assert.True(fixture.Find("Riders").ActiveSelf);
        Assert.True(fixture.Find("NextPoint").ActiveSelf);
        Assert.Equal(pickUps + 1, GameController_.i);
        Assert.False(fixture.Find("Controls1").ActiveSelf, "the controls came back under the fade");
        Assert.True(fixture.Find("CarSide").ActiveSelf);

        // The controls come back only with this second step, and the car side goes with it.
        fixture.Engine.RunFor(CarTriggerHandler.LeaveStepSeconds);
        Assert.True(fixture.Find("Controls1").ActiveSelf);
        Assert.False(fixture.Find("CarSide").ActiveSelf);
        Assert.False(fixture.Find("CarControls").ActiveSelf);
        Assert.True(Vector3.Distance(parked, fixture.Car.Transform.position) < Near, "the car moved off from where it was parked");
    }

    /// <summary>
    /// The two spots differ only along the car, by 1.2 m, far more than Near, so the hero at the
    /// wrong door cannot pass.
    /// </summary>
    [Theory]
    // By the front door on the kerb side.
    [InlineData(false, 0.3f)]
    // A pillar stands there: by the rear door.
    [InlineData(true, -0.9f)]
    public void LeaveCarPoint_KerbSideFrontSpot_HeroGetsOutWhereThereIsRoom(bool pillar, float along)
    {
        using StoryFixture fixture = DrivenIntoTheBay(pillar: pillar);

        // The extra 0.1 s carries the run past the end of the step, so the result does not hang on
        // the exact frame.
        fixture.Engine.RunFor(CarTriggerHandler.LeaveStepSeconds + 0.1f);

        At(new(CarDoors.Beside, 0f, along), BesideTheCar(fixture, fixture.Hero), "the hero");
        Assert.True(MathF.Abs(fixture.Hero.Transform.position.Y) < Near, "the hero is not on the ground");
    }

    [Fact]
    public void LeaveCarPoint_RunFailedOnTheWayIn_LeavesTheCarAsItIs()
    {
        using StoryFixture fixture = DrivenIntoTheBay();
        fixture.Controller.GameOverFunc();

        // Time for both steps passes, so a sequence that started late would be caught as well.
        fixture.Engine.RunFor(2f * CarTriggerHandler.LeaveStepSeconds + 0.1f);

        Assert.True(fixture.Find("DropOffBay").ActiveSelf);
        Assert.True(fixture.Find("CarControls").ActiveSelf);
        Assert.False(fixture.Hero.ActiveInHierarchy);
    }

    [Fact]
    public void LeaveCarPoint_RunFailsWhileTheyGetOut_KeepsTheOnFootControlsOffTheFailurePanel()
    {
        using StoryFixture fixture = DrivenIntoTheBay();
        // This stops between the steps: the hero is out and the controls are not yet due, so the
        // failure lands in the wait for them.
        fixture.Engine.RunFor(CarTriggerHandler.LeaveStepSeconds + 0.1f);

        fixture.Controller.GameOverFunc();
        fixture.Engine.RunFor(CarTriggerHandler.LeaveStepSeconds);

        Assert.True(fixture.Hero.ActiveInHierarchy);
        Assert.False(fixture.Find("Controls1").ActiveSelf);
    }
}
