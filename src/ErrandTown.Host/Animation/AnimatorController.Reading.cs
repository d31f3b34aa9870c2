/*
 * Turns a controller's JSON into the finished, index-linked asset, stopping with an exception at
 * the first fault found. Parse deserializes the text into the record classes at the bottom, which
 * hold values as written, and then checks and converts them. Parameters and states are read before
 * transitions, because transitions and their conditions name both and are resolved here to array
 * positions. Each helper receives the JSON path of its item, so a fault can point at the exact
 * element.
 */
using System.Text.Json;
using ErrandTown.Host.Scenes;

namespace ErrandTown.Host.Animation;

public sealed partial class AnimatorController
{
    /// <summary>
    /// Reads a controller from JSON text:
    /// <c>{ "parameters": [...], "defaultState": "Idle", "states": [...], "transitions": [...] }</c>.
    /// </summary>
    /// <param name="json">The controller's text.</param>
    /// <param name="name">The asset's name.</param>
    /// <param name="file">Named in every fault (animation/hero.json).</param>
    /// <param name="types">Where state callback types are looked up by short name.</param>
    /// <exception cref="AssetDataException">Anything wrong with the text; nothing is returned half-read.</exception>
    public static AnimatorController Parse(string json, string name, string file, ComponentTypeRegistry types)
    {
        ControllerRecord root = AssetRecords.Read(json, AssetRecordContext.Default.ControllerRecord, file);
        var reader = new AnimationJson(file);

        AnimatorControllerParameter[] parameters = ReadParameters(reader, root);
        List<AnimatorState> states = ReadStates(reader, root, types);
        // The default index 0 used below must point at a real state, so an empty list is refused
        // before it is chosen.
        if (states.Count == 0)
            throw reader.Fault("$.states", "a controller needs at least one state");

        // Leaving out defaultState picks the first state in the file. A name that is given must
        // match exactly, including case, so "idle" does not find "Idle".
        int defaultState = 0;
        if (root.DefaultState is string defaultName)
        {
            defaultState = states.FindIndex(s => s.Name == defaultName);
            if (defaultState < 0)
                throw reader.Fault("$.defaultState", $"no state is called '{defaultName}'");
        }

        // Transitions are sorted by where they start while keeping file order, which is the order
        // they are tried in. With Idle as state 0, the list Idle to Run, Any to Hit, Idle to Jump
        // gives outgoing[0] Run then Jump, and any holds Hit.
        var any = new List<AnimatorStateTransition>();
        var outgoing = new List<AnimatorStateTransition>[states.Count];
        for (int i = 0; i < outgoing.Length; i++)
            outgoing[i] = new List<AnimatorStateTransition>();
        for (int t = 0; t < root.Transitions.Count; t++)
        {
            AnimatorStateTransition transition = ReadTransition(reader, root.Transitions[t], $"$.transitions[{t}]", parameters, states);
            (transition.SourceIndex < 0 ? any : outgoing[transition.SourceIndex]).Add(transition);
        }
        // States are built before transitions can be resolved, so their arrays are filled in
        // afterwards. This has to happen before the controller is returned, since it is shared and
        // treated as immutable from then on.
        for (int i = 0; i < states.Count; i++)
            states[i].TransitionArray = outgoing[i].ToArray();

        return new AnimatorController(name, file, parameters, states.ToArray(), any.ToArray(), defaultState);
    }

