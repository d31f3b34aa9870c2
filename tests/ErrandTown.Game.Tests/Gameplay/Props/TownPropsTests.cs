/*
 * Runs levels of the real game scene, the start-up and menu screens and the opening cut scene on a
 * stepped engine, and checks what the player would see. Each test builds its own run or engine and
 * sets up its case by moving the hero, setting fields or feeding input. It then steps the frames
 * that let the engine react and reads the scene objects. Objects are found by their path in the
 * scene, so renaming one there breaks the test that looks it up.
 */
using System.Numerics;
using ErrandTown.Game.Character;
using ErrandTown.Game.Gameplay;
using ErrandTown.Game.Gameplay.Props;
using ErrandTown.Game.Shell;
using ErrandTown.Game.Tests.Support;
using ErrandTown.Host.Animation;
using ErrandTown.Host.Navigation;
using ErrandTown.Host.UI;
using Xunit;

namespace ErrandTown.Game.Tests.Gameplay.Props;

/// <summary>The town's people and props where the levels put them, in the real "Env" on a fixed clock.</summary>
public class TownPropsTests
{
    private const string FailText = "HUD/GameOverPanel/Window/FailText";

    /// <summary>
    /// Leaves the height out, so an arrow hanging over the hero still counts as being at his spot:
    /// (0, 2, 0) and (3, 0, 4) are 5 apart.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    /// <summary>Walks the hero through <paramref name="points"/> at <paramref name="speed"/>, a frame's step at a time.</summary>
    private static void WalkHero(EnvRun run, float speed, params Vector3[] points)
    {
        foreach (Vector3 point in points)
        {
            // Gives each leg at most 3600 frames, so a hero held back by something can't hang the
            // test; the walk then turns to the next point.
            for (int frame = 0; frame < 60 * 60; frame++)
            {
                Vector3 at = run.Hero.Transform.position;
                Vector3 to = new(point.X - at.X, 0f, point.Z - at.Z);
                float step = speed * GameTestEngine.Frame;
                // The last stretch, no longer than one step, is made by landing exactly on the
                // point. That also catches a zero distance, as when two points are the same,
                // before Normalize would turn it into NaN.
                if (to.Length() <= step)
                {
                    run.Hero.Transform.position = new Vector3(point.X, at.Y, point.Z);
                    run.Engine.Frames(1);
                    break;
                }
                run.Hero.Transform.position = at + Vector3.Normalize(to) * step;
                run.Engine.Frames(1);
            }
        }
    }

    [Theory]
    [InlineData("time-out", GameController_.TimeUpText)]
    [InlineData("cement", "You stepped in wet cement!")]
    public void FailurePanel_SaysWhatFailedTheRun(string failure, string text)
    {
        using EnvRun run = EnvRun.Playing(3);
        // The clock is cut to 0.2 seconds rather than played down. In the other case the hero is
        // put over the cement at his own height, because taking the zone's Y could lift or sink
        // him.
        if (failure == "time-out")
            run.Controller.gameTimer = 0.2f;
        else
            run.Hero.Transform.position = run.Find("Levels/Level3/RoadWorks/WetCement").Transform.position with { Y = run.Hero.Transform.position.Y };

        run.Until(() => run.IsShown("HUD/GameOverPanel"), 3f, "the failure panel");

        Assert.Equal(text, run.Find(FailText).GetComponent<Text>()!.text);
    }

