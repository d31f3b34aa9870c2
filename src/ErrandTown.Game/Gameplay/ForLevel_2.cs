using ErrandTown.Host.Core;

namespace ErrandTown.Game.Gameplay;

/// <summary>A level's medicine objects, shown and hidden by index from the scene's handlers.</summary>
public class ForLevel_2 : Behaviour
{
    public SceneObject?[] voilet = [];

    /// <summary>Shows element <paramref name="a"/>; an index outside the list does nothing.</summary>
    public void IsVoiletStatic(int a) => Show(a, true);

    /// <summary>Hides element <paramref name="a"/>; an index outside the list does nothing.</summary>
    public void IsVoiletStatic_Off(int a) => Show(a, false);

    private void Show(int a, bool active)
    {
        if (a >= 0 && a < voilet.Length)
            voilet[a]?.SetActive(active);
    }
}
