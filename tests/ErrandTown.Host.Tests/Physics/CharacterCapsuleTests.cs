/*
 * Drives a CharacterCapsule against walls, kerbs, stairs, slopes, triggers and moving boxes, and
 * compares where it comes to rest with positions worked out from the geometry. Most tests take a
 * settled character from Standing, add their obstacles, walk it with a CharacterDriver and then
 * read the capsule's position and flags and the driver's measured velocity. The capsule stops a
 * skin width short of what it touches, so the expected positions subtract or add Skin. Boxes are
 * given by centre and full size.
 */
using System.Numerics;
using ErrandTown.Host.Physics;
using Xunit;

namespace ErrandTown.Host.Tests.Physics;

public class CharacterCapsuleTests
{
    private const float Radius = 0.35f;
    private const float Height = 1.8f;
    private const float Skin = CharacterCapsule.DefaultSkinWidth;
    private const float JogSpeed = 4f;
    /// <summary>
    /// In frames: the driver makes one move per 1/60 s, so a second at JogSpeed covers 4 units when
    /// nothing is in the way.
    /// </summary>
    private const int OneSecond = 60;

    /// <summary>Where the centre of a capsule standing on level ground at <paramref name="groundY"/> rests.</summary>
    private static float StandingCenterY(float groundY) => groundY + Height / 2f + Skin;

    /// <summary>
    /// Builds a level ground with a character on it. The caller owns the returned physics and must
    /// dispose it, which the tests do with a using block.
    /// </summary>
    private static (PhysicsFixture Physics, CharacterCapsule Character, CharacterDriver Driver) Standing(float x = 0f)
    {
        var physics = new PhysicsFixture();
        physics.Ground();
        CharacterCapsule character = physics.Character(x, radius: Radius, height: Height);
        var driver = new CharacterDriver(physics, character);
        // Two frames without walking let the capsule settle on the ground, so tests start from a
        // grounded state. They also leave two entries in the driver's Grounded list.
        driver.Walk(Vector3.Zero, 2);
        return (physics, character, driver);
    }

    [Fact]
    public void Capsule_StandingOnGround_IsGroundedAndStaysPut()
    {
        var (physics, character, driver) = Standing();
        using (physics)
        {
            driver.Walk(Vector3.Zero, OneSecond);

            Assert.True(character.IsGrounded);
            Assert.Equal(StandingCenterY(0f), character.Position.Y, 1e-3f);
            // The driver pushes down at 9 units a second while grounded, yet its velocity comes
            // from the distance really moved, so a capsule held up by the ground reads zero.
            Assert.Equal(Vector3.Zero, driver.Velocity, new ToleranceComparer(1e-3f));
        }
    }

    [Fact]
    public void Capsule_WalkingStraightIntoWall_StopsDeadWithNoSpeed()
    {
        const float wallFaceX = 2f;
        var (physics, character, driver) = Standing();
        using (physics)
        {
            // The centre is half the box's width beyond wallFaceX, which puts the near face
            // exactly there.
            physics.Box(new Vector3(wallFaceX + 0.5f, 1.5f, 0f), new Vector3(1f, 3f, 10f));

            driver.Walk(new Vector3(JogSpeed, 0f, 0f), OneSecond);

            // The centre rests at 2 - 0.35 - Skin. The way there takes less than half of the
            // second, and the rest is spent pressing against the wall.
            Assert.Equal(wallFaceX - Radius - Skin, character.Position.X, 1e-3f);
            Assert.Equal(0f, new Vector2(driver.Velocity.X, driver.Velocity.Z).Length(), 1e-2f);
            Assert.True((character.Flags & CollisionFlags.Sides) != 0);
            Assert.True(character.IsGrounded);
        }
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(45f)]
    [InlineData(60f)]
    public void Capsule_WalkingIntoWallAtAnAngle_SlidesAlongItAtTheParallelSpeed(float degreesFromWall)
    {
        const float wallFaceX = 1f;
        var (physics, character, driver) = Standing();
        using (physics)
        {
            // The wall runs 20 units either way along z, so a capsule sliding for one second can't
            // come to its end.
            physics.Box(new Vector3(wallFaceX + 0.5f, 1.5f, 0f), new Vector3(1f, 3f, 40f));
            float angle = degreesFromWall * MathF.PI / 180f;
            // The angle is taken from the wall, which runs along z. At 30 degrees the heading is 2
            // units a second into the wall and about 3.46 along it, and only the second part
            // should survive the contact.
            var heading = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * JogSpeed;

            driver.Walk(heading, OneSecond);

            Assert.Equal(wallFaceX - Radius - Skin, character.Position.X, 1e-3f);
            Assert.Equal(heading.Z, driver.Velocity.Z, 0.02f * JogSpeed);
            Assert.Equal(0f, driver.Velocity.X, 1e-2f);
        }
    }

