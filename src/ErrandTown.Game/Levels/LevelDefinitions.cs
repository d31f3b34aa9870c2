namespace ErrandTown.Game.Levels;

/// <summary>The sixteen levels' definitions, and what every level shares.</summary>
public static class LevelDefinitions
{
    /// <summary>How many levels there are.</summary>
    public const int Count = 16;

    /// <summary>The objective of the levels whose story gives no text of its own.</summary>
    public const string GenericObjective = "Finish the errand before the clock runs out!";

    /// <summary>Level 1 to level 16, in order.</summary>
    public static readonly IReadOnlyList<LevelDefinition> All =
    [
        Level01.Definition, Level02.Definition, Level03.Definition, Level04.Definition,
        Level05.Definition, Level06.Definition, Level07.Definition, Level08.Definition,
        Level09.Definition, Level10.Definition, Level11.Definition, Level12.Definition,
        Level13.Definition, Level14.Definition, Level15.Definition, Level16.Definition,
    ];

    /// <summary>The definition of level <paramref name="number"/> (1 to <see cref="Count"/>).</summary>
    public static LevelDefinition Get(int number) =>
        number is >= 1 and <= Count ? All[number - 1] : throw new ArgumentOutOfRangeException(nameof(number), number, $"levels run from 1 to {Count}");
}
