/*
 * Seeds a temporary data folder with a star balance, has the game process play a recorded store
 * visit without a window, then checks the preferences left in that folder.
 */
using Xunit;

namespace ErrandTown.Tests;

/// <summary>The character store played by a timeline in tests/replays, through the game's own process.</summary>
public class StoreReplayTests
{
    [Fact]
    public void Replay_BuyAndSelectCharacterTwo_ThenLevelOne_StoresThePurchaseAndTheSelection()
    {
        using var data = new TempFolder();
        const int balance = 4500;
        const int price = 4000;
        Directory.CreateDirectory(data.Path);
        File.WriteAllText(data.File("prefs.json"), $"{{\"TotalStars\": {balance}}}");

        // 600 frames at 0.0166667 s give about 10 s of game time, so the whole timeline has to fit
        // within that.
        GameProcess run = GameProcess.Run(["--headless", "--fixed-dt", "0.0166667", "--frames", "600", "--data-dir", data.Path,
            "--scene", "MainMenu", "--replay", RunFiles.Replay("store_buy_character2_then_level1")]);

        Assert.Equal(0, run.ExitCode);
        Assert.Contains("Scene loaded: Env", run.StandardError);
        Dictionary<string, int> prefs = RunFiles.Prefs(data.Path);
        // 4500 - 4000 leaves 500, so a missing or repeated charge fails here.
        Assert.Equal(balance - price, prefs["TotalStars"]);
        Assert.Equal(2, prefs["BuyPlayer_2"]);
        Assert.Equal(1, prefs["SelectedPlayer"]);
        Assert.Equal(1, prefs["LevelNo"]);
        Assert.False(prefs.ContainsKey("BuyPlayer_3"));
    }
}
