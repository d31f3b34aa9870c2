/*
 * Checks when sequences and delayed calls go on, under a clock that the test moves itself. Run
 * takes a sequence to its first yield at once, and later frames resume it when the yielded null,
 * wait or request allows. The sequences are local iterators that change captured variables, which
 * the tests read between frames.
 */
using System.Collections;
using ErrandTown.Host.Core;
using ErrandTown.Host.Tests.Support;
using Xunit;

namespace ErrandTown.Host.Tests.Core;

public class SequenceTests
{
    /// <summary>
    /// The expected real time is wait divided by timeScale: 2 / 0.01 = 200 s.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f, 2f)]
    [InlineData(0.01f, 2f, 200f)]
    public void WaitForSeconds_FollowsScaledTime(float timeScale, float wait, float expectedRealSeconds)
    {
        using Engine engine = TestEngine.Create();
        var host = new SceneObject(engine, "Host").AddComponent<SequenceHost>();
        engine.Time.timeScale = timeScale;
        bool done = false;
        host.Run(Wait());
        // A fixed clock of 1/10 s keeps 200 s of real time to a bounded number of frames.
        const float step = 0.1f;
        // Stops one step short, then goes one step past: for 2 s, not done at 1.9 and done at 2.1.
        // The margin absorbs rounding in the summed steps.
        engine.RunFor(expectedRealSeconds - step, step);
        Assert.False(done);
        engine.RunFor(2 * step, step);
        Assert.True(done);

        IEnumerator Wait()
        {
            yield return new WaitForSeconds(wait);
            done = true;
        }
    }

    [Fact]
    public void WaitForSecondsRealtime_IgnoresTimeScale()
    {
        using Engine engine = TestEngine.Create();
        var host = new SceneObject(engine, "Host").AddComponent<SequenceHost>();
        // A scaled wait of 1 s would take 100 s here, so finishing between 0.95 and 1.05 s shows
        // that the scale is ignored.
        engine.Time.timeScale = 0.01f;
        bool done = false;
        host.Run(Wait());
        engine.RunFor(0.95f);
        Assert.False(done);
        engine.RunFor(0.1f);
        Assert.True(done);

        IEnumerator Wait()
        {
            yield return new WaitForSecondsRealtime(1f);
            done = true;
        }
    }

    [Fact]
    public void YieldNull_ResumesOncePerFrame_AndFirstStepRunsAtStart()
    {
        using Engine engine = TestEngine.Create();
        var host = new SceneObject(engine, "Host").AddComponent<SequenceHost>();
        int steps = 0;
        host.Run(Count());
        Assert.Equal(1, steps);
        engine.Frames(3);
        // One step from Run itself and one from each of the three frames.
        Assert.Equal(4, steps);

        IEnumerator Count()
        {
            for (int i = 0; i < 10; i++)
            {
                steps++;
                yield return null;
            }
        }
    }

    [Fact]
    public void Sequences_EndWhenStopped_HiddenOrRemoved_AndWaitForRequests()
    {
        using Engine engine = TestEngine.Create();
        var host = new SceneObject(engine, "Host").AddComponent<SequenceHost>();
        int ticks = 0;
        host.Run(Forever());
        host.StopAllSequences();
        engine.Frames(2);
        // The single tick came from Run; the frames after the stop add none.
        Assert.Equal(1, ticks);

        host.Run(Forever());
        host.SceneObject.SetActive(false);
        // Shown again before any frame passes, yet the sequence does not pick up: hiding ends it
        // rather than pausing it. The second tick is the one from Run.
        host.SceneObject.SetActive(true);
        engine.Frames(2);
        Assert.Equal(2, ticks);

        var request = new ManualRequest();
        bool resumed = false;
        host.Run(AwaitRequest());
        engine.Frames(3);
        Assert.False(resumed);
        request.IsDone = true;
        engine.Frames(1);
        Assert.True(resumed);

        IEnumerator Forever()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        IEnumerator AwaitRequest()
        {
            yield return request;
            resumed = true;
        }
    }

    [Fact]
    public void Invoke_CallsNamedOperationAfterScaledDelay_AndCancelInvokeStopsIt()
    {
        using Engine engine = TestEngine.Create();
        var host = new SceneObject(engine, "Host").AddComponent<SequenceHost>();
        host.Invoke(nameof(SequenceHost.Later), 0.5f);
        engine.RunFor(0.45f);
        Assert.Empty(host.Journal);
        engine.RunFor(0.1f);
        Assert.Equal(["Later"], host.Journal);

        host.Invoke(nameof(SequenceHost.Later), 0.5f);
        host.CancelInvoke();
        engine.RunFor(1f);
        // Still the entry from the first call, so the cancelled one never ran.
        Assert.Single(host.Journal);
        // The name is checked when Invoke is called, not when the delay ends.
        Assert.Throws<MissingMethodException>(() => host.Invoke("NoSuchOperation", 1f));
    }

    private sealed class ManualRequest : IAsyncRequest
    {
        /// <summary>
        /// A plain flag that notifies nobody, so a waiting sequence resumes only when a frame looks
        /// at it.
        /// </summary>
        public bool IsDone { get; set; }
    }
}
