/*
 * Loads a scene whose JSON names an audio clip and checks what the AudioSource receives. WithAudio
 * writes one song definition into the audio folder, SceneNaming supplies a scene that refers to a
 * clip by name, and LoadSceneNow joins the two. A good name must give a playing source, while a
 * missing or broken definition must make the load itself fail.
 */
using ErrandTown.Host.Audio;
using ErrandTown.Host.Core;
using ErrandTown.Host.Scenes;
using ErrandTown.Host.Tests.Support;
using Xunit;

namespace ErrandTown.Host.Tests.Audio;

public class AudioSceneDataTests
{
    private const string Chime = """
        { "tempo": 120, "beats": 1, "tail": 0.2,
          "instruments": { "bell": { "type": "fm", "ratio": 3.5, "decay": 0.3, "sustain": 0 } },
          "tracks": [ { "instrument": "bell", "notes": "C6:0.5 G6:0.5" } ] }
        """;

    /// <summary>
    /// With playOnAwake set, loading the scene is enough to start the clip; no test calls Play. The
    /// volume of 0.5 comes back in the history check.
    /// </summary>
    private static string SceneNaming(string clip) => $$"""
        { "objects": [ { "name": "Jukebox", "components": [
            { "type": "AudioSource", "clip": "{{clip}}", "loop": true, "volume": 0.5, "playOnAwake": true } ] } ] }
        """;

    /// <summary>
    /// The file name without its extension is the name by which scenes refer to the clip. The
    /// caller owns the returned assets and disposes them.
    /// </summary>
    private static TestAssets WithAudio(string name, string json)
    {
        var assets = new TestAssets();
        Directory.CreateDirectory(Path.Combine(assets.Root, AudioClipLibrary.Folder));
        File.WriteAllText(Path.Combine(assets.Root, AudioClipLibrary.Folder, name + ".json"), json);
        return assets;
    }

    [Fact]
    public void Scene_AudioSourceNamingAClip_GetsItUnrenderedAndPlaysIt()
    {
        using TestAssets assets = WithAudio("chime", Chime).Scene("Hall", SceneNaming("chime"));
        using Engine engine = TestEngine.Create(assets);

        engine.Scenes.LoadSceneNow("Hall");
        engine.Frames(1);

        var source = engine.Scenes.Find("Jukebox")!.GetComponent<AudioSource>()!;
        Assert.Equal("chime", source.clip!.name);
        // The engine was given no device, so the source plays and keeps time while the samples
        // stay unrendered.
        Assert.False(source.clip.IsReady);
        Assert.True(source.loop);
        Assert.True(source.isPlaying);
        AudioEvent play = Assert.Single(engine.Audio.History);
        Assert.Equal(0.5f, play.Volume);
        // Looking the clip up by name gives the very instance the source holds, so a clip is
        // shared and not built once per user.
        Assert.Same(source.clip, engine.Assets.Get<AudioClip>("chime"));
    }

    [Theory]
    [InlineData("missing", "audio/missing.json: file not found")]
    [InlineData("broken", "audio/broken.json: tracks[0].notes: token 1 'C6:x'")]
    public void Scene_NamingAMissingOrBrokenClip_FailsNamingTheSceneFieldAndTheAudioFault(string clip, string fault)
    {
        using TestAssets assets = WithAudio("broken", Chime.Replace("C6:0.5", "C6:x", StringComparison.Ordinal))
            .Scene("Hall", SceneNaming(clip));
        using Engine engine = TestEngine.Create(assets);

        // The message has to lead from the scene through its field to the audio file. For "broken"
        // the first note's length became 'x', hence token 1; for "missing" no such file was
        // written.
        var error = Assert.Throws<AssetDataException>(() => engine.Scenes.LoadSceneNow("Hall"));
        Assert.Contains("Hall", error.Message, StringComparison.Ordinal);
        Assert.Contains("clip", error.Message, StringComparison.Ordinal);
        Assert.Contains(fault, error.Message, StringComparison.Ordinal);
    }
}