    [Fact]
    public void Child_FollowsTheHeroRoundTwoCorners_StopsWithinAUnit()
    {
        using EnvRun run = EnvRun.Playing(16);
        var kid = run.Find("Levels/Level16/KidA");
        var walk = kid.GetComponent<Animator>()!;
        // Down the west pavement and across the cross street, west along its south pavement, then back across to its north one.
        WalkHero(run, 3f, new Vector3(-6.5f, 0.15f, -6.5f), new Vector3(-32f, 0.15f, -6.5f), new Vector3(-32f, 0.15f, 6.5f));
        Assert.True(walk.GetBool(ForKids_ToFollow.WalkFlag), "the child is still on its way while the hero walks");

        run.Engine.RunFor(8f);

        float apart = Flat(kid.Transform.position, run.Hero.Transform.position);
        var agent = kid.GetComponent<NavMeshAgent>()!;
        Assert.True(apart <= 1.1f, $"kid at {kid.Transform.position}, hero at {run.Hero.Transform.position}, {agent.remainingDistance} left of a {agent.pathStatus} path to {agent.Path[agent.Path.CornerCount - 1]}");
        // The lower bound keeps the child from ending up inside the hero; the upper one is the
        // stopping distance of one unit with 0.1 to spare.
        Assert.InRange(apart, 0.5f, 1.1f);
        Assert.False(walk.GetBool(ForKids_ToFollow.WalkFlag));
        // The distance above is relative to the hero, so this pins down the place as well: the
        // walk ends at (-32, 6.5), beyond both corners.
        Assert.True(kid.Transform.position.X < -25f && kid.Transform.position.Z > 3f, $"the child went round with the hero, to {kid.Transform.position}");
    }

    [Fact]
    public void Walkers_ReachTheirPointsAndHoldTheirPose()
    {
        using EnvRun run = EnvRun.Playing(15);
        var walker = run.Find("Levels/Level15/VisitorC");
        Vector3 point = run.Find("Levels/Level15/VisitorCPoint").Transform.position;
        var animator = walker.GetComponent<Animator>()!;
        run.Engine.RunFor(1f);
        Assert.True(animator.GetFloat(Host.Animation.AnimationSystem.Of(run.Engine).PoserParameters.Speed!) > 0.5f, "it walks at its real speed");

        run.Until(() => !animator.enabled, 40f, "the walker's arrival");
        // The pose freezes at once; the body eases to a halt within a few centimetres.
        run.Engine.RunFor(1f);
        Vector3 held = walker.Transform.position;
        run.Engine.RunFor(2f);

        // The walker stops short of its point and not on it, hence a band near one unit instead of
        // a limit near zero.
        Assert.InRange(Flat(held, point), 0.8f, 1.05f);
        // Compared to one decimal place: 0.76 or 0.84 would pass, 0.9 would not.
        Assert.Equal(0.8f, held.Y, 1);
        Assert.Equal(held, walker.Transform.position);
    }

    [Fact]
    public void RockFall_StonesFallOnTheirIntervalAndGoTenSecondsLater()
    {
        using EnvRun run = EnvRun.Playing(15);
        var spawner = run.Find("Levels/Level15/RockFall").GetComponent<StoneGenrator>()!;
        // Counts only stones in sight: the pattern on enabled also rejects an object with no
        // renderer, for which GetComponent gives null.
        int Seen() => run.Engine.Scenes.Current.Roots.Count(o => o.Name == "RockFallStone" && o.ActiveInHierarchy
            && o.GetComponent<Host.Rendering.MeshRenderer>() is { enabled: true });

        // The samples lie 0.1 seconds either side of the first interval, then 0.1 past the third,
        // so a frame of rounding at the moment of a fall can't change the count.
        run.Engine.RunFor(spawner.stoneGenratTiming - 0.1f);
        Assert.Equal(0, Seen());
        run.Engine.RunFor(0.2f);
        Assert.Equal(1, Seen());
        run.Engine.RunFor(spawner.stoneGenratTiming * 2);
        Assert.Equal(3, Seen());
        // The clock now reads three intervals, a life and 0.1 seconds. If, say, the interval were
        // 3 and the life 10, that is 19.1: the stones from 12, 15 and 18 would be left, the three
        // that 10 / 3 cut to a whole number gives.
        run.Engine.RunFor(DestroyerToRock.LifeSeconds);

        // Ten seconds in, stones go as fast as they come: never more than a life's worth in sight.
        Assert.Equal((int)(DestroyerToRock.LifeSeconds / spawner.stoneGenratTiming), Seen());
    }

