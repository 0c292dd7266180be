/*
 * Covers the parts of the engine around the game itself: pause notification, launch arguments, the
 * two system contexts, the component collection and the lookup of signed-in gamers. The pause
 * tests register small recording listeners with an ApplicationState and compare the calls each one
 * received. The core context is tested over a looper that only records its arguments, while the
 * stand-alone context starts a real framework and shuts it down again. Listeners that throw have a
 * class of their own at the end, which also captures the log.
 */
using Lanternfall.Tests.Base;
using Microsoft.Xna.Framework;
using VK.Base.Diagnostics;
using VK.Base.Exceptions;
using VK.Engine;
using VK.Framework.Consumer;
using VK.Framework.Core.Threading.Host;
using VK.Service.StorageConfig;

namespace Lanternfall.Tests.Engine;

/// <summary>
/// Each test builds its own state objects, so none depends on what another has registered.
/// </summary>
public sealed class EngineSystemTests
{
    [Fact]
    public void PauseChangesReachEveryLiveListenerOnceAndRepeatsReachNobody()
    {
        var state = new ApplicationState();
        var a = new Listener();
        var b = new Listener();
        state.RegisterListener(a);
        // A second registration of the same listener is ignored; otherwise it would hear every
        // change twice and the count at the end would be 2.
        state.RegisterListener(a);
        state.RegisterListener(b);

        // A new state is not paused, so setting false changes nothing and no listener is called.
        // The repeated true below is swallowed in the same way.
        state.SetApplicationPauseState(false);
        state.SetApplicationPauseState(true);
        state.SetApplicationPauseState(true);
        // Leaving before the last change is why b records only the pause, while a records the
        // pause and the resume.
        state.UnregisterListener(b);
        state.SetApplicationPauseState(false);

        Assert.Equal(1, state.ListenerCount);
        Assert.Equal([true, false], a.Calls);
        Assert.Equal([true], b.Calls);
        // An unknown listener gives index -1.
        Assert.Equal(-1, state.IndexOf(b));
    }

    [Fact]
    public void ACollectedListenerIsDroppedAtTheNextChange()
    {
        var state = new ApplicationState();
        var kept = new Listener();
        // The listener is created inside a helper, so no local variable of this method keeps it
        // alive through the collection.
        RegisterDropped(state);
        state.RegisterListener(kept);
        GC.Collect();
        GC.WaitForPendingFinalizers();

        // Dead entries are removed while a change is being announced, so the count is checked only
        // after this call.
        state.SetApplicationPauseState(true);

        Assert.Equal(1, state.ListenerCount);
        Assert.Equal([true], kept.Calls);
    }

    [Fact]
    public void EngineLaunchesNeedAllFourCollaborators()
    {
        // All four collaborators are null here, and the type thrown is the engine's own
        // InvalidArgumentException, with one message for the group.
        InvalidArgumentException error = Assert.Throws<InvalidArgumentException>(() => new LaunchArgs(null!, null!, null!, null!, true));

        Assert.Equal("The launch parameters can not be null", error.Message);
        var settings = new PreferredSettings(800, 480, Microsoft.Xna.Framework.Graphics.SurfaceFormat.Color, Microsoft.Xna.Framework.Graphics.DepthFormat.Depth24, true, false, true);
        Assert.Equal((800, 480, true, false), (settings.BackBufferWidth, settings.BackBufferHeight, settings.MultiSampling, settings.EnableGameServices));
    }

    [Fact]
    public void TheCoreContextPumpsWithoutBlockingAndForgetsTheFrameworkOnDispose()
    {
        var looper = new CountingLooper();
        ServiceProvider provider = new Lanternfall.Tests.Framework.ServicePump().Provider;
        var context = new EngineCoreSystemContext(looper, provider);

        // Process and Sleep both end in one ProcessMessages call with a timeout of zero. The 4
        // given to Sleep is not passed on to the looper, so neither call waits there for messages.
        context.Process();
        context.Sleep(4);

        Assert.Equal([(true, TimeSpan.Zero), (true, TimeSpan.Zero)], looper.Calls);
        Assert.True(context.IsValid);
        context.Dispose();
        Assert.Null(context.ServiceProvider);
        // After disposal Process returns quietly without reaching the looper, which is why the
        // call count stays at 2.
        context.Process();
        Assert.Equal(2, looper.Calls.Count);
        Assert.Equal("serviceHostLooper", Assert.Throws<ArgumentNullException>(() => new EngineCoreSystemContext(null!, provider)).ParamName);
        Assert.Equal("serviceProvider", Assert.Throws<ArgumentNullException>(() => new EngineCoreSystemContext(looper, null!)).ParamName);
    }

