namespace ErrandTown.Game.Shell;

/// <summary>The scenes the game loads by name.</summary>
public static class SceneNames
{
    public const string MainMenu = "MainMenu";
    public const string Env = "Env";

    /// <summary>The scene the game opens on.</summary>
    public const string Splash = "Splash";

    /// <summary>The opening cut scene, reached from the start-up scene's data, never by name from code.</summary>
    public const string OpeningCutScene = "OpeningCutScene";
}
