/*
 * Records the contact callbacks of a shape so that tests can check which came, in what order and
 * with whom. Events takes all four kinds, while Collisions keeps the full reports of collision
 * enters and stays only.
 */
using System.Numerics;
using ErrandTown.Host.Physics;

namespace ErrandTown.Host.Tests.Physics;

/// <summary>Remembers every callback a shape receives, in order.</summary>
internal sealed class ContactRecorder : IContactReceiver
{
    public List<(string Kind, PhysicsShape Other)> Events { get; } = [];

    public List<ContactReport> Collisions { get; } = [];

    /// <summary>
    /// Takes over the shape's Receiver, so call it before the steps whose contacts matter; a
    /// receiver set earlier is replaced.
    /// </summary>
    public static ContactRecorder On(PhysicsShape shape)
    {
        var recorder = new ContactRecorder();
        shape.Receiver = recorder;
        return recorder;
    }

    public int Count(string kind) => Events.Count(e => e.Kind == kind);

    public void TriggerEnter(PhysicsShape self, PhysicsShape other) => Events.Add(("TriggerEnter", other));

    public void TriggerExit(PhysicsShape self, PhysicsShape other) => Events.Add(("TriggerExit", other));

    public void CollisionEnter(PhysicsShape self, in ContactReport contact)
    {
        Events.Add(("CollisionEnter", contact.Other));
        Collisions.Add(contact);
    }

    public void CollisionStay(PhysicsShape self, in ContactReport contact)
    {
        Events.Add(("CollisionStay", contact.Other));
        Collisions.Add(contact);
    }
}
