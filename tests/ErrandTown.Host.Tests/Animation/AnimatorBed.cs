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
