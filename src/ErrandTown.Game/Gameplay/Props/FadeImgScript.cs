using ErrandTown.Host.Core;
using ErrandTown.Host.UI;

namespace ErrandTown.Game.Gameplay.Props;

/// <summary>A fade image: invisible from its first frame, then faded in or out over 3 s of real time (it runs under any time scale, 0 included).</summary>
public class FadeImgScript : Behaviour
{
    /// <summary>Real seconds of a fade.</summary>
    public const float FadeSeconds = 3f;

    /// <summary>The image that fades.</summary>
    public Image? fadeImg;

    public override void Start() => fadeImg?.CrossFadeAlpha(0f, 0f, ignoreTimeScale: true);

    /// <summary>Fades the image to fully opaque.</summary>
    public void FadeIn() => fadeImg?.CrossFadeAlpha(1f, FadeSeconds, ignoreTimeScale: true);

    /// <summary>Fades the image to fully transparent.</summary>
    public void FadeOut() => fadeImg?.CrossFadeAlpha(0f, FadeSeconds, ignoreTimeScale: true);
}
