using System.Numerics;
using ErrandTown.Host.Core;

namespace ErrandTown.Host.Rendering;

/// <summary>A named node of a shown model: the child object's transform and the pose the model file gives it.</summary>
public sealed class ModelJoint
{
    public ModelJoint(string name, Transform transform, Vector3 restPosition, Quaternion restRotation)
    {
        Name = name;
        Transform = transform;
        RestPosition = restPosition;
        RestRotation = restRotation;
    }

    public string Name { get; }

    /// <summary>The part's transform; animation sets its local rotation (and position, for a bob).</summary>
    public Transform Transform { get; }

    /// <summary>Local position from the model file.</summary>
    public Vector3 RestPosition { get; }

    /// <summary>Local rotation from the model file.</summary>
    public Quaternion RestRotation { get; }

    /// <summary>Sets the joint's rotation relative to its parent part.</summary>
    public void SetLocalRotation(Quaternion localRotation) => Transform.localRotation = localRotation;

    /// <summary>
    /// Turns the joint away from its rest pose by <paramref name="offset"/>, expressed in the joint's own rest
    /// axes (a swing about x swings an arm forward whatever the model's rest angles are).
    /// </summary>
    public void SetOffsetFromRest(Quaternion offset) => Transform.localRotation = RestRotation * offset;

    /// <summary>Puts the joint back in its rest pose.</summary>
    public void ResetPose()
    {
        Transform.localPosition = RestPosition;
        Transform.localRotation = RestRotation;
    }
}
