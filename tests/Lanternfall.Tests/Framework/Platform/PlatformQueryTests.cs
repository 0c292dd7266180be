/*
 * Checks small platform queries: operating system mapping, version text, the European consent
 * decision and the filter for web addresses. The queries take plain values or delegates, so the
 * tests steer them without a device. Just one test needs a PlatformFixture; the address test swaps
 * a static opener and has to put the old one back.
 */
using Lanternfall.Tests.Base;
using VK;
using VK.Platform;

namespace Lanternfall.Tests.Framework.Platform;

/// <summary>
/// Sharing the collection keeps xUnit from running these tests in parallel with others that change
/// the same static state.
/// </summary>
[Collection(LogSinkCollection.Name)]
public sealed class PlatformQueryTests
{
    [Theory]
    [InlineData(2, OperatingSystemType.Windows)]
    [InlineData(7, OperatingSystemType.Windows)]
    [InlineData(8, OperatingSystemType.iOS)]
    [InlineData(11, OperatingSystemType.Android)]
    [InlineData(18, OperatingSystemType.Windows)]
    [InlineData(19, OperatingSystemType.Windows)]
    [InlineData(20, OperatingSystemType.Windows)]
    [InlineData(13, OperatingSystemType.Undefined)]
    [InlineData(0, OperatingSystemType.Undefined)]
    [InlineData(-1, OperatingSystemType.Undefined)]
    public void RuntimePlatformsMapToOperatingSystems(int runtimePlatform, OperatingSystemType expected) =>
        Assert.Equal(expected, PlatformAdapter.GetOSType(runtimePlatform));

    [Fact]
    public void TheSystemVersionIsNeverRead()
    {
        // The system version is reported as 0.0.0 whatever machine runs the test.
        Assert.Equal(new VersionRecord(0, 0, 0), PlatformAdapter.GetOSVersion());
        Assert.Equal("2.1.0", new VersionRecord(2, 1, 0).ToString());
        Assert.Equal("4294967295.255.255", new VersionRecord(uint.MaxValue, 255, 255).ToString());
    }

    /// <summary>
    /// The list is wider than the EU: GB, NO, IS and LI count, while CH, TR and UA do not. Case is
    /// ignored, as "de" shows.
    /// </summary>
    [Theory]
    [InlineData("DE", true)]
    [InlineData("de", true)]
    [InlineData("GR", true)]
    [InlineData("GB", true)]
    [InlineData("HR", true)]
    [InlineData("NO", true)]
    [InlineData("IS", true)]
    [InlineData("LI", true)]
    [InlineData("US", false)]
    [InlineData("CH", false)]
    [InlineData("TR", false)]
    [InlineData("UA", false)]
    [InlineData("", false)]
    public void CountriesOfTheEuropeanConsentRules(string country, bool expected)
    {
        bool bFallbackAsked = false;

        bool result = StagerigDetectLocale.IsLocationEU(() => country, () =>
        {
            bFallbackAsked = true;
            return "fr";
        });

        Assert.Equal(expected, result);
        // Once the country lookup has answered, the language is not consulted. The fallback's "fr"
        // would give true, so a "US" row would also expose a wrong call.
        Assert.False(bFallbackAsked);
    }

    /// <summary>
    /// A null country hands the decision to the language; if that is null too, the answer is false.
    /// </summary>
    [Theory]
    [InlineData("fr", true)]
    [InlineData("sv", true)]
    [InlineData("hr", true)]
    [InlineData("en", false)]
    [InlineData("ja", false)]
    [InlineData(null, false)]
    public void WithoutACountryTheLanguageDecides(string? language, bool expected) =>
        Assert.Equal(expected, StagerigDetectLocale.IsLocationEU(() => null, () => language));

    [Fact]
    public void AFailingCountryLookupFallsBackToTheLanguage()
    {
        using var fixture = new PlatformFixture();
        Func<string?> failing = () => throw new InvalidOperationException("no locale bridge");

        Assert.True(StagerigDetectLocale.IsLocationEU(failing, () => "fr"));
        Assert.False(StagerigDetectLocale.IsLocationEU(failing, () => "en"));
        // With both lookups throwing, the exceptions stay inside and the answer is false.
        Assert.False(StagerigDetectLocale.IsLocationEU(failing, () => throw new InvalidOperationException("no language either")));
    }

    /// <summary>
    /// The prefix test is case-sensitive, so an upper-case scheme is refused, and "httpfoo" shows
    /// that starting with "http" is not enough.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org", true)]
    [InlineData("mailto:someone@example.org", false)]
    [InlineData("HTTP://example.org", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("httpfoo", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void OnlyWebAddressesAreOpened(string? url, bool expectedOpened)
    {
        var opened = new List<string>();
        // SYS_SetOpener returns the opener it replaces. It is kept so that the finally block can
        // restore it for later tests.
        Func<string, bool> previous = WebHelper.SYS_SetOpener(u =>
        {
            opened.Add(u);
            return true;
        });
        try
        {
            WebHelper.OpenURL(url);
        }
        finally
        {
            WebHelper.SYS_SetOpener(previous);
        }

        // A refused address must leave the list empty, and an accepted one must arrive unchanged
        // and once.
        Assert.Equal(expectedOpened ? [url!] : [], opened);
    }
}
