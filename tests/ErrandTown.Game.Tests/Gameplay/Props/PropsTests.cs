/*
 * Checks how the level's props, people and small interface pieces behave over time by loading them
 * into a throwaway PropsScene and stepping its engine. A test passes scene objects as JSON that
 * refer to one another by path, such as "@/Target", so a marker's name has to match the reference
 * in the component that uses it. Frames steps by a count of frames and RunFor by seconds; a test
 * that changes state usually runs a frame first, so that the components have set themselves up.
 * The pick-up count in GameController_.i is static and outlives a scene, which is why the pointer
 * tests treat it with care.
 */
using System.Numerics;
using ErrandTown.Game.Gameplay;
using ErrandTown.Game.Gameplay.Props;
using ErrandTown.Game.Tests.Support;
using ErrandTown.Host.Animation;
using ErrandTown.Host.Input;
using ErrandTown.Host.Settings;
using ErrandTown.Host.Navigation;
using ErrandTown.Host.Physics;
using ErrandTown.Host.Scenes;
using ErrandTown.Host.UI;
using Xunit;

namespace ErrandTown.Game.Tests.Gameplay.Props;

/// <summary>The level props and people on a small plot of their own, with a fixed clock.</summary>
public class PropsTests
{
    /// <summary>
    /// A follower whose agent stops on its own at the given stopping distance, while the walk flag
    /// is decided apart from that by ForKids_ToFollow. A test that needs the flag alone passes a
    /// stop of 0.
    /// </summary>
    private static string Child(Vector3 at, string target = "@/Target", float stop = 1f) => $$"""
        { "name": "Child", "position": {{PropsScene.Json(at)}}, "components": [
            { "type": "NavMeshAgent", "speed": 2, "stoppingDistance": {{stop}}, "speedParameter": "HorizontalSpeed" },
            { "type": "Animator", "controller": "person" },
            { "type": "ForKids_ToFollow", "target": "{{target}}" } ] }
        """;

    /// <summary>
    /// A bare position without components, for others to follow, walk to or point at by its name.
    /// </summary>
    private static string Marker(string name, Vector3 at) => $$"""{ "name": "{{name}}", "position": {{PropsScene.Json(at)}} }""";

    private static bool Walking(PropsScene scene) =>
        scene.Find("Child").GetComponent<Animator>()!.GetBool(ForKids_ToFollow.WalkFlag);

    /// <summary>
    /// The limit itself counts as near: at exactly 1.0 the child stands, and at 1.01 it already
    /// walks.
    /// </summary>
    [Theory]
    [InlineData(1.0f, false)]
    [InlineData(1.01f, true)]
    [InlineData(5f, true)]
    public void Child_DistanceFromTarget_WalksOnlyBeyondOneUnit(float distance, bool walks)
    {
        using var scene = new PropsScene(Marker("Target", new Vector3(distance, 0f, 0f)), Child(Vector3.Zero, stop: 0f));
        // Held in place so that the flag is judged at the given distance. At 2 units a second, one
        // frame of 1/60 s covers up to 0.03 units, enough to bring a child at 1.01 inside the
        // limit.
        scene.Find("Child").GetComponent<NavMeshAgent>()!.isStopped = true;

        scene.Engine.Frames(1);

        Assert.Equal(walks, Walking(scene));
    }

    [Fact]
    public void Child_TargetMoves_FollowsAndStopsWithinOneUnit()
    {
        using var scene = new PropsScene(Marker("Target", new Vector3(8f, 0f, 0f)), Child(Vector3.Zero));
        scene.Engine.Frames(1);
        Assert.True(Walking(scene));

        // From 8 units away to the stopping distance of 1 leaves 7 units, about 3.5 s at speed 2,
        // so 8 s leaves ample time to arrive.
        scene.Engine.RunFor(8f);
        Assert.InRange(scene.Apart("Child", "Target"), 0.8f, 1.05f);
        Assert.False(Walking(scene));

        // The child stands near (7, 0, 0), so the target is now about 9 units off. One second
        // covers at most 2 of them, which is why it must still be walking at the next check.
        scene.Find("Target").Transform.position = new Vector3(8f, 0f, 9f);
        scene.Engine.RunFor(1f);
        Assert.True(Walking(scene));
        scene.Engine.RunFor(8f);
        Assert.InRange(scene.Apart("Child", "Target"), 0.8f, 1.05f);
    }

