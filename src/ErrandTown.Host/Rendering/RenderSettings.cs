using ErrandTown.Host.Core;

namespace ErrandTown.Host.Rendering;

/// <summary>
/// A scene's light mood: ambient light, distance fog and the sky gradient. One per scene; the most
/// recently enabled one is in force (<see cref="RenderRegistry.Settings"/>).
/// </summary>
public sealed class RenderSettings : Behaviour
{
    /// <summary>Light from the sky on surfaces facing up; surfaces facing down get it tinted by <see cref="groundColor"/>.</summary>
    public Color ambientColor = new(0.5f, 0.52f, 0.58f);

    public Color fogColor = new(0.8f, 0.88f, 0.92f);

    /// <summary>Distance from the camera where fog begins, metres.</summary>
    public float fogStart = 40f;

    /// <summary>Distance from the camera where fog hides everything, metres.</summary>
    public float fogEnd = 180f;

    /// <summary>Sky colour straight up.</summary>
    public Color skyTopColor = new(0.33f, 0.6f, 0.88f);

    /// <summary>Sky colour at the horizon.</summary>
    public Color skyHorizonColor = new(0.82f, 0.9f, 0.93f);

    /// <summary>Colour below the horizon and of light bounced up from the ground.</summary>
    public Color groundColor = new(0.55f, 0.6f, 0.42f);

    public override void OnEnable() => Engine.Rendering.Add(this);

    public override void OnDisable() => Engine.Rendering.Remove(this);
}
