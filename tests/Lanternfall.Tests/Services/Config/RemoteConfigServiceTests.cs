/*
 * Tests RemoteConfigService by itself against a fake adapter that the test steers. On construction
 * the service hands its defaults to the adapter and starts the fetch; a Process call after the
 * fetch has ended activates the values and raises the content event once. An exception from the
 * adapter or from an event handler moves the service into an error state in which its own defaults
 * answer and the adapter is no longer read. The fake's counters show which calls really reached
 * it.
 */
using Lanternfall.Tests.Base;
using VK.Base.Diagnostics;
using VK.Framework.Consumer;
using VK.Service.RemoteConfig;

namespace Lanternfall.Tests.Services.Config;

/// <summary>An adapter whose fetch ends when the test says, and which can be made to throw.</summary>
internal sealed class FakeRemoteConfigAdapter : IRemoteConfigAdapter
{
    /// <summary>
    /// What GetValue answers from: the defaults come first, and activation writes the remote values
    /// over them key by key.
    /// </summary>
    private readonly Dictionary<string, string> m_values = new();

    /// <summary>
    /// The task stays open until the test calls SetResult or SetException, so the test decides on
    /// which Process pass the fetch has ended.
    /// </summary>
    public TaskCompletionSource Fetch { get; } = new();

    public int Fetches { get; private set; }

    public int Reads { get; private set; }

    public int Activations { get; private set; }

    public bool Disposed { get; private set; }

    /// <summary>
    /// Holds method names that are compared exactly with the strings passed to Fail; a misspelt
    /// name makes nothing fail.
    /// </summary>
    public HashSet<string> FailingCalls { get; } = new();

    /// <summary>Values that answer once activated.</summary>
    public Dictionary<string, string> Remote { get; } = new();

    public void SetDefaults(IDictionary<string, string> defaultValues)
    {
        Fail("SetDefaults");
        foreach (KeyValuePair<string, string> pair in defaultValues)
        {
            m_values[pair.Key] = pair.Value;
        }
    }

    /// <summary>
    /// A listed failure is thrown from the call itself and not through the task. For a fetch that
    /// starts and then fails, use Fetch.SetException.
    /// </summary>
    public Task FetchAsync()
    {
        Fail("FetchAsync");
        Fetches++;
        return Fetch.Task;
    }

    /// <summary>
    /// Remote is copied only here, so a test can fill it early without the values showing before
    /// activation.
    /// </summary>
    public void ActivateFetched()
    {
        Fail("ActivateFetched");
        Activations++;
        foreach (KeyValuePair<string, string> pair in Remote)
        {
            m_values[pair.Key] = pair.Value;
        }
    }

    public string GetValue(string key)
    {
        // Counted before Fail, so a read that throws is counted as well; fetches and activations
        // count only when they get past Fail.
        Reads++;
        Fail("GetValue");
        return m_values.TryGetValue(key, out string? value) ? value : string.Empty;
    }

    public void Dispose() => Disposed = true;

    private void Fail(string call)
    {
        if (FailingCalls.Contains(call))
        {
            throw new InvalidOperationException("SDK failure in " + call);
        }
    }
}

public sealed class RemoteConfigServiceTests : IDisposable
{
    private readonly RecordingLogSink m_log = new();
    private readonly FakeRemoteConfigAdapter m_adapter = new();

    public void Dispose() => m_log.Dispose();

    private static ServiceContext Context => ServiceContexts.OnThisThread();

    [Fact]
    public void Without_an_adapter_the_defaults_answer_and_no_remote_content_comes()
    {
        // Goes through the factory because the case with no adapter is a null passed to it.
        var service = (RemoteConfigService)new RemoteConfigServiceFactory(null, RemoteConfigServiceFactory.CreateAppDefaults()).Allocate(Context)!;
        int events = 0;
        service.ContentChangedEvent += () => events++;

        Assert.Equal("2", service.GetValue("ad_grace_period_launch_count"));
        Assert.Equal("100", service.GetValue("ad_banner_weight_google"));
        Assert.False(service.IsRemoteContentAvailable);
        // With no fetch to wait for, the service sets no limit on the sleep.
        Assert.Equal(VK.Framework.Consumer.ProcessStatus.NoSleepLimit, service.Process().Status);
        Assert.Equal(0, events);
        // The service's own defaults throw for an unknown key, whereas the fake adapter answers an
        // empty string.
        Assert.Throws<KeyNotFoundException>(() => service.GetValue("no such key"));
        Assert.Throws<ArgumentNullException>("defaultValues", () => new RemoteConfigServiceFactory(null, null!));
    }

