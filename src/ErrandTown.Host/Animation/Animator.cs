using ErrandTown.Host.Core;
using ErrandTown.Host.Scenes;

namespace ErrandTown.Host.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its scene object: holds the parameter values, plays one
/// state at a time (two during a transition), fires transitions and calls the states' callbacks. The
/// <see cref="AnimationSystem"/> updates every live animator at the animation point of the frame, with
/// scaled time (or real time, see <see cref="updateMode"/>) times <see cref="speed"/>.
/// </summary>
/// <remarks>
/// Main thread only. Parameters may be set at any time; they take effect at the next update. A disabled
/// animator (or one whose object is hidden) does not update and keeps its state and parameters, so a
/// figure it drives holds its pose.
/// </remarks>
public sealed partial class Animator : Behaviour
{
    /// <summary>Scene data: the controller asset's name (assets/animation/NAME.json); empty for none.</summary>
    public string controller = "";

    /// <summary>Playback speed of the whole state machine; 0 freezes it, negative values count as 0.</summary>
    public float speed = 1f;

    /// <summary>Scaled game time or real time.</summary>
    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;

    // Everything that changes at run time lives here: a read-only holder is left alone when the object
    // is copied from a template, so a copy never shares the template's state or callbacks.
    private readonly Runtime rt = new();

    /// <summary>
    /// The controller being run. Setting it (null for none) starts afresh: parameters take their
    /// defaults, new callback instances are made and the default state is entered at the next update.
    /// </summary>
    public AnimatorController? runtimeAnimatorController
    {
        get => rt.Controller;
        set => Bind(value);
    }

    /// <summary>True while a transition plays; <see cref="GetNextStateInfo"/> then tells where it goes.</summary>
    public bool IsInTransition => rt.Next >= 0;

    /// <summary>
    /// The host's numeric id of a parameter or state name: 32-bit FNV-1a over the name's UTF-16 code
    /// units (the same as FNV-1a of the bytes for ASCII names). Equal names give equal ids in every run
    /// and every process. Compute it once and keep it.
    /// </summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        uint hash = 2166136261u;
        foreach (char c in name)
        {
            hash ^= c;
            hash *= 16777619u;
        }
        return unchecked((int)hash);
    }

    public override void Awake()
    {
        AnimationSystem.Of(Engine);
        if (rt.Controller == null && controller.Length > 0)
            Bind(LoadController(controller));
    }

    public override void OnEnable() => AnimationSystem.Of(Engine).Add(this);

    public override void OnDisable() => AnimationSystem.Of(Engine).Remove(this);

    /// <summary>The state being played (the source while a transition plays); default when there is no controller.</summary>
    public AnimatorStateInfo GetCurrentStateInfo()
    {
        AnimatorController? c = rt.Controller;
        if (c == null)
            return default;
        return rt.Current < 0
            ? new AnimatorStateInfo(c.StateArray[c.DefaultStateIndex], 0f)
            : new AnimatorStateInfo(c.StateArray[rt.Current], rt.CurrentTime);
    }

    /// <summary>The destination of the transition that plays; default when none does.</summary>
    public AnimatorStateInfo GetNextStateInfo() =>
        rt.Controller is { } c && rt.Next >= 0 ? new AnimatorStateInfo(c.StateArray[rt.Next], rt.NextTime) : default;

    /// <summary>The current state (the source while a transition plays), or null before the first update.</summary>
    public AnimatorState? CurrentState => rt.Controller is { } c && rt.Current >= 0 ? c.StateArray[rt.Current] : null;

    /// <summary>The destination of the transition that plays, or null.</summary>
    public AnimatorState? NextState => rt.Controller is { } c && rt.Next >= 0 ? c.StateArray[rt.Next] : null;

    /// <summary>
    /// Switches to the named state at the next update, at <paramref name="normalizedTime"/>, cutting any
    /// transition short: the states being left get their exit callbacks, the new one its enter callback.
    /// An unknown name is logged and ignored.
    /// </summary>
    public void Play(string stateName, float normalizedTime = 0f) => Play(StringToHash(stateName), normalizedTime, stateName);

    /// <summary>As <see cref="Play(string, float)"/>, by the id of the state's name or "Base Layer." path.</summary>
    public void Play(int stateNameHash, float normalizedTime = 0f) => Play(stateNameHash, normalizedTime, null);

    /// <summary>The first callback instance of type <typeparamref name="T"/> on any state, or null.</summary>
    public T? GetBehaviour<T>() where T : StateMachineBehaviour
    {
        foreach (StateMachineBehaviour[] list in rt.Behaviours)
        {
            foreach (StateMachineBehaviour behaviour in list)
            {
                if (behaviour is T match)
                    return match;
            }
        }
        return null;
    }

    private void Play(int hash, float normalizedTime, string? name)
    {
        AnimatorController? c = rt.Controller;
        int index = c?.FindState(hash) ?? -1;
        if (index < 0)
        {
            if (FirstFault(hash))
                Engine.Log.Warning(name == null ? $"{this}: no state with id {hash} to play" : $"{this}: no state called '{name}' to play");
            return;
        }
        rt.PendingPlay = index;
        rt.PendingPlayTime = float.IsFinite(normalizedTime) && normalizedTime > 0f ? normalizedTime : 0f;
    }

    /// <exception cref="AssetDataException">The controller's file is missing or broken; the message names it.</exception>
    private AnimatorController LoadController(string name) => Engine.Assets.Get<AnimatorController>(name);

    private void Bind(AnimatorController? value)
    {
        rt.Controller = value;
        rt.Current = -1;
        rt.Next = -1;
        rt.PendingPlay = -1;
        if (value == null)
        {
            rt.Floats = [];
            rt.Ints = [];
            rt.Bools = [];
            rt.Behaviours = [];
            return;
        }
        AnimatorControllerParameter[] parameters = value.ParameterArray;
        rt.Floats = new float[parameters.Length];
        rt.Ints = new int[parameters.Length];
        rt.Bools = new bool[parameters.Length];
        for (int i = 0; i < parameters.Length; i++)
        {
            rt.Floats[i] = parameters[i].DefaultFloat;
            rt.Ints[i] = parameters[i].DefaultInt;
            rt.Bools[i] = parameters[i].DefaultBool;
        }
        AnimatorState[] states = value.StateArray;
        rt.Behaviours = new StateMachineBehaviour[states.Length][];
        for (int s = 0; s < states.Length; s++)
        {
            Type[] types = states[s].BehaviourTypeArray;
            var instances = new StateMachineBehaviour[types.Length];
            for (int b = 0; b < types.Length; b++)
                instances[b] = (StateMachineBehaviour)Activator.CreateInstance(types[b])!;
            rt.Behaviours[s] = instances;
        }
    }

    /// <summary>True the first time a fault is met for this id, so a wrong name used every frame is logged once and costs nothing after.</summary>
    private bool FirstFault(int id) => rt.Warned.Add(id) && IsAttached;

    private sealed class Runtime
    {
        public AnimatorController? Controller;
        public float[] Floats = [];
        public int[] Ints = [];
        public bool[] Bools = [];
        public StateMachineBehaviour[][] Behaviours = [];
        public readonly HashSet<int> Warned = new();

        public int Current = -1;
        public float CurrentTime;
        public int Next = -1;
        public float NextTime;
        public float TransitionDuration;
        public float TransitionElapsed;
        public int PendingPlay = -1;
        public float PendingPlayTime;
    }
}
