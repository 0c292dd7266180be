/*
 * Checks that a desktop request to go to the background answers false and has no side effect: no
 * quit is requested and the next frame still runs.
 */
using Lanternfall.Tests.Host;
using VK.Service.AppControl;

namespace Lanternfall.Tests.Services.Device;

public sealed class AppControlServiceTests
{
    [Fact]
    public void OnTheDesktopSendingToTheBackgroundAnswersFalseAndTheAppKeepsRunning()
    {
        using var host = new HostFixture();
        IAppControl control = new AppControlService(ServiceContexts.OnThisThread());

        Assert.False(control.TryRequestSendToBackground());

        Assert.False(host.Runtime.IsQuitRequested);
        Assert.True(host.Runtime.RunFrame(HostFixture.STEP));
    }
}
