using System.Numerics;
using ErrandTown.Host.Core;
using ErrandTown.Host.Physics;
using ErrandTown.Host.Scenes;

namespace ErrandTown.Host.Navigation;

/// <summary>
/// Bakes a <see cref="NavGrid"/> from the solid colliders of a scene: the tops of colliders on the walkable
/// layers become floors, every solid collider (walkable ones included, by their sides) blocks the cells where
/// an agent's body would touch it, and <see cref="NavigationArea"/> volumes change costs or close cells.
/// Triggers, character movers, bodies that physics moves and the ignored layers are left out: they move or
/// are walked through.
/// </summary>
/// <remarks>
/// Works from the colliders' shapes (no physics queries), so it costs a few milliseconds for a town and
/// gives the same grid for the same scene data. Only objects active in the hierarchy count. Main thread.
/// </remarks>
public static class NavGridBaker
{
    // Points up an agent's body that are tested against obstacles, as shares of the span above the step height.
    private const int BodySamples = 5;

    /// <summary>Bakes the loaded objects of <paramref name="scenes"/>.</summary>
    /// <param name="settings">Bounds, cells and the agents' body.</param>
    /// <param name="walkable">Layers whose solid colliders are floors to walk on (pavements, parks, steps, ramps).</param>
    /// <param name="ignored">Layers the bake leaves out entirely (things that move, such as people and cars).</param>
    /// <param name="scenes">The scenes whose objects count.</param>
    public static NavGrid Bake(NavBakeSettings settings, LayerMask walkable, LayerMask ignored, params Scene[] scenes)
    {
        var colliders = new List<Collider>();
        var areas = new List<NavigationArea>();
        foreach (Scene scene in scenes)
        {
            foreach (SceneObject root in scene.Roots)
            {
                root.GetComponentsInChildren(colliders);
                root.GetComponentsInChildren(areas);
            }
        }
        return Bake(settings, walkable, ignored, colliders, areas);
    }

    /// <summary>Bakes the given colliders and areas; inactive ones and those the bake leaves out are skipped.</summary>
    public static NavGrid Bake(NavBakeSettings settings, LayerMask walkable, LayerMask ignored, IReadOnlyList<Collider> colliders, IReadOnlyList<NavigationArea> areas)
    {
        float cell = settings.cellSize;
        int width = System.Math.Max(1, (int)MathF.Ceiling((settings.maxX - settings.minX) / cell));
        int depth = System.Math.Max(1, (int)MathF.Ceiling((settings.maxZ - settings.minZ) / cell));
        var grid = new NavGrid(settings.minX, settings.minZ, cell, width, depth, settings.maxStep);
        float minNormalY = MathF.Cos(settings.maxSlope * MathF.PI / 180f);

        foreach (Collider collider in colliders)
        {
            if (Counts(collider, ignored) && walkable.Contains(collider.SceneObject.Layer))
                AddFloor(grid, collider, minNormalY);
        }
        foreach (Collider collider in colliders)
        {
            if (Counts(collider, ignored))
                Block(grid, collider, settings);
        }
        foreach (NavigationArea area in areas)
        {
            if (area.SceneObject.ActiveInHierarchy)
                Apply(grid, area);
        }
        grid.LabelRegions();
        return grid;
    }

    private static bool Counts(Collider collider, LayerMask ignored) =>
        collider.SceneObject.ActiveInHierarchy && collider.enabled && !collider.isTrigger && collider is not CharacterMover
        && !ignored.Contains(collider.SceneObject.Layer)
        && collider.SceneObject.GetComponentInParent<Rigidbody>() is not { isKinematic: false };

