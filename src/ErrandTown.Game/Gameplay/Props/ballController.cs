using ErrandTown.Host.Core;
using ErrandTown.Host.Physics;

namespace ErrandTown.Game.Gameplay.Props;

/// <summary>A ball: takes its own rigid body before its first frame and does nothing else with it.</summary>
public class ballController : Behaviour
{
    private Rigidbody? body;

    /// <summary>The ball's own rigid body, once taken.</summary>
    public Rigidbody? Body => body;

    public override void Start() => body = GetComponent<Rigidbody>();
}
