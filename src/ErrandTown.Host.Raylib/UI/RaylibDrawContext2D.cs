using System.Numerics;
using ErrandTown.Host.Core;
using ErrandTown.Host.Raylib.Rendering;
using ErrandTown.Host.Rendering;
using ErrandTown.Host.UI;
using Raylib_cs;
using HostColor = ErrandTown.Host.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace ErrandTown.Host.Raylib.UI;

/// <summary>
/// Draws the UI with raylib: shapes from its primitives and the batch's own triangles (gradients,
/// rounded outlines), bitmap sprites as textures, text in the bundled TrueType faces.
/// </summary>
/// <remarks>
/// Create it after the window exists and call <see cref="UISystem.Draw"/> with it inside the frame's
/// drawing, after the 3D view, in the default 2D screen space. Fonts are rasterised once at
/// <see cref="FontBaseSize"/> pixels with mipmaps and trilinear filtering, so text stays smooth both
/// enlarged and reduced; glyphs cover Latin-1 and common typographic marks, anything else draws as '?'.
/// Main (window) thread only. Nothing is allocated per call once a bitmap sprite's texture exists.
/// </remarks>
public sealed partial class RaylibDrawContext2D : IDrawContext2D, IDisposable
{
    /// <summary>Pixel height the fonts are rasterised at.</summary>
    public const int FontBaseSize = 64;

    private const int MaxClipDepth = 16;

    private readonly SpritePainter painter = new();
    private readonly Dictionary<Sprite, Texture2D> textures = new(ReferenceEqualityComparer.Instance);
    private readonly Rect[] clips = new Rect[MaxClipDepth];
    private readonly FontFace regular;
    private readonly FontFace bold;
    private int clipDepth;

