using ErrandTown.Host.Core;

namespace ErrandTown.Host.Rendering;

/// <summary>
/// The sun: light travelling along its transform's forward, with one shadow map.
/// The first enabled one lights the scene (<see cref="RenderRegistry.Sun"/>).
/// </summary>
public sealed class DirectionalLight : Behaviour
{
    public Color color = new(0.98f, 0.9f, 0.76f);

    /// <summary>Multiplier of <see cref="color"/>; 1 is full daylight.</summary>
    public float intensity = 1f;

    /// <summary>Whether renderers that cast shadows darken those that receive them.</summary>
    public bool shadows = true;

    /// <summary>How much of the direct light a shadow removes, 0..1; below 1 keeps shade readable.</summary>
    public float shadowStrength = 0.8f;

    public override void OnEnable() => Engine.Rendering.Add(this);

    public override void OnDisable() => Engine.Rendering.Remove(this);
}
