/*
 * Drives the desktop settings system through a real engine and a fake window. Each test sets raw
 * input, focus or a setting, runs frames so that the system can react, and then reads the window's
 * state. Input and focus take effect only when a frame runs, whereas a setting reaches the window
 * as soon as it is set. Make builds the pair, and the caller disposes the engine.
 */
using ErrandTown.Host.Core;
using ErrandTown.Host.Input;
using ErrandTown.Host.Settings;
using ErrandTown.Host.Tests.Support;
using ErrandTown.Host.UI;
using Xunit;

namespace ErrandTown.Host.Tests.Settings;

public class DesktopSettingsSystemTests
{
    /// <summary>
    /// Records each pause callback in order, so a repeated call would show up as an extra entry.
    /// </summary>
    private sealed class PauseProbe : Behaviour
    {
        public readonly List<bool> Calls = new();

        public override void OnApplicationPause(bool paused) => Calls.Add(paused);
    }

    /// <summary>
    /// The window is attached before the first frame, so the system has already run once with it
    /// when a test begins.
    /// </summary>
    private static (Engine Engine, FakeWindow Window) Make()
    {
        Engine engine = TestEngine.Create();
        var window = new FakeWindow();
        DesktopSettingsSystem.Of(engine).Window = window;
        engine.Frames(1);
        return (engine, window);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void F11OrAltEnter_TogglesFullScreenAndBack(bool altEnter)
    {
        (Engine engine, FakeWindow window) = Make();
        using (engine)
        {
            var modes = new List<WindowMode>();
            // Two presses of the same shortcut: the first must enter full screen and the second
            // must leave it.
            for (int i = 0; i < 2; i++)
            {
                if (altEnter)
                {
                    // Alt is set as a held key and stays down, while Return is pressed anew in
                    // each pass. It is the new press that toggles the mode.
                    engine.Input.Raw.Keys[(int)KeyCode.LeftAlt] = true;
                    engine.Input.Raw.PressKey(KeyCode.Return);
                }
                else
                {
                    engine.Input.Raw.PressKey(KeyCode.F11);
                }
                engine.Frames(1);
                modes.Add(window.Mode);
            }

            Assert.Equal([WindowMode.Borderless, WindowMode.Windowed], modes);
            // The mode reached by shortcut is also saved. GetInt would return -1 if nothing had
            // been stored.
            Assert.Equal((int)WindowMode.Windowed, engine.Prefs.GetInt(DesktopSettingKeys.WindowMode, -1));
        }
    }

    [Fact]
    public void FullScreen_UsesTheChosenResolution()
    {
        (Engine engine, FakeWindow window) = Make();
        using (engine)
        {
            DesktopSettings values = DesktopSettingsSystem.Of(engine).Values;
            // The setting holds the number of a choice, not a size in pixels: choice 3 gives 1920
            // by 1080. It is set before the mode so that it is known when full screen begins.
            values.Set(DesktopSettingKeys.Resolution, 3);
            values.Set(DesktopSettingKeys.WindowMode, (int)WindowMode.FullScreen);

            Assert.Equal(WindowMode.FullScreen, window.Mode);
            Assert.Equal((1920, 1080), window.FullScreenSize);
        }
    }

    [Fact]
    public void FocusLost_PausesTheApplicationAndRegainedResumesIt()
    {
        (Engine engine, FakeWindow window) = Make();
        using (engine)
        {
            PauseProbe probe = new SceneObject(engine, "Probe").AddComponent<PauseProbe>();
            engine.Frames(1);

            window.IsFocused = false;
            // Two frames run in each focus state, yet one callback is expected for each: the pause
            // is reported when focus changes, not in every frame.
            engine.Frames(2);
            window.IsFocused = true;
            engine.Frames(2);

            Assert.Equal([true, false], probe.Calls);
        }
    }

    [Fact]
    public void RightButtonOverTheTown_CapturesTheCursorUntilReleasedOrAPanelOpens()
    {
        (Engine engine, FakeWindow window) = Make();
        using (engine)
        {
            var states = new List<bool>();
            // Index 1 is the right mouse button.
            engine.Input.Raw.MouseButtons[1] = true;
            engine.Frames(1);
            states.Add(window.CursorCaptured);
            engine.Input.Raw.MouseButtons[1] = false;
            engine.Frames(1);
            states.Add(window.CursorCaptured);

            engine.Input.Raw.MouseButtons[1] = true;
            engine.Frames(1);
            states.Add(window.CursorCaptured);
            // The pause panel comes up while the button is still held.
            var panel = new SceneObject(engine, "PausePanel");
            // The focus group is what makes this object count as an open panel.
            panel.AddComponent<FocusGroup>();
            engine.Frames(1);
            states.Add(window.CursorCaptured);
            panel.SetActive(false);
            engine.Frames(1);
            states.Add(window.CursorCaptured);

            // In order: held, released, held again, panel open, panel hidden. The last is true
            // without a new press, because the button was never let go.
            Assert.Equal([true, false, true, false, true], states);
        }
    }

    [Fact]
    public void CursorCapture_EndsWhenTheWindowLosesFocus()
    {
        (Engine engine, FakeWindow window) = Make();
        using (engine)
        {
            // The button stays down throughout, so only the loss of focus can end the capture.
            engine.Input.Raw.MouseButtons[1] = true;
            engine.Frames(1);
            window.IsFocused = false;
            engine.Frames(1);

            Assert.False(window.CursorCaptured);
        }
    }
}
