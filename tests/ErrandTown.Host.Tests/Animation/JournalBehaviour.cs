using System.Runtime.CompilerServices;
using ErrandTown.Host.Animation;

namespace ErrandTown.Host.Tests.Animation;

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
