/*
 * Times the game's renderer against the naive one and prints a report for each town. Run reads the
 * switches, opens one window that both renderers share, and for each town opens a fresh FrameRig,
 * warms it up, optionally saves screenshots, then alternates a block of game frames with a block
 * of naive frames. Samples are reduced in two steps, a median per repeat and then the median of
 * those, while pass times and counts are summed and divided by the total number of frames. The
 * first town's results are kept as the baseline that later towns are compared with.
 */
using System.Diagnostics;
using System.Globalization;
using ErrandTown.Game.Shell;
using ErrandTown.Host.Raylib;
using ErrandTown.Host.Rendering;
using ErrandTown.Host.Scenes;
using Rl = Raylib_cs.Raylib;

namespace ErrandTown.Benchmarks.Drawing;

/// <summary>
/// The drawing benchmark: in one window and one run, the game's renderer and <see cref="NaiveRenderer"/> take turns
/// drawing a level of the real town (and of bigger towns the scene builder writes), several repeats each, while the
/// hero runs round a circle. Prints the median frame of each, their ratio, draw calls, shadow draws, triangles and
/// the game's pass times, then the process's peak memory.
/// </summary>
/// <remarks>
/// <c>dotnet run -c Release --project benchmarks/ErrandTown.Benchmarks -- --draw [--level N] [--preset low|medium|high] [--aa off|fxaa|msaa2x|msaa4x] [--game-only]
/// [--repeats R] [--frames F] [--screenshots DIR] [--town LABEL=ASSETS]...</c>; each <c>--town</c> is an assets folder written by
/// <c>tools/ErrandTown.SceneBuilder -- --bigger-town N --out ASSETS</c>. Needs a display (Xvfb will do).
/// </remarks>
public static class DrawReport
{
    /// <summary>
    /// Run here rather than through FrameRig.Open, which gets 0, because these frames must also be
    /// presented: that warms up the drawing as well as the simulation.
    /// </summary>
    private const int WarmUpFrames = 90;

