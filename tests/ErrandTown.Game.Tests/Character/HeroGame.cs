using System.Numerics;
using ErrandTown.Game.Tests.Support;
using ErrandTown.Host.Animation;
using ErrandTown.Host.Core;
using Motor = ErrandTown.Game.Character.Character;

namespace ErrandTown.Game.Tests.Character;

/// <summary>A loaded <see cref="HeroScene"/> on a headless engine, with the hero's controls at hand.</summary>
public sealed class HeroGame : IDisposable
{
    private readonly TempAssets assets;

    internal HeroGame(HeroScene scene)
    {
        assets = new TempAssets().CopyFromGame("animation").Scene(HeroScene.Name, scene.ToJson());
        Engine = SceneTestEngine.Create(assets);
        Controls = new OnScreenControls(Engine);
        Engine.Scenes.LoadSceneNow(HeroScene.Name);
    }

    public Engine Engine { get; }

    public OnScreenControls Controls { get; }

    public SceneObject HeroObject => Engine.Scenes.Find("Hero") ?? throw new InvalidOperationException("the scene has no hero");

    public Motor Hero => HeroObject.GetComponent<Motor>()!;

    /// <summary>The animation controller fed by the hero's animator bridge.</summary>
    public Animator BodyAnimator => HeroObject.GetComponent<Animator>()!;

    /// <summary>The model's animation controller, which carries the pose flags.</summary>
    public Animator ModelAnimator => HeroObject.Find("Model")!.GetComponent<Animator>()!;

    public SceneObject Rig => Engine.Scenes.Find("CameraRig")!;

    public SceneObject Pivot => Rig.Find("Pivot")!;

    public SceneObject Camera => Rig.Find("Pivot/Camera")!;

    /// <summary>The hero's yaw in degrees, in [0, 360).</summary>
    public float HeroYaw => Yaw(HeroObject.Transform.rotation);

    public static float Yaw(Quaternion rotation)
    {
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
        float degrees = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        return degrees < 0f ? degrees + 360f : degrees;
    }

    /// <summary>Whether the trigger <paramref name="id"/> of <paramref name="animator"/> is set and not yet used.</summary>
    public static bool IsTriggerSet(Animator animator, int id) => animator.IsTriggerSet(id);

    public void Frames(int count, float dt = GameTestEngine.Frame) => Engine.Frames(count, dt);

    public void RunFor(float seconds, float dt = GameTestEngine.Frame) => Engine.RunFor(seconds, dt);

    /// <summary>A tap of an on-screen button: down and up before the next frame, which sees it go down.</summary>
    public void Tap(string button)
    {
        Controls.Press(button);
        Controls.Lift(button);
    }

    public void Dispose()
    {
        Engine.Dispose();
        assets.Dispose();
    }
}
