using System.Collections;
using ErrandTown.Game.Menus;
using ErrandTown.Game.Shell;
using ErrandTown.Host.Core;
using ErrandTown.Host.Physics;

namespace ErrandTown.Game.Gameplay;

/// <summary>
/// The hero's story triggers: contacts with the level's tagged story points become story beats of fades,
/// object swaps and calls into the level play controller. "AwakeBoy" completes the level, "pikPoint" offers
/// the pick-up button, "GetCarPoint" hands the player over to the car and "Kiss" plays the partner scene
/// that ends a level. Many steps depend on the level number, read afresh at every test.
/// </summary>
/// <remarks>Waits are seconds of scaled game time. Main thread only.</remarks>
public class PlayerTriggerHandler : Behaviour
{
    public const string AwakeBoyTag = "AwakeBoy";
    public const string PikPointTag = "pikPoint";
    public const string GetCarPointTag = "GetCarPoint";
    public const string KissTag = "Kiss";

    private static readonly WaitForSeconds OneSecond = new(1f);
    private static readonly WaitForSeconds TwoSeconds = new(2f);
    private static readonly WaitForSeconds HalfSecond = new(0.5f);

    /// <summary>The completion latch: while true, the next level completion is honoured. Armed at the start of every run.</summary>
    public static bool CompleteCheck
    {
        get => GameSession.Current.CompleteCheck;
        set => GameSession.Current.CompleteCheck = value;
    }

    /// <summary>
    /// Raised by a pick-up while the hero waits it out, lowered when its story has run (or the motor gives the wait up
    /// after a few idle seconds) and at the start of every run.
    /// </summary>
    public static bool isWait
    {
        get => GameSession.Current.IsWait;
        set => GameSession.Current.IsWait = value;
    }

    /// <summary>The HUD, found at start.</summary>
    public Pause? pause;

    /// <summary>The level play controller, found at start.</summary>
    public GameController_? gc;

    /// <summary>The active level's object lists for the sleeping-child story, found at start.</summary>
    public ForLevel_1? fL_1;

    /// <summary>The active level's object lists for the partner and medicine stories, found at start.</summary>
    public ForLevel_7? fl_7;

    /// <summary>The pick point the hero stands at, whose pick-up button shows; null elsewhere.</summary>
    private SceneObject? pikPointNear;

    public override void Start()
    {
        CompleteCheck = true;
        // A pick-up of an earlier run is over: left raised, it would take the next run's pick point away at the first touch.
        isWait = false;
        pikPointNear = null;
        pause = Engine.Scenes.FindFirstObjectOfType<Pause>();
        gc = Engine.Scenes.FindFirstObjectOfType<GameController_>();
        fL_1 = Engine.Scenes.FindFirstObjectOfType<ForLevel_1>();
        fl_7 = Engine.Scenes.FindFirstObjectOfType<ForLevel_7>();
    }

    public override void OnTriggerEnter(Collider other)
    {
        SceneObject point = other.SceneObject;
        // Once the run has failed the story is over: its points stay put and nothing fades over the failure panel.
        if (Gc is { HasFailed: true } && point.Tag is AwakeBoyTag or GetCarPointTag or KissTag)
            return;
        switch (point.Tag)
        {
            case AwakeBoyTag:
                // Every "AwakeBoy" beat ends in the completion: the clock stops here, not after the fades.
                Gc?.CompletionReached();
                Engine.Scenes.Destroy(point);
                Gc?.EnableTPC_Controll_Off();
                if (Level == 6)
                    SwapA();
                if (Level is 15 or 11)
                {
                    Gc?.EnableCar_Controll_Off();
                    Gc?.CarRig_Non();
                }
                if (Level == 3)
                    SwapA();
                StartSequence(FadeForComplete());
                break;
            case PikPointTag:
                pikPointNear = point;
                Hud?.PikUpBtnEnable();
                if (isWait)
                    Engine.Scenes.Destroy(point);
                break;
            case GetCarPointTag:
                point.SetActive(false);
                if (Level == 5)
                    SwapB();
                if (Level == 14)
                    Gc?.TPCChar?.SetActive(false);
                // Hiding the hero in level 14 may have hidden this handler's own object, which can run no
                // sequence; the level play controller, there for the whole run, runs the switch instead.
                if (SceneObject.ActiveInHierarchy)
                    StartSequence(FadeForSwitching());
                else
                    Gc?.StartSequence(FadeForSwitching());
                break;
            case KissTag:
                Gc?.CompletionReached();
                point.SetActive(false);
                Gc?.EnableTPC_Controll_Off();
                StartSequence(KissWait());
                break;
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.Tag != PikPointTag)
            return;
        if (pikPointNear == other.SceneObject)
            pikPointNear = null;
        Hud?.PikUpBtnEnable_Off();
        if (isWait && !other.SceneObject.IsDestroyed)
            Engine.Scenes.Destroy(other.SceneObject);
    }

    /// <summary>The fades and swaps that lead to the completion of the level; the steps follow the level number.</summary>
    public IEnumerator FadeForComplete()
    {
        FadeIn();
        yield return OneSecond;
        if (Level == 1)
        {
            SwapB();
            FadeOut();
            yield return OneSecond;
            FadeIn();
        }
        if (Level == 2)
        {
            SwapB();
            FadeOut();
            yield return OneSecond;
            FadeIn();
        }
        if (Level == 3)
            SwapA();
        if (Level == 4)
            SwapB();
        if (Level == 5)
            SwapB();
        if (Level == 7)
        {
            SwapA();
            FadeOut();
            yield return TwoSeconds;
            FadeIn();
        }
        if (Level == 8)
        {
            SwapB();
            FadeOut();
            yield return TwoSeconds;
            Complete();
        }
        if (Level == 15)
        {
            FadeOut();
            yield return TwoSeconds;
            Complete();
        }
        if (Level == 16)
        {
            ShowAt(fl_7?.enableSlp_anim, 0, true);
            ShowAt(fl_7?.enableSlp_anim, 1, true);
            ShowAt(fl_7?.enableSlp_anim, 2, false);
            ShowAt(fl_7?.enableSlp_anim, 3, false);
            yield return OneSecond;
            FadeOut();
            yield return TwoSeconds;
            Complete();
            yield break;
        }
        yield return OneSecond;
        FadeOut();
        Complete();
    }

