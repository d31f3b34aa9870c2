/*
 * Binds the poser to its figure and its animators, filling the shared state that the per-frame
 * code only reads. Pose calls Resolve before anything else: the joints are looked up by name,
 * their current local poses become the rest pose, and both legs are measured from it. The
 * animators are then gathered nearest first, one is chosen to follow, and its states and parameter
 * names are turned into lookup tables. Pose repeats that second half alone when the followed
 * animator's controller changes.
 */
using System.Numerics;
using ErrandTown.Host.Core;

namespace ErrandTown.Host.Animation;

public sealed partial class HumanoidPoser
{
    private void Resolve()
    {
        rt.Resolved = true;
        // Pose retries while no joint was found, but only once this count differs, so a figure
        // without joints is not searched every frame.
        rt.ChildCountSeen = Transform.childCount;
        FindJoints();
        ResolveSources();
    }

    private void FindJoints()
    {
        rt.Found = 0;
        // Leaving with Found at 0 makes Pose return before it touches a joint.
        if (jointNames.Length != JointCount)
        {
            Engine.Log.Error($"{this}: {nameof(jointNames)} must name {JointCount} joints ({string.Join(", ", Enum.GetNames<HumanoidJoint>())}), not {jointNames.Length}");
            return;
        }
        List<string>? missing = null;
        for (int i = 0; i < JointCount; i++)
        {
            Transform? joint = FindDescendant(Transform, jointNames[i]);
            rt.Joints[i] = joint;
            if (joint == null)
            {
                (missing ??= new()).Add(jointNames[i]);
                continue;
            }
            rt.Found++;
            // Whatever rotation the joint has now becomes its rest, so this must run before Apply
            // first writes to it.
            rt.Rest[i] = joint.localRotation;
            rt.Output[i] = Quaternion.Identity;
        }
        if (rt.Found == 0)
            return;
        if (missing != null)
            Engine.Log.Warning($"{this}: the figure has no {string.Join(", ", missing)}; those joints stay still");

        Transform? hips = rt.Joints[(int)HumanoidJoint.Hips];
        rt.HipsRestPosition = hips?.localPosition ?? Vector3.Zero;
        rt.HipsRestRotation = hips?.localRotation ?? Quaternion.Identity;
        MeasureLeg(rt.Legs[0], HumanoidJoint.LeftUpperLeg, HumanoidJoint.LeftLowerLeg);
        MeasureLeg(rt.Legs[1], HumanoidJoint.RightUpperLeg, HumanoidJoint.RightLowerLeg);
        // One length scales stride, lift and crouch for both sides; the right leg supplies it only
        // when the left is unusable.
        rt.Leg = rt.Legs[0].Usable ? rt.Legs[0].Thigh + rt.Legs[0].Shin : rt.Legs[1].Thigh + rt.Legs[1].Shin;
    }

    private void MeasureLeg(Leg leg, HumanoidJoint upperJoint, HumanoidJoint lowerJoint)
    {
        Transform? upper = rt.Joints[(int)upperJoint];
        Transform? lower = rt.Joints[(int)lowerJoint];
        // The upper leg must hang directly from the hips, because its position in figure space is
        // composed from those two transforms alone.
        leg.Usable = upper != null && lower != null && rt.Joints[(int)HumanoidJoint.Hips] != null && upper.Parent == rt.Joints[(int)HumanoidJoint.Hips];
        if (!leg.Usable)
            return;
        leg.UpperRestPosition = upper!.localPosition;
        leg.UpperRestRotation = upper.localRotation;
        leg.HipInFigure = rt.HipsRestPosition + Vector3.Transform(leg.UpperRestPosition, rt.HipsRestRotation);
        leg.Thigh = lower!.localPosition.Length();
        // The rest pose stands on the ground, so the hip joint's height is the whole leg.
        float length = legLength > 0f ? legLength : leg.HipInFigure.Y - groundHeight;
        // Keeps the shin longer than zero: with a thigh of 0.4, a length of 0.9 gives a shin of
        // 0.5, but 0.41 is replaced by 0.8 and gives 0.4.
        if (length <= leg.Thigh * 1.05f)
            length = leg.Thigh * 2f;
        leg.Shin = length - leg.Thigh;
        // SolveLeg divides by the thigh length, so a leg with almost none is left out.
        leg.Usable = leg.Thigh > 1e-4f;
    }