    [Fact]
    public void Child_TargetRemoved_KeepsItsLastDestinationAndWalkFlag()
    {
        using var scene = new PropsScene(Marker("Target", new Vector3(8f, 0f, 0f)), Child(Vector3.Zero));
        // This frame gives the agent its destination and raises the flag; without it there would
        // be nothing to keep once the target is gone.
        scene.Engine.Frames(1);
        scene.Engine.Scenes.Destroy(scene.Find("Target"));
        scene.Engine.Frames(1);
        var agent = scene.Find("Child").GetComponent<NavMeshAgent>()!;

        scene.Engine.RunFor(8f);

        // The agent still walks to where the target last stood, and the flag stays up even after
        // it has arrived, since there is no target left to measure against.
        Assert.Equal(new Vector3(8f, 0f, 0f), agent.destination);
        Assert.InRange(agent.remainingDistance, 0f, 1.05f);
        Assert.True(Walking(scene), "the flag stays as it was when the target went");
    }

    [Fact]
    public void Walker_ReachesItsPoint_SwitchesOffItsAnimatorAndHoldsThere()
    {
        using var scene = new PropsScene(Marker("Point", new Vector3(0f, 0f, 6f)), $$"""
            { "name": "Walker", "components": [
                { "type": "NavMeshAgent", "speed": 1.5, "stoppingDistance": 1, "speedParameter": "HorizontalSpeed" },
                { "type": "Animator", "controller": "person" },
                { "type": "PlayerAnimation", "points": ["@/Point"] } ] }
            """);
        var animator = scene.Find("Walker").GetComponent<Animator>()!;
        // The animator's speed comes from the agent's movement, so the walker needs a moment to
        // set off before it is read.
        scene.Engine.Frames(2);
        Assert.True(animator.enabled);
        Assert.True(animator.GetFloat("HorizontalSpeed") > 0f, "the walker's animation follows its real speed");

        // 6 units less the stopping distance of 1 take a little over 3 s at speed 1.5. The
        // position is then noted, and two further seconds must not shift it at all.
        scene.Engine.RunFor(8f);
        Vector3 held = scene.Find("Walker").Transform.position;
        scene.Engine.RunFor(2f);

        Assert.False(animator.enabled);
        Assert.InRange(scene.Apart("Walker", "Point"), 0.9f, 1.05f);
        Assert.Equal(held, scene.Find("Walker").Transform.position);
    }

    /// <summary>
    /// The count serves as the index into the three targets, so 3 and 5 lie past the end of the
    /// list.
    /// </summary>
    public static TheoryData<int, int> PickUps => new()
    {
        // pick-ups so far, target pointed at (-1: keeps its last facing)
        { 0, 0 }, { 1, 1 }, { 2, 2 }, { 3, -1 }, { 5, -1 },
    };

    [Theory]
    [MemberData(nameof(PickUps))]
    public void Pointer_PickUps_PointsAtTheTargetOfTheirCount(int pickUps, int pointed)
    {
        Vector3[] targets = [new(0f, 0f, 10f), new(10f, 0f, 0f), new(0f, 0f, -10f)];
        using var scene = new PropsScene(
            Marker("A", targets[0]), Marker("B", targets[1]), Marker("C", targets[2]),
            """{ "name": "Arrow", "position": [0, 2, 0], "rotation": [0, 45, 0], "components": [ { "type": "TargetFollower", "target_Lvl_1": ["@/A", "@/B", "@/C"] } ] }""");
        var arrow = scene.Find("Arrow");
        // The pointer starts the count again at 0 and turns to target A here, so the facing kept
        // for later is the one towards A, not the 45 degrees of the scene data.
        scene.Engine.Frames(1);
        Quaternion before = arrow.Transform.rotation;
        // Added only after the first frame, because a count set earlier would be lost when the
        // pointer starts it again.
        GameController_.i += pickUps;

        scene.Engine.Frames(1);

        if (pointed < 0)
        {
            Assert.Equal(before, arrow.Transform.rotation);
            return;
        }
        // The arrow hangs 2 units above the targets, so the expected direction slopes down a
        // little. A dot product above 0.9999 allows an error of under one degree.
        Vector3 expected = Vector3.Normalize(targets[pointed] - arrow.Transform.position);
        Assert.True(Vector3.Dot(arrow.Transform.forward, expected) > 0.9999f, $"points along {arrow.Transform.forward}, not {expected}");
    }

