/*
 * Builds a small jointed figure, steers it through its HorizontalSpeed parameter and measures how
 * HumanoidPoser turns the thighs. Figure sets up the animator, the joints and the poser; the tests
 * then run frames and read local rotations back through GetJoint. SwingOverOneSecond runs frames
 * itself, so calling it moves the engine's time on. The last test steps the animation system
 * directly to measure its memory use.
 */
using System.Numerics;
using ErrandTown.Host.Animation;
using ErrandTown.Host.Core;
using ErrandTown.Host.Tests.Support;
using Xunit;

namespace ErrandTown.Host.Tests.Animation;

public class HumanoidPoserTests
{
    /// <summary>A brisk walk, units per second.</summary>
    private const float WalkSpeed = 2f;

    /// <summary>Degrees a thigh must swing through in a second of walking: a stride is tens of degrees.</summary>
    private const float StrideSwingDegrees = 20f;

    /// <summary>Degrees a thigh may drift while standing: breathing moves the body, not the legs.</summary>
    private const float StandingSwayDegrees = 3f;

    /// <summary>
    /// The moving state is called Walk but its clip is Locomotion, and it is the clip's name that
    /// the expected HumanoidMotion agrees with.
    /// </summary>
    private const string Controller = """
        {
          "parameters": [
            { "name": "HorizontalSpeed", "type": "Float" },
            { "name": "VerticalSpeed", "type": "Float" },
            { "name": "IsGrounded", "type": "Bool", "default": true }
          ],
          "states": [
            { "name": "Idle", "clip": "Idle", "length": 4, "loop": true },
            { "name": "Walk", "clip": "Locomotion", "length": 1, "loop": true }
          ],
          "transitions": [
            { "from": "Idle", "to": "Walk", "conditions": [ { "param": "HorizontalSpeed", "op": "Greater", "value": 0.1 } ] },
            { "from": "Walk", "to": "Idle", "conditions": [ { "param": "HorizontalSpeed", "op": "Less", "value": 0.1 } ] }
          ]
        }
        """;

    /// <summary>A jointed figure standing on the ground, hips 0.9 up, with the animator and the poser on its root.</summary>
    private static (Animator Animator, HumanoidPoser Poser) Figure(Engine engine)
    {
        Animator animator = AnimatorBed.Create(engine, Controller);
        SceneObject root = animator.SceneObject;
        SceneObject hips = Joint(engine, "Hips", root, new Vector3(0, 0.9f, 0));
        // Positions are relative to the parent, so heights add up: the torso is at 0.9 + 0.1 = 1.0
        // and the head at 1.5.
        SceneObject torso = Joint(engine, "Torso", hips, new Vector3(0, 0.1f, 0));
        Joint(engine, "Head", torso, new Vector3(0, 0.5f, 0));
        // The sign mirrors the limbs: the left arm hangs at x = -0.2 and the right one at 0.2. The
        // joined names, such as LeftUpperLeg, match the HumanoidJoint values the tests ask for.
        foreach ((string side, float x) in new[] { ("Left", -1f), ("Right", 1f) })
        {
            SceneObject arm = Joint(engine, side + "UpperArm", torso, new Vector3(0.2f * x, 0.4f, 0));
            Joint(engine, side + "LowerArm", arm, new Vector3(0, -0.3f, 0));
            SceneObject leg = Joint(engine, side + "UpperLeg", hips, new Vector3(0.1f * x, -0.05f, 0));
            Joint(engine, side + "LowerLeg", leg, new Vector3(0, -0.42f, 0));
        }
        // The poser is added last, when the whole skeleton is already in place under the root.
        return (animator, root.AddComponent<HumanoidPoser>());
    }

    private static SceneObject Joint(Engine engine, string name, SceneObject parent, Vector3 position)
    {
        var joint = new SceneObject(engine, name);
        joint.Transform.SetParent(parent.Transform, worldPositionStays: false);
        joint.Transform.localPosition = position;
        return joint;
    }

