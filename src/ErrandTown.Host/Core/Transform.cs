using System.Numerics;
using ErrandTown.Host.Math;

namespace ErrandTown.Host.Core;

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent, in the game's left-handed
/// space (x right, y up, z forward; distances in scene units). World values are computed from the
/// parent chain and cached until something in the chain changes.
/// </summary>
/// <remarks>Main thread only once the object is in the world.</remarks>
public sealed class Transform
{
    private static long versionCounter;

    private readonly List<Transform> children = new();
    private Vector3 localPos;
    private Quaternion localRot = Quaternion.Identity;
    private Vector3 localScl = Vector3.One;
    private Matrix4x4 world = Matrix4x4.Identity;
    private Quaternion worldRot = Quaternion.Identity;
    private bool worldDirty = true;

    internal Transform(SceneObject owner)
    {
        SceneObject = owner;
        Version = Interlocked.Increment(ref versionCounter);
    }

    /// <summary>The object this transform places.</summary>
    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    /// <summary>Direct children in order.</summary>
    public IReadOnlyList<Transform> Children => children;

    public int childCount => children.Count;

    /// <summary>
    /// A number that changes whenever this transform or one of its ancestors changes, so that caches
    /// (static colliders, draw lists) can tell they are stale without events.
    /// </summary>
    public long Version { get; private set; }

    public Vector3 localPosition
    {
        get => localPos;
        set
        {
            localPos = value;
            Invalidate();
        }
    }

    public Quaternion localRotation
    {
        get => localRot;
        set
        {
            localRot = Quaternion.Normalize(value);
            Invalidate();
        }
    }

    public Vector3 localScale
    {
        get => localScl;
        set
        {
            localScl = value;
            Invalidate();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees.</summary>
    public Vector3 localEulerAngles
    {
        get => QuaternionUtil.ToEuler(localRot);
        set => localRotation = QuaternionUtil.Euler(value);
    }

    /// <summary>World position.</summary>
    public Vector3 position
    {
        get
        {
            Refresh();
            return world.Translation;
        }
        set
        {
            if (Parent == null)
            {
                localPosition = value;
                return;
            }
            localPosition = Parent.InverseTransformPoint(value);
        }
    }

    /// <summary>World rotation.</summary>
    public Quaternion rotation
    {
        get
        {
            Refresh();
            return worldRot;
        }
        set
        {
            localRotation = Parent == null ? value : Quaternion.Inverse(Parent.rotation) * value;
        }
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 eulerAngles
    {
        get => QuaternionUtil.ToEuler(rotation);
        set => rotation = QuaternionUtil.Euler(value);
    }

    /// <summary>The product of the scales down the chain (exact only without rotated, non-uniform parents).</summary>
    public Vector3 lossyScale => Parent == null ? localScl : Parent.lossyScale * localScl;

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = QuaternionUtil.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    /// <summary>Local to world, in System.Numerics' row-vector convention (points are transformed as p * M).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return world;
        }
    }

    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorldMatrix);

    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, rotation);

    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        Matrix4x4.Invert(LocalToWorldMatrix, out Matrix4x4 inverse);
        return Vector3.Transform(worldPoint, inverse);
    }

    public Vector3 InverseTransformDirection(Vector3 worldDirection) =>
        Vector3.Transform(worldDirection, Quaternion.Inverse(rotation));

    /// <summary>Turns the transform so that its forward axis points at <paramref name="worldTarget"/>, keeping world up as up.</summary>
    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        Vector3 direction = worldTarget - position;
        if (direction.LengthSquared() > 1e-12f)
            rotation = QuaternionUtil.LookRotation(direction, worldUp);
    }

    public void Translate(Vector3 worldDelta) => position += worldDelta;

    public void Rotate(Vector3 eulerDegrees) => localRotation = localRot * QuaternionUtil.Euler(eulerDegrees);

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        position = worldPosition;
        rotation = worldRotation;
    }

    /// <summary>The direct child with this name, or a path of names separated by '/'; null when there is none.</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        int start = 0;
        while (current != null && start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            var segment = path.AsSpan(start, end - start);
            Transform? next = null;
            foreach (var child in current.children)
            {
                if (segment.SequenceEqual(child.SceneObject.Name))
                {
                    next = child;
                    break;
                }
            }
            current = next;
            if (slash < 0)
                return current;
            start = slash + 1;
        }
        return current;
    }

    public Transform GetChild(int index) => children[index];

    public bool IsChildOf(Transform ancestor)
    {
        for (Transform? t = this; t != null; t = t.Parent)
        {
            if (t == ancestor)
                return true;
        }
        return false;
    }

    /// <summary>Moves the object under <paramref name="parent"/> (null for a root), keeping its world pose by default.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
            return;
        if (parent != null && parent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot put '{SceneObject.Name}' under its own descendant '{parent.SceneObject.Name}'.");

        Vector3 worldPos = position;
        Quaternion worldRotation = rotation;
        Vector3 scale = lossyScale;
        SceneObject.Engine.Scenes.Reparent(SceneObject, parent?.SceneObject);
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        if (worldPositionStays)
        {
            localPos = parent == null ? worldPos : parent.InverseTransformPoint(worldPos);
            localRot = parent == null ? worldRotation : Quaternion.Normalize(Quaternion.Inverse(parent.rotation) * worldRotation);
            Vector3 parentScale = parent?.lossyScale ?? Vector3.One;
            localScl = new Vector3(SafeDivide(scale.X, parentScale.X), SafeDivide(scale.Y, parentScale.Y), SafeDivide(scale.Z, parentScale.Z));
        }
        Invalidate();
        SceneObject.OnParentChanged();
    }

    internal void AttachChildDuringBuild(Transform child)
    {
        child.Parent = this;
        children.Add(child);
        child.Invalidate();
    }

    internal void DetachFromParentForRemoval()
    {
        Parent?.children.Remove(this);
        Parent = null;
    }

    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    private void Invalidate()
    {
        worldDirty = true;
        Version = Interlocked.Increment(ref versionCounter);
        for (int i = 0; i < children.Count; i++)
            children[i].Invalidate();
    }

    private void Refresh()
    {
        if (!worldDirty)
            return;
        Matrix4x4 local = Matrix4x4.CreateScale(localScl) * Matrix4x4.CreateFromQuaternion(localRot) * Matrix4x4.CreateTranslation(localPos);
        if (Parent == null)
        {
            world = local;
            worldRot = localRot;
        }
        else
        {
            world = local * Parent.LocalToWorldMatrix;
            worldRot = Quaternion.Normalize(Parent.rotation * localRot);
        }
        worldDirty = false;
    }
}
