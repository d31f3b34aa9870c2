using ErrandTown.Host.Core;

namespace ErrandTown.Game.Gameplay;

/// <summary>A level's objects for the partner, medicine and sleeping stories; the hero's story triggers switch them.</summary>
public class ForLevel_7 : Behaviour
{
    public SceneObject?[] mediBox = [];

    /// <summary>The partner scene: elements 0 to 3; element 3 carries the path mover that walks off.</summary>
    public SceneObject?[] kiss = [];

    /// <summary>Element 0 is hidden as the player takes the car in level 11.</summary>
    public SceneObject?[] childDisable = [];

    /// <summary>Elements 0 to 3, swapped before the end of level 16.</summary>
    public SceneObject?[] enableSlp_anim = [];
}
