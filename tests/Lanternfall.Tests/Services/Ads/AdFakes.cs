using Lanternfall.Tests.Base;
using VK.Framework.Consumer;
using VK.Framework.Core.Threading.Host.Provider;
using VK.Host;
using VK.Service.Admob;
using VK.Service.Admob.Sdk;

namespace Lanternfall.Tests.Services.Ads;

/// <summary>
/// An advertising SDK that records every call, can be told to throw in one named call, and raises
/// callbacks on threads of its own, as a real SDK may.
/// </summary>
internal sealed class FakeAdSdk : IAdSdk
{
    public List<string> Calls { get; } = new();

    /// <summary>Every call of the SDK and its objects in order, object calls as "banner 0 Show", "interstitial 1 Destroy".</summary>
    public List<string> Sequence { get; } = new();

    public List<FakeBanner> Banners { get; } = new();

    public List<FakeInterstitial> Interstitials { get; } = new();

    /// <summary>Calls that throw, by name ("Initialize", "Show", "LoadAd", …); shared with every object made.</summary>
    public HashSet<string> FailingCalls { get; } = new();

    /// <summary>SDK calls of every object together.</summary>
    public int CallCount => Calls.Count + Banners.Sum(b => b.Calls.Count) + Interstitials.Sum(i => i.Calls.Count);

    public void Initialize(string appId) => Record("Initialize " + appId);

    public IAdSdkBanner CreateBanner(string unitId, AdSdkSize size, AdSdkPosition position)
    {
        Record("CreateBanner " + unitId + " " + position);
        var banner = new FakeBanner(this);
        Banners.Add(banner);
        return banner;
    }

    public IAdSdkBanner CreateBanner(string unitId, AdSdkSize size, int x, int y)
    {
        Record("CreateBanner " + unitId + " " + x + "," + y);
        var banner = new FakeBanner(this);
        Banners.Add(banner);
        return banner;
    }

    public IAdSdkInterstitial CreateInterstitial(string unitId)
    {
        Record("CreateInterstitial " + unitId);
        var interstitial = new FakeInterstitial(this);
        Interstitials.Add(interstitial);
        return interstitial;
    }

    /// <summary>Runs <paramref name="callback"/> on a thread of the SDK's and waits for it.</summary>
    public static void OnSdkThread(Action callback)
    {
        var thread = new Thread(() => callback()) { IsBackground = true, Name = "fake advert SDK" };
        thread.Start();
        Assert.True(thread.Join(TimeSpan.FromSeconds(10)), "the SDK thread did not end");
    }

    internal void Fail(string call, string? who = null)
    {
        Sequence.Add(who == null ? call : who + " " + call);
        if (FailingCalls.Contains(call))
        {
            throw new InvalidOperationException("SDK failure in " + call);
        }
    }

    private void Record(string call)
    {
        Fail(call.Split(' ')[0]);
        Sequence[^1] = call;
        Calls.Add(call);
    }
}

/// <summary>What the fake banner and interstitial share: the recorded calls and the five callbacks, raised on an SDK thread.</summary>
internal abstract class FakeAdvert(FakeAdSdk sdk, string name) : IAdSdkAdvert
{
    private EventHandler<EventArgs>? m_loaded;
    private int m_handlers;

    public event EventHandler<EventArgs>? OnAdLoaded
    {
        add
        {
            m_loaded += value;
            m_handlers++;
        }

        remove
        {
            m_loaded -= value;
            m_handlers--;
        }
    }

    public event EventHandler<AdSdkFailedToLoadEventArgs>? OnAdFailedToLoad;

    public event EventHandler<EventArgs>? OnAdOpening;

    public event EventHandler<EventArgs>? OnAdClosed;

    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    public List<string> Calls { get; } = new();

    public AdSdkRequest? LastRequest { get; private set; }

    /// <summary>Receivers attached to the loaded callback.</summary>
    public int Handlers => m_handlers;

    public bool IsHeard => m_handlers > 0;

    public int Count(string call) => Calls.Count(c => c == call);

    public void LoadAd(AdSdkRequest request)
    {
        Record("LoadAd");
        LastRequest = request;
    }

    public void Destroy() => Record("Destroy");

    public void RaiseLoaded() => FakeAdSdk.OnSdkThread(() => m_loaded?.Invoke(this, EventArgs.Empty));

    public void RaiseFailed(string message) => FakeAdSdk.OnSdkThread(() => OnAdFailedToLoad?.Invoke(this, new AdSdkFailedToLoadEventArgs(message)));

    public void RaiseOpening() => FakeAdSdk.OnSdkThread(() => OnAdOpening?.Invoke(this, EventArgs.Empty));

    public void RaiseClosed() => FakeAdSdk.OnSdkThread(() => OnAdClosed?.Invoke(this, EventArgs.Empty));

    public void RaiseLeaving() => FakeAdSdk.OnSdkThread(() => OnAdLeavingApplication?.Invoke(this, EventArgs.Empty));

    protected void Record(string call)
    {
        sdk.Fail(call, name);
        Calls.Add(call);
    }
}

internal sealed class FakeBanner(FakeAdSdk sdk) : FakeAdvert(sdk, "banner " + sdk.Banners.Count), IAdSdkBanner
{
    public float Width { get; set; } = 800.5f;

    public float Height { get; set; } = 54.49f;

    public void Show() => Record("Show");

    public void Hide() => Record("Hide");

    public float GetWidthInPixels()
    {
        Record("Size");
        return Width;
    }

    public float GetHeightInPixels() => Height;
}

internal sealed class FakeInterstitial(FakeAdSdk sdk) : FakeAdvert(sdk, "interstitial " + sdk.Interstitials.Count), IAdSdkInterstitial
{
    /// <summary>What the SDK answers to IsLoaded.</summary>
    public bool Loaded { get; set; }

    public bool IsLoaded()
    {
        Record("IsLoaded");
        return Loaded;
    }

    public void Show() => Record("Show");
}

/// <summary>Tests that install the advert SDK and turn the device, both process-wide, run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AdvertSdkCollection
{
    public const string Name = "Process-wide advert SDK and device orientation";
}

/// <summary>
/// The fake SDK configured as the advertising SDK, the log recorded, and service contexts on this
/// thread. Tests using it belong to <c>LogSinkCollection</c>, for both process-wide switches.
/// </summary>
internal sealed class AdFixture : IDisposable
{
    private readonly IAdSdk? m_previousSdk;
    private readonly HostDeviceOrientation m_previousOrientation = HostDevice.Orientation;

    public AdFixture()
    {
        Log = new RecordingLogSink();
        m_previousSdk = AdSdk.Configure(Sdk);
    }

    public FakeAdSdk Sdk { get; } = new();

    public RecordingLogSink Log { get; }

    public ServiceProviderImpl Provider { get; } = new(false);

    public ServiceContext Context => ServiceContexts.OnThisThread(Provider);

    public List<VK.Base.Diagnostics.LogEntryType> LoggedTypes => Log.Exceptions.Select(e => e.Type).ToList();

    public AdmobService CreateService(string appId = "app", string[]? testDevices = null) => new(Context, appId, testDevices);

    public static void Turn(HostDeviceOrientation orientation) => HostDevice.SYS_SetOrientation(orientation);

    public void Dispose()
    {
        AdSdk.Configure(m_previousSdk);
        HostDevice.SYS_SetOrientation(m_previousOrientation);
        Log.Dispose();
    }
}
