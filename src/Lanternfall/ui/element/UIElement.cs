using Microsoft.Xna.Framework;
using VK.Base.Exceptions;
using VK.Base.MathEx;
using VK.Engine.Core;
using VK.Engine.Core.Events;
using VK.Engine.Core.Modules.Gestures.Manipulation;
using VK.Engine.Core.Window;
using VK.Xna.Base;
using VK.Xna.Base.Layouts;
using VK.Xna.Base.MathEx;
using VK.Xna.Graphics.Batch;

namespace VK.UI;

/// <summary>
/// The element of every screen: margin, explicit size with limits, alignment, a base colour that tints the
/// element's subtree, an owned window effect, pixel snapping of its text, the input hooks in preview and
/// bubbling pairs, and the measure and arrange pass. Setters compare before they store; an unchanged write
/// reports nothing.
/// </summary>
public abstract partial class UIElement : Visual, ILayoutElement, ICapabilityLayout
{
    public const int FLAGS_SNAP_TO_PIXEL_DISABLED = 1;
    public const int FLAGS_SNAP_TO_PIXEL_BLOCKED = 2;
    public const int FLAGS_SNAP_TO_PIXEL_BLOCKED_MANIP = 4;
    public const int FLAGS_PARENT_BLOCKS_SNAP_TO_PIXEL = 8;
    public const int MASK_SNAP_PIXEL = 15;
    public const int MASK_SNAP_PIXEL_BLOCK = 6;

    private Color m_baseColor;
    private Vector2 m_desiredSize;
    private Thickness m_margin;
    private ItemAlignment m_alignmentX;
    private ItemAlignment m_alignmentY;
    private float m_width;
    private float m_widthMax;
    private float m_widthMin;
    private float m_height;
    private float m_heightMax;
    private float m_heightMin;
    private IWindowEffect? m_effect;
    private Vector2 m_layoutMeasureLastAvailableSize;
    private Rect m_layoutArrangeLastFinalRect;
    private int m_flags;

    protected UIElement()
    {
        m_baseColor = Color.White;
        m_alignmentX = ItemAlignment.Center;
        m_alignmentY = ItemAlignment.Center;
        m_width = float.NaN;
        m_widthMax = float.PositiveInfinity;
        m_widthMin = 0f;
        m_height = float.NaN;
        m_heightMax = float.PositiveInfinity;
        m_heightMin = 0f;
        m_flags = FLAGS_SNAP_TO_PIXEL_DISABLED;
    }

    /// <summary>A free reference for the element's user; the element never reads it.</summary>
    public virtual object? Tag { get; set; }

    public Thickness Margin
    {
        get => m_margin;
        set
        {
            if (EqualHelper.IsEqual(ref m_margin, ref value))
            {
                return;
            }

            m_margin = value;
            PropertyUpdated(PropertyId.Margin);
        }
    }

    public ItemAlignment AlignmentX
    {
        get => m_alignmentX;
        set => SetProperty(ref m_alignmentX, value, PropertyId.Alignment);
    }

    public ItemAlignment AlignmentY
    {
        get => m_alignmentY;
        set => SetProperty(ref m_alignmentY, value, PropertyId.Alignment);
    }

    /// <summary>NaN (the default) lets the content decide; a negative width counts as 0.</summary>
    /// <exception cref="InvalidArgumentException">The width is infinite; the old width stays.</exception>
    public float Width
    {
        get => m_width;
        set => SetSize(ref m_width, CheckExplicit(value, "Unsupported width"));
    }

    /// <summary>NaN (the default) lets the content decide; a negative height counts as 0.</summary>
    /// <exception cref="InvalidArgumentException">The height is infinite; the old height stays.</exception>
    public float Height
    {
        get => m_height;
        set => SetSize(ref m_height, CheckExplicit(value, "Unsupported height"));
    }

    /// <summary>A negative minimum, −∞ included, counts as 0.</summary>
    /// <exception cref="InvalidArgumentException">The minimum is +∞ or NaN; the old minimum stays.</exception>
    public float MinWidth
    {
        get => m_widthMin;
        set => SetSize(ref m_widthMin, CheckMinimum(value, "Unsupported minimum width"));
    }

    /// <summary>A negative minimum, −∞ included, counts as 0.</summary>
    /// <exception cref="InvalidArgumentException">The minimum is +∞ or NaN; the old minimum stays.</exception>
    public float MinHeight
    {
        get => m_heightMin;
        set => SetSize(ref m_heightMin, CheckMinimum(value, "Unsupported minimum height"));
    }

    /// <summary>+∞ (the default) sets no limit; a negative maximum counts as 0.</summary>
    /// <exception cref="InvalidArgumentException">The maximum is NaN; the old maximum stays.</exception>
    public float MaxWidth
    {
        get => m_widthMax;
        set => SetSize(ref m_widthMax, CheckMaximum(value, "Unsupported maximum width"));
    }

