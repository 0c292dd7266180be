/*
 * Checks which environment variable decides the data folder, using a dictionary behind the lookup
 * delegate so that the machine's own environment plays no part.
 */
using VK.Host;

namespace Lanternfall.Tests.Host;

public sealed class HostPathsTests
{
    /// <summary>
    /// An empty override counts as unset, and a relative XDG_DATA_HOME is passed over in favour of
    /// HOME.
    /// </summary>
    [Theory]
    [InlineData("/tmp/override", "/xdg", "/home/u", "/tmp/override")]
    [InlineData(null, "/xdg", "/home/u", "/xdg/Lanternfall")]
    [InlineData("", "/xdg", "/home/u", "/xdg/Lanternfall")]
    [InlineData(null, "relative/xdg", "/home/u", "/home/u/.local/share/Lanternfall")]
    [InlineData(null, null, "/home/u", "/home/u/.local/share/Lanternfall")]
    public void TheDataFolderFollowsTheOverrideThenXdgThenHome(string? data, string? xdg, string home, string expected)
    {
        var env = new Dictionary<string, string?> { ["LANTERNFALL_DATA"] = data, ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, HostPaths.ResolvePersistentDataPath(name => env.GetValueOrDefault(name)));
    }
}
