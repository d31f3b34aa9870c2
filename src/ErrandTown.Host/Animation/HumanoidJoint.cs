namespace ErrandTown.Host.Animation;

/// <summary>
/// The joints <see cref="HumanoidPoser"/> drives, in the order of <see cref="HumanoidPoser.jointNames"/>.
/// "Left" and "right" are the figure's own: its left side is at negative x.
/// </summary>
public enum HumanoidJoint
{
    Hips = 0,
    Spine = 1,
    Head = 2,
    LeftUpperArm = 3,
    LeftLowerArm = 4,
    RightUpperArm = 5,
    RightLowerArm = 6,
    LeftUpperLeg = 7,
    LeftLowerLeg = 8,
    RightUpperLeg = 9,
    RightLowerLeg = 10,
}
