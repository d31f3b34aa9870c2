using ErrandTown.Host.Core;

namespace ErrandTown.Game.Gameplay.Props;

/// <summary>
/// Removes its own object 10 s of game time after its first frame: on a stone template, every stone lives 10 s.
/// A stone that a <see cref="StoneGenrator"/> drops is handed back to it instead, 10 s after each drop, and goes
/// out of sight until it is dropped again, so a spawner's stones cost nothing once the first few exist.
/// </summary>
public class DestroyerToRock : Behaviour
{
    /// <summary>Seconds of game time an object carrying it lives.</summary>
    public const float LifeSeconds = 10f;

    private StoneGenrator? spawner;
    private float lifeLeft = LifeSeconds;

    /// <summary>Seconds of game time left before the object goes.</summary>
    public float LifeLeft => spawner != null ? lifeLeft : LifeSeconds;

    /// <summary>True while the stone lies out of sight between drops.</summary>
    public bool Resting { get; private set; }

    public override void Start()
    {
        if (spawner == null)
            Engine.Scenes.Destroy(SceneObject, LifeSeconds);
    }

    public override void Update()
    {
        if (spawner == null)
            return;
        if (Resting)
            return;
        lifeLeft -= Engine.Time.deltaTime;
        if (lifeLeft > 0f)
            return;
        Resting = true;
        spawner.Return(SceneObject);
    }

    /// <summary>Makes the object a stone of <paramref name="owner"/>'s, handed back to it when its life ends.</summary>
    internal void ReturnTo(StoneGenrator owner) => spawner = owner;

    /// <summary>The stone is dropped (again): a new life of <see cref="LifeSeconds"/>.</summary>
    internal void Dropped()
    {
        Resting = false;
        lifeLeft = LifeSeconds;
    }
}
