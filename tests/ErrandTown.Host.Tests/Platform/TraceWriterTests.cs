/*
 * Tests the trace that writes one JSON line for each quarter second of real time, with the clock,
 * the scene and the positions of the followed objects. Most tests use a Bed, which registers a
 * TraceWriter as an engine system and collects its text in memory; the test changes an object or
 * the clock, runs the engine and parses the lines. The remaining cases cover number formatting,
 * long frames, a writer that fails and disposal.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using ErrandTown.Host.Core;
using ErrandTown.Host.Platform;
using ErrandTown.Host.Rendering;
using ErrandTown.Host.Tests.Support;
using Xunit;

namespace ErrandTown.Host.Tests.Platform;

public class TraceWriterTests
{
    private static readonly Vector3 HeroAt = new(1.5f, 0f, 4.2f);
    private static readonly Vector3 CarAt = new(10f, 0.4f, 3f);
    private static readonly Vector3 CameraAt = new(1.5f, 2.1f, 1.7f);

    private const string HeroTag = "Player";
    private const string CarTag = "Car";

    /// <summary>What the game's executable follows: its hero and its car.</summary>
    private static readonly TraceSubject[] Subjects = [new("hero", HeroTag), new("car", CarTag)];

    [Fact]
    public void Line_WithAPositionGoneNonFinite_WritesNullAndStaysValidJson()
    {
        using var bed = new Bed();
        // JSON has no number for NaN or infinity, so x and y must turn into null while the finite
        // z stays a number.
        bed.Hero.Transform.position = new Vector3(float.NaN, float.PositiveInfinity, 1f);

        // Twenty frames pass one quarter-second mark but not the second, which is why exactly one
        // line is expected.
        bed.Engine.Frames(20);

        JsonElement hero = Assert.Single(bed.Lines()).GetProperty("hero");
        Assert.Equal([JsonValueKind.Null, JsonValueKind.Null, JsonValueKind.Number], hero.EnumerateArray().Select(v => v.ValueKind));
    }

    /// <summary>
    /// An engine with a hero, a car and a camera at known places, traced into a string. Each test
    /// creates and disposes its own, so changed tags or time scales don't leak into another.
    /// </summary>
    private sealed class Bed : IDisposable
    {
        public Bed()
        {
            Engine = TestEngine.Create();
            Hero = Place("Hero", HeroTag, HeroAt);
            Car = Place("Car", CarTag, CarAt);
            // The camera is untagged and not among Subjects, yet its position is expected under
            // its own key in each line.
            Camera = Place("Camera", SceneObject.Untagged, CameraAt).AddComponent<Camera>();
            // Text has a property initialiser, which runs before the constructor body, so the
            // writer already exists here.
            Trace = new TraceWriter(Text, Subjects);
            Engine.AddSystem(Trace);
        }

        public Engine Engine { get; }

        public SceneObject Hero { get; }

        public SceneObject Car { get; }

        public Camera Camera { get; }

        public StringWriter Text { get; } = new();

        public TraceWriter Trace { get; }

        /// <summary>
        /// Each line is parsed as a document of its own, so a line that isn't valid JSON fails the
        /// test here. The empty piece after the last line break is dropped.
        /// </summary>
        public List<JsonElement> Lines() =>
            Text.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement).ToList();

        public void Dispose() => Engine.Dispose();

        private SceneObject Place(string name, string tag, Vector3 position)
        {
            var o = new SceneObject(Engine, name) { Tag = tag };
            o.Transform.position = position;
            return o;
        }
    }

    private static float[] Vector(JsonElement line, string key) => line.GetProperty(key).EnumerateArray().Select(e => e.GetSingle()).ToArray();

    [Fact]
    public void Trace_OneSecond_WritesALineEveryQuarterSecondOfRealTime()
    {
        using var bed = new Bed();
        // Game time runs a hundred times slower than real time. If the trace were paced by game
        // time, one real second would give no line at all.
        const float timeScale = 0.01f;
        bed.Engine.Time.timeScale = timeScale;

        bed.Engine.RunFor(1f);

        List<JsonElement> lines = bed.Lines();
        double[] ticks = [0.25, 0.5, 0.75, 1.0];
        Assert.Equal(ticks, lines.Select(l => l.GetProperty("real").GetDouble()));
        // At 0.25 real seconds the game clock stands at 0.0025. Rounding to four places removes
        // the error from widening the float 0.01 to a double.
        Assert.Equal(ticks.Select(t => System.Math.Round(t * timeScale, 4)), lines.Select(l => l.GetProperty("game").GetDouble()));
        Assert.All(lines, l => Assert.Equal(timeScale, l.GetProperty("timeScale").GetSingle()));
        Assert.Equal(lines.Count, bed.Trace.LineCount);
    }

    [Fact]
    public void Trace_Line_HasTheSceneAndEachPosition()
    {
        using var bed = new Bed();
        bed.Engine.RunFor((float)TraceWriter.Interval);

        JsonElement line = Assert.Single(bed.Lines());
        Assert.Equal(bed.Engine.Scenes.ActiveSceneName, line.GetProperty("scene").GetString());
        Assert.Equal([HeroAt.X, HeroAt.Y, HeroAt.Z], Vector(line, "hero"));
        Assert.Equal([CarAt.X, CarAt.Y, CarAt.Z], Vector(line, "car"));
        Assert.Equal([CameraAt.X, CameraAt.Y, CameraAt.Z], Vector(line, "camera"));
    }

    [Fact]
    public void Trace_HiddenOrMissingObjects_LeaveTheirKeysOut()
    {
        using var bed = new Bed();
        // Three different ways to drop out: an inactive object, a disabled component and a lost
        // tag. Each must remove the key altogether, unlike a non-finite position, which keeps its
        // key and writes null.
        bed.Hero.SetActive(false);
        bed.Camera.enabled = false;
        bed.Car.Tag = SceneObject.Untagged;

        bed.Engine.RunFor((float)TraceWriter.Interval);

        JsonElement line = Assert.Single(bed.Lines());
        Assert.False(line.TryGetProperty("hero", out _));
        Assert.False(line.TryGetProperty("car", out _));
        Assert.False(line.TryGetProperty("camera", out _));
    }

    [Fact]
    public void Trace_UnderACommaDecimalCulture_StillWritesInvariantNumbers()
    {
        CultureInfo before = CultureInfo.CurrentCulture;
        // German formatting would write 1.5 as 1,5, and the extra commas would change the number
        // of array elements.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            using var bed = new Bed();
            bed.Engine.RunFor((float)TraceWriter.Interval);

            Assert.Contains("\"hero\": [1.5, 0, 4.2]", bed.Text.ToString());
        }
        finally
        {
            // The culture belongs to the thread and would carry over into other tests, so it is
            // put back even when the assertion fails.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void Trace_LongFrames_WriteOneLinePerFrameThatPassesATick()
    {
        using var bed = new Bed();

        // Each frame is capped at a third of a second, so these pass a tick each and never two lines at once.
        bed.Engine.Frames(3, 0.3f);

        // The marks at 0.25, 0.5 and 0.75 are passed by the frames ending at 0.3, 0.6 and 0.9, and
        // the line carries the frame's time, not the mark's.
        Assert.Equal([0.3, 0.6, 0.9], bed.Lines().Select(l => System.Math.Round(l.GetProperty("real").GetDouble(), 3)));
    }

    [Fact]
    public void Trace_WriteFails_IsLoggedOnceAndTheGameRunsOn()
    {
        using Engine engine = TestEngine.Create();
        var trace = new TraceWriter(new FullDiskWriter(), Subjects);
        engine.AddSystem(trace);

        engine.RunFor(1f);

        // One second passes four marks, so a single message means that no write is tried again
        // after the first failure. The failed line isn't counted either.
        Assert.Single(engine.Log.Recent, e => e.Message.StartsWith("Trace stopped: ", StringComparison.Ordinal));
        Assert.Equal(0, trace.LineCount);
    }

    [Fact]
    public void Dispose_StopsTheTrace()
    {
        using var bed = new Bed();
        bed.Engine.RunFor((float)TraceWriter.Interval);
        // The second that follows would add four more lines if the trace were still writing.
        bed.Trace.Dispose();
        bed.Engine.RunFor(1f);

        Assert.Single(bed.Lines());
    }
}
