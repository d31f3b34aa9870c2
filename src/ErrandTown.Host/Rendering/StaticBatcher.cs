using System.Numerics;
using ErrandTown.Host.Core;

namespace ErrandTown.Host.Rendering;

/// <summary>
/// Merges the renderers the game never moves into a few <see cref="StaticBatch"/> meshes per cell of the town, so
/// the backend draws a whole street with a handful of calls; everything else stays in <see cref="Loose"/>.
/// </summary>
/// <remarks>
/// <para>Which renderers are static is learnt rather than declared: a renderer that has stayed shown and unmoved
/// for <see cref="SettleFrames"/> drawn frames (a scene load, a level switch) joins a batch of its group, cell
/// and material. If the game later moves, recolours or hides it on its own, it leaves its batch for good, the
/// batch is rebuilt without it in the same frame, and it is drawn by itself from then on. Hiding a whole group
/// (a level's root) hides its batches as a whole and keeps them for when it is shown again.</para>
/// <para>Main thread only; call <see cref="Update"/> once per drawn frame, before drawing. Steady frames allocate
/// nothing; a rebuild allocates the new meshes.</para>
/// </remarks>
public sealed class StaticBatcher
{
    /// <summary>Side of a cell of the ground plane, metres: culling works on whole cells.</summary>
    public const float CellSize = 32f;

    /// <summary>Drawn frames a renderer must hold still before it is merged.</summary>
    public const int SettleFrames = 30;

    /// <summary>Bounding radius under which a renderer counts as a small prop, metres (a window, a lamp's head, a bench).</summary>
    public const float SmallPropRadius = 0.8f;

    /// <summary>Alpha below which a renderer is drawn as glass, sorted on its own.</summary>
    public const float OpaqueAlpha = 0.999f;

    private readonly RenderRegistry registry;
    private readonly List<StaticBatch> batches = new();
    private readonly List<MeshRenderer> loose = new();
    private readonly List<MeshRenderer> pending = new();
    private readonly HashSet<StaticBatchKey> rebuildKeys = new();
    private readonly List<MeshRenderer> gathered = new();
    private long seenRegistryVersion = -1;
    private int nextId;
    private int batchedRenderers;

    public StaticBatcher(RenderRegistry registry)
    {
        this.registry = registry ?? throw new ArgumentNullException(nameof(registry));
    }

    /// <summary>Every batch held, shown or not.</summary>
    public IReadOnlyList<StaticBatch> Batches => batches;

    /// <summary>The shown renderers that are not in a batch: moving things, glass, and what has not settled yet.</summary>
    public IReadOnlyList<MeshRenderer> Loose => loose;

    /// <summary>How many renderers the batches hold.</summary>
    public int BatchedRenderers => batchedRenderers;

    /// <summary>A number that changes whenever a batch is built, dropped, shown or hidden.</summary>
    public long Version { get; private set; }

    /// <summary>Brings the batches and <see cref="Loose"/> up to date with the registry; true when the batches changed.</summary>
    public bool Update()
    {
        var renderers = registry.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var membership = renderer.Batching;
            if (membership.Batch is { } batch)
            {
                if (renderer.Transform.Version != membership.BatchedVersion || renderer.ResolvedColor != membership.BatchedColor)
                    Leave(renderer);
                continue;
            }
            if (membership.Dynamic || membership.Pending)
                continue;
            long version = renderer.Transform.Version;
            if (version != membership.SeenVersion)
            {
                membership.SeenVersion = version;
                membership.StillFrames = 0;
                continue;
            }
            if (++membership.StillFrames >= SettleFrames && CanBatch(renderer))
            {
                membership.Pending = true;
                pending.Add(renderer);
                rebuildKeys.Add(KeyOf(renderer));
            }
        }

