/*
 * Checks how audio runs with and without a playback device. The tests hand the engine an output
 * through UseDevice or UseOutput, or leave it without one, play a clip from an AudioSource and
 * move time on with RunFor. Without a device, sources must still keep time and end; with one,
 * frames must reach it. The lazy clips carry a render callback that can run on a worker thread, so
 * what the callback shares with the test is synchronised.
 */
using ErrandTown.Host.Audio;
using ErrandTown.Host.Core;
using ErrandTown.Host.Tests.Support;
using Xunit;

namespace ErrandTown.Host.Tests.Audio;

public class AudioDeviceTests
{
    /// <summary>Upper bound on waiting for a worker thread in these tests.</summary>
    private static readonly TimeSpan WorkerBound = TimeSpan.FromSeconds(10);

    private static int NoDeviceLines(Engine engine) =>
        engine.Log.Recent.Count(e => e.Message == AudioSystem.NoDeviceMessage);

    [Theory]
    [InlineData("none")]
    [InlineData("throws")]
    [InlineData("silent")]
    public void UseDevice_WithoutADevice_RunsSilentAndSaysSoOnce(string device)
    {
        using Engine engine = TestEngine.Create();
        // No output, a failing open and an output that is itself silent must all be treated alike,
        // as having no device.
        Func<IAudioOutput?> open = device switch
        {
            "none" => () => null,
            "throws" => () => throw new InvalidOperationException("no playback device"),
            _ => () => new SilentAudioOutput(),
        };

        // The failing open is tried twice so that the count of one further down shows the message
        // is not repeated for each attempt.
        Assert.False(engine.Audio.UseDevice(open));
        Assert.False(engine.Audio.UseDevice(open));

        Assert.True(engine.Audio.Output.IsSilent);
        Assert.Equal(1, NoDeviceLines(engine));
        var source = new SceneObject(engine, "Speaker").AddComponent<AudioSource>();
        source.clip = AudioTestClips.Constant("music", 1f, 0.25f);
        source.Play();
        engine.RunFor(0.5f);
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void UseDevice_WithADevice_PlaysThroughIt_AndTheEngineClosesItAtTheEnd()
    {
        var device = new RecordingAudioOutput();
        Engine engine = TestEngine.Create();
        // A block instead of a using declaration, so that the engine is already disposed when the
        // last assertion looks at the device.
        using (engine)
        {
            Assert.True(engine.Audio.UseDevice(() => device));
            Assert.Same(device, engine.Audio.Output);
            Assert.Equal(0, NoDeviceLines(engine));
            engine.RunFor(0.1f);
            // Frames are handed over in blocks, so up to one block may still be owed when the run
            // ends; the extra frame above allows for rounding.
            Assert.InRange(device.Frames, (int)(0.1f * device.SampleRate) - device.BlockFrames, (int)(0.1f * device.SampleRate) + 1);
        }
        Assert.True(device.Disposed);
    }

    [Fact]
    public void LazyClip_WithoutADevice_IsNeverRendered_YetEndsOnTime()
    {
        using Engine engine = TestEngine.Create();
        int renders = 0;
        // The length is passed in beside the callback, half a second of frames, so the clip's end
        // can be timed without rendering a sample.
        var clip = new AudioClip("lazy", AudioClip.DefaultFrequency, 1, AudioClip.DefaultFrequency / 2, () =>
        {
            Interlocked.Increment(ref renders);
            return new short[AudioClip.DefaultFrequency / 2];
        });
        var source = new SceneObject(engine, "Speaker").AddComponent<AudioSource>();
        source.clip = clip;
        source.Play();
        engine.RunFor(1f);

        Assert.Equal(0, renders);
        Assert.False(clip.IsReady);
        Assert.Contains(engine.Audio.History, e => e.Kind == AudioEventKind.Ended && e.Clip == clip);
    }

    [Fact]
    public void LazyClip_OnADevice_WaitsSilentlyAtItsStartUntilRendered_ThenPlaysFromTheTop()
    {
        var device = new RecordingAudioOutput();
        using Engine engine = TestEngine.Create();
        engine.Audio.UseOutput(device);
        using var rendering = new ManualResetEventSlim();
        const short Level = 8000;
        var clip = new AudioClip("slow", AudioClip.DefaultFrequency, 1, AudioClip.DefaultFrequency * 2, () =>
        {
            // Holds the render back until the test sets the event, which gives a stretch in which
            // the clip is playing but not ready. The bound lets the worker go on if an assertion
            // fails before that.
            rendering.Wait(WorkerBound);
            var pcm = new short[AudioClip.DefaultFrequency * 2];
            Array.Fill(pcm, Level);
            return pcm;
        });
        var source = new SceneObject(engine, "Speaker").AddComponent<AudioSource>();
        source.clip = clip;
        source.Play();
        engine.RunFor(0.5f);
        Assert.Equal(0f, device.PeakFrom(0));
        Assert.Equal(0f, source.time);

        rendering.Set();
        Assert.True(SpinWait.SpinUntil(() => clip.IsReady, WorkerBound));
        engine.RunFor(0.5f);
        // 8000 / 32768 is about 0.2441, the level of the constant clip as a float sample.
        Assert.Equal(Level / 32768f, device.PeakFrom(0), 4);
        // One second has run in all, but the position reads about 0.5 because it starts to count
        // once the samples are there.
        Assert.InRange(source.time, 0.5f - TestEngine.Frame, 0.5f + TestEngine.Frame);
    }
}
