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
        var reader = new AnimationJson(file);
        using JsonDocument document = reader.Parse(json);
        JsonElement root = document.RootElement;
        reader.RequireObject(root, "$");
        reader.AllowKeys(root, "$", "parameters", "defaultState", "states", "transitions");

        AnimatorControllerParameter[] parameters = ReadParameters(reader, root);
        List<AnimatorState> states = ReadStates(reader, root, types);
        if (states.Count == 0)
            throw reader.Fault("$.states", "a controller needs at least one state");

        int defaultState = 0;
        if (root.TryGetProperty("defaultState", out _))
        {
            string defaultName = reader.String(root, "$", "defaultState");
            defaultState = states.FindIndex(s => s.Name == defaultName);
            if (defaultState < 0)
                throw reader.Fault("$.defaultState", $"no state is called '{defaultName}'");
        }

        var any = new List<AnimatorStateTransition>();
        var outgoing = new List<AnimatorStateTransition>[states.Count];
        for (int i = 0; i < outgoing.Length; i++)
            outgoing[i] = new List<AnimatorStateTransition>();
        int t = 0;
        foreach (JsonElement item in reader.Array(root, "$", "transitions"))
        {
            AnimatorStateTransition transition = ReadTransition(reader, item, $"$.transitions[{t++}]", parameters, states);
            (transition.SourceIndex < 0 ? any : outgoing[transition.SourceIndex]).Add(transition);
        }
        for (int i = 0; i < states.Count; i++)
            states[i].TransitionArray = outgoing[i].ToArray();

        return new AnimatorController(name, file, parameters, states.ToArray(), any.ToArray(), defaultState);
    }

    private static AnimatorControllerParameter[] ReadParameters(AnimationJson reader, JsonElement root)
    {
        var parameters = new List<AnimatorControllerParameter>();
        var byHash = new Dictionary<int, string>();
        int i = 0;
        foreach (JsonElement item in reader.Array(root, "$", "parameters"))
        {
            string path = $"$.parameters[{i++}]";
            reader.RequireObject(item, path);
            reader.AllowKeys(item, path, "name", "type", "default");
            string name = reader.String(item, path, "name");
            if (name.Length == 0)
                throw reader.Fault(path + ".name", "a parameter needs a name");
            var type = reader.Enum<AnimatorControllerParameterType>(item, path, "type");
            int hash = Animator.StringToHash(name);
            if (byHash.TryGetValue(hash, out string? other))
            {
                throw reader.Fault(path + ".name", other == name
                    ? $"parameter '{name}' is declared twice"
                    : $"parameter '{name}' has the same id as '{other}'; rename one of them");
            }
            byHash[hash] = name;

            float defaultFloat = 0f;
            int defaultInt = 0;
            bool defaultBool = false;
            if (item.TryGetProperty("default", out JsonElement value))
            {
                string at = path + ".default";
                switch (type)
                {
                    case AnimatorControllerParameterType.Float:
                        defaultFloat = reader.Number(value, at);
                        break;
                    case AnimatorControllerParameterType.Int:
                        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out defaultInt))
                            throw reader.Fault(at, $"expected a whole number, found {AnimationJson.Describe(value)}");
                        break;
                    case AnimatorControllerParameterType.Bool:
                        defaultBool = reader.Bool(item, path, "default", false);
                        break;
                    default:
                        throw reader.Fault(at, "a trigger always starts clear and takes no default");
                }
            }
            parameters.Add(new AnimatorControllerParameter(name, type, defaultFloat, defaultInt, defaultBool));
        }
        return parameters.ToArray();
    }

    private static List<AnimatorState> ReadStates(AnimationJson reader, JsonElement root, ComponentTypeRegistry types)
    {
        var states = new List<AnimatorState>();
        int i = 0;
        foreach (JsonElement item in reader.Array(root, "$", "states"))
        {
            string path = $"$.states[{i}]";
            reader.RequireObject(item, path);
            reader.AllowKeys(item, path, "name", "clip", "length", "speed", "loop", "behaviours");
            string name = reader.String(item, path, "name");
            if (name.Length == 0 || name == AnyStateName)
                throw reader.Fault(path + ".name", name.Length == 0 ? "a state needs a name" : $"'{AnyStateName}' is reserved for transitions from any state");
            foreach (AnimatorState earlier in states)
            {
                if (earlier.Name == name)
                    throw reader.Fault(path + ".name", $"state '{name}' is declared twice");
                if (earlier.NameHash == Animator.StringToHash(name))
                    throw reader.Fault(path + ".name", $"state '{name}' has the same id as '{earlier.Name}'; rename one of them");
            }
            string clip = reader.String(item, path, "clip", "");
            float length = reader.Number(item, path, "length", 1f);
            if (length <= 0f)
                throw reader.Fault(path + ".length", "the clip length must be more than 0 seconds");
            float speed = reader.Number(item, path, "speed", 1f);
            if (speed < 0f)
                throw reader.Fault(path + ".speed", "the speed can't be negative");
            bool loop = reader.Bool(item, path, "loop", false);

            var behaviours = new List<Type>();
            int b = 0;
            foreach (JsonElement typeName in reader.Array(item, path, "behaviours"))
                behaviours.Add(ResolveBehaviour(reader, typeName, $"{path}.behaviours[{b++}]", types));

            states.Add(new AnimatorState(i, name, clip, length, speed, loop, behaviours.ToArray()));
            i++;
        }
        return states;
    }

    private static Type ResolveBehaviour(AnimationJson reader, JsonElement value, string path, ComponentTypeRegistry types)
    {
        if (value.ValueKind != JsonValueKind.String)
            throw reader.Fault(path, $"expected the name of a state callback type, found {AnimationJson.Describe(value)}");
        string name = value.GetString()!;
        Type type = types.FindAnyType(name)
            ?? throw reader.Fault(path, $"unknown state callback type '{name}' (is its assembly registered with the engine?)");
        if (!typeof(StateMachineBehaviour).IsAssignableFrom(type))
            throw reader.Fault(path, $"'{name}' is not a {nameof(StateMachineBehaviour)}");
        if (type.IsAbstract || type.IsGenericTypeDefinition || type.GetConstructor(Type.EmptyTypes) == null)
            throw reader.Fault(path, $"'{name}' can't be created: it must be a concrete class with a parameterless constructor");
        return type;
    }

    private static AnimatorStateTransition ReadTransition(AnimationJson reader, JsonElement item, string path, AnimatorControllerParameter[] parameters, List<AnimatorState> states)
    {
        reader.RequireObject(item, path);
        reader.AllowKeys(item, path, "from", "to", "conditions", "hasExitTime", "exitTime", "duration", "canTransitionToSelf");
        string from = reader.String(item, path, "from");
        int source = from == AnyStateName ? -1 : states.FindIndex(s => s.Name == from);
        if (from != AnyStateName && source < 0)
            throw reader.Fault(path + ".from", $"no state is called '{from}'");
        string to = reader.String(item, path, "to");
        int destination = states.FindIndex(s => s.Name == to);
        if (destination < 0)
            throw reader.Fault(path + ".to", to == AnyStateName ? $"a transition can't go to '{AnyStateName}'" : $"no state is called '{to}'");

        bool hasExitTime = reader.Bool(item, path, "hasExitTime", false);
        float exitTime = reader.Number(item, path, "exitTime", 1f);
        if (exitTime < 0f)
            throw reader.Fault(path + ".exitTime", "the exit time can't be negative");
        float duration = reader.Number(item, path, "duration", 0f);
        if (duration < 0f)
            throw reader.Fault(path + ".duration", "the duration can't be negative");
        bool toSelf = reader.Bool(item, path, "canTransitionToSelf", false);

        var conditions = new List<AnimatorCondition>();
        int c = 0;
        foreach (JsonElement condition in reader.Array(item, path, "conditions"))
            conditions.Add(ReadCondition(reader, condition, $"{path}.conditions[{c++}]", parameters));
        if (conditions.Count == 0 && !hasExitTime)
            throw reader.Fault(path, "a transition needs a condition or an exit time, or it would fire every frame");

        return new AnimatorStateTransition(source, destination, conditions.ToArray(), hasExitTime, exitTime, duration, toSelf);
    }

    private static AnimatorCondition ReadCondition(AnimationJson reader, JsonElement item, string path, AnimatorControllerParameter[] parameters)
    {
        reader.RequireObject(item, path);
        reader.AllowKeys(item, path, "param", "op", "value");
        string name = reader.String(item, path, "param");
        int index = Array.FindIndex(parameters, p => p.Name == name);
        if (index < 0)
            throw reader.Fault(path + ".param", $"no parameter is called '{name}'");
        var mode = reader.Enum<AnimatorConditionMode>(item, path, "op");
        AnimatorControllerParameterType type = parameters[index].Type;
        bool fits = type switch
        {
            AnimatorControllerParameterType.Float => mode is AnimatorConditionMode.Greater or AnimatorConditionMode.Less,
            AnimatorControllerParameterType.Int => mode is AnimatorConditionMode.Greater or AnimatorConditionMode.Less or AnimatorConditionMode.Equals or AnimatorConditionMode.NotEqual,
            AnimatorControllerParameterType.Bool => mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot,
            _ => mode is AnimatorConditionMode.If,
        };
        if (!fits)
            throw reader.Fault(path + ".op", $"'{mode}' can't test the {type} parameter '{name}'");
        bool compares = mode is not (AnimatorConditionMode.If or AnimatorConditionMode.IfNot);
        if (compares && !item.TryGetProperty("value", out _))
            throw reader.Fault(path, $"'{mode}' needs a 'value' to compare with");
        if (!compares && item.TryGetProperty("value", out _))
            throw reader.Fault(path + ".value", $"'{mode}' tests the parameter itself and takes no value");
        float threshold = reader.Number(item, path, "value", 0f);
        if (type == AnimatorControllerParameterType.Int && compares && threshold != MathF.Round(threshold))
            throw reader.Fault(path + ".value", $"the Int parameter '{name}' is compared with a whole number");
        return new AnimatorCondition(mode, index, name, threshold);
    }
}
