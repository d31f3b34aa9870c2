using ErrandTown.Host.Rendering;

namespace ErrandTown.Host.UI;

/// <summary>
/// Shows what a camera with a <see cref="Camera.targetTexture"/> draws, stretched over this element's rectangle
/// and tinted by its colour: a 3D model inside a menu page. Nothing shows while the camera is missing, disabled or
/// on a hidden object.
/// </summary>
/// <remarks>Main thread only. The image is the one the camera drew earlier in the same frame.</remarks>
public sealed class CameraView : Graphic
{
    /// <summary>The camera whose image is shown.</summary>
    public Camera? camera;

    internal override void Draw(IDrawContext2D context)
    {
        if (camera is not { isActiveAndEnabled: true, targetTexture: { } texture })
            return;
        Color c = DrawColor;
        if (c.a <= 0f)
            return;
        Rect r = rectTransform.ScreenRect;
        if (r.width <= 0f || r.height <= 0f)
            return;
        context.DrawRenderTexture(texture, r, c);
    }
}
