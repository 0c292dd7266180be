/*
 * Draws a scrolling column of captions and moves a selected index through it. Owners change rows,
 * selection and colours at any time, and Update turns that state into a scroll target, the range
 * of rows to draw, row scales and colours, and the bar's rectangle. Draw narrows the viewport to
 * the rows and lets DrawRows paint bar, captions and arrows in that order. After Clear or Remove
 * an Update must run before the next Draw, since DrawRows indexes the list up to the end index
 * stored by the last Update.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Graphics.Font;
using VK.Xna.Base.MathEx;
using VK.Xna.Base.Transition;
using VK.Xna.Graphics.Batch;

namespace VK.Base.Legacy.UI.Widgets;

/// <summary>
/// A vertical list of one-line captions with a selected row, a selection effect, smooth scrolling that keeps the
/// selected row in view and arrows that show when rows are hidden above or below.
/// </summary>
public class ListBox : AWidget
{
    public const int ARROW_WIDTH = ScrollArrows.ARROW_WIDTH;
    public const int ARROW_HEIGHT = ScrollArrows.ARROW_HEIGHT;

    private readonly List<ListBoxItem> m_items = new();
    private FieldAlignment m_fieldAlignment = FieldAlignment.Left;
    private TransitionValue m_arrowAlphaUp;
    private TransitionValue m_arrowAlphaDown;
    /// <summary>
    /// Within 0 to Count - 1, or 0 when the list is empty. Each method that changes it or removes
    /// rows keeps this, which is why Selected only has to check for an empty list.
    /// </summary>
    private int m_selectedIdx;
    /// <summary>
    /// Row height in pixels, taken from the font. Update and CalcViewArea divide by it, so zero
    /// would throw.
    /// </summary>
    private int m_fontHeight;
    private int m_numItems;
    private int m_itemHeight;
    private int m_offsetY;
    private readonly int m_maxSteps;
    private readonly int m_maxZoomSteps = 60;
    /// <summary>
    /// Scroll offset in pixels, 0 at the first row; Value is where the list is now, ActualValue
    /// where it is heading.
    /// </summary>
    private LinearTransitionValue m_virtualY;
    private UIFont m_font;
    /// <summary>
    /// This and the selected colour start at zero, alpha included, so caption faces stay
    /// transparent until the owner sets them. Update writes them over each row's own colour.
    /// </summary>
    private Vector4 m_color;
    private Vector4 m_colorSelected;
    private Vector4 m_colorBar;
    /// <summary>
    /// First row to draw and, below, the row after the last one, both taken from the scroll
    /// position during Update.
    /// </summary>
    private int m_beginItemIdx;
    private int m_endItemIdx;
    private Texture2D? m_texBar;
    private Texture2D? m_texArrow;
    private float m_arrowUpAngle;
    private bool m_bAutoCenterX;
    private bool m_bAutoCenterY;
    private TransitionRectangle m_barRect;
    private readonly bool m_bWrapAround;
    private SelectionEffect m_selectionEffect = SelectionEffect.Zoom;

    public ListBox(WindowBaseServices baseServices, bool bWrapAround, int maxSteps)
        : base(baseServices)
    {
        m_bWrapAround = bWrapAround;
        m_maxSteps = maxSteps;
        m_arrowAlphaUp = new TransitionValue(maxSteps);
        m_arrowAlphaDown = new TransitionValue(maxSteps);
        m_virtualY = new LinearTransitionValue(maxSteps);
        // Half the steps of the scroll, so the bar reaches its row sooner than the list settles.
        m_barRect = new TransitionRectangle(maxSteps / 2);
        m_font = baseServices.DefaultFont;
        m_fontHeight = m_font.LineSpacing;
    }

    /// <summary>
    /// Decides which edge of a caption stays put while its scale changes; it does not move the row
    /// within the box, which is the work of AutoCenterX.
    /// </summary>
    public enum FieldAlignment
    {
        Left = 0,
        Center = 1,
        Right = 2,
    }

    public SelectionEffect SelectionEffect { get => m_selectionEffect; set => m_selectionEffect = value; }

    public bool AutoCenterX { get => m_bAutoCenterX; set => m_bAutoCenterX = value; }

    /// <summary>Kept for owners; the rows are always centred vertically.</summary>
    public bool AutoCenterY { get => m_bAutoCenterY; set => m_bAutoCenterY = value; }

    public FieldAlignment Alignment { get => m_fieldAlignment; set => m_fieldAlignment = value; }

    public Vector4 ColorEx { get => m_color; set => m_color = value; }

    public Vector4 ColorSelected { get => m_colorSelected; set => m_colorSelected = value; }

    public Vector4 ColorBar { get => m_colorBar; set => m_colorBar = value; }

    public Texture2D? BarTexture { get => m_texBar; set => m_texBar = value; }

    public Texture2D? ArrowTexture { get => m_texArrow; set => m_texArrow = value; }

    public float ArrowUpAngle { get => m_arrowUpAngle; set => m_arrowUpAngle = value; }

    /// <summary>The font of the captions; its line spacing is the row height and must be positive.</summary>
    public UIFont Font
    {
        get => m_font;
        set
        {
            m_font = value;
            m_fontHeight = value.LineSpacing;
        }
    }

    public int Count => m_items.Count;

    public int SelectedIdx
    {
        get => m_selectedIdx;
        // An index out of range selects the first row, not the nearest: with three rows, 3 gives
        // 0. Setting it before the rows are added therefore also gives 0. No event is sent.
        set => m_selectedIdx = value < 0 || value >= m_items.Count ? 0 : value;
    }

    public IListBoxItem? Selected => m_items.Count == 0 ? null : m_items[m_selectedIdx];

    internal int RowCount => m_numItems;

    internal int RowsHeight => m_itemHeight;

    internal int OffsetY => m_offsetY;

    internal int BeginItemIdx => m_beginItemIdx;

    internal int EndItemIdx => m_endItemIdx;

    internal float ScrollTarget => m_virtualY.ActualValue;

    public void Clear()
    {
        m_items.Clear();
        m_selectedIdx = 0;
        // Jumps to the top without animation, so refilled rows do not scroll in from the old
        // position.
        m_virtualY.ActualValue = 0f;
    }

    public IListBoxItem Add(string strItem) => Add(strItem, TransitionType.Smooth);

    public IListBoxItem Add(string strItem, TransitionType transitionType)
    {
        var item = new ListBoxItem(strItem, m_maxSteps, m_maxZoomSteps, transitionType);
        m_items.Add(item);
        return item;
    }

    public void Remove(IListBoxItem item)
    {
        // A row of another IListBoxItem type fails this cast with an exception, while IndexOf
        // returns -1 for it.
        var own = (ListBoxItem)item;
        if (!m_items.Remove(own))
        {
            return;
        }

        // Keeps the index, not the row: removing a row above the selection selects the row after
        // the old one. With five rows and index 4, any removal gives 3.
        m_selectedIdx = m_items.Count == 0 ? 0 : Math.Min(m_selectedIdx, m_items.Count - 1);
    }

    public int IndexOf(IListBoxItem item) => item is ListBoxItem own ? m_items.IndexOf(own) : -1;

    public IListBoxItem At(int idx) => m_items[idx];

    public void MoveUp()
    {
        int old = m_selectedIdx;
        int idx = m_selectedIdx - 1;
        if (idx < 0)
        {
            // From row 0 of five, wrapping goes to 4 and otherwise stays at 0. The Math.Max covers
            // an empty list, where Count - 1 would store -1.
            idx = m_bWrapAround ? Math.Max(0, m_items.Count - 1) : 0;
        }

        m_selectedIdx = idx;
        if (idx != old)
        {
            SendEvent(WidgetEvent.Up);
        }
    }

    public void MoveDown()
    {
        int old = m_selectedIdx;
        int idx = m_selectedIdx + 1;
        if (idx >= m_items.Count)
        {
            idx = m_bWrapAround ? 0 : Math.Max(0, m_items.Count - 1);
        }

        m_selectedIdx = idx;
        // Sent only when the row changed, so a single row, an empty list or a stop at the end
        // stays silent. The index is already stored, so a handler sees the new selection.
        if (idx != old)
        {
            SendEvent(WidgetEvent.Down);
        }
    }

    public override void Update()
    {
        int height = Height;
        int width = Width;
        // Whole rows only: a height of 110 with rows of 20 gives 5 rows and 100 pixels.
        m_numItems = height / m_fontHeight;
        m_itemHeight = m_fontHeight * m_numItems;
        // Needs the two row figures just computed, and supplies the range that the arrows below
        // depend on.
        CalcViewArea(height);
        int sel = m_selectedIdx;
        for (int i = 0; i < m_items.Count; i++)
        {
            ListBoxItem item = m_items[i];
            if (i == sel)
            {
                item.BarColor = Vector4.Zero;
                switch (m_selectionEffect)
                {
                    case SelectionEffect.TextColor:
                        break;
                    case SelectionEffect.Popup:
                        item.Scale = 1f;
                        break;
                    case SelectionEffect.ColoredBar:
                        item.BarColor = m_colorBar;
                        break;
                    default:
                        // Pulses between 0.9 and 1.0, one leg per completed run.
                        if (item.ScaleCompleted)
                        {
                            item.Scale = EqualHelper.IsEqual(item.Scale, 0.9f) ? 1f : 0.9f;
                        }

                        break;
                }

                item.Color = m_colorSelected;
            }
            else
            {
                // Rows start at 0.8, so new unselected rows grow to full size, except under Popup,
                // where 0.8 is their resting size.
                item.Scale = m_selectionEffect == SelectionEffect.Popup ? 0.8f : 1f;
                item.Color = m_color;
                item.BarColor = Vector4.Zero;
            }

            if (m_bAutoCenterX)
            {
                // Measured anew at each update, so a changed caption or font is centred again. It
                // uses the unscaled width; DrawRows corrects for the scale.
                item.XOffset = (width - m_font.MeasureString(item.Caption).X) / 2;
            }

            item.Update();
        }

        // The count check matters because sel is 0 in an empty list and would index past its end.
        if (m_selectionEffect == SelectionEffect.ColoredBar && m_texBar is not null && m_items.Count > 0)
        {
            Point size = m_font.MeasureString(m_items[sel].Caption);
            // Relative to the viewport, like the captions: with rows of 20, row 7 at a scroll of
            // 60 gives 80. The target shifts along while the list scrolls.
            int y = (int)(-m_virtualY.Value + (m_fontHeight * sel));
            int x = m_bAutoCenterX ? (width - size.X) / 2 : 0;
            m_barRect.Value = new Rectangle(x, y, size.X + 6, size.Y);
            m_barRect.Update();
        }

        m_arrowAlphaUp.Value = m_beginItemIdx > 0 ? ScrollArrows.SHOWN_ALPHA : 0f;
        m_arrowAlphaDown.Value = m_endItemIdx < m_items.Count ? ScrollArrows.SHOWN_ALPHA : 0f;
        m_arrowAlphaUp.Update();
        m_arrowAlphaDown.Update();
        // Advanced after the row range was taken from it, so a new target begins to move the rows
        // from here on.
        m_virtualY.Update();
        base.Update();
    }

    public override void Draw(GUIBatch spriteBatch, bool bInBeginEndScope)
    {
        Viewport kept = BaseServices.Device.Viewport;
        Rectangle r = ScreenSpaceRect;
        // A box less than one row high would ask the device for a negative viewport: it shows nothing instead.
        int w = Math.Max(0, r.Width);
        int h = Math.Max(0, m_itemHeight - m_offsetY);
        if (w == 0 || h == 0)
        {
            return;
        }

        BaseServices.Device.Viewport = new Viewport(kept.X + r.X, kept.Y + r.Y + m_offsetY, w, h);
        try
        {
            DrawRows(spriteBatch, bInBeginEndScope, w, h);
        }
        finally
        {
            // Restored even if drawing throws, so later widgets are not drawn shifted and cut to
            // this box.
            BaseServices.Device.Viewport = kept;
        }
    }

    private void DrawRows(GUIBatch spriteBatch, bool bInBeginEndScope, int viewW, int viewH)
    {
        if (!bInBeginEndScope)
        {
            spriteBatch.Begin();
        }

        float alpha = BaseAlpha;
        // Top of the first drawn row, zero or negative when it is partly scrolled off: a scroll of
        // 50 with rows of 20 and first row 2 gives -10. Multiplying by the index ties each row to
        // its own place, whatever row the range begins with.
        float cursor = -m_virtualY.Value + (m_fontHeight * m_beginItemIdx);
        if (m_selectionEffect == SelectionEffect.ColoredBar && m_texBar is not null && m_items.Count > 0)
        {
            Rectangle bar = m_barRect.Value;
            // Comes before the captions so that they lie over the bar; its alpha is scaled by the
            // widget's opacity, as theirs is.
            spriteBatch.Draw(m_texBar, new Rect(bar.X, bar.Y, bar.Width, bar.Height), new Color(m_colorBar.X, m_colorBar.Y, m_colorBar.Z, m_colorBar.W * alpha));
        }

        var shadow = new Color(0f, 0f, 0f, alpha);
        for (int i = m_beginItemIdx; i < m_endItemIdx; i++)
        {
            ListBoxItem item = m_items[i];
            float s = item.Scale;
            float x = item.XOffset + 2;
            if (m_fieldAlignment != FieldAlignment.Left)
            {
                // The width lost by scaling. A caption 100 wide at 0.9 loses 10: right alignment
                // shifts it by all 10, centring by 5, and left by none.
                float spare = (1f - s) * m_font.MeasureString(item.Caption).X;
                x += m_fieldAlignment == FieldAlignment.Right ? spare : spare * 0.5f;
            }

            // Centres the scaled caption in its row: with a height of 20 and scale 0.9 that adds
            // 1. The extra 2 here and in x is the shadow's offset.
            float y = cursor + ((m_fontHeight - (s * m_fontHeight)) * 0.5f) + 2;
            Vector4 c = item.Color;
            UIFontRender.DrawString(spriteBatch, m_font, item.Caption, new Vector2(x, y), shadow, 0f, Vector2.Zero, new Vector2(s, s), SpriteEffects.None, 0f);
            // The face goes over the shadow and takes the 2 pixels off again, so it sits at the
            // row's real position.
            UIFontRender.DrawString(spriteBatch, m_font, item.Caption, new Vector2(x - 2, y - 2), new Color(c.X, c.Y, c.Z, c.W * alpha), 0f, Vector2.Zero, new Vector2(s, s), SpriteEffects.None, 0f);
            cursor += m_fontHeight;
        }

        if (m_texArrow is { } arrow)
        {
            ScrollArrows.Draw(spriteBatch, arrow, viewW, viewH, m_arrowUpAngle, m_arrowAlphaUp.Value, m_arrowAlphaDown.Value);
        }

        if (!bInBeginEndScope)
        {
            spriteBatch.End();
        }
    }

    /// <summary>
    /// Sets the vertical centring, scroll target and row range. In a height of 110 with rows of 20,
    /// three rows take 60 and start at 25.
    /// </summary>
    private void CalcViewArea(int height)
    {
        int shown = m_items.Count < m_numItems ? m_items.Count * m_fontHeight : m_itemHeight;
        m_offsetY = (height - shown) / 2;
        // The target, not the moving value, so that quick moves are judged by where the list will
        // end up.
        int t = Round(m_virtualY.ActualValue);
        int top = m_selectedIdx * m_fontHeight;
        if (top < t)
        {
            m_virtualY.Value = top;
        }
        else if (m_itemHeight != 0 && top >= t + m_itemHeight)
        {
            m_virtualY.Value = top + m_fontHeight - m_itemHeight;
        }

        int v = Round(m_virtualY.Value);
        m_beginItemIdx = v / m_fontHeight;
        m_endItemIdx = Math.Min(m_items.Count, ((v + m_itemHeight) / m_fontHeight) + 1);
    }

    /// <summary>One row: its caption, colours and a scale that the selection effect animates.</summary>
    public sealed class ListBoxItem : IListBoxItem
    {
        private string m_strCaption;
        private object? m_tag;
        private Vector4 m_color = new(0f, 0f, 0f, 1f);
        private Vector4 m_barColor;
        private int m_xOffset;
        private TransitionValue m_scale;

        public ListBoxItem(string strCaption, int maxSteps, int maxZoomSteps)
            : this(strCaption, maxSteps, maxZoomSteps, TransitionType.Smooth)
        {
        }

        /// <summary><paramref name="maxSteps"/> is not used; the scale runs over <paramref name="maxZoomSteps"/>.</summary>
        public ListBoxItem(string strCaption, int maxSteps, int maxZoomSteps, TransitionType transitionType)
        {
            m_strCaption = strCaption;
            m_scale = new TransitionValue(maxZoomSteps, transitionType);
            m_scale.ActualValue = 0.8f;
        }

        public string Caption { get => m_strCaption; set => m_strCaption = value; }

        public object? Tag { get => m_tag; set => m_tag = value; }

        public Vector4 Color { get => m_color; set => m_color = value; }

        public Vector4 BarColor { get => m_barColor; set => m_barColor = value; }

        public int XOffset { get => m_xOffset; set => m_xOffset = value; }

        public float Scale { get => m_scale.Value; set => m_scale.Value = value; }

        public TransitionValue ScaleStruct => m_scale;

        internal bool ScaleCompleted => m_scale.IsCompleted;

        public void Update() => m_scale.Update();
    }
}