    [Fact]
    public void Pointer_PointsAtTheCarThenAtTheFire()
    {
        using EnvRun run = EnvRun.Playing(6);
        var arrow = run.Find("Levels/Level6/Pointer");
        Vector3 Toward(string point)
        {
            Vector3 d = run.Find(point).Transform.position - arrow.Transform.position;
            return Vector3.Normalize(d);
        }
        run.Engine.Frames(2);
        // Both vectors have length one, so the dot product is the cosine of the angle between
        // them; above 0.999 means within about 2.6 degrees.
        Assert.True(Vector3.Dot(arrow.Transform.forward, Toward("Levels/Level6/AmbulancePoint")) > 0.999f, "first the ambulance");
        Assert.True(Flat(arrow.Transform.position, run.Hero.Transform.position) < 0.01f, "the arrow hangs over the hero");

        // Holding the forward axis walks the hero to the ambulance; his object going inactive
        // marks the switch.
        run.Engine.Input.SetAxisOverride("Vertical", 1f);
        run.Until(() => !run.Hero.ActiveSelf, 20f, "the switch to the ambulance");
        run.Engine.Frames(2);

        Assert.True(Vector3.Dot(arrow.Transform.forward, Toward("Levels/Level6/FirePoint")) > 0.999f, "then the fire");
        Assert.True(Flat(arrow.Transform.position, run.Find("Levels/Level6/Ambulance").Transform.position) < 0.01f, "over the ambulance now");
    }

    [Fact]
    public void EdgeMarker_ShowsWhileTheTargetIsBehindAndHidesOnceInView()
    {
        using EnvRun run = EnvRun.Playing(8);
        var marker = run.Find("PlayController").GetComponent<TargetMarker>()!;
        run.Engine.Frames(2);
        Assert.False(marker.Showing, "the emergency room lies ahead up the street");

        // Turn the view round: the emergency room is now behind the camera.
        Game.Character.PlayerInput.lookAngle += 180f;
        run.Engine.RunFor(1f);

        Assert.True(marker.Showing);
        Vector2 at = run.Find("HUD/TargetMarker").GetComponent<UIRect>()!.anchoredPosition;
        // Positions count from the canvas centre, so an edge lies at half the reference size less
        // the margin, on either side. One unit is allowed for rounding, and touching one edge is
        // enough.
        Assert.True(MathF.Abs(at.X) >= Canvas.ReferenceWidth / 2f - marker.margin - 1f || MathF.Abs(at.Y) >= Canvas.ReferenceHeight / 2f - marker.margin - 1f,
            $"the marker sits at the edge, not at {at}");
        Assert.True(at.Y >= marker.lowest, "the marker keeps above the on-screen controls");
    }

    [Fact]
    public void ControlsPanel_FromThePausePanel_NearlyFreezesAndClosesOntoThePause()
    {
        using EnvRun run = EnvRun.Playing(1);
        run.Click("HUD/TopBar/PauseButton");
        run.Engine.Frames(1);

        run.Click("HUD/PausePanel/Window/ControlsButton");
        run.Engine.Frames(1);
        Assert.True(run.IsShown("HUD/ControlsPanel"));
        Assert.Equal(SwitchControlls_.FreezeTimeScale, run.Engine.Time.timeScale);
        Assert.Same(run.Find("HUD/ControlsPanel/Window/CloseButton").GetComponent<Button>(), run.Engine.UI.FocusedButton);
        // Escape closes it, as the Close button does.
        run.Engine.Input.Raw.Keys[(int)Host.Input.KeyCode.Escape] = true;
        // One frame with the key down and one with it up make a single press, as a player's tap
        // would.
        run.Engine.Frames(1);
        run.Engine.Input.Raw.Keys[(int)Host.Input.KeyCode.Escape] = false;
        run.Engine.Frames(1);

        Assert.False(run.IsShown("HUD/ControlsPanel"));
        Assert.True(run.IsShown("HUD/PausePanel"));
        // Closing must give back the pause's hold and not normal speed, since the pause panel is
        // still up.
        Assert.Equal(Pause.HoldTimeScale, run.Engine.Time.timeScale);
    }

