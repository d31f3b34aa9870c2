using ErrandTown.Host.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace ErrandTown.Host.Raylib.Rendering;

/// <summary>
/// The GPU images behind the game's <see cref="RenderTexture"/>s: made on first use, remade when a size changes,
/// all freed with the backend. The renderer draws cameras into them; the UI draws them on screen.
/// </summary>
/// <remarks>Main (window) thread only. Looking one up allocates nothing once it exists.</remarks>
public sealed class RenderTargets : IDisposable
{
    private readonly Dictionary<RenderTexture, RenderTexture2D> targets = new(ReferenceEqualityComparer.Instance);

    /// <summary>The GPU image for <paramref name="texture"/> at its current size, made or remade as needed.</summary>
    internal RenderTexture2D Acquire(RenderTexture texture)
    {
        var (width, height) = texture.PixelSize;
        if (targets.TryGetValue(texture, out var target))
        {
            if (target.Texture.Width == width && target.Texture.Height == height)
                return target;
            Rl.UnloadRenderTexture(target);
        }
        target = Rl.LoadRenderTexture(width, height);
        Rl.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        targets[texture] = target;
        return target;
    }

    /// <summary>The image a camera last drew into <paramref name="texture"/>, or false when none has yet.</summary>
    internal bool TryGet(RenderTexture texture, out Texture2D image)
    {
        bool found = targets.TryGetValue(texture, out var target);
        image = target.Texture;
        return found;
    }

    public void Dispose()
    {
        foreach (var target in targets.Values)
            Rl.UnloadRenderTexture(target);
        targets.Clear();
    }
}
