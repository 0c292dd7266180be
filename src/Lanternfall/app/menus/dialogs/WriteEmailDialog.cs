using Microsoft.Xna.Framework;
using VK.Base.MathEx;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.Graphics.Font;
using VK.Service.Email;
using VK.UI.Activities;
using VK.UI.Controls;
using VK.UI.Dialogs;
using VK.UI.Layouts;
using VK.Xna.Base;
using VK.Xna.Base.Layouts;
using VK.Xna.Base.MathEx;
using VK.Xna.Base.Transition;
using VK.Xna.Graphics.Batch;
using GameUIBaseServices = TrickloreGameUI.EngineBridge.GameBaseServices;
using UIBackButtonFactory = TrickloreGameUI.Client.UIBackButtonFactory;
using UIButton = TrickloreGameUI.Client.UIButton;

namespace TrickloreMobile.Client.Menu.Dialogs;

/// <summary>
/// Tells the player that the device's mail program will open, hands it the e-mail through the e-mail service,
/// shows "Please wait" while the composer is open and closes when the service reports it closed. Without a
/// usable e-mail service, or without a recipient (the feedback address setting is empty), it says that no
/// e-mail service was found. The composer refusing the e-mail, or the service failing while it waits, closes
/// the dialog without a message. Its content lies on a dark band that grows from a thin strip in the middle.
/// It always pops completed; nothing tells it whether a mail was sent.
/// </summary>
public class WriteEmailDialog : EngineActivity
{
    public const int CONTENT_FADE_STEPS = 30;
    public const int BACK_BUTTON_FADE_STEPS = 10;
    public const int BAND_STEPS = 10;

    /// <summary>The band's height while there is no content to cover.</summary>
    public const float EMPTY_BAND_HEIGHT = 6f;

    public const string TEXT_NOTIFICATION = "We will now launch a email editor so you can compose a feedback email";
    public const string TEXT_NOT_AVAILABLE = "No valid email service found,\nplease configure it on your device";
    public const string TEXT_OK = "OK";

    private readonly GameUIBaseServices m_baseServices;
    private State m_state;
    private readonly EmailService? m_service;
    private TransitionValue m_color;
    private TransitionValue m_backButtonColor;
    private TransitionVector2 m_renderStuff;
    private readonly AtlasTexture m_texFill;
    private readonly UIFont? m_font;
    private Control? m_ui;
    private UIButton? m_button;
    private readonly Thickness m_padding;
    private SimpleButton? m_backButton;
    private readonly AtlasTexture? m_texBackButtonBackground;
    private readonly AtlasTexture? m_texBackButtonIcon;
    private readonly string m_emailToAddress;
    private readonly string m_emailSubject;
    private readonly string m_emailBody;

    public WriteEmailDialog(
        GameUIBaseServices baseServices,
        UIFont? font,
        Thickness padding,
        AtlasTexture? texBackButtonBackground,
        string? emailToAddress,
        string? emailSubject,
        string? emailBody)
        : this(baseServices, font, padding, texBackButtonBackground, null, emailToAddress, emailSubject, emailBody)
    {
    }

    /// <exception cref="ArgumentNullException">No services.</exception>
    public WriteEmailDialog(
        GameUIBaseServices baseServices,
        UIFont? font,
        Thickness padding,
        AtlasTexture? texBackButtonBackground,
        AtlasTexture? texBackButtonIcon,
        string? emailToAddress,
        string? emailSubject,
        string? emailBody)
        : base(Checked(baseServices), new Grid(baseServices))
    {
        m_color = new TransitionValue(CONTENT_FADE_STEPS, TransitionType.Smooth);
        m_backButtonColor = new TransitionValue(BACK_BUTTON_FADE_STEPS);
        m_backButtonColor.ActualValue = 1f;
        m_renderStuff = new TransitionVector2(BAND_STEPS, TransitionType.Smooth);
        m_renderStuff.ActualValue = new Vector2(baseServices.Screen.Height / 2f, EMPTY_BAND_HEIGHT);
        m_baseServices = baseServices;
        m_service = baseServices.ServiceProvider?.Get<EmailService>();
        m_texFill = baseServices.TexMgr.AtlasFill;
        m_font = font;
        m_padding = padding;
        m_texBackButtonBackground = texBackButtonBackground;
        m_texBackButtonIcon = texBackButtonIcon;
        m_emailToAddress = emailToAddress ?? string.Empty;
        m_emailSubject = emailSubject ?? string.Empty;
        m_emailBody = emailBody ?? string.Empty;
        m_state = IsServiceUsable ? State.EmailNotification : State.EmailNotAvailable;
        RebuildUI();
        if (m_service != null)
        {
            m_service.OnComposerClosed += OnComposerClosed;
        }
    }