    [Fact]
    public void Pointer_PickUpsOfEarlierRuns_StartsAgainAtTheFirstTarget()
    {
        // Stands for a count left by an earlier run. Were it not started again, 7 would lie past
        // the single target and the arrow would keep its unturned facing instead of pointing along
        // x.
        GameController_.i = 7;
        using var scene = new PropsScene(Marker("A", new Vector3(5f, 0f, 0f)),
            """{ "name": "Arrow", "components": [ { "type": "TargetFollower", "target_Lvl_1": ["@/A"] } ] }""");

        scene.Engine.Frames(1);

        Assert.True(Vector3.Dot(scene.Find("Arrow").Transform.forward, Vector3.UnitX) > 0.9999f);
    }

    /// <summary>
    /// Inactive, so the template neither falls nor counts as a stone in sight; the spawner's stones
    /// bear the same name.
    /// </summary>
    private const string StoneTemplate = """
        { "name": "Stone", "active": false, "components": [
            { "type": "MeshRenderer", "shape": "Sphere" }, { "type": "SphereCollider", "radius": 0.3 }, { "type": "Rigidbody", "mass": 5 }, { "type": "DestroyerToRock" } ] }
        """;

    /// <summary>
    /// The spawner is its own drop position, so stones appear at a height of 6.
    /// </summary>
    private static string Spawner(float interval) => $$"""
        { "name": "Spawner", "position": [0, 6, 0], "components": [
            { "type": "StoneGenrator", "stone": "@/Stone", "stonePosition": "@/Spawner", "stoneGenratTiming": {{interval}} } ] }
        """;

    /// <summary>Stones in sight: dropped and not yet gone.</summary>
    private static int Stones(PropsScene scene) => scene.Engine.Scenes.Current.Roots.Count(Seen);

    /// <summary>
    /// A stone that is gone can stay among the scene's roots for reuse, so its name alone does not
    /// tell; it must also be active and drawn.
    /// </summary>
    private static bool Seen(Host.Core.SceneObject o) =>
        o.Name == "Stone" && o.ActiveInHierarchy && !o.IsDestroyed && o.GetComponent<Host.Rendering.MeshRenderer>() is { enabled: true };

    [Fact]
    public void Stones_FallOnTheirIntervalAndVanishTenSecondsLater()
    {
        using var scene = new PropsScene(StoneTemplate, Spawner(2f));
        scene.Engine.RunFor(1.9f);
        Assert.Equal(0, Stones(scene));
        scene.Engine.RunFor(0.2f);
        Assert.Equal(1, Stones(scene));
        // Keeps hold of this one stone, since a later search for the first visible root could
        // return another.
        SceneObjectAt first = new(scene.Engine.Scenes.Current.Roots.First(Seen));

        scene.Engine.RunFor(1f);
        Assert.True(first.Object.Transform.position.Y < 6f, "the stone falls");
        Assert.True(first.Object.GetComponent<Rigidbody>()!.velocity.Z > 0.5f, "it was pushed along the world's forward axis");
        scene.Engine.RunFor(7f);
        // The clock stands at 10.1 s, so the stones of 2, 4, 6, 8 and 10 s are in sight and none
        // has reached its ten seconds.
        Assert.Equal(5, Stones(scene));
        // Born at 2 s, the first stone goes at 12 s as the sixth one comes (and may come back as that one).
        scene.Engine.RunFor(1.7f);
        Assert.True(Seen(first.Object) && first.Object.Transform.position.Y < 1f, "the first stone lies on the ground before its ten seconds are up");
        scene.Engine.RunFor(0.3f);

        // At 12.1 s the object may already be falling again as the sixth stone. A tenth of a
        // second after a drop from 6 it is still above 5, so only a stone left lying low fails
        // this.
        Assert.False(Seen(first.Object) && first.Object.Transform.position.Y < 5f, "the first stone is gone ten seconds after it came");
        Assert.Equal(5, Stones(scene));
        // Later stones reuse those that are gone.
        scene.Engine.RunFor(20f);
        // At 32.1 s the stones of 24 to 32 s are in sight: one comes every 2 s and each lasts 10
        // s, which holds the number at five.
        Assert.Equal(5, Stones(scene));
        // Sixteen stones have been dropped by now, yet only 6 to 8 objects bear the name, the
        // inactive template among them, which shows the reuse.
        Assert.InRange(scene.Engine.Scenes.Current.Roots.Count(o => o.Name == "Stone"), 6, 8);
    }

