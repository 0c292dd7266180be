/*
 * Lays out widgets as equal cells and scrolls them by whole rows to follow the selection. The
 * selector turns moves into a selected index, while the item list holds the cells; their lengths
 * are kept equal. Update does the layout: it derives columns, padding and scroll target from the
 * current size, places each cell, applies the selection effect and then advances the animations.
 * Draw only reads those results, through a viewport shifted to the first cell, so an Update has to
 * come first. Moves also depend on it, as they use the column count it last stored.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Base.Legacy.Selector;
using VK.Xna.Base.MathEx;
using VK.Xna.Base.Transition;
using VK.Xna.Graphics.Batch;

namespace VK.Base.Legacy.UI.Widgets;

/// <summary>
/// Other widgets in cells of equal size, row by row and as many columns as fit, with a selected cell moved in two
/// dimensions, a selection effect, scrolling that keeps the selected row in view and arrows for hidden rows.
/// </summary>
public class Grid : AWidget
{
    public const int ARROW_WIDTH = ScrollArrows.ARROW_WIDTH;
    public const int ARROW_HEIGHT = ScrollArrows.ARROW_HEIGHT;

    private readonly Selector2D m_selector = new() { Layout = Selector2D.ItemLayout.FixedX };
    /// <summary>
    /// In cell order: index i sits in row i / Columns and column i % Columns. Each change of this
    /// list must be followed by setting the selector's Length, or Selected could index past the
    /// end.
    /// </summary>
    private readonly List<GridItem> m_items = new();
    private int m_cellSpaceX = 4;
    private int m_cellSpaceY = 4;
    private int m_cellWidth = 64;
    private int m_cellHeight = 64;
    private readonly int m_maxSteps;
    /// <summary>
    /// Steps for one leg of the zoom pulse, separate from the steps that drive scrolling and
    /// arrows.
    /// </summary>
    private readonly int m_maxZoomSteps = 30;
    private int m_paddingLeft;
    private int m_paddingTop;
    private int m_actualVisibleHeight;
    private int m_totalHeight;
    /// <summary>
    /// Scroll offset in pixels, 0 at the first row. Writing Value starts a smooth run to a target,
    /// while writing ActualValue jumps there at once.
    /// </summary>
    private LinearTransitionValue m_virtualY;
    private TransitionValue m_arrowAlphaUp;
    private TransitionValue m_arrowAlphaDown;
    private Texture2D? m_texArrow;
    private float m_arrowUpAngle;
    private SelectionEffect m_selectionEffect = SelectionEffect.Zoom;
    private readonly bool m_bWrapAround;

    public Grid(WindowBaseServices baseServices, bool bWrapAround, int maxSteps)
        : base(baseServices)
    {
        m_bWrapAround = bWrapAround;
        m_maxSteps = maxSteps;
        m_virtualY = new LinearTransitionValue(maxSteps);
        m_arrowAlphaUp = new TransitionValue(maxSteps);
        m_arrowAlphaDown = new TransitionValue(maxSteps);
    }

    public int CellSpaceX { get => m_cellSpaceX; set => m_cellSpaceX = Math.Max(0, value); }

    public int CellSpaceY { get => m_cellSpaceY; set => m_cellSpaceY = Math.Max(0, value); }

    /// <summary>
    /// The minimum of 1 here and for the height keeps the divisors in CalcViewArea above zero even
    /// when the spacing is 0.
    /// </summary>
    public int CellWidth { get => m_cellWidth; set => m_cellWidth = Math.Max(1, value); }

    public int CellHeight { get => m_cellHeight; set => m_cellHeight = Math.Max(1, value); }

    public SelectionEffect SelectionEffect { get => m_selectionEffect; set => m_selectionEffect = value; }

    public Texture2D? ArrowTexture { get => m_texArrow; set => m_texArrow = value; }

    public float ArrowUpAngle { get => m_arrowUpAngle; set => m_arrowUpAngle = value; }

    /// <summary>Kept for owners; the moves always wrap within the row or column.</summary>
    public bool WrapAround => m_bWrapAround;

    public int Count => m_items.Count;

    public int SelectedIdx => m_selector.SelectedIdx;

    public IGridItem? Selected => m_items.Count == 0 ? null : m_items[m_selector.SelectedIdx];

    internal int Columns => m_selector.Width;

    internal int PaddingLeft => m_paddingLeft;

    internal int PaddingTop => m_paddingTop;

    internal int VisibleHeight => m_actualVisibleHeight;

    public void Clear()
    {
        m_items.Clear();
        m_selector.Length = 0;
        // Jumps to the top without animation, so new content does not start with a scroll left
        // over from the old.
        m_virtualY.ActualValue = 0f;
    }

    public IGridItem Add(AWidget content)
    {
        var item = new GridItem(content, m_maxSteps, m_maxZoomSteps);
        m_items.Add(item);
        m_selector.Length = m_items.Count;
        return item;
    }

    public void Remove(IGridItem item)
    {
        // An item of another IGridItem type fails the cast with an exception, whereas IndexOf
        // answers -1 for it. An item that is not in the list changes nothing.
        if (m_items.Remove((GridItem)item))
        {
            m_selector.Length = m_items.Count;
        }
    }

    public int IndexOf(IGridItem item) => item is GridItem own ? m_items.IndexOf(own) : -1;

    public IGridItem At(int idx) => m_items[idx];

    public void MoveUp() => Move(m_selector.MoveUp, WidgetEvent.Up);

    public void MoveDown() => Move(m_selector.MoveDown, WidgetEvent.Down);

    public void MoveLeft() => Move(m_selector.MoveLeft, WidgetEvent.Left);

    public void MoveRight() => Move(m_selector.MoveRight, WidgetEvent.Right);

    public override void Update()
    {
        // Has to run first: the loops below need this update's column count, and the arrows need
        // its heights.
        CalcViewArea();
        // Read before m_virtualY advances at the end, so cells and arrows share one offset within
        // this update. A target set just now starts to show in the next one.
        int scroll = -Round(m_virtualY.Value);
        int columns = m_selector.Width;
        for (int r = 0; r < m_selector.Height; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                int i = (r * columns) + c;
                // The last row may be partly filled; with 10 items in 4 columns it stops after
                // index 9.
                if (i >= m_items.Count)
                {
                    break;
                }

                // Relative to the viewport that Draw sets up, not to the screen, so padding and
                // the grid's own position are left out. Rows scrolled off get positions outside
                // that viewport, for example a negative y above it.
                m_items[i].Content.ActualScreenSpaceRect = new Rectangle(c * (m_cellWidth + m_cellSpaceX), scroll + (r * (m_cellHeight + m_cellSpaceY)), m_cellWidth, m_cellHeight);
            }
        }

        float alpha = BaseAlpha;
        int sel = m_selector.SelectedIdx;
        for (int i = 0; i < m_items.Count; i++)
        {
            GridItem item = m_items[i];
            if (i == sel)
            {
                item.BaseAlpha = alpha;
                if (m_selectionEffect == SelectionEffect.Zoom)
                {
                    // Pulses between 0.8 and 1.0, one leg per completed run.
                    if (item.ScaleCompleted)
                    {
                        item.Scale = EqualHelper.IsEqual(item.Scale, 0.8f) ? 1f : 0.8f;
                    }
                }
                else
                {
                    item.Scale = 1f;
                    item.BaseColor = new Vector4(1f, 1f, 1f, alpha);
                }
            }
            else
            {
                switch (m_selectionEffect)
                {
                    case SelectionEffect.Zoom:
                        item.Scale = 0.8f;
                        // Dimmed by a fixed 0.2 under the grid's own opacity and held at 0, so a
                        // grid at 0.1 while fading does not hand out a negative alpha.
                        item.BaseAlpha = Math.Max(0f, alpha - 0.2f);
                        break;
                    case SelectionEffect.TextColor:
                    case SelectionEffect.ColoredBar:
                        // Half grey tints the cell's widget; the selected cell gets full white in
                        // the branch above.
                        item.BaseColor = new Vector4(0.5f, 0.5f, 0.5f, alpha);
                        break;
                    default:
                        item.Scale = 1f;
                        item.BaseAlpha = alpha;
                        break;
                }
            }

            // Comes after the effect has written its values, because this passes the scale on to
            // the widget and updates it.
            item.Update();
        }

        m_arrowAlphaUp.Value = scroll != 0 ? ScrollArrows.SHOWN_ALPHA : 0f;
        // scroll is the negated offset. With 272 visible of 408, an offset of 68 gives 340 and
        // shows the arrow; at 136 the sum reaches 408 and the arrow fades out.
        m_arrowAlphaDown.Value = m_actualVisibleHeight - scroll < m_totalHeight ? ScrollArrows.SHOWN_ALPHA : 0f;
        m_arrowAlphaUp.Update();
        m_arrowAlphaDown.Update();
        m_virtualY.Update();
        base.Update();
    }

    public override void Draw(GUIBatch spriteBatch, bool bInBeginEndScope)
    {
        Viewport kept = BaseServices.Device.Viewport;
        Rectangle r = ScreenSpaceRect;
        // A grid without a full row (or narrower than its padding) would ask the device for a negative viewport: it shows nothing instead.
        int w = Math.Max(0, r.Width - m_paddingLeft);
        // Before the first Update the visible height is 0, so this is 0 and nothing is drawn.
        int h = Math.Max(0, m_actualVisibleHeight - 1);
        if (w == 0 || h == 0)
        {
            return;
        }

        // Added to the current viewport's origin, so a grid drawn inside another shifted viewport
        // lands in the right place.
        BaseServices.Device.Viewport = new Viewport(kept.X + r.X + m_paddingLeft, kept.Y + r.Y + m_paddingTop, w, h);
        try
        {
            for (int i = 0; i < m_items.Count; i++)
            {
                m_items[i].Content.Draw(spriteBatch, bInBeginEndScope);
            }

            // Drawn after the cells so that the arrows lie on top of them.
            if (m_texArrow is { } arrow)
            {
                if (!bInBeginEndScope)
                {
                    spriteBatch.Begin();
                }

                ScrollArrows.Draw(spriteBatch, arrow, w, h, m_arrowUpAngle, m_arrowAlphaUp.Value, m_arrowAlphaDown.Value);
                if (!bInBeginEndScope)
                {
                    spriteBatch.End();
                }
            }
        }
        finally
        {
            // Restored even when a cell's Draw throws; otherwise everything drawn later would stay
            // shifted and cut to the grid.
            BaseServices.Device.Viewport = kept;
        }
    }

    /// <summary>
    /// Sends the event only when the index really changed, and after the change, so a handler
    /// already sees the new selection. A move that ends on the same cell stays silent.
    /// </summary>
    private void Move(Action move, WidgetEvent widgetEvent)
    {
        int old = m_selector.SelectedIdx;
        move();
        if (m_selector.SelectedIdx != old)
        {
            SendEvent(widgetEvent);
        }
    }

    /// <summary>
    /// Works out columns, padding and scroll target from the current size. A column needs its cell
    /// plus a gap, with room for an arrow kept free: if 300 pixels remain after the arrow width,
    /// the default cells give (300 - 64) / 68 + 1 = 4 columns.
    /// </summary>
    private void CalcViewArea()
    {
        int w = Width;
        int h = Height;
        int pitch = m_cellSpaceY + m_cellHeight;
        // At least one column: writing less would re-run the selector's layout at every update and pin the selection to the first cell.
        m_selector.Width = Math.Max(1, ((w - m_cellWidth - ARROW_WIDTH) / (m_cellSpaceX + m_cellWidth)) + 1);
        // Centres only the columns in use: two default cells in a width of 300 take 132, leaving
        // 84 on each side.
        int n = Math.Min(m_selector.Width, m_items.Count);
        m_paddingLeft = (w - m_cellWidth - ((m_cellSpaceX + m_cellWidth) * (n - 1))) / 2;
        m_totalHeight = pitch * m_selector.Height;
        // Whole rows only, and no more than exist. A height of 300 with a pitch of 68 gives 272,
        // or four rows; two rows alone would give 136 and a top padding of 82.
        int visible = Math.Min(m_totalHeight, h - (h % pitch));
        m_paddingTop = (h - visible) / 2;
        m_actualVisibleHeight = visible;
        // The integer division must come first, as it yields the row: index 17 in 4 columns is row
        // 4, so 272.
        int top = m_selector.SelectedIdx / m_selector.Width * pitch;
        // Compared with the scroll target rather than the moving value, so a run under way is not
        // judged by where it happens to be.
        int t = Round(m_virtualY.ActualValue);
        if (top < t)
        {
            m_virtualY.Value = top;
        }
        else if (top >= t + visible)
        {
            // Makes the selected row the last visible one: 272 + 68 - 272 = 68 scrolls down by a
            // single row.
            m_virtualY.Value = top + pitch - visible;
        }
    }

    /// <summary>One cell: its widget and a scale that the selection effect animates.</summary>
    public sealed class GridItem : IGridItem
    {
        private AWidget m_content;
        private object? m_tag;
        private TransitionValue m_xOffset;
        private TransitionValue m_scale;

        public GridItem(AWidget content, int maxSteps, int maxZoomSteps)
        {
            m_content = content;
            m_xOffset = new TransitionValue(maxSteps);
            m_scale = new TransitionValue(maxZoomSteps);
            // Starts at full size at once; under the zoom effect an unselected cell then shrinks
            // to 0.8.
            m_scale.ActualValue = 1f;
        }

        public AWidget Content { get => m_content; set => m_content = value; }

        public object? Tag { get => m_tag; set => m_tag = value; }

        public int XOffset { get => Round(m_xOffset.Value); set => m_xOffset.Value = value; }

        public float Scale { get => m_scale.Value; set => m_scale.Value = value; }

        public TransitionValue ScaleStruct => m_scale;

        /// <summary>
        /// Colour and opacity live in the widget itself, so a replaced Content gets them from the
        /// grid's next Update.
        /// </summary>
        public Vector4 BaseColor { get => m_content.BaseColor; set => m_content.BaseColor = value; }

        public float BaseAlpha { get => m_content.BaseAlpha; set => m_content.BaseAlpha = value; }

        internal bool ScaleCompleted => m_scale.IsCompleted;

        public void Update()
        {
            m_xOffset.Update();
            m_scale.Update();
            float s = m_scale.Value;
            // Pushed on each update because a widget such as Image multiplies its size by this
            // value. The scale goes in before the widget's own Update.
            m_content.Scale = new Vector2(s, s);
            m_content.Update();
        }
    }
}
