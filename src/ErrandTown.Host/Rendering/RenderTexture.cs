namespace ErrandTown.Host.Rendering;

/// <summary>
/// An image a <see cref="Camera"/> draws into instead of the window (<see cref="Camera.targetTexture"/>), shown
/// in the UI by a <see cref="UI.CameraView"/>. Plain data: the backend makes the GPU image on first use and
/// remakes it when the size changes.
/// </summary>
/// <remarks>Sizes are pixels, kept between 1 and <see cref="MaxSize"/> when read through <see cref="PixelSize"/>. Main thread only.</remarks>
public sealed class RenderTexture
{
    /// <summary>The largest side a render texture may have, pixels.</summary>
    public const int MaxSize = 2048;

    public int width = 256;

    public int height = 256;

    /// <summary>The size the backend uses: each side clamped to 1 ... <see cref="MaxSize"/>.</summary>
    public (int Width, int Height) PixelSize => (System.Math.Clamp(width, 1, MaxSize), System.Math.Clamp(height, 1, MaxSize));
}
