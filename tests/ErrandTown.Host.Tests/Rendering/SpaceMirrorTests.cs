using System.Numerics;
using ErrandTown.Host.Math;
using ErrandTown.Host.Rendering;
using Xunit;

namespace ErrandTown.Host.Tests.Rendering;

public class SpaceMirrorTests
{
    private const float Tolerance = 1e-5f;

    [Theory]
    [InlineData(1f, 2f, 3f)]
    [InlineData(-4f, 0f, -7.5f)]
    [InlineData(0f, -1f, 0f)]
    public void ToGl_Point_NegatesOnlyZ(float x, float y, float z)
    {
        Assert.Equal(new Vector3(x, y, -z), SpaceMirror.ToGl(new Vector3(x, y, z)));
    }

    // Game space: yaw +90 turns forward (+z) to the right (+x). The same turn seen in OpenGL space
    // must take OpenGL's forward (-z, the mirror of +z) to +x, which the raw quaternion would not.
    [Fact]
    public void ToGl_YawRight_TurnsGlForwardToTheRight()
    {
        var yawRight = QuaternionUtil.Euler(0f, 90f, 0f);

        var turned = Vector3.Transform(SpaceMirror.ToGl(Vector3.UnitZ), SpaceMirror.ToGl(yawRight));

        AssertClose(Vector3.UnitX, turned);
    }

    // Pitching down (+x in game space) points forward below the horizon in both spaces.
    [Fact]
    public void ToGl_PitchDown_LooksDownInGl()
    {
        var pitchDown = QuaternionUtil.Euler(30f, 0f, 0f);

        var look = Vector3.Transform(SpaceMirror.ToGl(Vector3.UnitZ), SpaceMirror.ToGl(pitchDown));

        AssertClose(new Vector3(0f, -0.5f, -MathF.Sqrt(3f) / 2f), look);
    }

    public static TheoryData<Vector3, Vector3, Vector3> Transforms => new()
    {
        { Vector3.Zero, Vector3.Zero, Vector3.One },
        { new Vector3(0f, 0f, 5f), new Vector3(0f, 90f, 0f), Vector3.One },
        { new Vector3(3f, -1f, 2f), new Vector3(30f, 45f, 10f), new Vector3(2f, 1f, 0.5f) },
        { new Vector3(-8f, 4f, -6f), new Vector3(-60f, 200f, 75f), new Vector3(0.3f, 1.8f, 0.3f) },
    };

    [Theory]
    [MemberData(nameof(Transforms))]
    public void ToGl_WorldMatrix_AgreesWithMirroredPointsAndKeepsWinding(Vector3 position, Vector3 euler, Vector3 scale)
    {
        var rotation = QuaternionUtil.Euler(euler.X, euler.Y, euler.Z);
        var world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        var gl = SpaceMirror.ToGl(world);
        var local = new Vector3(0.3f, -0.7f, 1.1f);

        // A point of the mesh (in game-space local axes) lands on the mirror of where the game puts it.
        var expected = SpaceMirror.ToGl(Vector3.Transform(local, world));
        AssertClose(expected, Vector3.Transform(SpaceMirror.ToGl(local), gl));
        // Same for the rotation alone, through the quaternion route.
        AssertClose(
            SpaceMirror.ToGl(Vector3.Transform(local, rotation)),
            Vector3.Transform(SpaceMirror.ToGl(local), SpaceMirror.ToGl(rotation)));
        // Mirroring on both sides keeps the determinant's sign, so front faces stay counter-clockwise.
        Assert.Equal(MathF.Sign(world.GetDeterminant()), MathF.Sign(gl.GetDeterminant()));
        Assert.Equal(SpaceMirror.Mirror * world * SpaceMirror.Mirror, gl);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
    }
}
