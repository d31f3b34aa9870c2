using ErrandTown.Host.Core;
using ErrandTown.Host.Rendering;

namespace ErrandTown.Host.UI;

/// <summary>
/// A visible UI element (an <see cref="Image"/> or a <see cref="Text"/>): drawn in its object's
/// <see cref="UIRect"/> while it is enabled and its object active, and hit by the pointer when
/// <see cref="raycastTarget"/> is set.
/// </summary>
/// <remarks>
/// The colour drawn is <see cref="color"/> times the tint a <see cref="Button"/> puts on it, with its alpha
/// times the cross-fade alpha (<see cref="CrossFadeAlpha"/>). Fades are advanced by the UI system in the
/// animation step of the frame. Main thread only.
/// </remarks>
public abstract class Graphic : Behaviour
{
    private UISystem? ui;

    /// <summary>The element's colour (its sprite or glyphs are multiplied by it).</summary>
    public Color color = new(1f, 1f, 1f, 1f);

    /// <summary>Whether the element catches the pointer (and hides what lies under it from the pointer).</summary>
    public bool raycastTarget = true;

    private UIRect? layout;

    private float alpha = 1f;
    private float alphaFrom = 1f;
    private float alphaTo = 1f;
    private float alphaDuration;
    private float alphaElapsed;
    private bool alphaRealTime;
    private bool alphaFading;

    private Color tint = new(1f, 1f, 1f, 1f);
    private Color tintFrom = new(1f, 1f, 1f, 1f);
    private Color tintTo = new(1f, 1f, 1f, 1f);
    private float tintDuration;
    private float tintElapsed;
    private bool tintFading;

    /// <summary>The element's layout rectangle (added to its object when it had none).</summary>
    public UIRect rectTransform => layout ??= SceneObject.GetComponent<UIRect>() ?? SceneObject.AddComponent<UIRect>();

    /// <summary>The colour actually drawn: <see cref="color"/> times the button tint, alpha times the fade alpha.</summary>
    public Color DrawColor
    {
        get
        {
            Color c = color * tint;
            c.a *= alpha;
            return c;
        }
    }

    /// <summary>The current cross-fade alpha, 0 to 1 (1 unless a fade changed it).</summary>
    public float GetAlpha() => alpha;

    /// <summary>Sets the cross-fade alpha at once and ends a running alpha fade.</summary>
    public void SetAlpha(float value)
    {
        alpha = System.Math.Clamp(value, 0f, 1f);
        alphaFading = false;
    }

    /// <summary>The tint a button currently puts on the element.</summary>
    public Color Tint => tint;

    /// <summary>
    /// Fades the element's alpha from its current value to <paramref name="target"/> (0 to 1) over
    /// <paramref name="duration"/> seconds, of real time when <paramref name="ignoreTimeScale"/> is set and of
    /// scaled game time otherwise. A duration of 0 or less sets it at once. A new fade replaces a running one.
    /// </summary>
    public void CrossFadeAlpha(float target, float duration, bool ignoreTimeScale)
    {
        target = System.Math.Clamp(target, 0f, 1f);
        if (duration <= 0f)
        {
            SetAlpha(target);
            return;
        }
        alphaFrom = alpha;
        alphaTo = target;
        alphaDuration = duration;
        alphaElapsed = 0f;
        alphaRealTime = ignoreTimeScale;
        alphaFading = true;
        StartAnimating();
    }

    /// <summary>Fades the button tint to <paramref name="target"/> over <paramref name="duration"/> seconds of real time.</summary>
    public void CrossFadeTint(Color target, float duration)
    {
        if (duration <= 0f)
        {
            tint = target;
            tintFading = false;
            return;
        }
        if (tintFading && tintTo == target)
            return;
        tintFrom = tint;
        tintTo = target;
        tintDuration = duration;
        tintElapsed = 0f;
        tintFading = true;
        StartAnimating();
    }

    public override void OnDestroy() => StopAnimating();

    /// <summary>Draws the element into its screen rectangle.</summary>
    internal abstract void Draw(IDrawContext2D context);

    /// <summary>Advances the running fades; false once none is left.</summary>
    internal bool Animate(float scaledDelta, float realDelta)
    {
        if (alphaFading)
        {
            alphaElapsed += alphaRealTime ? realDelta : scaledDelta;
            float t = alphaElapsed / alphaDuration;
            if (t >= 1f)
            {
                alpha = alphaTo;
                alphaFading = false;
            }
            else
            {
                alpha = alphaFrom + (alphaTo - alphaFrom) * t;
            }
        }
        if (tintFading)
        {
            tintElapsed += realDelta;
            float t = tintElapsed / tintDuration;
            if (t >= 1f)
            {
                tint = tintTo;
                tintFading = false;
            }
            else
            {
                tint = Color.Lerp(tintFrom, tintTo, t);
            }
        }
        return alphaFading || tintFading;
    }

    private void StartAnimating() => UI.StartAnimating(this);

    private void StopAnimating() => UI.StopAnimating(this);

    private UISystem UI => ui ??= UISystem.Of(Engine);
}
