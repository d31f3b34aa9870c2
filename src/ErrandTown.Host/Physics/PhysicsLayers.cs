namespace ErrandTown.Host.Physics;

/// <summary>
/// The 32 collision layers of one physics world: their names and which pairs of layers collide.
/// </summary>
/// <remarks>
/// Layer 0 is named "Default"; the others start unnamed. Every pair collides until
/// <see cref="SetCollision"/> says otherwise; the matrix is symmetric and applies to solid contacts,
/// trigger overlaps and the character mover's sweeps alike. Main thread only.
/// </remarks>
public sealed class PhysicsLayers
{
    /// <summary>How many layers there are.</summary>
    public const int Count = 32;

    /// <summary>The name of layer 0.</summary>
    public const string DefaultName = "Default";

    private readonly string[] names = new string[Count];
    private readonly uint[] collides = new uint[Count];

    public PhysicsLayers()
    {
        Array.Fill(names, string.Empty);
        Array.Fill(collides, uint.MaxValue);
        names[0] = DefaultName;
    }

    /// <summary>Names every layer in <paramref name="layerNames"/> (index to name), as the game does before its first scene loads.</summary>
    /// <exception cref="ArgumentOutOfRangeException">An index is outside 0..31.</exception>
    /// <exception cref="ArgumentException">Two layers would have one name.</exception>
    public void SetNames(IEnumerable<KeyValuePair<int, string>> layerNames)
    {
        ArgumentNullException.ThrowIfNull(layerNames);
        foreach ((int layer, string name) in layerNames)
            SetName(layer, name);
    }

    /// <summary>The name of <paramref name="layer"/>, or the empty string when it has none.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The layer is outside 0..31.</exception>
    public string NameOf(int layer)
    {
        CheckIndex(layer);
        return names[layer];
    }

    /// <summary>The index of the layer called <paramref name="name"/> (exact, case-sensitive), or -1.</summary>
    public int IndexOf(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name.Length == 0)
            return -1;
        return Array.IndexOf(names, name);
    }

    /// <summary>Names <paramref name="layer"/>; the empty string clears its name.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The layer is outside 0..31.</exception>
    /// <exception cref="ArgumentException">Another layer already has that name.</exception>
    public void SetName(int layer, string name)
    {
        CheckIndex(layer);
        ArgumentNullException.ThrowIfNull(name);
        int existing = IndexOf(name);
        if (existing >= 0 && existing != layer)
            throw new ArgumentException($"Layer name \"{name}\" is already used by layer {existing}.", nameof(name));
        names[layer] = name;
    }

    /// <summary>The mask of the named layers.</summary>
    /// <exception cref="ArgumentException">A name is not the name of any layer.</exception>
    public LayerMask GetMask(params string[] layerNames)
    {
        ArgumentNullException.ThrowIfNull(layerNames);
        int bits = 0;
        foreach (string name in layerNames)
        {
            int layer = IndexOf(name);
            if (layer < 0)
                throw new ArgumentException($"No layer is named \"{name}\".", nameof(layerNames));
            bits |= 1 << layer;
        }
        return new LayerMask(bits);
    }

    /// <summary>Whether colliders on layers <paramref name="a"/> and <paramref name="b"/> touch.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A layer is outside 0..31.</exception>
    public bool Collides(int a, int b)
    {
        CheckIndex(a);
        CheckIndex(b);
        return (collides[a] & (1u << b)) != 0;
    }

    /// <summary>Makes layers <paramref name="a"/> and <paramref name="b"/> collide or pass through each other.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A layer is outside 0..31.</exception>
    public void SetCollision(int a, int b, bool collide)
    {
        CheckIndex(a);
        CheckIndex(b);
        if (collide)
        {
            collides[a] |= 1u << b;
            collides[b] |= 1u << a;
        }
        else
        {
            collides[a] &= ~(1u << b);
            collides[b] &= ~(1u << a);
        }
    }

    /// <summary>The layers that collide with <paramref name="layer"/>, as a mask.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The layer is outside 0..31.</exception>
    public LayerMask CollisionMask(int layer)
    {
        CheckIndex(layer);
        return new LayerMask(unchecked((int)collides[layer]));
    }

    internal bool CollidesUnchecked(int a, int b) => (collides[a] & (1u << b)) != 0;

    internal static void CheckIndex(int layer)
    {
        if ((uint)layer >= Count)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is a number from 0 to 31.");
    }
}
