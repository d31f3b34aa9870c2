using System.Numerics;
using ErrandTown.Host.Core;
using ErrandTown.Host.Math;

namespace ErrandTown.Host.Animation;

/// <summary>
/// Poses a jointed figure procedurally from the animator that drives it: idle breathing and two idle
/// variants, walk, jog and run cycles whose stride and cadence follow the speed (the stance foot stays
/// planted), jump and fall, and the carrying poses. Joints are child objects found by name once; each
/// gets a local rotation relative to its rest pose, and the hips a position offset. A change of motion
/// blends every joint over <see cref="blendTime"/>.
/// </summary>
/// <remarks>
/// <para>Inputs: the animator's current state (the destination while a transition plays) names the
/// motion through its clip or state name (<see cref="HumanoidMotion"/>); states that name none leave the
/// choice to the parameters: <see cref="groundedParameter"/>, <see cref="verticalSpeedParameter"/> and
/// <see cref="speedParameter"/>. The pose flags (<see cref="pickUpParameter"/>, <see cref="carryIdleParameter"/>,
/// <see cref="carryWalkParameter"/>, <see cref="walkParameter"/>) choose picking up and carrying; the plain
/// idle is what the figure does when no other flag is set. A parameter field left null takes the engine's
/// name for it (<see cref="AnimationSystem.PoserParameters"/>). Each parameter is read from the nearest animator that declares it: the followed
/// animator, then one on this object, then those of its ancestors. Without a speed parameter, walking
/// (by state or flag) is taken to be at <see cref="flagWalkSpeed"/>.</para>
/// <para>Figure space is the space of the hips' parent, with the soles at <see cref="groundHeight"/> and
/// the figure facing +z. Runs at the animation point of the frame after the animators, on the main
/// thread, with the followed animator's clock; while that animator is disabled the figure holds its
/// pose. Allocates nothing per frame.</para>
/// </remarks>
public sealed partial class HumanoidPoser : Behaviour
{
    /// <summary>How many joints the poser drives; the length of <see cref="jointNames"/>.</summary>
    public const int JointCount = 11;

    /// <summary>Speeds (units/s) below this count as standing when the parameters choose the motion.</summary>
    public const float StandingSpeed = 0.1f;

    /// <summary>
    /// Scene data: the animator whose state the figure follows. When empty: the nearest animator on this
    /// object or an ancestor whose controller declares <see cref="speedParameter"/>, else the nearest one.
    /// </summary>
    public Animator? animator;

    /// <summary>Names of the joint objects, in the order of <see cref="HumanoidJoint"/>.</summary>
    public string[] jointNames =
    [
        "Hips", "Torso", "Head",
        "LeftUpperArm", "LeftLowerArm", "RightUpperArm", "RightLowerArm",
        "LeftUpperLeg", "LeftLowerLeg", "RightUpperLeg", "RightLowerLeg",
    ];

    /// <summary>Seconds over which a change of motion blends every joint.</summary>
    public float blendTime = 0.15f;

    /// <summary>Hip joint to sole, in figure units; 0 measures it from the rest pose.</summary>
    public float legLength;

    /// <summary>Height of the soles in figure space.</summary>
    public float groundHeight;

    /// <summary>Speed (units/s) assumed for walking when no animator declares <see cref="speedParameter"/>.</summary>
    public float flagWalkSpeed = 2f;

    /// <summary>Seconds from bending down to standing with the load in both arms.</summary>
    public float pickUpTime = 1.2f;

    // The animator parameters the figure reads; null takes the engine's name (AnimationSystem.PoserParameters).
    public string? speedParameter;
    public string? verticalSpeedParameter;
    public string? groundedParameter;
    public string? pickUpParameter;
    public string? carryIdleParameter;
    public string? carryWalkParameter;
    public string? walkParameter;

    // Run-time state in a read-only holder, which copying an object from a template leaves alone.
    private readonly Runtime rt = new();

