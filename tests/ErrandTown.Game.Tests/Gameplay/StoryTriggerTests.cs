/*
 * Puts the hero or the car on a named zone of a small level, runs frames, and checks what the
 * contact set going: fades, object swaps, controls, completion or failure. A test builds its
 * StoryFixture first, arranges the state, makes the contact and only then lets the clock run.
 * Where the order of steps matters a StoryTimeline records them; elsewhere active flags, prefs and
 * log counts are read at chosen moments. PlayerTriggerHandler.CompleteCheck and
 * LevelController.SelectedLevel are static, so they are read through their types and not through
 * the fixture.
 */
using ErrandTown.Game.Gameplay;
using ErrandTown.Game.Menus;
using ErrandTown.Game.Shell;
using ErrandTown.Game.Tests.Support;
using ErrandTown.Host.Physics;
using Xunit;

namespace ErrandTown.Game.Tests.Gameplay;

/// <summary>The hero's and the car's story triggers and the fail zones, on a small level of their own.</summary>
public class StoryTriggerTests
{
    /// <summary>
    /// Each row is a level and its "t what" lines, with t in seconds after the timeline was built,
    /// rounded to halves. "fade in" is the overlay's alpha rising, so the screen gets covered;
    /// "fade out" clears it. Lines with the same time may be written in any order, because both
    /// sides are sorted: level 3's "0 swap A", "0 fade in" is compared as "0 fade in", "0 swap A".
    /// A level with no swap line, such as 9, must show none of the swaps the timeline knows.
    /// </summary>
    public static TheoryData<int, string[]> CompleteTimelines => new()
    {
        { 1, ["0 fade in", "1 swap B", "1 fade out", "2 fade in", "3 fade out", "3 complete"] },
        { 2, ["0 fade in", "1 swap B", "1 fade out", "2 fade in", "3 fade out", "3 complete"] },
        { 3, ["0 swap A", "0 fade in", "2 fade out", "2 complete"] },
        { 4, ["0 fade in", "1 swap B", "2 fade out", "2 complete"] },
        { 5, ["0 fade in", "1 swap B", "2 fade out", "2 complete"] },
        { 6, ["0 swap A", "0 fade in", "2 fade out", "2 complete"] },
        { 7, ["0 fade in", "1 swap A", "1 fade out", "3 fade in", "4 fade out", "4 complete"] },
        { 8, ["0 fade in", "1 swap B", "1 fade out", "3 complete"] },
        { 9, ["0 fade in", "2 fade out", "2 complete"] },
        { 14, ["0 fade in", "2 fade out", "2 complete"] },
        { 15, ["0 fade in", "1 fade out", "3 complete"] },
        { 16, ["0 fade in", "1 sleep swap", "2 fade out", "4 complete"] },
    };

    /// <summary>
    /// The expected lines are the whole record, so an extra fade or swap fails the test just as a
    /// missing one does.
    /// </summary>
    [Theory]
    [MemberData(nameof(CompleteTimelines))]
    public void AwakeBoy_Replay_RunsTheLevelsTimeline(int level, string[] expected)
    {
        using var fixture = new StoryFixture(level);
        // The timeline takes its zero time, alpha and swap state when it is built, so it has to
        // exist before the frames that make the contact run.
        var timeline = new StoryTimeline(fixture);
        fixture.HeroTo("AwakeBoyPoint");

        // Six seconds go past the latest expected event, at 4 s, so that a stray later one would
        // be caught too.
        timeline.Run(6f);

        Assert.Equal(StoryTimeline.InOrder(expected), timeline.Rounded());
        Assert.Null(fixture.Engine.Scenes.Find("AwakeBoyPoint"));
        Assert.False(fixture.Find("Controls1").ActiveSelf);
        // Level 16 is the highest level even on a replay, so its completion moves the selection on to 17.
        Assert.Equal(level == 16 ? 17 : level, LevelController.SelectedLevel);
    }

    /// <summary>
    /// Differs from the replay row of level 15 only in the last event: there the selection stays at
    /// 15 and no sleep swap follows, here completion unlocks the next level and the steps still to
    /// come read the new selection.
    /// </summary>
    [Fact]
    public void AwakeBoy_FirstCompletionOfLevel15_RunsTheLevel16StepsAfterwards()
    {
        using var fixture = new StoryFixture(15, unlocked: 15);
        var timeline = new StoryTimeline(fixture);
        fixture.HeroTo("AwakeBoyPoint");

        timeline.Run(7f);

        // The completion at 3 s advances the selection to 16, so the steps after it are level 16's.
        Assert.Equal(StoryTimeline.InOrder(["0 fade in", "1 fade out", "3 complete", "3 sleep swap"]), timeline.Rounded());
        Assert.Equal(16, LevelController.SelectedLevel);
        Assert.Equal(1, fixture.LogCount(Pause.LevelCompletedLog));
    }

