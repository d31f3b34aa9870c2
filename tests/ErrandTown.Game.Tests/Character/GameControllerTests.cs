/*
 * Checks the slow-motion toggle, the frame rate request and the input bindings behind the toggle.
 * Most tests load a one-object scene holding a GameController, press the button through
 * SlowMotionButton, step frames and read the engine's time scale. The binding test needs no scene:
 * it sets raw key or gamepad state and reads the named button.
 */
using ErrandTown.Game.Character;
using ErrandTown.Game.Tests.Support;
using ErrandTown.Host.Core;
using ErrandTown.Host.Input;
using Xunit;

namespace ErrandTown.Game.Tests.Character;

public class GameControllerTests
{
    private const float HudHold = 0.01f;

    /// <summary>
    /// The caller must dispose both results; the tests nest their using statements so that the
    /// engine goes before the assets it loaded from. Fields are JSON without a leading comma, which
    /// is added only when there are some.
    /// </summary>
    private static (Engine Engine, TempAssets Assets) Open(string fields = "")
    {
        var assets = new TempAssets().Scene("Slow", $$"""
            { "name": "Slow", "objects": [ { "name": "Game", "components": [ { "type": "GameController"{{(fields.Length > 0 ? ", " + fields : "")}} } ] } ] }
            """);
        Engine engine = SceneTestEngine.Create(assets);
        engine.Scenes.LoadSceneNow("Slow");
        return (engine, assets);
    }

    /// <summary>
    /// From 1, presses alternate between 0.2 and 1, so three presses end at 0.2. A scale of 0.01 is
    /// neither end of the toggle and must be left alone.
    /// </summary>
    [Theory]
    [InlineData(1f, 1, 0.2f)]
    [InlineData(1f, 2, 1f)]
    [InlineData(1f, 3, 0.2f)]
    [InlineData(HudHold, 1, HudHold)]   // a panel holding the game keeps its hold
    public void SlowMotion_ButtonPressed_TogglesTimeScale(float startScale, int presses, float expected)
    {
        var (engine, assets) = Open();
        using (assets)
        using (engine)
        {
            engine.Frames(1);
            // Set after a first frame, so the controller's start-up cannot overwrite it.
            engine.Time.timeScale = startScale;

            for (int press = 0; press < presses; press++)
            {
                SlowMotionButton.Press(engine);
                engine.Frames(1);
                SlowMotionButton.Release(engine);
                // The button has to be seen up for a frame, or the next press would not count as a
                // new one.
                engine.Frames(1);
            }

            Assert.Equal(expected, engine.Time.timeScale);
        }
    }

    [Fact]
    public void SlowMotion_ButtonHeld_TogglesOnlyOnce()
    {
        var (engine, assets) = Open();
        using (assets)
        using (engine)
        {
            SlowMotionButton.Press(engine);
            // A toggle on each held frame would flip ten times and end back at normal speed, so
            // the even count exposes it.
            engine.Frames(10);

            Assert.Equal(new GameController().slowMotion, engine.Time.timeScale);
        }
    }

    [Fact]
    public void Creation_TargetFrameRate_AskedOfTheHost()
    {
        var (engine, assets) = Open("\"targetFrameRate\": 30, \"slowMotion\": 0.5");
        using (assets)
        using (engine)
        {
            // Read before the test steps a frame, so the request must already have been made
            // during loading.
            Assert.Equal(30, engine.Time.targetFrameRate);
            SlowMotionButton.Press(engine);
            engine.Frames(1);
            Assert.Equal(0.5f, engine.Time.timeScale);
        }
    }

    [Theory]
    [InlineData(KeyCode.Tab, GamepadButton.None)]
    [InlineData(KeyCode.None, GamepadButton.LeftShoulder)]
    public void SlowMotion_KeyOrShoulder_GoesDownOnceThenHolds(KeyCode key, GamepadButton pad)
    {
        using Engine engine = GameTestEngine.Create();
        RawInputState raw = engine.Input.Raw;
        // Each row drives one device; None marks the one left untouched.
        if (key != KeyCode.None)
            raw.Keys[(int)key] = true;
        if (pad != GamepadButton.None)
            raw.GamepadButtons[(int)pad] = true;

        engine.Frames(1);
        Assert.True(engine.Input.GetButtonDown(GameController.SlowMotionButton));
        engine.Frames(1);
        // The raw state is still down, but the down edge lasts a single frame while GetButton
        // stays true.
        Assert.False(engine.Input.GetButtonDown(GameController.SlowMotionButton));
        Assert.True(engine.Input.GetButton(GameController.SlowMotionButton));
    }
}
