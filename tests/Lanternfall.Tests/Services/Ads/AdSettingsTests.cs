/*
 * Checks how AdSettings.From reads its settings, with a dictionary lookup in place of the
 * environment.
 */
using VK.Service.Admob;

namespace Lanternfall.Tests.Services.Ads;

public sealed class AdSettingsTests
{
    /// <summary>
    /// The last row traces the device list: " d1, ,d2 ," is split at the commas, trimmed and
    /// stripped of blank parts, which leaves d1 and d2.
    /// </summary>
    public static TheoryData<Dictionary<string, string>, bool, string?, string[]> Cases() => new()
    {
        { new(), false, null, [] },
        { new() { [AdSettings.APP_ID_SETTING] = "  " }, false, null, [] },
        { new() { [AdSettings.APP_ID_SETTING] = " app ", [AdSettings.BANNER_UNIT_SETTING] = "" }, true, null, [] },
        { new() { [AdSettings.APP_ID_SETTING] = "app", [AdSettings.BANNER_UNIT_SETTING] = "b", [AdSettings.TEST_DEVICES_SETTING] = " d1, ,d2 ," }, true, "b", ["d1", "d2"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Blank_settings_count_as_unset_and_without_an_account_there_are_no_adverts(Dictionary<string, string> environment, bool enabled, string? bannerUnit, string[] devices)
    {
        // A name missing from the dictionary gives null, which is how an unset variable looks to
        // From.
        AdSettings settings = AdSettings.From(name => environment.TryGetValue(name, out string? value) ? value : null);

        Assert.Equal(enabled, settings.IsEnabled);
        Assert.Equal(enabled ? 1 : 0, settings.AdBuildType);
        Assert.Equal(bannerUnit, settings.BannerUnitId);
        Assert.Equal(devices, settings.TestDevices);
        // No row sets an interstitial unit, so null is expected throughout.
        Assert.Null(settings.InterstitialUnitId);
    }
}
