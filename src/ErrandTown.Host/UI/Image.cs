
namespace ErrandTown.Host.UI;

/// <summary>
/// A UI picture: its <see cref="sprite"/> (or <see cref="overrideSprite"/> while one is set) drawn into its
/// rectangle and multiplied by its colour, or a plain rectangle of its colour when it has no sprite.
/// Panels are objects with an image, shown and hidden through their active flag.
/// </summary>
/// <remarks>Main thread only.</remarks>
public sealed class Image : Graphic
{
    /// <summary>The picture; null draws a plain rectangle of <see cref="Graphic.color"/>.</summary>
    public Sprite? sprite;

    /// <summary>Shown instead of <see cref="sprite"/> while set (the settings toggles swap pictures this way).</summary>
    public Sprite? overrideSprite;

    /// <summary>Whole picture, or only the part <see cref="fillAmount"/> covers.</summary>
    public ImageType imageType = ImageType.Simple;

    /// <summary>Direction a filled image grows in.</summary>
    public FillMethod fillMethod = FillMethod.Horizontal;

    /// <summary>Fraction of a filled image shown, 0 to 1 (values outside are clamped when drawn).</summary>
    public float fillAmount = 1f;

    /// <summary>Keeps the picture's aspect, centred in the rectangle, instead of stretching it.</summary>
    public bool preserveAspect;

    /// <summary>The sprite being drawn: the override when set, else <see cref="sprite"/>.</summary>
    public Sprite? activeSprite => overrideSprite ?? sprite;

    /// <summary>Sizes the rectangle to the sprite's native size (reference pixels); nothing without a sprite.</summary>
    public void SetNativeSize()
    {
        Sprite? s = activeSprite;
        if (s == null)
            return;
        rectTransform.SetSizeWithCurrentAnchors(s.Size);
    }

    internal override void Draw(IDrawContext2D context)
    {
        Rendering.Color c = DrawColor;
        if (c.a <= 0f)
            return;
        Rect r = rectTransform.ScreenRect;
        if (r.width <= 0f || r.height <= 0f)
            return;
        SpriteFill fill = imageType == ImageType.Filled ? new SpriteFill(fillMethod, fillAmount) : SpriteFill.Whole;
        Sprite? s = activeSprite;
        if (s != null)
        {
            if (preserveAspect)
                r = FitAspect(r, s.Size.X / s.Size.Y);
            context.DrawSprite(s, r, c, fill);
            return;
        }

        float amount = System.Math.Clamp(fill.Amount, 0f, 1f);
        if (amount <= 0f)
            return;
        if (fill.IsWhole)
        {
            context.FillRect(r, c);
            return;
        }
        switch (fill.Method)
        {
            case FillMethod.Horizontal:
                context.FillRect(new Rect(r.x, r.y, r.width * amount, r.height), c);
                break;
            case FillMethod.Vertical:
                context.FillRect(new Rect(r.x, r.yMax - r.height * amount, r.width, r.height * amount), c);
                break;
            default:
                context.FillCircle(r.center, MathF.Min(r.width, r.height) * 0.5f, 0f, 360f * amount, c, c);
                break;
        }
    }

    private static Rect FitAspect(Rect r, float aspect)
    {
        if (r.width / r.height > aspect)
        {
            float w = r.height * aspect;
            return new Rect(r.x + (r.width - w) * 0.5f, r.y, w, r.height);
        }
        float h = r.width / aspect;
        return new Rect(r.x, r.y + (r.height - h) * 0.5f, r.width, h);
    }
}
