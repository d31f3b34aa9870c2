using ErrandTown.Game.Menus;
using ErrandTown.Game.Services;
using ErrandTown.Host.Core;

namespace ErrandTown.Game.Shell;

/// <summary>
/// The game's class-wide values, put back to their state at class initialisation and bound to one
/// engine. The executable calls it once at start-up; tests call it for every engine they make.
/// </summary>
public static class GameStatics
{
    public static void Reset(Engine engine)
    {
        Constant.Bind(engine.Prefs);
        LevelController.SelectedLevel = 0;
        SoundController.instance_ = null;
        QuillAdsManager.instance = new QuillAdsManager();
        QuillAdsManager.placeholderLog = engine.Log;
    }
}
