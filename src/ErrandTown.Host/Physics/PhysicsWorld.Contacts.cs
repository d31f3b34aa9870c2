using System.Numerics;
using Jitter2.Dynamics;

namespace ErrandTown.Host.Physics;

public sealed partial class PhysicsWorld
{
    private const int InitialPairCapacity = 64;

    private readonly HashSet<ShapePair> triggersNow = new(InitialPairCapacity);
    private readonly HashSet<ShapePair> triggersBefore = new(InitialPairCapacity);
    private readonly HashSet<ShapePair> collisionsNow = new(InitialPairCapacity);
    private readonly HashSet<ShapePair> collisionsBefore = new(InitialPairCapacity);
    private readonly List<CollisionRecord> collisionRecords = new(InitialPairCapacity);
    private readonly List<PendingContact> pending = new(InitialPairCapacity);
    private bool dispatching;

    /// <summary>
    /// Reports what the last step changed: trigger exits and enters, then collision enters and stays.
    /// Each event reaches the receivers of both shapes, each naming the other. A shape disabled or
    /// removed while overlapping a trigger gets its exit here, at the next dispatch.
    /// </summary>
    /// <remarks>
    /// The events are worked out before any callback runs, so callbacks may enable, disable, move or
    /// remove anything; what they change shows in the next step's reports.
    /// </remarks>
    /// <exception cref="InvalidOperationException">Called from inside a contact callback.</exception>
    internal void DispatchContacts()
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        if (dispatching)
            throw new InvalidOperationException("Contacts are already being dispatched.");

        pending.Clear();
        foreach (ShapePair pair in triggersBefore)
        {
            if (!triggersNow.Contains(pair))
                pending.Add(new PendingContact(ContactEvent.TriggerExit, pair, default));
        }
        foreach (ShapePair pair in triggersNow)
        {
            if (!triggersBefore.Contains(pair))
                pending.Add(new PendingContact(ContactEvent.TriggerEnter, pair, default));
        }
        foreach (CollisionRecord record in collisionRecords)
        {
            ContactEvent kind = collisionsBefore.Contains(record.Pair) ? ContactEvent.CollisionStay : ContactEvent.CollisionEnter;
            pending.Add(new PendingContact(kind, record.Pair, record));
        }

        // The current sets stay as they are until the next step refills them, so a second dispatch
        // without a step in between reports nothing new.
        CopyInto(triggersBefore, triggersNow);
        CopyInto(collisionsBefore, collisionsNow);
        collisionRecords.Clear();

        dispatching = true;
        try
        {
            for (int i = 0; i < pending.Count; i++)
                Deliver(pending[i]);
        }
        finally
        {
            dispatching = false;
            pending.Clear();
        }
    }

    // UnionWith would walk the source through its interface and box the enumerator on every dispatch.
    private static void CopyInto(HashSet<ShapePair> target, HashSet<ShapePair> source)
    {
        target.Clear();
        foreach (ShapePair pair in source)
            target.Add(pair);
    }

    /// <summary>Called by the pair filter, during a step, for a trigger pair that truly overlaps.</summary>
    internal void RecordTriggerOverlap(PhysicsShape a, PhysicsShape b) => triggersNow.Add(new ShapePair(a, b));

    /// <summary>After a step: every pair of solid shapes that has contact points.</summary>
    private void GatherCollisions()
    {
        collisionsNow.Clear();
        collisionRecords.Clear();
        foreach (ref ContactData contact in world.RawData.Contacts)
        {
            // The low four bits say which points are still valid after the step; the next four which took
            // part in its solve. A sliding contact can break as it moves yet still have pushed this step.
            uint used = (contact.UsageMask | (contact.UsageMask >> 4)) & ContactData.MaskContactAll;
            if (used == 0)
                continue;
            PhysicsShape? first = Find(contact.Key.Key1);
            PhysicsShape? second = Find(contact.Key.Key2);
            if (first is null || second is null)
                continue;
            var pair = new ShapePair(first, second);
            if (!collisionsNow.Add(pair))
                continue;

            Vector3 point = Vector3.Zero;
            Vector3 normal = Vector3.Zero;
            int count = 0;
            Vector3 origin = first.Body.Position;
            Accumulate(ref contact.Contact0, ContactData.MaskContact0);
            Accumulate(ref contact.Contact1, ContactData.MaskContact1);
            Accumulate(ref contact.Contact2, ContactData.MaskContact2);
            Accumulate(ref contact.Contact3, ContactData.MaskContact3);
            point /= count;
            normal = normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : Vector3.UnitY;

            // The library's normal runs from the first body toward the second; keep it in the pair's order.
            if (!ReferenceEquals(pair.First, first))
                normal = -normal;
            collisionRecords.Add(new CollisionRecord(pair, point, normal));

            void Accumulate(ref ContactData.Contact c, uint mask)
            {
                if ((used & mask) == 0)
                    return;
                point += origin + c.RelativePosition1.ToNumerics();
                normal += c.Normal.ToNumerics();
                count++;
            }
        }
    }

    private void Deliver(in PendingContact contact)
    {
        PhysicsShape first = contact.Pair.First;
        PhysicsShape second = contact.Pair.Second;
        switch (contact.Kind)
        {
            case ContactEvent.TriggerEnter:
                Guard(first, second, static (r, self, other) => r.TriggerEnter(self, other));
                Guard(second, first, static (r, self, other) => r.TriggerEnter(self, other));
                break;
            case ContactEvent.TriggerExit:
                Guard(first, second, static (r, self, other) => r.TriggerExit(self, other));
                Guard(second, first, static (r, self, other) => r.TriggerExit(self, other));
                break;
            default:
                bool enter = contact.Kind == ContactEvent.CollisionEnter;
                CollisionRecord record = contact.Record;
                Vector3 firstRelative = first.Body.VelocityBeforeStep - second.Body.VelocityBeforeStep;
                var forFirst = new ContactReport(second, record.Point, -record.Normal, firstRelative);
                var forSecond = new ContactReport(first, record.Point, record.Normal, -firstRelative);
                GuardCollision(first, forFirst, enter);
                GuardCollision(second, forSecond, enter);
                break;
        }
    }

    private void Guard(PhysicsShape self, PhysicsShape other, Action<IContactReceiver, PhysicsShape, PhysicsShape> call)
    {
        IContactReceiver? receiver = self.Receiver;
        if (receiver is null)
            return;
        try
        {
            call(receiver, self, other);
        }
        catch (Exception e) when (log is not null)
        {
            log.Error($"A trigger callback failed: {e}");
        }
    }

    private void GuardCollision(PhysicsShape self, in ContactReport report, bool enter)
    {
        IContactReceiver? receiver = self.Receiver;
        if (receiver is null)
            return;
        try
        {
            if (enter)
                receiver.CollisionEnter(self, report);
            else
                receiver.CollisionStay(self, report);
        }
        catch (Exception e) when (log is not null)
        {
            log.Error($"A collision callback failed: {e}");
        }
    }

    private enum ContactEvent
    {
        TriggerEnter,
        TriggerExit,
        CollisionEnter,
        CollisionStay,
    }

    private readonly record struct CollisionRecord(ShapePair Pair, Vector3 Point, Vector3 Normal);

    private readonly record struct PendingContact(ContactEvent Kind, ShapePair Pair, CollisionRecord Record);
}
