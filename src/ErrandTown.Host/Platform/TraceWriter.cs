using System.Globalization;
using System.Numerics;
using System.Text;
using ErrandTown.Host.Core;
using ErrandTown.Host.Storage;

namespace ErrandTown.Host.Platform;

/// <summary>
/// Writes a trace of a run as JSON lines, one every <see cref="Interval"/> seconds of real time:
/// <c>{"real": 2.25, "game": 0.02, "timeScale": 0.01, "scene": "Town", "runner": [1.5, 0, 4.2], "camera": [1.5, 2.1, 1.7]}</c>.
/// </summary>
/// <remarks>
/// <para>"real" and "game" are the engine's real and scaled seconds since start-up, "scene" the loaded
/// scene; then, for each of the game's <see cref="TraceSubject"/>s in order, its key with the world position
/// of the first active object carrying its tag; last "camera", the camera that draws the view (the enabled
/// one of highest depth). A key is left out while its object is missing or hidden. Numbers are in the invariant culture, to four decimals.; a number that is
/// not finite is written as null.</para>
/// <para>It runs at the end of the frame, after the frame's moves and any scene change, and writes in the
/// first frame whose real time reaches the next multiple of the interval (one line, however many
/// multiples a long frame passes). Each line is flushed; a write that fails is logged and ends the trace. Main thread only; frames between lines
/// allocate nothing.</para>
/// </remarks>
public sealed class TraceWriter : IFrameSystem, IDisposable
{
    /// <summary>Real seconds between two lines.</summary>
    public const double Interval = 0.25;

    /// <summary>Slack on the cadence, so summed fixed frame times that land a hair short of a tick still count.</summary>
    private const double TimeSlack = 1e-6;

    private readonly TextWriter writer;
    private readonly bool ownsWriter;
    private readonly TraceSubject[] subjects;
    private readonly List<SceneObject> tagged = new();
    private readonly StringBuilder line = new(256);
    private double next = Interval;
    private bool disposed;

    /// <param name="writer">Receives the lines.</param>
    /// <param name="subjects">The tagged objects whose positions each line gives, in order.</param>
    /// <param name="ownsWriter">Whether <see cref="Dispose"/> also closes the writer.</param>
    public TraceWriter(TextWriter writer, IEnumerable<TraceSubject> subjects, bool ownsWriter = false)
    {
        this.writer = writer;
        this.subjects = subjects.ToArray();
        this.ownsWriter = ownsWriter;
    }

    public FramePhase Phase => FramePhase.EndOfFrame;

    /// <summary>How many lines have been written.</summary>
    public int LineCount { get; private set; }

    /// <summary>Starts tracing <paramref name="engine"/> into a new file at <paramref name="path"/> (replaced if it exists).</summary>
    /// <exception cref="IOException">The file cannot be created, or the path names a folder, a pipe or a device.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be written.</exception>
    public static TraceWriter Start(Engine engine, string path, IEnumerable<TraceSubject> subjects)
    {
        var trace = new TraceWriter(OutputFile.CreateText(path), subjects, ownsWriter: true);
        engine.AddSystem(trace);
        return trace;
    }

    public void Run(Engine engine)
    {
        double real = engine.Time.unscaledTime;
        if (disposed || real + TimeSlack < next)
            return;
        next = (System.Math.Floor((real + TimeSlack) / Interval) + 1) * Interval;
        Write(engine);
    }

    /// <summary>Stops writing; closes the writer when the trace owns it.</summary>
    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        try
        {
            if (ownsWriter)
                writer.Dispose();
            else
                writer.Flush();
        }
        catch (IOException)
        {
            // Every line was flushed as it was written; a failing file has already been reported.
        }
    }

    private void Write(Engine engine)
    {
        line.Clear();
        line.Append("{\"real\": ");
        Number(engine.Time.unscaledTime);
        line.Append(", \"game\": ");
        Number(engine.Time.time);
        line.Append(", \"timeScale\": ");
        Number(engine.Time.timeScale);
        line.Append(", \"scene\": ");
        line.Append(System.Text.Json.JsonSerializer.Serialize(engine.Scenes.ActiveSceneName));
        foreach (TraceSubject subject in subjects)
            Position(subject.Key, FirstTagged(engine, subject.Tag)?.Transform.position);
        Position("camera", engine.Rendering.MainCamera?.Transform.position);
        line.Append('}');
        try
        {
            writer.WriteLine(line.ToString());
            writer.Flush();
            LineCount++;
        }
        catch (IOException failure)
        {
            // A full disk ends the trace, not the game.
            engine.Log.Error($"Trace stopped: {failure.Message}");
            Dispose();
        }
    }

    private SceneObject? FirstTagged(Engine engine, string tag)
    {
        tagged.Clear();
        engine.Scenes.FindWithTag(tag, tagged);
        return tagged.Count > 0 ? tagged[0] : null;
    }

    private void Position(string key, Vector3? position)
    {
        if (position is not { } p)
            return;
        line.Append(", \"").Append(key).Append("\": [");
        Number(p.X);
        line.Append(", ");
        Number(p.Y);
        line.Append(", ");
        Number(p.Z);
        line.Append(']');
    }

    private void Number(double value)
    {
        // JSON has no NaN or infinity: a value gone non-finite is written as null, so the line still parses.
        if (!double.IsFinite(value))
        {
            line.Append("null");
            return;
        }
        double rounded = System.Math.Round(value, 4, MidpointRounding.AwayFromZero);
        // Never write "-0": a value a hair below zero is zero.
        line.Append((rounded == 0 ? 0 : rounded).ToString("0.####", CultureInfo.InvariantCulture));
    }
}
