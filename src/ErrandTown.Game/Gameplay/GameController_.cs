using System.Collections;
using ErrandTown.Game.Levels;
using ErrandTown.Game.Menus;
using ErrandTown.Game.Services;
using ErrandTown.Game.Shell;
using ErrandTown.Host.Core;
using ErrandTown.Host.Physics;
using ErrandTown.Host.UI;

namespace ErrandTown.Game.Gameplay;

/// <summary>
/// Runs one level run in "Env": the countdown and its time-out, the completion bookkeeping (stars, the next
/// level unlocked, the cash reward), the staged success and failure endings, and the switches that hand
/// control between the hero on foot and the car. The time limit and the reward are scene data.
/// </summary>
/// <remarks>
/// Times are seconds of scaled game time unless stated. Main thread only; the story triggers and the HUD
/// find it as the first active instance in the loaded scenes.
/// </remarks>
public partial class GameController_ : Behaviour
{
    /// <summary>Seconds the success sequence waits before the success panel; the first part of the wait.</summary>
    public const float CompleteFirstWait = 0.5f;

    /// <summary>The rest of the wait before the success panel (2 s in all).</summary>
    public const float CompleteSecondWait = 1.5f;

    /// <summary>Steps of the reward count-up on the success panel.</summary>
    public const int RewardCountSteps = 30;

    /// <summary>Seconds between two steps of the reward count-up.</summary>
    public const float RewardCountStepSeconds = 0.03f;

    /// <summary>Seconds from a failure to the failure panel.</summary>
    public const float OverWaitSeconds = 0.5f;

    /// <summary>Seconds the screen stays faded in after a pick-up event.</summary>
    public const float PikFadeSeconds = 2f;

    /// <summary>Stars every completed run earns.</summary>
    public const int StarsPerCompletion = 3;

    /// <summary>The highest level number the unlocked count reaches through play.</summary>
    public const int LastLevel = LevelDefinitions.Count;

    /// <summary>Levels that offer the rate-us panel on the success panel while "RateUs_" is 0.</summary>
    public static bool IsRateUsLevel(int level) => level is 3 or 6 or 9;

    /// <summary>The logged line of the failure ending.</summary>
    public const string GameOverLog = "Game Over";

    private static readonly WaitForSeconds CompleteFirst = new(CompleteFirstWait);
    private static readonly WaitForSeconds CompleteSecond = new(CompleteSecondWait);
    private static readonly WaitForSeconds RewardStep = new(RewardCountStepSeconds);
    private static readonly WaitForSeconds OverDelay = new(OverWaitSeconds);
    private static readonly WaitForSeconds PikFade = new(PikFadeSeconds);

    /// <summary>Pick-up events since the game started; never reset by a level (a pointer prop compares it with its targets).</summary>
    public static int i
    {
        get => GameSession.Current.PickUpCount;
        set => GameSession.Current.PickUpCount = value;
    }

    /// <summary>Seconds left in this run; the scene data gives the level's time limit.</summary>
    public float gameTimer;

    /// <summary>Shows the seconds left, rounded to whole seconds.</summary>
    public Text? timerText;

    /// <summary>Shows the reward while it is counted up on the success panel.</summary>
    public Text? rewardTxt;

    /// <summary>Cash paid for completing the level; scene data.</summary>
    public int rewardCash;

    /// <summary>The countdown runs while true.</summary>
    public bool timerStart = true;

    /// <summary>True until the time-out has been handled.</summary>
    public bool overCheck = true;

    /// <summary>The scene's sound controller, found at start; may be absent.</summary>
    public SoundController? soundController;

    /// <summary>The HUD, found at start.</summary>
    public Pause? pause_;

    /// <summary>The three star images of the success panel.</summary>
    public SceneObject? img1;

    public SceneObject? img2;

    public SceneObject? img3;

    /// <summary>Element 0 is the level's car side, element 1 its on-foot side; each is shown and hidden as a whole.</summary>
    public SceneObject?[] Engins = new SceneObject?[2];

    /// <summary>The drivable car; it carries a rigid body. This class only stops, resets and shows it.</summary>
    public SceneObject? CarChar;

    /// <summary>The hero on foot.</summary>
    public SceneObject? TPCChar;

    /// <summary>The car's on-screen control panel.</summary>
    public SceneObject? Car_Control;

    /// <summary>The on-foot on-screen control panel.</summary>
    public SceneObject? TPC_Control;

    /// <summary>Shown by <see cref="PikAnimationEvent"/>.</summary>
    public SceneObject? carPointEnable;

    /// <summary>Stars earned in this run: 0 until completion, then 3.</summary>
    public int starCount;

    // The timer label is rewritten only when the whole seconds it shows change.
    private int shownSeconds = int.MinValue;

    public override void Start()
    {
        timerStart = true;
        overCheck = true;
        outcome = RunOutcome.Undecided;
        failReason = null;
        // The level list creates the unlocked count before any level is played; a level opened straight
        // from the command line must count as unlocked too, or finishing it would unlock nothing.
        Constant.Initialize();
        pause_ = Engine.Scenes.FindFirstObjectOfType<Pause>();
        soundController = Engine.Scenes.FindFirstObjectOfType<SoundController>();
        if (Exists(soundController))
        {
            soundController!.StopMusicPlay();
            soundController.InGamePlay();
        }
    }

