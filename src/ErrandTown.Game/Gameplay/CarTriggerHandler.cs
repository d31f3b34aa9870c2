using System.Collections;
using ErrandTown.Host.Core;
using ErrandTown.Host.Physics;

namespace ErrandTown.Game.Gameplay;

/// <summary>
/// On the drivable car: reaching the level's goal point ("AwakeBoy") by car stops the car and completes the
/// level; the countdown stops at the contact. A run that has already failed ignores the goal.
/// </summary>
/// <remarks>Main thread only.</remarks>
public class CarTriggerHandler : Behaviour
{
    /// <summary>Seconds of game time the screen stays faded in after the goal.</summary>
    public const float FadeSeconds = 2f;

    private static readonly WaitForSeconds FadeWait = new(FadeSeconds);

    /// <summary>The HUD, found at start.</summary>
    public Pause? pause;

    /// <summary>The level play controller, found at start.</summary>
    public GameController_? gc;

    public override void Start()
    {
        pause = Engine.Scenes.FindFirstObjectOfType<Pause>();
        gc = Engine.Scenes.FindFirstObjectOfType<GameController_>();
        PlayerTriggerHandler.CompleteCheck = true;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != PlayerTriggerHandler.AwakeBoyTag)
            return;
        // A run that has failed is over: the goal stays where it is and nothing fades over the failure panel.
        if (Exists(gc) && !gc!.CompletionReached())
            return;
        Engine.Scenes.Destroy(other.SceneObject);
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.velocity = default;
            body.angularVelocity = default;
        }
        if (Exists(gc))
            gc!.EnableTPC_Controll_Off();
        StartSequence(FadeForComplete());
    }

    /// <summary>The fade in with the completion at once, and the fade out two seconds later.</summary>
    public IEnumerator FadeForComplete()
    {
        if (Exists(pause))
            pause!.FadeIn();
        if (Exists(gc))
            gc!.GameCompleteFunc();
        yield return FadeWait;
        if (Exists(pause))
            pause!.FadeOut();
    }
}