    [Fact]
    public void ControlsPanel_AfterTheKeysWereChanged_NamesThePlayersOwnKeysAndButtons()
    {
        using EnvRun run = EnvRun.Playing(1);
        string Line(int n) => run.Find($"HUD/ControlsPanel/Window/Line{n}").GetComponent<Text>()!.text;
        Host.Input.InputBindings bindings = run.Engine.Input.Bindings;
        // Only one half of each pair is changed: the jump key but not its pad button, the sprint
        // pad button but not its key. The lines must therefore mix new and default names.
        bindings.BindKey(PlayerInput.JumpButton, Host.Input.KeyCode.J);
        bindings.BindPad(PlayerInput.SprintButton, Host.Input.GamepadButton.FaceUp);
        bindings.BindKey(GameProfile.SteerLeft, Host.Input.KeyCode.Q);

        run.Click("HUD/TopBar/PauseButton");
        run.Engine.Frames(1);
        run.Click("HUD/PausePanel/Window/ControlsButton");
        run.Engine.Frames(1);

        Assert.Equal("Sprint: Left Shift or Y      Jump: J or A", Line(2));
        Assert.Equal("Drive: W / S to go and brake, Q / D to steer", Line(4));
        Assert.Equal("Slow motion: Tab or LB      Pause: Escape", Line(5));
    }

    [Fact]
    public void ControlsPanel_ClickedWithTheMouse_TheRingMovesToCloseThoughThePointerRestsOverTheCoveredButton()
    {
        using EnvRun run = EnvRun.Playing(1);
        run.Click("HUD/TopBar/PauseButton");
        run.Engine.Frames(1);
        Button controls = run.Find("HUD/PausePanel/Window/ControlsButton").GetComponent<Button>()!;
        Vector2 over = controls.SceneObject.GetComponent<UIRect>()!.ScreenRect.center;
        run.Engine.Input.Raw.MousePosition = over;
        // Resting the pointer on the button gives it the focus, which the Close button then has to
        // win from it.
        run.Engine.Frames(1);
        Assert.Same(controls, run.Engine.UI.FocusedButton);

        run.Click("HUD/PausePanel/Window/ControlsButton");
        run.Engine.Frames(1);
        // The pointer stirs without leaving the spot where the pause panel's button lies under the Controls panel.
        run.Engine.Input.Raw.MousePosition = over + Vector2.One;
        run.Engine.Frames(1);

        Button close = run.Find("HUD/ControlsPanel/Window/CloseButton").GetComponent<Button>()!;
        Assert.True(run.IsShown("HUD/ControlsPanel"));
        Assert.Same(close, run.Engine.UI.FocusedButton);
        Assert.NotSame(controls, run.Engine.UI.HoveredButton);
    }

    [Fact]
    public void Navigation_TheTown_IsBakedRoundTheHousesWithThePavementsLinked()
    {
        using EnvRun run = EnvRun.Playing(1);
        NavGrid grid = run.Engine.Scenes.FindFirstObjectOfType<NavigationSurface>()!.Grid;
        var path = new NavPath();

        Assert.False(grid.IsWalkable(run.Find("Town/Houses/HouseE20").Transform.position), "a house");
        Assert.True(grid.IsWalkable(new Vector3(-6.5f, 0.15f, 30f)), "the west pavement");
        // The two ends lie on opposite pavements, so a complete path has to cross the street. Both
        // searches fill the same path object, and the height check after them reads the second
        // result.
        Assert.Equal(NavPathStatus.Complete, grid.FindPath(new Vector3(-6.5f, 0.15f, 30f), new Vector3(6.5f, 0.15f, -30f), path));
        Assert.Equal(NavPathStatus.Complete, grid.FindPath(new Vector3(-6.5f, 0.15f, 9f), new Vector3(59f, 0.8f, 10f), path));
        Assert.Equal(0.8f, path[path.CornerCount - 1].Y, 1);
    }

