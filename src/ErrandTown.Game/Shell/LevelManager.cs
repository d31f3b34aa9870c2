using ErrandTown.Game.Menus;
using ErrandTown.Game.Services;
using ErrandTown.Host.Core;

namespace ErrandTown.Game.Shell;

/// <summary>Shows the root object of the selected level, and only that one, when "Env" starts.</summary>
public class LevelManager : Behaviour
{
    /// <summary>Root object of each level: entry i belongs to level i + 1. All are hidden in the saved scene.</summary>
    public SceneObject?[] LevelList = [];

    /// <summary>Index of the level to show, taken from the selected level as the scene is built.</summary>
    public int curLevel = LevelController.SelectedLevel - 1;

    public override void Awake() => QuillAdsManager.instance.RequestInterstitial();

    public override void Start() => InitLevel();

    private void InitLevel()
    {
        // The bound is "greater than 16" on purpose: index 16 (level 17, right after the last level)
        // is looked up like any other and enables nothing with sixteen entries.
        if (curLevel > 16)
        {
            Engine.Scenes.LoadScene(SceneNames.Env);
            return;
        }
        if (curLevel >= 0 && curLevel < LevelList.Length)
            LevelList[curLevel]?.SetActive(true);
    }
}
