namespace ErrandTown.Host.Rendering;

/// <summary>
/// What the renderer draws for a chosen <see cref="AntiAliasingMode"/>, given what the graphics driver makes of a
/// request for multisampling. The choice itself is kept (<see cref="GraphicsSettings"/>), so it takes effect on a
/// machine that can draw it.
/// </summary>
public static class AntiAliasingFallback
{
    /// <summary>The samples per pixel <paramref name="mode"/> asks for; 0 for the modes that do not multisample.</summary>
    public static int SamplesOf(AntiAliasingMode mode) => mode switch
    {
        AntiAliasingMode.Msaa2x => 2,
        AntiAliasingMode.Msaa4x => 4,
        _ => 0,
    };

    /// <summary>
    /// The mode drawn for <paramref name="requested"/> where the driver, asked for its
    /// <see cref="SamplesOf">samples</see>, gives <paramref name="samplesGiven"/> (0: it cannot multisample).
    /// Multisampling the driver cannot do is drawn with the screen-space pass; so is MSAA 2x where the driver gives
    /// more than two samples (a software renderer rounds two up to four, which costs what MSAA 4x costs, several
    /// times the screen-space pass). Modes that do not multisample are drawn as chosen.
    /// </summary>
    public static AntiAliasingMode Effective(AntiAliasingMode requested, int samplesGiven)
    {
        int asked = SamplesOf(requested);
        if (asked == 0)
            return requested;
        if (samplesGiven < 2)
            return AntiAliasingMode.Fxaa;
        return requested == AntiAliasingMode.Msaa2x && samplesGiven > asked ? AntiAliasingMode.Fxaa : requested;
    }
}
