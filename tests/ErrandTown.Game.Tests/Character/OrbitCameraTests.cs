/*
 * Runs small scenes frame by frame and checks where the camera rig turns, what it follows and how
 * far behind its pivot the camera sits. Most scenes come from MarkerRig, where a plain marker is
 * the target, so a test moves the target or the look itself. The look is the static
 * PlayerInput.lookAngle; the turning tests set it after a first frame, because that frame starts
 * the rig and the change must come later. Distance checks go through AssertCameraAt, which reads
 * the camera's local position.
 */
using System.Numerics;
using ErrandTown.Game.Character;
using ErrandTown.Game.Tests.Support;
using ErrandTown.Host.Core;
using ErrandTown.Host.Math;
using Xunit;

namespace ErrandTown.Game.Tests.Character;

public class OrbitCameraTests
{
    /// <summary>
    /// Read for its default distance and move time only and not placed in a scene, so the expected
    /// values follow the component's defaults.
    /// </summary>
    private static readonly CameraOcclusionProtector Protector = new();

    /// <summary>A rig that follows a plain marker object instead of the hero, so only the camera moves.</summary>
    private static HeroScene MarkerRig(Vector3 markerPosition, string controllerFields = "", Vector3? cameraLocal = null) =>
        new HeroScene().WithoutHero()
            .Object($$"""{ "name": "Marker", "position": {{HeroScene.Json(markerPosition)}} }""")
            .Rig("\"target\": \"@/Marker\"" + (controllerFields.Length > 0 ? ", " + controllerFields : ""), cameraLocal: cameraLocal);

    /// <summary>
    /// The share is smoothing times frame time, capped at one: 15 / 60 closes 0.25 of the turn, so
    /// the yaw is 20 of 80 degrees. At 10 frames per second 15 / 10 would overshoot, and the cap
    /// lands it on the look.
    /// </summary>
    [Theory]
    [InlineData(60f, 0.25f)]
    [InlineData(15f, 1f)]
    [InlineData(10f, 1f)]
    public void Rotation_Smoothing15_ClosesItsShareOfTheTurnPerFrame(float framesPerSecond, float share)
    {
        const float lookYaw = 80f;
        using HeroGame game = MarkerRig(Vector3.Zero).Load();
        // The first frame starts the rig behind its target; the look turns from there.
        game.Frames(1);
        PlayerInput.lookAngle = lookYaw;

        game.Frames(1, 1f / framesPerSecond);

        Assert.Equal(lookYaw * share, HeroGame.Yaw(game.Rig.Transform.localRotation), 1e-2f);
        Assert.True(QuaternionUtil.Angle(Quaternion.Identity, game.Pivot.Transform.localRotation) < 1e-2f, "the look carries no tilt, so the pivot stays level");
    }

    [Fact]
    public void Rotation_SmoothingZero_SnapsToTheLook()
    {
        using HeroGame game = MarkerRig(Vector3.Zero, "\"rotationSmoothing\": 0").Load();
        game.Frames(1);
        PlayerInput.lookAngle = -100f;

        game.Frames(1);

        // A look of -100 degrees is the same heading as 260, the form in which the yaw is read
        // back.
        Assert.Equal(260f, HeroGame.Yaw(game.Rig.Transform.localRotation), 1e-2f);
    }

    [Fact]
    public void Follow_CatchSpeedDampZero_LandsOnTheTargetEveryFrame()
    {
        using HeroGame game = MarkerRig(new Vector3(3f, 0f, -2f)).Load();
        SceneObject marker = game.Engine.Scenes.Find("Marker")!;

        // The spring's least smooth time leaves a few hundred-thousandths of each jump behind; the first jump is the longest.
        for (int frame = 0; frame < 10; frame++)
        {
            // The marker moves before the frame runs, so the rig has to close the gap within that
            // same frame; a rig one frame late would trail by about 0.56.
            marker.Transform.position += new Vector3(0.5f, 0f, 0.25f);
            game.Frames(1);
            Assert.True(Vector3.Distance(marker.Transform.position, game.Rig.Transform.position) < 1e-3f, $"frame {frame}");
        }
    }

