using System.Numerics;
using ErrandTown.Host.Scenes;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace ErrandTown.Host.Raylib.Rendering;

/// <summary>A loaded GLSL program with its uniform locations looked up once, so frames never pass names to the driver.</summary>
internal sealed class ShaderProgram : IDisposable
{
    private readonly Dictionary<string, int> locations = new(StringComparer.Ordinal);

    /// <summary>The largest shader source read: 256 KiB (the shipped ones are a few KiB).</summary>
    public const int MaxSourceBytes = 256 * 1024;

    /// <summary>Compiles and links shaders/NAME.vs and shaders/NAME.fs from <paramref name="directory"/>.</summary>
    /// <exception cref="AssetDataException">A source is missing, not a regular file or too large, or the program does not compile or link.</exception>
    public ShaderProgram(string directory, string name)
    {
        string vertexFile = $"shaders/{name}.vs";
        string fragmentFile = $"shaders/{name}.fs";
        string vertex = AssetFile.ReadAllText(Path.Combine(directory, name + ".vs"), vertexFile, MaxSourceBytes);
        string fragment = AssetFile.ReadAllText(Path.Combine(directory, name + ".fs"), fragmentFile, MaxSourceBytes);
        Shader = Rl.LoadShaderFromMemory(vertex, fragment);
        // A program that fails to compile or link comes back as the driver's default shader, which is valid but
        // draws every surface flat white: that is broken game data, not a look.
        if (!Rl.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
            throw new AssetDataException($"{vertexFile} + {fragmentFile}", "$", "the shader does not compile or link (the driver's log above says where)");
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
