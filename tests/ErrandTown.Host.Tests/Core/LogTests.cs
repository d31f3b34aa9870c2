/*
 * Checks that Log carries on when its file cannot be opened, fills the disk, outgrows its cap or
 * is a pipe, and that repeated failures shrink to a few counting lines. xUnit makes a new instance
 * per test, so the console writer starts out empty each time. The file tests swap in a failing
 * opener where needed, attach a file, log, and then look at the console text, at FilePath or at
 * the files on disk. The failure tests read Log.Recent instead. FullAfter plays a disk that runs
 * out of room, and ThrowsEveryFrame a behaviour that fails in each Update.
 */
using ErrandTown.Host.Core;
using ErrandTown.Host.Platform;
using ErrandTown.Host.Tests.Support;
using ErrandTown.Host.Tests.Storage;
using ErrandTown.Tests.Shared;
using Xunit;

namespace ErrandTown.Host.Tests.Core;

public sealed class LogTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly StringWriter console = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void File_WhenItCannotBeOpened_IsSaidOnceOnStandardErrorAndTheLogGoesOn()
    {
        using var log = new Log(console);
        // Set before AttachFile, because that is the call that uses the opener. It throws whatever
        // the path.
        log.UseFileOpener(_ => throw new IOException("Read-only file system"));

        bool attached = log.AttachFile(folder.File("logs/errand-town.log"));
        log.Error("first");
        log.Error("second");

        // A failed attach is told by the false result and a null FilePath, not by an exception
        // reaching the caller.
        Assert.False(attached);
        Assert.Null(log.FilePath);
        // Single demands exactly one such line, so the two errors logged afterwards must not bring
        // the complaint up again.
        Assert.Single(ConsoleLines(), l => l.Contains("cannot log to the file", StringComparison.Ordinal) && l.Contains("Read-only file system", StringComparison.Ordinal));
        Assert.Contains("error: second", ConsoleLines());
    }

    [Fact]
    public void File_WhenTheDiskFillsMidway_IsDroppedWithOneLineAndTheLogGoesOn()
    {
        using var log = new Log(console);
        // Each message is at least 42 characters, so five of them need 210 bytes or more and the
        // room runs out early in the 50 lines.
        const int roomForBytes = 200;
        log.UseFileOpener(path => new FullAfter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), roomForBytes));
        log.AttachFile(folder.File("errand-town.log"));

        for (int i = 0; i < 50; i++)
            log.Info($"line {i} of a session that outgrows the disk");

        // One failed write drops the file for the rest of the session, rather than losing a line
        // and trying again with the next.
        Assert.Null(log.FilePath);
        Assert.Single(ConsoleLines(), l => l.Contains("cannot log to the file", StringComparison.Ordinal));
        Assert.Contains("line 49 of a session that outgrows the disk", ConsoleLines());
        // The lower bound shows that lines reached the file before it was dropped. The upper one
        // holds because FullAfter refuses a write before passing any of it on.
        Assert.InRange(new FileInfo(folder.File("errand-town.log")).Length, 1, roomForBytes);
    }

    [Fact]
    public void File_PastItsCap_RotatesKeepingAFewPreviousFiles()
    {
        string path = folder.File("errand-town.log");
        using var log = new Log(null);
        log.AttachFile(path);
        string filler = new('x', 1000);
        // Counts the filler text alone, so anything else on a line only makes files fill sooner.
        long linesPerFile = Log.MaxFileBytes / filler.Length;

        // Writes about KeptFiles + 2 files' worth, while only the current file and KeptFiles older
        // ones may stay. With 3 kept that would be five files' worth for four places, so the
        // oldest has to go.
        for (long i = 0; i < linesPerFile * (Log.KeptFiles + 2); i++)
            log.Info(filler);

        Assert.Equal(path, log.FilePath);
        string[] expected = ["errand-town.log", .. Enumerable.Range(1, Log.KeptFiles).Select(n => $"errand-town.log.{n}")];
        Assert.Equal(expected, folder.Names());
        // A file may pass the cap by one line, hence the filler length plus 64 bytes of slack.
        // Zero is allowed for a file that has only just been started.
        Assert.All(folder.Names(), name => Assert.InRange(new FileInfo(folder.File(name)).Length, 0, Log.MaxFileBytes + filler.Length + 64));
    }

    [Fact]
    public void File_ThatIsAPipe_IsNeverOpened()
    {
        // Where the platform has no FIFOs the test passes without checking anything.
        if (!DamagedFile.FifosExist)
            return;
        string path = folder.File("errand-town.log");
        DamagedFile.MakeFifo(path);
        using var log = new Log(console);

        // Opening a FIFO for writing can block until a reader turns up, so a log that tried it
        // could hang here instead of returning false.
        Assert.False(log.AttachFile(path));
        Assert.Single(ConsoleLines(), l => l.Contains("is a pipe or a device", StringComparison.Ordinal));
    }

    [Fact]
    public void Failure_RepeatedFromOnePlace_IsLoggedInFullOnceThenCounted()
    {
        using var log = new Log(null);
        const int repeats = 20000;

        for (int i = 0; i < repeats; i++)
            log.Failure("Spinner: Update failed", Thrown(() => throw new InvalidOperationException("no wheel")));
        // Same exception type and message but another place, so it must get its own full entry
        // rather than add to the Update count.
        log.Failure("Spinner: LateUpdate failed", Thrown(() => throw new InvalidOperationException("no wheel")));

        LogEntry[] lines = log.Recent.ToArray();
        Assert.Single(lines, l => l.Message.StartsWith("Spinner: Update failed: System.InvalidOperationException: no wheel", StringComparison.Ordinal));
        string[] summaries = lines.Where(l => l.Message.Contains("the same InvalidOperationException again", StringComparison.Ordinal)).Select(l => l.Message).ToArray();
        // Depends on the wording of the summary. In "Spinner: Update failed: the same
        // InvalidOperationException again (10", splitting at spaces and brackets gives an empty
        // piece 7 between the space and the bracket, and the count as piece 8. The last count
        // equals the number of calls, so the first, fully logged failure is included.
        Assert.Equal(["10", "100", "1000", "10000", "20000"], summaries.Select(s => s.Split('(', ' ')[8]));
        Assert.Single(lines, l => l.Message.StartsWith("Spinner: LateUpdate failed: System.InvalidOperationException", StringComparison.Ordinal));
    }

    [Fact]
    public void Behaviour_ThatThrowsEveryFrame_LogsAHandfulOfLines()
    {
        // As the game runs: a behaviour's fault is logged, not thrown.
        using Engine engine = EngineBuilder.Build(new EngineOptions { AssetsRoot = Path.GetTempPath(), Log = new Log(null) });
        var thrower = new SceneObject(engine, "Spinner").AddComponent<ThrowsEveryFrame>();
        const int frames = 2000;

        engine.Frames(frames);

        LogEntry[] errors = engine.Log.Recent.Where(l => l.Level == LogLevel.Error).ToArray();
        // Summaries at 10, 100 and 1000 plus the full entry make at least four lines for 2000
        // frames.
        Assert.InRange(errors.Length, 2, 5);
        // "   at " starts the lines of a .NET stack trace, so only one entry may carry a trace.
        Assert.Single(errors, l => l.Message.Contains("   at ", StringComparison.Ordinal));
        // Only the logging is thinned out: the behaviour keeps being called after it throws.
        Assert.True(thrower.Calls >= frames);
    }

    /// <summary>
    /// Throws for real instead of just building the exception, because .NET fills in the stack
    /// trace only when it is thrown. The last throw stands outside the try, so an action that does
    /// not throw fails the test instead of having that exception returned.
    /// </summary>
    private static Exception Thrown(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            return e;
        }
        throw new InvalidOperationException("expected a throw");
    }

    private string[] ConsoleLines() => console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);

    private sealed class ThrowsEveryFrame : Behaviour
    {
        public int Calls;

        public override void Update()
        {
            // Counted before the throw, so failing calls are included.
            Calls++;
            throw new InvalidOperationException("the wheel is gone");
        }
    }

    /// <summary>A file on a disk with room for only so many more bytes.</summary>
    private sealed class FullAfter(Stream inner, long room) : Stream
    {
        /// <summary>
        /// Bytes accepted through this wrapper; anything already in the file is not counted.
        /// </summary>
        private long written;

        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }

        public override void Write(byte[] buffer, int offset, int count)
        {
            // A write fits whole or is refused whole: with room for 200 and 180 written, 30 more
            // throws and leaves 180.
            if (written + count > room)
                throw new IOException("No space left on device");
            written += count;
            inner.Write(buffer, offset, count);
        }

        public override void Flush() => inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            // The wrapper owns the inner stream, so closing it also releases the file.
            if (disposing)
                inner.Dispose();
            base.Dispose(disposing);
        }
    }
}
