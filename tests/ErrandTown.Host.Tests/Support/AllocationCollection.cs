using Xunit;

namespace ErrandTown.Host.Tests.Support;

/// <summary>
/// Allocation checks that step the physics library run alone. The car's check once counted an allocation
/// in a full parallel run and never alone; what the physics library shares between worlds is not ours to
/// see, so these checks don't share the process with other tests.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "Allocation checks";
}
