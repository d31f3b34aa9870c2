using ErrandTown.Host.Audio;
using ErrandTown.Host.Scenes;
using ErrandTown.Host.Tests.Rendering;
using Xunit;

namespace ErrandTown.Host.Tests.Audio;

public class SongRendererTests
{
    private const int Rate = AudioClip.DefaultFrequency;

    /// <summary>
    /// One bar at 120 beats a minute (2 s) whose first beat is a rest and whose last note rings on past the
    /// end, through an echo and a room: all of that must come back round onto the start.
    /// </summary>
    private const string RingingLoop = """
        { "tempo": 120, "bars": 1, "loop": true, "peakDb": -6,
          "echo": { "beats": 0.5, "feedback": 0.4, "level": 0.5 },
          "reverb": { "size": 0.6, "level": 0.4 },
          "instruments": {
            "pad": { "type": "tone", "wave": "saw", "voices": 3, "detune": 12, "cutoff": 1800,
                     "attack": 0.05, "sustain": 0.8, "release": 0.9, "echo": 0.4, "reverb": 0.5 },
            "drums": { "type": "drums" } },
          "tracks": [
            { "instrument": "pad", "notes": "r:1 A3+C4+E4:3 |" },
            { "instrument": "drums", "notes": "r:1 K:1 S:1 K+X:1 |" } ] }
        """;

    private const string OneShot = """
        { "tempo": 120, "beats": 1, "tail": 0.3, "peakDb": -9,
          "instruments": { "bell": { "type": "fm", "ratio": 3.5, "index": 2, "decay": 0.4, "sustain": 0, "release": 0.2 } },
          "tracks": [ { "instrument": "bell", "notes": "C6:0.5 G6:0.5" } ] }
        """;

    private static short[] Samples(string json, string name = "song") =>
        AudioClipLibrary.Render(name, $"audio/{name}.json", json).Pcm.ToArray();

    private static float Peak(ReadOnlySpan<short> pcm)
    {
        int peak = 0;
        foreach (short s in pcm)
            peak = System.Math.Max(peak, System.Math.Abs((int)s));
        return peak / 32767f;
    }

    /// <summary>The largest jump between neighbouring frames of one channel, the seam excluded.</summary>
    private static int LargestStep(ReadOnlySpan<short> pcm, int channels)
    {
        int largest = 0;
        for (int i = channels; i < pcm.Length; i++)
            largest = System.Math.Max(largest, System.Math.Abs(pcm[i] - pcm[i - channels]));
        return largest;
    }

    private static int SeamStep(ReadOnlySpan<short> pcm, int channels)
    {
        int largest = 0;
        for (int c = 0; c < channels; c++)
            largest = System.Math.Max(largest, System.Math.Abs(pcm[c] - pcm[pcm.Length - channels + c]));
        return largest;
    }

    private static double Rms(ReadOnlySpan<short> pcm)
    {
        double sum = 0;
        foreach (short s in pcm)
            sum += (double)s * s;
        return System.Math.Sqrt(sum / System.Math.Max(1, pcm.Length)) / 32767.0;
    }

    [Fact]
    public void Render_SameDefinitionTwice_GivesTheSameSamplesOfTheLengthKnownBeforehand()
    {
        AudioClip clip = AudioClipLibrary.Render("song", "audio/song.json", RingingLoop);
        Assert.False(clip.IsReady);
        Assert.Equal(2 * Rate, clip.samples);

        short[] first = clip.Pcm.ToArray();
        Assert.True(clip.IsReady);
        Assert.Equal(clip.samples * clip.channels, first.Length);
        Assert.Equal(first, Samples(RingingLoop));
    }

    [Fact]
    public void Render_Loop_RingOutWrapsOntoTheStart_SoTheSeamIsNoJump()
    {
        short[] pcm = Samples(RingingLoop);

        // The written start is a rest: what sounds there is the end's ring-out come round.
        double startRms = Rms(pcm.AsSpan(0, Rate / 10 * 2));
        Assert.True(startRms > 0.01, $"start RMS {startRms}");
        int seam = SeamStep(pcm, 2);
        int inside = LargestStep(pcm, 2);
        Assert.True(seam <= inside, $"seam step {seam} against {inside} inside the clip");
    }

    [Theory]
    [InlineData(RingingLoop, -6.0)]
    [InlineData(OneShot, -9.0)]
    public void Render_ScalesToThePeakLevel_NothingClips(string json, double peakDb)
    {
        short[] pcm = Samples(json);
        Assert.Equal((float)System.Math.Pow(10, peakDb / 20), Peak(pcm), 3);
    }

    [Fact]
    public void Render_OneShot_LastsItsBeatsAndTail_AndEndsInSilence()
    {
        AudioClip clip = AudioClipLibrary.Render("bell", "audio/bell.json", OneShot);
        double secondsPerBeat = 0.5;
        double tail = 0.3;
        Assert.Equal((int)System.Math.Round((secondsPerBeat + tail) * Rate), clip.samples);
        ReadOnlySpan<short> pcm = clip.Pcm;
        Assert.Equal(0, pcm[^1]);
        Assert.Equal(0, pcm[^2]);
    }

    /// <summary>The game's clips: looping themes and short effects, at a sane level, without clipping or seams.</summary>
    [Theory]
    [InlineData("menu_theme", true, 20.0, 60.0)]
    [InlineData("ingame_theme", true, 20.0, 60.0)]
    [InlineData("button_click", false, 0.05, 0.25)]
    [InlineData("cash_tick", false, 0.05, 0.3)]
    [InlineData("checkpoint", false, 0.5, 2.5)]
    [InlineData("game_over", false, 1.5, 5.0)]
    [InlineData("level_complete", false, 1.5, 5.0)]
    public void GameClip_RendersWithinItsLengthAndLevel_LoopsWithoutASeam(string name, bool loops, double minSeconds, double maxSeconds)
    {
        var assets = new AssetDatabase(RepositoryAssets.Root);
        AudioClip clip = AudioClipLibrary.Load(assets, name);
        Assert.InRange(clip.length, minSeconds, maxSeconds);

        ReadOnlySpan<short> pcm = clip.Pcm;
        float peak = Peak(pcm);
        // Head-room for a jingle over the music: every clip peaks between -12 and -6 dB below full scale.
        Assert.InRange(peak, (float)System.Math.Pow(10, -12 / 20.0), (float)System.Math.Pow(10, -6 / 20.0));
        if (loops)
        {
            Assert.True(SeamStep(pcm, clip.channels) <= LargestStep(pcm, clip.channels));
            // Music that plays all the way round: no stretch of a tenth of a second is near silence.
            int window = clip.frequency / 10 * clip.channels;
            for (int at = 0; at + window <= pcm.Length; at += window)
                Assert.True(Rms(pcm.Slice(at, window)) > 0.01, $"{name}: quiet at {at / clip.channels / (double)clip.frequency:0.0} s");
        }
        else
        {
            Assert.Equal(0, pcm[^1]);
        }
    }
}
