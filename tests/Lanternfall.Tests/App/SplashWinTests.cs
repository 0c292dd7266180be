/*
 * Runs the splash update by update and checks its state, its two alphas and the result it pops
 * with. A test pushes a SplashWin on the host, which already runs one update, advances to a chosen
 * point, may tap or send Back, and counts the rest with UpdateUntilDone. Several counts are worked
 * out from UNTOUCHED_UPDATES, so a change in the timeline shifts more than one test. Background
 * requests pass through AppControlOnly to one CountingAppControl, where the tests read them.
 */
using Lanternfall.Tests.App.Menus;
using Lanternfall.Tests.Engine.Core;
using TrickloreGameUI;
using TrickloreMobile.Client.Menu;
using VK.Engine.Core.Events;
using VK.Framework.Consumer;
using VK.Framework.Core;
using VK.Service.AppControl;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;

namespace Lanternfall.Tests.App;

/// <summary>The splash's timeline, its skip and its Back key under both quit policies, over the program's own pages.</summary>
public sealed class SplashWinTests : IClassFixture<MenuTextures>, IDisposable
{
    /// <summary>100 updates of fade-in, 120 of hold, 20 and 20 of fade-out, two to close.</summary>
    private const int UNTOUCHED_UPDATES = 266;

    private readonly MenuTextures m_textures;
    private readonly CountingAppControl m_appControl = new();

    // A service provider handle holds its provider weakly: the test keeps it, or a collection could take it mid-test.
    private readonly AppControlOnly m_services;
    private readonly MenuHost m_host;

    public SplashWinTests(MenuTextures textures)
    {
        m_textures = textures;
        m_services = new AppControlOnly(m_appControl);
        m_host = new MenuHost(textures, serviceProvider: new ServiceProvider(m_services));
    }

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Gives a hub with the chosen quit policy. Its provider handle is new but wraps the same
    /// m_services, so requests still land in m_appControl.
    /// </summary>
    private AppBaseServices HubWith(GameQuitPolicy policy) => m_host.HubOn(m_textures.Screen, policy, new ServiceProvider(m_services));

    [Fact]
    public void UntouchedTheSplashPopsCompletedOnUpdate266AndDrawsNothingInItsLastUpdates()
    {
        var splash = new SplashWin(m_host.Hub, false);
        Assert.Equal((0f, 1f), (splash.Alpha, splash.BackdropAlpha));

        // The push runs the first update; after 264 the next one steps GameBegin and the one after it pops.
        m_host.Push(splash);
        m_host.Update(UNTOUCHED_UPDATES - 3);
        Assert.Equal(SplashWin.State.GameBegin, splash.SplashState);
        Assert.True(splash.Alpha <= SplashWin.VISIBLE_EPSILON && splash.BackdropAlpha <= SplashWin.VISIBLE_EPSILON);
        Assert.Empty(m_host.Results);

        Assert.Equal(2, m_host.UpdateUntilDone());
        Assert.Equal(ActivityStatus.Completed, Assert.Single(m_host.Results).Status);
    }

    /// <summary>
    /// After 30 of the 100 fade-in updates the picture is only partly visible. The tap changes the
    /// state at once, without an update, and the fade must start from that partial alpha; a jump to
    /// full brightness would exceed it. The backdrop stays at 1 meanwhile.
    /// </summary>
    [Fact]
    public void ATapInTheFadeInFadesThePictureFromWhereItIsAndThenTheBackdrop()
    {
        var splash = new SplashWin(m_host.Hub, false);
        m_host.Push(splash);
        m_host.Update(29);
        float partial = splash.Alpha;
        Assert.InRange(partial, 0.01f, 0.9f);

        m_host.Select(splash, splash.NextButton);
        Assert.Equal(SplashWin.State.FadeOutBegin, splash.SplashState);
        m_host.Update(2);
        Assert.InRange(splash.Alpha, 0f, partial);
        Assert.Equal(1f, splash.BackdropAlpha);

        // 20 steps of picture, 20 of backdrop, and the close.
        int updates = m_host.UpdateUntilDone();
        Assert.InRange(updates, 38, 44);
        Assert.Equal(ActivityStatus.Completed, Assert.Single(m_host.Results).Status);
    }