    public enum State
    {
        EmailNotification = 0,
        EmailComposeBegin = 1,
        EmailComposeWait = 2,
        EmailNotAvailable = 3,
        CloseBegin = 4,
        Closed = 5,
    }

    public State DialogState => m_state;

    /// <summary>The current content: the notice with its "OK", or "Please wait".</summary>
    public Control? Content => m_ui;

    /// <summary>The "OK" of the current content; none while waiting.</summary>
    public UIButton? Button => m_button;

    public SimpleButton? BackButton => m_backButton;

    /// <summary>The content's current opacity.</summary>
    public float ContentOpacity => m_color.Value;

    /// <summary>The band's top and height as drawn now, before the padding is added.</summary>
    public Vector2 BandPosition => m_renderStuff.Value;

    public Thickness Padding => m_padding;

    /// <summary>A service that can compose and an address to send to; an empty feedback address counts as no service.</summary>
    private bool IsServiceUsable => m_service is { IsAvailable: true } && !string.IsNullOrWhiteSpace(m_emailToAddress);

    public override void Dispose()
    {
        if (m_service != null)
        {
            m_service.OnComposerClosed -= OnComposerClosed;
        }

        base.Dispose();
    }

    /// <summary>The composer is back: the waiting dialog closes.</summary>
    public void OnComposerClosed()
    {
        if (m_state == State.EmailComposeWait)
        {
            m_state = State.CloseBegin;
        }
    }

    /// <summary>Replaces the content with the one of the current state, with a new back button.</summary>
    public void RebuildUI()
    {
        Grid grid = (Grid)Layout;
        grid.Children.Clear();
        grid.ColumnDefinitions.Clear();
        grid.RowDefinitions.Clear();
        m_ui = null;
        m_button = null;
        switch (m_state)
        {
            case State.EmailNotification:
                RebuildNotificationUI();
                break;
            case State.EmailNotAvailable:
                RebuildEmailNotAvailableUI();
                break;
            default:
                RebuildWaitUI();
                break;
        }

        m_backButton = UIBackButtonFactory.Allocate(m_baseServices, m_texBackButtonBackground, m_texBackButtonIcon);
        grid.Children.Add(m_backButton);
    }

    public void RebuildNotificationUI()
    {
        Grid grid = (Grid)Layout;
        Thickness margin = m_baseServices.Screen.SafeMargin;
        grid.ColumnDefinitions.Add(new Grid.ColumnDefinition(new GridLength(margin.Left)));
        grid.ColumnDefinitions.Add(new Grid.ColumnDefinition(new GridLength(1f, GridUnitType.Star)));
        grid.ColumnDefinitions.Add(new Grid.ColumnDefinition(new GridLength(margin.Right)));
        grid.RowDefinitions.Add(new Grid.RowDefinition(new GridLength(1f, GridUnitType.Star)));
        AddNotice(grid, 1, TEXT_NOTIFICATION);
    }

    public void RebuildEmailNotAvailableUI()
    {
        Grid grid = (Grid)Layout;
        grid.ColumnDefinitions.Add(new Grid.ColumnDefinition(new GridLength(1f, GridUnitType.Star)));
        grid.RowDefinitions.Add(new Grid.RowDefinition(new GridLength(1f, GridUnitType.Star)));
        AddNotice(grid, 0, TEXT_NOT_AVAILABLE);
    }

    public void RebuildWaitUI()
    {
        Grid grid = (Grid)Layout;
        grid.ColumnDefinitions.Add(new Grid.ColumnDefinition(new GridLength(1f, GridUnitType.Star)));
        grid.RowDefinitions.Add(new Grid.RowDefinition(new GridLength(1f, GridUnitType.Star)));
        var label = new SimpleLabel(m_baseServices)
        {
            Font = m_font,
            Text = WaitBandActivity.WAIT_TEXT,
            AlignmentX = ItemAlignment.Center,
            AlignmentY = ItemAlignment.Center,
        };
        grid.Children.Add(label);
        grid.Set(0, 0, label);
        m_ui = label;
    }

    /// <summary>
    /// The band as it is drawn now, in the dialog's coordinates: the padding's top above the band position, the
    /// padding's top and bottom below it, 100 units past both sides; false while the content is invisible.
    /// </summary>
    public bool TryGetBandRect(out Rect band)
    {
        band = default;
        float a = m_color.Value;
        if (a < WaitBandActivity.INVISIBLE_ALPHA)
        {
            return false;
        }

        Vector2 position = m_renderStuff.Value;
        float y0 = position.X - m_padding.Top;
        float y1 = position.X + position.Y + m_padding.Top + m_padding.Bottom;
        band = new Rect(-WaitBandActivity.BAND_OVERHANG, y0, RenderSize.X + (2f * WaitBandActivity.BAND_OVERHANG), y1 - y0);
        return true;
    }

