using System.Numerics;

namespace ErrandTown.Game.Levels;

/// <summary>The car of a driving level, parked where the hero finds it.</summary>
/// <param name="Name">The car's object name under the level's root.</param>
/// <param name="Position">The road surface under the car's middle.</param>
/// <param name="Yaw">The way it faces, degrees; it drives off straight ahead.</param>
/// <param name="Color">Its paint, "#RRGGBB".</param>
/// <param name="Ambulance">Whether it wears the red cross and the blue beacon.</param>
public sealed record CarPlacement(string Name, Vector3 Position, float Yaw, string Color, bool Ambulance);
