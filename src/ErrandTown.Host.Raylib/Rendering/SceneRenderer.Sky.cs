using System.Numerics;
using ErrandTown.Host.Rendering;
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
    }

    /// <summary>
    /// Fills the background with the sky seen through the camera; depth is left untouched. Sizes are pixels of what is
    /// drawn into: the window's framebuffer, or the view's own target when <paramref name="offscreen"/>.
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
        Rl.BeginShaderMode(sky.Shader);
        // In the window the rectangle is in window units and the viewport in framebuffer pixels (they differ on
        // high-DPI screens); in a target of its own both are the target's pixels.
        if (offscreen)
            Rl.DrawRectangle(0, 0, width, height, Raylib_cs.Color.White);
        else
            Rl.DrawRectangle(0, 0, Rl.GetScreenWidth(), Rl.GetScreenHeight(), Raylib_cs.Color.White);
        Rl.EndShaderMode();
    }
}