    /// <summary>
    /// The car controls are switched on and the car is given speed beforehand, since otherwise both
    /// checks could hold without the contact doing anything.
    /// </summary>
    [Theory]
    [InlineData(11)]
    [InlineData(15)]
    public void AwakeBoy_CarLevels_TakeTheCarControlsAwayAndStopTheCar(int level)
    {
        using var fixture = new StoryFixture(level);
        fixture.Find("CarControls").SetActive(true);
        var body = fixture.Car.GetComponent<Rigidbody>()!;
        body.velocity = new System.Numerics.Vector3(0f, 0f, 5f);
        fixture.HeroTo("AwakeBoyPoint");

        fixture.Engine.Frames(2);

        Assert.False(fixture.Find("CarControls").ActiveSelf);
        Assert.Equal(System.Numerics.Vector3.Zero, body.velocity);
    }

    /// <summary>
    /// Calls the handler directly, twice with no frame between, which placing the hero on the point
    /// would not guarantee. With the stars starting from zero, the total must equal one reward; a
    /// second count would give twice rewardCash.
    /// </summary>
    [Fact]
    public void AwakeBoy_TwoContacts_CountOnce()
    {
        using var fixture = new StoryFixture(9);
        fixture.Engine.Prefs.SetInt(PrefKeys.TotalStars, 0);
        var point = fixture.Find("AwakeBoyPoint").GetComponent<BoxCollider>()!;
        var handler = fixture.Hero.GetComponent<PlayerTriggerHandler>()!;

        handler.OnTriggerEnter(point);
        handler.OnTriggerEnter(point);
        fixture.Engine.RunFor(6f);

        Assert.Equal(fixture.Controller.rewardCash, fixture.Engine.Prefs.GetInt(PrefKeys.TotalStars));
        Assert.Equal(1, fixture.LogCount(Pause.LevelCompletedLog));
    }

    /// <summary>
    /// Samples both sides after each frame instead of only at the end, because a gap of a single
    /// frame with neither side shown would be visible to the player. The car side appears after
    /// about 1 s and the foot side goes after about 2 s, so they overlap for about a second.
    /// </summary>
    [Fact]
    public void GetCarPoint_Switching_ShowsTheCarSideBeforeTheOnFootSideIsHidden()
    {
        using var fixture = new StoryFixture(6);
        fixture.HeroTo("CarPoint");
        var carSide = fixture.Find("CarSide");
        var footSide = fixture.Find("FootSide");
        var steps = new List<(double Time, bool Car, bool Foot, bool CarControls, bool FootControls)>();
        double start = fixture.Engine.Time.time;

        // The samples must reach past 2 s: First throws when no sample matches, so a shorter run
        // would end in an exception and not in a failed range check.
        for (int i = 0; i < 200; i++)
        {
            fixture.Engine.Frames(1);
            steps.Add((fixture.Engine.Time.time - start, carSide.ActiveSelf, footSide.ActiveSelf,
                fixture.Find("CarControls").ActiveSelf, fixture.Find("Controls1").ActiveSelf));
        }

        Assert.All(steps, s => Assert.True(s.Car || s.Foot, $"neither side at {s.Time}"));
        double carShown = steps.First(s => s.Car).Time;
        double footHidden = steps.First(s => !s.Foot).Time;
        Assert.InRange(carShown, 1.0, 1.1);
        Assert.InRange(footHidden, 2.0, 2.1);
        // The same sample answers both control checks, so they describe the very frame in which
        // the car side first shows.
        Assert.False(steps.First(s => s.Car).FootControls, "the on-foot controls go first");
        Assert.True(steps.First(s => s.Car).CarControls, "the car controls come with the car side");
        Assert.False(fixture.Find("CarPoint").ActiveSelf);
        Assert.False(fixture.Find("Canvas/Fade").ActiveSelf, "the screen is clear at once");
    }

