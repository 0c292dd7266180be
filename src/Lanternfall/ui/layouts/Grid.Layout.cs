/*
 * Sizes a grid's columns and rows from their lengths and children, then puts the children in the
 * resulting cells. Measuring keeps each definition's size in Temp1, which only grows after the
 * reset; arranging turns these sizes into the offsets in Temp2, so it relies on an earlier
 * measure. Children that must wait travel through two pairs of queues, one for star cells and one
 * for children outside the sizing. A step reads the active queue, fills the other and swaps them
 * for the next step.
 */
using Microsoft.Xna.Framework;
using VK.Base.Container;
using VK.Xna.Base.MathEx;

namespace VK.UI.Layouts;

public partial class Grid
{
    /// <summary>
    /// Fixed definitions first, then children of fixed and automatic cells, then automatic definitions of
    /// children in star cells, then the rest of the space shared among the star definitions, then the
    /// children of star cells in their resolved cells, and last the children that take no part in sizing.
    /// Allocates nothing: the working queues are reused.
    /// </summary>
    protected override Vector2 MeasureOverride(Vector2 availableSize)
    {
        // A pass cut short by an exception may leave children queued, so the queues are emptied
        // first. The roles are set again too, since a pass swaps the first pair once without star
        // children and three times with them, and so ends with the roles reversed.
        m_queue1.Clear();
        m_queue2.Clear();
        m_queueFit1.Clear();
        m_queueFit2.Clear();
        m_active = m_queue1;
        m_queue = m_queue2;
        m_activeFit = m_queueFit1;
        m_queueFit = m_queueFit2;

        float tx = ResetToFixed(m_defsX);
        float ty = ResetToFixed(m_defsY);
        var table = new Vector2(tx, ty);
        MeasureInitial(availableSize);
        UpdateTableSize(ref table);
        if (m_active.Count > 0)
        {
            ResolveAutoDefinitionsOfStarElements(availableSize);
            UpdateTableSize(ref table);
        }

        // Runs even when no child waits for a star cell, so empty star columns and rows still take
        // their share.
        DistributeStarSpace(availableSize, ref table);
        if (m_active.Count > 0)
        {
            MeasureStarElements();
            UpdateTableSize(ref table);
        }

        if (m_active.Count > 0 || m_activeFit.Count > 0)
        {
            MeasureNonParticipating(table);
        }

        return table;
    }

    /// <summary>Each child in its cell, its column, its row, or (never placed) over the grid's desired size. Returns the measured table size whatever it is offered.</summary>
    protected override Vector2 ArrangeOverride(Vector2 finalSize)
    {
        // The totals also serve below as the extent of a child that spans the whole other axis.
        float w = Offsets(m_defsX);
        float h = Offsets(m_defsY);

        UIElementCollection children = TheChildren;
        int n = children.Count;
        for (int i = 0; i < n; i++)
        {
            UIElement child = children.At(i);
            Point location = Location(child);
            Rect rect;
            if (location.X >= 0 && location.Y >= 0)
            {
                ColumnDefinition column = m_defsX[location.X];
                RowDefinition row = m_defsY[location.Y];
                rect = new Rect(column.Temp2, row.Temp2, column.Temp1, row.Temp1);
            }
            else if (location.X >= 0)
            {
                ColumnDefinition column = m_defsX[location.X];
                rect = new Rect(column.Temp2, 0f, column.Temp1, h);
            }
            else if (location.Y >= 0)
            {
                RowDefinition row = m_defsY[location.Y];
                rect = new Rect(0f, row.Temp2, w, row.Temp1);
            }
            else
            {
                Vector2 desired = DesiredSize;
                rect = new Rect(0f, 0f, desired.X, desired.Y);
            }

            child.Arrange(rect);
        }

        return new Vector2(w, h);
    }

    /// <summary>
    /// Keeps the larger size, so the neediest child of a column or row decides, whatever the order
    /// of the children.
    /// </summary>
    private static void Grow(DefinitionBase definition, float candidate)
    {
        if (candidate > definition.Temp1)
        {
            definition.Temp1 = candidate;
        }
    }

    /// <summary>Every definition at its fixed length, or 0; returns the sum.</summary>
    private static float ResetToFixed<T>(List<T> definitions)
        where T : DefinitionBase
    {
        float sum = 0f;
        foreach (T definition in definitions)
        {
            GridLength length = definition.Length;
            definition.Temp1 = length.UnitType == GridUnitType.Fixed ? length.Value : 0f;
            sum += definition.Temp1;
        }

        return sum;
    }

    private static float Sum<T>(List<T> definitions)
        where T : DefinitionBase
    {
        float sum = 0f;
        foreach (T definition in definitions)
        {
            sum += definition.Temp1;
        }

        return sum;
    }

