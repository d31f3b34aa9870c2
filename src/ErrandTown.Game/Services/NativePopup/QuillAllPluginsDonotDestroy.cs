using ErrandTown.Host.Core;

namespace ErrandTown.Game.Services.QuillNativePopup;

/// <summary>Keeps the object that carries the service plug-ins alive across scene loads.</summary>
public class QuillAllPluginsDonotDestroy : Behaviour
{
    public override void Start() => Engine.Scenes.DontDestroyOnLoad(SceneObject);
}
