using System.Runtime.CompilerServices;
using ErrandTown.Host.Animation;
using ErrandTown.Host.Core;
using ErrandTown.Host.Tests.Support;

namespace ErrandTown.Host.Tests.Animation;

/// <summary>Builds animators on a headless engine from controller text.</summary>
public static class AnimatorBed
{
    /// <summary>An animator on a new object running a controller read from <paramref name="json"/>.</summary>
    public static Animator Create(Engine engine, string json, string objectName = "Figure")
    {
        var o = new SceneObject(engine, objectName);
        Animator animator = o.AddComponent<Animator>();
        animator.runtimeAnimatorController = AnimatorController.Parse(json, "test", "animation/test.json", engine.Types);
        return animator;
    }

    /// <summary>True when the animator's current state (the source while a transition plays) has this name.</summary>
    public static bool IsIn(this Animator animator, string state) => animator.GetCurrentStateInfo().IsName(state);
}

/// <summary>A state callback that writes every call, with its state and normalized time, into its animator's journal.</summary>
public sealed class JournalBehaviour : StateMachineBehaviour
{
    private static readonly ConditionalWeakTable<Animator, List<string>> Journals = new();

    /// <summary>The calls made on <paramref name="animator"/>'s states, as "Enter Idle", "Update Idle", "Exit Idle".</summary>
    public static List<string> Of(Animator animator) => Journals.GetOrCreateValue(animator);

    public static string[] StateNames { get; } = ["Idle", "Walk", "Wave"];

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Write(animator, "Enter", stateInfo);

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Write(animator, "Update", stateInfo);

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Write(animator, "Exit", stateInfo);

    private static void Write(Animator animator, string call, AnimatorStateInfo info) =>
        Of(animator).Add($"{call} {StateNames.First(info.IsName)}");
}
