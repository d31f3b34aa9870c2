using Xunit;

// The game keeps class-wide values (the selected level, the look angle, the completion latch) that every
// test sets for itself; tests running side by side would overwrite each other's.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
