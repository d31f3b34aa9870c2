using ErrandTown.Game.Menus;
using ErrandTown.Game.Services;
using ErrandTown.Game.Services.CrossPromotion;
using ErrandTown.Game.Services.QuillNativePopup;
using ErrandTown.Host.Core;
using ErrandTown.Host.Storage;
using ErrandTown.Host.UI;

namespace ErrandTown.Game.Shell;

/// <summary>
/// The values the game's design keeps class-wide (the selected level, the live menu and sound controllers,
/// the completion latch, the look angles, the service facades ...), for one engine. The class-wide names
/// read and write the session of <see cref="Engine.Current"/>, so two engines in one process never share a
/// level run; <see cref="GameStatics.Reset"/> gives an engine a fresh session.
/// </summary>
/// <remarks>Main thread of its engine only.</remarks>
public sealed class GameSession
{
    // Code that runs with no engine on its flow (a unit test of a class-wide operation) gets a session of
    // its own that no engine sees.
    private static readonly AsyncLocal<GameSession?> detached = new();

    /// <summary>A session at the values the class-wide names have when the game starts, bound to <paramref name="engine"/>.</summary>
    public GameSession(Engine engine)
    {
        Engine = engine;
        Store = engine.Prefs;
        PlaceholderLog = engine.Log;
        AlertEngine = engine;
    }

    private GameSession()
    {
        Store = PreferenceStore.InMemory();
    }

    /// <summary>The engine this session belongs to; null for the session of code that runs without one.</summary>
    public Engine? Engine { get; }

    /// <summary>Backs <see cref="Constant.Store"/>.</summary>
    public PreferenceStore Store { get; set; }

    /// <summary>Backs <see cref="LevelController.SelectedLevel"/>.</summary>
    public int SelectedLevel { get; set; }

    /// <summary>Backs <see cref="UI_Controller.instance"/>.</summary>
    public UI_Controller? MenuController { get; set; }

    /// <summary>Backs <see cref="Gameplay.PlayerTriggerHandler.CompleteCheck"/>.</summary>
    public bool CompleteCheck { get; set; } = true;

    /// <summary>Backs <see cref="Gameplay.PlayerTriggerHandler.isWait"/>.</summary>
    public bool IsWait { get; set; }

    /// <summary>Backs <see cref="Gameplay.GameController_.i"/>.</summary>
    public int PickUpCount { get; set; }

    /// <summary>Backs <see cref="Character.PlayerInput.lookAngle"/>.</summary>
    public float LookAngle { get; set; }

    /// <summary>Backs <see cref="Character.PlayerInput.tiltAngle"/>.</summary>
    public float TiltAngle { get; set; }

    /// <summary>Backs <see cref="SoundController.instance_"/>.</summary>
    public SoundController? SoundController { get; set; }

    /// <summary>Backs <see cref="QuillAdsManager.instance"/>: a placeholder facade until the real one wakes.</summary>
    public QuillAdsManager Ads { get; set; } = new();

    /// <summary>Backs <see cref="QuillAnalyticsManager.instance"/>: a placeholder facade until the real one wakes.</summary>
    public QuillAnalyticsManager Analytics { get; set; } = new();

    /// <summary>Backs <see cref="ServiceFacade.placeholderLog"/>: the engine's log.</summary>
    public Log? PlaceholderLog { get; set; }

    /// <summary>Backs <see cref="Services.QuillNativePopup.QuillNativeAlertAndroid.quillPopup"/>.</summary>
    public NativeAlertDialog? NativeAlert { get; set; }

    /// <summary>Backs <see cref="Services.QuillNativePopup.QuillNativeAlertAndroid.currentActivity"/>: the engine itself.</summary>
    public Engine? AlertEngine { get; set; }

    /// <summary>Backs <see cref="Services.CrossPromotion.CrossPromoClientController.Instance"/>.</summary>
    public CrossPromoClientController? CrossPromotion { get; set; }

    /// <summary>The picture <see cref="Services.CrossPromotion.CrossPromotionServerController.PlaceholderIcon"/> made for this engine.</summary>
    public Sprite? PlaceholderIcon { get; set; }

    /// <summary>
    /// The session of the engine whose game code is running (<see cref="Host.Core.Engine.Current"/>); where none
    /// runs, a session of the calling flow's own, at the start values, that no engine shares.
    /// </summary>
    public static GameSession Current => Host.Core.Engine.Current is { } engine ? Of(engine) : detached.Value ??= new GameSession();

    /// <summary>The session of <paramref name="engine"/>, made at the start values when it has none.</summary>
    public static GameSession Of(Engine engine)
    {
        if (engine.GameState is GameSession session)
            return session;
        session = new GameSession(engine);
        engine.GameState = session;
        return session;
    }
}
