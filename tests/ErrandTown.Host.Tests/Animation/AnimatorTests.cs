/*
 * Runs animators on headless engines and checks their transitions, triggers, clocks, direct play,
 * parameter ids, state callbacks and controller errors. Most tests follow one course: AnimatorBed
 * builds an animator from controller text, a first frame enters the default state, parameters
 * change, and further frames let the animator react. Locomotion serves the tests of states and
 * time, and Journaled serves those of callbacks, whose order is read from a journal. Each test
 * makes its own engine, so parameters and states don't carry over.
 */
using ErrandTown.Host.Animation;
using ErrandTown.Host.Core;
using ErrandTown.Host.Scenes;
using ErrandTown.Host.Tests.Support;
using Xunit;

namespace ErrandTown.Host.Tests.Animation;

public class AnimatorTests
{
    /// <summary>Seconds of one play of the "Idle" and "Walk" clips.</summary>
    private const float LoopLength = 1f;

    /// <summary>Seconds of one play of the "Jump" clip, which leaves for "Idle" once it has played.</summary>
    private const float JumpLength = 0.5f;

    /// <summary>
    /// The order of the transitions is part of the tests. Glide and Air both need Grounded to be
    /// false, so at speed 6 off the ground both hold, and Glide wins because it is listed first.
    /// With Air above it, Glide could not be reached.
    /// </summary>
    private const string Locomotion = """
        {
          "parameters": [
            { "name": "Speed", "type": "Float" },
            { "name": "Grounded", "type": "Bool", "default": true },
            { "name": "Count", "type": "Int" },
            { "name": "Jump", "type": "Trigger" }
          ],
          "defaultState": "Idle",
          "states": [
            { "name": "Idle", "clip": "Idle", "length": 1, "loop": true },
            { "name": "Walk", "clip": "Locomotion", "length": 1, "loop": true },
            { "name": "Glide", "length": 1, "loop": true },
            { "name": "Air", "clip": "Fall", "length": 1, "loop": true },
            { "name": "Three", "length": 1 },
            { "name": "Jump", "clip": "Jump", "length": 0.5 }
          ],
          "transitions": [
            { "from": "Any", "to": "Jump", "conditions": [ { "param": "Jump", "op": "If" }, { "param": "Grounded", "op": "If" } ] },
            { "from": "Idle", "to": "Glide", "conditions": [ { "param": "Speed", "op": "Greater", "value": 5 }, { "param": "Grounded", "op": "IfNot" } ] },
            { "from": "Idle", "to": "Air", "conditions": [ { "param": "Grounded", "op": "IfNot" } ] },
            { "from": "Idle", "to": "Walk", "conditions": [ { "param": "Speed", "op": "Greater", "value": 0.1 } ] },
            { "from": "Idle", "to": "Three", "conditions": [ { "param": "Count", "op": "Equals", "value": 3 } ] },
            { "from": "Walk", "to": "Idle", "conditions": [ { "param": "Speed", "op": "Less", "value": 0.1 } ] },
            { "from": "Air", "to": "Idle", "conditions": [ { "param": "Grounded", "op": "If" } ] },
            { "from": "Jump", "to": "Idle", "hasExitTime": true, "exitTime": 1 }
          ]
        }
        """;

