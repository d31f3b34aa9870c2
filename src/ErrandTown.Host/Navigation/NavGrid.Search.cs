using System.Numerics;

namespace ErrandTown.Host.Navigation;

public sealed partial class NavGrid
{
    /// <summary>How far (in cells) a start or a destination just off the walkable area is moved onto it.</summary>
    public const int SnapRings = 8;

    /// <summary>How far (in cells) round an unreachable destination the nearest reachable cell is looked for.</summary>
    public const int PartialRings = 80;

    private static readonly int[] Dx8 = [1, -1, 0, 0, 1, 1, -1, -1];
    private static readonly int[] Dz8 = [0, 0, 1, -1, 1, -1, 1, -1];
    private static readonly float Diagonal = MathF.Sqrt(2f);

    // Search buffers, one slot per cell; a slot counts only when its stamp is the current search's.
    private readonly float[] g;
    private readonly int[] parent;
    private readonly int[] seen;
    private readonly int[] closed;
    private readonly int[] heap;
    private readonly int[] heapIndex;
    private readonly float[] f;
    private int search;
    private int heapCount;

    /// <summary>
    /// Plans a path from <paramref name="from"/> to <paramref name="to"/> into <paramref name="path"/>: A* over the
    /// linked cells (eight neighbours, no corner cutting, cell costs weighing the steps), then pulled tight so it
    /// turns only where a straight walk would leave the walkable area. A start or a destination just off the
    /// area is moved onto it; a destination in a region the start cannot reach gives a Partial path to the
    /// reachable cell nearest to it.
    /// </summary>
    /// <returns>The status, also left in <paramref name="path"/>.</returns>
    public NavPathStatus FindPath(Vector3 from, Vector3 to, NavPath path)
    {
        path.Clear();
        if (!Snap(from, 0, out int sx, out int sz))
            return path.Status;
        bool complete = Snap(to, 0, out int gx, out int gz);
        int startRegion = region[sx + sz * Width];
        if (!complete || region[gx + gz * Width] != startRegion)
        {
            complete = false;
            TryGetCell(to, out int tx, out int tz);
            if (!FindNearest(System.Math.Clamp(tx, 0, Width - 1), System.Math.Clamp(tz, 0, Depth - 1), PartialRings, startRegion, out gx, out gz))
            {
                gx = sx;
                gz = sz;
            }
        }

        int start = sx + sz * Width, goal = gx + gz * Width;
        if (!Search(start, goal))
            return path.Status;

        // The cell chain, goal first, into the heap array (free once the search is over).
        int count = 0;
        for (int cell = goal; cell != -1 && count < heap.Length; cell = parent[cell])
            heap[count++] = cell;

        Vector3 startPoint = new(from.X, floor[start], from.Z);
        if (!IsWalkable(from))
            startPoint = CellCenter(sx, sz);
        Vector3 endPoint = complete && IsWalkable(to) ? new Vector3(to.X, floor[goal], to.Z) : CellCenter(gx, gz);
        Pull(startPoint, endPoint, count, path);
        path.Status = complete && path.Status != NavPathStatus.Partial ? NavPathStatus.Complete : NavPathStatus.Partial;
        return path.Status;
    }

    private bool Snap(Vector3 position, int inRegion, out int x, out int z)
    {
        TryGetCell(position, out int cx, out int cz);
        if (IsWalkable(cx, cz))
        {
            x = cx;
            z = cz;
            return true;
        }
        return FindNearest(cx, cz, SnapRings, inRegion, out x, out z);
    }