    /// <summary>
    /// The band heads for the content as it is laid out now (its top and height), or for a thin strip across the
    /// middle while there is none; each draw sets it before drawing the band.
    /// </summary>
    public void UpdateBandTarget() => m_renderStuff.Value = m_ui != null
        ? new Vector2(PointFrom(m_ui, Vector2.Zero).Y, m_ui.RenderSize.Y)
        : new Vector2(RenderSize.Y / 2f, EMPTY_BAND_HEIGHT);

    protected override void Update(IWindowServices services)
    {
        base.Update(services);
        switch (m_state)
        {
            case State.EmailNotification:
            case State.EmailNotAvailable:
                m_color.Value = 1f;
                break;
            case State.EmailComposeBegin:
                m_color.Value = 1f;
                if (m_service != null && m_service.ShowComposer(m_emailToAddress, m_emailSubject, m_emailBody))
                {
                    RebuildUI();
                    m_state = State.EmailComposeWait;
                }
                else
                {
                    m_state = State.CloseBegin;
                }

                break;
            case State.EmailComposeWait:
                if (m_service is not { IsAvailable: true })
                {
                    m_state = State.CloseBegin;
                }

                break;
            case State.CloseBegin:
                m_color.Value = 0f;
                if (m_backButton != null)
                {
                    m_backButton.IsClickable = false;
                }

                if (m_color.IsCompleted)
                {
                    m_state = State.Closed;
                    ActivityStack.SchedulePop(true);
                }

                break;
        }

        if (!m_color.IsCompleted && m_ui != null)
        {
            float v = m_color.Value;
            m_ui.BaseColor = new Color(v, v, v, v);
        }

        m_color.Update();
        m_backButtonColor.Update();
        m_renderStuff.Update();
    }

    protected override void Draw(IDrawServices services)
    {
        base.Draw(services);
        if (m_color.Value < WaitBandActivity.INVISIBLE_ALPHA)
        {
            return;
        }

        UpdateBandTarget();
        if (services.GUIBatch is { } batch && TryGetBandRect(out Rect band))
        {
            WaitBandActivity.DrawBand(batch, m_texFill, band, m_color.Value);
        }
    }

    protected override void OnSelect(OnRoutedEventArgs args, WindowOnSelectEvent theEvent)
    {
        base.OnSelect(args, theEvent);
        object? source = theEvent.Source;
        if (source == null)
        {
            return;
        }

        if (m_button != null && ReferenceEquals(source, m_button))
        {
            if (m_state == State.EmailNotAvailable)
            {
                m_state = State.CloseBegin;
            }
            else if (m_state == State.EmailNotification)
            {
                m_state = State.EmailComposeBegin;
            }
        }
        else if (ReferenceEquals(source, m_backButton) && m_state is State.EmailNotification or State.EmailComposeWait or State.EmailNotAvailable)
        {
            m_state = State.CloseBegin;
        }
    }

    protected override void OnGamepadInput(OnRoutedEventArgs args, WindowInputGamepadEvent theEvent)
    {
        base.OnGamepadInput(args, theEvent);
        if (MenuWindowGrid.IsBackPress(theEvent) && m_state is State.EmailNotification or State.EmailComposeWait or State.EmailNotAvailable)
        {
            m_state = State.CloseBegin;
            if (m_baseServices is { } hub)
            {
                hub.AudioMgr.Play(hub.SoundEffects.MenuBackId);
            }
        }
    }

    private static GameUIBaseServices Checked(GameUIBaseServices baseServices) =>
        baseServices ?? throw new ArgumentNullException(nameof(baseServices));

    private void AddNotice(Grid grid, int column, string text)
    {
        var stack = new Stack(m_baseServices) { Orientation = LayoutOrientation.Vertical, AlignmentY = ItemAlignment.Center };
        stack.Children.Add(new TextArea(m_baseServices) { Font = m_font, Content = text, ContentHorizontalAlignment = ItemAlignment.Center });
        m_button = new UIButton(m_baseServices) { Text = TEXT_OK, AlignmentX = ItemAlignment.Center };
        stack.Children.Add(m_button);
        grid.Children.Add(stack);
        grid.Set(column, 0, stack);
        m_ui = stack;
    }
}