    /// <summary>
    /// From on foot to the car: the on-foot controls go, a second later the car side and its controls come,
    /// a second after that the on-foot side goes. The car side is shown before the on-foot side is hidden.
    /// </summary>
    public IEnumerator FadeForSwitching()
    {
        FadeIn();
        Gc?.EnableTPC_Controll_Off();
        if (Level == 11)
            ShowAt(fl_7?.childDisable, 0, false);
        yield return OneSecond;
        Gc?.EnableCar();
        Gc?.EnableCar_Controll();
        yield return OneSecond;
        Hud?.fadeImgObj?.SetActive(false);
        FadeOut();
        // Last, because the on-foot side may hold this very handler, and hiding it ends the sequence.
        Gc?.DisableEngine_TPC();
    }

    /// <summary>The partner scene that ends a level: a swap under the fade, the partner walks off, then completion.</summary>
    public IEnumerator KissWait()
    {
        FadeIn();
        yield return OneSecond;
        ShowAt(fl_7?.kiss, 0, false);
        ShowAt(fl_7?.kiss, 1, true);
        ShowAt(fl_7?.kiss, 2, false);
        ShowAt(fl_7?.kiss, 3, true);
        yield return HalfSecond;
        FadeOut();
        yield return TwoSeconds;
        if (fl_7?.kiss is { Length: > 3 } kiss && kiss[3] is { } walker)
            StartPathMover(walker);
        yield return TwoSeconds;
        Complete();
    }

    /// <summary>
    /// The pick-up button: at a pick point the hero picks up what lies there (the pick-up pose, then the carrying
    /// poses), the point's <see cref="Props.PickUpSwap"/> takes the thing from the ground into his hands and opens the
    /// place it is carried to, the point goes, the pick-up count that moves the way-finder on rises and the pick-up
    /// story runs. Away from a pick point, or once the run has failed, it does nothing.
    /// </summary>
    public void PikUp()
    {
        if (pikPointNear is not { IsDestroyed: false } point || Gc is { HasFailed: true })
            return;
        pikPointNear = null;
        isWait = true;
        Hud?.PikUpBtnEnable_Off();
        point.GetComponent<Props.PickUpSwap>()?.Apply();
        // Gone at once, so the same box can never be picked up twice.
        Engine.Scenes.Destroy(point);
        GameController_.i++;
        if (GetComponent<Character.Character>() is { } hero)
            hero.IsCarrying = true;
        Engine.Scenes.FindFirstObjectOfType<Character.animationController_Me>()?.PikAnim();
        StartSequence(waitForPikVoilet());
    }

    /// <summary>
    /// The pick-up story under a fade: in level 9 the medicine box leaves its place for the hero's hands and the
    /// emergency room opens. The wait is over when it ends, so a later pick point of the run is not taken away at a touch.
    /// </summary>
    public IEnumerator waitForPikVoilet()
    {
        yield return OneSecond;
        FadeIn();
        yield return TwoSeconds;
        if (Level == 2)
        {
            SwapB();
            FadeOut();
            yield return OneSecond;
            FadeIn();
        }
        if (Level == 9)
        {
            ShowAt(fl_7?.mediBox, 0, false);
            ShowAt(fl_7?.mediBox, 1, true);
            ShowAt(fl_7?.mediBox, 2, true);
        }
        if (Level == 4)
            SwapB();
        FadeOut();
        yield return OneSecond;
        Hud?.fadeImgDisable();
        yield return TwoSeconds;
        isWait = false;
    }

    /// <summary>Swap A: sleeping child 3 hidden, 5 shown.</summary>
    private void SwapA()
    {
        ShowAt(fL_1?.sleepChild, 3, false);
        ShowAt(fL_1?.sleepChild, 5, true);
    }

    /// <summary>Swap B: sleeping child 1 shown, 3 and 4 hidden, 5 shown.</summary>
    private void SwapB()
    {
        ShowAt(fL_1?.sleepChild, 1, true);
        ShowAt(fL_1?.sleepChild, 3, false);
        ShowAt(fL_1?.sleepChild, 4, false);
        ShowAt(fL_1?.sleepChild, 5, true);
    }

    /// <summary>Sets the path mover going: the walker's behaviours that the scene leaves switched off are switched on.</summary>
    private static void StartPathMover(SceneObject walker)
    {
        foreach (Component component in walker.Components)
        {
            if (component is Behaviour { enabled: false } mover)
                mover.enabled = true;
        }
    }

    private static int Level => LevelController.SelectedLevel;

    private GameController_? Gc => Exists(gc) ? gc : null;

    private Pause? Hud => Exists(pause) ? pause : null;

    private void FadeIn() => Hud?.FadeIn();

    private void FadeOut() => Hud?.FadeOut();

    private void Complete() => Gc?.GameCompleteFunc();

    internal static void ShowAt(SceneObject?[]? objects, int index, bool active)
    {
        if (objects != null && index < objects.Length)
            objects[index]?.SetActive(active);
    }
}
