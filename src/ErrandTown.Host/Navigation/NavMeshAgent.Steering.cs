using System.Numerics;
using ErrandTown.Host.Math;
using ErrandTown.Host.Physics;

namespace ErrandTown.Host.Navigation;

public partial class NavMeshAgent
{
    /// <summary>A corner counts as reached this close (horizontally).</summary>
    public const float CornerReach = 0.15f;

    /// <summary>Others are looked at this far ahead in time, seconds.</summary>
    public const float AvoidanceHorizon = 1.5f;

    /// <summary>Extra room kept between two bodies when stepping aside.</summary>
    public const float AvoidanceMargin = 0.15f;

    /// <summary>Seconds between checks that the way to the next corner is still clear after stepping aside.</summary>
    public const float ReplanInterval = 0.5f;

    public override void Update()
    {
        float dt = Engine.Time.deltaTime;
        if (surface == null || !(dt > 0f))
            return;
        NavGrid grid = surface.Grid;
        Vector3 position = Transform.position;

        Vector3 desired = Vector3.Zero;
        if (hasDestination && !isStopped && path.CornerCount > 1)
        {
            while (corner < path.CornerCount - 1 && Horizontal(path[corner] - position).Length() < CornerReach)
                corner++;
            UpdateRemaining(position);
            if (remaining > stoppingDistance)
            {
                Vector3 toCorner = Horizontal(path[corner] - position);
                float top = speed;
                // Brake over the distance the agent needs to stop from its top speed.
                float brake = acceleration > 0f ? speed * speed / (2f * acceleration) : 0f;
                if (autoBraking && brake > 0f)
                    top = MathF.Min(top, speed * MathF.Sqrt(System.Math.Clamp((remaining - stoppingDistance) / brake, 0f, 1f)));
                desired = VectorUtil.NormalizedOrZero(toCorner) * top;
            }
        }

        if (avoidance && desired.LengthSquared() > 0f)
            desired = Avoid(position, desired);

        Vector3 step = desired - moveVelocity;
        float maxChange = acceleration * dt;
        moveVelocity = step.Length() <= maxChange || acceleration <= 0f ? desired : moveVelocity + Vector3.Normalize(step) * maxChange;

        Vector3 next = Confine(grid, position, position + moveVelocity * dt);
        if (avoidance)
            next = Separate(grid, next);
        next.Y = grid.FloorAt(next, position.Y);
        measuredVelocity = (next - position) / dt;
        Transform.position = next;
        Turn(dt);
        UpdateRemaining(next);

        sinceReplan += dt;
        if (hasDestination && path.CornerCount > 1 && sinceReplan >= ReplanInterval)
        {
            sinceReplan = 0f;
            // Stepping aside may have put a wall between the agent and its next corner.
            if (!grid.IsLineWalkable(next, path[corner]))
                Plan();
        }

        if (animator != null && speedId != 0)
            animator.SetFloat(speedId, Horizontal(measuredVelocity).Length());
    }

    private void UpdateRemaining(Vector3 position)
    {
        if (path.CornerCount == 0)
        {
            remaining = 0f;
            return;
        }
        int from = System.Math.Min(corner, path.CornerCount - 1);
        float length = Horizontal(path[from] - position).Length();
        for (int i = from + 1; i < path.CornerCount; i++)
            length += Horizontal(path[i] - path[i - 1]).Length();
        remaining = length;
    }

    /// <summary>
    /// Bends the wanted velocity round others whose paths would come within reach in the next
    /// <see cref="AvoidanceHorizon"/> seconds: each side steps to its own right, harder the sooner they would meet.
    /// </summary>
    private Vector3 Avoid(Vector3 position, Vector3 desired)
    {
        Vector3 result = desired;
        float wanted = desired.Length();
        Vector3 forward = desired / wanted;
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var agents = surface!.Agents;
        for (int i = 0; i < agents.Count; i++)
        {
            NavMeshAgent other = agents[i];
            if (ReferenceEquals(other, this) || !other.SceneObject.ActiveInHierarchy)
                continue;
            result += Dodge(position, desired, forward, right, other.Transform.position, other.moveVelocity, radius + other.radius, wanted);
        }
        var movers = surface.Movers;
        for (int i = 0; i < movers.Count; i++)
        {
            CharacterMover mover = movers[i];
            if (!mover.SceneObject.ActiveInHierarchy || !mover.enabled)
                continue;
            result += Dodge(position, desired, forward, right, mover.SceneObject.Transform.position, Horizontal(mover.velocity), radius + mover.radius, wanted);
        }
        // Never faster than the agent walks.
        float length = result.Length();
        return length > wanted && length > 0f ? result / length * wanted : result;
    }