    [Fact]
    public void Capsule_WalkingIntoCorner_StopsInIt()
    {
        var (physics, character, driver) = Standing();
        using (physics)
        {
            // The two boxes have their near faces at x = 1 and z = 1 and overlap behind the
            // corner, so there is no gap to slip into.
            physics.Box(new Vector3(1.5f, 1.5f, 0f), new Vector3(1f, 3f, 10f));
            physics.Box(new Vector3(0f, 1.5f, 1.5f), new Vector3(10f, 3f, 1f));

            driver.Walk(new Vector3(JogSpeed, 0f, JogSpeed), OneSecond);

            Assert.Equal(1f - Radius - Skin, character.Position.X, 1e-3f);
            Assert.Equal(1f - Radius - Skin, character.Position.Z, 1e-3f);
            // Sliding along one wall leads into the other, so no direction is left and the speed
            // must drop to zero on both axes.
            Assert.Equal(Vector3.Zero, driver.Velocity, new ToleranceComparer(1e-2f));
        }
    }

    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.25f, true)]
    [InlineData(0.35f, false)]
    [InlineData(0.6f, false)]
    public void Capsule_WalkingIntoKerb_ClimbsOnlyIfNoTallerThanStepOffset(float kerbHeight, bool climbs)
    {
        const float kerbStartX = 1f;
        var (physics, character, driver) = Standing();
        using (physics)
        {
            // The heights in the cases are chosen around the default step offset, so a changed
            // default fails here first, rather than as a puzzling climb.
            Assert.Equal(CharacterCapsule.DefaultStepOffset, character.StepOffset);
            physics.Box(new Vector3(kerbStartX + 5f, kerbHeight / 2f, 0f), new Vector3(10f, kerbHeight, 10f));

            driver.Walk(new Vector3(JogSpeed, 0f, 0f), OneSecond);

            if (climbs)
            {
                // Past the edge by a full radius, the whole capsule is above the kerb and not just
                // leaning on its rim. The kerb runs on to x = 11, further than one second of
                // walking.
                Assert.True(character.Position.X > kerbStartX + Radius, "the character should be up on the kerb");
                Assert.Equal(StandingCenterY(kerbHeight), character.Position.Y, 0.01f);
                Assert.True(character.IsGrounded);
            }
            else
            {
                // A kerb that is too tall acts as a wall: the capsule stops at its face and stays
                // at ground height.
                Assert.Equal(kerbStartX - Radius - Skin, character.Position.X, 1e-3f);
                Assert.Equal(StandingCenterY(0f), character.Position.Y, 1e-3f);
            }
        }
    }

    [Fact]
    public void Capsule_ClimbingStairs_ReachesTheTop()
    {
        const float riser = 0.2f;
        const float tread = 0.4f;
        const int steps = 5;
        var (physics, character, driver) = Standing();
        using (physics)
        {
            for (int i = 1; i <= steps; i++)
            {
                float top = i * riser;
                // Each box stands on the ground and starts one tread further on than the last, so
                // the taller ones cover the rest of the lower ones. Step 3, for example, starts at
                // x = 1.8 with its top at 0.6.
                physics.Box(new Vector3(1f + (i - 1) * tread + 5f, top / 2f, 0f), new Vector3(10f, top, 10f));
            }

            driver.Walk(new Vector3(JogSpeed, 0f, 0f), 2 * OneSecond);

            Assert.Equal(StandingCenterY(steps * riser), character.Position.Y, 0.01f);
            // The last step starts at x = 2.6, so passing 3 means the capsule walked on over the
            // top step.
            Assert.True(character.Position.X > 1f + steps * tread);
        }
    }

    [Fact]
    public void Capsule_WalkingOffLedge_LosesGroundThenLandsBelow()
    {
        const float ledgeHeight = 1f;
        using var physics = new PhysicsFixture();
        physics.Ground();
        // The ledge ends at x = 0, one unit ahead of the character, which gets there after about
        // 15 frames.
        physics.Box(new Vector3(-5f, ledgeHeight / 2f, 0f), new Vector3(10f, ledgeHeight, 10f));
        CharacterCapsule character = physics.Character(-1f, groundY: ledgeHeight, radius: Radius, height: Height);
        var driver = new CharacterDriver(physics, character);

        driver.Walk(new Vector3(JogSpeed, 0f, 0f), OneSecond);

        // Grounded holds one entry per frame, so these are the first frame in the air and the
        // first one on the ground after it.
        int leftGround = driver.Grounded.IndexOf(false);
        int landed = driver.Grounded.FindIndex(leftGround, g => g);
        Assert.True(driver.Grounded[0], "starts on the ledge");
        Assert.True(leftGround > 0, "walks off the ledge");
        Assert.True(landed > leftGround, "lands again");
        // From the landing on, no frame may lose the ground again, which rules out bouncing.
        Assert.All(driver.Grounded.Skip(landed), Assert.True);
        Assert.Equal(StandingCenterY(0f), character.Position.Y, 1e-3f);
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(40f, true)]
    [InlineData(55f, false)]
    [InlineData(70f, false)]
    public void Capsule_WalkingUpSlope_ClimbsOnlyWithinSlopeLimit(float slopeDegrees, bool climbs)
    {
        const float rampStartX = 1f;
        var (physics, character, driver) = Standing();
        using (physics)
        {
            // The cases lie on both sides of the default limit, with 40 degrees climbed and 55
            // refused, so they hold only for this default.
            Assert.Equal(CharacterCapsule.DefaultSlopeLimit, character.SlopeLimit);
            physics.Ramp(slopeDegrees, rampStartX);

            driver.Walk(new Vector3(JogSpeed, 0f, 0f), 2 * OneSecond);

            float risen = character.Position.Y - StandingCenterY(0f);
            if (climbs)
            {
                // Rise over run from the foot of the ramp. The tolerance covers the round bottom,
                // which touches a slope beside its lowest point: at 40 degrees that alone lifts
                // the centre by 0.35 * (1 / cos 40° - 1), about 0.11.
                float expectedRise = (character.Position.X - rampStartX) * MathF.Tan(slopeDegrees * MathF.PI / 180f);
                Assert.True(risen > 1f, $"should have climbed, rose {risen}");
                Assert.Equal(expectedRise, risen, 0.3f);
                Assert.True(character.IsGrounded);
            }
            else
            {
                // The capsule may ride up the foot of a steep ramp a little, but by less than one
                // step.
                Assert.True(risen < CharacterCapsule.DefaultStepOffset, $"should not have climbed, rose {risen}");
                Assert.True(character.Position.X < rampStartX + 0.5f);
            }
        }
    }

    [Fact]
    public void Capsule_JumpingUnderCeiling_StopsBelowItAndReportsAbove()
    {
        const float ceilingY = 2.5f;
        var (physics, character, _) = Standing();
        using (physics)
        {
            physics.Box(new Vector3(0f, ceilingY + 0.5f, 0f), new Vector3(10f, 1f, 10f));

            // One direct move without the driver, so no gravity pulls the capsule back down before
            // the checks. The head has about 0.7 units of room and the move asks for 2.
            CollisionFlags flags = character.Move(Vector3.UnitY * 2f);

            Assert.True((flags & CollisionFlags.Above) != 0);
            Assert.Equal(ceilingY - Height / 2f - Skin, character.Position.Y, 1e-3f);
            Assert.False(character.IsGrounded);
        }
    }

    [Fact]
    public void Capsule_StartingInsideABox_IsPushedOutOfIt()
    {
        var (physics, character, _) = Standing();
        using (physics)
        {
            // The near face is at x = 0.25 while the capsule reaches 0.35, so they overlap by 0.1.
            PhysicsShape box = physics.Box(new Vector3(0.5f, 1f, 0f), new Vector3(0.5f, 2f, 2f));

            // Even a move of zero length has to resolve the overlap.
            character.Move(Vector3.Zero);

            float clearance = box.Body.Position.X - box.Size.X / 2f - (character.Position.X + Radius);
            Assert.True(clearance >= 0f, $"still {-clearance} inside the box");
            // A sphere slightly thinner than the capsule, cast a millimetre towards the box, must
            // meet nothing.
            Assert.False(physics.World.SphereCast(character.Position - Vector3.UnitY * 0.5f, Radius * 0.99f, Vector3.UnitX, 1e-3f, LayerMask.Everything, out _));
        }
    }

    [Fact]
    public void Capsule_BlockedOnlyBySolidsOnLayersItCollidesWith()
    {
        const int ghostLayer = 6;
        var (physics, character, driver) = Standing();
        using (physics)
        {
            physics.World.Layers.SetCollision(0, ghostLayer, false);
            // Stands across the path from x = 1 to 2 and would stop the character if the layer
            // pair still collided.
            physics.Box(new Vector3(1.5f, 1.5f, 0f), new Vector3(1f, 3f, 10f)).Layer = ghostLayer;
            physics.Trigger(new Vector3(3.5f, 1.5f, 0f), new Vector3(1f, 3f, 10f));

            driver.Walk(new Vector3(JogSpeed, 0f, 0f), OneSecond);

            Assert.Equal(JogSpeed, driver.Velocity.X, 1e-2f);
            // The full 4 units were covered, through the ghost box and into the trigger, so
            // neither slowed the character.
            Assert.Equal(JogSpeed * OneSecond * PhysicsFixture.FixedDt, character.Position.X, 1e-2f);
        }
    }

    [Fact]
    public void Capsule_WalkingThroughTrigger_EntersAndExitsOnce()
    {
        var (physics, character, driver) = Standing(x: -3f);
        using (physics)
        {
            PhysicsShape trigger = physics.Trigger(new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 4f));
            ContactRecorder onTrigger = ContactRecorder.On(trigger);
            ContactRecorder onCharacter = ContactRecorder.On(character.Shape);

            driver.Walk(new Vector3(JogSpeed, 0f, 0f), 2 * OneSecond);

            Assert.True(character.Position.X > 3f, "walks straight through");
            // The exact list also fails on a second enter or exit, as would come from contact
            // flickering at the trigger's edge.
            Assert.Equal(["TriggerEnter", "TriggerExit"], onTrigger.Events.Select(e => e.Kind));
            Assert.Equal(["TriggerEnter", "TriggerExit"], onCharacter.Events.Select(e => e.Kind));
            Assert.All(onTrigger.Events, e => Assert.Same(character.Shape, e.Other));
        }
    }

    [Fact]
    public void Capsule_StandingInDynamicBoxesWay_BlocksIt()
    {
        var (physics, character, driver) = Standing();
        using (physics)
        {
            // The box slides towards the character with 1.15 units between its near face and the
            // capsule's side.
            PhysicsShape box = physics.Box(new Vector3(-2f, 0.5f, 0f), Vector3.One, BodyType.Dynamic);
            box.Body.Velocity = new Vector3(5f, 0f, 0f);
            ContactRecorder onBox = ContactRecorder.On(box);

            driver.Walk(Vector3.Zero, 2 * OneSecond);

            // The box's half width is 0.5; using 0.45 allows the two to overlap by up to 0.05.
            Assert.True(box.Body.Position.X < character.Position.X - Radius - 0.45f, "the box stops at the character");
            Assert.Equal(StandingCenterY(0f), character.Position.Y, 1e-3f);
            Assert.Contains(onBox.Events, e => e.Kind == "CollisionEnter" && e.Other == character.Shape);
        }
    }
}