    /// <summary>The motion being shown (or blended into).</summary>
    public HumanoidMotion Motion => rt.Motion;

    /// <summary>True while the arms hold a load.</summary>
    public bool IsCarrying => rt.Carry;

    /// <summary>Where the walk cycle is, 0 to 1; 0 is the left foot touching down.</summary>
    public float CyclePhase => rt.Phase;

    /// <summary>Hip joint to sole of the left leg, as used (measured or <see cref="legLength"/>); 0 before the joints are found.</summary>
    public float LegLength => rt.Leg;

    /// <summary>The transform of one joint, or null when the figure has none by its name (or it was not looked for yet).</summary>
    public Transform? GetJoint(HumanoidJoint joint) => rt.Joints[(int)joint];

    public override void Awake() => AnimationSystem.Of(Engine);

    public override void OnEnable() => AnimationSystem.Of(Engine).Add(this);

    public override void OnDisable() => AnimationSystem.Of(Engine).Remove(this);

    internal float FrameSeconds(float scaled, float real) =>
        rt.Followed is { } followed && Exists(followed) ? followed.FrameSeconds(scaled, real) : scaled;

    /// <summary>One frame of <paramref name="seconds"/>: read the animators, choose and blend the pose, set the joints.</summary>
    internal void Pose(float seconds)
    {
        if (!rt.Resolved || (rt.Found == 0 && Transform.childCount != rt.ChildCountSeen))
            Resolve();
        if (rt.Found == 0)
            return;
        Animator? followed = rt.Followed;
        if (followed != null)
        {
            if (!Exists(followed) || !followed.isActiveAndEnabled)
                return;
            if (followed.runtimeAnimatorController != rt.SourceController)
                ResolveSources();
        }

        HumanoidMotion motion = Decide(out bool carry, out float speed);
        int key = (int)motion * 2 + (carry ? 1 : 0);
        if (key != rt.Key)
        {
            Array.Copy(rt.Output, rt.Snapshot, JointCount);
            rt.SnapshotHips = rt.OutputHips;
            rt.BlendElapsed = 0f;
            if (motion != rt.Motion)
                rt.MotionTime = 0f;
            rt.Key = key;
            rt.Motion = motion;
            rt.Carry = carry;
        }

        float follow = blendTime > 0f ? 1f - MathF.Exp(-seconds / blendTime) : 1f;
        rt.Speed += (speed - rt.Speed) * follow;
        rt.Clock += seconds;
        rt.MotionTime += seconds;

        Build(motion, carry, seconds);
        Blend();
        rt.BlendElapsed += seconds;
        Apply();
    }

    private HumanoidMotion Decide(out bool carry, out float speed)
    {
        bool grounded = ReadBool(rt.GroundedSource, true);
        float vertical = ReadFloat(rt.VerticalSource, 0f);
        bool walkFlag = ReadBool(rt.WalkSource, false) || ReadBool(rt.CarryWalkSource, false);
        bool hasSpeed = rt.SpeedSource.Animator != null;
        speed = hasSpeed ? MathF.Max(0f, ReadFloat(rt.SpeedSource, 0f)) : walkFlag ? flagWalkSpeed : 0f;

        HumanoidMotion motion = StateMotion();
        if (motion == HumanoidMotion.None)
        {
            motion = !grounded ? (vertical > 0f ? HumanoidMotion.Jump : HumanoidMotion.Fall)
                : speed > StandingSpeed ? HumanoidMotion.Locomotion
                : HumanoidMotion.Idle;
        }
        if (!hasSpeed && motion == HumanoidMotion.Locomotion)
            speed = flagWalkSpeed;

        bool airborne = motion is HumanoidMotion.Jump or HumanoidMotion.Fall;
        bool pickUp = !airborne && ReadBool(rt.PickUpSource, false);
        carry = !pickUp && (ReadBool(rt.CarryIdleSource, false) || ReadBool(rt.CarryWalkSource, false));
        if (pickUp)
            return HumanoidMotion.PickUp;
        if (carry && motion is HumanoidMotion.IdleThinking or HumanoidMotion.IdleRejected)
            return HumanoidMotion.Idle;
        return motion;
    }