    /// <summary>A solid's shape in world space: a box (axes and half extents), or a capsule or sphere (segment and radius).</summary>
    private readonly record struct Shape(Vector3 Center, Vector3 AxisX, Vector3 AxisY, Vector3 AxisZ, Vector3 Half, bool Round, Vector3 A, Vector3 B, float Radius)
    {
        public Vector3 Closest(Vector3 p)
        {
            if (Round)
            {
                Vector3 ab = B - A;
                float t = ab.LengthSquared() > 0f ? System.Math.Clamp(Vector3.Dot(p - A, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
                Vector3 axisPoint = A + ab * t;
                Vector3 away = p - axisPoint;
                float d = away.Length();
                return d <= Radius ? p : axisPoint + away / d * Radius;
            }
            Vector3 local = p - Center;
            float x = System.Math.Clamp(Vector3.Dot(local, AxisX), -Half.X, Half.X);
            float y = System.Math.Clamp(Vector3.Dot(local, AxisY), -Half.Y, Half.Y);
            float z = System.Math.Clamp(Vector3.Dot(local, AxisZ), -Half.Z, Half.Z);
            return Center + AxisX * x + AxisY * y + AxisZ * z;
        }

        /// <summary>World bounds.</summary>
        public (Vector3 Min, Vector3 Max) Bounds()
        {
            if (Round)
            {
                var r = new Vector3(Radius);
                return (Vector3.Min(A, B) - r, Vector3.Max(A, B) + r);
            }
            Vector3 extent = Vector3.Abs(AxisX) * Half.X + Vector3.Abs(AxisY) * Half.Y + Vector3.Abs(AxisZ) * Half.Z;
            return (Center - extent, Center + extent);
        }
    }

    private static Shape ShapeOf(Collider collider)
    {
        Transform t = collider.SceneObject.Transform;
        Vector3 scale = Vector3.Abs(t.lossyScale);
        Quaternion rotation = t.rotation;
        Vector3 center = t.TransformPoint(collider.center);
        Vector3 ax = Vector3.Transform(Vector3.UnitX, rotation), ay = Vector3.Transform(Vector3.UnitY, rotation), az = Vector3.Transform(Vector3.UnitZ, rotation);
        switch (collider)
        {
            case BoxCollider box:
                return new Shape(center, ax, ay, az, box.size * scale * 0.5f, false, default, default, 0f);
            case CapsuleCollider capsule:
            {
                float radius = capsule.radius * MathF.Max(scale.X, scale.Z);
                float half = MathF.Max(0f, capsule.height * scale.Y * 0.5f - radius);
                return new Shape(center, ax, ay, az, default, true, center - ay * half, center + ay * half, radius);
            }
            case SphereCollider sphere:
            {
                float radius = sphere.radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
                return new Shape(center, ax, ay, az, default, true, center, center, radius);
            }
            default:
                return new Shape(center, ax, ay, az, default, true, center, center, 0f);
        }
    }

    private static void CellRange(NavGrid grid, Vector3 min, Vector3 max, float grow, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = System.Math.Max(0, (int)MathF.Floor((min.X - grow - grid.OriginX) / grid.CellSize));
        z0 = System.Math.Max(0, (int)MathF.Floor((min.Z - grow - grid.OriginZ) / grid.CellSize));
        x1 = System.Math.Min(grid.Width - 1, (int)MathF.Floor((max.X + grow - grid.OriginX) / grid.CellSize));
        z1 = System.Math.Min(grid.Depth - 1, (int)MathF.Floor((max.Z + grow - grid.OriginZ) / grid.CellSize));
    }

    private static void AddFloor(NavGrid grid, Collider collider, float minNormalY)
    {
        Shape shape = ShapeOf(collider);
        var (min, max) = shape.Bounds();
        CellRange(grid, min, max, 0f, out int x0, out int z0, out int x1, out int z1);
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                Vector3 c = grid.CellCenter(x, z);
                if (!TopAt(shape, c.X, c.Z, max.Y + 1f, out float top, out float normalY) || normalY < minNormalY)
                    continue;
                float existing = grid.FloorOf(x, z);
                if (float.IsNaN(existing) || top > existing)
                    grid.SetFloor(x, z, top);
            }
        }
    }

