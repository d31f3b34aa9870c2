/*
 * Builds a small level from JSON, starts an engine on it and hands out its objects, so story
 * scripts can be tested without the full town. The constructor writes the assets, sets the store
 * and the selected level, loads the scene and dismisses the objective, in that order. A test then
 * moves the hero or the car onto a trigger by its path, steps the engine and reads the result
 * through the lookups, which throw when something is missing.
 */
using ErrandTown.Game.Gameplay;
using ErrandTown.Game.Menus;
using ErrandTown.Game.Shell;
using ErrandTown.Game.Tests.Support;
using ErrandTown.Host.Core;
using ErrandTown.Host.Physics;
using ErrandTown.Host.UI;

namespace ErrandTown.Game.Tests.Gameplay;

/// <summary>
/// A small level in a scene of its own: the HUD's fade image and control panels, a play controller with a car
/// side and an on-foot side, the level data holders with numbered objects, the hero with its story triggers and
/// fail-zone script, a car with its goal trigger, one story point per tag far from both, and a drop-off bay with two
/// riders to let out, the point it opens and a pillar that can be put beside it. The objective
/// is dismissed at once, so game time runs at normal speed.
/// </summary>
public sealed class StoryFixture : IDisposable
{
    public const string SceneName = "StoryTest";

    /// <summary>
    /// An "@/" path refers to an object, and a suffix such as ":Image" to a component on it. The
    /// on-foot story points are triggers 2 units wide with centres ten or more apart, so the hero
    /// touches one at a time. Some numbered objects start active and some not, so a switch either
    /// way can be seen. A car put on the bay spans X 59 to 61 and the pillar starts at 61.25, so
    /// once switched on it stands 0.25 from the car's side.
    /// </summary>
    private const string Json = """
        { "name": "StoryTest", "objects": [
          { "name": "Ground", "layer": "Ground", "position": [0, -0.5, 0], "components": [ { "type": "BoxCollider", "size": [200, 1, 200] } ] },
          { "name": "Hud", "components": [ { "type": "Pause", "fadeImgObj": "@/Canvas/Fade", "fadeImg": "@/Canvas/Fade:Image",
              "objectiveWait": "@/Canvas/Objective", "gameOver": "@/Canvas/GameOver", "gameComplete": "@/Canvas/Complete",
              "pikUpBtnEnable": "@/Canvas/PickUp",
              "controlsEnable": [ "@/Controls1", "@/Controls2", "@/Controls3", "@/Controls4", "@/Controls5", "@/Controls6", "@/Controls7", "@/Controls8" ] } ] },
          { "name": "Canvas", "components": [ { "type": "Canvas" }, { "type": "UIRect" } ], "children": [
            { "name": "Fade", "components": [ { "type": "UIRect" }, { "type": "Image", "color": "#000000" } ] },
            { "name": "Objective" }, { "name": "GameOver", "active": false }, { "name": "Complete", "active": false }, { "name": "PickUp", "active": false } ] },
          { "name": "Controls1" }, { "name": "Controls2" }, { "name": "Controls3" }, { "name": "Controls4" },
          { "name": "Controls5" }, { "name": "Controls6" }, { "name": "Controls7" }, { "name": "Controls8" },
          { "name": "CarControls", "active": false },
          { "name": "Play", "components": [ { "type": "GameController_", "gameTimer": 100, "rewardCash": 50,
              "Engins": [ "@/CarSide", "@/FootSide" ], "CarChar": "@/Car", "TPCChar": "@/FootSide/Hero",
              "Car_Control": "@/CarControls", "TPC_Control": "@/Controls1" } ] },
          { "name": "Level", "components": [
              { "type": "ForLevel_1", "sleepChild": [ "@/Level/S0", "@/Level/S1", "@/Level/S2", "@/Level/S3", "@/Level/S4", "@/Level/S5" ] },
              { "type": "ForLevel_7", "kiss": [ "@/Level/K0", "@/Level/K1", "@/Level/K2", "@/Level/K3" ], "childDisable": [ "@/Level/C0" ],
                "enableSlp_anim": [ "@/Level/E0", "@/Level/E1", "@/Level/E2", "@/Level/E3" ] } ],
            "children": [
              { "name": "S0" }, { "name": "S1", "active": false }, { "name": "S2" }, { "name": "S3" }, { "name": "S4" }, { "name": "S5", "active": false },
              { "name": "K0" }, { "name": "K1", "active": false }, { "name": "K2" },
              { "name": "K3", "active": false, "components": [ { "type": "PathMoverProbe", "enabled": false } ] },
              { "name": "C0" },
              { "name": "E0", "active": false }, { "name": "E1", "active": false }, { "name": "E2" }, { "name": "E3" } ] },
          { "name": "CarSide", "active": false },
          { "name": "FootSide", "children": [
            { "name": "Hero", "tag": "Player", "position": [0, 0.06, 0], "components": [
              { "type": "CharacterMover", "radius": 0.35, "height": 1.8, "center": [0, 0.9, 0] },
              { "type": "PlayerTriggerHandler" }, { "type": "GameCompleteScript" } ] } ] },
          { "name": "Car", "position": [30, 0.8, 0], "components": [
              { "type": "Rigidbody", "mass": 1000, "useGravity": false },
              { "type": "BoxCollider", "size": [2, 1.5, 4] }, { "type": "CarTriggerHandler" }, { "type": "GameCompleteScript" } ] },
          { "name": "AwakeBoyPoint", "tag": "AwakeBoy", "position": [-30, 1, 30], "components": [ { "type": "BoxCollider", "size": [2, 2, 2], "isTrigger": true } ] },
          { "name": "CarGoal", "tag": "AwakeBoy", "position": [30, 1, 30], "components": [ { "type": "BoxCollider", "size": [3, 2, 3], "isTrigger": true } ] },
          { "name": "CarPoint", "tag": "GetCarPoint", "position": [-30, 1, -30], "components": [ { "type": "BoxCollider", "size": [2, 2, 2], "isTrigger": true } ] },
          { "name": "KissPoint", "tag": "Kiss", "position": [-40, 1, -30], "components": [ { "type": "BoxCollider", "size": [2, 2, 2], "isTrigger": true } ] },
          { "name": "PickPoint", "tag": "pikPoint", "position": [-50, 1, -30], "components": [ { "type": "BoxCollider", "size": [2, 2, 2], "isTrigger": true } ] },
          { "name": "FailZone", "tag": "GameOver", "position": [-50, 1, 30], "components": [ { "type": "BoxCollider", "size": [2, 2, 2], "isTrigger": true } ] },
          { "name": "CheckPoint", "tag": "CheckPoint", "position": [-60, 1, 30], "components": [ { "type": "BoxCollider", "size": [2, 2, 2], "isTrigger": true } ] },
          { "name": "GoalZone", "tag": "GameComplete", "position": [-70, 1, 30], "components": [ { "type": "BoxCollider", "size": [2, 2, 2], "isTrigger": true } ] },
          { "name": "DropOffBay", "tag": "LeaveCarPoint", "position": [60, 1, 30], "components": [ { "type": "BoxCollider", "size": [3, 2, 3], "isTrigger": true },
              { "type": "DropOffPoint", "passengers": [ "@/Riders" ], "opens": [ "@/NextPoint" ] } ] },
          { "name": "Riders", "active": false, "children": [
            { "name": "RiderA", "position": [60, 0, 40], "components": [ { "type": "NavMeshAgent" } ] },
            { "name": "RiderB", "position": [60, 0, 40], "components": [ { "type": "NavMeshAgent" } ] } ] },
          { "name": "NextPoint", "active": false },
          { "name": "Pillar", "active": false, "position": [61.55, 1.5, 30.3], "components": [ { "type": "BoxCollider", "size": [0.6, 3, 0.6] } ] }
        ] }
        """;

