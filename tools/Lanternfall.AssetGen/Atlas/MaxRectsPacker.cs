/*
 * Keeps a list of free rectangles, which may overlap each other, and finds places in it. TryPlace
 * chooses the tightest fit and passes it to Reserve, which cuts that area out of the free
 * rectangles it touches; Prune then drops those lying inside another.
 */
namespace Lanternfall.AssetGen.Atlas;

/// <summary>
/// Maximal-rectangles packer (best short side fit). Rectangles that the tables fix in place are
/// reserved first, so packed pictures flow around them.
/// </summary>
public sealed class MaxRectsPacker
{
    readonly List<Box> m_free = new();

    public MaxRectsPacker(Box area) => m_free.Add(area);

    public void Reserve(Box used)
    {
        // Going backwards keeps the indices valid through RemoveAt, and the pieces added at the
        // end are not visited again. Reserving 10x10 at the corner of a 100x100 area leaves 90x100
        // and 100x90, which overlap.
        for (int i = m_free.Count - 1; i >= 0; i--)
        {
            Box f = m_free[i];
            if (!f.Overlaps(used)) continue;
            m_free.RemoveAt(i);
            if (used.X > f.X) m_free.Add(new Box(f.X, f.Y, used.X - f.X, f.H));
            if (used.Right < f.Right) m_free.Add(new Box(used.Right, f.Y, f.Right - used.Right, f.H));
            if (used.Y > f.Y) m_free.Add(new Box(f.X, f.Y, f.W, used.Y - f.Y));
            if (used.Bottom < f.Bottom) m_free.Add(new Box(f.X, used.Bottom, f.W, f.Bottom - used.Bottom));
        }
        Prune();
    }

    public bool TryPlace(int w, int h, out Box placed)
    {
        placed = default;
        int bestShort = int.MaxValue, bestLong = int.MaxValue;
        bool found = false;
        foreach (Box f in m_free)
        {
            if (f.W < w || f.H < h) continue;
            int ls = f.W - w, lh = f.H - h;
            // For a 20x20 request, a free 30x100 leaves 10 and 80, a free 50x25 leaves 30 and 5;
            // the second wins with 5.
            int s = Math.Min(ls, lh), l = Math.Max(ls, lh);
            // Ties go to the top-left so the layout is stable.
            if (s < bestShort || (s == bestShort && l < bestLong) ||
                (s == bestShort && l == bestLong && (f.Y < placed.Y || (f.Y == placed.Y && f.X < placed.X))))
            {
                bestShort = s; bestLong = l; placed = new Box(f.X, f.Y, w, h); found = true;
            }
        }
        if (found) Reserve(placed);
        return found;
    }

    void Prune()
    {
        for (int i = 0; i < m_free.Count; i++)
            for (int j = m_free.Count - 1; j >= 0; j--)
            {
                if (i == j || i >= m_free.Count) continue;
                if (m_free[i].Contains(m_free[j]))
                {
                    m_free.RemoveAt(j);
                    // Removing an earlier item shifts the current one down, so i follows it. Of
                    // two equal rectangles one survives.
                    if (j < i) i--;
                }
            }
    }
}
