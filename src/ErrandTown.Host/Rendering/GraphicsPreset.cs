namespace ErrandTown.Host.Rendering;

/// <summary>A named set of <see cref="GraphicsSettings"/> values; <see cref="Custom"/> once one option is changed on its own.</summary>
public enum GraphicsPreset
{
    Low = 0,
    Medium = 1,
    High = 2,
    Custom = 3,
}
