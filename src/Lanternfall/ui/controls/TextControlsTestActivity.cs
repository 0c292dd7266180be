using Microsoft.Extensions.Logging;
using Microsoft.Xna.Framework;
using VK.Base.MathEx;
using VK.Engine;
using VK.Engine.Core.Modules.Gestures.Manipulation;
using VK.Engine.Core.Window;
using VK.Graphics.Font;
using VK.Platform;
using VK.UI.Layouts;
using VK.Xna.Base;
using VK.Xna.Base.Layouts;
using VK.Xna.Graphics.Batch;

namespace VK.UI.Controls;

/// <summary>
/// The text controls and the two dragged controls on their own (the program's <c>--test-scene text</c>): a
/// label that changes its text at update <see cref="CHANGE_UPDATE"/> and holds its cross-fade half way, a value
/// label that follows a track bar, a wrapped text area, and a scroll viewer over a long text. A change of the
/// bar's value or of the viewer's offset is logged, so that a scripted drag shows what it moved.
/// </summary>
public sealed class TextControlsTestActivity : ElementTestActivity
{
    public const string SCENE_NAME = "text";
    public const int CHANGE_UPDATE = 5;
    public const int HELD_STEPS = 20;
    public const string FIRST_TEXT = "Lanternfall";
    public const string SECOND_TEXT = "Lanterns 1000";
    public const string VALUE_LOG = "Track bar value";
    public const string SCROLL_LOG = "Scroll offset";

    public const string WRAPPED_TEXT =
        "Four players bid the tricks they expect to take, then play them out.\n" +
        "A bid made exactly scores; one trick too many or too few scores nothing, so the last bidder is never allowed to make the totals come out even.";

    private static readonly EngineLogger g_logger = new(typeof(TextControlsTestActivity));

    private readonly Scene m_scene;

    /// <exception cref="InvalidOperationException">The services have no engine atlas.</exception>
    public TextControlsTestActivity(IBaseServices services)
        : this(services, Build(services, services.EngineTextureAtlas ?? throw new InvalidOperationException("The text scene needs the engine atlas")))
    {
    }

    private TextControlsTestActivity(IBaseServices services, Scene scene)
        : base(services, scene.Root)
    {
        m_scene = scene;
    }

    public Scene Parts => m_scene;

    /// <summary>The scene's tree over <paramref name="services"/>, built from the engine atlas and its core font only.</summary>
    public static Scene Build(IBaseServices services, TextureAtlasManager atlas)
    {
        var font = new UIFont(new CoreFont_SimpleKerning(new TextureAtlasCharExtractor(atlas)), atlas.MainTexture);
        var root = new Grid(services) { Margin = new Thickness(24, 24, 24, 24), AlignmentX = ItemAlignment.Stretch, AlignmentY = ItemAlignment.Stretch };
        root.ColumnDefinitions.Add(new Grid.ColumnDefinition(new GridLength(1, GridUnitType.Star)));
        root.ColumnDefinitions.Add(new Grid.ColumnDefinition(new GridLength(1, GridUnitType.Star)));
        root.RowDefinitions.Add(new Grid.RowDefinition(new GridLength(1, GridUnitType.Star)));

        var left = new Stack(services) { Orientation = LayoutOrientation.Vertical, Spacing = 18, AlignmentX = ItemAlignment.Near, AlignmentY = ItemAlignment.Near };
        var title = new HeldLabel(services) { Font = font, FontColor = new Color(250, 220, 90, 255), AlignmentX = ItemAlignment.Near, Text = FIRST_TEXT };
        var value = new SimpleValueLabel(services, "Value {0}") { Font = font, AlignmentX = ItemAlignment.Near, Value = 0 };
        var bar = new SimpleTrackBar(services)
        {
            BackgroundTexture = atlas.Load("UI/Menu/Background"),
            BackgroundNineSlice = new NineSlice(12, 12, 12, 12),
            CursorTexture = atlas.Load("UI/Menu/Ball"),
            BackgroundPadding = new Thickness(0, 8, 0, 8),
            CursorAreaPadding = new Thickness(12, 0, 12, 0),
            MaxValue = 10,
            Width = 320,
            Height = 48,
            AlignmentX = ItemAlignment.Near,
        };
        var wrapped = new TextArea(services) { Font = font, Content = WRAPPED_TEXT, Width = 330, AlignmentX = ItemAlignment.Near };
        left.Children.Add(title);
        left.Children.Add(value);
        left.Children.Add(bar);
        left.Children.Add(wrapped);
        root.Children.Add(left);
        root.Set(0, 0, left);

        var longText = new TextArea(services)
        {
            Font = font,
            FontColor = new Color(150, 200, 240, 255),
            Content = string.Join("\n", Enumerable.Range(1, 40).Select(i => "Line " + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + " of the scrolled text")),
        };
        var viewer = new ScrollViewerControl(services)
        {
            ManipulationMode = ManipulationModes.TranslateY,
            Content = longText,
            ContentAlignmentX = ItemAlignment.Near,
            ContentAlignmentY = ItemAlignment.Near,
            Width = 330,
            Height = 220,
            AlignmentX = ItemAlignment.Near,
            AlignmentY = ItemAlignment.Near,
            ClipToWindow = true,
        };
        root.Children.Add(viewer);
        root.Set(1, 0, viewer);
        return new Scene(root, title, value, bar, wrapped, viewer);
    }

    protected override void Step(int update) => m_scene.Step(update);

    /// <summary>The scene's root and the controls it drives.</summary>
    public sealed class Scene
    {
        private int m_loggedValue;
        private float m_loggedOffset;

        public Scene(Grid root, SimpleLabel title, SimpleValueLabel value, SimpleTrackBar bar, TextArea wrapped, ScrollViewerControl viewer)
        {
            Root = root;
            Title = title;
            Value = value;
            Bar = bar;
            Wrapped = wrapped;
            Viewer = viewer;
        }

        public Grid Root { get; }

        public SimpleLabel Title { get; }

        public SimpleValueLabel Value { get; }

        public SimpleTrackBar Bar { get; }

        public TextArea Wrapped { get; }

        public ScrollViewerControl Viewer { get; }

        /// <summary>Changes the title once, shows the bar's value and logs what a drag moved.</summary>
        public void Step(int update)
        {
            if (update == CHANGE_UPDATE)
            {
                Title.Text = SECOND_TEXT;
            }

            Value.Value = Bar.Value;
            if (Bar.Value != m_loggedValue)
            {
                m_loggedValue = Bar.Value;
                g_logger.Logger.LogInformation(VALUE_LOG + " {Value}", m_loggedValue);
            }

            float offset = Viewer.ScrollOffset.Y;
            if (offset != m_loggedOffset && !Viewer.IsInManipulation)
            {
                m_loggedOffset = offset;
                g_logger.Logger.LogInformation(SCROLL_LOG + " {Offset}", offset.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
        }
    }

    /// <summary>
    /// A label whose fade stops after <see cref="HELD_STEPS"/> updates of its change, so that a picture taken at
    /// any later frame shows the same half-way state whatever the frame rate.
    /// </summary>
    private sealed class HeldLabel : SimpleLabel
    {
        private int m_changeSteps;

        public HeldLabel(IBaseServices services)
            : base(services)
        {
        }

        protected override void Update(IWindowServices services)
        {
            if (string.Equals(Text, SECOND_TEXT, StringComparison.Ordinal))
            {
                if (m_changeSteps > HELD_STEPS)
                {
                    return;
                }

                m_changeSteps++;
            }

            base.Update(services);
        }
    }
}
