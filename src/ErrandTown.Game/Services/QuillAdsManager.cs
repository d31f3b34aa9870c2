using ErrandTown.Host.Core;

namespace ErrandTown.Game.Services;

/// <summary>
/// The game's entry point to advertising. Until the start-up scene's facade is created,
/// <see cref="instance"/> is a placeholder that belongs to no scene object: its gated calls log
/// "LOAD SPLASH SCREEN ADMANAGER NOT WORKING..." and do nothing.
/// </summary>
public class QuillAdsManager : Behaviour
{
    public const string NotWorkingError = "LOAD SPLASH SCREEN ADMANAGER NOT WORKING...";

    /// <summary>The facade every caller uses.</summary>
    public static QuillAdsManager instance = new();

    /// <summary>Where the placeholder facade, which has no engine, writes its error line.</summary>
    public static Log? placeholderLog;

    public bool isFromAwake;

    public override void Awake()
    {
        instance = this;
        isFromAwake = true;
    }

    /// <summary>Only tests that the facade is the real one.</summary>
    public void RequestInterstitial() => checkAndLogError();

    /// <summary>True for the real facade; the placeholder logs the error line and returns false.</summary>
    public bool checkAndLogError()
    {
        if (!isFromAwake)
            (IsAttached ? Engine.Log : placeholderLog)?.Error(NotWorkingError);
        return isFromAwake;
    }
}
