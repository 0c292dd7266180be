using System.Globalization;
using Lanternfall.Tests.Xna.Host;
using Microsoft.Xna.Framework;
using TrickloreMobile;
using TrickloreMobile.EngineBridge;
using VK.Engine;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.Framework.Consumer;
using VK.Host;
using VK.Host.Headless;
using VK.NativeWindow;
using VK.NativeWindow.Platform;
using VK.Service.LegacyStorage;
using VK.Xna.Base.MathEx;

namespace Lanternfall.Tests.Engine.App;

/// <summary>
/// The app's game object with the engine app over a headless host of 800 x 480 pixels, the size of the
/// engine's virtual screen, so host pixels and virtual units agree. The profile storage is a fake.
/// </summary>
internal sealed class EngineFixture : IDisposable
{
    // The engine installs its configuration process-wide and leaves it there, switched as the test left it
    // (dev mode, fast play); the fixture puts back what was installed before it.
    private readonly VK.Xna.Misc.ConfigData m_installedConfig = VK.Xna.Misc.Config.GetConfigData();

    public EngineFixture(EngineGameFactory.DAllocActivity? allocActivity = null)
    {
        Storage = new FakeStorage();
        Context = new FakeSystemContext(Storage);
        Host = new XnaAppHost(runtime => Game = new Game1(Context, NativeWindowOver(runtime), allocActivity), 800, 480);
    }

    public FakeStorage Storage { get; }

    public FakeSystemContext Context { get; }

    public XnaAppHost Host { get; }

    public Game1 Game { get; private set; } = null!;

    public HeadlessPlatform Platform => Host.Sprites.Platform;

    public EngineLoader Loader => Game.EngineApp!.Loader!;

    public static NativeWindowSystem NativeWindowOver(HostRuntime runtime) =>
        new(default, PlatformNativeWindowSystemFactory.Allocate(default, new PlatformNativeWindowSystemCreateInfo(runtime)));

    /// <summary>One host frame with one physics step: one game update, then one draw.</summary>
    public void Frame() => Host.Frame(1);

    /// <summary>Runs the frames up to the game activity's allocation (the first draw, then the next update).</summary>
    public void Boot()
    {
        Frame();
        Frame();
    }

    public void Pointer(float x, float y, bool bHeld)
    {
        Platform.Input.PointerTopLeft = new System.Numerics.Vector2(x, y);
        Platform.Input.PrimaryHeld = bHeld;
    }

    public void Key(HostKey key, bool bHeld) => Platform.Input.KeysHeld[(int)key] = bHeld;

    /// <summary>Visible quads of the last drawn frame.</summary>
    public int VisibleQuads() => Platform.LastFrame.Sum(SpriteHost.VisibleQuads);

    public void Dispose()
    {
        try
        {
            Host.Dispose();
        }
        finally
        {
            VK.Xna.Misc.Config.SYS_Init(m_installedConfig);
        }
    }
}

/// <summary>The profile storage: ready, counting saves, each save completing when <see cref="CompleteAfterSleeps"/> sleeps of the context have passed (never when negative).</summary>
internal sealed class FakeStorage : IStorageMgr, IBasicService
{
    public int Saves { get; private set; }

    public int CompleteAfterSleeps { get; set; }

    public bool Ready { get; set; } = true;

    public Exception? Failure { get; set; }

    public SaveStatus? Last { get; private set; }

    public bool IsLoaded => Ready;

    public StorageState State => StorageState.Idle;

    public bool IsReady() => Ready;

    public IAsyncStorageStatus BeginSaveProfile() => BeginSaveAll();

    public bool IsPending(StorageState state) => false;

    public IAsyncStorageStatus BeginSaveAll()
    {
        if (Failure is not null)
        {
            throw Failure;
        }

        Saves++;
        Last = new SaveStatus(CompleteAfterSleeps);
        return Last;
    }

    public uint LoadId { get; set; }

    public uint SaveId { get; set; }

    public uint GetChangeId(StorageState state) => state == StorageState.Saving ? SaveId : state == StorageState.Loading ? LoadId : 0;

