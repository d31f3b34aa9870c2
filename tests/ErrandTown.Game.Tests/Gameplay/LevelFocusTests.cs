/*
 * Plays a level's panels with raw key, gamepad and pointer input and checks which button holds the
 * focus and what a press does to it. The Tap overloads send one press and run one frame, and
 * FocusIsUnder tells which panel the focused button belongs to. CompletedWithRateUs sets up the
 * hardest case, two panels shown at once, where the popup must keep the focus until it is closed.
 * Other tests check that keys used on a panel do not leak into play, and that nothing is focused
 * while the hero is being steered.
 */
using System.Numerics;
using ErrandTown.Game.Menus;
using ErrandTown.Game.Shell;
using ErrandTown.Game.Tests.Support;
using ErrandTown.Host.Core;
using ErrandTown.Host.Input;
using ErrandTown.Host.UI;
using Xunit;

namespace ErrandTown.Game.Tests.Gameplay;

/// <summary>A level's panels with the keyboard and the gamepad alone.</summary>
public class LevelFocusTests
{
    private const string PausePanel = EnvRun.Hud + "/PausePanel";
    private const string ObjectivePanel = EnvRun.Hud + "/ObjectivePanel";

    /// <summary>Time scale while the pause or objective panel holds the level.</summary>
    private const float Held = 0.01f;

    private const string SuccessPanel = EnvRun.Hud + "/GameCompletePanel";
    private const string RateUsPanel = EnvRun.Hud + "/RateUsPanel";

    private static void Tap(EnvRun run, KeyCode key)
    {
        run.Engine.Input.Raw.PressKey(key);
        run.Engine.Frames(1);
    }

    private static void Tap(EnvRun run, GamepadButton button)
    {
        // The pad is marked as connected before the press, so a gamepad case needs no set-up of
        // its own.
        run.Engine.Input.Raw.GamepadConnected = true;
        run.Engine.Input.Raw.PressGamepadButton(button);
        run.Engine.Frames(1);
    }

    /// <summary>True when the focused button lies under <paramref name="panel"/>.</summary>
    private static bool FocusIsUnder(EnvRun run, string panel)
    {
        SceneObject? o = run.Engine.UI.FocusedButton?.SceneObject;
        SceneObject root = run.Find(panel);
        // The search climbs from the focused button through its parents. With nothing focused the
        // loop does not run and the answer is false.
        for (; o != null; o = o.Parent)
        {
            if (ReferenceEquals(o, root))
                return true;
        }
        return false;
    }

    /// <summary>A level 3 completed with the rate-us popup over the success panel, two seconds on.</summary>
    private static EnvRun CompletedWithRateUs()
    {
        // Both preferences matter: level 3 must be a replay below the highest unlocked level, and
        // no rating may have been given yet, or the popup would not be offered.
        EnvRun run = EnvRun.Playing(3, prefs =>
        {
            prefs.SetInt(PrefKeys.TotalLevelsUnlock, 9);
            prefs.SetInt(PrefKeys.RateUs, 0);
        });
        run.Controller.GameCompleteFunc();
        run.Engine.RunFor(2.2f);
        // Asserting both panels here makes a broken set-up fail at once, instead of as a puzzling
        // focus error in the tests that use it.
        Assert.True(run.IsShown(RateUsPanel));
        Assert.True(run.IsShown(SuccessPanel));
        return run;
    }

    [Theory]
    [InlineData(false)] // the keyboard alone
    [InlineData(true)]  // a gamepad alone
    public void EndPanels_FirstPress_TriesAFailedLevelAgainAndGoesOnAfterASuccess(bool gamepad)
    {
        void Submit(EnvRun run)
        {
            if (gamepad)
                Tap(run, GamepadButton.FaceDown);
            else
                Tap(run, KeyCode.Return);
        }
        using EnvRun run = EnvRun.Playing(2, prefs =>
        {
            // Level 2 is the highest unlocked, so completing it advances the progress, and a
            // rating already given keeps the popup away from the success panel.
            prefs.SetInt(PrefKeys.TotalLevelsUnlock, 2);
            prefs.SetInt(PrefKeys.RateUs, 1);
        });
        run.Controller.gameTimer = 0.1f;
        run.Until(() => run.IsShown(EnvRun.Hud + "/GameOverPanel"), 3f, "the failure panel");
        // The name is read before the press because the reload replaces the panel and its buttons.
        // The checks come at the end, so both halves run first.
        string? onFailure = run.Engine.UI.FocusedButton?.SceneObject.Name;
        int loads = run.Engine.Scenes.LoadCount;
        Submit(run);
        run.Until(() => run.Engine.Scenes.LoadCount > loads, 20f, "the reload");
        run.Engine.Frames(1);
        int retried = LevelController.SelectedLevel;

        // The retried level begins at its objective again, which has to be dismissed before the
        // level can be completed.
        run.Click(ObjectivePanel + "/Window/GoButton");
        run.Engine.Frames(1);
        run.Controller.GameCompleteFunc();
        run.Until(() => run.IsShown(SuccessPanel), 5f, "the success panel");
        string? onSuccess = run.Engine.UI.FocusedButton?.SceneObject.Name;
        // The earlier count is out of date after the retry; without a new reading the wait below
        // would end at once.
        loads = run.Engine.Scenes.LoadCount;
        Submit(run);
        run.Until(() => run.Engine.Scenes.LoadCount > loads, 20f, "the next level");

        Assert.Equal("RetryButton", onFailure);
        Assert.Equal(2, retried);
        Assert.Equal("NextButton", onSuccess);
        Assert.Equal(3, LevelController.SelectedLevel);
    }