    private readonly record struct SceneObjectAt(Host.Core.SceneObject Object);

    [Theory]
    [InlineData(0f, 1f / 60f, 10, 10)]       // an interval of 0: one stone every frame
    [InlineData(-1f, 1f / 60f, 10, 10)]
    [InlineData(0.1f, 0.3f, 4, 4)]          // frames longer than the interval: still one stone each
    public void Stones_ShortIntervalOrLongFrames_OneStonePerFrameAtMost(float interval, float frame, int frames, int stones)
    {
        using var scene = new PropsScene(StoneTemplate, Spawner(interval));

        // The longest case runs for 1.2 s, far short of a stone's ten seconds, so the stones in
        // sight are all those dropped. With 0.3 s frames and a 0.1 s interval, three intervals
        // pass in a frame and still bring one stone.
        scene.Engine.Frames(frames, frame);

        Assert.Equal(stones, Stones(scene));
    }

    [Fact]
    public void StoneTemplate_WithoutARigidBody_IsRefusedAtLoad()
    {
        // The constructor loads the scene, so the error comes at once and not when the first stone
        // is due.
        var error = Assert.Throws<AssetDataException>(() => new PropsScene(
            """{ "name": "Stone", "active": false, "components": [ { "type": "SphereCollider" } ] }""", Spawner(1f)));

        Assert.Contains("Stone", error.Message);
        Assert.Contains("Rigidbody", error.Message);
        // The lower-case name is the spawner's own field, so the error leads to the reference that
        // cannot be used.
        Assert.Contains("stone", error.JsonPath);
    }

