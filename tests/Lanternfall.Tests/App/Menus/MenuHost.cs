using CardClient.DB.Profile;
using Lanternfall.Tests.Base.Clock;
using Lanternfall.Tests.GameUI.Session;
using Lanternfall.Tests.GameUI.Textures;
using Lanternfall.Tests.Services.GameCenter;
using Lanternfall.Tests.UI.Dialogs;
using Lanternfall.Tests.Profile;
using Microsoft.Xna.Framework;
using TrickloreGameUI;
using TrickloreGameUI.EngineBridge;
using TrickloreGameUI.GameCenter;
using VK.Base.Clock;
using VK.Base.Container;
using VK.Engine;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.Serialization.SimpleDB;
using VK.Service.Admob;
using VK.Service.LegacyStorage;
using VK.UI;
using VK.Xna.Graphics.Screen;
using VK.Xna.Misc.Legacy.Input;
using Lanternfall.Tests.Engine.Core;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;
using AppTextureMgr = TrickloreMobile.EngineBridge.GameTextureMgr;

namespace Lanternfall.Tests.App.Menus;

/// <summary>The program's own pages and the app's texture manager over them on a 1280 x 720 screen at 160 DPI, built once for a class.</summary>
public sealed class MenuTextures : IDisposable
{
    public const int DPI = 160;

    public MenuTextures()
        : this(1280, 720)
    {
    }

    /// <summary>The same pages on a screen of another size and density; not public, as a class fixture has one public constructor.</summary>
    internal MenuTextures(int width, int height, int dpi = DPI)
    {
        Screen = GameTextureHost.Screen(width, height, dpi);
        TexMgr = new AppTextureMgr(Host.Textures.Services(Screen), new GameOptions());
    }

    public GameServicesHost Host { get; } = new(bRealContent: true);

    public VirtualScreen Screen { get; }

    public AppTextureMgr TexMgr { get; }

    public void Dispose() => Host.Dispose();
}

/// <summary>
/// The app's hub over the program's own pages on a 1280 x 720 screen at 160 DPI, with a profile storage whose
/// saves the test finishes by hand, and a running window tree whose owner pushes the window under test.
/// </summary>
internal sealed class MenuHost : IDisposable
{
    private readonly MenuTextures m_textures;
    private readonly ManualTimeProvider m_clock = new(new DateTimeOffset(2026, 12, 28, 9, 0, 0, TimeSpan.Zero));
    private readonly IDisposable m_clockScope;
    private TreeActivityHost? m_tree;

    /// <param name="sounds">The hub's sounds; by default a silent set over the program's content.</param>
    /// <param name="storage">The profile storage; by default one over every profile table but <paramref name="withoutTable"/>.</param>
    /// <param name="serviceProvider">The platform services the hub offers (such as e-mail); none by default.</param>
    /// <param name="withoutTable">A profile table the profile lacks (the class of one of the profile's tables); none lacks nothing.</param>
    /// <param name="keyboard">The platform keyboard the hub's service provider holds; none without.</param>
    public MenuHost(MenuTextures textures, GameSoundMgr? sounds = null, MenuStorage? storage = null,
        VK.Framework.Consumer.ServiceProvider? serviceProvider = null, Type? withoutTable = null, KeyboardHub? keyboard = null)
    {
        m_textures = textures;
        m_clockScope = ControlledDateTime.UseTimeProvider(m_clock);
        GameServicesHost host = textures.Host;
        Storage = storage ?? new MenuStorage(withoutTable: withoutTable);
        IBaseServices services = host.Textures.Services(Screen, serviceProvider);
        Hub = new AppBaseServices(
            keyboard?.Over(services) ?? services, Storage, TexMgr, sounds ?? new GameSoundMgr(null, host.Textures.Content), GameQuitPolicy.SendToBackground,
            new GoogleGameCenterAdapter(host.GamesService), new AdSettings(null, null, null, []));
    }

    public VirtualScreen Screen => m_textures.Screen;

    /// <summary>
    /// A hub like <see cref="Hub"/> over the same pages, on another screen, with a quit policy, platform services and
    /// a profile storage (by default the host's) of its own.
    /// </summary>
    public AppBaseServices HubOn(VirtualScreen screen, GameQuitPolicy quitPolicy = GameQuitPolicy.SendToBackground, VK.Framework.Consumer.ServiceProvider? serviceProvider = null, IStorageMgr? storage = null)
    {
        GameServicesHost host = m_textures.Host;
        return new AppBaseServices(
            host.Textures.Services(screen, serviceProvider), storage ?? Storage, TexMgr, new GameSoundMgr(null, host.Textures.Content), quitPolicy,
            new GoogleGameCenterAdapter(host.GamesService), new AdSettings(null, null, null, []));
    }

    public AppTextureMgr TexMgr => m_textures.TexMgr;

    public MenuStorage Storage { get; }

    public AppBaseServices Hub { get; }

    /// <summary>The clock every stored time reads while the host lives.</summary>
    public ManualTimeProvider Clock => m_clock;

    public IGameOptions Options => Storage.Profile.Get<IGameOptions>()!;

    /// <summary>The running tree, made on first use.</summary>
    public TreeActivityHost Tree => m_tree ??= new TreeActivityHost();