    /// <summary>
    /// The push and 230 updates make 231, past the 220 of fade-in and hold, so the fade-out is
    /// running. 266 - 231 = 35 updates must be left: a tap that restarted the fade would lengthen
    /// that, one that skipped ahead would shorten it.
    /// </summary>
    [Fact]
    public void ATapOnceThePictureFadesOutChangesNothing()
    {
        var splash = new SplashWin(m_host.Hub, false);
        m_host.Push(splash);
        m_host.Update(230);
        SplashWin.State state = splash.SplashState;
        Assert.True(state is SplashWin.State.FadeOut or SplashWin.State.FadeOut2, state.ToString());

        m_host.Select(splash, splash.NextButton);

        Assert.Equal(state, splash.SplashState);
        Assert.Equal(UNTOUCHED_UPDATES - 231, m_host.UpdateUntilDone());
    }

    /// <summary>
    /// Update 151 falls in the hold, which lasts until about 220. Under the Quit policy the splash
    /// ends one update after Back, with Canceled to tell it from a splash that ran out, and the app
    /// control is not asked.
    /// </summary>
    [Fact]
    public void BackWithQuitPopsTheSplashCancelledOnTheNextUpdateWithoutTheFadeOuts()
    {
        var splash = new SplashWin(HubWith(GameQuitPolicy.Quit), false);
        m_host.Push(splash);
        m_host.Update(150);

        m_host.Back(splash);

        Assert.Equal(1, m_host.UpdateUntilDone());
        Assert.Equal(ActivityStatus.Canceled, Assert.Single(m_host.Results).Status);
        Assert.Equal(0, m_appControl.Requests);
    }

    /// <summary>
    /// Two presses count two, the held-key repeat adds none, and the press in FadeOut2 makes three.
    /// The app control answers false each time, yet the timeline runs on unchanged.
    /// </summary>
    [Fact]
    public void BackWithSendToBackgroundOnlyRequestsEachTimeAndIsIgnoredFromTheClosingOn()
    {
        var splash = new SplashWin(m_host.Hub, false);
        m_host.Push(splash);
        m_host.Update(10);
        m_host.Back(splash);
        m_host.Back(splash);
        m_host.Back(splash, bRepeat: true);
        m_host.Update(240);
        Assert.Equal(SplashWin.State.FadeOut2, splash.SplashState);
        m_host.Back(splash);
        Assert.Equal(3, m_appControl.Requests);

        // The push, 10 and 240 updates make 251, so 13 more reach 264. There the state is
        // GameBegin, Back makes no further request, and two updates are left.
        m_host.Update(UNTOUCHED_UPDATES - 2 - 251);
        Assert.Equal(SplashWin.State.GameBegin, splash.SplashState);
        m_host.Back(splash);
        Assert.Equal(3, m_appControl.Requests);
        Assert.Equal(2, m_host.UpdateUntilDone());
        Assert.Equal(ActivityStatus.Completed, Assert.Single(m_host.Results).Status);
    }

    /// <summary>
    /// It implements IBasicService as well because AppControlOnly casts the control to it; without
    /// that the lookup would throw.
    /// </summary>
    internal sealed class CountingAppControl : IAppControl, IBasicService
    {
        public int Requests { get; private set; }

        public bool TryRequestSendToBackground()
        {
            Requests++;
            return false;
        }
    }

    /// <summary>
    /// A provider with a single entry: the id of IAppControl finds the control, while another id
    /// gives null from TryGet and an exception from Get. The provider id is ignored in both
    /// overloads that take one.
    /// </summary>
    internal sealed class AppControlOnly(IAppControl control) : VK.Framework.Consumer.IServiceProvider
    {
        public IBasicService? TryGet(ServiceId serviceId) => serviceId == new ServiceId(typeof(IAppControl)) ? (IBasicService)control : null;

        public IBasicService? Get(ServiceId serviceId) => TryGet(serviceId) ?? throw new InvalidOperationException("Not registered");

        public IBasicService? TryGet(ServiceId serviceId, ServiceProviderId? providerId) => TryGet(serviceId);

        public IBasicService? Get(ServiceId serviceId, ServiceProviderId? providerId) => Get(serviceId);

        /// <summary>
        /// Lists of services are not offered: this form throws, while the Try form returns false
        /// and leaves the queue as it was.
        /// </summary>
        public void ExtractEntries(Queue<IBasicService> rServices, ServiceId serviceId) => throw new NotSupportedException();

        public bool TryExtractEntries(Queue<IBasicService> rServices, ServiceId serviceId) => false;
    }
}
