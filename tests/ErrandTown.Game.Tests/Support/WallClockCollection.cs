using Xunit;

namespace ErrandTown.Game.Tests.Support;

/// <summary>
/// Tests that wait on real time for a loopback server (a quiet spell of wall-clock milliseconds) run after the
/// parallel tests, on a quiet machine: with every core busy the first request can come later than the spell.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WallClockCollection
{
    public const string Name = "Wall-clock waits";
}
