using Microsoft.Xna.Framework;
using VK.Base.Exceptions;
using VK.Base.MathEx;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.Graphics.Font;
using VK.UI.Activities;
using VK.UI.Controls;
using VK.UI.Layouts;
using VK.Xna.Base.MathEx;
using VK.Xna.Base.Transition;
using VK.Xna.Graphics.Batch;
using VK.Xna.Misc.Legacy.Input;
using Rectangle = Microsoft.Xna.Framework.Rectangle;

namespace VK.UI.Dialogs;

/// <summary>
/// The picture every dialog shows while it waits for an outside service: "Please wait" on a dark translucent
/// band across the whole screen, edged above and below by thin light lines, and a back button with which the
/// user gives up. The band fades over <see cref="BAND_FADE_STEPS"/> updates and the button over
/// <see cref="BACK_BUTTON_FADE_STEPS"/>; derived dialogs set the targets in their state step and end each
/// update with <see cref="ApplyFadeColors"/>. A crash inside the dialog closes it alone.
/// </summary>
public abstract class WaitBandActivity : EngineActivity, ICapabilityFirewall
{
    public const int BAND_FADE_STEPS = 30;
    public const int BACK_BUTTON_FADE_STEPS = 10;
    public const string WAIT_TEXT = "Please wait";

    /// <summary>How far the band reaches past each side of the dialog.</summary>
    public const float BAND_OVERHANG = 100f;

    /// <summary>The height of the light lines above and below the band.</summary>
    public const float LINE_HEIGHT = 2f;

    /// <summary>Below this band opacity nothing of the band is drawn.</summary>
    public const float INVISIBLE_ALPHA = 0.001f;

    private TransitionValue m_color;
    private TransitionValue m_backButtonColor;
    private readonly AtlasTexture? m_texFill;
    private readonly SimpleLabel m_label;
    private readonly Thickness m_padding;
    private readonly Control m_backButton;
    private readonly float m_buttonEndColor;
    private readonly bool m_bAttached;
    private readonly Grid m_grid;

    /// <param name="bAttached">True: the back button has a cell of the dialog's layout; false: it places itself.</param>
    /// <param name="newBackButton">Makes the back button, which must implement <see cref="IButton"/>.</param>
    /// <exception cref="ArgumentNullException">No services or no button maker.</exception>
    /// <exception cref="UsageErrorException">The back button is missing or is no <see cref="IButton"/>.</exception>
    protected WaitBandActivity(
        WinBaseServices baseServices,
        AtlasTexture? atlasFill,
        Thickness padding,
        float backButtonStartAlpha,
        float backButtonEndAlpha,
        bool bAttached,
        UIFont? font,
        Func<Control> newBackButton)
        : this(baseServices, new Grid(baseServices), atlasFill, padding, backButtonStartAlpha, backButtonEndAlpha, bAttached, font, newBackButton)
    {
    }

    private WaitBandActivity(
        WinBaseServices baseServices,
        Grid grid,
        AtlasTexture? atlasFill,
        Thickness padding,
        float backButtonStartAlpha,
        float backButtonEndAlpha,
        bool bAttached,
        UIFont? font,
        Func<Control> newBackButton)
        : base(baseServices, grid)
    {
        ArgumentNullException.ThrowIfNull(newBackButton);
        m_color = new TransitionValue(BAND_FADE_STEPS);
        m_backButtonColor = new TransitionValue(BACK_BUTTON_FADE_STEPS);
        m_grid = grid;
        m_texFill = atlasFill;
        m_padding = padding;
        m_buttonEndColor = backButtonEndAlpha;
        m_bAttached = bAttached;
        m_label = new SimpleLabel(baseServices) { Font = font, Text = WAIT_TEXT };
        Control button = newBackButton() ?? throw new UsageErrorException("The configuration made no back button");
        if (button is not IButton)
        {
            throw new UsageErrorException("The back button must implement IButton");
        }

        m_backButton = button;
        m_backButtonColor.ActualValue = backButtonStartAlpha;
        m_backButton.BaseColor = new Color(backButtonStartAlpha, backButtonStartAlpha, backButtonStartAlpha, backButtonStartAlpha);
    }

    /// <summary>The "Please wait" line (the create-session dialog also shows its failure there).</summary>
    public SimpleLabel Label => m_label;

    public Control BackButton => m_backButton;

    /// <summary>Whether the back button has a cell of the dialog's layout.</summary>
    public bool IsBackButtonAttached => m_bAttached;

    /// <summary>The current opacity of the band and its text.</summary>
    public float BandOpacity => m_color.Value;

    /// <summary>The current opacity of the back button.</summary>
    public float BackButtonOpacity => m_backButtonColor.Value;

    /// <summary>The back button's opacity while the dialog cannot be given up and while it closes.</summary>
    public float BackButtonEndAlpha => m_buttonEndColor;

    public Thickness Padding => m_padding;

    /// <summary>Both fades have reached their targets.</summary>
    protected bool AreFadesCompleted => m_color.IsCompleted && m_backButtonColor.IsCompleted;

    protected Grid GridLayout => m_grid;

    public void WinFirewall()
    {
    }

    /// <summary>
    /// The band as it is drawn now, in the dialog's coordinates: from the padding's top above the content to
    /// the padding's top and bottom below it, 100 units past both sides; false while it is invisible.
    /// </summary>
    public bool TryGetBandRect(out Rect band)
    {
        band = default;
        if (m_color.Value < INVISIBLE_ALPHA)
        {
            return false;
        }

        float top = PointFrom(m_label, Vector2.Zero).Y;
        float y0 = top - m_padding.Top;
        float y1 = top + ContentHeight(top) + m_padding.Top + m_padding.Bottom;
        band = new Rect(-BAND_OVERHANG, y0, RenderSize.X + (2f * BAND_OVERHANG), y1 - y0);
        return true;
    }

