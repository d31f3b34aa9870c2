namespace ErrandTown.Game.Character;

public static class ListExtensions
{
    /// <summary>An element at a uniformly random index of <paramref name="list"/>, drawn from <paramref name="random"/> (the engine's).</summary>
    /// <exception cref="ArgumentException">The list is empty.</exception>
    public static T GetRandomElement<T>(this IReadOnlyList<T> list, Random random)
    {
        if (list.Count == 0)
            throw new ArgumentException("there is no element to pick from an empty list", nameof(list));
        return list[random.Next(0, list.Count)];
    }
}
