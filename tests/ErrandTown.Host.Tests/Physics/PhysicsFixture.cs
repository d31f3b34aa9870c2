using System.Numerics;
using ErrandTown.Host.Physics;

namespace ErrandTown.Host.Tests.Physics;

/// <summary>A world with a few builders for the usual scenery, stepped at the engine's fixed rate.</summary>
internal sealed class PhysicsFixture : IDisposable
{
    public const float FixedDt = 1f / 60f;

    public PhysicsWorld World { get; } = new();

    /// <summary>A static slab whose top face is level at <paramref name="topY"/>.</summary>
    public PhysicsShape Ground(float topY = 0f, float extent = 40f)
    {
        const float thickness = 1f;
        return Box(new Vector3(0f, topY - thickness / 2f, 0f), new Vector3(extent, thickness, extent));
    }

    public PhysicsShape Box(Vector3 center, Vector3 size, BodyType type = BodyType.Static)
    {
        PhysicsBody body = World.CreateBody(type, center, Quaternion.Identity);
        return body.AddBox(size);
    }

    public PhysicsShape Trigger(Vector3 center, Vector3 size)
    {
        PhysicsShape shape = Box(center, size);
        shape.IsTrigger = true;
        return shape;
    }

    /// <summary>
    /// A plank rising along +x at <paramref name="degrees"/> from level, its top face starting at
    /// ground level at <paramref name="startX"/>.
    /// </summary>
    public PhysicsShape Ramp(float degrees, float startX, float length = 20f)
    {
        const float thickness = 0.5f;
        float angle = degrees * MathF.PI / 180f;
        var along = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
        var up = new Vector3(-MathF.Sin(angle), MathF.Cos(angle), 0f);
        Vector3 center = new Vector3(startX, 0f, 0f) + along * (length / 2f) - up * (thickness / 2f);
        PhysicsBody body = World.CreateBody(BodyType.Static, center, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle));
        return body.AddBox(new Vector3(length, thickness, 10f));
    }

    /// <summary>A character capsule standing on level ground at <paramref name="groundY"/>.</summary>
    public CharacterCapsule Character(float x, float z = 0f, float groundY = 0f, float radius = 0.35f, float height = 1.8f)
    {
        CharacterCapsule character = World.CreateCharacter(new Vector3(x, groundY + height / 2f + CharacterCapsule.DefaultSkinWidth, z));
        character.Radius = radius;
        character.Height = height;
        return character;
    }

    /// <summary>One fixed step followed by its contact reports, as the engine runs them.</summary>
    public void Step(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            World.Step(FixedDt);
            World.DispatchContacts();
        }
    }

    public void Dispose() => World.Dispose();
}