    /// <summary>+∞ (the default) sets no limit; a negative maximum counts as 0.</summary>
    /// <exception cref="InvalidArgumentException">The maximum is NaN; the old maximum stays.</exception>
    public float MaxHeight
    {
        get => m_heightMax;
        set => SetSize(ref m_heightMax, CheckMaximum(value, "Unsupported maximum height"));
    }

    /// <summary>Tints the element and everything below it; anything but opaque white makes the tree apply it.</summary>
    public Color BaseColor
    {
        get => m_baseColor;
        set
        {
            if (m_baseColor.PackedValue == value.PackedValue)
            {
                return;
            }

            m_baseColor = value;
            SetAffectDrawColor(value.PackedValue != 0xFFFFFFFFu);
            PropertyUpdated(PropertyId.BaseColor);
        }
    }

    /// <summary>The element owns its effect: replacing it disposes the old one. The tree learns of it at the next update.</summary>
    public IWindowEffect? Effect
    {
        get => m_effect;
        set
        {
            if (ReferenceEquals(m_effect, value))
            {
                return;
            }

            m_effect?.Dispose();
            m_effect = value;
            PropertyUpdated(PropertyId.Effect);
            HasUpdateEffectRequest = true;
        }
    }

    /// <summary>Whether the element's text is drawn on whole device pixels, unless the element or an ancestor blocks it; false by default.</summary>
    public bool SnapToPixel
    {
        get => (m_flags & FLAGS_SNAP_TO_PIXEL_DISABLED) == 0;
        set => m_flags = value ? m_flags & ~FLAGS_SNAP_TO_PIXEL_DISABLED : m_flags | FLAGS_SNAP_TO_PIXEL_DISABLED;
    }

    /// <summary>Stops the element and its descendants from snapping to pixels, for content that moves smoothly.</summary>
    public bool BlockSnapToPixel
    {
        get => (m_flags & FLAGS_SNAP_TO_PIXEL_BLOCKED) != 0;
        set => SetSnapBlock(FLAGS_SNAP_TO_PIXEL_BLOCKED, FLAGS_SNAP_TO_PIXEL_BLOCKED_MANIP, value);
    }

    /// <summary>The pixel-snapping flags, for inspection.</summary>
    public int SnapFlags => m_flags;

    /// <summary>Multiplies each channel by the base colour's, over 255 and truncated.</summary>
    public override void WinApplyColor(ref Color color)
    {
        Color b = m_baseColor;
        color = new Color(b.R * color.R / 255, b.G * color.G / 255, b.B * color.B / 255, b.A * color.A / 255);
    }

    /// <summary>The batch snaps text only while this element draws and nothing blocks it; it is left off afterwards.</summary>
    public override void WinDraw(IDrawServices services)
    {
        GUIBatch? batch = services.GUIBatch;
        if ((m_flags & MASK_SNAP_PIXEL) != 0 || batch == null)
        {
            base.WinDraw(services);
            return;
        }

        batch.SnapToPixel = true;
        try
        {
            base.WinDraw(services);
        }
        finally
        {
            batch.SnapToPixel = false;
        }
    }

    /// <summary>The effect step on both sides of the update, so that an effect set during the update reaches the tree at once.</summary>
    public override void WinUpdate(IWindowServices services)
    {
        UpdateEffect(services);
        base.WinUpdate(services);
        UpdateEffect(services);
    }

    public override void WinHandleEvent(IWindowServices services, RoutedEvent routedEvent)
    {
        base.WinHandleEvent(services, routedEvent);
        var args = default(OnRoutedEventArgs);
        bool bTunneling = routedEvent.IsTunneling;
        switch (routedEvent.Event)
        {
            case WindowInputGamepadEvent gamepad:
                if (bTunneling)
                {
                    OnGamepadInputPreview(args, gamepad);
                }
                else
                {
                    OnGamepadInput(args, gamepad);
                }

                break;
            case WindowInputClickEvent click:
                if (bTunneling)
                {
                    OnClickInputPreview(args, click);
                }
                else
                {
                    OnClickInput(args, click);
                }

                break;
            case WindowInputEvent:
                break;
            case WindowOnSelectEvent select:
                if (bTunneling)
                {
                    OnSelectPreview(args, select);
                }
                else
                {
                    OnSelect(args, select);
                }

                break;
            case WindowGestureSpyEvent spy:
                OnGestureSpy(args, spy);
                break;
            case WindowManipulationBeginEvent begin:
                OnManipulationBegin(args, begin);
                break;
            case WindowManipulationEndEvent end:
                OnManipulationEnd(args, end);
                break;
            case WindowManipulationUpdateEvent update:
                OnManipulationUpdated(args, update);
                break;
            case WindowTapEvent tap:
                if (bTunneling)
                {
                    OnTapPreview(args, tap);
                }
                else
                {
                    OnTap(args, tap);
                }

                break;
        }
    }