    private readonly TempAssets assets;

    public StoryFixture(int level, int unlocked = 16)
    {
        assets = new TempAssets().Scene(SceneName, Json);
        Engine = SceneTestEngine.Create(assets);
        // The store and the level are set before the load, so scripts that read them as the scene
        // starts see these values. The selected level is static and would otherwise be left from
        // an earlier test.
        Engine.Prefs.SetInt(PrefKeys.TotalLevelsUnlock, unlocked);
        LevelController.SelectedLevel = level;
        Engine.Scenes.LoadSceneNow(SceneName);
        Engine.Frames(1);
        // Comes after a first frame, so the scene's scripts have started, and is followed by
        // another for the change to take hold.
        Pause.ObjectiveWait_Off();
        Engine.Frames(1);
    }

    public Engine Engine { get; }

    /// <summary>
    /// Looked up anew at each use, like the object properties below, so no stale reference is kept.
    /// </summary>
    public Pause Pause => Get<Pause>("Hud");

    public GameController_ Controller => Get<GameController_>("Play");

    /// <summary>
    /// The transform is at his feet and the body's centre 0.9 above, hence the 0.9 that HeroTo
    /// takes off: a point at Y 1 puts the feet at 0.1, just over the ground's top at 0.
    /// </summary>
    public SceneObject Hero => Find("FootSide/Hero");

    public SceneObject Car => Find("Car");

    public Image Fade => Get<Image>("Canvas/Fade");

    /// <summary>
    /// Turns a missing object into an exception that names the path, so a slip in a test doesn't
    /// surface later as a null reference.
    /// </summary>
    public SceneObject Find(string path) => Engine.Scenes.Find(path) ?? throw new InvalidOperationException($"no object {path}");

    public T Get<T>(string path) where T : class => Find(path).GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on {path}");

    /// <summary>Moves the hero onto the object at <paramref name="path"/>; the contact comes with the next physics step.</summary>
    public void HeroTo(string path) => Hero.Transform.position = Find(path).Transform.position - new System.Numerics.Vector3(0f, 0.9f, 0f);

    /// <summary>
    /// Takes the point's height as it is: at Y 1 the car's box, 1.5 tall, spans 0.25 to 1.75 and
    /// meets the trigger, and with gravity off it does not drop.
    /// </summary>
    public void CarTo(string path) => Car.Transform.position = Find(path).Transform.position;

    /// <summary>
    /// Counts whole-line matches only, among the entries that the log's recent list holds.
    /// </summary>
    public int LogCount(string line) => Engine.Log.Recent.Count(e => e.Message == line);

    public void Dispose()
    {
        // The engine was created over the assets, so it goes first and does not outlive what it
        // may still read.
        Engine.Dispose();
        assets.Dispose();
    }
}

/// <summary>Stands in for the waypoint path mover that the partner scene switches on.</summary>
public sealed class PathMoverProbe : Behaviour
{
    /// <summary>
    /// Stays 0 until the probe runs: K3 starts inactive with its probe disabled, so a rising count
    /// shows that both the object and the component were switched on.
    /// </summary>
    public int Updates { get; private set; }

    public override void Update() => Updates++;
}
