using ErrandTown.Host.Core;

namespace ErrandTown.Host.Rendering;

/// <summary>
/// A perspective camera looking along its transform's forward (+z) with its up (+y).
/// The enabled camera with the highest <see cref="depth"/> draws the 3D view (<see cref="RenderRegistry.MainCamera"/>);
/// a camera with a <see cref="targetTexture"/> draws into that image instead, for the UI to show.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view, degrees.</summary>
    public float fieldOfView = 60f;

    /// <summary>Distance of the near clip plane, metres.</summary>
    public float nearClipPlane = 0.3f;

    /// <summary>Distance of the far clip plane, metres.</summary>
    public float farClipPlane = 500f;

    /// <summary>Background where nothing is drawn, used when the scene has no <see cref="RenderSettings"/> sky.</summary>
    public Color clearColor = new(0.19f, 0.3f, 0.47f);

    /// <summary>Priority among enabled cameras; higher wins.</summary>
    public float depth;

    /// <summary>
    /// Draws into this image instead of the window, without the sky and the sun's shadows, cleared to
    /// <see cref="clearColor"/> (a transparent colour lets the UI behind show through). Null draws the window's view.
    /// </summary>
    public RenderTexture? targetTexture;

    /// <summary>The layers this camera draws: bit n for layer n; all of them by default.</summary>
    public int cullingMask = -1;

    /// <summary>True when the camera draws objects on <paramref name="layer"/> (0 to 31).</summary>
    public bool Sees(int layer) => layer is >= 0 and < 32 && (cullingMask & (1 << layer)) != 0;

    private float? aspectOverride;

    /// <summary>
    /// Width over height of the view: the screen's unless set. Setting it fixes the value until
    /// <see cref="ResetAspect"/>.
    /// </summary>
    public float aspect
    {
        get => aspectOverride ?? (IsAttached ? Engine.Rendering.ScreenAspect : RenderRegistry.DefaultScreenSize.X / RenderRegistry.DefaultScreenSize.Y);
        set
        {
            if (!(value > 0f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "aspect must be positive");
            aspectOverride = value;
        }
    }

    /// <summary>Follows the screen's aspect again.</summary>
    public void ResetAspect() => aspectOverride = null;

    public override void OnEnable() => Engine.Rendering.Add(this);

    public override void OnDisable() => Engine.Rendering.Remove(this);
}
