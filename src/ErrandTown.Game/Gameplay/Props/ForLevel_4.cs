using ErrandTown.Host.Core;

namespace ErrandTown.Game.Gameplay.Props;

/// <summary>A level data holder whose objects no code reads; scene data may list them.</summary>
public class ForLevel_4 : Behaviour
{
    public SceneObject?[] levelObjects = [];
}
