using ErrandTown.Game.Services.Platform;
using ErrandTown.Game.Shell;
using ErrandTown.Host.Core;

namespace ErrandTown.Game.Services;

/// <summary>
/// What the ad and analytics facades share: the real facade is a behaviour on a surviving object of the start-up
/// scene and says so in <see cref="isFromAwake"/>; a placeholder facade, made at class initialisation and on no
/// scene object, keeps it false, and its gated calls write an error line to <see cref="placeholderLog"/>.
/// </summary>
/// <remarks>Main thread only.</remarks>
public abstract class ServiceFacade : Behaviour
{
    /// <summary>Where placeholder facades, which have no engine, write their error lines.</summary>
    public static Log? placeholderLog
    {
        get => GameSession.Current.PlaceholderLog;
        set => GameSession.Current.PlaceholderLog = value;
    }

    /// <summary>False until the creation hook has run: the facade is a placeholder.</summary>
    public bool isFromAwake;

    /// <summary>The log of the facade's engine, or <see cref="placeholderLog"/> for a placeholder.</summary>
    protected Log? LogSink => IsAttached ? Engine.Log : placeholderLog;

    /// <summary>The desktop services of the facade's engine, when they were installed.</summary>
    protected ServicesPlatform? Platform => IsAttached ? ServicesPlatform.Of(Engine) : null;

    /// <summary>The creation steps after the caller made itself the instance: survive scene loads, then mark the facade real.</summary>
    protected void BecomeRealFacade()
    {
        Engine.Scenes.DontDestroyOnLoad(SceneObject);
        isFromAwake = true;
    }

    /// <summary>True for the real facade; a placeholder logs <paramref name="error"/> and returns false.</summary>
    protected bool Gate(string error)
    {
        if (!isFromAwake)
            LogSink?.Error(error);
        return isFromAwake;
    }
}
