using ErrandTown.Game.Character;
using ErrandTown.Game.Gameplay;
using ErrandTown.Game.Menus;
using ErrandTown.Game.Services;
using ErrandTown.Game.Services.CrossPromotion;
using ErrandTown.Game.Services.QuillNativePopup;
using ErrandTown.Host.Core;

namespace ErrandTown.Game.Shell;

/// <summary>
/// The game's class-wide values, put back to their state at class initialisation and bound to one
/// engine. The executable calls it once at start-up; tests call it for every engine they make.
/// </summary>
public static class GameStatics
{
    /// <summary>Makes <paramref name="engine"/> ready to run the game: its scene types registered, the game's profile applied, the class-wide values reset.</summary>
    public static void Prepare(Engine engine)
    {
        engine.RegisterGameAssembly(typeof(GameStatics).Assembly);
        GameProfile.Apply(engine);
        Reset(engine);
    }

    /// <summary>Puts every class-wide value back to its state at class initialisation, bound to <paramref name="engine"/>.</summary>
    public static void Reset(Engine engine)
    {
        Constant.Bind(engine.Prefs);
        LevelController.SelectedLevel = 0;
        UI_Controller.instance = null;
        PlayerTriggerHandler.CompleteCheck = true;
        PlayerTriggerHandler.isWait = false;
        GameController_.i = 0;
        PlayerInput.lookAngle = 0f;
        PlayerInput.tiltAngle = 0f;
        SoundController.instance_ = null;
        QuillAdsManager.instance = new QuillAdsManager();
        QuillAnalyticsManager.instance = new QuillAnalyticsManager();
        ServiceFacade.placeholderLog = engine.Log;
        QuillNativeAlertAndroid.quillPopup = null;
        QuillNativeAlertAndroid.currentActivity = engine;
        CrossPromoClientController.Instance = null;
    }
}
