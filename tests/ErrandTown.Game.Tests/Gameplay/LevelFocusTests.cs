using ErrandTown.Game.Tests.Support;
using ErrandTown.Host.Input;
using Xunit;

namespace ErrandTown.Game.Tests.Gameplay;

/// <summary>A level's panels with the keyboard and the gamepad alone.</summary>
public class LevelFocusTests
{
    private const string PausePanel = EnvRun.Hud + "/PausePanel";
    private const string ObjectivePanel = EnvRun.Hud + "/ObjectivePanel";

    /// <summary>Time scale while the pause or objective panel holds the level.</summary>
    private const float Held = 0.01f;

    private static void Tap(EnvRun run, KeyCode key)
    {
        run.Engine.Input.Raw.PressKey(key);
        run.Engine.Frames(1);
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

        run.Engine.Input.Raw.Keys[(int)KeyCode.Space] = true;
        run.Engine.RunFor(0.5f);

        Assert.False(run.IsShown(ObjectivePanel));
        Assert.False(run.Engine.Input.GetButton("Jump"));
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
        Assert.Equal(Held, run.Engine.Time.timeScale);
    }

    [Fact]
    public void WhilePlaying_NothingHasTheFocusAndArrowsAreTheHeros()
    {
        using EnvRun run = EnvRun.Playing(1);

        run.Engine.Input.Raw.Keys[(int)KeyCode.UpArrow] = true;
        run.Engine.Frames(2);

        Assert.Null(run.Engine.UI.FocusedButton);
        Assert.Equal(1f, run.Engine.Input.GetAxis("Vertical"));
    }

    [Fact]
    public void GamepadRightButton_WhilePaused_Resumes()
    {
        using EnvRun run = EnvRun.Playing(1);
        run.Click(EnvRun.Hud + "/TopBar/PauseButton");
        run.Engine.Input.Raw.GamepadConnected = true;

        run.Engine.Input.Raw.PressGamepadButton(GamepadButton.FaceRight);
        run.Engine.Frames(1);

        Assert.False(run.IsShown(PausePanel));
        Assert.Equal(1f, run.Engine.Time.timeScale);
    }
}