    /// <summary>
    /// Direct children are checked before any deeper search, so a shallower match wins within a
    /// branch; after that the first child's whole subtree precedes the next child's.
    /// </summary>
    private static Transform? FindDescendant(Transform root, string name)
    {
        var children = root.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].SceneObject.Name == name)
                return children[i];
        }
        for (int i = 0; i < children.Count; i++)
        {
            if (FindDescendant(children[i], name) is { } found)
                return found;
        }
        return null;
    }

    private void ResolveSources()
    {
        rt.Candidates.Clear();
        if (Exists(animator))
            rt.Candidates.Add(animator!);
        // Starts at this object and climbs, which puts the candidates in nearest-first order.
        for (SceneObject? o = SceneObject; o != null; o = o.Parent)
        {
            if (o.GetComponent<Animator>() is { } found && !rt.Candidates.Contains(found))
                rt.Candidates.Add(found);
        }

        HumanoidPoserParameters names = AnimationSystem.Of(Engine).PoserParameters;
        string speedName = speedParameter ?? names.Speed;
        int speedHash = Animator.StringToHash(speedName);
        Animator? followed = Exists(animator) ? animator : null;
        if (followed == null)
        {
            foreach (Animator candidate in rt.Candidates)
            {
                if (candidate.HasParameter(speedHash))
                {
                    followed = candidate;
                    break;
                }
            }
            followed ??= rt.Candidates.Count > 0 ? rt.Candidates[0] : null;
        }
        // SourceOf takes the first candidate declaring a parameter, so the followed animator has
        // to lead the list.
        if (followed != null && rt.Candidates[0] != followed)
        {
            rt.Candidates.Remove(followed);
            rt.Candidates.Insert(0, followed);
        }
        rt.Followed = followed;
        rt.SourceController = followed?.runtimeAnimatorController;

        AnimatorState[] states = rt.SourceController?.StateArray ?? [];
        // Indexed by the state's Index; without a controller it is empty and the parameters choose
        // the motion.
        rt.StateMotions = new HumanoidMotion[states.Length];
        for (int i = 0; i < states.Length; i++)
            rt.StateMotions[i] = MotionOf(states[i]);

        rt.SpeedSource = SourceOf(speedName);
        rt.VerticalSource = SourceOf(verticalSpeedParameter ?? names.VerticalSpeed);
        rt.GroundedSource = SourceOf(groundedParameter ?? names.Grounded);
        rt.PickUpSource = SourceOf(pickUpParameter ?? names.PickUp);
        rt.CarryIdleSource = SourceOf(carryIdleParameter ?? names.CarryIdle);
        rt.CarryWalkSource = SourceOf(carryWalkParameter ?? names.CarryWalk);
        rt.WalkSource = SourceOf(walkParameter ?? names.Walk);
    }

    private static HumanoidMotion MotionOf(AnimatorState state)
    {
        // Enum.TryParse also accepts digits, so a clip called "4" would become Locomotion without
        // the integer test.
        if (Enum.TryParse(state.Clip, ignoreCase: false, out HumanoidMotion byClip) && Enum.IsDefined(byClip) && !int.TryParse(state.Clip, out _))
            return byClip;
        if (Enum.TryParse(state.Name, ignoreCase: false, out HumanoidMotion byName) && Enum.IsDefined(byName) && !int.TryParse(state.Name, out _))
            return byName;
        return HumanoidMotion.None;
    }

    private ParameterSource SourceOf(string parameter)
    {
        // An empty name switches the input off: the default source has no animator, so reads
        // return their fallback.
        if (parameter.Length == 0)
            return default;
        int hash = Animator.StringToHash(parameter);
        foreach (Animator candidate in rt.Candidates)
        {
            if (candidate.HasParameter(hash))
                return new ParameterSource(candidate, hash);
        }
        return default;
    }
}
