using System.Diagnostics;
using System.Globalization;

namespace ErrandTown.Benchmarks;

/// <summary>Median frame cost and bytes allocated per frame, from a plain loop.</summary>
public static class QuickFrameReport
{
    private const int WarmUpFrames = 600;
    private const int MeasuredFrames = 3000;

    public static int Run(string[] args)
    {
        string scene = ValueAfter(args, "--scene") ?? "Env";
        int level = int.Parse(ValueAfter(args, "--level") ?? "1", CultureInfo.InvariantCulture);
        using FrameRig rig = FrameRig.Open(scene, level, WarmUpFrames);

        var samples = new double[MeasuredFrames];
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            rig.Frame();
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Array.Sort(samples);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{scene} level {level}: median {samples[MeasuredFrames / 2]:0.000} ms, p95 {samples[MeasuredFrames * 95 / 100]:0.000} ms, {allocated / (double)MeasuredFrames:0.0} bytes allocated per frame over {MeasuredFrames} frames"));
        return 0;
    }

    private static string? ValueAfter(string[] args, string name)
    {
        int index = Array.IndexOf(args, name);
        return index >= 0 && index + 1 < args.Length ? args[index + 1] : null;
    }
}
