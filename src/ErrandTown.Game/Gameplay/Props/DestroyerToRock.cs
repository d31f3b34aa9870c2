using ErrandTown.Host.Core;

namespace ErrandTown.Game.Gameplay.Props;

/// <summary>Removes its own object 10 s of game time after its first frame: on a stone template, every stone lives 10 s.</summary>
public class DestroyerToRock : Behaviour
{
    /// <summary>Seconds of game time an object carrying it lives.</summary>
    public const float LifeSeconds = 10f;

    public override void Start() => Engine.Scenes.Destroy(SceneObject, LifeSeconds);
}
