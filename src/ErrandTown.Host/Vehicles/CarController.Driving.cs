using System.Numerics;
using ErrandTown.Host.Core;
using ErrandTown.Host.Input;
using ErrandTown.Host.Math;
using ErrandTown.Host.Physics;

namespace ErrandTown.Host.Vehicles;

public sealed partial class CarController
{
    // Below this speed, m/s, the car counts as standing: the brake reverses and coasting holds it still.
    private const float StandstillSpeed = 0.25f;

    public override void FixedUpdate()
    {
        PhysicsBody? physics = body is { isActiveAndEnabled: true } ? body.Body : null;
        if (physics == null || physics.Type != BodyType.Dynamic || states.Length == 0)
            return;

        if (!ReferenceEquals(physics, sweptBody))
        {
            // A car meets walls at speed; continuous detection keeps it from sinking a step's travel into them.
            physics.ContinuousCollision = true;
            sweptBody = physics;
        }

        InputSystem input = Engine.Input;
        float throttle = System.Math.Clamp(input.GetVirtualAxis(CarInputNames.Throttle), 0f, 1f);
        float brake = System.Math.Clamp(input.GetVirtualAxis(CarInputNames.Brake), 0f, 1f);
        float steer = System.Math.Clamp(input.GetVirtualAxis(CarInputNames.Steer), -1f, 1f);
        LastInput = new Vector3(throttle, brake, steer);
        Step(physics, throttle, brake, steer, GameTime.FixedStep);
    }

    private void Step(PhysicsBody physics, float throttle, float brake, float steer, float dt)
    {
        Vector3 position = physics.Position;
        Quaternion rotation = physics.Rotation;
        Vector3 velocity = physics.Velocity;
        Vector3 spin = physics.AngularVelocity;
        Vector3 up = Vector3.Transform(Vector3.UnitY, rotation);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Vector3 right = Vector3.Transform(Vector3.UnitX, rotation);
        Matrix4x4 inverseInertia = physics.WorldInverseInertia;
        float inverseMass = 1f / physics.Mass;

        Vector3 groundNormal = Suspension(physics, position, rotation, up, inverseMass, inverseInertia, dt, ref velocity, ref spin);
        int grounded = GroundedWheels;
        float traction = (float)grounded / states.Length;

        // Turning in slows with speed; coming back towards the middle keeps the full rate.
        bool turningIn = MathF.Abs(steer) > MathF.Abs(steerInput) || steer * steerInput < 0f;
        steerInput = Mathf.MoveTowards(steerInput, steer, (turningIn ? SteerRateAt(ForwardSpeed) : steerRate) * dt);
        if (grounded > 0)
        {
            groundNormal = Vector3.Normalize(groundNormal);
            Vector3 heading = Flatten(forward, groundNormal, forward);
            Vector3 side = Flatten(right, groundNormal, right);

            float speed = Vector3.Dot(velocity, heading);
            float driven = Drive(speed, throttle, brake, dt * traction);
            velocity += heading * (driven - speed);
            ForwardSpeed = driven;

            // The tyres take out sideways sliding up to their grip; past it the car drifts.
            float sideways = Vector3.Dot(velocity, side);
            float hold = grip * dt * traction;
            velocity -= side * System.Math.Clamp(sideways, -hold, hold);

            SteerAngle = steerInput * MaxSteerAngleAt(driven);

            // The turn follows the steering geometry at the speed the car is really rolling (a car held
            // by a wall does not turn), and no faster than the tyres can hold its path: past their grip
            // the car runs wide instead of spinning out.
            float yawRate = speed * MathF.Tan(SteerAngle * (MathF.PI / 180f)) / wheelBase;
            float heldYaw = grip * traction / MathF.Max(MathF.Abs(speed), StandstillSpeed);
            yawRate = System.Math.Clamp(yawRate, -heldYaw, heldYaw);
            float currentYaw = Vector3.Dot(spin, up);
            spin += up * ((yawRate - currentYaw) * traction);
        }
        else
        {
            ForwardSpeed = Vector3.Dot(velocity, forward);
            SteerAngle = steerInput * MaxSteerAngleAt(ForwardSpeed);
            groundNormal = Vector3.UnitY;
        }

        spin = Upright(spin, up, groundNormal, dt);
        physics.Velocity = velocity;
        physics.AngularVelocity = spin;
    }