    /// <summary>
    /// Two ways to clear the hero away: level 14 deactivates the hero and leaves C0 shown, level 11
    /// keeps the hero active and hides C0. Both are read after two frames, well before the car side
    /// appears.
    /// </summary>
    [Theory]
    [InlineData(14, false)]
    [InlineData(11, true)]
    public void GetCarPoint_Level_HidesTheHeroAtOnceOrTheChildWithTheFade(int level, bool heroStays)
    {
        using var fixture = new StoryFixture(level);
        fixture.HeroTo("CarPoint");

        fixture.Engine.Frames(2);

        Assert.Equal(heroStays, fixture.Hero.ActiveSelf);
        Assert.Equal(level != 11, fixture.Find("Level/C0").ActiveSelf);
        Assert.False(fixture.Find("CarSide").ActiveSelf);

        // The switch goes on even though the hidden hero carries the handler that saw the contact.
        fixture.Engine.RunFor(2.1f);
        Assert.True(fixture.Find("CarSide").ActiveSelf);
        Assert.True(fixture.Find("CarControls").ActiveSelf);
        Assert.False(fixture.Find("FootSide").ActiveSelf);
    }

    /// <summary>
    /// The checks bracket each step between two moments: the swap is done by about 1.6 s, the
    /// partner starts walking between 1.6 and 3.6 s, and completion falls between 3.6 and 5.7 s.
    /// CompleteCheck is true while the level is still open and turns false on completion.
    /// </summary>
    [Fact]
    public void Kiss_PartnerScene_SwapsSetsThePartnerWalkingAndCompletesAfterFiveAndAHalfSeconds()
    {
        using var fixture = new StoryFixture(12);
        fixture.HeroTo("KissPoint");
        fixture.Engine.Frames(2);
        Assert.False(fixture.Find("KissPoint").ActiveSelf);
        Assert.False(fixture.Find("Controls1").ActiveSelf);

        fixture.Engine.RunFor(1.6f);
        // K1 and K3 take the place of K0 and K2; K3 is the walker, shown here but not yet moving.
        Assert.Equal([false, true, false, true], new[] { "K0", "K1", "K2", "K3" }.Select(k => fixture.Find("Level/" + k).ActiveSelf));
        var walker = fixture.Find("Level/K3").GetComponent<PathMoverProbe>()!;
        Assert.False(walker.enabled);

        fixture.Engine.RunFor(2f);
        Assert.True(walker.enabled);
        Assert.True(PlayerTriggerHandler.CompleteCheck);

        fixture.Engine.RunFor(2.1f);
        Assert.False(PlayerTriggerHandler.CompleteCheck);
    }

    /// <summary>
    /// The second round shows that the point is not used up by the first visit. Moving the hero to
    /// the origin ends the contact, so PickPoint must not reach that far.
    /// </summary>
    [Fact]
    public void PikPoint_EnterAndLeave_ShowsAndHidesThePickUpButtonEachTime()
    {
        using var fixture = new StoryFixture(2);
        var button = fixture.Find("Canvas/PickUp");

        for (int round = 0; round < 2; round++)
        {
            fixture.HeroTo("PickPoint");
            fixture.Engine.Frames(2);
            Assert.True(button.ActiveSelf);
            fixture.Hero.Transform.position = System.Numerics.Vector3.Zero;
            fixture.Engine.Frames(2);
            Assert.False(button.ActiveSelf);
        }
        Assert.True(fixture.Find("PickPoint").ActiveSelf);
    }

    /// <summary>
    /// Here completion comes with the contact and the fade clears later, unlike the hero's
    /// timelines, where completion comes at 2 s or later. The speed is set after the car is placed,
    /// so the zero at the end is the goal's doing.
    /// </summary>
    [Fact]
    public void CarGoal_ReachedByCar_StopsTheCarCompletesAtOnceAndFadesOutTwoSecondsLater()
    {
        using var fixture = new StoryFixture(6);
        var body = fixture.Car.GetComponent<Rigidbody>()!;
        fixture.CarTo("CarGoal");
        body.velocity = new System.Numerics.Vector3(0f, 0f, 8f);
        var timeline = new StoryTimeline(fixture);

        timeline.Run(3f);

        Assert.Equal(StoryTimeline.InOrder(["0 fade in", "0 complete", "2 fade out"]), timeline.Rounded());
        Assert.Null(fixture.Engine.Scenes.Find("CarGoal"));
        Assert.Equal(System.Numerics.Vector3.Zero, body.velocity);
        Assert.False(fixture.Find("Controls1").ActiveSelf);
    }

