namespace ErrandTown.Game.Shell;

/// <summary>Every key of the progress store, spelled as the store holds it.</summary>
public static class PrefKeys
{
    public const string TotalLevelsUnlock = "TotalLevelsUnlock";

    /// <summary>The cash balance, not stars.</summary>
    public const string TotalStars = "TotalStars";

    public const string PrevLevel = "PrevLevel";
    public const string LevelNo = "LevelNo";
    public const string LevelCheck = "LevelCheck";
    public const string RateUs = "RateUs_";
    public const string SelectedPlayer = "SelectedPlayer";
    public const string BuyGunNo = "BuyGunNo";
    public const string IsFirstLaunch = "IsFirstLaunch";
    public const string MainCutScene = "MainCutScene";

    /// <summary>Inverted: 0 or absent means on.</summary>
    public const string IsSoundOn = "IsSoundOn";

    /// <summary>Inverted: 0 or absent means on.</summary>
    public const string IsMusicOn = "IsMusicOn";

    /// <summary>Best stars of level <paramref name="level"/> (1 to 16): "1_Star_" ... "16_Star_".</summary>
    public static string Stars(int level) => level switch
    {
        >= 1 and <= 16 => StarKeys[level - 1],
        _ => level.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_Star_",
    };

    /// <summary>Character <paramref name="character"/> (1 to 5) bought: "BuyPlayer_1" ... "BuyPlayer_5".</summary>
    public static string BuyPlayer(int character) => "BuyPlayer_" + character.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // Built once so the level list and completion don't format keys every time.
    private static readonly string[] StarKeys = Enumerable.Range(1, 16).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_Star_").ToArray();
}
