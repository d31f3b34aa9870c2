using System.Numerics;
using ErrandTown.Host.Math;

namespace ErrandTown.Host.Animation;

public sealed partial class HumanoidPoser
{
    private const int Hips = (int)HumanoidJoint.Hips;
    private const int Spine = (int)HumanoidJoint.Spine;
    private const int Head = (int)HumanoidJoint.Head;
    private const int LeftUpperArm = (int)HumanoidJoint.LeftUpperArm;
    private const int LeftLowerArm = (int)HumanoidJoint.LeftLowerArm;
    private const int RightUpperArm = (int)HumanoidJoint.RightUpperArm;
    private const int RightLowerArm = (int)HumanoidJoint.RightLowerArm;
    private const int LeftUpperLeg = (int)HumanoidJoint.LeftUpperLeg;
    private const int LeftLowerLeg = (int)HumanoidJoint.LeftLowerLeg;
    private const int RightUpperLeg = (int)HumanoidJoint.RightUpperLeg;
    private const int RightLowerLeg = (int)HumanoidJoint.RightLowerLeg;

    /// <summary>Seconds of one breath while standing.</summary>
    private const float BreathPeriod = 3.6f;

    /// <summary>Fills the target pose of this frame: joint offsets from rest and the hips' offset.</summary>
    private void Build(HumanoidMotion motion, bool carry, float seconds)
    {
        Array.Fill(rt.Target, Quaternion.Identity);
        rt.TargetHips = Vector3.Zero;
        switch (motion)
        {
            case HumanoidMotion.Locomotion:
                Locomotion(seconds);
                break;
            case HumanoidMotion.Jump:
                Jump();
                break;
            case HumanoidMotion.Fall:
                Fall();
                break;
            case HumanoidMotion.PickUp:
                PickUp();
                break;
            case HumanoidMotion.IdleThinking:
                Stand();
                Thinking();
                break;
            case HumanoidMotion.IdleRejected:
                Stand();
                Rejected();
                break;
            default:
                Stand();
                break;
        }
        if (carry)
        {
            CarryArms(1f);
            rt.Target[Spine] *= Euler(-5f, 0f, 0f);
        }
    }

    /// <summary>Standing: a slow breath in the chest, shoulders and knees; both feet under the hips.</summary>
    private void Stand()
    {
        float breath = 0.5f + 0.5f * MathF.Sin(2f * MathF.PI * rt.Clock / BreathPeriod);
        rt.Target[Spine] = Euler(-1.5f * breath, 0f, 0f);
        rt.Target[Head] = Euler(1f + breath, 0f, 0f);
        Arms(Euler(0f, 0f, -(3f + 1.5f * breath)), Euler(-8f - 3f * breath, 0f, 0f));
        rt.TargetHips = new Vector3(0f, -(0.012f + 0.005f * breath) * rt.Leg, 0f);
        PlantFeet(0f);
    }

    /// <summary>One hand at the chin, the other arm folded under its elbow, head tilted.</summary>
    private void Thinking()
    {
        float tap = MathF.Sin(2f * MathF.PI * 0.7f * rt.MotionTime);
        rt.Target[Head] = Euler(12f, -8f, 8f);
        rt.Target[RightUpperArm] = Euler(-62f, -48f, -8f);
        rt.Target[RightLowerArm] = Euler(-128f + 4f * tap, 0f, 0f);
        rt.Target[LeftUpperArm] = Euler(-22f, 38f, 10f);
        rt.Target[LeftLowerArm] = Euler(-92f, 0f, 0f);
    }

    /// <summary>Head shaken side to side, arms held out with the forearms raised, leaning back a little.</summary>
    private void Rejected()
    {
        float settle = 1f - Mathf.SmoothStep(0f, 1f, (rt.MotionTime - 1.8f) / 0.8f);
        float shake = 24f * MathF.Sin(2f * MathF.PI * 2f * rt.MotionTime) * settle;
        rt.Target[Head] = Euler(4f, shake, 0f);
        rt.Target[Spine] = Euler(-4f, 0f, 0f);
        Arms(Euler(-25f, 0f, -38f), Euler(-38f, 0f, 0f));
    }

    /// <summary>Going up: legs tucked, arms lifted, chest forward.</summary>
    private void Jump()
    {
        rt.Target[Spine] = Euler(12f, 0f, 0f);
        rt.Target[Head] = Euler(-8f, 0f, 0f);
        rt.Target[LeftUpperLeg] = Euler(-75f, 0f, 0f);
        rt.Target[LeftLowerLeg] = Euler(100f, 0f, 0f);
        rt.Target[RightUpperLeg] = Euler(-55f, 0f, 0f);
        rt.Target[RightLowerLeg] = Euler(80f, 0f, 0f);
        Arms(Euler(-40f, 0f, -22f), Euler(-45f, 0f, 0f));
    }

