using Microsoft.Xna.Framework;
using VK.Xna.Base.MathEx;

namespace VK.Xna.Base.Layouts;

/// <summary>
/// Children in rows that wrap downwards (<see cref="LayoutOrientation.Horizontal"/>) or columns that wrap to the
/// right (<see cref="LayoutOrientation.Vertical"/>). <see cref="Measure"/> records every child's position and
/// <see cref="Arrange"/> places the children there, so a panel whose children changed in between arranges
/// nothing until it is measured again.
/// </summary>
public struct WrapLayout
{
    private List<Vector2>? m_elementLayout;
    public LayoutOrientation Orientation;

    /// <summary>X: between neighbours in a row and between columns; Y: between rows and between neighbours in a column.</summary>
    public Vector2 Spacing;

    /// <summary>Creates the position list up front instead of at the first pass.</summary>
    public void Construct()
    {
        m_elementLayout = new List<Vector2>();
    }

    /// <summary>The needed size; every child is measured with the whole <paramref name="availableSize"/>. No children give (0, 0) and keep the old positions.</summary>
    public Vector2 Measure(ILayoutElementCollection elements, Vector2 availableSize)
    {
        int n = elements.LayoutElementCount;
        if (n == 0)
        {
            return Vector2.Zero;
        }

        List<Vector2> layout = m_elementLayout ??= new List<Vector2>();
        layout.Clear();
        if (Orientation == LayoutOrientation.Horizontal)
        {
            return float.IsInfinity(availableSize.X)
                ? MeasureHorizontalStackLayout(layout, elements, n, Spacing.X, availableSize)
                : MeasureHorizontalWrapLayout(layout, elements, n, Spacing, availableSize);
        }

        return float.IsInfinity(availableSize.Y)
            ? MeasureVerticalStackLayout(layout, elements, n, Spacing.Y, availableSize)
            : MeasureVerticalWrapLayout(layout, elements, n, Spacing, availableSize);
    }

    /// <summary>Places each child at its measured position with its desired size, when the child count still matches the last measure.</summary>
    public Vector2 Arrange(ILayoutElementCollection elements, Vector2 finalSize)
    {
        List<Vector2> layout = m_elementLayout ??= new List<Vector2>();
        int n = elements.LayoutElementCount;
        if (n >= 1 && n == layout.Count)
        {
            for (int i = 0; i < n; i++)
            {
                ILayoutElement element = elements.LayoutElementAt(i);
                Vector2 desired = element.DesiredSize;
                Vector2 position = layout[i];
                element.Arrange(new Rect(position.X, position.Y, desired.X, desired.Y));
            }
        }

        return finalSize;
    }

    /// <summary>Rows left to right; a child that would end beyond the available width starts a new row. A child ending exactly at it stays.</summary>
    public static Vector2 MeasureHorizontalWrapLayout(List<Vector2> layout, ILayoutElementCollection elements, int count, Vector2 spacing, Vector2 availableSize)
    {
        Vector2 first = MeasureAt(elements, 0, availableSize);
        layout.Add(Vector2.Zero);
        float lineEnd = first.X;
        float widest = first.X;
        float rowHeight = first.Y;
        float rowTop = 0f;
        for (int i = 1; i < count; i++)
        {
            Vector2 size = MeasureAt(elements, i, availableSize);
            float candidate = lineEnd + spacing.X + size.X;
            if (!(availableSize.X < candidate))
            {
                layout.Add(new Vector2(lineEnd + spacing.X, rowTop));
                rowHeight = StackLayout.Larger(rowHeight, size.Y);
                lineEnd = candidate;
            }
            else
            {
                rowTop = rowTop + rowHeight + spacing.Y;
                layout.Add(new Vector2(0f, rowTop));
                widest = StackLayout.Larger(widest, lineEnd);
                rowHeight = size.Y;
                lineEnd = size.X;
            }
        }

        return new Vector2(StackLayout.Larger(widest, lineEnd), rowTop + rowHeight);
    }

    /// <summary>Columns top to bottom; a child that would end below the available height starts a new column.</summary>
    public static Vector2 MeasureVerticalWrapLayout(List<Vector2> layout, ILayoutElementCollection elements, int count, Vector2 spacing, Vector2 availableSize)
    {
        Vector2 first = MeasureAt(elements, 0, availableSize);
        layout.Add(Vector2.Zero);
        float columnEnd = first.Y;
        float tallest = first.Y;
        float columnWidth = first.X;
        float columnLeft = 0f;
        for (int i = 1; i < count; i++)
        {
            Vector2 size = MeasureAt(elements, i, availableSize);
            float candidate = columnEnd + spacing.Y + size.Y;
            if (!(availableSize.Y < candidate))
            {
                layout.Add(new Vector2(columnLeft, columnEnd + spacing.Y));
                columnWidth = StackLayout.Larger(columnWidth, size.X);
                columnEnd = candidate;
            }
            else
            {
                columnLeft = columnLeft + columnWidth + spacing.X;
                layout.Add(new Vector2(columnLeft, 0f));
                tallest = StackLayout.Larger(tallest, columnEnd);
                columnWidth = size.X;
                columnEnd = size.Y;
            }
        }

        return new Vector2(columnLeft + columnWidth, StackLayout.Larger(tallest, columnEnd));
    }

    /// <summary>One row without wrapping, for an unbounded width.</summary>
    public static Vector2 MeasureHorizontalStackLayout(List<Vector2> layout, ILayoutElementCollection elements, int count, float spacing, Vector2 availableSize)
    {
        float x = 0f;
        float rowHeight = 0f;
        for (int i = 0; i < count; i++)
        {
            Vector2 size = MeasureAt(elements, i, availableSize);
            layout.Add(new Vector2(x, 0f));
            rowHeight = StackLayout.Larger(size.Y, rowHeight);
            x += size.X + spacing;
        }

        return new Vector2(x - spacing, rowHeight);
    }

    /// <summary>One column without wrapping, for an unbounded height.</summary>
    public static Vector2 MeasureVerticalStackLayout(List<Vector2> layout, ILayoutElementCollection elements, int count, float spacing, Vector2 availableSize)
    {
        float y = 0f;
        float columnWidth = 0f;
        for (int i = 0; i < count; i++)
        {
            Vector2 size = MeasureAt(elements, i, availableSize);
            layout.Add(new Vector2(0f, y));
            columnWidth = StackLayout.Larger(columnWidth, size.X);
            y += size.Y + spacing;
        }

        return new Vector2(columnWidth, y - spacing);
    }

    private static Vector2 MeasureAt(ILayoutElementCollection elements, int index, Vector2 availableSize)
    {
        ILayoutElement element = elements.LayoutElementAt(index);
        element.Measure(availableSize);
        return element.DesiredSize;
    }
}
