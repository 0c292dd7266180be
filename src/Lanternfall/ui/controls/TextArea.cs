using System.Text;
using Microsoft.Xna.Framework;
using VK.Base.Diagnostics;
using VK.Engine;
using VK.Engine.Core.Window;
using VK.Graphics.Font;
using VK.Xna.Base;
using VK.Xna.Base.MathEx;
using VK.Xna.Graphics.Batch;

namespace VK.UI.Controls;

/// <summary>
/// A text of any length wrapped into the offered width: words stay whole where they can, a word longer than a
/// line is broken between characters, and line breaks start new lines. The wrapped lines are pooled and cached
/// against the font, the text and the offered size, and drawn top to bottom, each aligned on its own.
/// </summary>
public partial class TextArea : Control
{
    private string? m_strText;
    private Stats m_stats;
    private readonly LinePool m_linePool = new();
    private ItemAlignment m_contentAlignmentX;
    private ItemAlignment m_contentAlignmentY;
    private MeasureCache m_measureCache;

    public TextArea(IBaseServices baseServices)
        : base(baseServices)
    {
        EnableDraw();
        Font = baseServices.UITexMgr?.FontBig;
        SnapToPixel = true;
    }

    public string? Content
    {
        get => m_strText;
        set => SetText(ref m_strText, value, PropertyId.Content);
    }

    /// <summary>How each line is placed across the width; <see cref="ItemAlignment.Stretch"/> places it as <see cref="ItemAlignment.Far"/>.</summary>
    public ItemAlignment ContentHorizontalAlignment
    {
        get => m_contentAlignmentX;
        set => SetProperty(ref m_contentAlignmentX, value, PropertyId.Alignment);
    }

    /// <summary>Stored only: the first line always starts at the top.</summary>
    public ItemAlignment ContentVerticalAlignment
    {
        get => m_contentAlignmentY;
        set => SetProperty(ref m_contentAlignmentY, value, PropertyId.Alignment);
    }

    /// <summary>Width, height and line count of the last wrapping.</summary>
    public Stats TextStats => m_stats;

    public LinePool Lines => m_linePool;

    /// <summary>A diagnostic: whether the pooled lines add up to the cached height.</summary>
    public bool DEBUG_IsCacheValid
    {
        get
        {
            float height = 0f;
            for (int i = 0; i < m_linePool.Count; i++)
            {
                height += m_linePool.At(i).Dimensions.Y;
            }

            return EqualHelper.IsEqual(height, m_measureCache.MinSize.Y);
        }
    }

    public override void Dispose()
    {
        m_measureCache.Clear();
        base.Dispose();
    }

    /// <summary>The x of a line of <paramref name="lineWidth"/> in a render width of <paramref name="renderWidth"/>.</summary>
    internal static float LineX(ItemAlignment alignment, float renderWidth, float lineWidth) => alignment switch
    {
        ItemAlignment.Near => 0f,
        ItemAlignment.Center => (renderWidth - lineWidth) * 0.5f,
        _ => renderWidth - lineWidth,
    };

    /// <summary>A failed wrapping is logged and measures as the element default.</summary>
    protected override Vector2 MeasureOverride(Vector2 availableSize)
    {
        Vector2 fallback = base.MeasureOverride(availableSize);
        try
        {
            return MeasureText(availableSize);
        }
        catch (Exception e)
        {
            ExceptionLog.Add(LogEntryType.Warning, e);
            return fallback;
        }
    }

    protected override void Update(IWindowServices services)
    {
        m_linePool.Update();
        base.Update(services);
    }

    protected override void Draw(IDrawServices services)
    {
        base.Draw(services);
        GUIBatch? batch = services.GUIBatch;
        if (batch != null)
        {
            DrawText(batch, m_linePool, FontColor);
        }
    }

    /// <summary>
    /// Wraps the text into the width offered, unless font, text and size are those of the last wrapping. Without a
    /// font or a text there are no lines and the size is (0, 0); the cache forgets its key, so that the same text
    /// set again wraps again instead of answering with lines that are gone.
    /// </summary>
    protected Vector2 MeasureText(Vector2 availableSize)
    {
        UIFont? font = Font;
        string? text = m_strText;
        if (m_measureCache.IsValid(font, text, availableSize))
        {
            return m_measureCache.MinSize;
        }

        m_linePool.Clear();
        m_stats.Clear();
        if (font == null || text == null)
        {
            m_measureCache.Clear();
            return Vector2.Zero;
        }

        int srcIdx = 0;
        while (srcIdx < text.Length)
        {
            FillLine(font, text, availableSize, ref srcIdx);
        }

        m_measureCache.Set(text, font, availableSize, new Vector2(m_stats.Width, m_stats.Height));
        return m_measureCache.MinSize;
    }