    /// <summary>How the pushed activity ended, as its owner heard it.</summary>
    public List<(ActivityStatus Status, IActivityResult? Result)> Results => Tree.Results;

    public void Push(IActivity activity) => Tree.Push(activity);

    /// <summary>Fixed updates only, as many as asked.</summary>
    public void Update(int count = 1) => Tree.Update(count);

    /// <summary>Whole frames: update, layout and draw.</summary>
    public void Frame(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            Tree.Harness.Frame();
        }
    }

    /// <summary>
    /// Asserts that whole frames, once warmed up, allocate nothing. The tree's device stops recording for it: its log
    /// allocates an entry per frame and grows its list now and then, wherever the test's frames happen to fall.
    /// </summary>
    public void AssertFramesAllocateNothing()
    {
        Tree.Harness.Device!.IsRecording = false;
        Base.Allocations.AssertNoneInSteadyState(() => Frame(), warmUps: 30);
    }

    /// <summary>Updates until the owner hears an outcome; the number of updates, or 0 after <paramref name="limit"/>.</summary>
    public int UpdateUntilDone(int limit = 300)
    {
        int before = Results.Count;
        for (int i = 1; i <= limit; i++)
        {
            Update();
            if (Results.Count > before)
            {
                return i;
            }
        }

        return 0;
    }

    /// <summary>A selection of <paramref name="source"/>, handed to <paramref name="window"/> as the router would.</summary>
    public WindowOnSelectEvent Select(IWindow window, IWindowId source)
    {
        WindowOnSelectEvent e = Tree.Harness.Pool.AcquireWindowOnSelectEvent(0);
        e.SYS_SetOriginalSource(source);
        window.WinHandleEvent(TestServices.Instance, new RoutedEvent(e, false));
        return e;
    }

    /// <summary>Gives <paramref name="activity"/> its stack's focus, as the focus manager of a running program would.</summary>
    public void Focus(IWindow activity) =>
        activity.WinHandleEvent(TestServices.Instance, new RoutedEvent(Tree.Harness.Pool.AcquireWindowFocusEvent(WindowFocusType.Activity, true, null), false));

    public WindowInputGamepadEvent Back(IWindow window, bool bRepeat = false)
    {
        WindowInputGamepadEvent e = Tree.Harness.Pool.AcquireWindowInputGamepadEvent(UserId.One, VirtualButtons.Back, TransactionState.Begin, bRepeat);
        window.WinHandleEvent(TestServices.Instance, new RoutedEvent(e, false));
        return e;
    }

    /// <summary>How many elements each row of a vertical stack of rows holds.</summary>
    public static int[] RowSizes(VK.UI.Layouts.Stack rows) =>
        Enumerable.Range(0, rows.Children.Count).Select(i => ((VK.UI.Layouts.Layout)rows.Children[i]).Children.Count).ToArray();

    /// <summary>Lays an element out alone in the given space.</summary>
    public static void Layout(UIElement element, float width = 1280f, float height = 720f)
    {
        element.Measure(new Vector2(width, height));
        element.Arrange(new VK.Xna.Base.MathEx.Rect(0f, 0f, width, height));
    }

    public void Dispose()
    {
        m_tree?.Dispose();
        m_clockScope.Dispose();
    }

    /// <summary>A ready profile storage whose saves stay running until the test ends them; the profile can be read again.</summary>
    internal sealed class MenuStorage : IStorageMgr, IPlayerProfileMgr
    {
        private readonly DBTableManagerImpl m_impl;

        /// <param name="registry">The profile's tables; by default all of them but <paramref name="withoutTable"/>.</param>
        public MenuStorage(DBTableRegistry? registry = null, Type? withoutTable = null)
        {
            m_impl = new DBTableManagerImpl(registry ?? Tables(withoutTable), "default0");
            Profile = new DBTableManager(m_impl);
        }

        private static DBTableRegistry Tables(Type? withoutTable)
        {
            var registry = new DBTableRegistry();
            ProfileTables.Add(factory =>
            {
                if (withoutTable == null || factory.Alloc().GetType() != withoutTable)
                {
                    registry.Add(factory);
                }
            });
            return registry;
        }

        public DBTableManager Profile { get; }

        public List<FakeStorageStatus> Saves { get; } = new();

        public bool IsLoaded => true;

        public StorageState State => StorageState.Idle;

        public bool IsReady() => true;

        public DBTableManager GetPlayerProfile() => Profile;

        public IAsyncStorageStatus BeginSaveProfile() => BeginSaveAll();

        public IAsyncStorageStatus BeginSaveAll()
        {
            var status = new FakeStorageStatus(AsyncStatus.Working);
            Saves.Add(status);
            return status;
        }

        public bool IsPending(StorageState state) => false;

        public uint GetChangeId(StorageState state) => 0;

        /// <summary>Reads the image of <paramref name="other"/> into the profile, as a load from storage would: the revision moves on.</summary>
        public void ReadAgainFrom(DBTableManagerImpl other)
        {
            FixedByteArray image = other.Serialize(true, out _);
            m_impl.Deserialize(image.Content, image.Length, "default0", true);
        }
    }
}
