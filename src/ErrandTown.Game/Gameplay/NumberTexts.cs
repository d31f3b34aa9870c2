using System.Globalization;

namespace ErrandTown.Game.Gameplay;

/// <summary>
/// The texts of the small whole numbers the HUD shows every frame (seconds left, cash counted up, loading
/// percentages), each made once and then reused, so that a running level allocates no strings.
/// </summary>
/// <remarks>Main thread only.</remarks>
internal static class NumberTexts
{
    /// <summary>The smallest and largest numbers kept; others are formatted each time.</summary>
    public const int Lowest = -100;

    public const int Highest = 1000;

    private static readonly string?[] Plain = new string?[Highest - Lowest + 1];
    private static readonly string?[] Percents = new string?[Highest - Lowest + 1];

    /// <summary>The decimal text of <paramref name="value"/>.</summary>
    public static string Of(int value)
    {
        if (value < Lowest || value > Highest)
            return value.ToString(CultureInfo.InvariantCulture);
        return Plain[value - Lowest] ??= value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The decimal text of <paramref name="value"/> followed by "%".</summary>
    public static string Percent(int value)
    {
        if (value < Lowest || value > Highest)
            return value.ToString(CultureInfo.InvariantCulture) + "%";
        return Percents[value - Lowest] ??= value.ToString(CultureInfo.InvariantCulture) + "%";
    }
}
