/*
 * Presses and releases buttons and checks their colour, their pressed state and the select events
 * they send. Place lays a button out and Click hands a click event straight to its handler, while
 * a changed MouseState followed by WinUpdate plays the pointer moving during a press. The window
 * system is published for the length of a test and records sent events in Sent, from which Selects
 * counts the selections.
 */
using Lanternfall.Tests.Engine.Core;
using Lanternfall.Tests.UI.Element;
using Microsoft.Xna.Framework;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.NativeWindow;
using VK.UI.Controls;
using VK.Xna.Base;
using Rect = VK.Xna.Base.MathEx.Rect;

namespace Lanternfall.Tests.UI.Controls;

/// <summary>Buttons at the screen's origin, 100 × 40, pressed and released by click events routed to them.</summary>
public sealed class ButtonTests : IDisposable
{
    private readonly FakeBaseServices m_services = new(new FontOnlyTextureManager());
    /// <summary>
    /// Kept apart from the handle that ends its publication, because tests read the recorded events
    /// from it.
    /// </summary>
    private readonly MarkingWindowSystem m_system = new();
    private readonly IDisposable m_published;
    private readonly EffectServices m_tree = new();

    public ButtonTests()
    {
        m_published = m_system.Publish();
    }

    public void Dispose() => m_published.Dispose();

