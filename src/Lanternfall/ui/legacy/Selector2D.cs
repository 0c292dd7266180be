/*
 * Keeps one index into a list, with column and row counts derived from the list length, so that
 * moves become index arithmetic. A write of Length, Width or Height that differs from the stored
 * value runs UpdateLayout, which resets the selection to 0 and lets the chosen layout fill in
 * width and height. Moves then work on those numbers, wrap at the edges and pass through Select,
 * which keeps the index on an existing item when the last row is only partly filled. An owner that
 * restores a selection must do so after setting the sizes.
 */
using Microsoft.Xna.Framework;

namespace VK.Base.Legacy.Selector;

/// <summary>
/// The selected index of items laid out row by row in a grid, with wrap-around moves. It keeps no items and
/// draws nothing; the owner maps input to the moves and draws from <see cref="Width"/>, <see cref="Height"/>
/// and <see cref="Position"/>.
/// </summary>
public class Selector2D
{
    public enum ItemLayout
    {
        FixedX = 0,
        FixedY = 1,
        AutoBalanced = 2,
        AutoPreferX = 3,
    }

    private ItemLayout m_layout;
    /// <summary>
    /// Length at the last layout pass; an unforced UpdateLayout compares against it to see whether
    /// anything changed.
    /// </summary>
    private int m_oldLength;
    private int m_length;
    private int m_width;
    private int m_height;
    private int m_selectedIdx;

    public Selector2D()
    {
        m_layout = ItemLayout.FixedX;
        Width = 1;
        Height = 1;
    }

    /// <summary>Takes effect at the next layout pass, which only a write of Length, Width or Height starts.</summary>
    public ItemLayout Layout
    {
        get => m_layout;
        set => m_layout = value;
    }

    public int Length
    {
        get => m_length;
        set
        {
            if (value == m_length)
            {
                return;
            }

            m_length = Math.Max(value, 0);
            UpdateLayout(true);
        }
    }

    public int Width
    {
        get => m_width;
        set
        {
            if (value == m_width)
            {
                return;
            }

            m_width = Math.Max(value, 1);
            UpdateLayout(true);
        }
    }

    public int Height
    {
        get => m_height;
        set
        {
            if (value == m_height)
            {
                return;
            }

            // FixedX, AutoBalanced and AutoPreferX compute the height from the length again, so
            // the written value is kept as given only under FixedY.
            m_height = Math.Max(value, 1);
            UpdateLayout(true);
        }
    }

    public int SelectedIdx
    {
        get => m_selectedIdx;
        set => m_selectedIdx = Math.Clamp(value, 0, Math.Max(m_length - 1, 0));
    }

    /// <summary>Column and row of the selection; (0, 0) while the grid has no columns.</summary>
    public Point Position => m_width <= 0 ? Point.Zero : new Point(m_selectedIdx % m_width, m_selectedIdx / m_width);

    public void MoveLeft()
    {
        if (!HasGrid)
        {
            return;
        }

        int col = m_selectedIdx % m_width;
        // Column 0 wraps to the row's last column. With 5 items in 3 columns, index 3 gives 3 + 3
        // - 1 = 5, which Select pulls back to item 4.
        int idx = col == 0 ? m_selectedIdx + m_width - 1 : m_selectedIdx - 1;
        Select(idx);
    }

    public void MoveRight()
    {
        if (!HasGrid)
        {
            return;
        }

        int col = m_selectedIdx % m_width;
        int rowStart = m_selectedIdx - col;
        int idx = col + 1 < m_width ? m_selectedIdx + 1 : rowStart;
        // A short last row wraps at its last item: with 5 items in 3 columns, index 4 tries 5 and
        // returns to 3.
        if (idx >= m_length)
        {
            idx = rowStart;
        }

        Select(idx);
    }

    public void MoveUp()
    {
        if (!HasGrid)
        {
            return;
        }

        int col = m_selectedIdx % m_width;
        int row = m_selectedIdx / m_width;
        int newRow = row == 0 ? m_height - 1 : row - 1;
        Select(newRow * m_width + col);
    }

    public void MoveDown()
    {
        if (!HasGrid)
        {
            return;
        }

        int col = m_selectedIdx % m_width;
        int row = m_selectedIdx / m_width;
        int newRow = row + 1 >= m_height ? 0 : row + 1;
        Select(newRow * m_width + col);
    }

    public void UpdateLayout(bool bForce)
    {
        if (!bForce && m_length == m_oldLength)
        {
            return;
        }

        m_oldLength = m_length;
        m_selectedIdx = 0;
        switch (m_layout)
        {
            case ItemLayout.FixedX:
                // The out arguments are the very fields that the fixed layouts read, so those
                // methods must read m_width or m_height before writing to it.
                LayoutFixedX(m_length, out m_width, out m_height);
                break;
            case ItemLayout.FixedY:
                LayoutFixedY(m_length, out m_width, out m_height);
                break;
            case ItemLayout.AutoPreferX:
                LayoutXWeighted(1, m_length, out m_width, out m_height);
                break;
            default:
                LayoutBalanced(m_length, out m_width, out m_height);
                break;
        }
    }

    public void LayoutFixedX(int length, out int rWidth, out int rHeight)
    {
        rWidth = m_width;
        rHeight = CeilDiv(length, rWidth);
    }

    /// <summary>Without rows yet (a new selector) the items stand in one row, so nothing divides by zero.</summary>
    public void LayoutFixedY(int length, out int rWidth, out int rHeight)
    {
        if (m_height <= 0)
        {
            rWidth = length;
            rHeight = length > 0 ? 1 : 0;
            return;
        }

        rHeight = m_height;
        rWidth = CeilDiv(length, rHeight);
    }

    public static void LayoutBalanced(int length, out int rWidth, out int rHeight)
    {
        // Finds the smallest side n, from 1 up, with 2^n - 1 at least the length: 3 items give 2,
        // 4 items give 3 and none gives 1.
        int n = 1;
        while ((1 << n) - 1 < length)
        {
            n++;
        }

        rWidth = n;
        rHeight = n;
    }

    public static void LayoutXWeighted(int numMoreInX, int length, out int rWidth, out int rHeight)
    {
        if (length < 5)
        {
            rWidth = length;
            rHeight = 1;
            return;
        }

        int w = numMoreInX + 1;
        // Grows the width and tries the heights that stay at least 2 * numMoreInX - 1 below it.
        // With numMoreInX 1 and 7 items, 3 by 2 holds only 6, so 4 by 2 is taken.
        for (; w < length; w++)
        {
            for (int h = 2; w - h >= 2 * numMoreInX - 1; h++)
            {
                if (w * h >= length)
                {
                    rWidth = w;
                    rHeight = h;
                    return;
                }
            }
        }

        rWidth = w;
        rHeight = 1;
    }

    /// <summary>
    /// Keeps the moves away from a modulo or division by a zero width.
    /// </summary>
    private bool HasGrid => m_length > 0 && m_width > 0 && m_height > 0;

    private void Select(int idx) => m_selectedIdx = idx >= m_length ? Math.Max(m_length - 1, 0) : Math.Max(idx, 0);

    private static int CeilDiv(int a, int b) => b <= 0 ? 0 : (a / b) + (a % b != 0 ? 1 : 0);
}
