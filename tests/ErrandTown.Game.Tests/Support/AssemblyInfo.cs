using Xunit;

// The game keeps class-wide values (the selected level, the completion latch, the facades), as the
// game itself needs them; tests that drive it must therefore run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
