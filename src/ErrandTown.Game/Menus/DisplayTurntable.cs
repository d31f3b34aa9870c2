using System.Numerics;
using ErrandTown.Host.Core;

namespace ErrandTown.Game.Menus;

/// <summary>Turns a store display model slowly about its upright axis, so the player sees it from every side.</summary>
/// <remarks>Runs on scaled frame time; allocates nothing. Main thread only.</remarks>
public class DisplayTurntable : Behaviour
{
    /// <summary>Turning speed, degrees per second; positive turns clockwise seen from above.</summary>
    public float degreesPerSecond = 24f;

    public override void Update()
    {
        Transform.Rotate(new Vector3(0f, degreesPerSecond * Engine.Time.deltaTime, 0f));
    }
}