    /// <summary>Each definition's start after the ones before it; returns the total.</summary>
    private static float Offsets<T>(List<T> definitions)
        where T : DefinitionBase
    {
        // Sizes 50, 100 and 30 give the offsets 0, 50 and 150 and the total 180.
        float sum = 0f;
        foreach (T definition in definitions)
        {
            definition.Temp2 = sum;
            sum += definition.Temp1;
        }

        return sum;
    }

    /// <summary>
    /// The rest of the space by weight; a definition that already needs more than its share keeps its size,
    /// and the others are not reduced. Returns the new total when any grew, else the old one.
    /// </summary>
    private static float Distribute<T>(List<T> definitions, float available, float total)
        where T : DefinitionBase
    {
        // Definitions that already overfill the space leave nothing to share: 300 available with
        // 340 taken gives 0, not a negative share.
        float rest = Math.Max(0f, available - total);
        float stars = 0f;
        foreach (T definition in definitions)
        {
            GridLength length = definition.Length;
            if (length.UnitType == GridUnitType.Star)
            {
                stars += length.Value;
            }
        }

        // Without any star weight there is nothing to divide by, and the total stands.
        if (!(stars > 0f))
        {
            return total;
        }

        // With 300 available, 100 taken and weights 1 and 3, the rest is 200 and the unit 50, so
        // the two definitions get 50 and 150.
        float unit = rest / stars;
        bool bGrew = false;
        foreach (T definition in definitions)
        {
            GridLength length = definition.Length;
            if (length.UnitType == GridUnitType.Star && unit * length.Value > definition.Temp1)
            {
                definition.Temp1 = unit * length.Value;
                bGrew = true;
            }
        }

        return bGrew ? Math.Max(total, Sum(definitions)) : total;
    }

    /// <summary>
    /// Only the fields trade places, not the queues' contents: what a step has just filled becomes
    /// what the next one reads.
    /// </summary>
    private static void Swap(ref SimpleQueue<UIElement> a, ref SimpleQueue<UIElement> b) => (a, b) = (b, a);

    /// <summary>A location kept from before the definitions shrank counts as unassigned in that axis.</summary>
    private Point Location(UIElement child)
    {
        // Point is a value, so the corrections below touch only this copy. The stored cell stays
        // as it was and counts again once enough definitions exist.
        Point location = m_locationLookup.TryGetValue(child, out Point p) ? p : new Point(-1, -1);
        if (location.X >= m_defsX.Count)
        {
            location.X = -1;
        }

        if (location.Y >= m_defsY.Count)
        {
            location.Y = -1;
        }

        return location;
    }

    /// <summary>
    /// An unassigned axis counts as automatic, so the child is offered unbounded space there;
    /// callers must still test the index before they grow a definition.
    /// </summary>
    private GridLength ColumnLength(int c) => c >= 0 ? m_defsX[c].Width : g_gridLengthAuto;

    private GridLength RowLength(int r) => r >= 0 ? m_defsY[r].Height : g_gridLengthAuto;

    /// <summary>
    /// Each axis keeps the larger of the old total and the current sum. It has to follow each step
    /// that may grow definitions, because the star shares and the final size are worked out from
    /// this total.
    /// </summary>
    private void UpdateTableSize(ref Vector2 table)
    {
        table.X = Math.Max(table.X, Sum(m_defsX));
        table.Y = Math.Max(table.Y, Sum(m_defsY));
    }

    /// <summary>
    /// With the partial flag on, a child at column 2 without a row takes part and only one without
    /// either is left out; with it off, a single missing index is enough.
    /// </summary>
    private bool TakesNoPart(Point location) => m_bAllowFullyUnassignedToParticipate
        ? false
        : m_bAllowPartiallyUnassignedToParticipate ? location.X < 0 && location.Y < 0 : location.X < 0 || location.Y < 0;

    private void MeasureInitial(Vector2 availableSize)
    {
        UIElementCollection children = TheChildren;
        int n = children.Count;
        for (int i = 0; i < n; i++)
        {
            UIElement child = children.At(i);
            Point location = Location(child);
            if (TakesNoPart(location))
            {
                m_queueFit.Enqueue(child);
                continue;
            }

            GridLength l = ColumnLength(location.X);
            GridLength m = RowLength(location.Y);
            // A star size is known only after the fixed and automatic ones, so the child waits.
            // One star axis is enough to defer it, but only if the space offered along that axis
            // is finite.
            if ((l.UnitType == GridUnitType.Star && float.IsFinite(availableSize.X)) || (m.UnitType == GridUnitType.Star && float.IsFinite(availableSize.Y)))
            {
                m_queue.Enqueue(child);
                continue;
            }

            // A fixed column of 80 and an automatic row offer 80 by infinity. If the child then
            // wants 60 by 25, the row grows to 25, while the column stays at 80 because its
            // candidate is the offered 80.
            var offered = new Vector2(
                l.UnitType == GridUnitType.Fixed ? l.Value : float.PositiveInfinity,
                m.UnitType == GridUnitType.Fixed ? m.Value : float.PositiveInfinity);
            child.Measure(offered);
            Vector2 desired = child.DesiredSize;
            if (location.X >= 0)
            {
                Grow(m_defsX[location.X], l.UnitType == GridUnitType.Auto ? desired.X : offered.X);
            }

            if (location.Y >= 0)
            {
                Grow(m_defsY[location.Y], m.UnitType == GridUnitType.Auto ? desired.Y : offered.Y);
            }
        }

        Swap(ref m_active, ref m_queue);
        Swap(ref m_activeFit, ref m_queueFit);
    }

