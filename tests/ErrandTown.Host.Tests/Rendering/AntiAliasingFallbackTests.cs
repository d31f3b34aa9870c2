/*
 * Checks how the chosen anti-aliasing mode is swapped for one that can be drawn with the samples
 * the driver really gives. The table drives AntiAliasingFallback directly, and the last test asks
 * a headless engine's registry.
 */
using ErrandTown.Host.Rendering;
using ErrandTown.Host.Tests.Support;
using Xunit;

namespace ErrandTown.Host.Tests.Rendering;

public class AntiAliasingFallbackTests
{
    // Samples a driver gives for a request: none, exactly two, four (a software renderer rounding two up), eight.
    private const int NoMultisampling = 0;

    /// <summary>
    /// Two samples must be met exactly: given four, Msaa2x falls back to Fxaa. Msaa4x accepts eight
    /// as well as four. With no samples both fall back to Fxaa, while Off and Fxaa need none and
    /// stay.
    /// </summary>
    public static TheoryData<AntiAliasingMode, int, AntiAliasingMode> Rows => new()
    {
        { AntiAliasingMode.Off, NoMultisampling, AntiAliasingMode.Off },
        { AntiAliasingMode.Fxaa, NoMultisampling, AntiAliasingMode.Fxaa },
        { AntiAliasingMode.Msaa2x, 2, AntiAliasingMode.Msaa2x },
        { AntiAliasingMode.Msaa2x, 4, AntiAliasingMode.Fxaa },
        { AntiAliasingMode.Msaa2x, NoMultisampling, AntiAliasingMode.Fxaa },
        { AntiAliasingMode.Msaa4x, 4, AntiAliasingMode.Msaa4x },
        { AntiAliasingMode.Msaa4x, 8, AntiAliasingMode.Msaa4x },
        { AntiAliasingMode.Msaa4x, NoMultisampling, AntiAliasingMode.Fxaa },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Effective_ForWhatTheDriverGives_IsTheChoiceOrTheScreenSpacePass(AntiAliasingMode chosen, int samplesGiven, AntiAliasingMode drawn)
    {
        Assert.Equal(drawn, AntiAliasingFallback.Effective(chosen, samplesGiven));
    }

    [Fact]
    public void HighPreset_AsksForTwoSamples_AndAHeadlessRegistryDrawsEveryChoiceAsItIs()
    {
        using var engine = TestEngine.Create();

        Assert.Equal(2, AntiAliasingFallback.SamplesOf(GraphicsSettings.ForPreset(GraphicsPreset.High).AntiAliasing));
        // Looping over the enum's values brings a newly added mode under this check without a
        // change here.
        foreach (AntiAliasingMode mode in Enum.GetValues<AntiAliasingMode>())
            Assert.Equal(mode, engine.Rendering.DrawnAntiAliasing(mode));
    }
}
