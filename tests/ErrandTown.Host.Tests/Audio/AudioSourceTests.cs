/*
 * Exercises AudioSource playback from two sides: the engine's event history, and the samples that
 * reach a RecordingAudioOutput. SourceOn builds an engine with one source on an object called
 * "Speaker", and the caller disposes that engine. Tests set a clip of known level, start, stop,
 * pause or hide the source, advance time with RunFor or Frames, and compare positions, events and
 * levels. Positions and end times move in whole frames, so those checks mostly allow one frame of
 * slack.
 */
using ErrandTown.Host.Audio;
using ErrandTown.Host.Core;
using ErrandTown.Host.Tests.Support;
using Xunit;

namespace ErrandTown.Host.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// Two voices at 0.25 add up to 0.5, which stays below full scale, so sums can be compared
    /// without clipping.
    /// </summary>
    private const float ClipSeconds = 0.5f;
    private const float ClipLevel = 0.25f;

    /// <summary>How far two mixed samples may differ by rounding to 16 bits and summing floats.</summary>
    private const float PcmStep = 1f / 16384f;

    /// <summary>
    /// Without an output the engine keeps the one it was created with, which is enough for tests
    /// that look at events and positions but not at samples.
    /// </summary>
    private static (Engine Engine, AudioSource Source) SourceOn(IAudioOutput? output = null)
    {
        Engine engine = TestEngine.Create();
        if (output != null)
            engine.Audio.UseOutput(output);
        var holder = new SceneObject(engine, "Speaker");
        return (engine, holder.AddComponent<AudioSource>());
    }

    private static List<AudioEvent> Events(Engine engine, AudioEventKind kind) =>
        engine.Audio.History.Where(e => e.Kind == kind).ToList();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Play_LoopingOrNot_HistoryHasThePlayAndAnEndOnlyWithoutLoop(bool loop)
    {
        (Engine engine, AudioSource source) = SourceOn();
        using Engine _ = engine;
        source.clip = AudioTestClips.Constant("tone", ClipSeconds, ClipLevel);
        source.loop = loop;
        source.volume = 0.6f;
        // Moves the clock off zero first, so that the start time compared below is a real reading
        // and not a default of 0.
        engine.Frames(3);

        double startedAt = engine.Time.unscaledTime;
        source.Play();
        Assert.True(source.isPlaying);
        // 1.5 s is three lengths of the clip: a loop has to wrap, and a single play has long
        // ended.
        engine.RunFor(ClipSeconds * 3);

        AudioEvent play = Assert.Single(Events(engine, AudioEventKind.Play));
        Assert.Equal("tone", play.ClipName);
        Assert.Equal("Speaker", play.SourceName);
        Assert.Equal(startedAt, play.RealTime);
        Assert.Equal(source.volume, play.Volume);
        Assert.False(play.OneShot);
        if (loop)
        {
            Assert.True(source.isPlaying);
            Assert.Empty(Events(engine, AudioEventKind.Ended));
            Assert.InRange(source.time, 0f, ClipSeconds);
        }
        else
        {
            Assert.False(source.isPlaying);
            AudioEvent ended = Assert.Single(Events(engine, AudioEventKind.Ended));
            // The end is noticed on a frame, so it is recorded at the clip's length or up to one
            // frame later, but never early.
            Assert.InRange(ended.RealTime - startedAt, ClipSeconds, ClipSeconds + TestEngine.Frame);
        }
    }

    [Fact]
    public void Stop_ThenPlay_RecordsTheStopAndStartsAgainFromTheTop()
    {
        (Engine engine, AudioSource source) = SourceOn();
        using Engine _ = engine;
        source.clip = AudioTestClips.Constant("music", 10f, ClipLevel);
        source.Play();
        engine.RunFor(2f);
        Assert.InRange(source.time, 2f - TestEngine.Frame, 2f + TestEngine.Frame);

        source.Stop();
        Assert.False(source.isPlaying);
        Assert.Equal(0f, source.time);
        AudioEvent stop = Assert.Single(Events(engine, AudioEventKind.Stop));
        Assert.Equal("music", stop.ClipName);

        source.Play();
        engine.Frames(1);
        // One frame after the restart the position is at most one frame, plus a little float
        // rounding. A source that had resumed would stand near 2 s.
        Assert.InRange(source.time, 0f, TestEngine.Frame + 1e-4f);
        Assert.Equal(2, Events(engine, AudioEventKind.Play).Count);
    }

    [Fact]
    public void Stop_WhenNothingPlays_RecordsNothing()
    {
        (Engine engine, AudioSource source) = SourceOn();
        using Engine _ = engine;
        source.Stop();
        Assert.Empty(engine.Audio.History);
    }

    [Theory]
    [InlineData(1.0f, 1.0f)]
    [InlineData(0.5f, 1.0f)]
    [InlineData(0.8f, 0.5f)]
    public void PlayOneShot_AtAVolume_IsRecordedAndHeardAtSourceVolumeTimesScale(float sourceVolume, float volumeScale)
    {
        var device = new RecordingAudioOutput();
        (Engine engine, AudioSource source) = SourceOn(device);
        using Engine _ = engine;
        source.volume = sourceVolume;
        AudioClip blip = AudioTestClips.Constant("blip", ClipSeconds, ClipLevel);

        source.PlayOneShot(blip, volumeScale);
        // Half the clip's length, so the one-shot is still sounding when its level is measured.
        engine.RunFor(ClipSeconds / 2);

        AudioEvent play = Assert.Single(engine.Audio.History);
        Assert.True(play.OneShot);
        Assert.Equal("blip", play.ClipName);
        // For 0.8 and 0.5 the volume is 0.4, and the clip of level 0.25 is heard at 0.1.
        float level = sourceVolume * volumeScale;
        Assert.Equal(level, play.Volume, 5);
        // Past the start's short ramp the clip is heard at exactly its level times the volume.
        Assert.Equal(ClipLevel * level, device.PeakFrom(AudioSystem.DeclickFrames), PcmStep);
        // isPlaying speaks for the source's own clip; a one-shot that is still sounding does not
        // set it.
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void OneShots_OverTheOwnClip_AddUpAndEachEndsByItself()
    {
        var device = new RecordingAudioOutput();
        (Engine engine, AudioSource source) = SourceOn(device);
        using Engine _ = engine;
        source.clip = AudioTestClips.Constant("bed", 5f, ClipLevel);
        source.loop = true;
        source.Play();
        source.PlayOneShot(AudioTestClips.Constant("hit", ClipSeconds, ClipLevel));
        engine.RunFor(ClipSeconds / 2);
        Assert.Equal(2 * ClipLevel, device.PeakFrom(AudioSystem.DeclickFrames), PcmStep);

        // 0.75 s have now passed, beyond the 0.5 s of "hit", so just the looping bed is left. The
        // last sample is read because a peak over the whole recording would still contain the sum.
        engine.RunFor(ClipSeconds);
        Assert.Equal(ClipLevel, device.Left[^1], PcmStep);
        Assert.True(source.isPlaying);
        Assert.Equal(1, engine.Audio.ActiveVoices);
    }

    [Fact]
    public void ListenerPause_HoldsEverySoundWhereItIs_AndResumeGoesOnFromThere()
    {
        var device = new RecordingAudioOutput();
        (Engine engine, AudioSource source) = SourceOn(device);
        using Engine _ = engine;
        var listener = source.SceneObject.AddComponent<AudioListener>();
        source.clip = AudioTestClips.Ramp("ramp", 4f);
        source.Play();
        engine.RunFor(1f);

        listener.pause = true;
        // This frame takes up the pause and its fade-out, so that the held position and the frames
        // counted from here on belong to full silence.
        engine.Frames(1);
        float heldAt = source.time;
        int pausedFrom = device.Frames;
        engine.RunFor(1f);
        Assert.Equal(heldAt, source.time);
        Assert.True(source.isPlaying);
        Assert.Equal(0f, device.PeakFrom(pausedFrom));

        listener.pause = false;
        engine.RunFor(0.5f);
        Assert.InRange(source.time, heldAt + 0.5f - TestEngine.Frame, heldAt + 0.5f + TestEngine.Frame);
        // The exact list also shows that pausing records neither a stop nor a second play on
        // resuming.
        Assert.Equal(
            [AudioEventKind.Play, AudioEventKind.ListenerPaused, AudioEventKind.ListenerResumed],
            engine.Audio.History.Select(e => e.Kind));
    }

    [Fact]
    public void ListenerPause_StopsAndFadesWithoutAJump()
    {
        var device = new RecordingAudioOutput();
        (Engine engine, AudioSource source) = SourceOn(device);
        using Engine _ = engine;
        source.clip = AudioTestClips.Constant("held", 4f, ClipLevel);
        source.loop = true;
        source.Play();
        engine.RunFor(0.5f);
        int before = device.Frames;
        engine.Audio.Paused = true;
        engine.Frames(1);

        // The pause ramps down over a few milliseconds instead of cutting the level off in one sample.
        float largestStep = 0f;
        // Starts at the first frame written after the pause and compares it with the one before,
        // so the joint itself is measured. The half second already played makes sure there is an
        // earlier sample.
        for (int i = before; i < device.Frames; i++)
            largestStep = System.Math.Max(largestStep, System.Math.Abs(device.Left[i] - device.Left[i - 1]));
        // A straight fade from ClipLevel to 0 over DeclickFrames drops by ClipLevel /
        // DeclickFrames per sample; PcmStep allows for rounding on top of that.
        Assert.True(largestStep <= ClipLevel / AudioSystem.DeclickFrames + PcmStep, $"step {largestStep}");
    }

    [Fact]
    public void HidingTheObject_StopsItsSource_AndAHiddenSourceWontPlay()
    {
        (Engine engine, AudioSource source) = SourceOn();
        using Engine _ = engine;
        source.clip = AudioTestClips.Constant("music", 5f, ClipLevel);
        source.Play();
        engine.Frames(1);

        source.SceneObject.SetActive(false);
        Assert.False(source.isPlaying);
        Assert.Single(Events(engine, AudioEventKind.Stop));

        // Neither call may start a sound or leave an event, so the one Play found below is still
        // that from before hiding.
        source.Play();
        source.PlayOneShot(AudioTestClips.Constant("blip", ClipSeconds, ClipLevel));
        Assert.False(source.isPlaying);
        Assert.Single(Events(engine, AudioEventKind.Play));
    }

    [Fact]
    public void PlayOnAwake_StartsTheClipWhenTheSourceIsEnabled()
    {
        Engine engine = TestEngine.Create();
        using Engine _ = engine;
        var holder = new SceneObject(engine, "Jukebox");
        // The object is hidden while the component is added and filled in, so that it becomes
        // active with its clip and flag already set.
        holder.SetActive(false);
        var source = holder.AddComponent<AudioSource>();
        source.clip = AudioTestClips.Constant("music", 5f, ClipLevel);
        source.playOnAwake = true;

        holder.SetActive(true);
        Assert.True(source.isPlaying);
    }
}
