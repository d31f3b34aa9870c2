namespace ErrandTown.Host.Physics;

/// <summary>
/// A set of collision layers, one bit per layer index (0..31). Queries accept only colliders whose
/// layer bit is set. Build one from names with <see cref="PhysicsLayers.GetMask"/>.
/// </summary>
public struct LayerMask : IEquatable<LayerMask>
{
    /// <summary>The raw bits; bit <c>i</c> stands for layer <c>i</c>.</summary>
    public int value;

    public LayerMask(int value)
    {
        this.value = value;
    }

    /// <summary>Every layer.</summary>
    public static LayerMask Everything => new(-1);

    /// <summary>No layer.</summary>
    public static LayerMask Nothing => new(0);

    /// <summary>The mask holding only <paramref name="layer"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The layer is outside 0..31.</exception>
    public static LayerMask FromLayer(int layer)
    {
        PhysicsLayers.CheckIndex(layer);
        return new LayerMask(1 << layer);
    }

    /// <summary>Whether <paramref name="layer"/> (0..31) is in the mask; false for any other number.</summary>
    public readonly bool Contains(int layer) => (uint)layer < PhysicsLayers.Count && (value & (1 << layer)) != 0;

    public static implicit operator int(LayerMask mask) => mask.value;

    public static implicit operator LayerMask(int bits) => new(bits);

    public static LayerMask operator ~(LayerMask mask) => new(~mask.value);

    public static LayerMask operator |(LayerMask a, LayerMask b) => new(a.value | b.value);

    public static LayerMask operator &(LayerMask a, LayerMask b) => new(a.value & b.value);

    public static bool operator ==(LayerMask a, LayerMask b) => a.value == b.value;

    public static bool operator !=(LayerMask a, LayerMask b) => a.value != b.value;

    public readonly bool Equals(LayerMask other) => value == other.value;

    public override readonly bool Equals(object? obj) => obj is LayerMask other && Equals(other);

    public override readonly int GetHashCode() => value;

    public override readonly string ToString() => $"LayerMask(0x{value:X8})";
}
