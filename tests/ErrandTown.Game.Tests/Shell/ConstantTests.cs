/*
 * Checks the rules Constant keeps over the saved preferences: inverted switches, a star balance
 * that cannot wrap, and a count of unlocked levels that stops at twenty. Constant is static and
 * works on whichever store was bound last, so each test that uses it binds its own in-memory store
 * first.
 */
using ErrandTown.Game.Shell;
using ErrandTown.Host.Storage;
using Xunit;

namespace ErrandTown.Game.Tests.Shell;

public class ConstantTests
{
    [Fact]
    public void FreshInstall_SoundAndMusicOn_NoCash_OneLevelOnceAsked()
    {
        Constant.Bind(PreferenceStore.InMemory());
        Assert.True(Constant.IsSoundOn());
        Assert.True(Constant.IsMusicOn());
        Assert.Equal(0, Constant.GetTotalStars());
        // This check must come before the getter below, because asking for the unlocked levels is
        // what writes the 1 into the store.
        Assert.False(Constant.Store.HasKey(PrefKeys.TotalLevelsUnlock));
        Assert.Equal(1, Constant.GetTotalLevelsUnlock());
        Assert.Equal(1, Constant.Store.GetInt(PrefKeys.TotalLevelsUnlock));
    }

    /// <summary>
    /// Storing the switches inverted lets a missing key, read as 0, mean on, which is what a fresh
    /// install needs.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Switches_AreStoredInverted_AnyNonZeroMeansOff(int stored, bool on)
    {
        var store = PreferenceStore.InMemory();
        store.SetInt(PrefKeys.IsSoundOn, stored);
        store.SetInt(PrefKeys.IsMusicOn, stored);
        Constant.Bind(store);
        Assert.Equal(on, Constant.IsSoundOn());
        Assert.Equal(on, Constant.IsMusicOn());
    }

    /// <summary>
    /// The amount is added to the balance, not put in its place. int.MaxValue - 100 plus 250 would
    /// wrap to a negative in plain int arithmetic, so the sum must stop at the limit.
    /// </summary>
    [Theory]
    [InlineData(1000, 250, 1250)]
    [InlineData(0, 100, 100)]
    [InlineData(50, -20, 30)]
    [InlineData(int.MaxValue - 100, 250, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MinValue + 5, -10, int.MinValue)]
    public void SetTotalStars_AddsAndSavesAtOnce_SaturatingAtTheLimits(int balance, int amount, int expected)
    {
        var store = PreferenceStore.InMemory();
        store.SetInt(PrefKeys.TotalStars, balance);
        // Saving here clears the dirty flag, so a clean store at the end proves that SetTotalStars
        // saved its own change.
        store.Save();
        Constant.Bind(store);

        Constant.SetTotalStars(amount);

        Assert.Equal(expected, store.GetInt(PrefKeys.TotalStars));
        Assert.False(store.IsDirty);
    }

    /// <summary>
    /// A missing key counts as one level, so the first raise gives 2.
    /// </summary>
    [Theory]
    [InlineData(null, 2)]
    [InlineData(5, 6)]
    [InlineData(19, 20)]
    [InlineData(20, 20)]
    public void SetTotalLevelsUnlock_RaisesByOne_UpToTwenty(int? stored, int expected)
    {
        var store = PreferenceStore.InMemory();
        if (stored is { } value)
            store.SetInt(PrefKeys.TotalLevelsUnlock, value);
        Constant.Bind(store);
        Constant.SetTotalLevelsUnlock();
        Assert.Equal(expected, store.GetInt(PrefKeys.TotalLevelsUnlock));
    }

    [Theory]
    [InlineData(1, "1_Star_")]
    [InlineData(9, "9_Star_")]
    [InlineData(16, "16_Star_")]
    public void StarKeys_HaveNoLeadingZeros(int level, string key) => Assert.Equal(key, PrefKeys.Stars(level));
}