    [Fact]
    public void FrameTimeOverlay_OnTheStartUpScreen_SurvivesIntoTheMenu()
    {
        Host.Core.Engine engine = GameTestEngine.Create();
        using (engine)
        {
            engine.Scenes.LoadSceneNow(SceneNames.Splash);
            engine.Frames(2);
            var overlay = engine.Scenes.FindFirstObjectOfType<FPS_Test_>()!;
            Assert.False(overlay.visible);

            engine.Scenes.LoadSceneNow(SceneNames.MainMenu);
            engine.Frames(2);

            // Same compares references: the overlay must be the very object from the splash scene,
            // not a second one made by the menu.
            Assert.Same(overlay, engine.Scenes.FindFirstObjectOfType<FPS_Test_>());
        }
    }
}

/// <summary>The opening cut scene's events, as a first-time player sees it.</summary>
public class OpeningCutSceneEventsTests
{
    [Fact]
    public void WalkingShots_KeepTheHeroInView()
    {
        // From the second shot, which picks the hero up, until he stops; sampled every half second.
        const float from = 4.5f, until = 13f, step = 0.5f;
        Host.Core.Engine engine = GameTestEngine.Create();
        using (engine)
        {
            engine.Scenes.LoadSceneNow(SceneNames.OpeningCutScene);
            var hero = engine.Scenes.Find("Hero")!;
            var camera = engine.Scenes.Find("CutCamera")!;
            float halfFov = camera.GetComponent<Host.Rendering.Camera>()!.fieldOfView * 0.5f * MathF.PI / 180f;
            engine.RunFor(from);
            // The start and the half-second step are exact in binary, so t doesn't drift and the
            // loop takes 18 samples, the last at 13 seconds.
            for (float t = from; t <= until; t += step)
            {
                // The hero's chest, a metre over his feet, within the vertical field of view of the view's centre line.
                Vector3 toHero = Vector3.Normalize(hero.Transform.position + Vector3.UnitY - camera.Transform.position);
                // Rounding can push the dot product of two unit vectors just past 1, where Acos
                // gives NaN; the clamp prevents that.
                float off = MathF.Acos(Math.Clamp(Vector3.Dot(toHero, Vector3.Normalize(camera.Transform.forward)), -1f, 1f));
                Assert.True(off < halfFov, $"at {t} s the hero is {off * 180f / MathF.PI:0} degrees off the view's centre");
                engine.RunFor(step);
            }
        }
    }

    [Fact]
    public void LastShot_ShowsTheTroublesHidesTheNeighbourAndFadesToBlack()
    {
        Host.Core.Engine engine = GameTestEngine.Create();
        using (engine)
        {
            engine.Scenes.LoadSceneNow(SceneNames.OpeningCutScene);
            var troubles = engine.Scenes.Find("Troubles")!;
            var fade = engine.Scenes.Find("CutSceneCanvas/Fade")!.GetComponent<Image>()!;
            // The checks bracket the start of the last shot: at 12.5 seconds nothing has changed
            // yet, at 13.2 the troubles are on and the neighbour is off.
            engine.RunFor(12.5f);
            Assert.False(troubles.ActiveSelf);
            Assert.True(engine.Scenes.Find("Neighbour")!.ActiveSelf);
            Assert.Equal(0f, fade.GetAlpha());

            engine.RunFor(0.7f);
            Assert.True(troubles.ActiveSelf);
            Assert.False(engine.Scenes.Find("Neighbour")!.ActiveSelf);
            // This brings the clock to 16.2 seconds, 12.5 + 0.7 + 3; the band below leaves a tenth
            // of a second either way.
            engine.RunFor(3f);

            // The fade began at 13.5 s; 2.7 of its 3 seconds have run.
            Assert.InRange(fade.GetAlpha(), 2.6f / FadeImgScript.FadeSeconds, 2.8f / FadeImgScript.FadeSeconds);
        }
    }
}
