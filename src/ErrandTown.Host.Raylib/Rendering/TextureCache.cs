using ErrandTown.Host.Core;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace ErrandTown.Host.Raylib.Rendering;

/// <summary>
/// Material textures by asset name, loaded from assets/textures/NAME.png on first use and kept.
/// These are our own shipped files, so raylib's loader may read them; images from the network never come here.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private readonly string directory;
    private readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);
    private readonly HashSet<string> missing = new(StringComparer.Ordinal);

    public TextureCache(string directory)
    {
        this.directory = directory;
    }

    /// <summary>The texture named <paramref name="name"/>, or false (logged once) when there is no such file.</summary>
    public bool TryGet(string name, Log log, out Texture2D texture)
    {
        if (textures.TryGetValue(name, out texture))
            return true;
        if (missing.Contains(name))
            return false;
        string path = Path.Combine(directory, name + ".png");
        bool safeName = name.IndexOfAny(['/', '\\']) < 0 && !name.Contains("..", StringComparison.Ordinal);
        if (!safeName || !File.Exists(path))
        {
            missing.Add(name);
            log.Warning($"texture '{name}' not found in {directory}; drawing untextured");
            return false;
        }
        texture = Rl.LoadTexture(path);
        Rl.GenTextureMipmaps(ref texture);
        Rl.SetTextureFilter(texture, TextureFilter.Trilinear);
        Rl.SetTextureWrap(texture, TextureWrap.Repeat);
        textures.Add(name, texture);
        return true;
    }

    public void Dispose()
    {
        foreach (var texture in textures.Values)
            Rl.UnloadTexture(texture);
        textures.Clear();
    }
}