    /// <summary>Coming down: arms up and waving a little, legs apart and reaching for the ground.</summary>
    private void Fall()
    {
        float wave = MathF.Sin(2f * MathF.PI * 1.6f * rt.MotionTime);
        rt.Target[Spine] = Euler(-6f, 0f, 0f);
        rt.Target[Head] = Euler(8f, 0f, 0f);
        rt.Target[LeftUpperArm] = Euler(-20f, 0f, -150f + 8f * wave);
        rt.Target[RightUpperArm] = Euler(-20f, 0f, 150f + 8f * wave);
        rt.Target[LeftLowerArm] = Euler(-25f, 0f, 0f);
        rt.Target[RightLowerArm] = Euler(-25f, 0f, 0f);
        rt.Target[LeftUpperLeg] = Euler(-30f + 6f * wave, 0f, 0f);
        rt.Target[LeftLowerLeg] = Euler(45f, 0f, 0f);
        rt.Target[RightUpperLeg] = Euler(-8f - 6f * wave, 0f, 0f);
        rt.Target[RightLowerLeg] = Euler(20f, 0f, 0f);
    }

    /// <summary>
    /// Squat and lean down with the arms reaching to the ground, hold, then stand up with the load in both
    /// arms; the end pose holds for as long as the flag stays set.
    /// </summary>
    private void PickUp()
    {
        float u = pickUpTime > 0f ? rt.MotionTime / pickUpTime : 1f;
        float down = Mathf.SmoothStep(0f, 1f, u / 0.4f);
        float up = Mathf.SmoothStep(0f, 1f, (u - 0.55f) / 0.45f);
        float crouch = down * (1f - up);
        rt.TargetHips = new Vector3(0f, -0.34f * rt.Leg * crouch, -0.1f * rt.Leg * crouch);
        rt.Target[Spine] = Euler(50f * crouch, 0f, 0f);
        rt.Target[Head] = Euler(-25f * crouch, 0f, 0f);
        Arms(Euler(-60f * crouch, 0f, -4f), Euler(-10f, 0f, 0f));
        if (up > 0f)
            CarryArms(up);
        PlantFeet(0.02f * rt.Leg);
    }

    /// <summary>Both forearms level in front of the chest, holding a load; <paramref name="weight"/> blends from the current arms.</summary>
    private void CarryArms(float weight)
    {
        Quaternion upper = Euler(-52f, 18f, 10f);
        Quaternion lower = Euler(-68f, 0f, 0f);
        rt.Target[LeftUpperArm] = QuaternionUtil.Slerp(rt.Target[LeftUpperArm], upper, weight);
        rt.Target[LeftLowerArm] = QuaternionUtil.Slerp(rt.Target[LeftLowerArm], lower, weight);
        rt.Target[RightUpperArm] = QuaternionUtil.Slerp(rt.Target[RightUpperArm], Mirror(upper), weight);
        rt.Target[RightLowerArm] = QuaternionUtil.Slerp(rt.Target[RightLowerArm], Mirror(lower), weight);
    }

    /// <summary>Sets both arms, the right one mirroring the left.</summary>
    private void Arms(Quaternion leftUpper, Quaternion leftLower)
    {
        rt.Target[LeftUpperArm] = leftUpper;
        rt.Target[LeftLowerArm] = leftLower;
        rt.Target[RightUpperArm] = Mirror(leftUpper);
        rt.Target[RightLowerArm] = Mirror(leftLower);
    }

    /// <summary>Both soles on the ground under their hip joints (<paramref name="forward"/> ahead of them).</summary>
    private void PlantFeet(float forward)
    {
        for (int side = 0; side < 2; side++)
        {
            Leg leg = rt.Legs[side];
            if (leg.Usable)
                SolveLeg(side, new Vector3(leg.HipInFigure.X, groundHeight, leg.HipInFigure.Z + forward));
        }
    }

    /// <summary>The same turn seen in a mirror across the figure's middle (left arm to right arm).</summary>
    private static Quaternion Mirror(Quaternion q) => new(q.X, -q.Y, -q.Z, q.W);

    private static Quaternion Euler(float x, float y, float z) => QuaternionUtil.Euler(x, y, z);
}
