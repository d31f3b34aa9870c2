using BenchmarkDotNet.Running;

namespace ErrandTown.Benchmarks;

/// <summary>
/// Benchmarks of the game's frame. <c>dotnet run -c Release --project benchmarks/ErrandTown.Benchmarks</c>
/// runs BenchmarkDotNet; <c>-- --quick</c> prints the median frame cost and the bytes allocated per
/// frame from a plain timing loop, which is enough to compare changes quickly; add <c>--moving</c> to keep
/// the hero running while it measures, and <c>--people</c> to put four walking people and a stone spawner
/// into the level. <c>-- --draw</c> opens a window (run it under Xvfb on a machine without a
/// display) and compares the game's renderer with a naive drawing loop on the real town and on bigger ones.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Contains("--quick"))
            return QuickFrameReport.Run(args);
        if (args.Contains("--draw"))
            return Drawing.DrawReport.Run(args);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
