using ErrandTown.Host.Physics;

namespace ErrandTown.Game.Gameplay;

public partial class GameController_
{
    /// <summary>Shows the car side of the level.</summary>
    public void EnableCar() => Show(Engins, 0, true);

    /// <summary>Hides the car side of the level.</summary>
    public void DisableEngine_Car() => Show(Engins, 0, false);

    /// <summary>Shows the on-foot side of the level.</summary>
    public void EnableTPC() => Show(Engins, 1, true);

    /// <summary>Hides the on-foot side of the level.</summary>
    public void DisableEngine_TPC() => Show(Engins, 1, false);

    public void EnableCar_Controll() => Car_Control?.SetActive(true);

    public void EnableCar_Controll_Off() => Car_Control?.SetActive(false);

    public void EnableTPC_Controll() => TPC_Control?.SetActive(true);

    public void EnableTPC_Controll_Off() => TPC_Control?.SetActive(false);

    /// <summary>Stops the car where it stands.</summary>
    public void CarRig_Non()
    {
        if (CarChar?.GetComponent<Rigidbody>() is { } body)
        {
            body.velocity = default;
            body.angularVelocity = default;
        }
    }

    private static void Show(Host.Core.SceneObject?[]? objects, int index, bool active)
    {
        if (objects != null && index < objects.Length)
            objects[index]?.SetActive(active);
    }
}
