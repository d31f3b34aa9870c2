using System.Numerics;

namespace ErrandTown.Host.UI;

/// <summary>
/// A picture for UI images: either drawn from primitives (<see cref="Layers"/>, crisp at any scale) or a
/// bitmap (a PNG of the game's own assets, or pixels decoded elsewhere). Immutable once made; safe to
/// share between images and engines.
/// </summary>
public sealed class Sprite
{
    private Sprite(string name, Vector2 size, SpriteScaleMode scaleMode, IReadOnlyList<SpriteLayer> layers, string? imagePath, byte[]? pixels, int pixelWidth, int pixelHeight)
    {
        Name = name;
        Size = size;
        ScaleMode = scaleMode;
        Layers = layers;
        ImagePath = imagePath;
        Pixels = pixels;
        PixelWidth = pixelWidth;
        PixelHeight = pixelHeight;
    }

    /// <summary>The asset name (the file name without extension for loaded sprites).</summary>
    public string Name { get; }

    /// <summary>Native size in reference pixels (what <see cref="Image.SetNativeSize"/> gives an image).</summary>
    public Vector2 Size { get; }

    /// <summary>The native rectangle, origin at zero.</summary>
    public Rect rect => new(0f, 0f, Size.X, Size.Y);

    public SpriteScaleMode ScaleMode { get; }

    /// <summary>The primitives of a drawn sprite, painted in order; empty for a bitmap.</summary>
    public IReadOnlyList<SpriteLayer> Layers { get; }

    /// <summary>Full path of a PNG file of the game's own assets, or null.</summary>
    public string? ImagePath { get; }

    /// <summary>RGBA pixels (8 bits each, rows top to bottom) of a bitmap made in memory, or null.</summary>
    public byte[]? Pixels { get; }

    public int PixelWidth { get; }

    public int PixelHeight { get; }

    /// <summary>True for a sprite drawn from primitives.</summary>
    public bool IsDrawn => Layers.Count > 0;

    /// <summary>A sprite drawn from <paramref name="layers"/>.</summary>
    public static Sprite FromLayers(string name, Vector2 size, SpriteScaleMode scaleMode, IReadOnlyList<SpriteLayer> layers)
    {
        if (layers.Count == 0)
            throw new ArgumentException("A drawn sprite needs at least one layer.", nameof(layers));
        if (size.X <= 0f || size.Y <= 0f)
            throw new ArgumentOutOfRangeException(nameof(size), "A sprite's size must be positive.");
        return new Sprite(name, size, scaleMode, layers, null, null, 0, 0);
    }

    /// <summary>A sprite showing a PNG file of the game's own assets, <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public static Sprite FromImageFile(string name, string path, int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), "An image sprite's size must be positive.");
        return new Sprite(name, new Vector2(width, height), SpriteScaleMode.Slice, Array.Empty<SpriteLayer>(), path, null, width, height);
    }

    /// <summary>A sprite showing decoded RGBA pixels; the array is kept, not copied, and must not change afterwards.</summary>
    public static Sprite FromPixels(string name, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), "An image sprite's size must be positive.");
        if (rgba.Length != checked(width * height * 4))
            throw new ArgumentException($"Expected {width * height * 4} bytes of RGBA pixels, got {rgba.Length}.", nameof(rgba));
        return new Sprite(name, new Vector2(width, height), SpriteScaleMode.Slice, Array.Empty<SpriteLayer>(), null, rgba, width, height);
    }

    public override string ToString() => Name;
}
