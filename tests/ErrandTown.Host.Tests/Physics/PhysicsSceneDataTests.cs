/*
 * Loads a small street scene from JSON and plays it, to show that physics components written as
 * scene data get their field values and then work together. The test serves the JSON through
 * TestAssets, loads it, checks bound values before any frame runs, and then lets 180 frames move
 * the hero and drop the crate. ContactProbe components on the hero and the goal record the trigger
 * events compared at the end.
 */
using System.Numerics;
using ErrandTown.Host.Core;
using ErrandTown.Host.Physics;
using ErrandTown.Host.Tests.Support;
using Xunit;

namespace ErrandTown.Host.Tests.Physics;

public class PhysicsSceneDataTests
{
    /// <summary>
    /// The numbers depend on each other: the ground's top is at y 0, and the kerb rises to 0.2,
    /// below the hero's stepOffset of 0.3, so it can be climbed. The crate at z 6 is clear of the
    /// kerb, which ends at z 5.
    /// </summary>
    private const string Street = """
        { "name": "Street", "objects": [
            { "name": "Ground", "layer": "Ground", "position": [0, -0.5, 0],
              "components": [ { "type": "BoxCollider", "size": [40, 1, 40] } ] },
            { "name": "Kerb", "position": [0, 0.1, 0],
              "components": [ { "type": "BoxCollider", "size": [2, 0.2, 10], "center": [0, 0, 0] } ] },
            { "name": "Goal", "tag": "AwakeBoy", "position": [4, 1, 0],
              "components": [ { "type": "SphereCollider", "radius": 0.75, "isTrigger": true }, { "type": "ContactProbe" } ] },
            { "name": "Crate", "position": [0, 3, 6],
              "components": [
                { "type": "CapsuleCollider", "radius": 0.3, "height": 1.2 },
                { "type": "Rigidbody", "mass": 20, "constraints": "FreezeRotation" } ] },
            { "name": "Hero", "tag": "Player", "layer": "Player", "position": [-3, 0, 0],
              "components": [
                { "type": "CharacterMover", "radius": 0.35, "height": 1.8, "center": [0, 0.92, 0],
                  "slopeLimit": 50, "stepOffset": 0.3, "skinWidth": 0.02 },
                { "type": "MoverWalker", "speed": [4, 0, 0] },
                { "type": "ContactProbe" } ] } ] }
        """;

    [Fact]
    public void SceneData_PhysicsComponents_BindByFieldNameAndPlay()
    {
        using var assets = new TestAssets().Scene("Street", Street);
        using Engine engine = TestEngine.Create(assets);

        engine.Scenes.LoadSceneNow("Street");
        SceneObject hero = Find(engine, "Hero");
        var mover = hero.GetComponent<CharacterMover>()!;
        var crate = Find(engine, "Crate").GetComponent<Rigidbody>()!;
        Assert.Equal((0.35f, 1.8f, 50f), (mover.radius, mover.height, mover.slopeLimit));
        Assert.Equal(RigidbodyConstraints.FreezeRotation, crate.constraints);
        Assert.True(Find(engine, "Goal").GetComponent<SphereCollider>()!.isTrigger);

        engine.Frames(180);

        // Passing 6 from a start at -3 takes the hero across the kerb around 0 and out of the goal
        // sphere, which spans 3.25 to 4.75.
        Assert.True(hero.Transform.position.X > 6f, "walks over the kerb and through the goal");
        Assert.Equal(["OnTriggerEnter:Goal", "OnTriggerExit:Goal"], hero.GetComponent<ContactProbe>()!.Events);
        Assert.Equal(["OnTriggerEnter:Hero", "OnTriggerExit:Hero"], Find(engine, "Goal").GetComponent<ContactProbe>()!.Events);
        // A standing capsule 1.2 high rests with its centre at 0.6, and the frozen rotation keeps
        // it upright.
        Assert.Equal(0.6f, crate.Transform.position.Y, 0.02f);
        Assert.Equal(Quaternion.Identity, crate.Transform.rotation);
    }

    private static SceneObject Find(Engine engine, string name) =>
        engine.Scenes.Find(name) ?? throw new InvalidOperationException($"no object named {name}");
}