    /// <summary>
    /// Casts each wheel's ray, pushes the body up from every wheel on the ground by its spring and damper,
    /// and returns the sum of the ground normals under the wheels.
    /// </summary>
    private Vector3 Suspension(PhysicsBody physics, Vector3 position, Quaternion rotation, Vector3 up, float inverseMass,
        Matrix4x4 inverseInertia, float dt, ref Vector3 velocity, ref Vector3 spin)
    {
        PhysicsWorld world = physics.World;
        float omega = 2f * MathF.PI * MathF.Max(suspensionFrequency, 0.1f);
        float share = physics.Mass / states.Length;
        float stiffness = share * omega * omega;
        float damping = 2f * MathF.Max(suspensionDamping, 0f) * share * omega;
        float travel = MathF.Max(suspensionTravel, 0.01f);
        Vector3 normals = Vector3.Zero;
        int grounded = 0;

        for (int i = 0; i < states.Length; i++)
        {
            CarWheel wheel = wheels[i];
            WheelState state = states[i];
            Vector3 mount = position + Vector3.Transform(wheel.position + Vector3.UnitY * travel, rotation);
            float reach = travel + MathF.Max(wheel.radius, 0.01f);
            if (!world.Raycast(mount, -up, reach, groundMask, out RaycastHit hit))
            {
                state.Grounded = false;
                state.Compression = 0f;
                continue;
            }

            state.Grounded = true;
            grounded++;
            normals += hit.normal;
            float compression = MathF.Min(reach - hit.distance, travel);
            state.Compression = compression;

            Vector3 arm = hit.point - position;
            Vector3 pointVelocity = velocity + Vector3.Cross(spin, arm);
            float closing = -Vector3.Dot(pointVelocity, up);
            float push = stiffness * compression + damping * closing;

            // At the end of its travel the spring is a bump stop: it takes out all the closing speed at
            // the wheel, so a kerb lifts the car instead of driving the chassis into it.
            if (reach - hit.distance >= travel && closing > 0f)
                push = MathF.Max(push, closing * EffectiveMass(arm, up, inverseMass, inverseInertia) / dt);
            if (push <= 0f)
                continue;

            Vector3 impulse = up * (push * dt);
            velocity += impulse * inverseMass;
            spin += Vector3.TransformNormal(Vector3.Cross(arm, impulse), inverseInertia);
        }

        GroundedWheels = grounded;
        return normals;
    }

    /// <summary>The forward speed after one step of the pedals, m/s.</summary>
    private float Drive(float speed, float throttle, float brake, float dt)
    {
        if (brake > 0f && brake >= throttle)
        {
            if (speed > StandstillSpeed)
                return MathF.Max(speed - brakeDeceleration * brake * dt, 0f);
            return ApproachFloor(speed, -reverseSpeed, (speed > -reverseSpeed ? reverseAcceleration : brakeDeceleration) * brake * dt);
        }
        if (throttle > 0f)
        {
            if (speed < -StandstillSpeed)
                return MathF.Min(speed + brakeDeceleration * throttle * dt, 0f);
            if (speed > topSpeed)
                return MathF.Max(speed - coastDeceleration * dt, topSpeed);
            return MathF.Min(speed + acceleration * throttle * dt, topSpeed);
        }
        return Mathf.MoveTowards(speed, 0f, coastDeceleration * dt);
    }

    private static float ApproachFloor(float speed, float floor, float step) =>
        speed > floor ? MathF.Max(speed - step, floor) : MathF.Min(speed + step, floor);

    /// <summary>Turns roll and pitch toward <paramref name="reference"/> and damps their rocking; leaves the yaw alone.</summary>
    private Vector3 Upright(Vector3 spin, Vector3 up, Vector3 reference, float dt)
    {
        Vector3 yaw = up * Vector3.Dot(spin, up);
        Vector3 rocking = spin - yaw;
        rocking *= MathF.Max(0f, 1f - rollDamping * dt);

        Vector3 axis = Vector3.Cross(up, reference);
        float sine = axis.Length();
        if (sine > 1e-5f)
        {
            float angle = MathF.Atan2(sine, Vector3.Dot(up, reference));
            rocking += axis / sine * (angle * uprightStiffness * dt);
        }
        else if (Vector3.Dot(up, reference) < 0f)
        {
            // Upside down: any horizontal axis will do to start rolling back.
            rocking += Vector3.UnitZ * (MathF.PI * uprightStiffness * dt);
        }
        return yaw + rocking;
    }

    private static float EffectiveMass(Vector3 arm, Vector3 direction, float inverseMass, Matrix4x4 inverseInertia)
    {
        Vector3 angular = Vector3.TransformNormal(Vector3.Cross(arm, direction), inverseInertia);
        float inverse = inverseMass + Vector3.Dot(Vector3.Cross(angular, arm), direction);
        return inverse > 1e-9f ? 1f / inverse : 0f;
    }

    private static Vector3 Flatten(Vector3 direction, Vector3 normal, Vector3 fallback)
    {
        Vector3 along = direction - normal * Vector3.Dot(direction, normal);
        float length = along.Length();
        return length > 1e-4f ? along / length : fallback;
    }
}