    private static Vector3 Dodge(Vector3 position, Vector3 desired, Vector3 forward, Vector3 right, Vector3 otherPosition, Vector3 otherVelocity, float reach, float wanted)
    {
        Vector3 offset = Horizontal(otherPosition - position);
        float distance = offset.Length();
        float room = reach + AvoidanceMargin;
        if (distance > room + wanted * AvoidanceHorizon * 2f)
            return Vector3.Zero;
        // Only what lies ahead matters; a body behind is no reason to swerve.
        if (Vector3.Dot(offset, forward) < 0f && distance > reach)
            return Vector3.Zero;
        Vector3 relative = desired - Horizontal(otherVelocity);
        float relativeSquared = relative.LengthSquared();
        float t = relativeSquared > 1e-6f ? System.Math.Clamp(Vector3.Dot(offset, relative) / relativeSquared, 0f, AvoidanceHorizon) : 0f;
        Vector3 closest = offset - relative * t;
        float miss = closest.Length();
        if (miss >= room)
            return Vector3.Zero;
        float urgency = (1f - t / AvoidanceHorizon) * (1f - miss / room);
        // Step away from the side the other will pass on; one met head on is passed by stepping right, which
        // two agents walking at each other both do, so they part.
        float lateral = Vector3.Dot(closest, right);
        float side = lateral > 0.05f * reach ? -1f : 1f;
        return right * (side * wanted * 1.5f * urgency) - forward * (wanted * 0.5f * urgency);
    }

    /// <summary>Keeps a move on the walkable area: the whole move, or its slide along x or z, or none.</summary>
    private static Vector3 Confine(NavGrid grid, Vector3 from, Vector3 to)
    {
        if (grid.IsWalkable(to) || !grid.IsWalkable(from))
            return to;
        var alongX = new Vector3(to.X, to.Y, from.Z);
        if (grid.IsWalkable(alongX))
            return alongX;
        var alongZ = new Vector3(from.X, to.Y, to.Z);
        return grid.IsWalkable(alongZ) ? alongZ : from;
    }

    /// <summary>Pushes the agent out of any other agent's body (and the character movers') where the floor allows.</summary>
    private Vector3 Separate(NavGrid grid, Vector3 position)
    {
        var agents = surface!.Agents;
        for (int i = 0; i < agents.Count; i++)
        {
            NavMeshAgent other = agents[i];
            if (!ReferenceEquals(other, this) && other.SceneObject.ActiveInHierarchy)
                position = PushOut(grid, position, other.Transform.position, radius + other.radius);
        }
        var movers = surface.Movers;
        for (int i = 0; i < movers.Count; i++)
        {
            CharacterMover mover = movers[i];
            if (mover.SceneObject.ActiveInHierarchy && mover.enabled)
                position = PushOut(grid, position, mover.SceneObject.Transform.position, radius + mover.radius);
        }
        return position;
    }

    private static Vector3 PushOut(NavGrid grid, Vector3 position, Vector3 other, float reach)
    {
        Vector3 offset = Horizontal(position - other);
        float distance = offset.Length();
        if (distance >= reach)
            return position;
        Vector3 away = distance > 1e-4f ? offset / distance : Vector3.UnitX;
        Vector3 pushed = position + away * (reach - distance);
        return grid.IsWalkable(pushed) ? pushed : position;
    }

    private void Turn(float dt)
    {
        Vector3 flat = Horizontal(measuredVelocity);
        if (flat.LengthSquared() < 0.01f)
            return;
        Quaternion target = QuaternionUtil.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
        Transform.rotation = QuaternionUtil.RotateTowards(Transform.rotation, target, angularSpeed * dt);
    }
}
