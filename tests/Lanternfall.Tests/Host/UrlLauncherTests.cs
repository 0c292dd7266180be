/*
 * Checks which URLs may be passed on to the system, first on UrlLauncher alone, then through the
 * host, whose test platform records what it was asked to open.
 */
using VK.Host;

namespace Lanternfall.Tests.Host;

public sealed class UrlLauncherTests
{
    /// <summary>
    /// An allowed scheme is not enough: an https URL with a line break is refused. Null and empty
    /// text return false instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org", true)]
    [InlineData("mailto:someone@example.org?subject=Lanternfall%20V2.1.0%20feedback", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("--help", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://example.org/\nsecond", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void OnlyWebAndMailUrlsAreHandedToTheSystem(string? url, bool allowed)
    {
        Assert.Equal(allowed, UrlLauncher.IsAllowed(url));
    }

    [Fact]
    public void TheHostPassesAllowedUrlsToItsPlatformOnly()
    {
        using var host = new HostFixture();
        // The space does not get the URL refused, and the platform receives the text unchanged,
        // not escaped.
        Assert.True(host.Runtime.OpenUrl("https://example.org/a b"));
        Assert.False(host.Runtime.OpenUrl("file:///etc/passwd"));
        Assert.Equal(["https://example.org/a b"], host.Platform.OpenedUrls);
    }
}
