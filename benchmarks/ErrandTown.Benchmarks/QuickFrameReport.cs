/*
 * Measures the processor cost of headless frames in a plain loop and prints the median, the 95th
 * percentile and the bytes allocated per frame. Run opens a warmed-up FrameRig, adds walkers and a
 * stone spawner if asked, times each frame, then sorts the samples to read both figures by index.
 * The per-frame hook steers the hero and paces the walkers, and so its cost is part of each
 * sample.
 */
using System.Diagnostics;
using System.Globalization;

namespace ErrandTown.Benchmarks;

/// <summary>Median frame cost and bytes allocated per frame, from a plain loop.</summary>
public static class QuickFrameReport
{
    private const int WarmUpFrames = 600;
    private const int MeasuredFrames = 3000;
    /// <summary>
    /// Has to agree with FrameRig.FrameSeconds, or the distance reported would not cover one
    /// second.
    /// </summary>
    private const int FramesPerSecond = 60;

    public static int Run(string[] args)
    {
        string scene = ValueAfter(args, "--scene") ?? "Env";
        int level = int.Parse(ValueAfter(args, "--level") ?? "1", CultureInfo.InvariantCulture);
        bool moving = Array.IndexOf(args, "--moving") >= 0;
        bool people = Array.IndexOf(args, "--people") >= 0;
        TownPeople? town = null;
        Action<Host.Core.Engine>? eachFrame = moving ? HoldWalkingInACircle : null;
        // The people need the rig's engine, which doesn't exist yet, so the lambda captures the
        // variable and does nothing until town is assigned below.
        if (people)
            eachFrame += _ => town?.Pace();
        using FrameRig rig = FrameRig.Open(scene, level, WarmUpFrames, eachFrame);
        if (people)
        {
            town = TownPeople.AddTo(rig.Engine);
            // Long enough for the first stones to have come and gone, so removals are measured too.
            for (int i = 0; i < WarmUpFrames * 2; i++)
                rig.Frame();
        }

        var hero = rig.Engine.Scenes.Find("Player")?.Transform;
        System.Numerics.Vector3 heroSecondBeforeEnd = default;
        var samples = new double[MeasuredFrames];
        // Counts this thread's allocations only, and starts after the sample array has been
        // created.
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            // Taken before frame 2940 of 3000, leaving exactly 60 frames, or one second, to the
            // end.
            if (i == MeasuredFrames - FramesPerSecond && hero != null)
                heroSecondBeforeEnd = hero.position;
            long start = Stopwatch.GetTimestamp();
            rig.Frame();
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        // Read before the report is formatted, so its strings aren't counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        // Once sorted, index 1500 is the median and index 2850 the 95th percentile.
        Array.Sort(samples);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{scene} level {level}{(moving ? ", hero moving" : "")}{(people ? ", four people walking and a stone spawner" : "")}: median {samples[MeasuredFrames / 2]:0.000} ms, p95 {samples[MeasuredFrames * 95 / 100]:0.000} ms, {allocated / (double)MeasuredFrames:0.0} bytes allocated per frame over {MeasuredFrames} frames"));
        if (hero != null)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"the hero covered {System.Numerics.Vector3.Distance(heroSecondBeforeEnd, hero.position):0.00} m in the last second"));
        return 0;
    }

    /// <summary>Stick forward while the view turns, so the hero keeps running round a circle instead of into a wall.</summary>
    internal static void HoldWalkingInACircle(Host.Core.Engine engine)
    {
        engine.Input.SetAxisOverride("Vertical", 1f);
        engine.Input.SetAxisOverride("Mouse X", TurnPerFrame);
    }

    /// <summary>Look-axis units per frame: a slow, steady turn of the camera.</summary>
    private const float TurnPerFrame = 0.3f;

    private static string? ValueAfter(string[] args, string name)
    {
        int index = Array.IndexOf(args, name);
        return index >= 0 && index + 1 < args.Length ? args[index + 1] : null;
    }
}
