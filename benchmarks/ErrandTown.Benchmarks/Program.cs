using BenchmarkDotNet.Running;

namespace ErrandTown.Benchmarks;

/// <summary>
/// Benchmarks of the game's frame. <c>dotnet run -c Release --project benchmarks/ErrandTown.Benchmarks</c>
/// runs BenchmarkDotNet; <c>-- --quick</c> prints the median frame cost and the bytes allocated per
/// frame from a plain timing loop, which is enough to compare changes quickly; add <c>--moving</c> to keep
/// the hero running while it measures.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Contains("--quick"))
            return QuickFrameReport.Run(args);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