    public override void WinParentBlockSnapToPixelNotification(bool bEnabled)
    {
        base.WinParentBlockSnapToPixelNotification(bEnabled);
        m_flags = bEnabled ? m_flags | FLAGS_PARENT_BLOCKS_SNAP_TO_PIXEL : m_flags & ~FLAGS_PARENT_BLOCKS_SNAP_TO_PIXEL;
    }

    /// <summary>Queues the event for routing from this element.</summary>
    protected void SendEvent(WindowEvent theEvent) => GlobalHelper.EventQueue.SendEvent(theEvent, this);

    protected virtual void OnGamepadInputPreview(OnRoutedEventArgs args, WindowInputGamepadEvent theEvent)
    {
    }

    protected virtual void OnGamepadInput(OnRoutedEventArgs args, WindowInputGamepadEvent theEvent)
    {
    }

    protected virtual void OnClickInputPreview(OnRoutedEventArgs args, WindowInputClickEvent theEvent)
    {
    }

    protected virtual void OnClickInput(OnRoutedEventArgs args, WindowInputClickEvent theEvent)
    {
    }

    protected virtual void OnSelectPreview(OnRoutedEventArgs args, WindowOnSelectEvent theEvent)
    {
    }

    protected virtual void OnSelect(OnRoutedEventArgs args, WindowOnSelectEvent theEvent)
    {
    }

    protected virtual void OnTapPreview(OnRoutedEventArgs args, WindowTapEvent theEvent)
    {
    }

    protected virtual void OnTap(OnRoutedEventArgs args, WindowTapEvent theEvent)
    {
    }

    protected virtual void OnGestureSpy(OnRoutedEventArgs args, WindowGestureSpyEvent theEvent)
    {
    }

    /// <summary>A moving element re-lays out, and snaps no text unless the gesture allows exactly that.</summary>
    protected virtual void OnManipulationBegin(OnRoutedEventArgs args, WindowManipulationBeginEvent theEvent)
    {
        SetLayoutDirty(true);
        if (theEvent.Flags != ManipulationFlags.AllowPixelSnap)
        {
            SetSnapBlock(FLAGS_SNAP_TO_PIXEL_BLOCKED_MANIP, FLAGS_SNAP_TO_PIXEL_BLOCKED, true);
        }
    }

    protected virtual void OnManipulationEnd(OnRoutedEventArgs args, WindowManipulationEndEvent theEvent)
    {
        SetLayoutDirty(true);
        SetSnapBlock(FLAGS_SNAP_TO_PIXEL_BLOCKED_MANIP, FLAGS_SNAP_TO_PIXEL_BLOCKED, false);
    }

    protected virtual void OnManipulationUpdated(OnRoutedEventArgs args, WindowManipulationUpdateEvent theEvent) => SetLayoutDirty(true);

    private static float CheckExplicit(float value, string message)
    {
        if (float.IsInfinity(value))
        {
            throw new InvalidArgumentException(message);
        }

        return value < 0f ? 0f : value;
    }

    private static float CheckMinimum(float value, string message)
    {
        if (float.IsPositiveInfinity(value) || float.IsNaN(value))
        {
            throw new InvalidArgumentException(message);
        }

        return value < 0f ? 0f : value;
    }

    private static float CheckMaximum(float value, string message)
    {
        if (float.IsNaN(value))
        {
            throw new InvalidArgumentException(message);
        }

        return value < 0f ? 0f : value;
    }

    /// <summary>NaN equals NaN here: an explicit size that stays unset is no change.</summary>
    private void SetSize(ref float field, float value)
    {
        if (EqualHelper.IsEqual(field, value) || (float.IsNaN(field) && float.IsNaN(value)))
        {
            return;
        }

        field = value;
        PropertyUpdated(PropertyId.Size);
    }

    /// <summary>
    /// The element's own block and the manipulation block share one request to the tree: the subtree is
    /// unblocked only when neither stands.
    /// </summary>
    private void SetSnapBlock(int bit, int otherBit, bool bEnabled)
    {
        bool bWasSet = (m_flags & bit) != 0;
        if (bWasSet == bEnabled)
        {
            return;
        }

        bool bOtherWasSet = (m_flags & otherBit) != 0;
        m_flags = bEnabled ? m_flags | bit : m_flags & ~bit;
        if (!bOtherWasSet)
        {
            GlobalHelper.WindowMod.BlockChildrenFromSnappingToPixel(this, bEnabled);
        }
    }

    private void UpdateEffect(IWindowServices services)
    {
        if (HasUpdateEffectRequest)
        {
            services.WindowManager.SetEffect(this, m_effect);
            HasUpdateEffectRequest = false;
        }

        if (m_effect != null && m_effect.IsDisposed)
        {
            m_effect = null;
        }
    }
}