    /// <summary>Sets parameters from "Name=value" (float, bool or int by the value's form) and "Name!" (a trigger).</summary>
    private static void Set(Animator animator, string settings)
    {
        // An empty string yields no settings, which gives the row that expects the animator to
        // stay in Idle.
        foreach (string setting in settings.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Triggers are handled before the split on '=', because "Jump!" has no second part and
            // pair[1] would be out of range.
            if (setting.EndsWith('!'))
            {
                animator.SetTrigger(setting[..^1]);
                continue;
            }
            string[] pair = setting.Split('=');
            // The order of the attempts decides the type: "Count=3" parses as an int, while
            // "Speed=0.5" fails both tries and becomes a float. A whole float must therefore be
            // written with its decimal point, as in "Speed=6.0"; "Speed=6" would go to SetInteger.
            if (bool.TryParse(pair[1], out bool flag))
                animator.SetBool(pair[0], flag);
            else if (int.TryParse(pair[1], out int whole))
                animator.SetInteger(pair[0], whole);
            else
                animator.SetFloat(pair[0], float.Parse(pair[1], System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// The rows sit on the edges of the conditions. Speed 0.1 stays in Idle because Greater is
    /// strict, speed 6 on the ground fails Glide and falls through to Walk, and a jump off the
    /// ground fails the second condition of its transition, leaving Air to be taken.
    /// </summary>
    [Theory]
    [InlineData("", "Idle")]
    [InlineData("Speed=0.5", "Walk")]
    [InlineData("Speed=0.1", "Idle")]
    [InlineData("Grounded=false", "Air")]
    [InlineData("Speed=6.0 Grounded=false", "Glide")]
    [InlineData("Speed=6.0", "Walk")]
    [InlineData("Count=3", "Three")]
    [InlineData("Count=2", "Idle")]
    [InlineData("Jump!", "Jump")]
    [InlineData("Jump! Speed=0.5", "Jump")]
    [InlineData("Jump! Grounded=false", "Air")]
    public void Transitions_FromIdle_FollowTheirConditionsInOrder(string settings, string expected)
    {
        using Engine engine = TestEngine.Create();
        Animator animator = AnimatorBed.Create(engine, Locomotion);
        // The animator has to be in Idle before the settings are made, since the rows test the
        // ways out of that state.
        engine.Frames(1);
        Assert.True(animator.IsIn("Idle"));

        Set(animator, settings);
        engine.Frames(1);

        Assert.True(animator.IsIn(expected), $"expected {expected}");
    }

    [Fact]
    public void Trigger_IsConsumedByTheTransitionThatUsesIt_AndWaitsUntilOneCan()
    {
        using Engine engine = TestEngine.Create();
        Animator animator = AnimatorBed.Create(engine, Locomotion);
        int jump = Animator.StringToHash("Jump");
        engine.Frames(1);

        // The jump's transition needs Grounded too, so it can't be taken yet. Idle leaves for Air
        // instead, and as that transition has no condition on the trigger, the trigger stays set.
        Set(animator, "Jump! Grounded=false");
        engine.Frames(1);
        Assert.True(animator.IsIn("Air"));
        Assert.True(animator.IsTriggerSet(jump));

        animator.SetBool("Grounded", true);
        // Both the jump from Any and the return from Air to Idle hold now. The jump must win, and
        // taking it clears the trigger.
        engine.Frames(1);
        Assert.True(animator.IsIn("Jump"));
        Assert.False(animator.IsTriggerSet(jump));

        // The jump plays through once, then goes back to idle and stays there: the trigger is spent.
        engine.RunFor(JumpLength);
        Assert.True(animator.IsIn("Idle"));
        // Grounded is still true, so a trigger left set would start a second jump within these
        // frames.
        engine.Frames(5);
        Assert.True(animator.IsIn("Idle"));
    }

    [Fact]
    public void ResetTrigger_ClearsItBeforeAnyTransitionSeesIt()
    {
        using Engine engine = TestEngine.Create();
        Animator animator = AnimatorBed.Create(engine, Locomotion);
        engine.Frames(1);

        animator.SetTrigger("Jump");
        animator.ResetTrigger("Jump");
        // Grounded defaults to true, so a trigger that was still set would take the animator to
        // Jump in this frame.
        engine.Frames(1);

        Assert.True(animator.IsIn("Idle"));
    }

    /// <summary>
    /// The expected rate is speed times time scale, such as 1 x 0.5 = 0.5, except under
    /// UnscaledTime, where the same 0.5 scale is ignored and the rate stays 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, AnimatorUpdateMode.Normal, 1f)]
    [InlineData(2f, 1f, AnimatorUpdateMode.Normal, 2f)]
    [InlineData(1f, 0.5f, AnimatorUpdateMode.Normal, 0.5f)]
    [InlineData(1f, 0.5f, AnimatorUpdateMode.UnscaledTime, 1f)]
    [InlineData(0f, 1f, AnimatorUpdateMode.Normal, 0f)]
    public void NormalizedTime_CountsPlaysOfTheClip_AtTheAnimatorsSpeedAndClock(float speed, float timeScale, AnimatorUpdateMode mode, float playsPerSecond)
    {
        using Engine engine = TestEngine.Create();
        Animator animator = AnimatorBed.Create(engine, Locomotion);
        animator.speed = speed;
        animator.updateMode = mode;
        engine.Time.timeScale = timeScale;
        // Long enough to pass the end of the one-second clip, so the test also shows that
        // normalizedTime keeps counting in a looping state instead of wrapping to 0.
        const int frames = 90;

        // The first update enters the state at 0; each later one advances it.
        engine.Frames(frames + 1);

        // Compared to three decimals, because adding up float frame times doesn't land exactly on
        // the product.
        Assert.Equal(frames * TestEngine.Frame * playsPerSecond / LoopLength, animator.GetCurrentStateInfo().normalizedTime, 3);
    }

    [Fact]
    public void Disabled_AnimatorHoldsItsStateAndTime()
    {
        using Engine engine = TestEngine.Create();
        Animator animator = AnimatorBed.Create(engine, Locomotion);
        // One frame enters Idle and thirty advance it, so the held time is above 0 and a reset to
        // the start would be noticed.
        engine.Frames(31);
        float held = animator.GetCurrentStateInfo().normalizedTime;

        animator.enabled = false;
        // This would send a running animator from Idle to Walk, so the test covers transitions as
        // well as time.
        animator.SetFloat("Speed", 1f);
        engine.Frames(30);

        Assert.True(animator.IsIn("Idle"));
        Assert.Equal(held, animator.GetCurrentStateInfo().normalizedTime);
    }

    [Fact]
    public void Play_SwitchesToTheNamedStateAtTheNextUpdate_AndIgnoresUnknownNames()
    {
        using Engine engine = TestEngine.Create();
        Animator animator = AnimatorBed.Create(engine, Locomotion);
        engine.Frames(1);

        animator.Play("Three", 0.25f);
        // The unknown name comes after a valid request and must not cancel it: the next update
        // still goes to Three, and the mistake only shows in the log.
        animator.Play("Dance");
        Assert.True(animator.IsIn("Idle"));
        engine.Frames(1);

        Assert.True(animator.IsIn("Three"));
        // The update that enters the state doesn't advance it, so the requested start time can be
        // compared exactly.
        Assert.Equal(0.25f, animator.GetCurrentStateInfo().normalizedTime);
        Assert.Contains(engine.Log.Recent, e => e.Message.Contains("no state called 'Dance'"));
    }

    [Fact]
    public void ParameterIds_AreTheHashesOfTheirNames_AndUnknownOnesReadAsDefaults()
    {
        using Engine engine = TestEngine.Create();
        Animator animator = AnimatorBed.Create(engine, Locomotion);
        int speed = Animator.StringToHash("Speed");

        // Written by id and read back by name below, which proves that both lead to the same
        // parameter.
        animator.SetFloat(speed, 2.5f);

        Assert.Equal(2.5f, animator.GetFloat("Speed"));
        Assert.Equal(speed, Animator.StringToHash("Speed"));
        // Names are case-sensitive, so a different capital gives a different id.
        Assert.NotEqual(speed, Animator.StringToHash("speed"));
        Assert.True(animator.GetBool("Grounded"));
        Assert.Equal(0f, animator.GetFloat("NoSuchParameter"));
        // Speed exists but is a Float holding 2.5; asking for it as a bool gives false and doesn't
        // convert the number.
        Assert.False(animator.GetBool("Speed"));
        animator.SetFloat("NoSuchParameter", 1f);
        // The unknown name has been both read and written by now, yet exactly one log entry may
        // mention it.
        Assert.Single(engine.Log.Recent, e => e.Message.Contains("no parameter called 'NoSuchParameter'"));
    }

    /// <summary>
    /// Each state carries a JournalBehaviour, so each enter, update and exit leaves an entry. No
    /// default state is named, and the tests rely on Idle, the first one listed, being entered.
    /// Only the transition to Wave has a duration; the other two switch at once.
    /// </summary>
    private const string Journaled = """
        {
          "parameters": [ { "name": "Speed", "type": "Float" }, { "name": "Wave", "type": "Trigger" } ],
          "states": [
            { "name": "Idle", "length": 1, "loop": true, "behaviours": ["JournalBehaviour"] },
            { "name": "Walk", "length": 1, "loop": true, "behaviours": ["JournalBehaviour"] },
            { "name": "Wave", "length": 1, "behaviours": ["JournalBehaviour"] }
          ],
          "transitions": [
            { "from": "Idle", "to": "Walk", "conditions": [ { "param": "Speed", "op": "Greater", "value": 0.1 } ] },
            { "from": "Walk", "to": "Idle", "conditions": [ { "param": "Speed", "op": "Less", "value": 0.1 } ] },
            { "from": "Idle", "to": "Wave", "duration": 0.05, "conditions": [ { "param": "Wave", "op": "If" } ] }
          ]
        }
        """;

    [Fact]
    public void StateCallbacks_EnterThenUpdatesThenExit_AcrossAnInstantTransition()
    {
        using Engine engine = TestEngine.Create();
        Animator animator = AnimatorBed.Create(engine, Journaled);
        // This is a live list that later frames add to, so it is fetched once, before the first
        // frame.
        List<string> journal = JournalBehaviour.Of(animator);

        engine.Frames(2);
        animator.SetFloat("Speed", 1f);
        engine.Frames(2);

        // Two frames in each state give one update each, because the frame that enters a state
        // doesn't also update it. The source exits before the target enters.
        Assert.Equal(["Enter Idle", "Update Idle", "Exit Idle", "Enter Walk", "Update Walk"], journal);
    }

    [Fact]
    public void StateCallbacks_DuringATimedTransition_BothStatesUpdateUntilTheSourceExits()
    {
        using Engine engine = TestEngine.Create();
        Animator animator = AnimatorBed.Create(engine, Journaled);
        List<string> journal = JournalBehaviour.Of(animator);
        engine.Frames(1);
        // Drops the entries of entering Idle, so that only the transition is compared.
        journal.Clear();

        animator.SetTrigger("Wave");
        engine.Frames(1);
        Assert.True(animator.IsInTransition);
        // The frame that starts the transition enters the target but updates only the source.
        Assert.Equal(["Enter Wave", "Update Idle"], journal);

        // 0.05 s is three frames: the two states play together, then the source is left.
        journal.Clear();
        engine.Frames(3);
        // Two frames update both states, source first. The third ends the transition, so Idle
        // exits without another update and Wave updates alone.
        Assert.Equal(["Update Idle", "Update Wave", "Update Idle", "Update Wave", "Exit Idle", "Update Wave"], journal);
        Assert.False(animator.IsInTransition);
        Assert.True(animator.IsIn("Wave"));
    }

    [Fact]
    public void StateCallbacks_EachAnimatorHasItsOwnInstances()
    {
        using Engine engine = TestEngine.Create();
        Animator first = AnimatorBed.Create(engine, Journaled, "First");
        Animator second = AnimatorBed.Create(engine, Journaled, "Second");

        // With shared instances, one animator's callbacks would mix their state with the other's.
        Assert.NotSame(first.GetBehaviour<JournalBehaviour>(), second.GetBehaviour<JournalBehaviour>());
    }

    /// <summary>
    /// Each row breaks one rule, such as a trigger with a default, an "If" test on a Float, an Int
    /// default of 1.5, or a transition with neither a condition nor an exit time.
    /// </summary>
    [Theory]
    [InlineData("""{ "states": [] }""", "$.states")]
    [InlineData("""{ "states": [ { "name": "A" } ], "defaultState": "B" }""", "$.defaultState")]
    [InlineData("""{ "parameters": [ { "name": "T", "type": "Trigger", "default": true } ], "states": [ { "name": "A" } ] }""", "$.parameters[0].default")]
    [InlineData("""{ "parameters": [ { "name": "S", "type": "Float" } ], "states": [ { "name": "A" }, { "name": "B" } ], "transitions": [ { "from": "A", "to": "B", "conditions": [ { "param": "S", "op": "If" } ] } ] }""", "$.transitions[0].conditions[0].op")]
    [InlineData("""{ "states": [ { "name": "A" }, { "name": "B" } ], "transitions": [ { "from": "A", "to": "B" } ] }""", "$.transitions[0]")]
    [InlineData("""{ "states": [ { "name": "A", "behaviours": ["NoSuchCallback"] } ] }""", "$.states[0].behaviours[0]")]
    [InlineData("""{ "states": [ { "name": "A", "behaviours": [3] } ] }""", "$.states[0].behaviours[0]")]
    [InlineData("""{ "states": [ null ] }""", "$.states[0]")]
    [InlineData("""{ "states": [ { "name": "A", "speed": 1e39 } ] }""", "$.states[0].speed")]
    [InlineData("""{ "states": [ { "name": "A", "lenght": 2 } ] }""", "$.states[0].lenght")]
    [InlineData("""{ "parameters": [ { "name": "N", "type": "Int", "default": 1.5 } ], "states": [ { "name": "A" } ] }""", "$.parameters[0].default")]
    [InlineData("""{ "states": [ { "name": "A" }, { "name": "B" } ], "transitions": [ { "from": "A", "hasExitTime": true } ] }""", "$.transitions[0].to")]
    public void Parse_BadController_NamesTheFileAndThePath(string json, string path)
    {
        using Engine engine = TestEngine.Create();
        // The engine is needed only for its type registry, against which behaviour names are
        // looked up, so an unknown callback fails while parsing and not when its state is entered.
        var error = Assert.Throws<AssetDataException>(() => AnimatorController.Parse(json, "bad", "animation/bad.json", engine.Types));
        Assert.Contains("animation/bad.json", error.Message);
        Assert.Contains(path, error.Message);
    }
}
