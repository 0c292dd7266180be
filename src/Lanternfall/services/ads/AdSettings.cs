namespace VK.Service.Admob;

/// <summary>
/// The advert settings, read from the environment: the advert account id, the banner and interstitial
/// unit ids and the test devices (comma-separated). Without an account id there are no adverts at all;
/// without a unit id there are none of that kind.
/// </summary>
public sealed record AdSettings(string? AppId, string? BannerUnitId, string? InterstitialUnitId, string[] TestDevices)
{
    public const string APP_ID_SETTING = "LANTERNFALL_AD_APP_ID";
    public const string BANNER_UNIT_SETTING = "LANTERNFALL_AD_BANNER_UNIT";
    public const string INTERSTITIAL_UNIT_SETTING = "LANTERNFALL_AD_INTERSTITIAL_UNIT";
    public const string TEST_DEVICES_SETTING = "LANTERNFALL_AD_TEST_DEVICES";

    /// <summary>The build's advert type: 0 without adverts, 1 for a build financed by adverts.</summary>
    public int AdBuildType => IsEnabled ? 1 : 0;

    public bool IsEnabled => AppId != null;

    public static AdSettings FromEnvironment() => From(Environment.GetEnvironmentVariable);

    /// <summary>Reads the settings through <paramref name="lookup"/>; blank values count as unset.</summary>
    public static AdSettings From(Func<string, string?> lookup)
    {
        ArgumentNullException.ThrowIfNull(lookup);
        string[] devices = (lookup(TEST_DEVICES_SETTING) ?? string.Empty)
            .Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        return new AdSettings(Value(lookup, APP_ID_SETTING), Value(lookup, BANNER_UNIT_SETTING), Value(lookup, INTERSTITIAL_UNIT_SETTING), devices);
    }

    private static string? Value(Func<string, string?> lookup, string name)
    {
        string? value = lookup(name)?.Trim();
        return string.IsNullOrEmpty(value) ? null : value;
    }
}
