namespace ErrandTown.Host.Physics;

/// <summary>
/// Receives the contact callbacks of one shape. The world calls it from
/// <see cref="PhysicsWorld.DispatchContacts"/>, on the main thread, once per event and side.
/// </summary>
internal interface IContactReceiver
{
    void TriggerEnter(PhysicsShape self, PhysicsShape other);

    void TriggerExit(PhysicsShape self, PhysicsShape other);

    /// <param name="self">The receiver's own shape.</param>
    /// <param name="contact">Valid only during the call.</param>
    void CollisionEnter(PhysicsShape self, in ContactReport contact);

    /// <param name="self">The receiver's own shape.</param>
    /// <param name="contact">Valid only during the call.</param>
    void CollisionStay(PhysicsShape self, in ContactReport contact);
}
