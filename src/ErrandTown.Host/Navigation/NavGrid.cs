using System.Numerics;

namespace ErrandTown.Host.Navigation;

/// <summary>
/// The baked walkable area: a square grid over the horizontal plane whose cells each hold the floor height
/// of a walkable cell (or nothing), a cost of walking it and the connected region it belongs to. Cells next
/// to each other are linked when their floors differ by no more than <see cref="MaxStep"/>, so kerbs and steps
/// link while ledges and walls do not. Obstacles are already grown by the agents' radius, so a path through
/// walkable cells keeps an agent's body clear of them.
/// </summary>
/// <remarks>
/// Positions are world space (x right, y up, z forward), distances in units. A grid is built once by
/// <see cref="NavGridBaker"/> and then only read; its search buffers are its own, made once, so
/// <see cref="FindPath"/> allocates nothing. Main thread only (the search buffers are shared).
/// </remarks>
public sealed partial class NavGrid
{
    private readonly float[] floor;
    private readonly byte[] cost;
    private readonly int[] region;

    /// <summary>Makes an empty grid: every cell unwalkable until <see cref="SetFloor"/> says otherwise.</summary>
    /// <param name="originX">World x of the grid's low edge.</param>
    /// <param name="originZ">World z of the grid's low edge.</param>
    /// <param name="cellSize">Edge of a cell, units; above 0.</param>
    /// <param name="width">Cells along x.</param>
    /// <param name="depth">Cells along z.</param>
    /// <param name="maxStep">Largest floor difference between linked cells, units.</param>
    public NavGrid(float originX, float originZ, float cellSize, int width, int depth, float maxStep)
    {
        if (!(cellSize > 0f) || width <= 0 || depth <= 0)
            throw new ArgumentOutOfRangeException(nameof(cellSize), "a grid needs a positive cell size and at least one cell");
        OriginX = originX;
        OriginZ = originZ;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        MaxStep = maxStep;
        int cells = width * depth;
        floor = new float[cells];
        Array.Fill(floor, float.NaN);
        cost = new byte[cells];
        Array.Fill(cost, (byte)1);
        region = new int[cells];
        g = new float[cells];
        parent = new int[cells];
        seen = new int[cells];
        closed = new int[cells];
        heap = new int[cells];
        heapIndex = new int[cells];
        f = new float[cells];
    }

    public float OriginX { get; }

    public float OriginZ { get; }

    public float CellSize { get; }

    public int Width { get; }

    public int Depth { get; }

    /// <summary>Largest floor difference between linked cells, units.</summary>
    public float MaxStep { get; }

    /// <summary>How many cells are walkable.</summary>
    public int WalkableCount
    {
        get
        {
            int count = 0;
            foreach (float h in floor)
            {
                if (!float.IsNaN(h))
                    count++;
            }
            return count;
        }
    }

    /// <summary>The cell under <paramref name="position"/>; false outside the grid.</summary>
    public bool TryGetCell(Vector3 position, out int x, out int z)
    {
        x = (int)MathF.Floor((position.X - OriginX) / CellSize);
        z = (int)MathF.Floor((position.Z - OriginZ) / CellSize);
        return x >= 0 && z >= 0 && x < Width && z < Depth;
    }

