using System.Numerics;
using ErrandTown.Host.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace ErrandTown.Host.Raylib.Rendering;

internal sealed partial class SceneRenderer
{
    private int skyInverseViewProjection;
    private int skyViewportSize;
    private int skyTop;
    private int skyHorizon;
    private int skyGround;
    private int skyFogColor;
    private int skyLightDirection;
    private int skyLightColor;
    private int skyRectSize;

    private void InitSky()
    {
        skyInverseViewProjection = sky.Location("inverseViewProjection");
        skyViewportSize = sky.Location("viewportSize");
        skyTop = sky.Location("skyTop");
        skyHorizon = sky.Location("skyHorizon");
        skyGround = sky.Location("ground");
        skyFogColor = sky.Location("fogColor");
        skyLightDirection = sky.Location("lightDirection");
        skyLightColor = sky.Location("lightColor");
        skyRectSize = sky.Location("rectSize");
    }

    /// <summary>
    /// Fills the pixels the opaque scene left empty with the sky seen through the camera (it lies at the far plane and
    /// writes no depth); call it inside the 3D pass, after the opaque scene. Sizes are pixels of what is drawn into:
    /// the window's framebuffer, or the view's own target when <paramref name="offscreen"/>.
    /// </summary>
    private void DrawSky(RenderSettings settings, in Matrix4x4 viewProjection, Vector3 lightDirection, Vector3 lightColor, int width, int height, bool offscreen)
    {
        Matrix4x4.Invert(viewProjection, out var inverse);
        sky.Set(skyInverseViewProjection, inverse);
        sky.Set(skyViewportSize, new Vector2(width, height));
        sky.Set(skyTop, Rgb(settings.skyTopColor));
        sky.Set(skyHorizon, Rgb(settings.skyHorizonColor));
        sky.Set(skyGround, Rgb(settings.groundColor));
        sky.Set(skyFogColor, Rgb(settings.fogColor));
        sky.Set(skyLightDirection, lightDirection);
        sky.Set(skyLightColor, lightColor);
        // In the window the rectangle is in window units and the viewport in framebuffer pixels (they differ on
        // high-DPI screens); in a target of its own both are the target's pixels.
        int rectWidth = offscreen ? width : Rl.GetScreenWidth();
        int rectHeight = offscreen ? height : Rl.GetScreenHeight();
        sky.Set(skyRectSize, new Vector2(rectWidth, rectHeight));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rl.BeginShaderMode(sky.Shader);
        Rl.DrawRectangle(0, 0, rectWidth, rectHeight, Raylib_cs.Color.White);
        Rl.EndShaderMode();
        Rlgl.EnableDepthMask();
    }
}