    /// <summary>
    /// The grid of the sign-in and keyboard dialogs: one star column; a star row, then, with an attached back
    /// button, two automatic rows (label, button) and a star row, so the two sit together in the middle.
    /// </summary>
    protected void BuildSimpleGrid()
    {
        m_grid.ColumnDefinitions.Add(new Grid.ColumnDefinition(new GridLength(1f, GridUnitType.Star)));
        m_grid.RowDefinitions.Add(new Grid.RowDefinition(new GridLength(1f, GridUnitType.Star)));
        if (m_bAttached)
        {
            m_grid.RowDefinitions.Add(new Grid.RowDefinition(Grid.g_gridLengthAuto));
            m_grid.RowDefinitions.Add(new Grid.RowDefinition(Grid.g_gridLengthAuto));
            m_grid.RowDefinitions.Add(new Grid.RowDefinition(new GridLength(1f, GridUnitType.Star)));
        }

        m_grid.Children.Add(m_label);
        m_grid.Set(0, m_bAttached ? 1 : 0, m_label);
        m_grid.Children.Add(m_backButton);
        if (m_bAttached)
        {
            m_grid.Set(0, 2, m_backButton);
        }
    }

    protected void SetBandTarget(float alpha) => m_color.Value = alpha;

    protected void SetBackButtonTarget(float alpha) => m_backButtonColor.Value = alpha;

    protected void SetBackButtonClickable(bool bClickable) => ((IButton)m_backButton).IsClickable = bClickable;

    /// <summary>True: the back button can be pressed and fades in; false: it cannot and fades to <see cref="BackButtonEndAlpha"/>.</summary>
    protected void OfferBackButton(bool bOffered)
    {
        SetBackButtonClickable(bOffered);
        SetBackButtonTarget(bOffered ? 1f : m_buttonEndColor);
    }

    /// <summary>The closing step: the band fades out, the back button to its end opacity and no longer presses; true once both fades are done.</summary>
    protected bool FadeOutForClose()
    {
        SetBandTarget(0f);
        OfferBackButton(false);
        return AreFadesCompleted;
    }

    /// <summary>A Back key press that nothing has handled yet: the beginning of a press, not a repeat.</summary>
    protected static bool IsBackKeyPress(WindowInputGamepadEvent theEvent) =>
        !theEvent.IsHandled && theEvent.IsBegin && !theEvent.IsRepeat && theEvent.Button == VirtualButtons.Back;

    /// <summary>The back button was selected; the event is left unhandled.</summary>
    protected virtual void OnBackButton()
    {
    }

    protected override void OnSelect(OnRoutedEventArgs args, WindowOnSelectEvent theEvent)
    {
        base.OnSelect(args, theEvent);
        if (ReferenceEquals(theEvent.Source, m_backButton))
        {
            OnBackButton();
        }
    }

    /// <summary>The height the band covers below the label's top; by default the label, and with an attached button down to the button's bottom.</summary>
    protected virtual float ContentHeight(float labelTop) => m_bAttached
        ? PointFrom(m_backButton, Vector2.Zero).Y - labelTop + m_backButton.RenderSize.Y
        : m_label.RenderSize.Y;

    /// <summary>The band's colour has changed to <paramref name="color"/>; derived dialogs tint their own band content with it.</summary>
    protected virtual void OnBandColor(Color color) => m_label.BaseColor = color;

    /// <summary>Advances each fade that has not reached its target and tints what it fades; called at the end of every update.</summary>
    protected void ApplyFadeColors()
    {
        if (!m_color.IsCompleted)
        {
            m_color.Update();
            float a = m_color.Value;
            OnBandColor(new Color(a, a, a, a));
        }

        if (!m_backButtonColor.IsCompleted)
        {
            m_backButtonColor.Update();
            float a = m_backButtonColor.Value;
            m_backButton.BaseColor = new Color(a, a, a, a);
        }
    }

    protected override void Draw(IDrawServices services)
    {
        base.Draw(services);
        if (DrawBand(services))
        {
            OnBandDrawn(services.GUIBatch!);
        }
    }

    /// <summary>Draws over the band, after its batch scope has closed; only while the band is shown.</summary>
    protected virtual void OnBandDrawn(GUIBatch batch)
    {
    }

    /// <summary>Draws the band and its lines in one batch scope; false when nothing was drawn (no batch, or the band is invisible).</summary>
    private bool DrawBand(IDrawServices services)
    {
        GUIBatch? batch = services.GUIBatch;
        if (batch == null || !TryGetBandRect(out Rect band))
        {
            return false;
        }

        if (m_texFill != null)
        {
            DrawBand(batch, m_texFill, band, m_color.Value);
        }

        return true;
    }

    /// <summary>
    /// The dark band in black at opacity <paramref name="alpha"/> with a light line of <see cref="LINE_HEIGHT"/> at its top
    /// and one at its bottom edge, in one batch scope of their own.
    /// </summary>
    internal static void DrawBand(GUIBatch batch, AtlasTexture fill, Rect band, float alpha)
    {
        var white = new Color(alpha, alpha, alpha, alpha);

        // The fill's centre texel stretched: the whole entry would blur its edges into the band's borders and lines.
        Rectangle texel = new(fill.Width / 2, fill.Height / 2, 1, 1);
        using (new GUIBatch.Scope(batch))
        {
            batch.Draw(fill, band, texel, new Color(0f, 0f, 0f, alpha));
            batch.Draw(fill, new Rect(band.X, band.Y, band.Width, LINE_HEIGHT), texel, white);
            batch.Draw(fill, new Rect(band.X, band.Bottom, band.Width, LINE_HEIGHT), texel, white);
        }
    }
}