    /// <summary>True when cell (x, z) is inside the grid and walkable.</summary>
    public bool IsWalkable(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth && !float.IsNaN(floor[x + z * Width]);

    /// <summary>True when the cell under <paramref name="position"/> is walkable.</summary>
    public bool IsWalkable(Vector3 position) => TryGetCell(position, out int x, out int z) && IsWalkable(x, z);

    /// <summary>The floor height of cell (x, z); NaN when it is not walkable.</summary>
    public float FloorOf(int x, int z) => floor[x + z * Width];

    /// <summary>The floor height under <paramref name="position"/>, or <paramref name="fallback"/> off the walkable area.</summary>
    public float FloorAt(Vector3 position, float fallback) =>
        TryGetCell(position, out int x, out int z) && IsWalkable(x, z) ? floor[x + z * Width] : fallback;

    /// <summary>The centre of cell (x, z) on its floor.</summary>
    public Vector3 CellCenter(int x, int z) =>
        new(OriginX + (x + 0.5f) * CellSize, IsWalkable(x, z) ? floor[x + z * Width] : 0f, OriginZ + (z + 0.5f) * CellSize);

    /// <summary>The connected walkable region of cell (x, z): cells of one region reach each other; 0 for an unwalkable cell.</summary>
    public int RegionOf(int x, int z) => IsWalkable(x, z) ? region[x + z * Width] : 0;

    /// <summary>Marks cell (x, z) walkable with its floor at <paramref name="height"/>; NaN marks it unwalkable.</summary>
    public void SetFloor(int x, int z, float height) => floor[x + z * Width] = height;

    /// <summary>The cost of walking cell (x, z), 1 (the cheapest) to 255.</summary>
    public int CostOf(int x, int z) => cost[x + z * Width];

    public void SetCost(int x, int z, int value) => cost[x + z * Width] = (byte)System.Math.Clamp(value, 1, 255);

    /// <summary>
    /// Walks the straight line from <paramref name="from"/> to <paramref name="to"/> over the grid: true when every
    /// cell it crosses is walkable and each is linked to the one before.
    /// </summary>
    public bool IsLineWalkable(Vector3 from, Vector3 to)
    {
        if (!TryGetCell(from, out int x, out int z) || !IsWalkable(x, z))
            return false;
        if (!TryGetCell(to, out int endX, out int endZ) || !IsWalkable(endX, endZ))
            return false;
        // Grid traversal (one cell at a time, never skipping a corner cell).
        float fx = (from.X - OriginX) / CellSize, fz = (from.Z - OriginZ) / CellSize;
        float dx = (to.X - from.X) / CellSize, dz = (to.Z - from.Z) / CellSize;
        int stepX = dx > 0f ? 1 : -1, stepZ = dz > 0f ? 1 : -1;
        float tDeltaX = dx != 0f ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        float tDeltaZ = dz != 0f ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        float tMaxX = dx > 0f ? (x + 1 - fx) * tDeltaX : dx < 0f ? (fx - x) * tDeltaX : float.PositiveInfinity;
        float tMaxZ = dz > 0f ? (z + 1 - fz) * tDeltaZ : dz < 0f ? (fz - z) * tDeltaZ : float.PositiveInfinity;
        int guard = Width + Depth + 4;
        while ((x != endX || z != endZ) && guard-- > 0)
        {
            int px = x, pz = z;
            if (tMaxX < tMaxZ)
            {
                x += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                z += stepZ;
                tMaxZ += tDeltaZ;
            }
            if (!IsWalkable(x, z) || !Linked(px, pz, x, z))
                return false;
        }
        return x == endX && z == endZ;
    }

    /// <summary>The nearest walkable cell to (x, z) within <paramref name="rings"/> rings of cells; false when there is none.</summary>
    public bool FindNearestWalkable(int x, int z, int rings, out int foundX, out int foundZ) =>
        FindNearest(x, z, rings, 0, out foundX, out foundZ);

    /// <summary>Labels the connected regions; the baker calls it once the floors and costs are in.</summary>
    public void LabelRegions()
    {
        Array.Clear(region);
        int label = 0;
        for (int start = 0; start < region.Length; start++)
        {
            if (float.IsNaN(floor[start]) || region[start] != 0)
                continue;
            label++;
            // Flood fill with the heap array as the queue; the search does not run during a bake.
            int head = 0, tail = 0;
            heap[tail++] = start;
            region[start] = label;
            while (head < tail)
            {
                int cell = heap[head++];
                int cx = cell % Width, cz = cell / Width;
                for (int n = 0; n < 4; n++)
                {
                    int nx = cx + Dx4[n], nz = cz + Dz4[n];
                    if (!IsWalkable(nx, nz))
                        continue;
                    int next = nx + nz * Width;
                    if (region[next] != 0 || !Linked(cx, cz, nx, nz))
                        continue;
                    region[next] = label;
                    heap[tail++] = next;
                }
            }
        }
    }

    private static readonly int[] Dx4 = [1, -1, 0, 0];
    private static readonly int[] Dz4 = [0, 0, 1, -1];

    private bool Linked(int ax, int az, int bx, int bz) =>
        MathF.Abs(floor[ax + az * Width] - floor[bx + bz * Width]) <= MaxStep;

    private bool FindNearest(int x, int z, int rings, int inRegion, out int foundX, out int foundZ)
    {
        foundX = foundZ = -1;
        float best = float.PositiveInfinity;
        for (int ring = 0; ring <= rings; ring++)
        {
            for (int cz = z - ring; cz <= z + ring; cz++)
            {
                for (int cx = x - ring; cx <= x + ring; cx++)
                {
                    // Only the ring's border: the inside was searched by the smaller rings.
                    if (System.Math.Abs(cx - x) != ring && System.Math.Abs(cz - z) != ring)
                        continue;
                    if (!IsWalkable(cx, cz) || (inRegion != 0 && region[cx + cz * Width] != inRegion))
                        continue;
                    float d = (cx - x) * (cx - x) + (cz - z) * (cz - z);
                    if (d < best)
                    {
                        best = d;
                        foundX = cx;
                        foundZ = cz;
                    }
                }
            }
            // A ring's corners lie further than the next ring's edge midpoints, so finish one more ring before stopping.
            if (foundX >= 0 && best <= ring * ring)
                return true;
        }
        return foundX >= 0;
    }
}
