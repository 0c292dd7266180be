using Microsoft.Xna.Framework;
using VK.Base.MathEx;
using VK.Engine;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.Xna.Misc.Legacy.Input;
using VK.UI.Controls;
using VK.UI.Layouts;
using VK.Xna.Base;
using VK.Xna.Base.Layouts;
using VK.Xna.Graphics.Batch;

namespace VK.UI.Dialogs;

/// <summary>
/// A framed message with two image-and-caption buttons: "Yes" ends the dialog completed, "No" ends it
/// cancelled. The A key chooses Yes and the B key No while <see cref="AllowInput"/> holds.
/// </summary>
public class DlgConfirmation : DlgBase
{
    /// <summary>Space between the two buttons, in virtual units.</summary>
    public const float SPACE = 24f;

    /// <summary>
    /// Room between the frame's content edge, which lies on its rim, and the message above and the buttons at the
    /// sides and below, in virtual units: without it the message touched the top border.
    /// </summary>
    public const float FRAME_CLEARANCE = 8f;

    /// <summary>The size of the button images while the dialog has no font to take it from.</summary>
    public const float DEFAULT_BUTTON_SIZE = 64f;

    public const string CAPTION_YES = "Yes";
    public const string CAPTION_NO = "No";

    public const string PLACEHOLDER_TEXT =
        "The quick brown fox jumps over the lazy dog. This sentence uses every letter of the English alphabet, " +
        "which makes it a handy sample for trying out a font before the real message is set.";

    private State m_state;
    private readonly AutoSizeTextArea m_textArea;
    private Vector2 m_imageSize;
    private bool m_bResult;
    private bool m_bAllowInput;
    private readonly AtlasImage m_buttonYes;
    private readonly AtlasImage m_buttonNo;
    private readonly Label m_labelYes;
    private readonly Label m_labelNo;
    private readonly Button m_btnYes;
    private readonly Button m_btnNo;
    private string? m_textYes;
    private string? m_textNo;

    public DlgConfirmation(IBaseServices baseServices)
        : this(baseServices, true, true)
    {
    }

    /// <param name="bAutoPos">Kept for callers; the dialog always centres itself.</param>
    /// <param name="bAutoSize">Whether the message sizes itself to its text.</param>
    public DlgConfirmation(IBaseServices baseServices, bool bAutoPos, bool bAutoSize)
        : base(baseServices)
    {
        _ = bAutoPos;
        m_bAllowInput = true;
        ITextureManager? texMgr = baseServices.UITexMgr;
        m_buttonYes = new AtlasImage(baseServices);
        m_buttonNo = new AtlasImage(baseServices);
        m_labelYes = new Label(baseServices);
        m_labelNo = new Label(baseServices);
        TextButtonYes = CAPTION_YES;
        TextButtonNo = CAPTION_NO;
        m_buttonYes.Content = texMgr?.ButtonOK;
        m_buttonNo.Content = texMgr?.ButtonBack;

        m_textArea = new AutoSizeTextArea(baseServices)
        {
            AlignmentX = ItemAlignment.Near,
            AlignmentY = ItemAlignment.Center,
            AutoSizeEnabled = bAutoSize,
        };

        Grid grid = GridLayout;
        for (int i = 0; i < 3; i++)
        {
            grid.ColumnDefinitions.Add(new Grid.ColumnDefinition(new GridLength(1f, GridUnitType.Auto)));
            grid.RowDefinitions.Add(new Grid.RowDefinition(new GridLength(1f, GridUnitType.Auto)));
        }

        grid.AllowPartiallyUnassignedToParticipateInLayout = true;
        m_btnYes = CreateButton(baseServices, m_buttonYes, m_labelYes);
        m_btnNo = CreateButton(baseServices, m_buttonNo, m_labelNo);
        m_textArea.Margin = new Thickness(FRAME_CLEARANCE, FRAME_CLEARANCE, FRAME_CLEARANCE, 0f);
        var buttons = new Stack(baseServices)
        {
            Orientation = LayoutOrientation.Horizontal,
            Spacing = SPACE,
            Margin = new Thickness(FRAME_CLEARANCE, 0f, FRAME_CLEARANCE, FRAME_CLEARANCE),
        };
        buttons.Children.Add(m_btnYes);
        buttons.Children.Add(m_btnNo);
        grid.Children.Add(m_textArea);
        grid.Set(1, 0, m_textArea);
        grid.Children.Add(buttons);
        // The buttons share the message's column: a child with a row alone takes no part in sizing the
        // columns, so the frame came out as narrow as the message and the buttons stood out past its edges.
        grid.Set(1, 2, buttons);

        using (new ScopedPropertyUpdate(this))
        {
            float size = Font?.LineSpacing ?? DEFAULT_BUTTON_SIZE;
            ButtonSize = new Vector2(size, size);
            Font = texMgr?.FontBig;
            Text = PLACEHOLDER_TEXT;
        }
    }

