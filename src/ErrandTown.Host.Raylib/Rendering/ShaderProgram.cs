using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace ErrandTown.Host.Raylib.Rendering;

/// <summary>A loaded GLSL program with its uniform locations looked up once, so frames never pass names to the driver.</summary>
internal sealed class ShaderProgram : IDisposable
{
    private readonly Dictionary<string, int> locations = new(StringComparer.Ordinal);

    public ShaderProgram(string directory, string name)
    {
        string vertex = Path.Combine(directory, name + ".vs");
        string fragment = Path.Combine(directory, name + ".fs");
        if (!File.Exists(vertex) || !File.Exists(fragment))
            throw new FileNotFoundException($"shader '{name}' needs {vertex} and {fragment}");
        Shader = Rl.LoadShader(vertex, fragment);
        if (!Rl.IsShaderValid(Shader))
            throw new InvalidOperationException($"shader '{name}' did not compile or link; see the raylib log above");
    }

    public Shader Shader { get; }

    /// <summary>The location of <paramref name="uniform"/>, or -1 when the driver optimised it away.</summary>
    public int Location(string uniform)
    {
        if (!locations.TryGetValue(uniform, out int location))
        {
            location = Rl.GetShaderLocation(Shader, uniform);
            locations.Add(uniform, location);
        }
        return location;
    }

    public void Set(int location, float value)
    {
        if (location >= 0)
            Rl.SetShaderValue(Shader, location, value, ShaderUniformDataType.Float);
    }

    public void Set(int location, int value)
    {
        if (location >= 0)
            Rl.SetShaderValue(Shader, location, value, ShaderUniformDataType.Int);
    }

    public void Set(int location, Vector2 value)
    {
        if (location >= 0)
            Rl.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec2);
    }

    public void Set(int location, Vector3 value)
    {
        if (location >= 0)
            Rl.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
    }

    public void Set(int location, Vector4 value)
    {
        if (location >= 0)
            Rl.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec4);
    }

    /// <summary>Sets a matrix given in System.Numerics' row-vector convention.</summary>
    public void Set(int location, in Matrix4x4 rowVectorMatrix)
    {
        if (location >= 0)
            Rl.SetShaderValueMatrix(Shader, location, Matrix4x4.Transpose(rowVectorMatrix));
    }

    public void Dispose() => Rl.UnloadShader(Shader);
}
