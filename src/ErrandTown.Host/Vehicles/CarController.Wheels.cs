/*
 * Poses the model's wheel joints each frame from what the fixed step left behind: the shared
 * forward speed and steering angle, and each wheel's own compression.
 */
using System.Numerics;
using ErrandTown.Host.Rendering;

namespace ErrandTown.Host.Vehicles;

public sealed partial class CarController
{
    public override void LateUpdate()
    {
        if (model == null)
            return;
        float dt = Engine.Time.deltaTime;
        for (int i = 0; i < states.Length; i++)
        {
            WheelState state = states[i];
            ModelJoint? joint = FindJoint(wheels[i], state);
            if (joint == null)
                continue;
            CarWheel wheel = wheels[i];
            float radius = MathF.Max(wheel.radius, 0.01f);
            // Speed over radius is radians per second: 7.2 m/s on a 0.36 m wheel gives 20, about
            // 22.9 degrees in 0.02 s. The remainder keeps the angle small, so float precision
            // holds.
            state.SpinDegrees = (state.SpinDegrees + ForwardSpeed / radius * dt * (180f / MathF.PI)) % 360f;
            float steerDegrees = wheel.steer ? SteerAngle : 0f;
            // The right-hand factor applies first, so the wheel rolls about its axle before
            // steering turns that axle.
            Quaternion pose = Quaternion.CreateFromAxisAngle(Vector3.UnitY, steerDegrees * (MathF.PI / 180f))
                * Quaternion.CreateFromAxisAngle(Vector3.UnitX, state.SpinDegrees * (MathF.PI / 180f));
            joint.Transform.localPosition = joint.RestPosition + Vector3.UnitY * state.Compression;
            joint.Transform.localRotation = joint.RestRotation * pose;
        }
    }

    // The model builds its joints when it is first shown, so they are looked up on first use.
    private ModelJoint? FindJoint(CarWheel wheel, WheelState state)
    {
        // An empty joint list leaves the flag unset, so the search repeats next frame; after that
        // even a miss is final.
        if (!state.JointLooked && model != null && model.Joints.Count > 0)
        {
            state.JointLooked = true;
            state.Joint = wheel.joint.Length > 0 ? model.FindJoint(wheel.joint) : null;
        }
        return state.Joint;
    }
}
