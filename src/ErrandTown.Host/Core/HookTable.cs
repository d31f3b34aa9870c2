/*
 * Builds, by reflection, the mask of Behaviour hooks that a type overrides. For answers from a
 * process-wide cache and falls back on Compute, which checks the type against each row of
 * Candidates.
 */
using System.Collections.Concurrent;
using System.Reflection;
using ErrandTown.Host.Physics;

namespace ErrandTown.Host.Core;

/// <summary>Finds, once per behaviour type, which hooks it overrides, so frames only call those.</summary>
internal static class HookTable
{
    private static readonly ConcurrentDictionary<Type, Hooks> Cache = new();

    /// <summary>
    /// A new hook needs a row here as well as its flag, or its overrides go unreported; the
    /// parameter types must match the declaration on Behaviour.
    /// </summary>
    private static readonly (string Name, Type[] Parameters, Hooks Hook)[] Candidates =
    [
        (nameof(Behaviour.Awake), [], Hooks.Awake),
        (nameof(Behaviour.OnEnable), [], Hooks.OnEnable),
        (nameof(Behaviour.OnDisable), [], Hooks.OnDisable),
        (nameof(Behaviour.Start), [], Hooks.Start),
        (nameof(Behaviour.Update), [], Hooks.Update),
        (nameof(Behaviour.LateUpdate), [], Hooks.LateUpdate),
        (nameof(Behaviour.FixedUpdate), [], Hooks.FixedUpdate),
        (nameof(Behaviour.OnTriggerEnter), [typeof(Collider)], Hooks.TriggerEnter),
        (nameof(Behaviour.OnTriggerExit), [typeof(Collider)], Hooks.TriggerExit),
        (nameof(Behaviour.OnCollisionEnter), [typeof(Collision)], Hooks.CollisionEnter),
        (nameof(Behaviour.OnCollisionStay), [typeof(Collision)], Hooks.CollisionStay),
        (nameof(Behaviour.OnGUI), [typeof(ImmediateGui)], Hooks.OnGUI),
        (nameof(Behaviour.OnApplicationPause), [typeof(bool)], Hooks.ApplicationPause),
        (nameof(Behaviour.OnApplicationQuit), [], Hooks.ApplicationQuit),
        (nameof(Behaviour.OnDestroy), [], Hooks.OnDestroy),
    ];

    /// <summary>
    /// Threads racing on a new type may both run Compute; that is harmless, since the mask depends
    /// only on the type.
    /// </summary>
    public static Hooks For(Type type) => Cache.GetOrAdd(type, Compute);

    private static Hooks Compute(Type type)
    {
        var hooks = Hooks.None;
        foreach (var (name, parameters, hook) in Candidates)
        {
            MethodInfo? method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public, parameters);
            // An override traces back to Behaviour but is declared below it, so one inherited from
            // an intermediate class counts too. A method hiding the hook with 'new' is its own
            // base definition and fails.
            if (method != null && method.GetBaseDefinition().DeclaringType == typeof(Behaviour) && method.DeclaringType != typeof(Behaviour))
                hooks |= hook;
        }
        return hooks;
    }
}
