/*
 * Checks when labels report a change, what text they show and how they ask for layout while one
 * text blends into the next. Two private subclasses record the property hints a label raises, and
 * the published window system records the elements marked for layout. Tests clear these records
 * after the setup, so that only the step under test is counted. Updates, measures and arrangements
 * are called by hand, each standing for a part of one frame.
 */
using Lanternfall.Tests.Engine.Core;
using Lanternfall.Tests.UI.Element;
using Microsoft.Xna.Framework;
using VK.UI;
using VK.UI.Controls;

namespace Lanternfall.Tests.UI.Controls;

public sealed class SimpleLabelTests : IDisposable
{
    private readonly FakeBaseServices m_services = new(new FontOnlyTextureManager());
    private readonly MarkingWindowSystem m_system = new();
    private readonly IDisposable m_published;
    private readonly EffectServices m_tree = new();

    public SimpleLabelTests()
    {
        m_published = m_system.Publish();
    }

    public void Dispose() => m_published.Dispose();

    [Fact]
    public void AValueLabelShowsNothingUntilWrittenAndItsFirstWriteShowsEvenZero()
    {
        var label = new HintedValueLabel(m_services);
        // Drops whatever was reported during construction, so the counts below start with the
        // first write.
        label.Hints.Clear();
        Assert.Equal(string.Empty, label.Fader.Text);

        // Zero is also the default of an int, so a plain comparison with the old value would skip
        // this write and leave the label blank. The first write has to count as a change; the
        // second zero below adds no hint.
        label.Value = 0;

        Assert.Equal("0", label.Fader.Text);
        Assert.Equal(new[] { Visual.PropertyId.Content }, label.Hints);
        label.Value = 0;
        Assert.Single(label.Hints);
        label.Value = 5;
        Assert.Equal("5", label.Fader.Text);
        Assert.Equal(2, label.Hints.Count);
    }

    [Fact]
    public void AValueLabelUsesItsFormat()
    {
        var label = new SimpleValueLabel(m_services, "{0} pts") { Value = 12 };

        Assert.Equal("12 pts", label.Fader.Text);
    }

    /// <summary>
    /// Two equal writes give one hint. Null is stored as the empty string, and as that differs from
    /// "abc" it makes the second hint.
    /// </summary>
    [Fact]
    public void ALabelReportsATextOnceAndTakesNullAsEmpty()
    {
        var label = new HintedLabel(m_services);
        label.Hints.Clear();

        label.Text = "abc";
        label.Text = "abc";
        Assert.Single(label.Hints);

        label.Text = null!;
        Assert.Equal(string.Empty, label.Text);
        Assert.Equal(2, label.Hints.Count);
    }

    /// <summary>
    /// Both labels are measured in the middle of a blend from "a" to "abcdef". The one with a width
    /// of 200 reports 200 at once, while the free one reports a width that is still on its way.
    /// </summary>
    [Fact]
    public void ALabelWithAnExplicitWidthMeasuresWithoutAutoSizing()
    {
        var sized = new SimpleLabel(m_services) { Width = 200 };
        var free = new SimpleLabel(m_services);
        foreach (SimpleLabel label in new[] { sized, free })
        {
            label.Text = "a";
            label.Measure(new Vector2(300, 100));
            label.Text = "abcdef";
            label.WinUpdate(m_tree);
            label.WinUpdate(m_tree);
            label.Measure(new Vector2(300, 100));
        }

        Assert.Equal(200f, sized.Fader.DesiredContentSize.X);
        // At 10 pixels a character the texts are 10 and 60 wide. The upper bound of 59 fails if
        // the label jumps straight to the final width.
        Assert.InRange(free.Fader.DesiredContentSize.X, 10f, 59f);
    }

    [Fact]
    public void AChangingLabelAsksForALayoutEveryUpdateUntilTheBlendEnds()
    {
        var label = new SimpleLabel(m_services) { TransitionSteps = 4 };
        label.Text = "a";
        label.WinUpdate(m_tree);
        label.Measure(new Vector2(300, 100));
        label.Text = "ab";
        int marks = 0;
        for (int i = 0; i < 10; i++)
        {
            // Clearing at the start of each round also drops the mark left by the text write, so
            // only marks made within the rounds are added up.
            m_system.MarkedDirty.Clear();
            label.Arrange(new VK.Xna.Base.MathEx.Rect(0, 0, 300, 100));
            label.WinUpdate(m_tree);
            label.Measure(new Vector2(300, 100));
            marks += m_system.MarkedDirty.Count;
        }

        // Ten rounds are more than a blend of 4 steps needs, so a total of 5 shows that the label
        // stops asking once the blend is over.
        Assert.Equal(5, marks);
    }

    [Fact]
    public void ANativeLabelMarksItsLayoutOnTheNextUpdateOnce()
    {
        var label = new NativeLabel(m_services);
        label.WinUpdate(m_tree);
        label.Text = "x";
        label.Arrange(new VK.Xna.Base.MathEx.Rect(0, 0, 10, 10));
        // Marks from the text write and the first arrangement are dropped here; what remains is
        // the work of the updates. The first of them marks the label and the second, with no new
        // text, must not.
        m_system.MarkedDirty.Clear();

        label.WinUpdate(m_tree);
        label.Arrange(new VK.Xna.Base.MathEx.Rect(0, 0, 10, 10));
        label.WinUpdate(m_tree);

        Assert.Single(m_system.MarkedDirty);
        Assert.Equal(Vector2.Zero, label.DesiredSize);
    }

    /// <summary>
    /// Records each hint before passing it on to the base, so the list keeps the order of the
    /// reports and the label still reacts as usual.
    /// </summary>
    private sealed class HintedLabel : SimpleLabel
    {
        public HintedLabel(VK.Engine.IBaseServices services)
            : base(services)
        {
        }

        public List<uint> Hints { get; } = new();

        protected override void OnPropertiesUpdated(uint propertyIdHints)
        {
            Hints.Add(propertyIdHints);
            base.OnPropertiesUpdated(propertyIdHints);
        }
    }

    private sealed class HintedValueLabel : SimpleValueLabel
    {
        public HintedValueLabel(VK.Engine.IBaseServices services)
            : base(services)
        {
        }

        public List<uint> Hints { get; } = new();

        protected override void OnPropertiesUpdated(uint propertyIdHints)
        {
            Hints.Add(propertyIdHints);
            base.OnPropertiesUpdated(propertyIdHints);
        }
    }
}
