/*
 * Checks which button holds the focus and who gets a key press, the focused UI or the game. The
 * nested Panels fixture builds a menu and a hidden popup, each with a focus group, and logs clicks
 * by button name. Tests press keys or pad buttons on the raw input, run a frame so the press is
 * handled, and then compare the focused name, the click log or what the game's input reports.
 * Showing or hiding a panel likewise takes effect on the focus after a frame.
 */
using System.Numerics;
using ErrandTown.Host.Core;
using ErrandTown.Host.Input;
using ErrandTown.Host.Input.Replay;
using ErrandTown.Host.UI;
using Xunit;

namespace ErrandTown.Host.Tests.UI;

public class FocusNavigatorTests
{
    /// <summary>A menu panel with a row of two buttons, and a popup panel over it with one.</summary>
    private sealed class Panels : IDisposable
    {
        /// <summary>
        /// Bed's initializer has run before this body, so it can be used at once. The popup is
        /// switched off before the first frame, which therefore settles the focus on the menu's
        /// Left button; the tests count on that start.
        /// </summary>
        public Panels()
        {
            Menu = Bed.Rect("Menu", Vector2.Zero, new Vector2(1280, 720));
            Left = Bed.Button("Left", new Vector2(-200, 0), new Vector2(200, 80), Menu);
            Right = Bed.Button("Right", new Vector2(200, 0), new Vector2(200, 80), Menu);
            Left.onClick.AddListener(() => Clicks.Add("Left"));
            Right.onClick.AddListener(() => Clicks.Add("Right"));
            FocusGroup.On(Menu);
            Popup = Bed.Rect("Popup", Vector2.Zero, new Vector2(600, 400));
            Ok = Bed.Button("Ok", new Vector2(0, -100), new Vector2(200, 80), Popup);
            Ok.onClick.AddListener(() => Clicks.Add("Ok"));
            Popup.SetActive(false);
            FocusGroup.On(Popup);
            Bed.Engine.RunFrame(1f / 60f);
        }

        public UITestBed Bed { get; } = new();

        public SceneObject Menu { get; }

        public SceneObject Popup { get; }

        public Button Left { get; }

        public Button Right { get; }

        public Button Ok { get; }

        public List<string> Clicks { get; } = new();

        /// <summary>
        /// Null when no button has the focus, so tests can compare it without a check first.
        /// </summary>
        public string? Focused => Bed.UI.FocusedButton?.SceneObject.Name;

        /// <summary>
        /// Runs exactly one frame after the press, so when it returns the focus has moved and
        /// GetKeyDown still reports this key, until the next frame.
        /// </summary>
        public void Tap(KeyCode key)
        {
            Bed.Engine.Input.Raw.PressKey(key);
            Bed.Engine.RunFrame(1f / 60f);
        }

        public void Dispose() => Bed.Dispose();
    }

    [Fact]
    public void Focus_AGroupThatLeavesSidewaysToThePanel_LetsLeftAndRightThroughButStillTabs()
    {
        using var panels = new Panels();
        panels.Menu.GetComponent<FocusGroup>()!.steersSideways = false;
        panels.Tap(KeyCode.RightArrow);
        // Read before the Tab tap, because that tap runs another frame and the down state of the
        // arrow would be gone.
        bool heardRight = panels.Bed.Engine.Input.GetKeyDown(KeyCode.RightArrow);
        string? afterArrow = panels.Focused;
        panels.Tap(KeyCode.Tab);

        Assert.Equal("Left", afterArrow);
        Assert.True(heardRight);
        Assert.Equal("Right", panels.Focused);
    }

    [Fact]
    public void Focus_StartsOnTheFirstButtonAndMovesWithArrowsAndTab()
    {
        using var panels = new Panels();
        var seen = new List<string?> { panels.Focused };

        panels.Tap(KeyCode.RightArrow);
        seen.Add(panels.Focused);
        panels.Tap(KeyCode.RightArrow);
        seen.Add(panels.Focused);
        panels.Tap(KeyCode.Tab);
        seen.Add(panels.Focused);

        // The second right arrow stays on Right, so arrows stop at the end of the row, while Tab
        // goes round from the last button to the first.
        Assert.Equal(["Left", "Right", "Right", "Left"], seen);
    }

    [Fact]
    public void Popup_TakesTheFocusAndGivesItBackWhenItCloses()
    {
        using var panels = new Panels();
        panels.Tap(KeyCode.RightArrow);

        panels.Popup.SetActive(true);
        panels.Bed.Engine.RunFrame(1f / 60f);
        string? onPopup = panels.Focused;
        // The popup has a single button, so an arrow that moved the focus here would have leaked
        // to the menu underneath. The menu's own place, Right, must survive for the final check.
        panels.Tap(KeyCode.LeftArrow);
        string? stillOnPopup = panels.Focused;
        panels.Popup.SetActive(false);
        panels.Bed.Engine.RunFrame(1f / 60f);

        Assert.Equal("Ok", onPopup);
        Assert.Equal("Ok", stillOnPopup);
        Assert.Equal("Right", panels.Focused);
    }

