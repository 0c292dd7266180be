using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Base;
using VK.Base.MathEx;
using VK.Engine;
using VK.Graphics.Font;
using VK.UI.Layouts;
using VK.Xna.Base;
using VK.Xna.Base.Layouts;
using VK.Xna.Graphics.Batch;
using VK.Xna.Graphics.Screen;

namespace VK.UI.Controls;

/// <summary>
/// The toolkit's controls on their own (the program's <c>--test-scene controls</c>, an activity under the
/// engine loader): a framed window with two labels, a nine-slice image button and a text button, and a
/// tiled image below that scrolls for <see cref="SCROLL_UPDATES"/> updates and then holds. A click on a
/// button reaches the activity as one select event.
/// </summary>
public sealed class ControlsTestActivity : ElementTestActivity
{
    public const string SCENE_NAME = "controls";
    public const int SCROLL_UPDATES = 40;
    public static readonly Vector2 SCROLL_STEP = new(1.5f, 0.5f);

    private readonly Scene m_scene;

    /// <exception cref="InvalidOperationException">The services have no engine atlas.</exception>
    public ControlsTestActivity(IBaseServices services)
        : this(services, Build(services, services.EngineTextureAtlas ?? throw new InvalidOperationException("The controls scene needs the engine atlas")))
    {
    }

    private ControlsTestActivity(IBaseServices services, Scene scene)
        : base(services, scene.Root)
    {
        m_scene = scene;
    }

    public Scene Parts => m_scene;

    /// <summary>The scene's tree over <paramref name="services"/>, built from the engine atlas and its core font only.</summary>
    public static Scene Build(IBaseServices services, TextureAtlasManager atlas)
    {
        var font = new UIFont(new CoreFont_SimpleKerning(new TextureAtlasCharExtractor(atlas)), atlas.MainTexture);
        AtlasTexture frame = atlas.Load("UI/Menu/Background");
        var root = new Grid(services) { Margin = new Thickness(16, 16, 16, 16), AlignmentX = ItemAlignment.Stretch, AlignmentY = ItemAlignment.Stretch };
        root.ColumnDefinitions.Add(new Grid.ColumnDefinition(new GridLength(1, GridUnitType.Star)));
        root.ColumnDefinitions.Add(new Grid.ColumnDefinition(new GridLength(1, GridUnitType.Star)));
        root.RowDefinitions.Add(new Grid.RowDefinition(new GridLength(1, GridUnitType.Star)));
        root.RowDefinitions.Add(new Grid.RowDefinition(new GridLength(110)));

        var lines = new Stack(services) { Orientation = LayoutOrientation.Vertical, Spacing = 10 };
        var window = new AtlasFramedWindow(services, lines)
        {
            Background = new AtlasWindowBackground(frame, new ThicknessEx(15, 15, 15, 15), new Thickness(20, 16, 20, 16)),
            Width = 250,
            Height = 150,
        };
        lines.Children.Add(new Label(services) { Content = "Framed window", Font = font, FontColor = new Color(250, 220, 90, 255) });
        lines.Children.Add(new Label(services) { Content = "Lanternfall", Font = font });
        root.Children.Add(window);
        root.Set(0, 0, window);

        var buttons = new Stack(services) { Orientation = LayoutOrientation.Vertical, Spacing = 16 };
        // A plain white ground, so that the tint and the darkening of a press show at their own values.
        buttons.Children.Add(new AtlasNineSliceImageButton(services)
        {
            Background = atlas.Load("Fill"),
            BackgroundNineSlice = new NineSlice(8, 8, 8, 8),
            BackgroundColor = new Color(120, 170, 230, 255),
            Image = atlas.Load("UI/Buttons/ButtonA"),
            Padding = new Thickness(14, 10, 14, 10),
            ScalePolicy = ScalePolicy.FitKeepAR,
            Width = 160,
            Height = 64,
        });
        var press = new Button(services) { Content = "Press", Padding = new Thickness(12, 6, 12, 6) };
        ((Label)press.ContentAsControl!).Font = font;
        buttons.Children.Add(press);
        root.Children.Add(buttons);
        root.Set(1, 0, buttons);

        var tiles = new AtlasImage(services)
        {
            Content = atlas.Load("UI/Menu/Ball"),
            FillPolicy = FillPolicy.Tile,
            ScalePolicy = ScalePolicy.None,
            AlignmentX = ItemAlignment.Stretch,
            AlignmentY = ItemAlignment.Stretch,
            ContentColor = new Color(90, 190, 110, 255),
            Margin = new Thickness(0, 10, 0, 0),
            ClipToWindow = true,
        };
        root.Children.Add(tiles);
        root.SetRow(1, tiles);
        return new Scene(root, tiles, press);
    }

    protected override void Step(int update) => m_scene.Step();

    /// <summary>The scene's root and the controls it animates.</summary>
    public sealed class Scene
    {
        private int m_updates;

        public Scene(Grid root, AtlasImage tiles, Button press)
        {
            Root = root;
            Tiles = tiles;
            Press = press;
        }

        public Grid Root { get; }

        public AtlasImage Tiles { get; }

        public Button Press { get; }

        /// <summary>Scrolls the tiles for the first updates, then holds them, so that a later frame always shows the same picture.</summary>
        public void Step()
        {
            if (m_updates < SCROLL_UPDATES)
            {
                m_updates++;
                Tiles.SetScrollOffset(SCROLL_STEP * m_updates);
            }
        }
    }
}