    [Fact]
    public void TheStandAloneContextRunsAFrameworkWithTheEngineServicesAndShutsItDown()
    {
        bool registered = false;
        // The callback runs inside the constructor, so the flag can be checked straight
        // afterwards.
        var context = new EngineSystemContext("VK", _ => registered = true);

        Assert.True(registered);
        Assert.NotNull(context.ServiceProvider);
        Assert.NotNull(context.ServiceProvider!.Get<StorageConfigService>());
        Assert.NotNull(context.ServiceProvider.Get<VK.Service.Email.EmailService>());
        Assert.NotNull(context.ServiceProvider.Get<VK.Service.Keyboard.KeyboardService>());
        // The service exists in a stand-alone framework but declines the request by returning
        // false.
        Assert.False(context.ServiceProvider.Get<VK.Service.AppControl.IAppControl>()!.TryRequestSendToBackground());
        context.Process();
        context.Dispose();
        Assert.Null(context.ServiceProvider);
        Assert.Throws<ArgumentNullException>(() => new EngineSystemContext(null!, null));
    }

    [Fact]
    public void ComponentsAreKeptOnceAndTheirRemovalsAreAnnounced()
    {
        var components = new GameComponentCollection();
        var removed = new List<IGameComponent>();
        components.ComponentRemoved += (_, e) => removed.Add(e.GameComponent);
        var a = new Component();
        var b = new Component();
        components.Add(a);
        components.Add(b);

        // Uniqueness is checked on Add with an exception, not by silently skipping the duplicate.
        Assert.Equal("Cannot Add Same Component Multiple Times", Assert.Throws<ArgumentException>(() => components.Add(a)).Message);
        // Replacing by index is refused even for a component that is already in the collection;
        // Add is the way in.
        Assert.Throws<NotSupportedException>(() => components[0] = b);
        // Clear raises the removal event once per component, in the order they were added.
        components.Clear();
        Assert.Equal([a, b], removed);
        Assert.Empty(components);
    }

    [Theory]
    [InlineData(PlayerIndex.One, PlayerIndex.One)]
    [InlineData(PlayerIndex.Three, PlayerIndex.Three)]
    [InlineData((PlayerIndex)7, PlayerIndex.One)]
    public void SignedInGamersAreIndexedWithTheFirstAsFallback(PlayerIndex index, PlayerIndex expected)
    {
        Assert.Equal(expected, Microsoft.Xna.Framework.GamerServices.Gamer.SignedInGamers[index].PlayerIndex);
    }

    /// <summary>
    /// Holds the only strong reference to the new listener, and that ends when the method returns.
    /// </summary>
    private static void RegisterDropped(ApplicationState state) => state.RegisterListener(new Listener());

    private sealed class Listener : IApplicationStateListener
    {
        public List<bool> Calls { get; } = new();

        public void OnApplicationPause(bool paused) => Calls.Add(paused);
    }

    private sealed class Component : IGameComponent
    {
        public void Initialize()
        {
        }
    }

    /// <summary>
    /// Stands in for the framework's message loop: it records the arguments of each call and
    /// returns at once, without waiting.
    /// </summary>
    private sealed class CountingLooper : IServiceHostLooper
    {
        public List<(bool, TimeSpan)> Calls { get; } = new();

        public ProcessMessageResult ProcessMessages(bool useTimeout, TimeSpan timeout)
        {
            Calls.Add((useTimeout, timeout));
            return default;
        }
    }
}

/// <summary>
/// Shows that one failing listener does not cut off the rest. The failing one is registered first,
/// so the second can only be reached if its exception is caught during the round and written to the
/// log.
/// </summary>
public sealed class ApplicationStateLogTests
{
    [Fact]
    public void AListenerThatThrowsIsLoggedAndTheOthersAreStillTold()
    {
        // Captures logged exceptions until the end of the method, and has to exist before the
        // pause change that causes one.
        using var sink = new RecordingLogSink();
        var state = new ApplicationState();
        var failing = new ThrowingListener();
        var after = new ThrowingListener { Throw = false };
        state.RegisterListener(failing);
        state.RegisterListener(after);

        state.SetApplicationPauseState(true);

        Assert.Equal(1, after.Calls);
        (LogEntryType type, Exception ex, _) = Assert.Single(sink.Exceptions);
        Assert.Equal(LogEntryType.Error, type);
        Assert.Equal("listener failed", ex.Message);
    }

    private sealed class ThrowingListener : IApplicationStateListener
    {
        public int Calls { get; private set; }

        /// <summary>
        /// Throwing is the default; the initialiser can turn it off for a listener that only
        /// counts.
        /// </summary>
        public bool Throw { get; init; } = true;

        public void OnApplicationPause(bool paused)
        {
            // Counted before the throw, so a failing call is counted as well.
            Calls++;
            if (Throw)
            {
                throw new InvalidOperationException("listener failed");
            }
        }
    }
}
