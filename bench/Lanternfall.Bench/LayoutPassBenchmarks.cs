using BenchmarkDotNet.Attributes;
using Microsoft.Xna.Framework;
using VK.Engine;
using VK.Engine.Core;
using VK.Engine.Core.Events;
using VK.Engine.Core.Events.Notifications;
using VK.Engine.Core.SystemEx;
using VK.Engine.Core.Window;
using VK.UI;
using VK.UI.Controls;
using VK.UI.Layouts;
using VK.Xna.Base;
using VK.Xna.Base.Layouts;
using VK.Xna.Base.MathEx;
using VK.Xna.Graphics.Screen;

namespace Lanternfall.Bench;

/// <summary>
/// The UI toolkit's frame over a 300-element tree in a running window tree without a device: a grid of
/// twelve panels (stacks, wraps and largest panels) holding 24 boxes each. <see cref="CleanFrame"/> is the
/// tree's layout step when nothing changed (the root answers from its caches); <see cref="FullRelayout"/>
/// marks every element dirty and lays the whole tree out again. Aim: 0 bytes a pass either way.
/// </summary>
[MemoryDiagnoser]
public class LayoutPassBenchmarks
{
    private LayoutBenchTree m_tree = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_tree = new LayoutBenchTree();
        for (int i = 0; i < 50; i++)
        {
            FullRelayout();
            CleanFrame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => m_tree.Dispose();

    [Benchmark]
    public void CleanFrame() => m_tree.Tree.LateUpdate();

    [Benchmark]
    public void FullRelayout()
    {
        m_tree.MarkAllDirty();
        m_tree.Tree.LateUpdate();
    }
}

/// <summary>The benchmark's tree, published through the global helper while it lives.</summary>
internal sealed class LayoutBenchTree : IDisposable
{
    public const int PANELS = 12;
    public const int BOXES_PER_PANEL = 24;

    private readonly List<UIElement> m_elements = new();

    public LayoutBenchTree()
    {
        var pool = new WindowEventPool();
        var contexts = new TreeContextManager();
        var shared = new SharedEventQueue(contexts);
        var notifications = new NotificationQueue(pool, shared, contexts);
        shared.HookSendMethod(EventSendMethod.InternalBroadcast, notifications);
        var screen = new VirtualScreen(new ScreenResolution(1280, 720), new ScreenResolution(640, 360), VirtualScreen.BASE_DPI, false, false);
        Tree = new TreeManager(pool, true, screen, null, null, notifications, contexts, true);
        GlobalHelperInternal.Set(new BenchWindowSystem(Tree));
        var services = new BenchServices(screen);
        Root = BuildGrid(services);
        var activity = new BenchActivity(Root, screen);
        ((ISystemActivityStack)Tree).AddStack(activity);
        for (int i = 0; i < 4; i++)
        {
            Frame();
        }
    }

    public TreeManager Tree { get; }

    public Grid Root { get; }

    /// <summary>Every element of the tree, the root grid included.</summary>
    public int ElementCount => m_elements.Count;

    public void Frame()
    {
        Tree.FixedUpdate();
        Tree.LateUpdate();
    }

    public void MarkAllDirty()
    {
        List<UIElement> elements = m_elements;
        for (int i = 0; i < elements.Count; i++)
        {
            elements[i].SetLayoutDirty(true);
        }
    }

    public void Dispose()
    {
        Tree.Dispose();
        GlobalHelperInternal.Set(null);
    }

    private Grid BuildGrid(IBaseServices services)
    {
        var grid = new Grid(services) { AlignmentX = ItemAlignment.Stretch, AlignmentY = ItemAlignment.Stretch };
        grid.ColumnDefinitions.Add(new Grid.ColumnDefinition(new GridLength(180)));
        grid.ColumnDefinitions.Add(new Grid.ColumnDefinition());
        grid.ColumnDefinitions.Add(new Grid.ColumnDefinition(new GridLength(1, GridUnitType.Star)));
        for (int r = 0; r < 4; r++)
        {
            grid.RowDefinitions.Add(new Grid.RowDefinition(r % 2 == 0 ? Grid.g_gridLengthAuto : new GridLength(1, GridUnitType.Star)));
        }

        m_elements.Add(grid);
        for (int p = 0; p < PANELS; p++)
        {
            Layout panel = (p % 4) switch
            {
                0 => new Stack(services) { Spacing = 2 },
                1 => new Wrap(services) { Spacing = new Vector2(2, 2) },
                2 => new Largest(services),
                _ => new Stack(services) { Orientation = LayoutOrientation.Vertical, Spacing = 1 },
            };
            m_elements.Add(panel);
            for (int b = 0; b < BOXES_PER_PANEL; b++)
            {
                var box = new BenchBox(services, 4 + (b % 5), 3 + (b % 3)) { Margin = new VK.Base.MathEx.Thickness(1, 1, 1, 1) };
                panel.Children.Add(box);
                m_elements.Add(box);
            }

            grid.Children.Add(panel);
            grid.Set(p % 3, p / 3, panel);
        }

        return grid;
    }

    private sealed class BenchBox : Control
    {
        private readonly Vector2 m_size;

        public BenchBox(IBaseServices services, float width, float height)
            : base(services)
        {
            m_size = new Vector2(width, height);
        }

        protected override Vector2 MeasureOverride(Vector2 availableSize) => m_size;
    }

    private sealed class BenchActivity : CoreWindow, IActivity, ICapabilityFirewall
    {
        private readonly Grid m_root;
        private readonly VirtualScreen m_screen;

        public BenchActivity(Grid root, VirtualScreen screen)
        {
            m_root = root;
            m_screen = screen;
        }

        public Type? WinPromisedResultType => null;

        public void WinFirewall()
        {
        }

        protected override void Init(IWindowServices services)
        {
            ContentRect = new Rect(0f, 0f, m_screen.Width, m_screen.Height);
            services.WindowManager.AddChild(m_root);
        }
    }

    private sealed class BenchWindowSystem : IGlobalWindowSystem
    {
        private readonly TreeManager m_tree;

        public BenchWindowSystem(TreeManager tree)
        {
            m_tree = tree;
        }

        public IEventQueue EventQueue => throw new NotSupportedException();

        public IWindowInfo WindowInfo => m_tree;

        public IWindowMod WindowMod => m_tree;
    }

    private sealed class BenchServices : IBaseServices
    {
        public BenchServices(VirtualScreen screen)
        {
            Screen = screen;
        }

        public IWindowEventPool WindowEventPool { get; } = new WindowEventPool();

        public ITextureManager? UITexMgr => null;

        public VK.Framework.Consumer.ServiceProvider? ServiceProvider => null;

        public EngineConfig? EngineConfig => null;

        public DateTime LaunchTimestamp => default;

        public VK.Xna.Graphics.Batch.TextureAtlasManager? EngineTextureAtlas => null;

        public System.IServiceProvider? Services => null;

        public Microsoft.Xna.Framework.Graphics.GraphicsDevice? Device => null;

        public Microsoft.Xna.Framework.Content.ContentManager? ContentMgr => null;

        public VirtualScreen Screen { get; }

        public Microsoft.Xna.Framework.Graphics.RasterizerState DefaultRasterizerState { get; } = new();

        public VK.Engine.Input.IGamePadEx GamePad { get; } = new VK.Engine.Input.GamePadEx();

        public VK.NativeWindow.MouseState MouseState => default;

        public IApplicationState AppState { get; } = new ApplicationState();
    }
}
