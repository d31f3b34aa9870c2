/*
 * Checks how an image's alpha moves under CrossFadeAlpha. Each test builds its own UITestBed,
 * starts a fade, steps the engine for a set time where time matters, then reads the alpha back.
 * Real and scaled time, the replacing of a running fade and a zero duration are covered.
 */
using System.Numerics;
using ErrandTown.Host.Tests.Support;
using ErrandTown.Host.UI;
using Xunit;

namespace ErrandTown.Host.Tests.UI;

public class FadeTests
{
    private const float SlowMotion = 0.01f;
    private const float FadeSeconds = 0.3f;

    [Fact]
    public void CrossFadeAlpha_IgnoringTimeScale_ReachesItsTargetInRealTime()
    {
        using var bed = new UITestBed();
        Image fade = bed.Image("Fade", Vector2.Zero, new Vector2(1280, 720));
        fade.SetAlpha(0f);
        bed.Engine.Time.timeScale = SlowMotion;

        fade.CrossFadeAlpha(1f, FadeSeconds, ignoreTimeScale: true);
        bed.Engine.RunFor(FadeSeconds / 2);
        float halfway = fade.GetAlpha();
        bed.Engine.RunFor(FadeSeconds / 2);

        Assert.Equal(0.5f, halfway, 1);
        Assert.Equal(1f, fade.GetAlpha());
        Assert.Equal(1f, fade.DrawColor.a);
    }

    [Fact]
    public void CrossFadeAlpha_FollowingTimeScale_CreepsUnderSlowMotion()
    {
        using var bed = new UITestBed();
        Image fade = bed.Image("Fade", Vector2.Zero, new Vector2(1280, 720));
        bed.Engine.Time.timeScale = SlowMotion;

        // The run below passes 0.3 s × 0.01 = 0.003 s of scaled time, a hundredth of the fade, so
        // alpha drops from its starting 1 to about 0.99.
        fade.CrossFadeAlpha(0f, FadeSeconds, ignoreTimeScale: false);
        bed.Engine.RunFor(FadeSeconds);

        Assert.Equal(1f - SlowMotion, fade.GetAlpha(), 2);
    }

    [Fact]
    public void CrossFadeAlpha_NewFade_ReplacesTheRunningOneFromWhereItIs()
    {
        using var bed = new UITestBed();
        Image fade = bed.Image("Fade", Vector2.Zero, new Vector2(1280, 720));
        fade.SetAlpha(0f);

        fade.CrossFadeAlpha(1f, FadeSeconds, ignoreTimeScale: true);
        bed.Engine.RunFor(FadeSeconds / 2);
        float reached = fade.GetAlpha();
        // The new target lies the other way, so a first fade still in charge would show as a rise,
        // and a restart from 1 would stay above the roughly 0.5 reached.
        fade.CrossFadeAlpha(0f, 1f, ignoreTimeScale: true);
        bed.Engine.Frames(1);

        Assert.True(fade.GetAlpha() < reached);
        bed.Engine.RunFor(1f);
        Assert.Equal(0f, fade.GetAlpha());
    }

    [Fact]
    public void CrossFadeAlpha_ZeroDuration_SetsAlphaAtOnce()
    {
        using var bed = new UITestBed();
        Image fade = bed.Image("Fade", Vector2.Zero, new Vector2(1280, 720));

        fade.CrossFadeAlpha(0f, 0f, ignoreTimeScale: true);

        // No frame has run, so the call itself must apply the alpha. It shows in the drawn colour
        // while the image's own colour keeps alpha 1.
        Assert.Equal(0f, fade.GetAlpha());
        Assert.Equal(0f, fade.DrawColor.a);
        Assert.Equal(1f, fade.color.a);
    }
}