    /// <summary>The widest angle, degrees, between any two rotations the joint takes over a second of frames.</summary>
    private static float SwingOverOneSecond(Engine engine, Transform joint)
    {
        var seen = new List<Quaternion>();
        for (int i = 0; i < (int)(1f / TestEngine.Frame); i++)
        {
            engine.Frames(1);
            seen.Add(joint.localRotation);
        }
        float widest = 0f;
        // Each pair is compared, not just each rotation with the first, because a swing can pass
        // to both sides of where it began: -15 and 15 degrees are 30 apart but only 15 from the
        // middle.
        foreach (Quaternion a in seen)
        {
            foreach (Quaternion b in seen)
            {
                // A quaternion and its negative are the same rotation, hence the absolute value.
                // The cap at 1 matters because rounding can push the dot product slightly above
                // it, and Acos would then return NaN.
                float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(a, b)));
                // The dot product is the cosine of half the angle, hence the doubling: 0.966 gives
                // 15 degrees, so the rotations are 30 apart.
                widest = MathF.Max(widest, 2f * MathF.Acos(dot) * 180f / MathF.PI);
            }
        }
        return widest;
    }

    [Fact]
    public void Walking_SwingsTheLegsThroughAStride_WhileStandingKeepsThemStill()
    {
        using Engine engine = TestEngine.Create();
        (Animator animator, HumanoidPoser poser) = Figure(engine);
        engine.RunFor(0.5f);
        Transform thigh = poser.GetJoint(HumanoidJoint.LeftUpperLeg)!;

        float standing = SwingOverOneSecond(engine, thigh);
        Assert.Equal(HumanoidMotion.Idle, poser.Motion);

        animator.SetFloat("HorizontalSpeed", WalkSpeed);
        // Lets the change from standing to walking pass, so that the swing measured next is of
        // walking only.
        engine.RunFor(0.5f);
        float phaseBefore = poser.CyclePhase;
        float walking = SwingOverOneSecond(engine, thigh);

        Assert.Equal(HumanoidMotion.Locomotion, poser.Motion);
        Assert.NotEqual(phaseBefore, poser.CyclePhase);
        Assert.True(standing < StandingSwayDegrees, $"the standing thigh swung {standing} degrees");
        Assert.True(walking > StrideSwingDegrees, $"the walking thigh swung only {walking} degrees");
    }

    [Fact]
    public void Walking_LegsSwingOutOfStep()
    {
        using Engine engine = TestEngine.Create();
        (Animator animator, HumanoidPoser poser) = Figure(engine);
        animator.SetFloat("HorizontalSpeed", WalkSpeed);
        engine.RunFor(1f);
        float apart = 0f;
        for (int i = 0; i < 30; i++)
        {
            engine.Frames(1);
            // Turning a straight-down unit vector by the thigh's rotation gives the direction of
            // the knee, whose Z tells how far it reaches forward or back.
            Vector3 leftKnee = Vector3.Transform(-Vector3.UnitY, poser.GetJoint(HumanoidJoint.LeftUpperLeg)!.localRotation);
            Vector3 rightKnee = Vector3.Transform(-Vector3.UnitY, poser.GetJoint(HumanoidJoint.RightUpperLeg)!.localRotation);
            // The widest gap counts, since the legs pass each other in each stride and are then
            // close together. Legs swinging in step would stay near 0 however far they swung; the
            // limit below is sin 20°, about 0.34.
            apart = MathF.Max(apart, MathF.Abs(leftKnee.Z - rightKnee.Z));
        }

        // One thigh reaches forward while the other pushes back.
        Assert.True(apart > MathF.Sin(StrideSwingDegrees * MathF.PI / 180f), $"the knees were at most {apart} apart");
    }

    [Fact]
    public void DisabledAnimator_FigureHoldsItsPose()
    {
        using Engine engine = TestEngine.Create();
        (Animator animator, HumanoidPoser poser) = Figure(engine);
        animator.SetFloat("HorizontalSpeed", WalkSpeed);
        engine.RunFor(1f);
        // Taken in mid-walk with the speed still set, so a figure that went on animating would
        // leave this pose.
        Quaternion held = poser.GetJoint(HumanoidJoint.LeftUpperLeg)!.localRotation;

        animator.enabled = false;
        engine.RunFor(0.5f);

        Assert.Equal(held, poser.GetJoint(HumanoidJoint.LeftUpperLeg)!.localRotation);
    }

    [Fact]
    public void AnimationStep_WalkingStoppingAndTransitions_AllocatesNothing()
    {
        // Two seconds of steps, one walking and one standing, so that whatever is allocated on
        // first use in either state is done before measuring.
        const int warmUpFrames = 120;
        const int measuredFrames = 600;
        using Engine engine = TestEngine.Create();
        (Animator animator, HumanoidPoser poser) = Figure(engine);
        // Running the system directly keeps the allocations of the rest of an engine frame out of
        // the count.
        AnimationSystem system = AnimationSystem.Of(engine);

        // Integer division switches the speed every 60 steps: frames 0 to 59 walk, 60 to 119
        // stand, 120 to 179 walk again.
        void Step(int frame)
        {
            // Walk for a second, stand for a second: transitions both ways and every blend.
            animator.SetFloat("HorizontalSpeed", frame / 60 % 2 == 0 ? WalkSpeed : 0f);
            system.Run(engine);
        }

        engine.Frames(1);
        for (int i = 0; i < warmUpFrames; i++)
            Step(i);
        // The runtime may finish recompiling hot methods during a window (other tests keep the machine busy), and
        // that can allocate once on this thread; a frame that allocates does so in every window.
        const int windows = 3;
        // Any non-zero start lets the loop begin. It stops at the first window that allocates
        // nothing; if none does, the last window's count fails the test.
        long allocated = long.MaxValue;
        int frame = warmUpFrames;
        for (int w = 0; w < windows && allocated != 0; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            // The frame number runs on from the warm-up, so each window holds five full rounds of
            // walking and standing.
            for (int i = 0; i < measuredFrames; i++)
                Step(frame++);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(0, allocated);
        // Guards against an empty success: a poser that never posed anything would allocate
        // nothing either.
        Assert.NotEqual(HumanoidMotion.None, poser.Motion);
    }
}
