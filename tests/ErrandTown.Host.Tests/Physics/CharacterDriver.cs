using System.Numerics;
using ErrandTown.Host.Physics;

namespace ErrandTown.Host.Tests.Physics;

/// <summary>
/// Moves a capsule the way the hero's motor does: a horizontal speed, a constant downward push while
/// grounded and gravity from the measured vertical speed while not, one move per 1/60 s frame.
/// </summary>
internal sealed class CharacterDriver(PhysicsFixture physics, CharacterCapsule character)
{
    public const float GroundedPush = 9f;
    public const float Gravity = 27f;
    public const float MaxFallSpeed = 38f;

    public Vector3 Velocity { get; private set; }

    public List<bool> Grounded { get; } = [];

    /// <summary>Runs <paramref name="frames"/> frames walking at <paramref name="horizontalVelocity"/>.</summary>
    public void Walk(Vector3 horizontalVelocity, int frames)
    {
        const float dt = PhysicsFixture.FixedDt;
        for (int i = 0; i < frames; i++)
        {
            float vertical = character.IsGrounded ? -GroundedPush : MathF.Max(-MaxFallSpeed, Velocity.Y - Gravity * dt);
            Vector3 before = character.Position;
            character.Move((horizontalVelocity with { Y = 0f } + Vector3.UnitY * vertical) * dt);
            Velocity = (character.Position - before) / dt;
            Grounded.Add(character.IsGrounded);
            physics.Step();
        }
    }
}
