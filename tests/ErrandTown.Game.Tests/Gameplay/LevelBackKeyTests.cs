/*
 * Presses Escape during a level and checks that it toggles the pause panel in play but leaves the
 * objective panel up, since that one waits for its own button.
 */
using ErrandTown.Game.Tests.Support;
using ErrandTown.Host.Input;
using Xunit;

namespace ErrandTown.Game.Tests.Gameplay;

public class LevelBackKeyTests
{
    private const string PausePanel = EnvRun.Hud + "/PausePanel";
    private const string ObjectivePanel = EnvRun.Hud + "/ObjectivePanel";

    /// <summary>Time scale while the pause or objective panel holds the level.</summary>
    private const float Held = 0.01f;

    /// <summary>
    /// The key is down for one frame and up for the next, so a second call counts as a new press
    /// and not as the same one still held.
    /// </summary>
    private static void Escape(EnvRun run)
    {
        run.Engine.Input.Raw.Keys[(int)KeyCode.Escape] = true;
        run.Engine.Frames(1);
        run.Engine.Input.Raw.Keys[(int)KeyCode.Escape] = false;
        run.Engine.Frames(1);
    }

    [Fact]
    public void Escape_WhilePlaying_PausesAndThenResumes()
    {
        using EnvRun run = EnvRun.Playing(1);

        Escape(run);
        Assert.True(run.IsShown(PausePanel));
        Assert.Equal(Held, run.Engine.Time.timeScale);

        Escape(run);
        Assert.False(run.IsShown(PausePanel));
        Assert.Equal(1f, run.Engine.Time.timeScale);
    }

    [Fact]
    public void Escape_OverTheObjective_LeavesItForItsButton()
    {
        using EnvRun run = EnvRun.Start(1);

        Escape(run);

        Assert.True(run.IsShown(ObjectivePanel));
        // Checked apart from the objective, because a pause panel could open on top while the
        // objective stayed shown.
        Assert.False(run.IsShown(PausePanel));
    }
}
