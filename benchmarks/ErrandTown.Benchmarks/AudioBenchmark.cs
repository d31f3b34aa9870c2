using BenchmarkDotNet.Attributes;
using ErrandTown.Host.Audio;
using ErrandTown.Host.Core;
using ErrandTown.Host.Platform;
using ErrandTown.Host.Scenes;

namespace ErrandTown.Benchmarks;

/// <summary>
/// The game's audio: rendering each clip from its definition (done once per run, on a worker thread once
/// a device opens), and one frame of mixing the menu theme with a few one-shots over it into a device.
/// </summary>
[MemoryDiagnoser]
public class AudioBenchmark
{
    private readonly Dictionary<string, string> definitions = new();
    private Engine? engine;
    private AudioSource? effects;
    private AudioClip? click;

    [Params("menu_theme", "ingame_theme", "button_click", "cash_tick", "checkpoint", "game_over", "level_complete")]
    public string Clip { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        string root = AssetDatabase.FindRoot();
        foreach (string path in Directory.EnumerateFiles(Path.Combine(root, AudioClipLibrary.Folder), "*.json"))
            definitions[Path.GetFileNameWithoutExtension(path)] = File.ReadAllText(path);

        engine = EngineBuilder.Build(new EngineOptions { AssetsRoot = root, Log = new Log(null) });
        engine.Audio.UseOutput(new FramePacedOutput());
        var music = new SceneObject(engine, "Music").AddComponent<AudioSource>();
        music.clip = engine.Assets.Get<AudioClip>("menu_theme");
        music.loop = true;
        effects = new SceneObject(engine, "Effects").AddComponent<AudioSource>();
        click = engine.Assets.Get<AudioClip>("button_click");
        _ = music.clip.Pcm.Length;
        _ = click.Pcm.Length;
        music.Play();
    }

    /// <summary>Parses and renders one clip, as the first play of it on a device would.</summary>
    [Benchmark]
    public int Render() => AudioClipLibrary.Render(Clip, Clip, definitions[Clip]).Pcm.Length;

    /// <summary>One frame at 60 per second: a click every frame over the looping theme, mixed and limited.</summary>
    [Benchmark]
    public void MixFrame()
    {
        effects!.PlayOneShot(click!);
        engine!.RunFrame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => engine?.Dispose();

    /// <summary>A device that takes one frame's worth of sound per frame and throws it away.</summary>
    private sealed class FramePacedOutput : IAudioOutput
    {
        private double owed;

        public int SampleRate => AudioClip.DefaultFrequency;

        public bool IsSilent => false;

        public int BlockFrames => 2048;

        public void BeginFrame(float realSeconds) => owed += realSeconds * SampleRate;

        public int FramesWanted() => (int)System.Math.Min(BlockFrames, System.Math.Floor(owed));

        public void Write(ReadOnlySpan<float> interleavedStereo) => owed -= interleavedStereo.Length / 2;

        public void Dispose()
        {
        }
    }
}
