using ErrandTown.SceneBuilder.Core;
using static ErrandTown.SceneBuilder.Core.Build;

namespace ErrandTown.SceneBuilder;

/// <summary>The sixteen level roots of the gameplay scene, hidden until the level manager shows the chosen one.</summary>
public static class Levels
{
    /// <summary>How many levels there are.</summary>
    public const int Count = 16;

    // Time limits (seconds) and cash rewards of the levels. A first-time player needs about a third of the time on
    // the straight route; the rest leaves room to look around, take a wrong turn or stop. Rewards rise with the level.
    private static readonly (int Time, int Reward)[] TimesAndRewards =
    [
        (40, 100), (60, 120), (45, 150), (45, 170), (60, 200), (60, 250), (35, 270), (55, 300),
        (50, 320), (35, 350), (35, 380), (45, 400), (35, 450), (40, 480), (75, 520), (70, 600),
    ];

    /// <summary>The time limit (seconds) and reward of a level.</summary>
    public static (int Time, int Reward) TimeAndReward(int level) => TimesAndRewards[level - 1];

    private static readonly Func<IEnumerable<Node>>[] Builders =
    [
        Level01.Objects, Level02.Objects, Level03.Objects, Level04.Objects, Level05.Objects, Level06.Objects, Level07.Objects, Level08.Objects,
        Level09.Objects, Level10.Objects, Level11.Objects, Level12.Objects, Level13.Objects, Level14.Objects, Level15.Objects, Level16.Objects,
    ];

    /// <summary>Level1 to Level16.</summary>
    public static IEnumerable<Node> Roots() =>
        Enumerable.Range(1, Count).Select(n => Obj($"Level{n}").Kids(Builders[n - 1]()).Active(false));
}
