/*
 * Runs RemoteConfigService, its Firebase adapter and the file-based LocalRemoteConfigSdk together.
 * Write puts a JSON file in a folder of the test's own, Start installs the SDK and builds the
 * service, and WaitForContent drives Process until the content event comes. The SDK is held in
 * static state, so it is installed before the adapter is made, and Dispose puts the earlier one
 * back.
 */
using System.Text;
using Lanternfall.Tests.Base;
using VK.Framework.Consumer;
using VK.Service.RemoteConfig;
using VK.Service.RemoteConfig.Sdk;

namespace Lanternfall.Tests.Services.Config;

/// <summary>The service over the adapter over the desktop's file-based SDK.</summary>
public sealed class LocalRemoteConfigTests : IDisposable
{
    private readonly RecordingLogSink m_log = new();
    /// <summary>
    /// The GUID keeps test cases and parallel runs out of each other's files.
    /// </summary>
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "lanternfall-remote-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Start fills this with the SDK it replaces. A second Start in one test would overwrite it
    /// with the test's own SDK, and Dispose would then restore the wrong one.
    /// </summary>
    private IRemoteConfigSdk? m_previous;

    public LocalRemoteConfigTests()
    {
        Directory.CreateDirectory(m_folder);
    }

    public void Dispose()
    {
        RemoteConfigSdk.Configure(m_previous);
        m_log.Dispose();
        Directory.Delete(m_folder, recursive: true);
    }

    [Fact]
    public void The_file_values_answer_after_the_fetch_over_the_defaults()
    {
        // Written with a byte order mark, as editors may.
        string path = Write("{\"ad_banner_weight_google\": \"0\", \"ad_grace_period_launch_count\": \"5\", \"other\": \"x\"}");
        using RemoteConfigService service = Start(path);

        // No Process call has run yet, so the default must answer even if the file has already
        // been read.
        Assert.Equal("100", service.GetValue("ad_banner_weight_google"));
        WaitForContent(service);

        Assert.Equal("0", service.GetValue("ad_banner_weight_google"));
        Assert.Equal("5", service.GetValue("ad_grace_period_launch_count"));
        // The file lacks this key, so fetched values are laid over the defaults and do not replace
        // the whole set.
        Assert.Equal("100", service.GetValue("ad_interstitial_weight_google"));
        Assert.True(service.IsRemoteContentAvailable);
        Assert.Empty(m_log.Exceptions);
    }

    [Fact]
    public void Without_a_file_the_defaults_alone_answer()
    {
        using RemoteConfigService service = Start(null);
        WaitForContent(service);

        Assert.Equal("2", service.GetValue("ad_grace_period_launch_count"));
        Assert.Equal(string.Empty, service.GetValue("no default"));
    }

    /// <summary>
    /// Apart from the missing file, each case carries a "0" that must not come through. The padding
    /// alone is 65,536 characters, so that otherwise valid file is over the limit once the rest is
    /// added.
    /// </summary>
    public static TheoryData<string, string?> DamagedFiles() => new()
    {
        { "bad JSON", "{\"ad_banner_weight_google\": \"0\"" },
        { "a number, not a string", "{\"ad_banner_weight_google\": 0}" },
        { "an array", "[\"0\"]" },
        { "over 64 KiB", "{\"ad_banner_weight_google\": \"0\", \"pad\": \"" + new string('p', 64 * 1024) + "\"}" },
        { "no file", null },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_fails_the_fetch_and_leaves_the_defaults(string name, string? content)
    {
        string path = content == null ? Path.Combine(m_folder, "missing.json") : Write(content);
        using RemoteConfigService service = Start(path);
        // A failed fetch raises the content event too, so this wait ends normally for a damaged
        // file.
        WaitForContent(service);

        Assert.Equal("100", service.GetValue("ad_banner_weight_google"));
        Assert.True(m_log.Exceptions.Count == 1, name + ": the failed fetch is logged once");
    }

    private string Write(string content)
    {
        string path = Path.Combine(m_folder, "remote.json");
        // Encoding.UTF8 makes WriteAllText emit the byte order mark; the overload without an
        // encoding would not.
        File.WriteAllText(path, content, Encoding.UTF8);
        return path;
    }

    private RemoteConfigService Start(string? path)
    {
        m_previous = RemoteConfigSdk.Configure(new LocalRemoteConfigSdk(path));
        return new RemoteConfigService(ServiceContexts.OnThisThread(), new RemoteConfigAdapterFirebase(), RemoteConfigServiceFactory.CreateAppDefaults());
    }

    /// <summary>
    /// Process raises the event on this thread, so the counter needs no lock. The loop sleeps 1 ms
    /// instead of the time the service asks for, to keep the test quick, and gives up after 30
    /// seconds.
    /// </summary>
    private static void WaitForContent(RemoteConfigService service)
    {
        int events = 0;
        service.ContentChangedEvent += () => events++;
        var limit = System.Diagnostics.Stopwatch.StartNew();
        while (events == 0 && limit.Elapsed < TimeSpan.FromSeconds(30))
        {
            if (service.Process().Status == ProcessStatus.SleepLimit)
            {
                Thread.Sleep(1);
            }
        }

        Assert.Equal(1, events);
    }
}
