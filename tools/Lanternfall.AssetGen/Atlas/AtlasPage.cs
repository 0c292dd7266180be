using SkiaSharp;

namespace Lanternfall.AssetGen.Atlas;

/// <summary>Draws a picture into a frame-sized canvas; <c>content</c> is where its stored pixels go.</summary>
public delegate void Painter(SKCanvas canvas, SKRect content);

/// <summary>One table row: the picture's full frame and the pixels the page really stores.</summary>
public sealed record AtlasEntry(string Name, Box Frame, Box Trim);

/// <summary>
/// One atlas picture and its table. Rows that the tables fix are drawn where they say; the rest are
/// packed around them. Pixels are premultiplied (Skia's own form), and are written to the PNG as they are.
/// </summary>
public sealed class AtlasPage : IDisposable
{
    sealed record Pending(int Index, string Name, int FrameW, int FrameH, Box TrimInFrame, Painter Painter);
    sealed record PendingAlias(int Index, string Name, string Of, int FrameW, int FrameH, int OffX, int OffY, bool SameFrame);

    readonly List<AtlasEntry?> m_entries = new();
    readonly List<Pending> m_pending = new();
    readonly List<PendingAlias> m_aliases = new();
    readonly MaxRectsPacker m_packer;
    readonly int m_gap;

    public string TexturePath { get; }
    public int Width { get; }
    public int Height { get; }
    public SKBitmap Bitmap { get; }

    /// <param name="area">Where trimmed rectangles may lie.</param>
    /// <param name="gap">Free pixels kept between packed pictures so that filtering does not bleed.</param>
    public AtlasPage(string texturePath, int width, int height, Box? area = null, int gap = 2)
    {
        TexturePath = texturePath;
        Width = width;
        Height = height;
        m_gap = gap;
        Bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        Bitmap.Erase(SKColors.Transparent);
        Box a = area ?? new Box(0, 0, width, height);
        m_packer = new MaxRectsPacker(new Box(a.X, a.Y, a.W + gap, a.H + gap));
    }

    public IReadOnlyList<AtlasEntry> Entries =>
        m_entries.Select(e => e ?? throw new InvalidOperationException("Page not packed")).ToList();

    /// <summary>A row whose rectangles the tables give: drawn at once, and kept free of packed pictures.</summary>
    public void Fixed(string name, Box frame, Box trim, Painter painter)
    {
        if (!frame.Contains(trim)) throw new ArgumentException($"Trimmed rectangle of {name} leaves its frame");
        Draw(frame, trim, painter);
        m_packer.Reserve(new Box(trim.X, trim.Y, trim.W + m_gap, trim.H + m_gap));
        m_packer.Reserve(new Box(trim.X - m_gap, trim.Y - m_gap, trim.W + m_gap, trim.H + m_gap));
        m_entries.Add(new AtlasEntry(name, frame, trim));
    }

    /// <summary>A picture packed anywhere free; <paramref name="trimInFrame"/> is its stored part, relative to the frame.</summary>
    public void Packed(string name, int frameW, int frameH, Box trimInFrame, Painter painter)
    {
        if (!new Box(0, 0, frameW, frameH).Contains(trimInFrame)) throw new ArgumentException($"Trim of {name} leaves its frame");
        m_pending.Add(new Pending(m_entries.Count, name, frameW, frameH, trimInFrame, painter));
        m_entries.Add(null);
    }

    /// <summary>An untrimmed packed picture.</summary>
    public void Packed(string name, int w, int h, Painter painter) => Packed(name, w, h, new Box(0, 0, w, h), painter);

    /// <summary>A second name for the stored pixels of <paramref name="of"/>, in the same frame.</summary>
    public void Alias(string name, string of) =>
        AddAlias(new PendingAlias(m_entries.Count, name, of, 0, 0, 0, 0, true));

    /// <summary>A second name for the stored pixels of <paramref name="of"/>, inside a frame of its own.</summary>
    public void Alias(string name, string of, int frameW, int frameH, int offX, int offY) =>
        AddAlias(new PendingAlias(m_entries.Count, name, of, frameW, frameH, offX, offY, false));