    private HumanoidMotion StateMotion()
    {
        Animator? followed = rt.Followed;
        if (followed == null || rt.StateMotions.Length == 0)
            return HumanoidMotion.None;
        AnimatorState? state = followed.NextState ?? followed.CurrentState;
        return state != null && state.Index < rt.StateMotions.Length ? rt.StateMotions[state.Index] : HumanoidMotion.None;
    }

    private void Blend()
    {
        float w = blendTime > 0f ? Mathf.SmoothStep(0f, 1f, rt.BlendElapsed / blendTime) : 1f;
        for (int i = 0; i < JointCount; i++)
            rt.Output[i] = w >= 1f ? rt.Target[i] : Quaternion.Normalize(Quaternion.Slerp(rt.Snapshot[i], rt.Target[i], w));
        rt.OutputHips = Vector3.Lerp(rt.SnapshotHips, rt.TargetHips, w);
    }

    private void Apply()
    {
        for (int i = 0; i < JointCount; i++)
        {
            if (rt.Joints[i] is { } joint)
                joint.localRotation = rt.Rest[i] * rt.Output[i];
        }
        if (rt.Joints[(int)HumanoidJoint.Hips] is { } hips)
            hips.localPosition = rt.HipsRestPosition + rt.OutputHips;
    }

    private static float ReadFloat(in ParameterSource source, float fallback) =>
        source.Animator is { } a ? a.GetFloat(source.Hash) : fallback;

    private static bool ReadBool(in ParameterSource source, bool fallback) =>
        source.Animator is { } a ? a.GetBool(source.Hash) : fallback;

    private readonly struct ParameterSource(Animator? animator, int hash)
    {
        public Animator? Animator { get; } = animator;

        public int Hash { get; } = hash;
    }

    private sealed class Runtime
    {
        public readonly Transform?[] Joints = new Transform?[JointCount];
        public readonly Quaternion[] Rest = new Quaternion[JointCount];
        public readonly Quaternion[] Target = new Quaternion[JointCount];
        public readonly Quaternion[] Output = new Quaternion[JointCount];
        public readonly Quaternion[] Snapshot = new Quaternion[JointCount];
        public readonly Leg[] Legs = [new Leg(), new Leg()];
        public readonly List<Animator> Candidates = new();

        public bool Resolved;
        public int Found;
        public int ChildCountSeen = -1;
        public Vector3 HipsRestPosition;
        public Quaternion HipsRestRotation = Quaternion.Identity;
        public float Leg;

        public Animator? Followed;
        public AnimatorController? SourceController;
        public HumanoidMotion[] StateMotions = [];
        public ParameterSource SpeedSource;
        public ParameterSource VerticalSource;
        public ParameterSource GroundedSource;
        public ParameterSource PickUpSource;
        public ParameterSource CarryIdleSource;
        public ParameterSource CarryWalkSource;
        public ParameterSource WalkSource;

        public int Key = -1;
        public HumanoidMotion Motion;
        public bool Carry;
        public float BlendElapsed;
        public float MotionTime;
        public float Clock;
        public float Speed;
        public float Phase;
        public Vector3 TargetHips;
        public Vector3 OutputHips;
        public Vector3 SnapshotHips;

        public Runtime()
        {
            Array.Fill(Rest, Quaternion.Identity);
            Array.Fill(Target, Quaternion.Identity);
            Array.Fill(Output, Quaternion.Identity);
            Array.Fill(Snapshot, Quaternion.Identity);
        }
    }

    /// <summary>What the solver needs of one leg, measured from the rest pose.</summary>
    private sealed class Leg
    {
        public bool Usable;
        public Vector3 UpperRestPosition;
        public Quaternion UpperRestRotation = Quaternion.Identity;
        public Vector3 HipInFigure;
        public float Thigh;
        public float Shin;
    }
}
