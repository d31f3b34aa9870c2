/*
 * Builds the scene objects the component tests share, with sizes chosen so that the ground's top
 * face and the hero's feet both lie at y = 0.
 */
using System.Numerics;
using ErrandTown.Host.Core;
using ErrandTown.Host.Physics;

namespace ErrandTown.Host.Tests.Physics;

/// <summary>Builds objects with physics components in a headless engine.</summary>
internal static class PhysicsComponentFixture
{
    /// <summary>
    /// Without a Rigidbody added by the caller the box stays put; the position is its centre.
    /// </summary>
    public static SceneObject Box(Engine engine, string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var sceneObject = new SceneObject(engine, name);
        sceneObject.Transform.position = position;
        BoxCollider box = sceneObject.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return sceneObject;
    }

    public static SceneObject Ground(Engine engine) => Box(engine, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));

    /// <summary>A hero standing on level ground at the origin's height, feet at its position.</summary>
    public static SceneObject Hero(Engine engine, Vector3 feet, Vector3 speed)
    {
        var hero = new SceneObject(engine, "Hero");
        hero.Transform.position = feet;
        CharacterMover mover = hero.AddComponent<CharacterMover>();
        mover.radius = 0.35f;
        mover.height = 1.8f;
        // Half the height (0.9) puts the capsule's bottom at the feet, and the skin width lifts it
        // just clear of the ground.
        mover.center = new Vector3(0f, 0.9f + CharacterCapsule.DefaultSkinWidth, 0f);
        // Added after the mover, which MoverWalker looks up in its Awake.
        hero.AddComponent<MoverWalker>().speed = speed;
        return hero;
    }
}
