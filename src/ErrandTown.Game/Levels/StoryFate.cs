namespace ErrandTown.Game.Levels;

/// <summary>What the story does with someone when the errand is done.</summary>
public enum StoryFate
{
    /// <summary>There from the start and still there.</summary>
    Stays,

    /// <summary>Hidden until the errand is done, then there.</summary>
    Appears,

    /// <summary>There until the errand is done, then gone.</summary>
    Goes,
}
