namespace ErrandTown.Host.Physics;

/// <summary>An unordered pair of shapes, stored with the lower id first so either order finds it.</summary>
internal readonly struct ShapePair : IEquatable<ShapePair>
{
    public ShapePair(PhysicsShape a, PhysicsShape b)
    {
        if (a.Id <= b.Id)
        {
            First = a;
            Second = b;
        }
        else
        {
            First = b;
            Second = a;
        }
    }

    public PhysicsShape First { get; }

    public PhysicsShape Second { get; }

    public bool Equals(ShapePair other) => First.Id == other.First.Id && Second.Id == other.Second.Id;

    public override bool Equals(object? obj) => obj is ShapePair other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(First.Id, Second.Id);
}