    /// <summary>
    /// Keeps file order, because conditions store a parameter's position in this array.
    /// </summary>
    private static AnimatorControllerParameter[] ReadParameters(AnimationJson reader, ControllerRecord root)
    {
        var parameters = new List<AnimatorControllerParameter>();
        // Parameters are looked up by name hash, so two names with one hash would share a single
        // entry in the controller's dictionary and one of them could not be reached. Keeping the
        // earlier name lets the fault tell a repeated name from a collision.
        var byHash = new Dictionary<int, string>();
        for (int i = 0; i < root.Parameters.Count; i++)
        {
            string path = $"$.parameters[{i}]";
            ParameterRecord item = root.Parameters[i] ?? throw reader.Fault(path, "expected a parameter object, found null");
            string name = item.Name;
            if (name.Length == 0)
                throw reader.Fault(path + ".name", "a parameter needs a name");
            var type = reader.Enum<AnimatorControllerParameterType>(item.Type, path + ".type");
            int hash = Animator.StringToHash(name);
            if (byHash.TryGetValue(hash, out string? other))
            {
                throw reader.Fault(path + ".name", other == name
                    ? $"parameter '{name}' is declared twice"
                    : $"parameter '{name}' has the same id as '{other}'; rename one of them");
            }
            byHash[hash] = name;

            // Only the variable that matches the type is filled from the file; the others stay
            // zero or false, as do all three when no default is given.
            float defaultFloat = 0f;
            int defaultInt = 0;
            bool defaultBool = false;
            if (item.Default is JsonElement value)
            {
                string at = path + ".default";
                switch (type)
                {
                    case AnimatorControllerParameterType.Float:
                        defaultFloat = reader.Number(value, at);
                        break;
                    case AnimatorControllerParameterType.Int:
                        // TryGetInt32 throws on an element that isn't a number, so the kind is
                        // tested first. 3 passes, while 1.5 and 3000000000, which is beyond the
                        // int range, are faults.
                        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out defaultInt))
                            throw reader.Fault(at, $"expected a whole number, found {AnimationJson.Describe(value)}");
                        break;
                    case AnimatorControllerParameterType.Bool:
                        // Only the JSON literals count; the string "true" and the number 1 are
                        // faults.
                        defaultBool = value.ValueKind switch
                        {
                            JsonValueKind.True => true,
                            JsonValueKind.False => false,
                            _ => throw reader.Fault(at, $"expected true or false, found {AnimationJson.Describe(value)}"),
                        };
                        break;
                    // A trigger lands here, and even an explicit false is refused.
                    default:
                        throw reader.Fault(at, "a trigger always starts clear and takes no default");
                }
            }
            parameters.Add(new AnimatorControllerParameter(name, type, defaultFloat, defaultInt, defaultBool));
        }
        return parameters.ToArray();
    }

    /// <summary>
    /// Builds the states without their transitions. Each pass adds one state or throws, so a
    /// state's index equals its position in the file, which transitions and the default state rely
    /// on.
    /// </summary>
    private static List<AnimatorState> ReadStates(AnimationJson reader, ControllerRecord root, ComponentTypeRegistry types)
    {
        var states = new List<AnimatorState>();
        for (int i = 0; i < root.States.Count; i++)
        {
            string path = $"$.states[{i}]";
            StateRecord item = root.States[i] ?? throw reader.Fault(path, "expected a state object, found null");
            string name = item.Name;
            // ReadTransition takes this reserved name to mean any state, so a state that bore it
            // could never be named as a source.
            if (name.Length == 0 || name == AnyStateName)
                throw reader.Fault(path + ".name", name.Length == 0 ? "a state needs a name" : $"'{AnyStateName}' is reserved for transitions from any state");
            // Names are compared before hashes so that a plain repeat gets its own message. Hashes
            // must differ too, because the controller finds states by hash and a later state would
            // replace an earlier one.
            foreach (AnimatorState earlier in states)
            {
                if (earlier.Name == name)
                    throw reader.Fault(path + ".name", $"state '{name}' is declared twice");
                if (earlier.NameHash == Animator.StringToHash(name))
                    throw reader.Fault(path + ".name", $"state '{name}' has the same id as '{earlier.Name}'; rename one of them");
            }
            float length = item.Length;
            // Normalized time counts plays of the clip, which has no meaning for a clip that lasts
            // no time.
            if (length <= 0f)
                throw reader.Fault(path + ".length", "the clip length must be more than 0 seconds");
            // Zero is accepted; only speeds below it are refused.
            if (item.Speed < 0f)
                throw reader.Fault(path + ".speed", "the speed can't be negative");

            // Only types are stored, in file order and with repeats kept; each animator makes its
            // own instances from them.
            var behaviours = new Type[item.Behaviours.Count];
            for (int b = 0; b < behaviours.Length; b++)
                behaviours[b] = ResolveBehaviour(reader, item.Behaviours[b], $"{path}.behaviours[{b}]", types);

            states.Add(new AnimatorState(i, name, item.Clip, length, item.Speed, item.Loop, behaviours));
        }
        return states;
    }

    /// <summary>
    /// Checks the type while the asset loads, so a wrong name is reported with its JSON path and
    /// not when an animator first tries to create the callback.
    /// </summary>
    private static Type ResolveBehaviour(AnimationJson reader, string? name, string path, ComponentTypeRegistry types)
    {
        if (name is null)
            throw reader.Fault(path, "expected the name of a state callback type, found null");
        Type type = types.FindAnyType(name)
            ?? throw reader.Fault(path, $"unknown state callback type '{name}' (is its assembly registered with the engine?)");
        if (!typeof(StateMachineBehaviour).IsAssignableFrom(type))
            throw reader.Fault(path, $"'{name}' is not a {nameof(StateMachineBehaviour)}");
        // GetConstructor with no binding flags sees public constructors only, so a class whose
        // parameterless constructor is private or internal is refused as well.
        if (type.IsAbstract || type.IsGenericTypeDefinition || type.GetConstructor(Type.EmptyTypes) == null)
            throw reader.Fault(path, $"'{name}' can't be created: it must be a concrete class with a parameterless constructor");
        return type;
    }

    /// <summary>
    /// Replaces the state names with indices into the states list, which must therefore be complete
    /// and in its final order.
    /// </summary>
    private static AnimatorStateTransition ReadTransition(AnimationJson reader, TransitionRecord? item, string path, AnimatorControllerParameter[] parameters, List<AnimatorState> states)
    {
        if (item is null)
            throw reader.Fault(path, "expected a transition object, found null");
        string from = item.From;
        // FindIndex also gives -1 for an unknown name, the same value that marks any state, so the
        // check below compares the name again to tell the two apart.
        int source = from == AnyStateName ? -1 : states.FindIndex(s => s.Name == from);
        if (from != AnyStateName && source < 0)
            throw reader.Fault(path + ".from", $"no state is called '{from}'");
        string to = item.To;
        // No state can bear the reserved name, so using it as a destination always ends in the
        // fault below, with a message of its own.
        int destination = states.FindIndex(s => s.Name == to);
        if (destination < 0)
            throw reader.Fault(path + ".to", to == AnyStateName ? $"a transition can't go to '{AnyStateName}'" : $"no state is called '{to}'");

        // There is no upper limit: 2.25 means a quarter into the third play. Exit time is checked
        // even when hasExitTime is false.
        if (item.ExitTime < 0f)
            throw reader.Fault(path + ".exitTime", "the exit time can't be negative");
        if (item.Duration < 0f)
            throw reader.Fault(path + ".duration", "the duration can't be negative");

        var conditions = new AnimatorCondition[item.Conditions.Count];
        for (int c = 0; c < conditions.Length; c++)
            conditions[c] = ReadCondition(reader, item.Conditions[c], $"{path}.conditions[{c}]", parameters);
        // A transition fires when every condition holds, and an empty list holds trivially, so
        // only an exit time could delay it.
        if (conditions.Length == 0 && !item.HasExitTime)
            throw reader.Fault(path, "a transition needs a condition or an exit time, or it would fire every frame");

        return new AnimatorStateTransition(source, destination, conditions, item.HasExitTime, item.ExitTime, item.Duration, item.CanTransitionToSelf);
    }

    /// <summary>
    /// Resolves the parameter first, because its type decides which operators and values are
    /// allowed.
    /// </summary>
    private static AnimatorCondition ReadCondition(AnimationJson reader, ConditionRecord? item, string path, AnimatorControllerParameter[] parameters)
    {
        if (item is null)
            throw reader.Fault(path, "expected a condition object, found null");
        string name = item.Param;
        int index = Array.FindIndex(parameters, p => p.Name == name);
        if (index < 0)
            throw reader.Fault(path + ".param", $"no parameter is called '{name}'");
        var mode = reader.Enum<AnimatorConditionMode>(item.Op, path + ".op");
        AnimatorControllerParameterType type = parameters[index].Type;
        // Float takes only the two ordering tests, so Equals on a Float is a fault. A trigger can
        // be tested only for being set, so IfNot is refused for it though a Bool allows it.
        bool fits = type switch
        {
            AnimatorControllerParameterType.Float => mode is AnimatorConditionMode.Greater or AnimatorConditionMode.Less,
            AnimatorControllerParameterType.Int => mode is AnimatorConditionMode.Greater or AnimatorConditionMode.Less or AnimatorConditionMode.Equals or AnimatorConditionMode.NotEqual,
            AnimatorControllerParameterType.Bool => mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot,
            _ => mode is AnimatorConditionMode.If,
        };
        if (!fits)
            throw reader.Fault(path + ".op", $"'{mode}' can't test the {type} parameter '{name}'");
        // If and IfNot read the parameter alone; the other modes need a number. A missing value
        // and a surplus one are both faults, so neither is silently ignored.
        bool compares = mode is not (AnimatorConditionMode.If or AnimatorConditionMode.IfNot);
        if (compares && item.Value is null)
            throw reader.Fault(path, $"'{mode}' needs a 'value' to compare with");
        if (!compares && item.Value is not null)
            throw reader.Fault(path + ".value", $"'{mode}' tests the parameter itself and takes no value");
        float threshold = item.Value ?? 0f;
        // Thresholds are held as floats for both number types, so whole numbers are enforced here:
        // 2 and -3 pass, 2.5 rounds to 2 and is refused.
        if (type == AnimatorControllerParameterType.Int && compares && threshold != MathF.Round(threshold))
            throw reader.Fault(path + ".value", $"the Int parameter '{name}' is compared with a whole number");
        return new AnimatorCondition(mode, index, name, threshold);
    }

    /// <summary>A controller's file as written.</summary>
    internal sealed class ControllerRecord
    {
        /// <summary>
        /// A list left out of the file reads as empty. Entries are nullable because a JSON null can
        /// stand inside the list, and the readers report it by its index.
        /// </summary>
        public IReadOnlyList<ParameterRecord?> Parameters { get; set; } = Array.Empty<ParameterRecord?>();

        /// <summary>The first state when left out.</summary>
        public string? DefaultState { get; set; }

        /// <summary>
        /// Left out, this stays empty and Parse refuses the controller.
        /// </summary>
        public IReadOnlyList<StateRecord?> States { get; set; } = Array.Empty<StateRecord?>();

        public IReadOnlyList<TransitionRecord?> Transitions { get; set; } = Array.Empty<TransitionRecord?>();
    }

    /// <summary>A parameter as written.</summary>
    internal sealed class ParameterRecord
    {
        /// <summary>
        /// The serializer refuses an object that lacks a required member, so a missing name is not
        /// mistaken for an empty one.
        /// </summary>
        public required string Name { get; set; }

        /// <summary>
        /// Kept as text and converted in ReadParameters, so an unknown type is reported with its
        /// path.
        /// </summary>
        public required string Type { get; set; }

        /// <summary>A number, a whole number or true/false by <see cref="Type"/>, so it is checked once the type is known.</summary>
        public JsonElement? Default { get; set; }
    }

    /// <summary>A state as written.</summary>
    internal sealed class StateRecord
    {
        public required string Name { get; set; }

        public string Clip { get; set; } = "";

        /// <summary>Seconds.</summary>
        public float Length { get; set; } = 1f;

        public float Speed { get; set; } = 1f;

        public bool Loop { get; set; }

        /// <summary>Short names of state callback types.</summary>
        public IReadOnlyList<string?> Behaviours { get; set; } = Array.Empty<string?>();
    }

    /// <summary>A transition as written.</summary>
    internal sealed class TransitionRecord
    {
        public required string From { get; set; }

        public required string To { get; set; }

        /// <summary>
        /// May stay empty only when HasExitTime is true.
        /// </summary>
        public IReadOnlyList<ConditionRecord?> Conditions { get; set; } = Array.Empty<ConditionRecord?>();

        public bool HasExitTime { get; set; }

        /// <summary>Normalised time of the source state.</summary>
        public float ExitTime { get; set; } = 1f;

        /// <summary>Seconds.</summary>
        public float Duration { get; set; }

        /// <summary>
        /// False when left out, and stored unchecked for transitions from a named state too, where
        /// it has no use.
        /// </summary>
        public bool CanTransitionToSelf { get; set; }
    }

    /// <summary>A condition as written.</summary>
    internal sealed class ConditionRecord
    {
        public required string Param { get; set; }

        public required string Op { get; set; }

        /// <summary>
        /// Null means left out, which must stay distinct from 0 because comparing with 0 is valid.
        /// </summary>
        public float? Value { get; set; }
    }
}
