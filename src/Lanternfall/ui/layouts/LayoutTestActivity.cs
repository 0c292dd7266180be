using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Content;
using Microsoft.Xna.Framework.Graphics;
using VK.Base.MathEx;
using Rectangle = Microsoft.Xna.Framework.Rectangle;
using VK.Engine;
using VK.Engine.Core;
using VK.Engine.Core.Events;
using VK.Engine.Core.Events.Notifications;
using VK.Engine.Core.SystemEx;
using VK.Engine.Core.Window;
using VK.Engine.Input;
using VK.Framework.Consumer;
using VK.NativeWindow;
using VK.UI.Controls;
using VK.Xna.Base;
using VK.Xna.Base.Layouts;
using VK.Xna.Base.MathEx;
using VK.Xna.Graphics.Batch;
using VK.Xna.Graphics.Screen;

namespace VK.UI.Layouts;

/// <summary>
/// The layout panels on their own (the program's <c>--test-scene layouts</c>, an activity under the engine
/// loader): a grid of a fixed, an automatic and a star column holds a horizontal stack, a vertical stack, a
/// box and a wrap of boxes, all drawn from the engine atlas's fill. At update <see cref="CHANGE_AT_UPDATE"/>
/// the vertical stack turns horizontal and the box moves to the cell below, which the next frame shows.
/// </summary>
public sealed class LayoutTestActivity : ElementTestActivity
{
    public const string SCENE_NAME = "layouts";
    public const int CHANGE_AT_UPDATE = 30;

    private static readonly Color[] g_palette =
    [
        new Color(230, 80, 70, 255), new Color(240, 170, 60, 255), new Color(90, 190, 110, 255), new Color(70, 150, 230, 255),
        new Color(160, 100, 220, 255), new Color(230, 230, 230, 255), new Color(60, 200, 200, 255),
    ];

    private readonly Grid m_grid;
    private readonly Stack m_turning;
    private readonly FillBox m_moving;

    /// <exception cref="InvalidOperationException">The services have no engine atlas.</exception>
    public LayoutTestActivity(IBaseServices services)
        : this(services, new Parts(services))
    {
    }

    private LayoutTestActivity(IBaseServices services, Parts parts)
        : base(services, parts.Grid)
    {
        m_grid = parts.Grid;
        m_turning = parts.Turning;
        m_moving = parts.Moving;
    }

    protected override void Step(int update)
    {
        if (update == CHANGE_AT_UPDATE)
        {
            m_turning.Orientation = LayoutOrientation.Horizontal;
            m_grid.Set(2, 1, m_moving);
        }
    }

    /// <summary>The scene's tree and the two elements that change.</summary>
    private sealed class Parts
    {
        public Parts(IBaseServices services)
        {
            TextureAtlasManager atlas = services.EngineTextureAtlas ?? throw new InvalidOperationException("The layout scene needs the engine atlas");
            Grid = BuildGrid(services, atlas.Load("Fill"));
        }

        public Grid Grid { get; }

        public Stack Turning { get; private set; } = null!;

        public FillBox Moving { get; private set; } = null!;

        private Grid BuildGrid(IBaseServices services, AtlasTexture fill)
        {
            var grid = new Grid(services)
            {
                Margin = new Thickness(12, 12, 12, 12),
                AlignmentX = ItemAlignment.Stretch,
                AlignmentY = ItemAlignment.Stretch,
            };
            grid.ColumnDefinitions.Add(new Grid.ColumnDefinition(new GridLength(220)));
            grid.ColumnDefinitions.Add(new Grid.ColumnDefinition());
            grid.ColumnDefinitions.Add(new Grid.ColumnDefinition(new GridLength(1, GridUnitType.Star)));
            grid.RowDefinitions.Add(new Grid.RowDefinition());
            grid.RowDefinitions.Add(new Grid.RowDefinition(new GridLength(1, GridUnitType.Star)));

            // Each cell's own ground, so that the cell sizes show under their content.
            for (int c = 0; c < 3; c++)
            {
                for (int r = 0; r < 2; r++)
                {
                    var ground = new FillBox(services, fill, new Color(38 + (c * 8), 44 + (r * 10), 56, 255)) { AlignmentX = ItemAlignment.Stretch, AlignmentY = ItemAlignment.Stretch };
                    ground.Margin = new Thickness(2, 2, 2, 2);
                    grid.Children.Add(ground);
                    grid.Set(c, r, ground);
                }
            }

            var row = new Stack(services) { Spacing = 6, Margin = new Thickness(8, 8, 8, 8) };
            for (int i = 0; i < 4; i++)
            {
                row.Children.Add(new FillBox(services, fill, g_palette[i]) { Width = 30 + (i * 6), Height = 24 + (i * 4), AlignmentY = ItemAlignment.Far });
            }

            grid.Children.Add(row);
            grid.Set(0, 0, row);

            Turning = new Stack(services) { Orientation = LayoutOrientation.Vertical, Spacing = 4, Margin = new Thickness(8, 8, 8, 8) };
            for (int i = 0; i < 3; i++)
            {
                Turning.Children.Add(new FillBox(services, fill, g_palette[4 + i]) { Width = 50 - (i * 10), Height = 14, AlignmentX = ItemAlignment.Near });
            }

            grid.Children.Add(Turning);
            grid.Set(1, 0, Turning);

            Moving = new FillBox(services, fill, new Color(250, 220, 90, 255)) { Width = 90, Height = 40 };
            grid.Children.Add(Moving);
            grid.Set(2, 0, Moving);

            var wrap = new Wrap(services) { Spacing = new Vector2(6, 6), Margin = new Thickness(8, 8, 8, 8), AlignmentX = ItemAlignment.Near, AlignmentY = ItemAlignment.Near };
            for (int i = 0; i < 14; i++)
            {
                wrap.Children.Add(new FillBox(services, fill, g_palette[i % g_palette.Length]) { Width = 20 + ((i * 17) % 40), Height = 18 + ((i * 7) % 16), AlignmentX = ItemAlignment.Near, AlignmentY = ItemAlignment.Near });
            }

            grid.Children.Add(wrap);
            grid.Set(0, 1, wrap);
            return grid;
        }
    }

    /// <summary>A test control: a rectangle of one colour over its content rectangle, from the atlas fill's centre texel.</summary>
    private sealed class FillBox : Control
    {
        private readonly AtlasTexture m_fill;

        public FillBox(IBaseServices services, AtlasTexture fill, Color color)
            : base(services)
        {
            m_fill = fill;
            ContentColor = color;
            EnableDraw();
        }

        protected override void Draw(IDrawServices services)
        {
            GUIBatch batch = services.GUIBatch!;
            Vector2 size = RenderSize;
            using var scope = new GUIBatch.Scope(batch);
            batch.Draw(m_fill, new Rect(0f, 0f, size.X, size.Y), new Rectangle(m_fill.Width / 2, m_fill.Height / 2, 1, 1), ContentColor);
        }
    }
}