    /// <summary>
    /// Both --repeats and --frames must be at least 1, since Median indexes into its array and
    /// throws on an empty one. Malformed numbers and unknown enum names also end the run with an
    /// exception.
    /// </summary>
    public static int Run(string[] args)
    {
        int level = IntAfter(args, "--level", 1);
        int repeats = IntAfter(args, "--repeats", 5);
        int frames = IntAfter(args, "--frames", 120);
        string? screenshots = ValueAfter(args, "--screenshots");
        // For profiling the game's renderer alone (a sampling profiler cannot tell the two apart).
        bool gameOnly = args.Contains("--game-only");
        var preset = Enum.Parse<GraphicsPreset>(ValueAfter(args, "--preset") ?? "High", ignoreCase: true);
        // The repository's own town goes first, and the baselines below depend on that order.
        var towns = new List<(string Label, string Assets)> { ("1x", AssetDatabase.FindRoot()) };
        for (int i = 0; i + 1 < args.Length; i++)
        {
            // Splitting into at most two parts cuts at the first equals sign only, so
            // "2x=/tmp/a=b" gives the label "2x" and the path "/tmp/a=b". An argument without an
            // equals sign doesn't match the pattern and is passed over.
            if (args[i] == "--town" && args[i + 1].Split('=', 2) is [var label, var path])
                towns.Add((label, Path.GetFullPath(path)));
        }

        // Declared before the naive renderer so that it is disposed after it: the meshes and
        // shaders must be released while the window's graphics context still exists.
        using var window = new RaylibBackend(AssetDatabase.FindRoot(), GameProfile.ProductName);
        using var naive = new NaiveRenderer();
        // With VSync on, presenting could wait for the display, and the samples would measure that
        // wait instead of the work.
        var graphics = GraphicsSettings.ForPreset(preset) with { VSync = false, FrameRateCap = 0 };
        if (ValueAfter(args, "--aa") is { } aa)
            graphics = graphics with { Preset = GraphicsPreset.Custom, AntiAliasing = Enum.Parse<AntiAliasingMode>(aa, ignoreCase: true) };
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Drawing benchmark: Env level {level}, preset {preset} (shadows {graphics.ShadowMapSize}, {graphics.AntiAliasing}, scale {graphics.RenderScale}), {Rl.GetRenderWidth()}x{Rl.GetRenderHeight()}, {repeats} repeats of {frames} frames each, hero running"));
        double? baseGame = null;
        double? baseCpu = null;
        foreach (var (label, assets) in towns)
        {
            // Disposed at the end of each pass of the loop, so two towns are never loaded
            // together. The circle hook runs before each frame of either renderer, which keeps the
            // hero moving in both blocks.
            using var rig = FrameRig.Open("Env", level, 0, QuickFrameReport.HoldWalkingInACircle, assets);
            rig.Engine.Rendering.Graphics = graphics;
            for (int i = 0; i < WarmUpFrames; i++)
            {
                rig.Frame();
                window.Present(rig.Engine);
            }
            // Taken after the warm-up and before the timing, so writing the files doesn't fall
            // inside a sample. Label "2x" with preset High gives names starting "2x-high".
            if (screenshots is not null)
                SaveScreenshots(window, naive, rig, Path.Combine(screenshots, $"{label}-{preset}".ToLowerInvariant()));
            var gameMedians = new double[repeats];
            var naiveMedians = new double[repeats];
            // Processor time of the whole process (the software rasteriser's threads included) is less swayed by
            // other programs on the machine than the wall clock.
            var gameCpu = new double[repeats];
            var naiveCpu = new double[repeats];
            // Process keeps the figures it has read, so Refresh has to come before each new
            // reading of the processor time.
            var process = Process.GetCurrentProcess();
            // One buffer serves both renderers in turn; each block overwrites it completely after
            // the previous median has been taken.
            var samples = new double[frames];
            // Fetched once and read again after each Present, so this relies on the registry
            // keeping the same Stats object for the life of the rig.
            var stats = rig.Engine.Rendering.Stats;
            double shadowMs = 0, litMs = 0, postMs = 0, naiveShadowMs = 0, naiveLitMs = 0;
            int drawCalls = 0, shadowDraws = 0, culledFog = 0, culledTiny = 0, unshadowed = 0, movingShadowed = 0;
            long triangles = 0;
            int redraws = 0;
            // Alternating the two within each repeat lets a slow change in the machine's speed
            // touch both, and makes the ratio of one repeat meaningful by itself.
            for (int r = 0; r < repeats; r++)
            {
                process.Refresh();
                var cpuStart = process.TotalProcessorTime;
                for (int f = 0; f < frames; f++)
                {
                    // The sample covers the simulation as well as the drawing, as it does for the
                    // naive block, so the ratio compares whole frames. With 2 ms of simulation,
                    // drawing times of 1 ms and 4 ms give 3 / 6 = 0.50, not 0.25.
                    long start = Stopwatch.GetTimestamp();
                    rig.Frame();
                    window.Present(rig.Engine);
                    samples[f] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                    shadowMs += stats.ShadowPassMilliseconds;
                    litMs += stats.LitPassMilliseconds;
                    postMs += stats.PostPassMilliseconds;
                    drawCalls += stats.DrawCalls;
                    unshadowed += stats.UnshadowedDraws;
                    movingShadowed += stats.MovingShadowDraws;
                    shadowDraws += stats.ShadowDraws;
                    triangles += stats.Triangles + stats.ShadowTriangles;
                    culledFog += stats.CulledByDistance;
                    culledTiny += stats.CulledAsTiny;
                    redraws += stats.StaticShadowsRedrawn ? 1 : 0;
                }
                gameMedians[r] = Median(samples);
                process.Refresh();
                gameCpu[r] = (process.TotalProcessorTime - cpuStart).TotalMilliseconds / frames;
                if (gameOnly)
                {
                    // NaN passes through the median and the division, so the naive frame time and
                    // its ratios print as NaN rather than as a believable number.
                    naiveMedians[r] = double.NaN;
                    continue;
                }
                // The reading refreshed at the end of the game's block doubles as the start of the
                // naive one.
                cpuStart = process.TotalProcessorTime;
                for (int f = 0; f < frames; f++)
                {
                    long start = Stopwatch.GetTimestamp();
                    rig.Frame();
                    // The naive renderer draws straight to the window, so the Begin and End pair
                    // that it expects around Draw is supplied here in place of window.Present.
                    Rl.BeginDrawing();
                    naive.Draw(rig.Engine.Rendering, Rl.GetRenderWidth(), Rl.GetRenderHeight());
                    Rl.EndDrawing();
                    samples[f] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                    naiveShadowMs += naive.ShadowMilliseconds;
                    naiveLitMs += naive.LitMilliseconds;
                }
                naiveMedians[r] = Median(samples);
                process.Refresh();
                naiveCpu[r] = (process.TotalProcessorTime - cpuStart).TotalMilliseconds / frames;
            }
            // A double, so that the integer totals divided by it below keep their fractions: 5
            // repeats of 120 frames give 600.
            double n = repeats * frames;
            double game = Median(gameMedians);
            double naiveFrame = Median(naiveMedians);
            // Assigned for the first town only; later towns leave it alone and are divided by it.
            baseGame ??= game;
            // Pairs the medians of the same repeat; below 1.00 the game's frame was the quicker.
            var ratios = gameMedians.Zip(naiveMedians, (g, b) => (g / b).ToString("0.00", CultureInfo.InvariantCulture));
            double cpuGame = Median(gameCpu);
            double cpuNaive = Median(naiveCpu);
            baseCpu ??= cpuGame;
            // The game's draws, culls and triangles are averages over the measured frames, while
            // the batch counts and the naive counters are those of the latest frame. The naive
            // DrawCalls include the shadow pass, hence the subtraction to get its lit draws.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"""
                town {label} ({rig.Engine.Rendering.Renderers.Count} renderers shown; the game draws {graphics.AntiAliasing} as {rig.Engine.Rendering.DrawnAntiAliasing(graphics.AntiAliasing)}):
                  game  frame {game:0.00} ms median, naive {naiveFrame:0.00} ms: ratio {game / naiveFrame:0.00} (repeats {string.Join(", ", ratios)}); {game / baseGame.Value:0.00}x the 1x town's game frame
                  cpu   game {cpuGame:0.0} ms a frame, naive {cpuNaive:0.0} ms: ratio {cpuGame / cpuNaive:0.00}; {cpuGame / baseCpu.Value:0.00}x the 1x town's (all threads' processor time)
                  game  per frame: {drawCalls / n:0} lit draws ({unshadowed / n:0} without shadow lookups, {movingShadowed / n:0} with the moving casters' too), {shadowDraws / n:0.0} shadow draws, {triangles / n:0} triangles; {stats.Batches} batches hold {stats.BatchedRenderers} renderers; culled {culledFog / n:0} past the fog, {culledTiny / n:0} tiny; static shadows redrawn on {redraws / n * 100:0}% of frames
                  game  passes: shadow {shadowMs / n:0.00} ms, sky and lit {litMs / n:0.00} ms, post {postMs / n:0.00} ms (submission)
                  naive per frame: {naive.DrawCalls - naive.ShadowDraws} lit draws, {naive.ShadowDraws} shadow draws, {naive.Triangles} triangles; passes: shadow {naiveShadowMs / n:0.00} ms, lit and resolve {naiveLitMs / n:0.00} ms (submission)
                """));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"peak working set {Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0):0} MB"));
        return 0;
    }

    /// <summary>Writes <paramref name="stem"/>-game.png and -naive.png of the same frame, to compare the two by eye.</summary>
    private static void SaveScreenshots(RaylibBackend window, NaiveRenderer naive, FrameRig rig, string stem)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(stem)!);
        // No rig.Frame runs between the two pictures, so both renderers see the same state of the
        // scene.
        window.TrySaveScreenshot(stem + "-game.png");
        Rl.BeginDrawing();
        naive.Draw(rig.Engine.Rendering, Rl.GetRenderWidth(), Rl.GetRenderHeight());
        // Flushes what raylib still holds in its batch, so that the pixels read back next are
        // complete. The reading also has to come before EndDrawing swaps the buffers.
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var image = Rl.LoadImageFromScreen();
        Rl.ExportImage(image, stem + "-naive.png");
        Rl.UnloadImage(image);
        Rl.EndDrawing();
    }

    /// <summary>
    /// Sorts a copy because callers still need the original order: the ratios pair repeats by index
    /// after their medians are taken. An even count yields the upper of the two middle values, so
    /// 120 samples give index 60.
    /// </summary>
    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    /// <summary>
    /// The fallback covers a switch that is absent or has nothing after it; text that isn't a whole
    /// number throws.
    /// </summary>
    private static int IntAfter(string[] args, string name, int fallback) =>
        ValueAfter(args, name) is { } text ? int.Parse(text, CultureInfo.InvariantCulture) : fallback;

    /// <summary>
    /// Looks at the first occurrence only and takes the following argument as it is, even if that
    /// is another switch.
    /// </summary>
    private static string? ValueAfter(string[] args, string name)
    {
        int index = Array.IndexOf(args, name);
        return index >= 0 && index + 1 < args.Length ? args[index + 1] : null;
    }
}
