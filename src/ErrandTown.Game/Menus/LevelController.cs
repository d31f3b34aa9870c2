using ErrandTown.Host.Core;

namespace ErrandTown.Game.Menus;

/// <summary>The level list of the main menu.</summary>
public class LevelController : Behaviour
{
    /// <summary>The level to play, 1 to 16 (17 right after the last one is completed); 0 until one is chosen.</summary>
    public static int SelectedLevel;
}
