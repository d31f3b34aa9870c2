/*
 * Checks the graphics presets and the correction of bad option values. Presets are compared as
 * plain values, while the correction is tested by assigning settings to the engine's registry and
 * reading them back.
 */
using ErrandTown.Host.Rendering;
using ErrandTown.Host.Tests.Support;
using Xunit;

namespace ErrandTown.Host.Tests.Rendering;

public class GraphicsSettingsTests
{
    [Fact]
    public void Presets_LowToHigh_RaiseEveryQualityOption()
    {
        GraphicsSettings low = GraphicsSettings.ForPreset(GraphicsPreset.Low);
        GraphicsSettings high = GraphicsSettings.ForPreset(GraphicsPreset.High);

        Assert.False(low.Shadows);
        Assert.Equal(AntiAliasingMode.Off, low.AntiAliasing);
        Assert.True(low.RenderScale < GraphicsSettings.MaxRenderScale);
        Assert.True(high.Shadows);
        Assert.Equal(GraphicsSettings.ShadowMapSizes[^1], high.ShadowMapSize);
        Assert.NotEqual(AntiAliasingMode.Off, high.AntiAliasing);
        Assert.Equal(GraphicsSettings.MaxRenderScale, high.RenderScale);
        Assert.Equal(GraphicsSettings.ForPreset(GraphicsPreset.Medium), GraphicsSettings.Default);
    }

    [Fact]
    public void WithPreset_KeepsTheDisplayChoices()
    {
        // Both values are set explicitly, so that a preset switch that overwrote them could be
        // noticed. Only the quality options, such as shadows, may change.
        GraphicsSettings mine = GraphicsSettings.Default with { VSync = false, FrameRateCap = 120 };

        GraphicsSettings low = mine.WithPreset(GraphicsPreset.Low);

        Assert.False(low.VSync);
        Assert.Equal(120, low.FrameRateCap);
        Assert.False(low.Shadows);
    }

    /// <summary>
    /// Each row pairs a given value with the one expected back. Shadow map sizes move to a
    /// supported one: 3000 becomes 2048 and -5 becomes 1024. A scale of 0.1 rises to the minimum,
    /// but NaN, which compares false with any bound and so can slip through a plain clamp, becomes
    /// the maximum. An unknown frame cap or mode returns to the default.
    /// </summary>
    public static TheoryData<GraphicsSettings, GraphicsSettings> OutOfRangeRows => new()
    {
        { GraphicsSettings.Default with { ShadowMapSize = 3000 }, GraphicsSettings.Default with { ShadowMapSize = 2048 } },
        { GraphicsSettings.Default with { ShadowMapSize = -5 }, GraphicsSettings.Default with { ShadowMapSize = 1024 } },
        { GraphicsSettings.Default with { RenderScale = 0.1f }, GraphicsSettings.Default with { RenderScale = GraphicsSettings.MinRenderScale } },
        { GraphicsSettings.Default with { RenderScale = float.NaN }, GraphicsSettings.Default with { RenderScale = GraphicsSettings.MaxRenderScale } },
        { GraphicsSettings.Default with { FrameRateCap = 75 }, GraphicsSettings.Default },
        { GraphicsSettings.Default with { AntiAliasing = (AntiAliasingMode)9 }, GraphicsSettings.Default },
    };

    [Theory]
    [MemberData(nameof(OutOfRangeRows))]
    public void RegistryGraphics_OutOfRangeValue_IsBroughtIntoRange(GraphicsSettings given, GraphicsSettings expected)
    {
        using var engine = TestEngine.Create();

        engine.Rendering.Graphics = given;

        // The whole settings value is compared, so correcting one option must leave the others
        // untouched.
        Assert.Equal(expected, engine.Rendering.Graphics);
    }
}