    public override void Update()
    {
        if (timerStart)
        {
            gameTimer -= Engine.Time.deltaTime;
            ShowTimer();
        }
        if (gameTimer <= 0f && overCheck)
        {
            EnableTPC_Controll_Off();
            Fail(TimeUpText);
            timerStart = false;
            overCheck = false;
        }
    }

    /// <summary>Fails the run (once; see <see cref="Fail"/>) with the failure panel's own text.</summary>
    public void GameOverFunc() => Fail(null);

    /// <summary>
    /// Completes the run, at most once while the completion latch is armed: three stars, the best stars kept,
    /// "PrevLevel" recorded, the next level unlocked when the highest unlocked one was completed, the reward
    /// added to the cash balance, then the success sequence. A run that has already failed completes nothing.
    /// </summary>
    public void GameCompleteFunc()
    {
        if (!PlayerTriggerHandler.CompleteCheck || outcome == RunOutcome.Failed)
            return;
        outcome = RunOutcome.Completing;
        starCount = 0;
        Given_Stars();
        timerStart = false;

        var prefs = Engine.Prefs;
        int level = LevelController.SelectedLevel;
        string starKey = PrefKeys.Stars(level);
        int stored = prefs.GetInt(starKey, 0);
        prefs.SetInt(starKey, starCount < stored ? stored : starCount);
        prefs.SetInt(PrefKeys.PrevLevel, level);

        if (prefs.GetInt(PrefKeys.TotalLevelsUnlock, 0) == level)
        {
            LevelController.SelectedLevel = level + 1;
            if (LevelController.SelectedLevel <= LastLevel)
                prefs.SetInt(PrefKeys.TotalLevelsUnlock, LevelController.SelectedLevel);
        }

        Constant.SetTotalStars(rewardCash);
        if (Exists(soundController))
            soundController!.GameComplete();
        PlayerTriggerHandler.CompleteCheck = false;
        StartSequence(GameCompleteWait());
    }

    /// <summary>Two seconds after completion: the rate-us panel on some levels, then the success panel and the count-up.</summary>
    public IEnumerator GameCompleteWait()
    {
        yield return CompleteFirst;
        yield return CompleteSecond;
        if (Engine.Prefs.GetInt(PrefKeys.RateUs, 0) == 0 && IsRateUsLevel(LevelController.SelectedLevel) && Exists(pause_))
            pause_!.RateUsPanel();
        if (Exists(pause_))
            pause_!.GameComplete();
        StartSequence(AddScore());
    }

    /// <summary>Counts the reward up on the success panel in 30 steps, ending at the reward. Display only.</summary>
    public IEnumerator AddScore()
    {
        int shown = rewardCash - RewardCountSteps;
        ShowReward(shown);
        for (int step = shown; step < rewardCash; step++)
        {
            yield return RewardStep;
            shown++;
            ShowReward(shown);
            if (Exists(soundController))
                soundController!.CashCountSound();
        }
    }

    /// <summary>The failure ending, half a second later: the log line, the failure panel with what failed, and the ads.</summary>
    public IEnumerator OverWait()
    {
        yield return OverDelay;
        Engine.Log.Info(GameOverLog);
        if (Exists(pause_))
        {
            pause_!.ShowFailReason(failReason);
            pause_.GameOver();
        }
        QuillAdsManager.instance.ShowInterstitial(QuillAdsManager.QuillCBLocation.MainMenu);
    }

    /// <summary>Shows the three star images; the run has earned three stars.</summary>
    public void Given_Stars()
    {
        img1?.SetActive(true);
        img2?.SetActive(true);
        img3?.SetActive(true);
        starCount = StarsPerCompletion;
    }

    /// <summary>A pick-up event of an animation: a short fade, the car reset and shown again, the car point shown.</summary>
    public void PikAnimationEvent()
    {
        StartSequence(FadeInOut());
        if (CarChar?.GetComponent<Rigidbody>() is { } body)
        {
            body.velocity = default;
            body.angularVelocity = default;
            body.constraints = RigidbodyConstraints.None;
        }
        if (CarChar != null)
        {
            // Hidden and shown again so the car kit runs its disable and enable hooks and resets itself.
            CarChar.SetActive(false);
            CarChar.SetActive(true);
        }
        carPointEnable?.SetActive(true);
        i++;
    }

    public IEnumerator FadeInOut()
    {
        if (Exists(pause_))
            pause_!.FadeIn();
        yield return PikFade;
        if (Exists(pause_))
            pause_!.FadeOut();
    }

    /// <summary>Has no effect; kept for the scene's handlers.</summary>
    public void DropBox()
    {
    }

    private void ShowTimer()
    {
        if (timerText == null)
            return;
        // Whole seconds, rounded to the nearest. The clock stops at zero: the last frame's step usually
        // overshoots it by a fraction, and a player should read "0" there, not "-0".
        int seconds = Math.Max(0, (int)MathF.Round(gameTimer, MidpointRounding.AwayFromZero));
        if (seconds == shownSeconds)
            return;
        shownSeconds = seconds;
        timerText.text = NumberTexts.Of(seconds);
    }

    private void ShowReward(int value)
    {
        if (rewardTxt != null)
            rewardTxt.text = NumberTexts.Of(value);
    }
}
