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
/// tree's update and layout step when nothing changed (the root answers from its caches);
/// <see cref="FullRelayout"/> marks every element dirty and lays the whole tree out again. Aim: 0 bytes a
/// frame either way.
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
    public void CleanFrame() => m_tree.Frame();

    [Benchmark]
    public void FullRelayout()
    {
        m_tree.MarkAllDirty();
        m_tree.Tree.LateUpdate();
    }
}

/// <summary>The benchmark's tree in a standalone window tree without a device.</summary>
internal sealed class LayoutBenchTree : IDisposable
{
    public const int PANELS = 12;
    public const int BOXES_PER_PANEL = 24;

    private readonly List<UIElement> m_elements = new();
    private readonly StandaloneTree m_host;

    public LayoutBenchTree()
    {
        var screen = new VirtualScreen(new ScreenResolution(1280, 720), new ScreenResolution(640, 360), VirtualScreen.BASE_DPI, false, false);
        var services = new StandaloneTree.SceneServices(null, screen, null, null);
        Root = BuildGrid(services);
        m_host = new StandaloneTree(services, Root);
        for (int i = 0; i < 4; i++)
        {
            Frame();
        }
    }

    public TreeManager Tree => m_host.Tree;

    public Grid Root { get; }

    /// <summary>Every element of the tree, the root grid included.</summary>
    public int ElementCount => m_elements.Count;

    public void Frame() => m_host.Update();

    public void MarkAllDirty()
    {
        List<UIElement> elements = m_elements;
        for (int i = 0; i < elements.Count; i++)
        {
            elements[i].SetLayoutDirty(true);
        }
    }

    public void Dispose() => m_host.Dispose();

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
}