    [Theory]
    [InlineData(false)] // the keyboard alone
    [InlineData(true)]  // a gamepad alone
    public void RateUs_OverTheSuccessPanel_HoldsTheFocusUntilLaterThenGivesItToTheSuccessPanel(bool gamepad)
    {
        using EnvRun run = CompletedWithRateUs();
        // Focus is noted before the press, since the same press closes the popup and hands the
        // focus on.
        bool onPopupFirst = FocusIsUnder(run, RateUsPanel);
        // The popup starts on Later, so the press that goes on with the game never opens the browser.
        string? moved = run.Engine.UI.FocusedButton?.SceneObject.Name;
        if (gamepad)
            Tap(run, GamepadButton.FaceDown);
        else
            Tap(run, KeyCode.Return);

        Assert.True(onPopupFirst, "the popup drawn on top has the focus, though the success panel came up after it");
        Assert.Equal("LaterButton", moved);
        Assert.False(run.IsShown(RateUsPanel));
        Assert.True(run.IsShown(SuccessPanel));
        Assert.True(FocusIsUnder(run, SuccessPanel));
    }

    [Fact]
    public void RateUs_PointerOverTheCoveredHomeButton_LeavesTheFocusOnThePopup()
    {
        using EnvRun run = CompletedWithRateUs();
        Rect home = run.Find(SuccessPanel + "/Window/HomeButton").GetComponent<UIRect>()!.ScreenRect;

        // The pointer is put on the button and then shifted by one unit, so that a frame sees it
        // moving over the covered button and not merely resting there.
        run.Engine.Input.Raw.MousePosition = home.center;
        run.Engine.Frames(1);
        run.Engine.Input.Raw.MousePosition = home.center + Vector2.One;
        run.Engine.Frames(1);

        Assert.True(FocusIsUnder(run, RateUsPanel));
        // Hover is checked as well as focus, as the covered button should not react to the pointer
        // either.
        Assert.NotEqual("HomeButton", run.Engine.UI.HoveredButton?.SceneObject.Name);
    }

    [Theory]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.Space)]
    public void SubmitKey_OverTheObjective_DismissesIt(KeyCode key)
    {
        using EnvRun run = EnvRun.Start(1);
        Assert.True(run.IsShown(ObjectivePanel));

        Tap(run, key);

        Assert.False(run.IsShown(ObjectivePanel));
        Assert.Equal(1f, run.Engine.Time.timeScale);
    }

    [Fact]
    public void Space_HeldAfterDismissingTheObjective_DoesNotJump()
    {
        using EnvRun run = EnvRun.Start(1);
        float groundY = run.Hero.Transform.position.Y;

        // The key is set down and never released, unlike a Tap, so the press that closes the panel
        // is still held when play begins.
        run.Engine.Input.Raw.Keys[(int)KeyCode.Space] = true;
        run.Engine.RunFor(0.5f);

        Assert.False(run.IsShown(ObjectivePanel));
        Assert.False(run.Engine.Input.GetButton("Jump"));
        // Height is compared with 0.05 m of play, so small settling on the ground is not taken for
        // a jump.
        Assert.Equal(groundY, run.Hero.Transform.position.Y, 0.05f);
    }

    [Fact]
    public void Tab_OnThePausePanel_MovesTheFocusWithoutSlowMotion()
    {
        using EnvRun run = EnvRun.Playing(1);
        run.Click(EnvRun.Hud + "/TopBar/PauseButton");
        string? before = run.Engine.UI.FocusedButton?.SceneObject.Name;

        Tap(run, KeyCode.Tab);

        Assert.NotEqual(before, run.Engine.UI.FocusedButton?.SceneObject.Name);
        Assert.True(run.IsShown(PausePanel));
        // The time scale must still be the panel's hold value, so Tab may move the focus but not
        // bring in a slow motion of its own.
        Assert.Equal(Held, run.Engine.Time.timeScale);
    }

    [Fact]
    public void WhilePlaying_NothingHasTheFocusAndArrowsAreTheHeros()
    {
        using EnvRun run = EnvRun.Playing(1);

        run.Engine.Input.Raw.Keys[(int)KeyCode.UpArrow] = true;
        run.Engine.Frames(2);

        // With a focused button the arrows would have two uses at once; here the up arrow must
        // reach the Vertical axis in full.
        Assert.Null(run.Engine.UI.FocusedButton);
        Assert.Equal(1f, run.Engine.Input.GetAxis("Vertical"));
    }

    [Fact]
    public void GamepadRightButton_WhilePaused_Resumes()
    {
        using EnvRun run = EnvRun.Playing(1);
        run.Click(EnvRun.Hud + "/TopBar/PauseButton");
        // Only the connection is set by hand, and no frame runs until the press, so pad and press
        // arrive together.
        run.Engine.Input.Raw.GamepadConnected = true;

        run.Engine.Input.Raw.PressGamepadButton(GamepadButton.FaceRight);
        run.Engine.Frames(1);

        Assert.False(run.IsShown(PausePanel));
        Assert.Equal(1f, run.Engine.Time.timeScale);
    }
}
