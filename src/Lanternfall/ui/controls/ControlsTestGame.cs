/*
 * Builds one small window tree from atlas images and runs it as a game, with a picture that
 * depends on the number of updates and not on elapsed time. LoadContent creates the atlas, the
 * virtual screen and the services, has Build assemble the controls, and gives the scene's root to
 * the tree. From then on Update moves the scene one step before updating the tree, and Draw only
 * draws the tree. Update and Draw need LoadContent to have run, since both use its fields without
 * a null check.
 */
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
/// The toolkit's controls on their own in a window tree (the program's <c>--test-scene controls</c>): a framed
/// window with two labels, a nine-slice image button and a text button, and a tiled image below that
/// scrolls for <see cref="SCROLL_UPDATES"/> updates and then holds, on a 640 x 360 virtual screen.
/// </summary>
public class ControlsTestGame : Game
{
    public const string SCENE_NAME = "controls";
    public const int VIRTUAL_WIDTH = 640;
    public const int VIRTUAL_HEIGHT = 360;
    public const int SCROLL_UPDATES = 40;
    /// <summary>
    /// Offset added per counted update. After 40 updates the tiles rest at (40 x 1.5, 40 x 0.5) =
    /// (60, 20).
    /// </summary>
    public static readonly Vector2 SCROLL_STEP = new(1.5f, 0.5f);

    private StandaloneTree? m_tree;
    private Scene? m_scene;

    /// <summary>
    /// Empty because the scene advances by counted updates and keeps no clock that a pause could
    /// upset.
    /// </summary>
    public override void SYS_OnApplicationPause(bool pauseStatus)
    {
    }

    /// <summary>The scene's tree over <paramref name="services"/>, built from the engine atlas and its core font only.</summary>
    public static Scene Build(IBaseServices services, TextureAtlasManager atlas)
    {
        // One font object serves both labels and the text button; its glyphs come from the same
        // atlas as the images.
        var font = new UIFont(new CoreFont_SimpleKerning(new TextureAtlasCharExtractor(atlas)), atlas.MainTexture);
        AtlasTexture frame = atlas.Load("UI/Menu/Background");
        var root = new Grid(services) { Margin = new Thickness(16, 16, 16, 16), AlignmentX = ItemAlignment.Stretch, AlignmentY = ItemAlignment.Stretch };
        root.ColumnDefinitions.Add(new Grid.ColumnDefinition(new GridLength(1, GridUnitType.Star)));
        root.ColumnDefinitions.Add(new Grid.ColumnDefinition(new GridLength(1, GridUnitType.Star)));
        root.RowDefinitions.Add(new Grid.RowDefinition(new GridLength(1, GridUnitType.Star)));
        // Fixed height, so the star row takes the rest: at 360 high, the margins leave 328 and
        // this row leaves 218 for the one above.
        root.RowDefinitions.Add(new Grid.RowDefinition(new GridLength(110)));

        var lines = new Stack(services) { Orientation = LayoutOrientation.Vertical, Spacing = 10 };
        // The window holds the stack itself, so labels added to the stack afterwards still appear
        // inside the frame.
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
        buttons.Children.Add(new AtlasNineSliceImageButton(services)
        {
            Background = frame,
            BackgroundNineSlice = new NineSlice(20, 20, 20, 20),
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

    protected override void LoadContent()
    {
        GraphicsDevice device = GraphicsDevice!;
        var atlas = new TextureAtlasManager(new EngineTextureAtlas(), Content);
        // The viewport size is read once, at load; nothing here follows a later change of it.
        Viewport viewport = device.Viewport;
        var screen = new VirtualScreen(
            new ScreenResolution(viewport.Width, viewport.Height),
            new ScreenResolution(VIRTUAL_WIDTH, VIRTUAL_HEIGHT),
            VirtualScreen.BASE_DPI,
            bEnableSafeArea: false,
            bForceAspectRatio: false);
        // The controls and the tree must share this one services object, so it is created before
        // either.
        var services = new StandaloneTree.SceneServices(device, screen, atlas, null);
        m_scene = Build(services, atlas);
        m_tree = new StandaloneTree(services, m_scene.Root);
    }

    protected override void UnloadContent()
    {
        // Clearing the field after disposal makes a repeated unload do nothing; the null check
        // also covers an unload without a load.
        m_tree?.Dispose();
        m_tree = null;
    }

    protected override void Update(GameTime gameTime)
    {
        // Stepping first lets the tree's update in the same frame work with the new offset.
        m_scene!.Step();
        m_tree!.Update();
    }

    protected override void Draw(GameTime gameTime) => m_tree!.Draw();

    /// <summary>The scene's root and the controls it animates.</summary>
    public sealed class Scene
    {
        /// <summary>
        /// Updates counted so far, from 0 up to SCROLL_UPDATES, where it stays.
        /// </summary>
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
                // Counting before multiplying makes the first update show (1.5, 0.5). Deriving the
                // offset from the count, not adding to the last one, keeps rounding errors from
                // building up.
                m_updates++;
                Tiles.SetScrollOffset(SCROLL_STEP * m_updates);
            }
        }
    }
}
