/*
 * Plays legacy clips on a small icon scene and checks the pose and play state they leave behind.
 * Each test builds its own Bed, which writes two clip files, creates an engine over them and
 * attaches a LegacyAnimation to the icon. The test then starts a clip by name or by enabling the
 * component, in most cases moves time on with RunFor, and reads back scale, position or the
 * current clip. The constants repeat numbers written in the Bed's clip JSON, so the two must
 * change together.
 */
using System.Numerics;
using ErrandTown.Host.Animation;
using ErrandTown.Host.Core;
using ErrandTown.Host.Tests.Support;
using Xunit;

namespace ErrandTown.Host.Tests.Animation;

public class LegacyAnimationTests
{
    /// <summary>Seconds of one play of "IconAnim": the icon grows to <see cref="PeakScale"/> half way and shrinks back.</summary>
    private const float ClipLength = 0.6f;

    private const float PeakScale = 1.2f;

    /// <summary>How far the "Badge" child slides along x over the "Slide" clip.</summary>
    private const float SlideDistance = 50f;

    [Fact]
    public void Play_ByName_SamplesTheCurvesThenStopsAtTheEndOfAOnceClip()
    {
        using var bed = new Bed();
        Assert.True(bed.Animation.Play("IconAnim"));
        Assert.Equal(Vector3.One, bed.Animation.Transform.localScale);

        // Half of 0.6 s is 0.3 s, the time of the middle key, so the sampled scale is the key's
        // own 1.2 and not a value between keys.
        bed.Engine.RunFor(ClipLength / 2);
        Assert.Equal(PeakScale, bed.Animation.Transform.localScale.X, 3);
        Assert.True(bed.Animation.IsPlaying);

        bed.Engine.RunFor(ClipLength / 2);
        Assert.Equal(1f, bed.Animation.Transform.localScale.X, 3);
        Assert.False(bed.Animation.IsPlaying);
    }

    [Fact]
    public void Play_LoopingClip_WrapsAround()
    {
        using var bed = new Bed("Loop");
        bed.Animation.Play("IconAnim");
        // 0.9 s is one whole play plus 0.3 s, which puts a wrapped clip back on its peak key. A
        // clip that had stopped at its end would read 1 here.
        bed.Engine.RunFor(ClipLength * 1.5f);

        Assert.True(bed.Animation.IsPlaying);
        Assert.Equal(PeakScale, bed.Animation.Transform.localScale.X, 3);
    }

    [Fact]
    public void Play_ClipOfAChild_MovesTheChildAndHoldsTheLastKey()
    {
        using var bed = new Bed();
        bed.Animation.Play("Slide");
        // The last key of "Slide" lies at 1 s, so two seconds run well past it. ClampForever then
        // keeps x at 50 and still counts as playing, unlike Once.
        bed.Engine.RunFor(2f);

        Assert.Equal(SlideDistance, bed.Animation.SceneObject.Find("Badge")!.Transform.localPosition.X, 3);
        Assert.True(bed.Animation.IsPlaying);
    }

    [Fact]
    public void Play_WithTheGamePaused_OnlyAnUnscaledAnimationMoves()
    {
        using var bed = new Bed();
        // A time scale of 0 freezes scaled time while RunFor still lets real time pass, which is
        // what separates the two update modes.
        bed.Engine.Time.timeScale = 0f;
        bed.Animation.Play("IconAnim");
        bed.Engine.RunFor(ClipLength / 2);
        Assert.Equal(1f, bed.Animation.Transform.localScale.X, 3);

        // The mode changes without a second Play, so the clip goes on from where it stood.
        // Reaching the peak after 0.3 s shows that the paused stretch is not made up: 0.6 s in
        // total would have brought the scale back to 1.
        bed.Animation.updateMode = AnimatorUpdateMode.UnscaledTime;
        bed.Engine.RunFor(ClipLength / 2);
        Assert.Equal(PeakScale, bed.Animation.Transform.localScale.X, 3);
    }

    [Fact]
    public void Play_UnknownName_ReturnsFalseAndKeepsTheCurrentClip()
    {
        using var bed = new Bed();
        bed.Animation.Play("Slide");

        Assert.False(bed.Animation.Play("Spin"));
        Assert.Equal("Slide", bed.Animation.CurrentClip?.Name);
        Assert.Contains(bed.Engine.Log.Recent, e => e.Message.Contains("no clip called 'Spin'"));
    }

    [Fact]
    public void Enable_PlaysTheDefaultClipAutomatically()
    {
        using var bed = new Bed();
        // The clip name and the flag are set while the component is off, because it is the switch
        // back to enabled that has to start the clip.
        bed.Animation.enabled = false;
        bed.Animation.clip = "IconAnim";
        bed.Animation.playAutomatically = true;
        bed.Animation.enabled = true;

        Assert.Equal("IconAnim", bed.Animation.CurrentClip?.Name);
    }

    /// <summary>An icon with a "Badge" child and a legacy animation that may play "IconAnim" and "Slide".</summary>
    private sealed class Bed : IDisposable
    {
        private readonly TestAssets assets = new();

        public Bed(string wrapMode = "Once")
        {
            string clips = Path.Combine(assets.Root, "animation", "clips");
            Directory.CreateDirectory(clips);
            // With two dollar signs the single braces stay plain JSON and just the doubled ones
            // are filled in, here with the wrap mode under test.
            File.WriteAllText(Path.Combine(clips, "IconAnim.json"), $$"""
                { "length": 0.6, "wrapMode": "{{wrapMode}}", "curves": [
                  { "path": "", "property": "localScale", "keys": [[0, 1, 1, 1], [0.3, 1.2, 1.2, 1.2], [0.6, 1, 1, 1]] } ] }
                """);
            File.WriteAllText(Path.Combine(clips, "Slide.json"), """
                { "wrapMode": "ClampForever", "curves": [ { "path": "Badge", "property": "localPosition.x", "keys": [[0, 0], [1, 50]] } ] }
                """);
            Engine = TestEngine.Create(assets);
            var icon = new SceneObject(Engine, "Icon");
            var badge = new SceneObject(Engine, "Badge");
            badge.Transform.SetParent(icon.Transform, worldPositionStays: false);
            // Set up while hidden, so nothing plays before the test asks.
            icon.SetActive(false);
            Animation = icon.AddComponent<LegacyAnimation>();
            Animation.clips = ["IconAnim", "Slide"];
            Animation.playAutomatically = false;
            icon.SetActive(true);
        }

        public Engine Engine { get; }

        public LegacyAnimation Animation { get; }

        public void Dispose()
        {
            // The engine was built over the asset folder, so it is closed before the folder is
            // given up.
            Engine.Dispose();
            assets.Dispose();
        }
    }
}