    /// <summary>One sleep of the system context passed.</summary>
    public void Slept() => Last?.Tick();

    internal sealed class SaveStatus(int sleepsLeft) : IAsyncStorageStatus
    {
        private int m_sleepsLeft = sleepsLeft;

        public bool IsCompleted => m_sleepsLeft == 0;

        public AsyncStatus Status => IsCompleted ? AsyncStatus.Completed : AsyncStatus.Working;

        public object? Tag { get; set; }

        public void Tick()
        {
            if (m_sleepsLeft > 0)
            {
                m_sleepsLeft--;
            }
        }
    }
}

/// <summary>The engine's view of the framework with one service, the fake storage; sleeping only counts.</summary>
internal sealed class FakeSystemContext : IEngineSystemContext
{
    private readonly OneServiceProvider m_provider;

    public FakeSystemContext(FakeStorage storage)
    {
        m_provider = new OneServiceProvider(storage);
        ServiceProvider = new ServiceProvider(m_provider);
        Storage = storage;
    }

    public FakeStorage Storage { get; }

    public ServiceProvider? ServiceProvider { get; }

    public int Processed { get; private set; }

    public int Sleeps { get; private set; }

    public void Process() => Processed++;

    public void Sleep(int milliseconds)
    {
        Sleeps++;
        Storage.Slept();
    }

    public void Dispose()
    {
    }

    private sealed class OneServiceProvider(IBasicService service) : VK.Framework.Consumer.IServiceProvider
    {
        public IBasicService? TryGet(ServiceId serviceId) => service;

        public IBasicService? Get(ServiceId serviceId) => service;

        public IBasicService? TryGet(ServiceId serviceId, ServiceProviderId? providerId) => service;

        public IBasicService? Get(ServiceId serviceId, ServiceProviderId? providerId) => service;

        public void ExtractEntries(Queue<IBasicService> rServices, ServiceId serviceId)
        {
            rServices.Clear();
            rServices.Enqueue(service);
        }

        public bool TryExtractEntries(Queue<IBasicService> rServices, ServiceId serviceId)
        {
            ExtractEntries(rServices, serviceId);
            return true;
        }
    }
}

/// <summary>A game activity over the whole screen that logs the clicks and gamepad buttons reaching it ("B@x,y" press, "M@x,y" move while pressed, "E@x,y" release).</summary>
internal sealed class RecordingActivity : CoreWindow, IActivity, IEngineActivity
{
    public RecordingActivity(IBaseServices services)
    {
        ContentRect = services.Screen.Rect;
        ClippedContentRect = ContentRect;
        EnableInput(InputType.Click, true);
        EnableInput(InputType.Gamepad, true);
        EnableFocusScope(InputType.Gamepad, true);
        RequestFocus(InputType.Gamepad);
        EnableInput(InputType.Keyboard, true);
        EnableFocusScope(InputType.Keyboard, true);
        RequestFocus(InputType.Keyboard);
    }

    public List<string> Log { get; } = new();

    public int Updates { get; private set; }

    public Type? WinPromisedResultType => null;

    public GameTime? GameTime { get; set; }

    public bool ResetElapsedTime { get; set; }

    public override void WinHandleEvent(IWindowServices services, VK.Engine.Core.Events.RoutedEvent routedEvent)
    {
        base.WinHandleEvent(services, routedEvent);
        if (routedEvent.IsTunneling)
        {
            return;
        }

        switch (routedEvent.Event)
        {
            case WindowInputClickEvent click:
                string step = click.State == TransactionState.End ? "E" : click.IsRepeat ? "M" : "B";
                Vector2 at = click.GetPosition(null);
                Log.Add(string.Create(CultureInfo.InvariantCulture, $"{step}@{at.X},{at.Y}"));
                break;
            case WindowInputGamepadEvent gamepad:
                Log.Add(gamepad.Button + ":" + gamepad.State);
                break;
            case WindowInputKeyEvent key:
                Log.Add(key.Key + ":" + key.State);
                break;
        }
    }

    protected override void Update(IWindowServices services) => Updates++;
}
