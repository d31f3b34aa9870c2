using System.Numerics;
using ErrandTown.Host.Core;
using ErrandTown.Host.Rendering;
using ErrandTown.Host.UI;

namespace ErrandTown.Game.Gameplay.Props;

/// <summary>
/// The HUD's edge-of-screen marker: while the level's way-finder target is out of the view, a marker sits at
/// the edge of the screen in the target's direction; once the target is in view the marker hides (the 3D
/// arrow over the hero is always there).
/// </summary>
/// <remarks>Works in the HUD canvas's reference units. Runs after every frame's movement, on the main thread.</remarks>
public class TargetMarker : Behaviour
{
    /// <summary>The marker, a child of the HUD canvas anchored at its centre.</summary>
    public UIRect? marker;

    /// <summary>Reference units kept between the marker's centre and the screen's edge.</summary>
    public float margin = 70f;

    /// <summary>The lowest the marker goes (reference units from the centre): the on-screen controls sit below.</summary>
    public float lowest = 80f;

    private TargetFollower? follower;

    /// <summary>True while the marker shows.</summary>
    public bool Showing => marker != null && marker.SceneObject.ActiveSelf;

    public override void Start()
    {
        follower = Engine.Scenes.FindFirstObjectOfType<TargetFollower>();
        marker?.SceneObject.SetActive(false);
    }

    public override void LateUpdate()
    {
        if (marker == null)
            return;
        if (!Exists(follower))
            follower = Engine.Scenes.FindFirstObjectOfType<TargetFollower>();
        SceneObject? target = Exists(follower) ? follower!.CurrentTarget : null;
        Camera? camera = Engine.Rendering.MainCamera;
        if (target == null || camera == null || !target.ActiveInHierarchy)
        {
            Show(false);
            return;
        }

        Vector3 local = camera.Transform.InverseTransformDirection(target.Transform.position - camera.Transform.position);
        float tan = MathF.Tan(camera.fieldOfView * 0.5f * MathF.PI / 180f);
        float aspect = camera.aspect;
        bool ahead = local.Z > camera.nearClipPlane;
        var view = ahead ? new Vector2(local.X / (local.Z * tan * aspect), local.Y / (local.Z * tan)) : new Vector2(local.X, local.Y);
        if (ahead && MathF.Abs(view.X) <= 1f && MathF.Abs(view.Y) <= 1f)
        {
            Show(false);
            return;
        }
        // Behind the camera, only the side it lies to counts: the marker goes to that side's edge, the way to turn.
        if (!ahead)
            view = new Vector2(local.X >= 0f ? 1000f : -1000f, 0f);
        Vector2 half = new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight) * 0.5f - new Vector2(margin);
        Vector2 toEdge = view / MathF.Max(MathF.Abs(view.X), MathF.Abs(view.Y));
        marker.anchoredPosition = new Vector2(toEdge.X * half.X, MathF.Max(toEdge.Y * half.Y, lowest));
        Show(true);
    }

    private void Show(bool show)
    {
        if (marker != null && marker.SceneObject.ActiveSelf != show)
            marker.SceneObject.SetActive(show);
    }
}
