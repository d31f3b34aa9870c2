/*
 * Checks through ActiveBodyCount and body positions that static bodies add nothing to the active
 * count yet still block others, and that a static body turned dynamic starts to move.
 */
using System.Numerics;
using ErrandTown.Host.Physics;
using Xunit;

namespace ErrandTown.Host.Tests.Physics;

public class StaticBodySleepTests
{
    private const int StaticBodies = 20;

    [Fact]
    public void StaticBodies_Added_CostNoStepWhileTheyStillStopAFallingBody()
    {
        using var physics = new PhysicsFixture();
        var falling = physics.World.CreateBody(BodyType.Dynamic, new Vector3(0f, 3f, 0f), Quaternion.Identity);
        falling.AddBox(Vector3.One);
        physics.Step(1);
        // The baseline is read after a step with only the falling body, so any rise later must
        // come from the static ones.
        int activeWithoutStatics = physics.World.ActiveBodyCount;

        for (int i = 0; i < StaticBodies; i++)
            physics.World.CreateBody(BodyType.Static, new Vector3(i * 3f, 0f, 0f), Quaternion.Identity).AddBox(Vector3.One);
        physics.Step(120);

        Assert.Equal(activeWithoutStatics, physics.World.ActiveBodyCount);
        // The first static box, under the falling one, still holds it up: it rests on top, a box's height above.
        Assert.Equal(1f, falling.Position.Y, 0.05f);
    }

    [Fact]
    public void StaticBody_MadeDynamic_IsSteppedAgain()
    {
        using var physics = new PhysicsFixture();
        var body = physics.World.CreateBody(BodyType.Static, new Vector3(0f, 5f, 0f), Quaternion.Identity);
        body.AddBox(Vector3.One);
        physics.Step(1);

        // The type changes after a step has already run with the body static, and nothing else
        // here wakes it, so the change alone must get it falling.
        body.Type = BodyType.Dynamic;
        physics.Step(30);

        Assert.True(body.Position.Y < 5f);
    }
}
