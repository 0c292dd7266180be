using Microsoft.Xna.Framework;
using VK.Base;
using VK.Base.MathEx;
using VK.Engine;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.Graphics.Font;
using VK.UI.Activities;
using VK.UI.Controls;
using VK.UI.Layouts;
using VK.Xna.Base;
using VK.Xna.Base.Transition;
using VK.Xna.Graphics.Batch;
using VK.Xna.Misc.Legacy.Input;

namespace VK.UI.Windows;

/// <summary>
/// A block of text (the app's credits) scrolling slowly up an opaque full screen, over and over, until the
/// user taps anywhere, taps the optional close button or presses A, B or Back; then the buttons fade, the
/// whole window fades out and it pops completed. Every gamepad event that reaches it is consumed.
/// </summary>
public class SimpleCreditsWin : Fullscreen
{
    public const int COLOR_STEPS = 30;

    /// <summary>How far below the bottom edge the text starts.</summary>
    public const int START_BELOW_SCREEN = 20;

    private TextArea? m_textArea;
    private State m_state;
    private TransitionColor m_colorScroll;
    private readonly int m_scrollStartOffset;
    private int m_scrollOffset;
    private readonly Button m_backButton;
    private readonly Control? m_customBackButton;
    private TransitionColor m_backButtonColor;

    /// <param name="steps">Length of the window's fades in updates.</param>
    /// <param name="texBackButtonBackground">Kept for callers; the window does not draw it.</param>
    /// <param name="texBackButtonIcon">Kept for callers; the window does not draw it.</param>
    /// <param name="minimumButtonHeight">Kept for callers; the window does not use it.</param>
    /// <param name="customButton">A close button of the caller's, or none.</param>
    public SimpleCreditsWin(IBaseServices baseServices, int steps, string text, UIFont? font, AtlasTexture? texBackButtonBackground, AtlasTexture? texBackButtonIcon, int minimumButtonHeight, Control? customButton)
        : base(baseServices, steps)
    {
        _ = texBackButtonBackground;
        _ = texBackButtonIcon;
        _ = minimumButtonHeight;
        m_colorScroll = new TransitionColor(COLOR_STEPS);
        m_backButtonColor = new TransitionColor(COLOR_STEPS);
        float screenWidth = baseServices.Screen.Width;
        float screenHeight = baseServices.Screen.Height;

        m_textArea = CreateTextArea(baseServices, screenWidth, font, text);
        m_scrollStartOffset = baseServices.Screen.Resolution.Height + START_BELOW_SCREEN;
        m_scrollOffset = m_scrollStartOffset;
        m_textArea.Margin = new Thickness(0f, m_scrollStartOffset, 0f, 0f);
        m_textArea.Measure(new Vector2(float.PositiveInfinity, float.PositiveInfinity));
        m_textArea.Height = m_textArea.DesiredSize.Y - m_textArea.Margin.SumY;

        var scroller = new Canvas(baseServices) { Width = screenWidth, Height = screenHeight };
        scroller.Children.Add(m_textArea);
        Layout.Children.Add(scroller);
        m_colorScroll.ActualValue = Color.White;

        m_backButton = new Button(baseServices)
        {
            AlignmentX = ItemAlignment.Near,
            AlignmentY = ItemAlignment.Near,
            ContentAlignmentX = ItemAlignment.Near,
            ContentAlignmentY = ItemAlignment.Near,
            Width = screenWidth,
            Height = screenHeight,
            ScalePolicy = ScalePolicy.FitKeepAR,
        };
        Layout.Children.Add(m_backButton);
        if (customButton != null)
        {
            m_customBackButton = customButton;
            Layout.Children.Add(customButton);
        }
    }

    public new enum State
    {
        Running = 0,
        CloseBegin = 1,
        Closed = 2,
    }

    public State CreditsState => m_state;

    /// <summary>The top margin the text starts from: the virtual screen's height and a little more.</summary>
    public int ScrollStartOffset => m_scrollStartOffset;

    /// <summary>The top margin the next update gives the text.</summary>
    public int ScrollOffset => m_scrollOffset;

    /// <summary>The scrolling text; none once disposed.</summary>
    public TextArea? TextArea => m_textArea;

    /// <summary>The invisible button over the whole screen.</summary>
    public Button BackButton => m_backButton;

    public override void Dispose()
    {
        m_textArea?.Dispose();
        m_textArea = null;
        base.Dispose();
    }

    protected override void Update(IWindowServices services)
    {
        if (m_textArea != null)
        {
            m_textArea.Margin = new Thickness(0f, m_scrollOffset, 0f, 0f);
            m_scrollOffset--;
            if (m_scrollOffset < -m_textArea.RenderSize.Y)
            {
                m_scrollOffset = m_scrollStartOffset;
            }
        }

        base.Update(services);
        switch (m_state)
        {
            case State.CloseBegin:
                m_backButtonColor.Value = Color.Transparent;
                if (m_backButtonColor.IsCompleted)
                {
                    m_state = State.Closed;
                    RequestClose(true);
                }

                break;
            case State.Running:
                m_backButtonColor.Value = Color.White;
                break;
        }

        m_colorScroll.Value = Color.White;
        if (m_textArea != null)
        {
            m_textArea.FontColor = m_colorScroll.Value;
        }

        m_colorScroll.Update();
        if (!m_backButtonColor.IsCompleted)
        {
            Color color = m_backButtonColor.Value;
            m_backButton.BaseColor = color;
            if (m_customBackButton != null)
            {
                m_customBackButton.BaseColor = color;
            }

            m_backButtonColor.Update();
        }
    }

    protected override void OnSelect(OnRoutedEventArgs args, WindowOnSelectEvent theEvent)
    {
        base.OnSelect(args, theEvent);
        if (m_state == State.Running && (ReferenceEquals(theEvent.Source, m_backButton) || (m_customBackButton != null && ReferenceEquals(theEvent.Source, m_customBackButton))))
        {
            theEvent.Handled();
            m_state = State.CloseBegin;
        }
    }

    protected override void OnGamepadInput(OnRoutedEventArgs args, WindowInputGamepadEvent theEvent)
    {
        base.OnGamepadInput(args, theEvent);
        if (m_state == State.Running && theEvent.IsBegin && theEvent.Button is VirtualButtons.A or VirtualButtons.B or VirtualButtons.Back)
        {
            m_state = State.CloseBegin;
        }

        theEvent.Handled();
    }

    private static TextArea CreateTextArea(IBaseServices baseServices, float width, UIFont? font, string text) => new(baseServices)
    {
        Width = width,
        Font = font,
        ContentHorizontalAlignment = ItemAlignment.Center,
        AlignmentX = ItemAlignment.Near,
        AlignmentY = ItemAlignment.Near,
        Content = text,
    };
}
