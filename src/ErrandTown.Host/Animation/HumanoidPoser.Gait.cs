using System.Numerics;
using ErrandTown.Host.Math;

namespace ErrandTown.Host.Animation;

public sealed partial class HumanoidPoser
{
    /// <summary>Longest stride (both steps), in leg lengths.</summary>
    private const float MaxStrideInLegs = 3.2f;

    /// <summary>How far a stance leg may stretch, as a share of its length, so the knee never locks.</summary>
    private const float Reach = 0.985f;

    /// <summary>
    /// Stride length (a full cycle: left and right step) at <paramref name="speed"/> units/s: longer
    /// strides as the figure speeds up, shrinking to nothing as it stops so slow steps stay small.
    /// </summary>
    private float Stride(float speed)
    {
        float legs = Mathf.Clamp(0.6f + 0.4f * speed / rt.Leg, 0f, MaxStrideInLegs);
        return rt.Leg * legs * MathF.Min(1f, speed / 0.6f);
    }

    /// <summary>
    /// Walk, jog or run at the smoothed speed. The cycle advances by speed / stride, and a stance foot
    /// moves back against the hips exactly as fast as the figure moves forward, so it stays put on the
    /// ground; the hips ride as high as the legs allow and the legs are solved to their foot targets.
    /// </summary>
    private void Locomotion(float seconds)
    {
        float speed = rt.Speed;
        float stride = Stride(speed);
        if (stride > 1e-5f)
            rt.Phase = Mathf.Repeat(rt.Phase + seconds * speed / stride, 1f);
        float run = Mathf.InverseLerp(2.5f, 5f, speed);
        float moving = MathF.Min(1f, speed);
        float stanceShare = Mathf.Lerp(0.55f, 0.36f, run);
        float stance = stanceShare * stride;
        float lift = rt.Leg * (0.1f + 0.18f * run) * moving;
        float compress = 0.07f * run;

        float c = MathF.Cos(2f * MathF.PI * rt.Phase);
        float lean = Mathf.Lerp(3f, 13f, run) * moving;
        float twist = Mathf.Lerp(7f, 10f, run) * moving;
        float hipsYaw = 0.5f * twist * c;
        rt.Target[Hips] = Euler(0f, hipsYaw, 0f);
        rt.Target[Spine] = Euler(lean, -twist * c - hipsYaw, 0f);
        rt.Target[Head] = Euler(-0.6f * lean, 0.8f * twist * c, 0f);

        float swing = Mathf.Lerp(20f, 50f, run) * moving;
        float elbow = 8f + Mathf.Lerp(12f, 85f, run) * moving;
        float spread = 5f + 6f * run;
        rt.Target[LeftUpperArm] = Euler(swing * c, 0f, -spread);
        rt.Target[RightUpperArm] = Euler(-swing * c, 0f, spread);
        rt.Target[LeftLowerArm] = Euler(-(elbow + 12f * MathF.Max(0f, -c)), 0f, 0f);
        rt.Target[RightLowerArm] = Euler(-(elbow + 12f * MathF.Max(0f, c)), 0f, 0f);

        Span<float> forward = stackalloc float[2];
        Span<float> height = stackalloc float[2];
        float reachLength = Reach * rt.Leg;
        float lowest = float.MaxValue;
        for (int side = 0; side < 2; side++)
        {
            float p = Mathf.Repeat(rt.Phase + 0.5f * side, 1f);
            float legLengthNow = reachLength;
            if (p < stanceShare)
            {
                float along = p / stanceShare;
                forward[side] = stance * (0.5f - along);
                height[side] = 0f;
                legLengthNow *= 1f - compress * MathF.Sin(MathF.PI * along);
            }
            else
            {
                float along = (p - stanceShare) / (1f - stanceShare);
                forward[side] = stance * (0.5f * (1f - MathF.Cos(MathF.PI * along)) - 0.5f);
                height[side] = lift * MathF.Sin(MathF.PI * along);
            }
            float room = legLengthNow * legLengthNow - forward[side] * forward[side];
            lowest = MathF.Min(lowest, height[side] + MathF.Sqrt(MathF.Max(0f, room)));
        }

        // Halfway between the lowest hip height any stance can need and the highest the legs allow:
        // always reachable, with half the vault of stiff legs.
        float half = 0.5f * stance;
        float safe = MathF.Min(MathF.Sqrt(MathF.Max(0f, reachLength * reachLength - half * half)), reachLength * (1f - compress));
        float restHeight = rt.Legs[0].Usable ? rt.Legs[0].HipInFigure.Y - groundHeight : rt.Leg;
        float hipHeight = MathF.Min(safe + 0.5f * (lowest - safe), restHeight);
        rt.TargetHips = new Vector3(0f, hipHeight - restHeight, 0f);

        for (int side = 0; side < 2; side++)
        {
            Leg leg = rt.Legs[side];
            if (leg.Usable)
                SolveLeg(side, new Vector3(leg.HipInFigure.X, groundHeight + height[side], leg.HipInFigure.Z + forward[side]));
        }
    }

    /// <summary>
    /// Turns one leg's upper and lower joints so that its sole reaches <paramref name="foot"/> (figure
    /// space), the knee bending forward, given the hips' target pose of this frame. Out of reach, the leg
    /// points straight at the target.
    /// </summary>
    private void SolveLeg(int side, Vector3 foot)
    {
        Leg leg = rt.Legs[side];
        Quaternion hipsRotation = rt.HipsRestRotation * rt.Target[Hips];
        Vector3 hipsPosition = rt.HipsRestPosition + rt.TargetHips;
        Vector3 hipJoint = hipsPosition + Vector3.Transform(leg.UpperRestPosition, hipsRotation);
        Vector3 d = Vector3.Transform(foot - hipJoint, Quaternion.Inverse(hipsRotation * leg.UpperRestRotation));

        float a = leg.Thigh;
        float b = leg.Shin;
        float down = MathF.Sqrt(d.X * d.X + d.Y * d.Y);
        float roll = MathF.Atan2(d.X, -d.Y);
        float distance = Mathf.Clamp(MathF.Sqrt(down * down + d.Z * d.Z), MathF.Abs(a - b) + 1e-4f, a + b - 1e-5f);
        float toFoot = MathF.Atan2(-d.Z, down);
        float atHip = MathF.Acos(Mathf.Clamp((a * a + distance * distance - b * b) / (2f * a * distance), -1f, 1f));
        float knee = MathF.PI - MathF.Acos(Mathf.Clamp((a * a + b * b - distance * distance) / (2f * a * b), -1f, 1f));

        int upper = side == 0 ? LeftUpperLeg : RightUpperLeg;
        int lower = side == 0 ? LeftLowerLeg : RightLowerLeg;
        rt.Target[upper] = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, toFoot - atHip);
        rt.Target[lower] = Quaternion.CreateFromAxisAngle(Vector3.UnitX, knee);
    }
}