    /// <summary>Keeps the corners of the chain (goal first in the heap array) where the straight line breaks.</summary>
    private void Pull(Vector3 startPoint, Vector3 endPoint, int count, NavPath path)
    {
        path.Add(startPoint);
        Vector3 anchor = startPoint;
        int index = count - 1; // the start cell
        while (index > 0)
        {
            // The furthest cell of the chain still in a straight walk from the anchor.
            int furthest = index - 1;
            for (int k = index - 1; k >= 0; k--)
            {
                Vector3 point = k == 0 ? endPoint : CellCenter(heap[k] % Width, heap[k] / Width);
                if (!IsLineWalkable(anchor, point))
                    break;
                furthest = k;
            }
            if (furthest == 0)
                break;
            anchor = CellCenter(heap[furthest] % Width, heap[furthest] / Width);
            if (!path.Add(anchor))
            {
                path.Status = NavPathStatus.Partial;
                return;
            }
            index = furthest;
        }
        if (!path.Add(endPoint))
            path.Status = NavPathStatus.Partial;
    }

    private bool Search(int start, int goal)
    {
        search++;
        heapCount = 0;
        int gx = goal % Width, gz = goal / Width;
        g[start] = 0f;
        parent[start] = -1;
        seen[start] = search;
        Push(start, Heuristic(start, gx, gz));
        while (heapCount > 0)
        {
            int cell = Pop();
            if (cell == goal)
                return true;
            closed[cell] = search;
            int cx = cell % Width, cz = cell / Width;
            for (int n = 0; n < 8; n++)
            {
                int nx = cx + Dx8[n], nz = cz + Dz8[n];
                if (!IsWalkable(nx, nz) || !Linked(cx, cz, nx, nz))
                    continue;
                // A diagonal step needs both cells beside it, so a path never cuts a wall's corner.
                if (n >= 4 && (!IsWalkable(cx + Dx8[n], cz) || !IsWalkable(cx, cz + Dz8[n])))
                    continue;
                int next = nx + nz * Width;
                if (closed[next] == search)
                    continue;
                float step = (n >= 4 ? Diagonal : 1f) * (cost[cell] + cost[next]) * 0.5f;
                float tentative = g[cell] + step;
                if (seen[next] == search && tentative >= g[next])
                    continue;
                g[next] = tentative;
                parent[next] = cell;
                float priority = tentative + Heuristic(next, gx, gz);
                if (seen[next] == search && heapIndex[next] >= 0)
                {
                    Decrease(next, priority);
                }
                else
                {
                    seen[next] = search;
                    Push(next, priority);
                }
            }
        }
        return false;
    }

    private float Heuristic(int cell, int gx, int gz)
    {
        int dx = System.Math.Abs(cell % Width - gx), dz = System.Math.Abs(cell / Width - gz);
        return System.Math.Max(dx, dz) + (Diagonal - 1f) * System.Math.Min(dx, dz);
    }

    // A binary min-heap of cells keyed by their priority f = g + h, with each cell's place kept for decrease-key.
    private void Push(int cell, float priority)
    {
        f[cell] = priority;
        heap[heapCount] = cell;
        heapIndex[cell] = heapCount;
        Up(heapCount++);
    }

    private int Pop()
    {
        int top = heap[0];
        heapIndex[top] = -1;
        heapCount--;
        if (heapCount > 0)
        {
            heap[0] = heap[heapCount];
            heapIndex[heap[0]] = 0;
            Down(0);
        }
        return top;
    }

    private void Decrease(int cell, float priority)
    {
        f[cell] = priority;
        Up(heapIndex[cell]);
    }

    private void Up(int index)
    {
        int cell = heap[index];
        while (index > 0)
        {
            int parentIndex = (index - 1) >> 1;
            int above = heap[parentIndex];
            if (f[above] <= f[cell])
                break;
            heap[index] = above;
            heapIndex[above] = index;
            index = parentIndex;
        }
        heap[index] = cell;
        heapIndex[cell] = index;
    }

    private void Down(int index)
    {
        int cell = heap[index];
        while (true)
        {
            int child = index * 2 + 1;
            if (child >= heapCount)
                break;
            if (child + 1 < heapCount && f[heap[child + 1]] < f[heap[child]])
                child++;
            if (f[heap[child]] >= f[cell])
                break;
            heap[index] = heap[child];
            heapIndex[heap[index]] = index;
            index = child;
        }
        heap[index] = cell;
        heapIndex[cell] = index;
    }
}