    [Fact]
    public void Follow_Hero_RigEndsTheFrameOnTheHeroWhileItRuns()
    {
        using HeroGame game = new HeroScene().Ground().Hero(Vector3.Zero).Load();
        game.Controls.Stick(0f, 1f);

        game.RunFor(1f);

        // Without this check a hero that stood still would pass the distance check too.
        Assert.True(game.Hero.HorizontalSpeed > 0f);
        Assert.True(Vector3.Distance(game.HeroObject.Transform.position, game.Rig.Transform.position) < 1e-4f);
    }

    [Fact]
    public void NoTarget_RigNeitherTurnsNorFollows_DistanceStillManaged()
    {
        using HeroGame game = new HeroScene().WithoutHero().Rig(cameraLocal: new Vector3(0.4f, 0.2f, -1f)).Load();
        Vector3 rigStart = game.Rig.Transform.position;
        // A turned look gives the rig something to react to; with the look at zero an unchanged
        // rotation would prove nothing.
        PlayerInput.lookAngle = 45f;

        game.RunFor(0.5f);

        Assert.Equal(rigStart, game.Rig.Transform.position);
        Assert.Equal(Quaternion.Identity, game.Rig.Transform.localRotation);
        // Sideways and height offsets stay as given while the depth goes from -1 to the default
        // distance.
        AssertCameraAt(game, new Vector3(0.4f, 0.2f, -Protector.distanceToTarget));
    }

    [Theory]
    [InlineData(1.2f)]
    [InlineData(1.8f)]
    public void Occlusion_WallBehindThePivot_CameraSettlesAtTheWallThenReturns(float wallDistance)
    {
        // The box is 1 deep and centred 0.5 beyond wallDistance, so its near face lies at that
        // distance: for 1.2 the centre is at -1.7 and the face at -1.2. Only Z is expected to
        // change; the offsets in X and Y survive the pull-in.
        var offset = new Vector3(0.3f, 0.2f, -Protector.distanceToTarget);
        HeroScene scene = MarkerRig(Vector3.Zero, cameraLocal: offset)
            .Box("Wall", new Vector3(0f, HeroScene.PivotHeight, -wallDistance - 0.5f), new Vector3(6f, 6f, 1f), "Building");
        using HeroGame game = scene.Load();

        // Twenty smooth times: the distance spring has long settled.
        game.RunFor(20f * Protector.occlusionMoveTime);
        AssertCameraAt(game, offset with { Z = -wallDistance });

        game.Engine.Scenes.Find("Wall")!.SetActive(false);
        game.RunFor(20f * Protector.occlusionMoveTime);
        AssertCameraAt(game, offset);
    }

    [Fact]
    public void Occlusion_WallOnAnIgnoredLayer_DoesNotPullIn()
    {
        // The near face is 1 behind the pivot, closer than the walls that do pull the camera in,
        // so only the layer can explain the camera keeping its full distance.
        var offset = new Vector3(0f, 0f, -Protector.distanceToTarget);
        HeroScene scene = MarkerRig(Vector3.Zero, cameraLocal: offset)
            .Box("Wall", new Vector3(0f, HeroScene.PivotHeight, -1.5f), new Vector3(6f, 6f, 1f), "Player");
        using HeroGame game = scene.Load();

        game.RunFor(20f * Protector.occlusionMoveTime);

        AssertCameraAt(game, offset);
    }

    private static void AssertCameraAt(HeroGame game, Vector3 expectedLocal)
    {
        Vector3 local = game.Camera.Transform.localPosition;
        Assert.True(Vector3.Distance(expectedLocal, local) < 1e-2f, $"camera at {local}, expected {expectedLocal}");
    }
}
