using ErrandTown.Host.Core;
using ErrandTown.Host.Math;
using ErrandTown.Host.Scenes;

namespace ErrandTown.Host.Animation;

/// <summary>
/// Plays keyframed <see cref="AnimationClip"/>s by name on its object and the children the clips name:
/// one clip at a time, from its start, following its wrap mode. Updated at the animation point of the
/// frame with scaled game time unless <see cref="updateMode"/> asks for real time.
/// </summary>
/// <remarks>Main thread only. Disabling the component pauses the clip where it is.</remarks>
public sealed class LegacyAnimation : Behaviour
{
    /// <summary>Scene data: the clips it may play, by asset name (assets/animation/clips/NAME.json).</summary>
    public string[] clips = [];

    /// <summary>Scene data: the clip <see cref="Play()"/> plays; it is added to <see cref="clips"/> when missing there.</summary>
    public string clip = "";

    /// <summary>Whether <see cref="clip"/> starts each time the component is enabled.</summary>
    public bool playAutomatically = true;

    /// <summary>Overrides the clips' own wrap mode unless <see cref="WrapMode.Default"/>.</summary>
    public WrapMode wrapMode = WrapMode.Default;

    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;

    // Run-time state in a read-only holder, which copying an object from a template leaves alone.
    private readonly Runtime rt = new();

    /// <summary>True while a clip plays (a clip held by <see cref="WrapMode.ClampForever"/> counts as playing).</summary>
    public bool IsPlaying => rt.Playing != null;

    /// <summary>The clip playing, or null.</summary>
    public AnimationClip? CurrentClip => rt.Playing;

    /// <summary>Seconds since the clip playing started (before wrapping).</summary>
    public float Time => rt.Time;

    public override void Awake()
    {
        AnimationSystem.Of(Engine);
        LoadClips();
    }

    public override void OnEnable()
    {
        AnimationSystem.Of(Engine).Add(this);
        if (playAutomatically && clip.Length > 0)
            Play(clip);
    }

    public override void OnDisable() => AnimationSystem.Of(Engine).Remove(this);

    /// <summary>Plays <see cref="clip"/> from its start; false when there is none.</summary>
    public bool Play() => clip.Length > 0 && Play(clip);

    /// <summary>
    /// Plays the named clip from its start, replacing the one playing, and shows its first frame at once.
    /// An unknown name is logged and returns false.
    /// </summary>
    public bool Play(string clipName)
    {
        AnimationClip? found = GetClip(clipName);
        if (found == null)
        {
            Engine.Log.Warning($"{this}: no clip called '{clipName}' to play (it has {(rt.Clips.Count == 0 ? "none" : string.Join(", ", rt.Clips.Keys))})");
            return false;
        }
        rt.Playing = found;
        rt.Bindings = BindingsFor(found);
        rt.Time = 0f;
        rt.Mode = wrapMode == WrapMode.Default ? found.WrapMode : wrapMode;
        Sample(0f);
        return true;
    }

    /// <summary>Stops the clip where it is; the objects keep their last sampled values.</summary>
    public void Stop()
    {
        rt.Playing = null;
        rt.Bindings = [];
    }

    /// <summary>The clip of that name this component may play (one of <see cref="clips"/> or <see cref="clip"/>), or null.</summary>
    public AnimationClip? GetClip(string clipName)
    {
        if (rt.Clips.TryGetValue(clipName, out AnimationClip? loaded))
            return loaded;
        // Clips named after the component woke (set from code) load when first asked for.
        if (clipName.Length > 0 && (clipName == clip || Array.IndexOf(clips, clipName) >= 0))
        {
            Load(clipName);
            return rt.Clips[clipName];
        }
        return null;
    }

    internal float FrameSeconds(float scaled, float real) => updateMode == AnimatorUpdateMode.UnscaledTime ? real : scaled;

    internal void Step(float seconds)
    {
        AnimationClip? playing = rt.Playing;
        if (playing == null)
            return;
        rt.Time += seconds;
        float length = playing.Length;
        switch (rt.Mode)
        {
            case WrapMode.Loop:
                Sample(Mathf.Repeat(rt.Time, length));
                break;
            case WrapMode.PingPong:
                Sample(Mathf.PingPong(rt.Time, length));
                break;
            case WrapMode.ClampForever:
                Sample(MathF.Min(rt.Time, length));
                break;
            default:
                Sample(MathF.Min(rt.Time, length));
                if (rt.Time >= length)
                    Stop();
                break;
        }
    }

    private void Sample(float time)
    {
        CurveBinding[] bindings = rt.Bindings;
        for (int i = 0; i < bindings.Length; i++)
            bindings[i].Apply(time);
    }

    private void LoadClips()
    {
        foreach (string name in clips)
            Load(name);
        if (clip.Length > 0 && !rt.Clips.ContainsKey(clip))
            Load(clip);
    }

    /// <exception cref="AssetDataException">The clip's file is missing or broken; the message names it.</exception>
    private void Load(string name) => rt.Clips[name] = Engine.Assets.Get<AnimationClip>(name);

    private CurveBinding[] BindingsFor(AnimationClip found)
    {
        if (rt.Bound.TryGetValue(found, out CurveBinding[]? bound))
            return bound;
        var list = new List<CurveBinding>();
        foreach (AnimationCurve curve in found.CurveArray)
        {
            if (CurveBinding.Bind(curve, Transform, out string fault) is { } binding)
                list.Add(binding);
            else
                Engine.Log.Warning($"{this}: clip '{found.Name}' animates {curve.Property} of '{curve.Path}', but {fault}; that curve is skipped");
        }
        bound = list.ToArray();
        rt.Bound[found] = bound;
        return bound;
    }

    private sealed class Runtime
    {
        public readonly Dictionary<string, AnimationClip> Clips = new(StringComparer.Ordinal);
        public readonly Dictionary<AnimationClip, CurveBinding[]> Bound = new();
        public AnimationClip? Playing;
        public CurveBinding[] Bindings = [];
        public float Time;
        public WrapMode Mode;
    }
}
