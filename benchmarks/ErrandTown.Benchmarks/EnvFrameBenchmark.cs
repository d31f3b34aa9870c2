using BenchmarkDotNet.Attributes;

namespace ErrandTown.Benchmarks;

/// <summary>One headless frame of the gameplay scene with level 1 selected.</summary>
[MemoryDiagnoser]
public class EnvFrameBenchmark
{
    private FrameRig? rig;

    [GlobalSetup]
    public void Setup() => rig = FrameRig.Open("Env", level: 1, warmUpFrames: 300);

    [Benchmark]
    public void Frame() => rig!.Frame();

    [GlobalCleanup]
    public void Cleanup() => rig?.Dispose();
}
