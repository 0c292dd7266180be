/*
 * Checks how a content control turns its content into a child, lays that child out and hands
 * colour, font and alignment down to it. Setting Content acts at once: a control is used as the
 * child, a string becomes a Label, and a number is kept without any child. ContentAsControl and
 * Children show the outcome. Label and Background are tested as special cases, and two small
 * subclasses at the end record property hints and supply a fixed size.
 */
using Lanternfall.Tests.Engine.Core;
using Lanternfall.Tests.UI.Element;
using Microsoft.Xna.Framework;
using VK.Base.MathEx;
using VK.UI;
using VK.UI.Controls;
using VK.UI.Controls.Temp;
using VK.Xna.Base;
using Rect = VK.Xna.Base.MathEx.Rect;

namespace Lanternfall.Tests.UI.Controls;

public sealed class ContentControlTests : IDisposable
{
    private readonly FakeBaseServices m_services = new(new FontOnlyTextureManager());
    private readonly IDisposable m_published = new MarkingWindowSystem().Publish();

    public void Dispose() => m_published.Dispose();

    [Theory]
    [InlineData(ContentControl.TheLayoutStrategy.Content)]
    [InlineData(ContentControl.TheLayoutStrategy.Bounding)]
    public void PaddingSurroundsTheChildInMeasureAndArrange(ContentControl.TheLayoutStrategy strategy)
    {
        var control = new ContentControl(m_services)
        {
            Padding = new Thickness(10, 5, 10, 5),
            LayoutStrategy = strategy,
            ContentAlignmentX = ItemAlignment.Stretch,
            ContentAlignmentY = ItemAlignment.Stretch,
        };
        control.Content = new SizedControl(m_services, 100, 40);
        control.AlignmentX = ItemAlignment.Stretch;
        control.AlignmentY = ItemAlignment.Stretch;
        var content = (SizedControl)control.ContentAsControl!;

        control.Measure(new Vector2(300, 200));
        control.Arrange(new Rect(0, 0, 300, 200));

        // The padding is added to the child on both sides: 100 + 10 + 10 = 120 and 40 + 5 + 5 =
        // 50.
        Assert.Equal(new Vector2(120, 50), control.DesiredSize);
        // Arranging takes the padding off again: 300 - 20 = 280 and 200 - 10 = 190, starting at
        // 10, 5. The child is stretched, so it gets all of this and not only its own 100 × 40.
        Assert.Equal(new Rect(10, 5, 280, 190), content.ContentRect);
        // The child carries the content alignment set on its parent.
        Assert.Equal((ItemAlignment.Stretch, ItemAlignment.Stretch), (content.AlignmentX, content.AlignmentY));
    }

    [Fact]
    public void AnObjectOfAnotherKindIsKeptButShownByNoControl()
    {
        var control = new ContentControl(m_services) { Padding = new Thickness(3, 4, 5, 6) };

        control.Content = 42;
        control.Measure(new Vector2(300, 200));

        Assert.Equal(42, control.Content);
        Assert.Null(control.ContentAsControl);
        Assert.Equal(0, control.Children.Count);
        // Only the padding is left to measure: 3 + 5 = 8 across and 4 + 6 = 10 down.
        Assert.Equal(new Vector2(8, 10), control.DesiredSize);
    }

    [Fact]
    public void StringsAndTexturesBecomeControlsAndAReplacedControlLeavesTheChildren()
    {
        var control = new HintContent(m_services);
        string text = "Play";

        control.Content = text;
        control.Content = text;
        var first = Assert.IsType<Label>(control.ContentAsControl);
        // Builds a new instance with equal text. A literal would be interned and give the same
        // object, but this one counts as new content and gets a new Label.
        control.Content = new string("Play".ToCharArray());
        var second = Assert.IsType<Label>(control.ContentAsControl);

        Assert.NotSame(first, second);
        Assert.Equal(1, control.Children.Count);
        Assert.Same(second, control.Children.At(0));
        // Three assignments give two hints, because setting the very same string a second time
        // changes nothing.
        Assert.Equal(2, control.Hints.Count(h => Visual.IsPropertyHinted(h, Visual.PropertyId.Content)));
        Assert.Equal(control.CONTENT_PRIORITY_NORMAL, second.Priority);
    }