    [Fact]
    public void PickUps_RunInto_HealthIsRemovedAndTheSwordLosesItsColliderFirst()
    {
        using var scene = new PropsScene(
            """
            { "name": "Hero", "position": [0, 0, 0], "components": [
                { "type": "CharacterMover", "radius": 0.35, "height": 1.8, "center": [0, 0.92, 0] }, { "type": "HealthUp_Script" } ] }
            """,
            """{ "name": "Health", "tag": "Health_", "position": [1.2, 0.5, 0], "components": [ { "type": "BoxCollider", "size": [0.6, 0.6, 0.6], "isTrigger": true } ] }""",
            """{ "name": "Sword", "tag": "PikSword", "position": [-1.2, 0.5, 0], "components": [ { "type": "BoxCollider", "size": [0.6, 0.6, 0.6], "isTrigger": true } ] }""",
            """{ "name": "Crate", "position": [0, 0.5, 1.2], "components": [ { "type": "BoxCollider", "size": [0.6, 0.6, 0.6] } ] }""");
        var mover = scene.Find("Hero").GetComponent<CharacterMover>()!;
        var sword = scene.Find("Sword");
        // Taken before the run, because the sword can no longer be found by path once it is
        // destroyed, while its collider's state is still to be read.
        var swordBox = sword.GetComponent<BoxCollider>()!;
        scene.Engine.Frames(2);

        // In turn towards the health, the sword and the crate. Forty steps of 0.05 make 2 units,
        // enough to reach things 1.2 away; the slight downward part presses the hero to the
        // ground.
        foreach (var step in new[] { new Vector3(0.05f, -0.01f, 0f), new Vector3(-0.05f, -0.01f, 0f), new Vector3(0f, -0.01f, 0.05f) })
        {
            for (int i = 0; i < 40; i++)
            {
                mover.Move(step);
                scene.Engine.Frames(1);
            }
            // Back to the middle, so that the next direction starts at the same distance from its
            // object.
            mover.SceneObject.Transform.position = Vector3.Zero;
            scene.Engine.Frames(2);
        }

        Assert.True(scene.Find("Crate").ActiveSelf, "an untagged object stays");
        Assert.Null(scene.Engine.Scenes.Find("Health"));
        Assert.True(sword.IsDestroyed);
        Assert.False(swordBox.enabled);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void FadeImage_FadeInUnderAnyTimeScale_OpaqueAfterThreeSecondsThenClearAfterThreeMore(float timeScale)
    {
        using var scene = new PropsScene(
            """{ "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [ { "name": "Fade", "components": [ { "type": "UIRect" }, { "type": "Image", "color": [0, 0, 0, 1] }, { "type": "FadeImgScript", "fadeImg": "@/Canvas/Fade:Image" } ] } ] }""");
        var fade = scene.Find("Canvas/Fade").GetComponent<FadeImgScript>()!;
        var image = fade.fadeImg!;
        scene.Engine.Frames(1);
        // The image is opaque in the scene data; the script clears it at its start, before any
        // fade is asked for.
        Assert.Equal(0f, image.GetAlpha());
        scene.Engine.Time.timeScale = timeScale;

        fade.FadeIn();
        // RunFor counts real seconds whatever the time scale, and so does the fade: it is halfway
        // after 1.5 s even at a scale of 0.
        scene.Engine.RunFor(1.5f);
        Assert.InRange(image.GetAlpha(), 0.3f, 0.7f);
        scene.Engine.RunFor(1.6f);
        Assert.Equal(1f, image.GetAlpha());
        fade.FadeOut();
        scene.Engine.RunFor(3.1f);

        Assert.Equal(0f, image.GetAlpha());
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.01f, 0.01f)]   // opened over the pause panel: closing it leaves the game paused
    [InlineData(0.2f, 0.2f)]
    public void ControlPanel_OpenedThenClosed_NearlyFreezesThenGivesTheTimeScaleBack(float before, float after)
    {
        using var scene = new PropsScene(
            """{ "name": "Panel", "active": false }""",
            """{ "name": "Switch", "components": [ { "type": "SwitchControlls_", "panleMy": "@/Panel" } ] }""");
        var panel = scene.Find("Switch").GetComponent<SwitchControlls_>()!;
        scene.Engine.Frames(1);
        // Set before the panel opens, as this is the value that closing must bring back, not a
        // plain 1.
        scene.Engine.Time.timeScale = before;

        panel.SwitchPanel();
        Assert.Equal(SwitchControlls_.FreezeTimeScale, scene.Engine.Time.timeScale);
        Assert.True(scene.Find("Panel").ActiveSelf);
        double gameTime = scene.Engine.Time.time;
        scene.Engine.RunFor(10f);
        // Ten real seconds pass as 0.0001 to 0.002 game seconds, so the game is nearly frozen but
        // its clock still moves.
        Assert.InRange(scene.Engine.Time.time - gameTime, 1e-4, 2e-3);
        panel.SwitchPanel_Off();

        Assert.Equal(after, scene.Engine.Time.timeScale);
        Assert.False(scene.Find("Panel").ActiveSelf);
    }

    [Fact]
    public void CutSceneHooks_EnableEnemies_ShowsTheEnemiesThenHidesTheStandIn()
    {
        using var scene = new PropsScene(
            """{ "name": "Enemies", "active": false }""", """{ "name": "Gorran" }""",
            """{ "name": "Messages", "components": [ { "type": "CutSceneMessages", "enemieEnable": "@/Enemies", "gorranDisable": "@/Gorran" } ] }""");
        var messages = scene.Find("Messages").GetComponent<CutSceneMessages>()!;
        scene.Engine.Frames(1);

        // This hook must leave the enemies hidden, so that their appearance below can only come
        // from EnableEnemies.
        messages.startGorranGoToHome();
        Assert.False(scene.Find("Enemies").ActiveSelf);
        messages.EnableEnemies();

        Assert.True(scene.Find("Enemies").ActiveSelf);
        Assert.False(scene.Find("Gorran").ActiveSelf);
    }