    /// <summary>
    /// Each channel is multiplied by 0.8 and rounded: 1 gives 0.8 and so 1, 3 gives 2.4 and so 2.
    /// Alpha stays at 255.
    /// </summary>
    [Theory]
    [InlineData(255, 204)]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(5, 4)]
    [InlineData(0, 0)]
    public void APressDarkensRedGreenAndBlueToFourFifthsRoundedHalvesToEven(int channel, int expected)
    {
        var button = Place(new SimpleButton(m_services) { BaseColor = new Color(channel, channel, channel, 255) });

        Click(button, TransactionState.Begin, 10, 10);

        Assert.Equal(new Color(expected, expected, expected, 255), button.BaseColor);
    }

    [Fact]
    public void TheDarkeningFollowsThePointerOverTwentyUpdates()
    {
        var button = Place(new SimpleButton(m_services));
        Click(button, TransactionState.Begin, 10, 10);
        // The pointer must lie over the button during the updates, since the colour follows it and
        // not the press alone.
        m_services.MouseState = new MouseState { X = 10, Y = 10 };

        var colours = new List<Color>();
        for (int i = 0; i < 21; i++)
        {
            button.WinUpdate(m_tree);
            colours.Add(button.BaseColor);
        }

        // The first update shows the start of the fade, so index 0 is still white and the full 204
        // comes twenty updates later, at index 20.
        Assert.Equal(Color.White, colours[0]);
        Assert.InRange(colours[10].R, 205, 254);
        Assert.Equal(new Color(204, 204, 204, 255), colours[20]);
    }

    /// <summary>
    /// The area is 0 ≤ x &lt; 100 and 0 ≤ y &lt; 40: a release at 99.5, 39.5 selects, while one at
    /// x = 100 or y = 40 does not.
    /// </summary>
    public static TheoryData<float, float, bool> Releases => new()
    {
        { 0, 0, true },
        { 99.5f, 39.5f, true },
        { 100, 20, false },
        { 50, 40, false },
        { -1, 20, false },
    };

    [Theory]
    [MemberData(nameof(Releases))]
    public void AReleaseSelectsOnlyInsideTheButtonWhoseRightAndBottomEdgesAreOutside(float x, float y, bool bSelects)
    {
        var button = Place(new SimpleButton(m_services));

        Click(button, TransactionState.Begin, 10, 10);
        Click(button, TransactionState.End, x, y);

        Assert.Equal(bSelects ? 1 : 0, Selects());
        // The colour is back as soon as the release is handled, without an update, whether or not
        // it selected.
        Assert.Equal(Color.White, button.BaseColor);
    }

    [Fact]
    public void LeavingAndComingBackBeforeTheReleaseStillSelects()
    {
        var button = Place(new SimpleButton(m_services));
        Click(button, TransactionState.Begin, 10, 10);
        m_services.MouseState = new MouseState { X = 300, Y = 300 };
        // An update has to run while the pointer is outside, or the button would never learn that
        // it had left.
        button.WinUpdate(m_tree);
        m_services.MouseState = new MouseState { X = 10, Y = 10 };
        button.WinUpdate(m_tree);

        Click(button, TransactionState.End, 10, 10);

        Assert.Equal(1, Selects());
    }

    [Fact]
    public void DraggingOutAndReleasingOutsideSelectsNothingAndRestoresTheColour()
    {
        // Three different channels show that the button's own colour comes back, and not white or
        // some other default.
        var button = Place(new SimpleButton(m_services) { BaseColor = new Color(200, 100, 50, 255) });
        Click(button, TransactionState.Begin, 10, 10);
        m_services.MouseState = new MouseState { X = 300, Y = 300 };
        for (int i = 0; i < 5; i++)
        {
            button.WinUpdate(m_tree);
        }

        Click(button, TransactionState.End, 300, 300);

        Assert.Equal(0, Selects());
        Assert.Equal(new Color(200, 100, 50, 255), button.BaseColor);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void ARepeatedBeginNeitherRestartsNorSelects()
    {
        var button = Place(new SimpleButton(m_services));
        Click(button, TransactionState.Begin, 10, 10);
        Color pressed = button.BaseColor;

        Click(button, TransactionState.Begin, 10, 10, bIsRepeat: true);

        // A repeat taken as a new press would darken the shown colour again, from 204 to about
        // 163.
        Assert.Equal(pressed, button.BaseColor);
        Assert.True(button.IsPressed);
        Assert.Equal(0, Selects());
    }

    [Fact]
    public void AnInertButtonNeitherDarkensNorSelectsButHandlesTheClick()
    {
        var button = Place(new SimpleButton(m_services) { IsClickable = false });

        WindowInputClickEvent begin = Click(button, TransactionState.Begin, 10, 10);
        WindowInputClickEvent end = Click(button, TransactionState.End, 10, 10);

        Assert.Equal(Color.White, button.BaseColor);
        Assert.Equal(0, Selects());
        // Unchanged colour and no selection would also fit a button that missed the clicks; the
        // handled flags show that it took them.
        Assert.True(begin.IsHandled && end.IsHandled);
    }

    [Fact]
    public void AGestureCancelsThePressAndAClickFromAChildIsOnlyHandled()
    {
        var button = Place(new Button(m_services) { Content = "OK" });
        Click(button, TransactionState.Begin, 10, 10);

        // The gesture arrives in the middle of the press and ends it, so the release that follows
        // has no press to complete.
        button.WinHandleEvent(m_tree, new RoutedEvent(new WindowGestureSpyEvent(), false));
        // The release names the control made from "OK" as its source, though it lies inside the
        // button.
        WindowInputClickEvent fromChild = Click(button, TransactionState.End, 10, 10, source: button.ContentAsControl);

        Assert.False(button.IsPressed);
        Assert.Equal(Color.White, button.BaseColor);
        Assert.True(fromChild.IsHandled);
        Assert.Equal(0, Selects());
    }

    [Fact]
    public void ForcePressSelectsAtOnceUnlessAPressIsInProgress()
    {
        var button = Place(new Button(m_services));

        button.ForcePress();
        Click(button, TransactionState.Begin, 10, 10);
        // Ignored because of the press begun above, so the count stays at the one selection from
        // the first call.
        button.ForcePress();

        Assert.Equal(1, Selects());
        Assert.Same(button, m_system.Sent[0].Sender);
    }

    /// <summary>
    /// Filters by type, so that other events recorded in Sent do not count as selections.
    /// </summary>
    private int Selects() => m_system.Sent.Count(s => s.Event is WindowOnSelectEvent);

    /// <summary>
    /// Stretch makes the button fill the whole 100 × 40 rectangle, on which the release cases rely.
    /// Returns the button so that it can be built and laid out in one expression.
    /// </summary>
    private T Place<T>(T button)
        where T : VK.UI.UIElement
    {
        button.AlignmentX = ItemAlignment.Stretch;
        button.AlignmentY = ItemAlignment.Stretch;
        button.WinUpdate(m_tree);
        button.Measure(new Vector2(100, 40));
        button.Arrange(new Rect(0, 0, 100, 40));
        return button;
    }

    /// <summary>
    /// Without a source the click counts as made on the button itself; a child passed here plays a
    /// click routed up from it. The event is returned so that a test can read IsHandled.
    /// </summary>
    private WindowInputClickEvent Click(VK.UI.UIElement button, TransactionState state, float x, float y, bool bIsRepeat = false, IWindowId? source = null)
    {
        var click = new WindowInputClickEvent();
        click.SYS_Construct(1, 0, state, bIsRepeat, new Vector2(x, y));
        click.SYS_SetOriginalSource(source ?? button);
        button.WinHandleEvent(m_tree, new RoutedEvent(click, false));
        return click;
    }
}