    /// <summary>A row that the tables fix and that shares the stored pixels of an earlier row.</summary>
    public void FixedAlias(string name, Box frame, Box trim) => m_entries.Add(new AtlasEntry(name, frame, trim));

    /// <summary>
    /// Replaces the table by the given rows, for pages drawn cell by cell under keys of their own and
    /// then named (several names may share one cell).
    /// </summary>
    public void ReplaceEntries(IEnumerable<AtlasEntry> entries)
    {
        if (m_pending.Count > 0 || m_aliases.Count > 0) throw new InvalidOperationException("Pack the page first");
        m_entries.Clear();
        m_entries.AddRange(entries);
    }

    void AddAlias(PendingAlias a)
    {
        m_aliases.Add(a);
        m_entries.Add(null);
    }

    /// <summary>Places every packed picture (largest first, ties in insertion order) and resolves the aliases.</summary>
    public void Pack()
    {
        var order = m_pending
            .OrderByDescending(p => p.TrimInFrame.H)
            .ThenByDescending(p => p.TrimInFrame.W)
            .ThenBy(p => p.Index);
        foreach (Pending p in order)
        {
            if (!m_packer.TryPlace(p.TrimInFrame.W + m_gap, p.TrimInFrame.H + m_gap, out Box slot))
                throw new InvalidOperationException($"{TexturePath}: no room for {p.Name}");
            var trim = new Box(slot.X, slot.Y, p.TrimInFrame.W, p.TrimInFrame.H);
            var frame = new Box(trim.X - p.TrimInFrame.X, trim.Y - p.TrimInFrame.Y, p.FrameW, p.FrameH);
            Draw(frame, trim, p.Painter);
            m_entries[p.Index] = new AtlasEntry(p.Name, frame, trim);
        }
        m_pending.Clear();
        foreach (PendingAlias a in m_aliases)
        {
            AtlasEntry of = m_entries.FirstOrDefault(e => e?.Name == a.Of)
                ?? throw new InvalidOperationException($"Alias {a.Name} of an unknown entry {a.Of}");
            Box frame = a.SameFrame ? of.Frame : new Box(of.Trim.X - a.OffX, of.Trim.Y - a.OffY, a.FrameW, a.FrameH);
            m_entries[a.Index] = new AtlasEntry(a.Name, frame, of.Trim);
        }
        m_aliases.Clear();
    }

    void Draw(Box frame, Box trim, Painter painter)
    {
        using var pic = new SKBitmap(new SKImageInfo(frame.W, frame.H, SKColorType.Rgba8888, SKAlphaType.Premul));
        pic.Erase(SKColors.Transparent);
        using (var c = new SKCanvas(pic))
        {
            var content = new SKRect(trim.X - frame.X, trim.Y - frame.Y, trim.Right - frame.X, trim.Bottom - frame.Y);
            painter(c, content);
        }
        CopyInto(pic, trim.X - frame.X, trim.Y - frame.Y, trim);
    }

    /// <summary>Copies premultiplied pixels exactly (no blending) from <paramref name="src"/> into the page.</summary>
    public void CopyInto(SKBitmap src, int srcX, int srcY, Box dst)
    {
        ReadOnlySpan<byte> from = BitmapSpan.Of(src);
        Span<byte> to = BitmapSpan.Of(Bitmap);
        for (int y = 0; y < dst.H; y++)
        {
            int sy = srcY + y, dy = dst.Y + y;
            if (sy < 0 || sy >= src.Height || dy < 0 || dy >= Height) continue;
            int x0 = Math.Max(0, Math.Max(-srcX, -dst.X));
            int x1 = Math.Min(dst.W, Math.Min(src.Width - srcX, Width - dst.X));
            if (x1 <= x0) continue;
            from.Slice((sy * src.Width + srcX + x0) * 4, (x1 - x0) * 4)
                .CopyTo(to.Slice((dy * Width + dst.X + x0) * 4));
        }
    }

    public byte[] EncodePng()
    {
        if (m_pending.Count > 0 || m_aliases.Count > 0) Pack();
        return Png.Encode(Width, Height, BitmapSpan.Of(Bitmap));
    }

    public void Dispose() => Bitmap.Dispose();
}
