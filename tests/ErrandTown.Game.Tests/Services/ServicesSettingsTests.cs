/*
 * Checks how the service settings load from the shipped defaults and how an override in the data
 * folder changes them. Both tests read the real asset root; the second also writes an override
 * file into a fresh temp folder. A bad override is expected to show up as a log warning with the
 * defaults kept, not as an exception.
 */
using ErrandTown.Game.Services.Platform;
using ErrandTown.Host.Core;
using ErrandTown.Host.Scenes;
using Xunit;

namespace ErrandTown.Game.Tests.Services;

public class ServicesSettingsTests
{
    [Fact]
    public void Load_GameDefaults_NameThePackageAndLeaveTheNetworkUnconfigured()
    {
        var log = new Log(null);

        // A null data folder means no override is read, so these values are the defaults alone.
        ServicesSettings settings = ServicesSettings.Load(AssetDatabase.FindRoot(), null, log);

        Assert.Equal("org.errandtown.game", settings.PackageIdentifier);
        Assert.Equal("", settings.CrossPromotionBaseUrl);
        Assert.Equal("", settings.AnalyticsUploadEndpoint);
        Assert.StartsWith("https://", settings.StoreLinkPrefix);
        Assert.Empty(log.Recent);
    }

    /// <summary>
    /// Key names are case-sensitive, so "crossPromotionBaseURL" is unknown, and 1e400 is beyond the
    /// range of a double. In the cut-off row the second line holds 27 bytes, so the fault is placed
    /// at byte 28, counting from 1.
    /// </summary>
    [Theory]
    [InlineData("{\"crossPromotionBaseUrl\": \"http://127.0.0.1:5080/CrossPromotion/\"}", "http://127.0.0.1:5080/CrossPromotion/", null)]
    [InlineData("{\"crossPromotionBaseUrl\": 5}", "", "services.json: \"crossPromotionBaseUrl\" must be a text in double quotes, not 5; ignored.")]
    [InlineData("{\"crossPromotionBaseURL\": \"x\"}", "", "services.json: unknown key \"crossPromotionBaseURL\" (the keys are packageIdentifier, crossPromotionBaseUrl,")]
    [InlineData("{\"analyticsEnabled\": \"yes\"}", "", "services.json: \"analyticsEnabled\" must be true or false, not \"yes\"; ignored.")]
    [InlineData("{\"interstitialGapSeconds\": 1e400}", "", "services.json: \"interstitialGapSeconds\" must be a number, not 1e400; ignored.")]
    [InlineData("{\n  \"crossPromotionBaseUrl\": ", "", "services.json: line 2, byte 28: ")]
    [InlineData("[1, 2]", "", "not a JSON object")]
    public void Load_DataFolderOverride_ReplacesItsKeysOrIsIgnoredWithOneWarning(string json, string baseUrl, string? warning)
    {
        string data = Path.Combine(Path.GetTempPath(), "errand-town-settings-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, ServicesSettings.FileName), json);
        var log = new Log(null);

        ServicesSettings settings = ServicesSettings.Load(AssetDatabase.FindRoot(), data, log);

        Assert.Equal(baseUrl, settings.CrossPromotionBaseUrl);
        // No row sets this key, so it must keep its default whether the override is used or
        // ignored.
        Assert.Equal("org.errandtown.game", settings.PackageIdentifier);
        // The warning has to name the data folder, so the player can find the file, and must not
        // carry the JSON parser's own wording.
        if (warning == null)
            Assert.Empty(log.Recent);
        else
            Assert.Single(log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains(warning, StringComparison.Ordinal) && e.Message.Contains(data, StringComparison.Ordinal)
                                           && !e.Message.Contains(".NET", StringComparison.Ordinal) && !e.Message.Contains("LineNumber", StringComparison.Ordinal));
        Directory.Delete(data, recursive: true);
    }
}
