using System.Globalization;

namespace ErrandTown.Game.Gameplay;

/// <summary>
/// The texts of the small whole numbers the HUD shows every frame (seconds left, cash counted up, loading
/// percentages), made once and then reused, so that a running level allocates no strings.
/// </summary>
/// <remarks>Main thread only.</remarks>
internal static class NumberTexts
{
    /// <summary>The smallest and largest numbers kept; others are formatted each time.</summary>
    public const int Lowest = -100;

    public const int Highest = 1000;

    // Made all at once, on first use of the class, so a countdown that reaches a new second allocates nothing.
    private static readonly string[] Plain = Enumerable.Range(Lowest, Highest - Lowest + 1)
        .Select(n => n.ToString(CultureInfo.InvariantCulture)).ToArray();

    private static readonly string[] Percents = Plain.Select(n => n + "%").ToArray();

    /// <summary>The decimal text of <paramref name="value"/>.</summary>
    public static string Of(int value)
    {
        if (value < Lowest || value > Highest)
            return value.ToString(CultureInfo.InvariantCulture);
        return Plain[value - Lowest];
    }

    /// <summary>The decimal text of <paramref name="value"/> followed by "%".</summary>
    public static string Percent(int value)
    {
        if (value < Lowest || value > Highest)
            return value.ToString(CultureInfo.InvariantCulture) + "%";
        return Percents[value - Lowest];
    }
}