    /// <param name="fontsFolder">The folder holding DejaVuSans.ttf and DejaVuSans-Bold.ttf (assets/fonts).</param>
    /// <exception cref="Scenes.AssetDataException">A font file is missing or does not load.</exception>
    public RaylibDrawContext2D(string fontsFolder)
    {
        regular = FontFace.Load(Path.Combine(fontsFolder, "DejaVuSans.ttf"));
        try
        {
            bold = FontFace.Load(Path.Combine(fontsFolder, "DejaVuSans-Bold.ttf"));
        }
        catch
        {
            regular.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Draws <paramref name="engine"/>'s UI into the window: sizes its canvases to the window, then draws
    /// them. Fits the backend's overlay pass (<c>backend.DrawOverlay = context.DrawUI</c>).
    /// </summary>
    public void DrawUI(Engine engine)
    {
        UISystem ui = UISystem.Of(engine);
        ui.ScreenSize = new Vector2(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
        ui.Draw(this);
        // The immediate GUI pass goes over everything else.
        foreach (GuiLabel label in engine.Gui.Labels)
            DrawText(FontStyle.Bold, label.Text, label.Position, label.Size, label.Color);
        if (clipDepth != 0)
        {
            clipDepth = 0;
            Raylib_cs.Raylib.EndScissorMode();
        }
    }

    public void FillRect(Rect rect, HostColor color)
    {
        if (color.a <= 0f)
            return;
        Raylib_cs.Raylib.DrawRectangleRec(new Rectangle(rect.x, rect.y, rect.width, rect.height), ToRl(color));
    }

    public void FillRoundedRect(Rect rect, float radius, HostColor top, HostColor bottom)
    {
        if (rect.width <= 0f || rect.height <= 0f || (top.a <= 0f && bottom.a <= 0f))
            return;
        radius = MathF.Min(radius, MathF.Min(rect.width, rect.height) * 0.5f);
        if (radius <= 0.5f && SameColor(top, bottom))
        {
            FillRect(rect, top);
            return;
        }
        FillRoundedFan(rect, radius, top, bottom);
    }

    public void StrokeRoundedRect(Rect rect, float radius, float thickness, HostColor color)
    {
        if (rect.width <= 0f || rect.height <= 0f || thickness <= 0f || color.a <= 0f)
            return;
        radius = MathF.Min(radius, MathF.Min(rect.width, rect.height) * 0.5f);
        thickness = MathF.Min(thickness, MathF.Min(rect.width, rect.height) * 0.5f);
        StrokeRounded(rect, radius, thickness, ToRl(color));
    }

    public void FillCircle(Vector2 center, float radius, float startAngle, float endAngle, HostColor inner, HostColor outer)
    {
        if (radius <= 0f || endAngle <= startAngle || (inner.a <= 0f && outer.a <= 0f))
            return;
        FillSectorFan(center, radius, startAngle, endAngle, ToRl(inner), ToRl(outer));
    }

    public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, HostColor color)
    {
        if (outerRadius <= 0f || endAngle <= startAngle || color.a <= 0f)
            return;
        FillRingStrip(center, MathF.Max(innerRadius, 0f), outerRadius, startAngle, endAngle, ToRl(color));
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, HostColor color)
    {
        if (color.a <= 0f)
            return;
        RlColor rl = ToRl(color);
        Rlgl.Begin(Triangles);
        Rlgl.Color4ub(rl.R, rl.G, rl.B, rl.A);
        Triangle(a, b, c);
        Rlgl.End();
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, HostColor color)
    {
        if (color.a <= 0f || thickness <= 0f)
            return;
        Raylib_cs.Raylib.DrawLineEx(from, to, thickness, ToRl(color));
    }

    public void DrawSprite(Sprite sprite, Rect rect, HostColor color, SpriteFill fill)
    {
        if (sprite.IsDrawn)
        {
            painter.Paint(this, sprite, rect, color, fill);
            return;
        }
        float amount = System.Math.Clamp(fill.Amount, 0f, 1f);
        if (amount <= 0f || color.a <= 0f)
            return;
        Texture2D texture = TextureOf(sprite);
        var source = new Rectangle(0f, 0f, texture.Width, texture.Height);
        var dest = new Rectangle(rect.x, rect.y, rect.width, rect.height);
        if (amount < 1f && fill.Method == FillMethod.Horizontal)
        {
            source.Width *= amount;
            dest.Width *= amount;
        }
        else if (amount < 1f && fill.Method == FillMethod.Vertical)
        {
            float cut = 1f - amount;
            source.Y = texture.Height * cut;
            source.Height = texture.Height * amount;
            dest.Y = rect.y + rect.height * cut;
            dest.Height = rect.height * amount;
        }
        Raylib_cs.Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, ToRl(color));
    }

    /// <summary>Where camera images come from (the backend's <see cref="RaylibBackend.Targets"/>); without it camera views draw nothing.</summary>
    public RenderTargets? Targets { get; set; }

    public void DrawRenderTexture(RenderTexture texture, Rect rect, HostColor color)
    {
        if (Targets is null || color.a <= 0f || !Targets.TryGet(texture, out Texture2D image))
            return;
        // Render targets come out upside down in raylib's 2D space, so the source runs bottom to top.
        var source = new Rectangle(0f, 0f, image.Width, -image.Height);
        var dest = new Rectangle(rect.x, rect.y, rect.width, rect.height);
        Raylib_cs.Raylib.DrawTexturePro(image, source, dest, Vector2.Zero, 0f, ToRl(color));
    }

    public void DrawText(FontStyle font, ReadOnlySpan<char> text, Vector2 position, float size, HostColor color)
    {
        if (color.a <= 0f || size <= 0f)
            return;
        FontFace face = font == FontStyle.Bold ? bold : regular;
        RlColor rl = ToRl(color);
        float scale = size / face.Font.BaseSize;
        float x = position.X;
        foreach (char ch in text)
        {
            int codepoint = face.Codepoint(ch);
            if (codepoint != ' ')
                Raylib_cs.Raylib.DrawTextCodepoint(face.Font, codepoint, new Vector2(x, position.Y), size, rl);
            x += face.Advance(codepoint) * scale;
        }
    }

    public float MeasureText(FontStyle font, ReadOnlySpan<char> text, float size)
    {
        FontFace face = font == FontStyle.Bold ? bold : regular;
        float total = 0f;
        foreach (char ch in text)
            total += face.Advance(face.Codepoint(ch));
        return total * size / face.Font.BaseSize;
    }

    public void PushClip(Rect rect)
    {
        if (clipDepth == MaxClipDepth)
            throw new InvalidOperationException($"UI clips nest deeper than {MaxClipDepth}.");
        Rect clip = clipDepth > 0 ? clips[clipDepth - 1].Intersect(rect) : rect;
        clips[clipDepth++] = clip;
        ApplyClip(clip);
    }

    public void PopClip()
    {
        if (clipDepth == 0)
            throw new InvalidOperationException("PopClip without a matching PushClip.");
        clipDepth--;
        if (clipDepth > 0)
            ApplyClip(clips[clipDepth - 1]);
        else
            Raylib_cs.Raylib.EndScissorMode();
    }

    public void Dispose()
    {
        foreach (Texture2D texture in textures.Values)
            Raylib_cs.Raylib.UnloadTexture(texture);
        textures.Clear();
        regular.Dispose();
        bold.Dispose();
    }

    internal static RlColor ToRl(HostColor c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    private static byte ToByte(float v) => (byte)System.Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    private static bool SameColor(HostColor a, HostColor b) => a.r == b.r && a.g == b.g && a.b == b.b && a.a == b.a;

    private static void ApplyClip(Rect clip)
    {
        int x = (int)MathF.Floor(clip.x);
        int y = (int)MathF.Floor(clip.y);
        int w = System.Math.Max(0, (int)MathF.Ceiling(clip.xMax) - x);
        int h = System.Math.Max(0, (int)MathF.Ceiling(clip.yMax) - y);
        Raylib_cs.Raylib.BeginScissorMode(x, y, w, h);
    }

    private Texture2D TextureOf(Sprite sprite)
    {
        if (textures.TryGetValue(sprite, out Texture2D known))
            return known;
        Texture2D texture;
        if (sprite.ImagePath != null)
        {
            texture = Raylib_cs.Raylib.LoadTexture(sprite.ImagePath);
        }
        else
        {
            Raylib_cs.Image blank = Raylib_cs.Raylib.GenImageColor(sprite.PixelWidth, sprite.PixelHeight, new RlColor(0, 0, 0, 0));
            texture = Raylib_cs.Raylib.LoadTextureFromImage(blank);
            Raylib_cs.Raylib.UnloadImage(blank);
            Raylib_cs.Raylib.UpdateTexture(texture, sprite.Pixels!);
        }
        Raylib_cs.Raylib.GenTextureMipmaps(ref texture);
        Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        textures.Add(sprite, texture);
        return texture;
    }
}