    public new enum State
    {
        Waiting = 0,
        Closing = 1,
        Closed = 2,
    }

    /// <summary>The message.</summary>
    public string Text
    {
        get => m_textArea.Content ?? string.Empty;
        set => m_textArea.Content = value;
    }

    /// <summary>The caption of the Yes button; null shows none.</summary>
    public string? TextButtonYes
    {
        get => m_textYes;
        set
        {
            m_textYes = value;
            m_labelYes.Content = value;
        }
    }

    /// <summary>The caption of the No button; null shows none.</summary>
    public string? TextButtonNo
    {
        get => m_textNo;
        set
        {
            m_textNo = value;
            m_labelNo.Content = value;
        }
    }

    public AtlasTexture? TextureButtonYes
    {
        get => m_buttonYes.Content;
        set => SetImage(m_buttonYes, value);
    }

    public AtlasTexture? TextureButtonNo
    {
        get => m_buttonNo.Content;
        set => SetImage(m_buttonNo, value);
    }

    /// <summary>The size of both button images.</summary>
    public Vector2 ButtonSize
    {
        get => m_imageSize;
        set
        {
            if (m_imageSize == value)
            {
                return;
            }

            m_imageSize = value;
            SizeImage(m_buttonYes);
            SizeImage(m_buttonNo);
            PropertyUpdated(PropertyId.Other);
        }
    }

    /// <summary>The margin of the grid inside the frame.</summary>
    public Thickness Padding
    {
        get => GridLayout.Margin;
        set => GridLayout.Margin = value;
    }

    /// <summary>Whether the A and B keys choose.</summary>
    public bool AllowInput
    {
        get => m_bAllowInput;
        set => m_bAllowInput = value;
    }

    public State ChoiceState => m_state;

    /// <summary>The message control.</summary>
    public AutoSizeTextArea TextArea => m_textArea;

    public Button ButtonYes => m_btnYes;

    public Button ButtonNo => m_btnNo;

    protected override void OnPropertiesUpdated(uint propertyIdHints)
    {
        base.OnPropertiesUpdated(propertyIdHints);

        // The base constructor reports its own settings before this dialog has built its message.
        if (m_textArea is null)
        {
            return;
        }

        using (new ScopedPropertyUpdate(m_textArea))
        {
            if (IsPropertyHinted(propertyIdHints, PropertyId.Font))
            {
                m_textArea.Font = Font;
            }

            if (IsPropertyHinted(propertyIdHints, PropertyId.FontColor))
            {
                m_textArea.FontColor = FontColor;
            }
        }
    }

    protected override void OnSelect(OnRoutedEventArgs args, WindowOnSelectEvent theEvent)
    {
        base.OnSelect(args, theEvent);
        if (m_state != State.Waiting)
        {
            return;
        }

        if (ReferenceEquals(theEvent.Source, m_btnYes))
        {
            Choose(true);
            theEvent.Handled();
        }
        else if (ReferenceEquals(theEvent.Source, m_btnNo))
        {
            Choose(false);
            theEvent.Handled();
        }
    }

    protected override void OnGamepadInput(OnRoutedEventArgs args, WindowInputGamepadEvent theEvent)
    {
        base.OnGamepadInput(args, theEvent);
        if (!m_bAllowInput || !theEvent.IsBegin || m_state != State.Waiting)
        {
            return;
        }

        switch (theEvent.Button)
        {
            case VirtualButtons.A:
                Choose(true);
                theEvent.Handled();
                break;
            case VirtualButtons.B:
                Choose(false);
                theEvent.Handled();
                break;
        }
    }

    protected override void Update(IWindowServices services)
    {
        base.Update(services);
        if (m_state == State.Closing)
        {
            m_state = State.Closed;
            RequestClose(new DlgActivityResult(m_bResult));
        }
    }

    private static Button CreateButton(IBaseServices baseServices, AtlasImage image, Label caption)
    {
        var content = new Stack(baseServices) { Orientation = LayoutOrientation.Horizontal };
        content.Children.Add(image);
        content.Children.Add(caption);
        return new Button(baseServices) { Content = content };
    }

    /// <summary>Yes ends the dialog completed and No cancelled, whatever images the buttons show.</summary>
    private void Choose(bool bYes)
    {
        m_state = State.Closing;
        m_bResult = bYes;
    }

    private void SetImage(AtlasImage image, AtlasTexture? texture)
    {
        image.Content = texture;
        SizeImage(image);
    }

    private void SizeImage(AtlasImage image)
    {
        bool bSet = image.Content != null;
        image.Width = bSet ? m_imageSize.X : float.NaN;
        image.Height = bSet ? m_imageSize.Y : float.NaN;
    }
}