        bool changed = false;
        if (registry.RenderersVersion != seenRegistryVersion)
            changed |= CheckMembers();
        if (rebuildKeys.Count > 0)
        {
            Rebuild();
            changed = true;
        }
        if (changed || registry.RenderersVersion != seenRegistryVersion)
            RefreshLoose();
        seenRegistryVersion = registry.RenderersVersion;
        if (changed)
            Version++;
        return changed;
    }

    /// <summary>Whether a renderer may be merged at all: opaque and alive.</summary>
    private static bool CanBatch(MeshRenderer renderer) =>
        !renderer.IsDestroyed && renderer.shape != PrimitiveShape.Model && renderer.ResolvedColor.a >= OpaqueAlpha;

    private static StaticBatchKey KeyOf(MeshRenderer renderer)
    {
        var world = renderer.WorldMatrix;
        var position = world.Translation;
        var bounds = WorldBounds.Of(renderer.shape, world);
        return new StaticBatchKey(
            GroupOf(renderer.Transform),
            (int)MathF.Floor(position.X / CellSize),
            (int)MathF.Floor(position.Z / CellSize),
            renderer.ResolvedTexture,
            renderer.ResolvedReceiveShadows,
            ShadowCasting.Casts(renderer),
            bounds.Radius < SmallPropRadius,
            renderer.SceneObject.Layer,
            ShadowCasting.IsFlatGround(bounds));
    }

    /// <summary>The child of a top-level object that holds <paramref name="transform"/> (or the object itself near the top).</summary>
    private static Transform GroupOf(Transform transform)
    {
        var current = transform;
        while (current.Parent is { Parent: not null } parent)
            current = parent;
        return current;
    }

    /// <summary>The game changed a batched renderer on its own: it is drawn by itself from now on, and its batch is rebuilt.</summary>
    private void Leave(MeshRenderer renderer)
    {
        var membership = renderer.Batching;
        membership.Dynamic = true;
        if (membership.Batch is { } batch)
            rebuildKeys.Add(batch.Key);
    }

    /// <summary>After renderers joined or left the registry: hides and shows whole batches, and notes the ones left partly shown.</summary>
    private bool CheckMembers()
    {
        bool changed = false;
        for (int b = batches.Count - 1; b >= 0; b--)
        {
            var batch = batches[b];
            int shown = 0;
            int alive = 0;
            foreach (var member in batch.MemberList)
            {
                if (member.RegistryIndex >= 0)
                    shown++;
                if (!member.IsDestroyed)
                    alive++;
            }
            if (alive == 0)
            {
                // The scene that held it is gone.
                Drop(batch);
                batches.RemoveAt(b);
                changed = true;
                continue;
            }
            bool wholeGroup = shown == batch.MemberList.Count || shown == 0;
            if (!wholeGroup)
            {
                foreach (var member in batch.MemberList)
                {
                    if (member.RegistryIndex < 0)
                        member.Batching.Dynamic = true;
                }
                rebuildKeys.Add(batch.Key);
                continue;
            }
            bool isShown = shown > 0;
            if (batch.IsShown != isShown)
            {
                batch.IsShown = isShown;
                changed = true;
            }
        }
        return changed;
    }

    private void Rebuild()
    {
        foreach (var key in rebuildKeys)
        {
            gathered.Clear();
            for (int b = batches.Count - 1; b >= 0; b--)
            {
                var batch = batches[b];
                // A hidden group's batches wait for it to be shown again as they are.
                if (!batch.Key.Equals(key) || !batch.IsShown)
                    continue;
                foreach (var member in batch.MemberList)
                {
                    if (!member.Batching.Dynamic && member.RegistryIndex >= 0 && !member.IsDestroyed)
                        gathered.Add(member);
                }
                Drop(batch);
                batches.RemoveAt(b);
            }
            foreach (var renderer in pending)
            {
                if (renderer.Batching.Pending && renderer.RegistryIndex >= 0 && KeyOf(renderer).Equals(key))
                    gathered.Add(renderer);
            }
            Build(key, gathered);
        }
        foreach (var renderer in pending)
            renderer.Batching.Pending = false;
        pending.Clear();
        rebuildKeys.Clear();
    }

    private void Drop(StaticBatch batch)
    {
        foreach (var member in batch.MemberList)
        {
            if (ReferenceEquals(member.Batching.Batch, batch))
            {
                member.Batching.Batch = null;
                batchedRenderers--;
            }
        }
    }

    /// <summary>Merges <paramref name="members"/> into as many batches as 16-bit indices allow.</summary>
    private void Build(StaticBatchKey key, List<MeshRenderer> members)
    {
        // Slabs of the ground go highest first (markings, then roads, then the grass), so the lower ones are hidden by
        // the depth test rather than shaded and then painted over.
        if (key.FlatGround)
            members.Sort(static (a, b) => TopOf(b).CompareTo(TopOf(a)));
        int start = 0;
        while (start < members.Count)
        {
            int vertices = 0;
            int indices = 0;
            int end = start;
            while (end < members.Count)
            {
                var mesh = PrimitiveGeometry.Get(members[end].shape);
                if (vertices + mesh.VertexCount > MeshData.MaxVertices)
                    break;
                vertices += mesh.VertexCount;
                indices += mesh.Indices.Length;
                end++;
            }
            batches.Add(Merge(key, members, start, end, vertices, indices));
            start = end;
        }
    }

    private static float TopOf(MeshRenderer renderer)
    {
        var bounds = WorldBounds.Of(renderer.shape, renderer.WorldMatrix);
        return bounds.Centre.Y + bounds.HalfExtents.Y;
    }

    private StaticBatch Merge(StaticBatchKey key, List<MeshRenderer> members, int start, int end, int vertexCount, int indexCount)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var fine = Bake(members, start, end, vertexCount, indexCount, coarse: false, ref min, ref max);
        int coarseVertices = 0;
        int coarseIndices = 0;
        float largest = 0f;
        var chosen = new List<MeshRenderer>(end - start);
        for (int m = start; m < end; m++)
        {
            var renderer = members[m];
            var coarseMesh = PrimitiveGeometry.GetCoarse(renderer.shape);
            coarseVertices += coarseMesh.VertexCount;
            coarseIndices += coarseMesh.Indices.Length;
            largest = MathF.Max(largest, WorldBounds.Of(renderer.shape, renderer.WorldMatrix).Radius);
            var membership = renderer.Batching;
            membership.BatchedVersion = renderer.Transform.Version;
            membership.BatchedColor = renderer.ResolvedColor;
            membership.SeenVersion = membership.BatchedVersion;
            chosen.Add(renderer);
        }
        // Only batches with curved shapes have a coarser version worth its memory.
        var coarse = coarseIndices < indexCount ? Bake(members, start, end, coarseVertices, coarseIndices, coarse: true, ref min, ref max) : null;
        var batch = new StaticBatch(nextId++, key, fine, chosen, (min + max) * 0.5f, (max - min).Length() * 0.5f, largest, (max.Y - min.Y) * 0.5f, coarse);
        foreach (var renderer in chosen)
        {
            renderer.Batching.Batch = batch;
            batchedRenderers++;
        }
        return batch;
    }

    /// <summary>The members' primitives (or their coarse versions) in world space, with their colours; widens the bounds.</summary>
    private static MeshData Bake(List<MeshRenderer> members, int start, int end, int vertexCount, int indexCount, bool coarse, ref Vector3 min, ref Vector3 max)
    {
        var positions = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uvs = new Vector2[vertexCount];
        var colors = new uint[vertexCount];
        var indices = new ushort[indexCount];
        int vertex = 0;
        int index = 0;
        for (int m = start; m < end; m++)
        {
            var renderer = members[m];
            var mesh = coarse ? PrimitiveGeometry.GetCoarse(renderer.shape) : PrimitiveGeometry.Get(renderer.shape);
            var world = SpaceMirror.ToGl(renderer.WorldMatrix);
            Matrix4x4.Invert(world, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            uint rgba = renderer.ResolvedColor.ToRgba32();
            // The merged mesh is drawn with the whole texture, so each part's own patch of it goes into its coordinates.
            var uv = renderer.ResolvedUv;
            for (int i = 0; i < mesh.Indices.Length; i++)
                indices[index + i] = (ushort)(mesh.Indices[i] + vertex);
            index += mesh.Indices.Length;
            for (int v = 0; v < mesh.VertexCount; v++)
            {
                var p = Vector3.Transform(mesh.Positions[v], world);
                positions[vertex] = p;
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
                var n = Vector3.TransformNormal(mesh.Normals[v], normalMatrix);
                float length = n.Length();
                normals[vertex] = length > 1e-8f ? n / length : Vector3.UnitY;
                uvs[vertex] = new Vector2(uv.X, uv.Y) + (mesh.TexCoords[v] * new Vector2(uv.Z, uv.W));
                colors[vertex] = rgba;
                vertex++;
            }
        }
        return new MeshData(positions, normals, uvs, indices, colors);
    }

    private void RefreshLoose()
    {
        loose.Clear();
        var renderers = registry.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i].Batching.Batch is null)
                loose.Add(renderers[i]);
        }
    }
}
