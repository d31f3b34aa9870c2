namespace ErrandTown.Host.Platform;

/// <summary>One object a <see cref="TraceWriter"/> follows: the first active object tagged <see cref="Tag"/>, written under <see cref="Key"/>.</summary>
/// <param name="Key">The JSON key of its position in each line.</param>
/// <param name="Tag">The tag that finds it.</param>
public readonly record struct TraceSubject(string Key, string Tag);
