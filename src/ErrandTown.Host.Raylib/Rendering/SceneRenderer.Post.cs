using System.Numerics;
using ErrandTown.Host.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace ErrandTown.Host.Raylib.Rendering;

/// <summary>
/// Where the 3D view is drawn: straight into the window, or (for anti-aliasing or a render scale below one) into a
/// target of its own that is then smoothed and stretched over the window. The targets follow the player's graphics
/// settings from frame to frame, so anti-aliasing and the render scale change without reopening the window.
/// </summary>
internal sealed partial class SceneRenderer
{
    // The edge pass for a view stretched over the window, and for one drawn at the window's own size.
    private ShaderProgram? post;
    private int postTexelSize;
    private ShaderProgram? postWholeTexels;
    private int postWholeTexelSize;
    private RenderTexture2D viewTarget;
    private (uint Framebuffer, uint Color, uint Depth) multisampleTarget;
    private int multisampleCount;
    // What the driver gives when asked for two and for four samples; -1 until asked.
    private int samplesGivenForTwo = -1;
    private int samplesGivenForFour = -1;
    private int targetWidth;
    private int targetHeight;
    private bool multisampled;
    private AntiAliasingMode activeMode;
    private bool drawsToOwnTarget;
    private int windowPixelsWide;
    private int windowPixelsHigh;

    /// <summary>The anti-aliasing the view is drawn with for <paramref name="requested"/> on this driver (<see cref="AntiAliasingFallback.Effective"/>).</summary>
    public AntiAliasingMode EffectiveAntiAliasing(AntiAliasingMode requested)
    {
        int samples = AntiAliasingFallback.SamplesOf(requested);
        int given = samples switch
        {
            2 => samplesGivenForTwo >= 0 ? samplesGivenForTwo : samplesGivenForTwo = gl.SamplesGiven(2),
            4 => samplesGivenForFour >= 0 ? samplesGivenForFour : samplesGivenForFour = gl.SamplesGiven(4),
            _ => 0,
        };
        return AntiAliasingFallback.Effective(requested, given);
    }

    /// <summary>
    /// Starts drawing the view of <paramref name="width"/> by <paramref name="height"/> window pixels; returns the size
    /// of what is drawn into, in pixels.
    /// </summary>
    private (int Width, int Height) BeginView(GraphicsSettings graphics, int width, int height)
    {
        activeMode = EffectiveAntiAliasing(graphics.AntiAliasing);
        windowPixelsWide = width;
        windowPixelsHigh = height;
        int w = System.Math.Max(1, (int)MathF.Round(width * graphics.RenderScale));
        int h = System.Math.Max(1, (int)MathF.Round(height * graphics.RenderScale));
        drawsToOwnTarget = activeMode != AntiAliasingMode.Off || w != width || h != height;
        if (!drawsToOwnTarget)
            return (width, height);
        EnsureViewTargets(w, h, AntiAliasingFallback.SamplesOf(activeMode));
        if (multisampled)
            Rl.BeginTextureMode(new RenderTexture2D { Id = multisampleTarget.Framebuffer, Texture = new Texture2D { Id = 0, Width = w, Height = h, Mipmaps = 1 } });
        else
            Rl.BeginTextureMode(viewTarget);
        return (w, h);
    }

    /// <summary>Ends the view: resolves the samples, then smooths and stretches the view over the window.</summary>
    private void EndView()
    {
        if (!drawsToOwnTarget)
            return;
        Rl.EndTextureMode();
        if (multisampled)
        {
            // At full scale the samples resolve straight into the window: no texture, no extra pass.
            bool fullScale = targetWidth == windowPixelsWide && targetHeight == windowPixelsHigh;
            gl.ResolveColor(multisampleTarget.Framebuffer, fullScale ? 0 : viewTarget.Id, targetWidth, targetHeight);
            if (fullScale)
                return;
        }
        bool smooth = activeMode == AntiAliasingMode.Fxaa;
        if (smooth)
        {
            bool wholeTexels = targetWidth == windowPixelsWide && targetHeight == windowPixelsHigh;
            ShaderProgram program;
            int texelSize;
            if (wholeTexels)
            {
                if (postWholeTexels is null)
                {
                    postWholeTexels = new ShaderProgram(shaderDirectory, "post", "WHOLE_TEXELS");
                    postWholeTexelSize = postWholeTexels.Location("texelSize");
                }
                (program, texelSize) = (postWholeTexels, postWholeTexelSize);
            }
            else
            {
                if (post is null)
                {
                    post = new ShaderProgram(shaderDirectory, "post");
                    postTexelSize = post.Location("texelSize");
                }
                (program, texelSize) = (post, postTexelSize);
            }
            program.Set(texelSize, new Vector2(1f / targetWidth, 1f / targetHeight));
            Rl.BeginShaderMode(program.Shader);
        }
        // Render textures are stored bottom-up.
        var source = new Rectangle(0, 0, targetWidth, -targetHeight);
        var destination = new Rectangle(0, 0, Rl.GetScreenWidth(), Rl.GetScreenHeight());
        Rl.DrawTexturePro(viewTarget.Texture, source, destination, Vector2.Zero, 0f, Raylib_cs.Color.White);
        if (smooth)
            Rl.EndShaderMode();
    }

    private void EnsureViewTargets(int width, int height, int samples)
    {
        bool wantSamples = samples > 0;
        bool sizeChanged = width != targetWidth || height != targetHeight;
        if (sizeChanged && viewTarget.Id != 0)
        {
            Rl.UnloadRenderTexture(viewTarget);
            viewTarget = default;
        }
        if (viewTarget.Id == 0)
        {
            viewTarget = Rl.LoadRenderTexture(width, height);
            // A render scale below one stretches the view; bilinear keeps it from turning blocky.
            Rl.SetTextureFilter(viewTarget.Texture, TextureFilter.Bilinear);
        }
        if (multisampleTarget.Framebuffer != 0 && (sizeChanged || samples != multisampleCount))
        {
            gl.DeleteMultisampleTarget(multisampleTarget);
            multisampleTarget = default;
        }
        if (wantSamples && multisampleTarget.Framebuffer == 0)
        {
            multisampleTarget = gl.CreateMultisampleTarget(width, height, samples);
            multisampleCount = samples;
        }
        multisampled = wantSamples && multisampleTarget.Framebuffer != 0;
        targetWidth = width;
        targetHeight = height;
    }

    private void ReleaseViewTargets()
    {
        if (viewTarget.Id != 0)
            Rl.UnloadRenderTexture(viewTarget);
        viewTarget = default;
        gl.DeleteMultisampleTarget(multisampleTarget);
        multisampleTarget = default;
        post?.Dispose();
        postWholeTexels?.Dispose();
    }
}