    [Fact]
    public void While_the_fetch_runs_every_pass_asks_for_500_ms_then_one_content_event()
    {
        using RemoteConfigService service = NewService();
        m_adapter.Remote["ad_banner_weight_google"] = "0";
        int events = 0;
        service.ContentChangedEvent += () => events++;

        for (int i = 0; i < 5; i++)
        {
            ProcessResult pass = service.Process();
            Assert.Equal((ProcessStatus.SleepLimit, TimeSpan.FromMilliseconds(500)), (pass.Status, pass.Time));
            Assert.False(service.IsRemoteContentAvailable);

            // Before the fetch has ended the adapter answers: the default handed over.
            Assert.Equal("100", service.GetValue("ad_banner_weight_google"));
        }

        m_adapter.Fetch.SetResult();
        // The first pass after the end activates and raises the event; the second must do neither,
        // which the counts of one below confirm.
        Assert.Equal(ProcessStatus.NoSleepLimit, service.Process().Status);
        Assert.Equal(ProcessStatus.NoSleepLimit, service.Process().Status);

        Assert.Equal(1, events);
        Assert.True(service.IsRemoteContentAvailable);
        Assert.Equal("0", service.GetValue("ad_banner_weight_google"));
        Assert.Equal((1, 1), (m_adapter.Fetches, m_adapter.Activations));
        Assert.Empty(m_log.Exceptions);
    }

    [Fact]
    public void A_failed_fetch_has_ended_too()
    {
        using RemoteConfigService service = NewService();
        int events = 0;
        service.ContentChangedEvent += () => events++;
        // The task ends as faulted, yet the service still activates, raises the event and reports
        // remote content as available.
        m_adapter.Fetch.SetException(new IOException("offline"));

        service.Process();

        Assert.Equal(1, events);
        Assert.Equal(1, m_adapter.Activations);
        Assert.True(service.IsRemoteContentAvailable);
    }

    [Fact]
    public void After_an_adapter_exception_in_a_read_the_defaults_answer_without_asking_it()
    {
        using RemoteConfigService service = NewService();
        // Set after construction, so the defaults and the fetch went through and only the read
        // fails.
        m_adapter.FailingCalls.Add("GetValue");

        Assert.Equal("2", service.GetValue("ad_grace_period_launch_count"));
        // The adapter would answer again from here on; Reads staying at 1 shows that the service
        // does not go back to it.
        m_adapter.FailingCalls.Clear();
        Assert.Equal("100", service.GetValue("ad_interstitial_weight_google"));

        Assert.Equal(1, m_adapter.Reads);
        Assert.Equal(new[] { LogEntryType.Info }, m_log.Exceptions.Select(e => e.Type));
        Assert.False(service.IsRemoteContentAvailable);
        // The fetch is still open, but in the error state the service no longer asks to be woken
        // for it.
        Assert.Equal(ProcessStatus.NoSleepLimit, service.Process().Status);
    }

    [Fact]
    public void A_throwing_content_handler_puts_the_service_in_error()
    {
        using RemoteConfigService service = NewService();
        // Process must catch this exception itself, since the call below is not guarded.
        service.ContentChangedEvent += () => throw new InvalidOperationException("handler");
        m_adapter.Fetch.SetResult();

        service.Process();

        Assert.False(service.IsRemoteContentAvailable);
        // Noted before the read, so the comparison shows that the value came from the service's
        // defaults and not from the adapter.
        int reads = m_adapter.Reads;
        Assert.Equal("1", service.GetValue("storage_test"));
        Assert.Equal(reads, m_adapter.Reads);
        Assert.Equal(LogEntryType.Info, m_log.Exceptions.Single().Type);
    }

    [Theory]
    [InlineData("SetDefaults")]
    [InlineData("FetchAsync")]
    public void An_adapter_failing_at_the_start_leaves_the_defaults_for_good(string failing)
    {
        // Has to be listed before NewService, because both calls are made while the service is
        // constructed.
        m_adapter.FailingCalls.Add(failing);
        using RemoteConfigService service = NewService();

        Assert.Equal("Firebase.RemoteConfig disabled", m_log.Exceptions.Single().Comment);
        Assert.Equal(LogEntryType.Info, m_log.Exceptions.Single().Type);
        Assert.Equal("2", service.GetValue("ad_grace_period_launch_count"));
        Assert.Equal(0, m_adapter.Reads);
        Assert.False(service.IsRemoteContentAvailable);
    }

    [Fact]
    public void A_failing_activation_puts_the_service_in_error_without_an_event()
    {
        using RemoteConfigService service = NewService();
        int events = 0;
        service.ContentChangedEvent += () => events++;
        // Activation throws before the event would be raised, so listeners are never told of
        // content that did not arrive.
        m_adapter.FailingCalls.Add("ActivateFetched");
        m_adapter.Fetch.SetResult();

        service.Process();

        Assert.Equal(0, events);
        Assert.False(service.IsRemoteContentAvailable);
        Assert.Equal(ProcessStatus.NoSleepLimit, service.Process().Status);
    }

    [Fact]
    public void Disposal_disposes_the_adapter_and_the_defaults_answer_afterwards()
    {
        RemoteConfigService service = NewService();
        // The fetch is still open at this point, and reading a value afterwards must work without
        // touching the disposed adapter.
        service.Dispose();

        Assert.True(m_adapter.Disposed);
        Assert.Equal("2", service.GetValue("ad_grace_period_launch_count"));
        Assert.Equal(0, m_adapter.Reads);
    }

    /// <summary>
    /// Each service gets the one adapter of this test instance and disposes it, so a test should
    /// build only one.
    /// </summary>
    private RemoteConfigService NewService() => new(Context, m_adapter, RemoteConfigServiceFactory.CreateAppDefaults());
}