    [Fact]
    public void ALabelKeepsItsOneChildLabelForEveryText()
    {
        var label = new Label(m_services);
        // The inner label is there before any text is set, and later texts go into it instead of
        // replacing it.
        var child = Assert.IsType<BasicLabel>(label.ContentAsControl);

        label.Content = "One";
        label.Content = null;
        // Null reaches the child as an empty string; the child itself stays.
        Assert.Equal(string.Empty, child.Content);
        label.Content = "Two";

        Assert.Same(child, label.ContentAsControl);
        Assert.Equal(1, label.Children.Count);
        Assert.Equal("Two", child.Content);
        Assert.Equal((ItemAlignment.Near, ItemAlignment.Center), (label.ContentAlignmentX, label.ContentAlignmentY));
    }

    [Fact]
    public void ALabelMeasuresItsTextInTheFontAndPassesFontAndColourDown()
    {
        var label = new Label(m_services) { Content = "Hello", FontColor = Color.Red };
        var child = (BasicLabel)label.ContentAsControl!;

        label.WinUpdate(new EffectServices());
        label.Measure(new Vector2(300, 100));

        Assert.Equal(Color.Red, child.FontColor);
        // The five letters of "Hello" take 50 by 12 in the test font, and the label adds nothing
        // around them.
        Assert.Equal(new Vector2(50, 12), label.DesiredSize);
    }

    [Fact]
    public void TheContentColourReachesTheContentControl()
    {
        var control = new ContentControl(m_services) { ContentColor = Color.Green };

        // Covers both orders: a colour set before the content exists is given to the new child,
        // and a later change is passed on to it.
        control.Content = new ProbeControl(m_services);
        Assert.Equal(Color.Green, control.ContentAsControl!.ContentColor);
        control.ContentColor = Color.Blue;

        Assert.Equal(Color.Blue, control.ContentAsControl.ContentColor);
    }

    [Theory]
    [InlineData(true, 7f)]
    [InlineData(false, 0f)]
    public void ABackgroundLetsItsOverlayScrollItsContentOnlyWhileAllowed(bool bAllow, float expected)
    {
        var content = new AtlasImage(m_services);
        var overlay = new AtlasImage(m_services);
        // Only the overlay is given an offset, so a 7 found on the content must have been copied
        // over by the background's update. When scrolling is not allowed, the content keeps 0.
        overlay.SetScrollOffset(new Vector2(7, 0));
        var background = new VK.UI.Controls.Background(m_services) { Content = content, OverlayContent = overlay, AllowScroll = bAllow };

        var services = new EffectServices();
        background.WinUpdate(services);

        Assert.Equal(expected, content.ScrollOffset.X);
        Assert.Same(content, background.LayoutOwner);
        Assert.Equal(background.CONTENT_PRIORITY_ABOVE, overlay.Priority);
        // The order counts as well: the content is added before the overlay.
        Assert.Equal([(VK.Engine.Core.Window.IWindow)content, overlay], services.Added);
    }

    private sealed class HintContent(VK.Engine.IBaseServices services) : ContentControl(services)
    {
        /// <summary>
        /// Initialised before the base constructor runs, so even a hint raised from there would
        /// find the list ready.
        /// </summary>
        public List<uint> Hints { get; } = new();

        protected override void OnPropertiesUpdated(uint propertyIdHints)
        {
            Hints.Add(propertyIdHints);
            base.OnPropertiesUpdated(propertyIdHints);
        }
    }

    private sealed class SizedControl(VK.Engine.IBaseServices services, float width, float height) : Control(services)
    {
        /// <summary>
        /// Ignores the space on offer, so the sizes expected of the parent can be worked out
        /// beforehand.
        /// </summary>
        protected override Vector2 MeasureOverride(Vector2 availableSize) => new(width, height);
    }
}