    private void ResolveAutoDefinitionsOfStarElements(Vector2 availableSize)
    {
        while (m_active.Count > 0)
        {
            UIElement child = m_active.Dequeue();
            Point location = Location(child);
            if (location.X >= 0 && location.Y >= 0)
            {
                ColumnDefinition column = m_defsX[location.X];
                RowDefinition row = m_defsY[location.Y];
                // At least one axis of a waiting child is a star, so at most one is automatic and
                // a single branch is enough. The whole available size is a provisional offer, as
                // the star size is still unknown; MeasureStarElements measures the child again.
                if (column.Width.UnitType == GridUnitType.Auto)
                {
                    child.Measure(availableSize);
                    Grow(column, child.DesiredSize.X);
                }
                else if (row.Height.UnitType == GridUnitType.Auto)
                {
                    child.Measure(availableSize);
                    Grow(row, child.DesiredSize.Y);
                }
            }

            // Each child goes on to the next step, including those not measured here because they
            // have no automatic axis or lack a column or row.
            m_queue.Enqueue(child);
        }

        Swap(ref m_active, ref m_queue);
    }

    /// <summary>Once, columns and rows alike.</summary>
    private void DistributeStarSpace(Vector2 availableSize, ref Vector2 table)
    {
        // Later growth of an automatic definition takes nothing back from the stars. With 200 high
        // and an automatic row of 20, a star row gets 180; if the automatic row then grows to 60,
        // the table becomes 240.
        table.X = Distribute(m_defsX, availableSize.X, table.X);
        table.Y = Distribute(m_defsY, availableSize.Y, table.Y);
    }

    private void MeasureStarElements()
    {
        while (m_active.Count > 0)
        {
            UIElement child = m_active.Dequeue();
            Point location = Location(child);
            if (location.X < 0 && location.Y < 0)
            {
                m_queue.Enqueue(child);
                continue;
            }

            GridLength l = ColumnLength(location.X);
            GridLength m = RowLength(location.Y);
            bool bAutoX = l.UnitType == GridUnitType.Auto;
            bool bAutoY = m.UnitType == GridUnitType.Auto;
            // Temp1 is final for fixed and star axes by now, so the child sees its real cell size
            // there.
            var offered = new Vector2(
                !bAutoX ? m_defsX[location.X].Temp1 : float.PositiveInfinity,
                !bAutoY ? m_defsY[location.Y].Temp1 : float.PositiveInfinity);
            child.Measure(offered);
            Vector2 desired = child.DesiredSize;
            if (location.X >= 0)
            {
                // A fixed or star column is compared with its own size and stays put. An automatic
                // one can still grow: a child that needed a 20 high row when offered the full
                // width may need 60 in a narrow star column.
                Grow(m_defsX[location.X], bAutoX ? desired.X : offered.X);
            }

            if (location.Y >= 0)
            {
                Grow(m_defsY[location.Y], bAutoY ? desired.Y : offered.Y);
            }
        }

        Swap(ref m_active, ref m_queue);
    }

    /// <summary>These children never change the table size; they are measured with what it turned out to be.</summary>
    private void MeasureNonParticipating(Vector2 table)
    {
        // Must run after the last table update, since the offers below use the finished sizes.
        while (m_active.Count > 0)
        {
            m_active.Dequeue().Measure(table);
        }

        while (m_activeFit.Count > 0)
        {
            UIElement child = m_activeFit.Dequeue();
            Point location = Location(child);
            Vector2 offered;
            if (location.X < 0 && location.Y < 0)
            {
                offered = table;
            }
            else if (location.X < 0)
            {
                offered = new Vector2(table.X, m_defsY[location.Y].Temp1);
            }
            else
            {
                // A child in this queue lacks at least one index, so here the column is assigned
                // and the row is not: it gets its column's width and the full table height.
                offered = new Vector2(m_defsX[location.X].Temp1, table.Y);
            }

            child.Measure(offered);
        }
    }
}
