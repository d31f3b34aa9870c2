using System.Reflection;
using ErrandTown.Host.Core;

namespace ErrandTown.Host.UI;

/// <summary>
/// A call that scene data attaches to a UI event: the public operation <see cref="method"/> of the
/// component <see cref="target"/>, without an argument or with one int, float, text or bool argument
/// taken from the matching field. In scene data:
/// <c>{ "target": "@/Menu/LevelList:LevelController", "method": "LevelClicked", "intArgument": 5 }</c>.
/// </summary>
/// <remarks>Resolved once, by reflection, into a delegate; calling it afterwards costs no reflection.</remarks>
public sealed class PersistentCall
{
    public Component? target;

    public string method = "";

    public int intArgument;

    public float floatArgument;

    public string? stringArgument;

    public bool boolArgument;

    /// <summary>Builds the delegate for this call.</summary>
    /// <param name="owner">Names the event in error messages (the file, the object and the event).</param>
    /// <exception cref="InvalidOperationException">No target, or the target has no suitable operation; the message names both.</exception>
    internal Action Resolve(string owner)
    {
        if (target == null)
            throw new InvalidOperationException($"{owner}: the call to \"{method}\" has no target component.");
        if (string.IsNullOrEmpty(method))
            throw new InvalidOperationException($"{owner}: a call on {target.GetType().Name} names no method.");

        Type type = target.GetType();
        MethodInfo? chosen = null;
        bool ambiguous = false;
        foreach (MethodInfo candidate in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (candidate.Name != method || candidate.IsGenericMethodDefinition)
                continue;
            ParameterInfo[] parameters = candidate.GetParameters();
            if (parameters.Length > 1 || (parameters.Length == 1 && !IsSupported(parameters[0].ParameterType)))
                continue;
            if (chosen == null)
            {
                chosen = candidate;
            }
            else if (parameters.Length == 0)
            {
                chosen = candidate;
                ambiguous = false;
            }
            else if (chosen.GetParameters().Length != 0)
            {
                ambiguous = true;
            }
        }
        if (chosen == null)
            throw new InvalidOperationException(
                $"{owner}: {type.Name} has no public method \"{method}\" without parameters or with one int, float, string or bool parameter.");
        if (ambiguous)
            throw new InvalidOperationException($"{owner}: {type.Name}.{method} has several one-parameter overloads; keep one.");
        return Bind(chosen, target);
    }

    private static bool IsSupported(Type t) => t == typeof(int) || t == typeof(float) || t == typeof(string) || t == typeof(bool);

    private Action Bind(MethodInfo m, Component receiver)
    {
        ParameterInfo[] parameters = m.GetParameters();
        if (m.ReturnType == typeof(void))
        {
            if (parameters.Length == 0)
                return m.CreateDelegate<Action>(receiver);
            Type p = parameters[0].ParameterType;
            if (p == typeof(int))
            {
                var call = m.CreateDelegate<Action<int>>(receiver);
                int value = intArgument;
                return () => call(value);
            }
            if (p == typeof(float))
            {
                var call = m.CreateDelegate<Action<float>>(receiver);
                float value = floatArgument;
                return () => call(value);
            }
            if (p == typeof(string))
            {
                var call = m.CreateDelegate<Action<string?>>(receiver);
                string? value = stringArgument;
                return () => call(value);
            }
            var flag = m.CreateDelegate<Action<bool>>(receiver);
            bool b = boolArgument;
            return () => flag(b);
        }

        object?[] arguments = parameters.Length == 0
            ? Array.Empty<object?>()
            : [ArgumentFor(parameters[0].ParameterType)];
        return () => m.Invoke(receiver, arguments);
    }

    private object? ArgumentFor(Type t) =>
        t == typeof(int) ? intArgument
        : t == typeof(float) ? floatArgument
        : t == typeof(string) ? stringArgument
        : boolArgument;
}
