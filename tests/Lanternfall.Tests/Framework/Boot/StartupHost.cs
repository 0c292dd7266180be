using System.Diagnostics;
using Lanternfall.Tests.Framework.Platform;
using Lanternfall.Tests.Host;
using VK.Host;
using VK.Platform.Analytics;
using VK.Stagerig;
using VK.Stagerig.SafeBoot;

namespace Lanternfall.Tests.Framework.Boot;

/// <summary>
/// A headless host with the two start-up scenes, fresh platform state and the recording SDK as the
/// analytics SDK's default instance. Tests using it belong to <c>LogSinkCollection</c>.
/// </summary>
public sealed class StartupHost : IDisposable
{
    private readonly IAnalyticsSdkApp? m_previousSdk;

    public StartupHost(Func<VK.Stagerig.SafeStart.SafeStart>? createStart = null, SafeBootEscapePolicy escapePolicy = SafeBootEscapePolicy.Quit)
    {
        Platform = new PlatformFixture(sdkAvailable: false);
        m_previousSdk = AnalyticsSdk.Configure(Platform.Sdk);
        SafeBootUtil.AnimationRotationAngle = 0f;
        SafeBootUtil.GlobalEscapePolicy = SafeBootEscapePolicy.Undefined;
        Host = new HostFixture();
        StartupScenes.Register(Host.Runtime, createStart ?? (() => new VK.Stagerig.SafeStart.SafeStart()), escapePolicy);
    }

    public PlatformFixture Platform { get; }

    public HostFixture Host { get; }

    public HostRuntime Runtime => Host.Runtime;

    public SceneObject? BootQuad => Runtime.ActiveScene.Find("BootQuad");

    public HostColor? BootQuadColor => BootQuad?.GetComponent<MeshRenderer>()?.Material?.Color;

    public SceneObject? BusyQuad => Runtime.ActiveScene.Find("BusyQuad");

    public VK.Stagerig.SafeStart.SafeStart? Start =>
        Runtime.ActiveScene.Find("SafeStart")?.GetComponent<VK.Stagerig.SafeStart.SafeStart>();

    /// <summary>What the boot scene's check does when it finds the SDK, for tests that start in the main scene.</summary>
    public void MakeSdkAvailable()
    {
        SafeBootModuleAvailability.Firebase = SafeBootModuleAvailability.Status.Available;
        SafeBootModuleAvailability.FirebaseAppInstance = Platform.Sdk;
    }

    public void HoldBackKey(bool held) => Host.Platform.Input.KeysHeld[(int)HostKey.Escape] = held;

    /// <summary>Runs one frame of one physics step; false once the host has shut down.</summary>
    public bool Frame() => Runtime.RunFrame(HostFixture.STEP);

    /// <summary>
    /// Runs frames until <paramref name="done"/> holds, failing after 30 s. The bound is in time, not in
    /// frames: how many frames pass before the framework's threads answer depends on how busy the machine is.
    /// </summary>
    public void FramesUntil(Func<bool> done)
    {
        TimeSpan limit = TimeSpan.FromSeconds(30);
        Stopwatch clock = Stopwatch.StartNew();
        while (!done() && clock.Elapsed < limit)
        {
            Frame();
            if (!done())
            {
                Thread.Sleep(1);
            }
        }

        Assert.True(done(), "the condition did not hold within " + limit.TotalSeconds + " s");
    }

    public void Dispose()
    {
        try
        {
            Host.Dispose();
        }
        finally
        {
            AnalyticsSdk.Configure(m_previousSdk);
            AnalyticsSdk.SYS_SetDependencyCheck(null);
            Platform.Dispose();
        }
    }
}
