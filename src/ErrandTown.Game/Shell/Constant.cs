using ErrandTown.Host.Core;
using ErrandTown.Host.Storage;

namespace ErrandTown.Game.Shell;

/// <summary>
/// The progress store's shared operations: the sound and music switches (stored inverted, so an absent
/// key means on), the cash balance (kept under "TotalStars") and the number of unlocked levels.
/// </summary>
/// <remarks>Class-wide and main thread only. <see cref="Bind"/> points it at the running game's store.</remarks>
public class Constant : Behaviour
{
    /// <summary>The store every class-wide operation reads and writes: the running engine's.</summary>
    public static PreferenceStore Store => GameSession.Current.Store;

    /// <summary>Points the class-wide operations of the running engine at <paramref name="prefs"/>.</summary>
    public static void Bind(PreferenceStore prefs) => GameSession.Current.Store = prefs;

    /// <summary>True when "IsSoundOn" reads 0: sound effects are on. Any other stored value means off.</summary>
    public static bool IsSoundOn() => Store.GetInt(PrefKeys.IsSoundOn, 0) == 0;

    /// <summary>True when "IsMusicOn" reads 0: music is on.</summary>
    public static bool IsMusicOn() => Store.GetInt(PrefKeys.IsMusicOn, 0) == 0;

    /// <summary>Creates "TotalLevelsUnlock" with 1 when it does not exist yet.</summary>
    public static void Initialize()
    {
        if (!Store.HasKey(PrefKeys.TotalLevelsUnlock))
            Store.SetInt(PrefKeys.TotalLevelsUnlock, 1);
    }

    public static int GetTotalLevelsUnlock()
    {
        Initialize();
        return Store.GetInt(PrefKeys.TotalLevelsUnlock, 1);
    }

    /// <summary>Raises the unlocked count by one, up to its own bound of 20.</summary>
    public static void SetTotalLevelsUnlock()
    {
        int next = GetTotalLevelsUnlock() + 1;
        if (next <= 20)
            Store.SetInt(PrefKeys.TotalLevelsUnlock, next);
    }

    /// <summary>The cash balance.</summary>
    public static int GetTotalStars() => Store.GetInt(PrefKeys.TotalStars, 0);

    /// <summary>Adds <paramref name="newCount"/> to the cash balance (despite the name it never replaces it) and saves at once.</summary>
    public static void SetTotalStars(int newCount)
    {
        // The balance is a 32-bit number in the save: it stops at the largest one instead of wrapping negative.
        long total = (long)GetTotalStars() + newCount;
        Store.SetInt(PrefKeys.TotalStars, (int)System.Math.Clamp(total, int.MinValue, int.MaxValue));
        Store.Save();
    }
}
