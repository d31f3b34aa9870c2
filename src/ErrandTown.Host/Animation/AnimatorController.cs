using ErrandTown.Host.Scenes;

namespace ErrandTown.Host.Animation;

/// <summary>
/// A state machine as an asset: parameters with their starting values, states, and transitions between
/// them. Read from assets/animation/NAME.json; immutable once read and shared by every
/// <see cref="Animator"/> that uses it (each keeps its own parameter values and state).
/// </summary>
/// <remarks>Thread-safe: reading happens on whichever thread loads the asset; nothing changes afterwards.</remarks>
public sealed partial class AnimatorController
{
    /// <summary>The folder of the assets folder that holds controllers.</summary>
    public const string Folder = "animation";

    /// <summary>The name a transition's "from" uses to leave any state.</summary>
    public const string AnyStateName = "Any";

    private readonly Dictionary<int, int> parameterByHash;
    private readonly Dictionary<int, int> stateByHash;

    private AnimatorController(string name, string file, AnimatorControllerParameter[] parameters, AnimatorState[] states, AnimatorStateTransition[] anyTransitions, int defaultState)
    {
        Name = name;
        File = file;
        ParameterArray = parameters;
        StateArray = states;
        AnyTransitionArray = anyTransitions;
        DefaultStateIndex = defaultState;
        parameterByHash = new Dictionary<int, int>(parameters.Length);
        for (int i = 0; i < parameters.Length; i++)
            parameterByHash[parameters[i].NameHash] = i;
        stateByHash = new Dictionary<int, int>(states.Length * 2);
        for (int i = 0; i < states.Length; i++)
        {
            stateByHash[states[i].NameHash] = i;
            stateByHash[states[i].FullPathHash] = i;
        }
    }

    /// <summary>The asset's name (the file name without ".json").</summary>
    public string Name { get; }

    /// <summary>The file it was read from, relative to the assets folder.</summary>
    public string File { get; }

    public IReadOnlyList<AnimatorControllerParameter> Parameters => ParameterArray;

    public IReadOnlyList<AnimatorState> States => StateArray;

    /// <summary>Transitions that may leave whichever state is current; tried before the state's own.</summary>
    public IReadOnlyList<AnimatorStateTransition> AnyStateTransitions => AnyTransitionArray;

    /// <summary>The state an animator enters first.</summary>
    public int DefaultStateIndex { get; }

    internal AnimatorControllerParameter[] ParameterArray { get; }

    internal AnimatorState[] StateArray { get; }

    internal AnimatorStateTransition[] AnyTransitionArray { get; }

    /// <summary>Index of the parameter with this name hash, or -1.</summary>
    public int FindParameter(int nameHash) => parameterByHash.TryGetValue(nameHash, out int index) ? index : -1;

    /// <summary>Index of the state whose name (or "Base Layer." path) has this hash, or -1.</summary>
    public int FindState(int nameHash) => stateByHash.TryGetValue(nameHash, out int index) ? index : -1;

    /// <summary>True when the controller declares a parameter with this name hash.</summary>
    public bool HasParameter(int nameHash) => parameterByHash.ContainsKey(nameHash);

    /// <summary>
    /// Reads assets/animation/<paramref name="name"/>.json. State callback types are looked up by short
    /// name in <paramref name="types"/>.
    /// </summary>
    /// <exception cref="AssetDataException">The name is not a plain asset name, or the file is missing, not a regular file, too large or malformed; the message names the file, the JSON path and the fault.</exception>
    public static AnimatorController Load(AssetDatabase assets, ComponentTypeRegistry types, string name)
    {
        string path = AnimationJson.AssetPath(assets, Folder, name, out string relative);
        return Parse(AssetFile.ReadAllText(path, relative), name, relative, types);
    }

    public override string ToString() => Name;
}