    [Fact]
    public void FrameTimeOverlay_HiddenUntilF3_ThenShowsTheSmoothedTimeAndSurvivesLoads()
    {
        using var scene = new PropsScene("""{ "name": "Overlay", "components": [ { "type": "FPS_Test_" } ] }""");
        var overlay = scene.Find("Overlay").GetComponent<FPS_Test_>()!;
        // Besides showing that nothing is drawn, these two seconds of equal frames let the
        // smoothed time settle at the frame length.
        scene.Engine.Frames(120);
        Assert.Empty(scene.Engine.Gui.Labels);

        scene.Engine.Input.Raw.Keys[(int)KeyCode.F3] = true;
        scene.Engine.Frames(1);
        // The key is let go and another frame runs, so a toggle that also answered to the release
        // would hide the overlay again.
        scene.Engine.Input.Raw.Keys[(int)KeyCode.F3] = false;
        scene.Engine.Frames(1);

        Assert.True(overlay.visible);
        var label = Assert.Single(scene.Engine.Gui.Labels);
        // A frame of 1/60 s is 16.67 ms, rounded to one decimal.
        Assert.Equal("16.7 ms (60 fps)", label.Text);
        Assert.Equal(FPS_Test_.TextColor, label.Color);
        Assert.Equal(new Vector2(FPS_Test_.LabelX, 0f), label.Position);
        // Integer division makes this 1440 / 50 = 28, and the label's size is cut to a whole
        // number to match.
        Assert.Equal(2 * 720 / 50, (int)label.Size);
        // Loading the scene again replaces its objects, but the overlay must be found among the
        // survivors as the very same object.
        scene.Engine.Scenes.LoadSceneNow("Props");
        Assert.Same(overlay.SceneObject, scene.Engine.Scenes.Survivors.Find("Overlay"));
    }

    [Fact]
    public void FrameTimeOverlay_FollowsTheInterfaceSettingAndF3KeepsItInStep()
    {
        using var scene = new PropsScene("""{ "name": "Overlay", "components": [ { "type": "FPS_Test_" } ] }""");
        var overlay = scene.Find("Overlay").GetComponent<FPS_Test_>()!;
        DesktopSettings settings = DesktopSettingsSystem.Of(scene.Engine).Values;
        scene.Engine.Frames(2);

        settings.Set(DesktopSettingKeys.ShowFrameTime, 1);
        // Read before any frame runs: the setting takes effect at once. It is kept in a variable
        // because F3 turns the overlay off before the checks.
        bool shownBySetting = overlay.visible;
        scene.Engine.Input.Raw.PressKey(KeyCode.F3);
        scene.Engine.Frames(1);

        Assert.True(shownBySetting);
        Assert.False(overlay.visible);
        // F3 writes its change back, so the setting does not go on saying that the overlay is
        // shown.
        Assert.False(settings.IsOn(DesktopSettingKeys.ShowFrameTime));
    }

    [Fact]
    public void VoiletHolder_IndexOutsideTheList_DoesNothing()
    {
        using var scene = new PropsScene("""{ "name": "Bottle" }""",
            """{ "name": "Holder", "components": [ { "type": "ForLevel_2", "voilet": ["@/Bottle"] } ] }""");
        var holder = scene.Find("Holder").GetComponent<ForLevel_2>()!;

        holder.IsVoiletStatic_Off(0);
        // The list holds one bottle, so 1 is just past its end and -1 before its start. Neither
        // call may throw, and the bottle switched off through index 0 must stay off.
        holder.IsVoiletStatic_Off(1);
        holder.IsVoiletStatic(-1);

        Assert.False(scene.Find("Bottle").ActiveSelf);
    }
}
