using ErrandTown.Tests.Shared;

namespace ErrandTown.Host.Tests.Support;

/// <summary>A throwaway assets folder for scene data written by a host test.</summary>
public sealed class TestAssets() : AssetFolder<TestAssets>("errand-town-tests");
