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

    /// <summary>
    /// Compiles and links shaders/NAME.vs and shaders/NAME.fs from <paramref name="directory"/>, each with
    /// <c>#define</c> lines for <paramref name="defines"/> put after its first line (the version line).
    /// </summary>
    /// <exception cref="AssetDataException">A source is missing, not a regular file or too large, or the program does not compile or link.</exception>
    public ShaderProgram(string directory, string name, params ReadOnlySpan<string> defines)
    {
        string vertexFile = $"shaders/{name}.vs";
        string fragmentFile = $"shaders/{name}.fs";
        string vertex = WithDefines(AssetFile.ReadAllText(Path.Combine(directory, name + ".vs"), vertexFile, MaxSourceBytes), defines);
        string fragment = WithDefines(AssetFile.ReadAllText(Path.Combine(directory, name + ".fs"), fragmentFile, MaxSourceBytes), defines);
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

    private static string WithDefines(string source, ReadOnlySpan<string> defines)
    {
        if (defines.IsEmpty)
            return source;
        // GLSL wants the version line first; a source without one gets the defines at its top.
        int bodyStart = 0;
        if (source.StartsWith("#version", StringComparison.Ordinal))
        {
            int newline = source.IndexOf('\n', StringComparison.Ordinal);
            bodyStart = newline < 0 ? source.Length : newline + 1;
        }
        var text = new System.Text.StringBuilder(source.Length + (defines.Length * 24));
        text.Append(source, 0, bodyStart);
        if (bodyStart > 0 && source[bodyStart - 1] != '\n')
            text.Append('\n');
        foreach (string define in defines)
            text.Append("#define ").Append(define).Append('\n');
        text.Append(source, bodyStart, source.Length - bodyStart);
        return text.ToString();
    }
}
