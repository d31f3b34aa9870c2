/*
 * Checks how Transform derives world poses from the parent chain, and how reparenting, aiming,
 * versions and name paths behave. Expected values are worked out by hand and mostly compared
 * within Tolerance, because rotations leave rounding errors.
 */
using System.Numerics;
using ErrandTown.Host.Core;
using ErrandTown.Host.Math;
using ErrandTown.Host.Tests.Support;
using Xunit;

namespace ErrandTown.Host.Tests.Core;

public class TransformTests
{
    private const float Tolerance = 1e-4f;

    [Fact]
    public void WorldPose_FollowsParentChain_AndSetParentKeepsWorldPose()
    {
        using Engine engine = TestEngine.Create();
        var parent = new SceneObject(engine, "Parent");
        parent.Transform.localPosition = new Vector3(10, 0, 0);
        parent.Transform.localRotation = QuaternionUtil.Euler(0, 90, 0);
        parent.Transform.localScale = new Vector3(2);
        var child = new SceneObject(engine, "Child");
        child.Transform.position = new Vector3(0, 0, 5);

        child.Transform.SetParent(parent.Transform);
        // By default SetParent keeps the world pose, so the local one is recomputed to undo the
        // parent's offset, turn and scale.
        Assert.True(Vector3.Distance(new Vector3(0, 0, 5), child.Transform.position) < Tolerance);

        parent.Transform.localPosition = new Vector3(20, 0, 0);
        // The parent moves 10 along X and the child follows by exactly 10: the parent's scale and
        // turn act on the child's local offset, not on the parent's own position.
        Assert.True(Vector3.Distance(new Vector3(10, 0, 5), child.Transform.position) < Tolerance);

        child.Transform.SetParent(null, worldPositionStays: false);
        // Here the local values are kept instead, and with no parent they are the world values, so
        // no tolerance is needed.
        Assert.Equal(child.Transform.localPosition, child.Transform.position);
        Assert.Contains(child, engine.Scenes.Current.Roots);
    }

    [Fact]
    public void LookAt_And_Directions()
    {
        using Engine engine = TestEngine.Create();
        var eye = new SceneObject(engine, "Eye");
        eye.Transform.LookAt(new Vector3(5, 0, 0));
        Assert.True(Vector3.Distance(Vector3.UnitX, eye.Transform.forward) < Tolerance);
        // Right is up cross forward: Y × X = -Z.
        Assert.True(Vector3.Distance(-Vector3.UnitZ, eye.Transform.right) < Tolerance);
        Assert.True(Vector3.Distance(Vector3.UnitY, eye.Transform.up) < Tolerance);
    }

    [Fact]
    public void Version_ChangesWhenAnAncestorMoves()
    {
        using Engine engine = TestEngine.Create();
        var parent = new SceneObject(engine, "Parent");
        var child = new SceneObject(engine, "Child");
        child.Transform.SetParent(parent.Transform);
        long before = child.Transform.Version;
        parent.Transform.localPosition = Vector3.One;
        // Nothing on the child itself was set, so its Version has to reflect changes in its
        // ancestors too.
        Assert.NotEqual(before, child.Transform.Version);
    }

    [Fact]
    public void Find_WalksAPathOfNames()
    {
        using Engine engine = TestEngine.Create();
        var rig = new SceneObject(engine, "Rig");
        var pivot = new SceneObject(engine, "Pivot");
        var camera = new SceneObject(engine, "Camera");
        pivot.Transform.SetParent(rig.Transform);
        camera.Transform.SetParent(pivot.Transform);
        Assert.Same(camera, rig.Find("Pivot/Camera"));
        Assert.Same(pivot, rig.Find("Pivot"));
        Assert.Null(rig.Find("Pivot/Nope"));
        // A search from the scene names the root first, while one from an object starts at its
        // children.
        Assert.Same(camera, engine.Scenes.Find("Rig/Pivot/Camera"));
    }
}