    /// <summary>Where a vertical line at (x, z) coming down from <paramref name="above"/> first meets the shape.</summary>
    private static bool TopAt(Shape shape, float x, float z, float above, out float top, out float normalY)
    {
        top = 0f;
        normalY = 1f;
        if (shape.Round)
        {
            // Round floors are rare; their highest point over (x, z), straight up.
            Vector3 closest = shape.Closest(new Vector3(x, above, z));
            if (MathF.Abs(closest.X - x) > 1e-3f || MathF.Abs(closest.Z - z) > 1e-3f)
                return false;
            top = closest.Y;
            return true;
        }
        // Slab test of the ray (x, above, z) + t (0, -1, 0) in the box's own axes.
        Vector3 origin = new Vector3(x, above, z) - shape.Center;
        Vector3 dir = -Vector3.UnitY;
        float tEnter = float.NegativeInfinity, tExit = float.PositiveInfinity;
        Vector3 enterNormal = Vector3.UnitY;
        ReadOnlySpan<Vector3> axes = [shape.AxisX, shape.AxisY, shape.AxisZ];
        ReadOnlySpan<float> half = [shape.Half.X, shape.Half.Y, shape.Half.Z];
        for (int i = 0; i < 3; i++)
        {
            float o = Vector3.Dot(origin, axes[i]), d = Vector3.Dot(dir, axes[i]);
            if (MathF.Abs(d) < 1e-6f)
            {
                if (MathF.Abs(o) > half[i])
                    return false;
                continue;
            }
            float t0 = (-half[i] - o) / d, t1 = (half[i] - o) / d;
            Vector3 n = -axes[i];
            if (t0 > t1)
            {
                (t0, t1) = (t1, t0);
                n = axes[i];
            }
            if (t0 > tEnter)
            {
                tEnter = t0;
                enterNormal = n;
            }
            tExit = MathF.Min(tExit, t1);
            if (tEnter > tExit)
                return false;
        }
        if (tEnter < 0f)
            return false;
        top = above - tEnter;
        normalY = enterNormal.Y;
        return true;
    }

    private static void Block(NavGrid grid, Collider collider, NavBakeSettings settings)
    {
        Shape shape = ShapeOf(collider);
        var (min, max) = shape.Bounds();
        CellRange(grid, min, max, settings.agentRadius, out int x0, out int z0, out int x1, out int z1);
        float radiusSquared = settings.agentRadius * settings.agentRadius;
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                float floor = grid.FloorOf(x, z);
                if (float.IsNaN(floor) || max.Y < floor + settings.maxStep || min.Y > floor + settings.agentHeight)
                    continue;
                Vector3 c = grid.CellCenter(x, z);
                for (int s = 0; s < BodySamples; s++)
                {
                    float y = floor + settings.maxStep + (settings.agentHeight - settings.maxStep) * s / (BodySamples - 1);
                    var p = new Vector3(c.X, y, c.Z);
                    if (Vector3.DistanceSquared(shape.Closest(p), p) <= radiusSquared)
                    {
                        grid.SetFloor(x, z, float.NaN);
                        break;
                    }
                }
            }
        }
    }

    private static void Apply(NavGrid grid, NavigationArea area)
    {
        Transform t = area.SceneObject.Transform;
        var shape = new Shape(t.TransformPoint(area.center), Vector3.Transform(Vector3.UnitX, t.rotation), Vector3.Transform(Vector3.UnitY, t.rotation),
            Vector3.Transform(Vector3.UnitZ, t.rotation), area.size * Vector3.Abs(t.lossyScale) * 0.5f, false, default, default, 0f);
        var (min, max) = shape.Bounds();
        CellRange(grid, min, max, 0f, out int x0, out int z0, out int x1, out int z1);
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                if (!grid.IsWalkable(x, z))
                    continue;
                Vector3 c = grid.CellCenter(x, z);
                if (Vector3.DistanceSquared(shape.Closest(c), c) > 1e-6f)
                    continue;
                if (area.walkable)
                    grid.SetCost(x, z, area.cost);
                else
                    grid.SetFloor(x, z, float.NaN);
            }
        }
    }
}