    [Fact]
    public void Panel_HiddenAndShownAgain_StartsOnItsFirstButton()
    {
        using var panels = new Panels();
        // Moves off the first button, so that ending on Left proves the place was dropped on
        // hiding. This differs from a menu merely covered by a popup, which gets its old button
        // back.
        panels.Tap(KeyCode.RightArrow);

        panels.Menu.SetActive(false);
        panels.Bed.Engine.RunFrame(1f / 60f);
        panels.Menu.SetActive(true);
        panels.Bed.Engine.RunFrame(1f / 60f);

        Assert.Equal("Left", panels.Focused);
    }

    [Theory]
    [InlineData(false)] // the popup a later sibling in the menu's canvas
    [InlineData(true)]  // the popup on a canvas drawn above the menu's
    public void Popup_WhenThePanelBelowComesUpAfterIt_KeepsTheFocusForKeysAndPad(bool popupOnHigherCanvas)
    {
        using var panels = new Panels();
        if (popupOnHigherCanvas)
            panels.Popup.Transform.SetParent(panels.Bed.AddCanvas("Popups", sortOrder: 5).Transform, worldPositionStays: false);
        panels.Popup.SetActive(true);
        panels.Bed.Engine.RunFrame(1f / 60f);

        // Hidden and shown with no frame between, so the menu becomes active later than the popup.
        // Focus must go by what is drawn on top, not by which group was shown last.
        panels.Menu.SetActive(false);
        panels.Menu.SetActive(true);
        panels.Bed.Engine.RunFrame(1f / 60f);
        string? afterMenuCameUp = panels.Focused;
        // Tab and the pad's left both try to move the focus. Ok is the popup's one button, so a
        // different name afterwards would mean that the menu had answered.
        panels.Tap(KeyCode.Tab);
        panels.Bed.Engine.Input.Raw.GamepadConnected = true;
        panels.Bed.Engine.Input.Raw.PressGamepadButton(GamepadButton.DPadLeft);
        panels.Bed.Engine.RunFrame(1f / 60f);
        string? afterKeysAndPad = panels.Focused;
        panels.Bed.Engine.Input.Raw.PressGamepadButton(GamepadButton.FaceDown);
        panels.Bed.Engine.RunFrame(1f / 60f);

        Assert.Equal("Ok", afterMenuCameUp);
        Assert.Equal("Ok", afterKeysAndPad);
        // One entry proves that the pad press reached Ok, did so once, and clicked nothing on the
        // menu below.
        Assert.Equal(["Ok"], panels.Clicks);
    }

    [Fact]
    public void Return_PressesTheFocusedButtonOnceAndIsTakenFromTheGame()
    {
        using var panels = new Panels();
        // Binds a game button to the same key, so the test can tell whether Return is withheld
        // both as a named button and as a plain key.
        panels.Bed.Engine.Input.DefineButton("Confirm", ButtonBinding.ForKey(KeyCode.Return));

        panels.Tap(KeyCode.Return);
        bool gameSawIt = panels.Bed.Engine.Input.GetButtonDown("Confirm") || panels.Bed.Engine.Input.GetKey(KeyCode.Return);
        // A further frame gives a repeated click the chance to show up in the list.
        panels.Bed.Engine.RunFrame(1f / 60f);

        Assert.Equal(["Left"], panels.Clicks);
        Assert.False(gameSawIt);
    }

    [Fact]
    public void NoFocusGroupShown_LeavesTheKeysToTheGame()
    {
        using var panels = new Panels();
        panels.Menu.SetActive(false);
        panels.Bed.Engine.RunFrame(1f / 60f);

        // The same key that clicks a focused button in the menu must pass through here, since with
        // both panels hidden nothing holds the focus.
        panels.Bed.Engine.Input.Raw.PressKey(KeyCode.Return);
        panels.Bed.Engine.RunFrame(1f / 60f);

        Assert.Null(panels.Bed.UI.FocusedButton);
        Assert.True(panels.Bed.Engine.Input.GetKeyDown(KeyCode.Return));
        Assert.Empty(panels.Clicks);
    }

    [Fact]
    public void RecordThenReplay_AKeyboardPress_ClicksTheSameButton()
    {
        var writer = new StringWriter();
        // The recorder is disposed at the end of this block, ahead of the panels and before the
        // writer's text is read for the replay.
        using (var live = new Panels())
        {
            using InputRecorder recorder = InputRecorder.Start(live.Bed.Engine, writer);
            live.Tap(KeyCode.RightArrow);
            live.Tap(KeyCode.Space);
            Assert.Equal(["Right"], live.Clicks);
        }

        // A fresh fixture starts on Left just as the recorded one did, so the replayed arrow and
        // Space lead to Right again. Two frames were recorded, one for each tap; three are run
        // here.
        using var replayed = new Panels();
        ReplayPlayer.Start(replayed.Bed.Engine, ReplayTimeline.Parse(new StringReader(writer.ToString())));
        replayed.Bed.Engine.RunFrame(1f / 60f);
        replayed.Bed.Engine.RunFrame(1f / 60f);
        replayed.Bed.Engine.RunFrame(1f / 60f);

        Assert.Equal(["Right"], replayed.Clicks);
    }
}