    /// <summary>
    /// Completing through the controller first closes the level, and the cash is read after that,
    /// so the first reward is already in it. The later contact may run its fade but must leave the
    /// cash and the single log entry as they are.
    /// </summary>
    [Fact]
    public void CarGoal_AfterTheLevelWasCompletedOnFoot_FadesButCompletesNothingAgain()
    {
        using var fixture = new StoryFixture(6);
        fixture.Controller.GameCompleteFunc();
        var cash = fixture.Engine.Prefs.GetInt(PrefKeys.TotalStars);
        fixture.CarTo("CarGoal");

        fixture.Engine.RunFor(4f);

        Assert.Equal(cash, fixture.Engine.Prefs.GetInt(PrefKeys.TotalStars));
        Assert.Equal(1, fixture.LogCount(Pause.LevelCompletedLog));
        // The fade ends clear while its object stays active, whereas the switch to the car ends
        // with that object inactive.
        Assert.Equal(0f, fixture.Fade.GetAlpha());
        Assert.True(fixture.Find("Canvas/Fade").ActiveSelf);
    }

    /// <summary>
    /// The failure has two stages: the control panel is settled within two frames, while the game
    /// over screen waits for OverWaitSeconds. The extra 0.05 s keeps the last check off the exact
    /// moment the wait ends.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(3, true)]
    [InlineData(5, true)]
    [InlineData(6, false)]
    [InlineData(8, false)]
    public void FailZone_Entered_ShowsTheFailureEndingAndHidesTheControlPanelInLevelsOneToFive(int level, bool hidden)
    {
        using var fixture = new StoryFixture(level);
        fixture.HeroTo("FailZone");

        fixture.Engine.Frames(2);
        Assert.Equal(!hidden, fixture.Find($"Controls{level}").ActiveSelf);
        Assert.False(fixture.Find("Canvas/GameOver").ActiveSelf);
        fixture.Engine.RunFor(GameController_.OverWaitSeconds + 0.05f);

        Assert.True(fixture.Find("Canvas/GameOver").ActiveSelf);
        Assert.Equal(1, fixture.LogCount(GameController_.GameOverLog));
        Assert.False(fixture.Controller.timerStart, "a failure stops the clock");
        Assert.True(PlayerTriggerHandler.CompleteCheck, "the latch stays armed");
    }

    /// <summary>
    /// A trigger contact would not hold the car up, so the zone is made solid and the car falls on
    /// it under gravity. The contact then goes on for many steps, and the ending must still be
    /// logged once.
    /// </summary>
    [Fact]
    public void FailZone_LastingContact_ShowsOneEnding()
    {
        using var fixture = new StoryFixture(8);
        // The car drops onto a solid fail zone and rests there.
        var zone = fixture.Find("FailZone");
        zone.GetComponent<BoxCollider>()!.isTrigger = false;
        zone.Transform.localScale = new System.Numerics.Vector3(4f, 1f, 6f);
        var body = fixture.Car.GetComponent<Rigidbody>()!;
        body.useGravity = true;
        fixture.Car.Transform.position = zone.Transform.position + new System.Numerics.Vector3(0f, 1.8f, 0f);
        int steps = 0;
        bool touching = false;
        // Guards against an empty pass: if the car missed the zone or bounced off, the count of
        // stays would be zero and the test would say so.
        var probe = fixture.Car.AddComponent<ContactCounter>();

        fixture.Engine.RunFor(3f);
        steps = probe.Stays;
        touching = steps > 0;

        Assert.True(touching, "the car never rested on the zone");
        Assert.Equal(1, fixture.LogCount(GameController_.GameOverLog));
    }

    /// <summary>
    /// The hero also gets two more components, so the zones are tried against those as well. Prefs
    /// are compared as whole snapshots taken before and after, which catches a write to any key.
    /// </summary>
    [Theory]
    [InlineData("CheckPoint")]
    [InlineData("GoalZone")]
    public void InertZones_Entered_ChangeNothing(string zone)
    {
        using var fixture = new StoryFixture(4);
        fixture.Hero.AddComponent<CounterCheckPoint>();
        fixture.Hero.AddComponent<GameOver_CompleteScript>();
        var before = fixture.Engine.Prefs.Snapshot();
        fixture.HeroTo(zone);

        fixture.Engine.RunFor(1f);

        Assert.Equal(before, fixture.Engine.Prefs.Snapshot());
        Assert.True(fixture.Find(zone).ActiveSelf);
        Assert.True(fixture.Find("Controls4").ActiveSelf);
        Assert.False(fixture.Find("Canvas/GameOver").ActiveSelf);
        Assert.Equal(0f, fixture.Fade.GetAlpha());
    }
}

/// <summary>Counts the collision stays its object gets.</summary>
public sealed class ContactCounter : Host.Core.Behaviour
{
    /// <summary>
    /// Still zero after a run means that no lasting contact was reported.
    /// </summary>
    public int Stays { get; private set; }

    public override void OnCollisionStay(Collision collision) => Stays++;
}
