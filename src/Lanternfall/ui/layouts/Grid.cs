using Microsoft.Xna.Framework;
using VK.Base.Container;
using VK.Base.Exceptions;
using VK.Engine;

namespace VK.UI.Layouts;

/// <summary>
/// The table layout: columns and rows of automatic, fixed or proportional (star) size. Each child sits in
/// one cell; a child placed in one axis only spans the whole other axis, and a child never placed takes no
/// part in sizing and covers the grid. The grid keeps the size it measured, even when stretched.
/// </summary>
public partial class Grid : Layout
{
    public static readonly GridLength g_gridLengthAuto = new(0f, GridUnitType.Auto);

    private readonly TheColumnDefinitions m_defsX;
    private readonly TheRowDefinitions m_defsY;
    private readonly Dictionary<UIElement, Point> m_locationLookup;
    private readonly SimpleQueue<UIElement> m_queue1;
    private readonly SimpleQueue<UIElement> m_queue2;
    private readonly SimpleQueue<UIElement> m_queueFit1;
    private readonly SimpleQueue<UIElement> m_queueFit2;
    private SimpleQueue<UIElement> m_active;
    private SimpleQueue<UIElement> m_queue;
    private SimpleQueue<UIElement> m_activeFit;
    private SimpleQueue<UIElement> m_queueFit;
    private readonly bool m_bAllowFullyUnassignedToParticipate;
    private bool m_bAllowPartiallyUnassignedToParticipate;

    public Grid(IBaseServices baseServices)
        : base(baseServices)
    {
        m_locationLookup = new Dictionary<UIElement, Point>(ReferenceEqualityComparer.Instance);
        m_queue1 = new SimpleQueue<UIElement>();
        m_queue2 = new SimpleQueue<UIElement>();
        m_queueFit1 = new SimpleQueue<UIElement>();
        m_queueFit2 = new SimpleQueue<UIElement>();
        m_active = m_queue1;
        m_queue = m_queue2;
        m_activeFit = m_queueFit1;
        m_queueFit = m_queueFit2;
        m_bAllowFullyUnassignedToParticipate = false;
        m_bAllowPartiallyUnassignedToParticipate = true;
        m_defsX = new TheColumnDefinitions();
        m_defsY = new TheRowDefinitions();
        TheChildren.OnAdd += OnChildAdded;
        TheChildren.OnRemove += OnChildRemoved;
        TheChildren.OnClear += OnChildrenCleared;
    }

    public TheColumnDefinitions ColumnDefinitions => m_defsX;

    public TheRowDefinitions RowDefinitions => m_defsY;

    /// <summary>Whether a child placed in one axis only sizes the definition it is placed in; true by default.</summary>
    public bool AllowPartiallyUnassignedToParticipateInLayout
    {
        get => m_bAllowPartiallyUnassignedToParticipate;
        set => m_bAllowPartiallyUnassignedToParticipate = value;
    }

    /// <summary>The child's cell (X column, Y row; −1 unassigned), or false for an element that is not a child.</summary>
    internal bool TryGetLocation(UIElement element, out Point location)
    {
        if (element != null && m_locationLookup.TryGetValue(element, out location))
        {
            return true;
        }

        location = Point.Zero;
        return false;
    }

    /// <summary>Places the child in a cell; an index below −1 counts as −1 (unassigned). A change is laid out in the next frame.</summary>
    /// <exception cref="InvalidArgumentException">An index beyond the definitions, or the element is not a child; nothing changes.</exception>
    public void Set(int column, int row, UIElement element)
    {
        if (column >= m_defsX.Count || row >= m_defsY.Count)
        {
            throw new InvalidArgumentException(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Unknown column: {0} or row: {1}", column, row));
        }

        Point old = LocationOf(element);
        Relocate(element, new Point(Unassigned(column), Unassigned(row)), old);
    }

    /// <summary>Places the child in a column and keeps its row.</summary>
    /// <exception cref="InvalidArgumentException">A column beyond the definitions, or the element is not a child; nothing changes.</exception>
    public void SetColumn(int column, UIElement element)
    {
        if (column >= m_defsX.Count)
        {
            throw new InvalidArgumentException("Unknown column: " + column.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        Point old = LocationOf(element);
        Relocate(element, new Point(Unassigned(column), old.Y), old);
    }

    /// <summary>Places the child in a row and keeps its column.</summary>
    /// <exception cref="InvalidArgumentException">A row beyond the definitions, or the element is not a child; nothing changes.</exception>
    public void SetRow(int row, UIElement element)
    {
        if (row >= m_defsY.Count)
        {
            throw new InvalidArgumentException("Unknown row: " + row.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        Point old = LocationOf(element);
        Relocate(element, new Point(old.X, Unassigned(row)), old);
    }

    public override void Dispose()
    {
        if (!IsDisposed)
        {
            TheChildren.OnAdd -= OnChildAdded;
            TheChildren.OnRemove -= OnChildRemoved;
            TheChildren.OnClear -= OnChildrenCleared;
            m_defsX.Clear();
            m_defsY.Clear();
            m_locationLookup.Clear();
        }

        base.Dispose();
    }

    private static int Unassigned(int index) => index < -1 ? -1 : index;

    private Point LocationOf(UIElement element)
    {
        if (element == null || !m_locationLookup.TryGetValue(element, out Point location))
        {
            throw new InvalidArgumentException("The element does not exist in the grid");
        }

        return location;
    }

    // A new cell must reach the screen in the next frame, so the change dirties the layout; before the
    // grid's first pass that does nothing, and the first pass lays it out anyway.
    private void Relocate(UIElement element, Point location, Point old)
    {
        if (location == old)
        {
            return;
        }

        m_locationLookup[element] = location;
        SetLayoutDirty(true);
    }

    private void OnChildAdded(UIElement item, int index) => m_locationLookup[item] = new Point(-1, -1);

    private void OnChildRemoved(UIElement item, int index) => m_locationLookup.Remove(item);

    private void OnChildrenCleared() => m_locationLookup.Clear();
}