    private void DrawText(GUIBatch batch, LinePool linePool, Color color)
    {
        UIFont? font = Font;
        if (font == null || color.A == 0)
        {
            return;
        }

        using var scope = new GUIBatch.Scope(batch);
        float renderWidth = RenderSize.X;
        float y = 0f;
        for (int i = 0; i < linePool.Count; i++)
        {
            LineRecord line = linePool.At(i);
            UIFontRender.DrawString(batch, font, line.Builder, new Vector2(LineX(m_contentAlignmentX, renderWidth, line.Dimensions.X), y), color);
            y += line.Dimensions.Y;
        }
    }

    /// <summary>The line's trailing white space is dropped from its characters but not from its measured width.</summary>
    private void FillLine(UIFont font, string text, Vector2 dim, ref int srcIdx)
    {
        LineRecord? record = FillLineEx(font, text, dim, ref srcIdx);
        if (record == null)
        {
            return;
        }

        StringBuilder builder = record.Builder;
        int n = builder.Length;
        while (n > 0 && char.IsWhiteSpace(builder[n - 1]))
        {
            n--;
        }

        builder.Length = n;
        m_stats.Width = Math.Max(m_stats.Width, n == 0 ? 0f : record.Dimensions.X);
        m_stats.Height += record.Dimensions.Y;
        m_stats.Lines++;
    }

    /// <summary>
    /// The characters up to and including the first white space or punctuation. A line break ends the section
    /// before itself and is counted in <paramref name="rSkipCount"/> (2 for CR LF).
    /// </summary>
    internal static int LengthOfSection(string text, int srcIdx, out int rSkipCount)
    {
        rSkipCount = 0;
        int i = srcIdx;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '\n')
            {
                rSkipCount = 1;
                return i - srcIdx;
            }

            if (c == '\r')
            {
                rSkipCount = i + 1 < text.Length && text[i + 1] == '\n' ? 2 : 1;
                return i - srcIdx;
            }

            i++;
            if (char.IsWhiteSpace(c) || char.IsPunctuation(c))
            {
                break;
            }
        }

        return i - srcIdx;
    }

    /// <summary>A line that continues after a wrap drops its leading white space; one after a line break keeps it.</summary>
    private static void SkipUnintentionalLeadingWhiteSpaces(string text, ref int srcIdx)
    {
        if (srcIdx <= 0 || srcIdx > text.Length || text[srcIdx - 1] == '\n' || text[srcIdx - 1] == '\r')
        {
            return;
        }

        while (srcIdx < text.Length && char.IsWhiteSpace(text[srcIdx]))
        {
            srcIdx++;
        }
    }

    private LineRecord? FillLineEx(UIFont font, string text, Vector2 dim, ref int srcIdx)
    {
        float w = dim.X;
        if (w <= 0f)
        {
            srcIdx = int.MaxValue;
            return null;
        }

        SkipUnintentionalLeadingWhiteSpaces(text, ref srcIdx);
        LineRecord record = m_linePool.New();
        StringBuilder builder = record.Builder;
        Point last = Point.Zero;
        int run = srcIdx;
        while (run < text.Length)
        {
            int length = LengthOfSection(text, run, out int skip);
            Point previous = last;
            builder.Append(text, run, length);
            last = font.MeasureString(builder);
            if (last.X < w)
            {
                if (skip == 0)
                {
                    run += length;
                    continue;
                }

                record.Dimensions = builder.Length == 0 ? new Vector2(0f, font.LineSpacing) : new Vector2(last.X, last.Y);
                srcIdx += builder.Length + skip;
                return record;
            }

            if (run == srcIdx)
            {
                // A word longer than the line: cut it between characters.
                while (last.X >= w && builder.Length > 0)
                {
                    builder.Length--;
                    last = font.MeasureString(builder);
                }

                record.Dimensions = new Vector2(last.X, last.Y);
                srcIdx = builder.Length > 0 ? srcIdx + builder.Length : int.MaxValue;
                return record;
            }

            builder.Length -= length;
            record.Dimensions = new Vector2(previous.X, previous.Y);
            srcIdx += builder.Length;
            return record;
        }

        record.Dimensions = new Vector2(last.X, last.Y);
        srcIdx += builder.Length;
        return record;
    }
}
