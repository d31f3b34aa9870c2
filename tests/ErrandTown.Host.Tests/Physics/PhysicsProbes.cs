using System.Numerics;
using ErrandTown.Host.Core;
using ErrandTown.Host.Physics;

namespace ErrandTown.Host.Tests.Physics;

/// <summary>Writes every trigger and collision hook its object gets, as "Hook:OtherName".</summary>
public class ContactProbe : Behaviour
{
    public readonly List<string> Events = [];

    public readonly List<(Vector3 Normal, Vector3 RelativeVelocity, string Other)> Collisions = [];

    public int Count(string hook) => Events.Count(e => e.StartsWith(hook + ":", StringComparison.Ordinal));

    public override void OnTriggerEnter(Collider other) => Events.Add($"OnTriggerEnter:{other.name}");

    public override void OnTriggerExit(Collider other) => Events.Add($"OnTriggerExit:{other.name}");

    public override void OnCollisionEnter(Collision collision) => Record("OnCollisionEnter", collision);

    public override void OnCollisionStay(Collision collision) => Record("OnCollisionStay", collision);

    private void Record(string hook, Collision collision)
    {
        Events.Add($"{hook}:{collision.SceneObject.Name}");
        Collisions.Add((collision.normal, collision.relativeVelocity, collision.collider.name));
    }
}

/// <summary>
/// Drives the character mover on its object every frame like the hero's motor: a horizontal speed,
/// a steady push down while grounded, gravity from the measured vertical speed while not.
/// </summary>
public class MoverWalker : Behaviour
{
    public Vector3 speed;

    public float groundedPush = 9f;

    public float gravity = 27f;

    private CharacterMover? mover;

    public override void Awake() => mover = GetComponent<CharacterMover>();

    public override void Update()
    {
        if (mover == null)
            return;
        float dt = Engine.Time.deltaTime;
        float vertical = mover.isGrounded ? -groundedPush : mover.velocity.Y - gravity * dt;
        mover.Move(new Vector3(speed.X, vertical, speed.Z) * dt);
    }
}
