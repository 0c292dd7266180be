using System.Text;
using Microsoft.Xna.Framework;
using VK.Base.MathEx;
using VK.Xna.Base;
using VK.Xna.Base.Transition;
using VK.Xna.Graphics.Batch;

namespace VK.Graphics.Font;

/// <summary>
/// One line of text that animates its changes: characters both texts share glide from their old to their
/// new places, the others cross-fade, and the desired size blends from the old to the new measure. The first
/// text shows at once. The owner calls <see cref="Update"/> once per update (measuring again while it returns
/// true), <see cref="Measure"/> from its measure pass and <see cref="Draw"/> from its drawing.
/// </summary>
public struct StringFader
{
    public const int DEFAULT_TRANSITION_STEPS = 40;

    private UIFont? m_font;
    private string? m_strValue;
    private string? m_strOldValue;
    private string? m_strOldMergedValue;
    private string? m_strNewMergedValue;
    private Point m_dimValue;
    private Point m_dimOldValue;
    private Vector2 m_desiredContentSize;
    private TransitionValue m_measureBlend;
    private TransitionValue m_textAlpha;
    private ItemAlignment m_alignmentX;
    private ItemAlignment m_contentAlignmentX;
    private ItemAlignment m_contentAlignmentY;
    private List<Record>? m_layout;
    private StringBuilder? m_builder;
    private string? m_strCurrentValue;
    private bool m_bAutoSizing;
    private bool m_bIsDirty;

    /// <summary>Update steps of a change; a new count applies to both the fade and the size blend.</summary>
    public int TransitionSteps
    {
        readonly get => m_textAlpha.TransitionSteps;
        set
        {
            m_textAlpha.SetTransitionSteps(value);
            m_measureBlend.SetTransitionSteps(value);
        }
    }

    public ItemAlignment AlignmentX
    {
        readonly get => m_alignmentX;
        set => m_alignmentX = value;
    }

    public ItemAlignment ContentAlignmentX
    {
        readonly get => m_contentAlignmentX;
        set => m_contentAlignmentX = value;
    }

    public ItemAlignment ContentAlignmentY
    {
        readonly get => m_contentAlignmentY;
        set => m_contentAlignmentY = value;
    }

    /// <summary>True once a first text has been applied.</summary>
    public readonly bool IsSet => m_strOldValue is not null;

    /// <summary>The text last set; it is applied at the next <see cref="Measure"/>.</summary>
    public string? Text
    {
        readonly get => m_strCurrentValue;
        set
        {
            if (!string.Equals(m_strCurrentValue, value, StringComparison.Ordinal))
            {
                m_strCurrentValue = value;
                m_bIsDirty = true;
            }
        }
    }

    /// <summary>The size <see cref="Measure"/> returned last.</summary>
    public readonly Vector2 DesiredContentSize => m_desiredContentSize;

    /// <summary>The per-index layout of the running change, for inspection.</summary>
    public readonly IReadOnlyList<Record> Layout => (IReadOnlyList<Record>?)m_layout ?? Array.Empty<Record>();

    public readonly string? OldMergedValue => m_strOldMergedValue;

    public readonly string? NewMergedValue => m_strNewMergedValue;

    /// <summary>Empty text and no old text; the old text of an earlier use stays, so a reused fader animates its next text.</summary>
    public void Reset(UIFont? font)
    {
        m_font = font;
        m_strValue = string.Empty;
        m_strCurrentValue = string.Empty;
        m_measureBlend = new TransitionValue(DEFAULT_TRANSITION_STEPS);
        m_textAlpha = new TransitionValue(DEFAULT_TRANSITION_STEPS);
        m_layout = new List<Record>();
        m_builder = new StringBuilder();
        m_bIsDirty = true;
    }

    /// <summary>Only the font; sizes and positions follow at the next text change.</summary>
    public void UpdateFont(UIFont? font) => m_font = font;

    /// <summary>One step of both transitions. True (computed before the step) while the owner must measure again.</summary>
    public bool Update()
    {
        bool bResult = !m_measureBlend.IsCompleted || m_bIsDirty;
        m_bIsDirty = false;
        m_textAlpha.Update();
        m_measureBlend.Update();
        return bResult;
    }

    /// <summary>Applies a pending text and returns the desired size: without auto-sizing the width is the available width while the size blends.</summary>
    public Vector2 Measure(Vector2 availableSize, bool bAutoSizing)
    {
        m_bAutoSizing = bAutoSizing;
        RecalcIfNecessary(bAutoSizing);
        Vector2 size;
        if (m_measureBlend.IsCompleted)
        {
            size = new Vector2(m_dimValue.X, m_dimValue.Y);
        }
        else
        {
            float t = Math.Clamp(m_measureBlend.Value, 0f, 1f);
            float height = m_dimOldValue.Y + (t * (m_dimValue.Y - m_dimOldValue.Y));
            float width = bAutoSizing ? m_dimOldValue.X + (t * (m_dimValue.X - m_dimOldValue.X)) : availableSize.X;
            size = new Vector2(width, height);
        }

        m_desiredContentSize = size;
        return size;
    }

    /// <summary>Draws at <paramref name="offset"/> inside an area of <paramref name="finalSize"/>; a change in progress needs a bitmap font.</summary>
    public readonly void Draw(GUIBatch guiBatch, Vector2 offset, Color color, Vector2 finalSize)
    {
        UIFont? font = m_font;
        if (font is null || m_strValue is null)
        {
            return;
        }

        Vector2 p = offset + CalcAlignmentOffset(finalSize);
        if (m_textAlpha.IsCompleted || m_strOldValue is null || m_layout is null)
        {
            UIFontRender.DrawString(guiBatch, font, m_strValue, p, color);
            return;
        }

        float a = m_textAlpha.Value;
        Color newColor = Scale(color, a);
        Color oldColor = Scale(color, 1f - a);
        float b = m_measureBlend.Value;
        List<Record> layout = m_layout;
        for (int i = 0; i < layout.Count; i++)
        {
            Record record = layout[i];
            var position = new Vector2(p.X + record.XOld + (b * (record.XNew - record.XOld)), p.Y);
            if (!record.Changed)
            {
                UIFontRender.DrawChar(guiBatch, font, m_strNewMergedValue, i, position, color);
                continue;
            }

            if (record.IsOld)
            {
                UIFontRender.DrawChar(guiBatch, font, m_strOldMergedValue, i, position, oldColor);
            }

            if (record.IsNew)
            {
                UIFontRender.DrawChar(guiBatch, font, m_strNewMergedValue, i, position, newColor);
            }
        }
    }

    /// <summary>Where the text starts inside <paramref name="finalSize"/>; while the size blends the new text's own width decides.</summary>
    public readonly Vector2 CalcAlignmentOffset(Vector2 finalSize)
    {
        float dx = Share(m_contentAlignmentX, finalSize.X - m_desiredContentSize.X);
        float dy = Share(m_contentAlignmentY, finalSize.Y - m_desiredContentSize.Y);
        if (!m_measureBlend.IsCompleted)
        {
            float newWidth = m_dimValue.X;
            if (m_alignmentX == ItemAlignment.Stretch)
            {
                dx = ShareOrKeep(m_contentAlignmentX, finalSize.X - newWidth, dx);
            }
            else if (m_bAutoSizing)
            {
                float rest = m_desiredContentSize.X - newWidth;
                dx += m_alignmentX switch
                {
                    ItemAlignment.Far => rest,
                    ItemAlignment.Center => rest * 0.5f,
                    _ => 0f,
                };
            }
            else
            {
                dx = ShareOrKeep(m_contentAlignmentX, m_desiredContentSize.X - newWidth, dx);
            }
        }

        return new Vector2(dx, dy);
    }

    private static float Share(ItemAlignment alignment, float rest) => alignment switch
    {
        ItemAlignment.Center or ItemAlignment.Stretch => rest * 0.5f,
        ItemAlignment.Far => rest,
        _ => 0f,
    };

    private static float ShareOrKeep(ItemAlignment alignment, float rest, float keep) =>
        alignment == ItemAlignment.Near ? keep : Share(alignment, rest);

    /// <summary>Each channel times <paramref name="factor"/>, rounded halves to even and kept in 0..255.</summary>
    private static Color Scale(Color color, float factor)
    {
        static int Channel(byte value, float factor) => (int)Math.Clamp(MathF.Round(value * factor, MidpointRounding.ToEven), 0f, 255f);
        return new Color(Channel(color.R, factor), Channel(color.G, factor), Channel(color.B, factor), Channel(color.A, factor));
    }

    private void RecalcIfNecessary(bool bAutoSizing)
    {
        if (string.Equals(m_strCurrentValue, m_strValue, StringComparison.Ordinal))
        {
            return;
        }

        bool bFirst = m_strOldValue is null;
        m_dimOldValue = m_dimValue;
        m_strOldValue = m_strValue ?? string.Empty;
        m_strValue = m_strCurrentValue ?? string.Empty;
        m_dimValue = m_font?.MeasureString(m_strValue) ?? Point.Zero;
        float start = bFirst ? 1f : 0f;
        m_measureBlend.ActualValue = start;
        m_measureBlend.Value = 1f;
        m_textAlpha.ActualValue = start;
        m_textAlpha.Value = 1f;
        ItemAlignment alignment = m_alignmentX == ItemAlignment.Stretch || !bAutoSizing ? m_contentAlignmentX : m_alignmentX;
        BuildMergedStrings(out Span newInfo, out Span oldInfo, alignment);
        BuildLayoutRecords(newInfo, oldInfo, alignment);
    }

    /// <summary>The shorter text embedded into the longer one, so that both merged strings have the longer length.</summary>
    private void BuildMergedStrings(out Span rNewInfo, out Span rOldInfo, ItemAlignment alignmentX)
    {
        StringBuilder builder = m_builder ??= new StringBuilder();
        builder.Clear();
        string strNew = m_strValue!;
        string strOld = m_strOldValue!;
        if (strNew.Length < strOld.Length)
        {
            m_strNewMergedValue = Merge(alignmentX, builder, strOld, strNew, out rOldInfo, out rNewInfo);
            m_strOldMergedValue = strOld;
        }
        else
        {
            m_strOldMergedValue = Merge(alignmentX, builder, strNew, strOld, out rNewInfo, out rOldInfo);
            m_strNewMergedValue = strNew;
        }
    }

    private static string Merge(ItemAlignment alignmentX, StringBuilder builder, string str1, string str2, out Span r1, out Span r2)
    {
        switch (alignmentX)
        {
            case ItemAlignment.Center:
            case ItemAlignment.Stretch:
                MergeCenter(builder, str1, str2, out r1, out r2);
                break;
            case ItemAlignment.Far:
                MergeFar(builder, str1, str2, out r1, out r2);
                break;
            default:
                MergeNear(builder, str1, str2, out r1, out r2);
                break;
        }

        return builder.ToString();
    }

    internal static void MergeNear(StringBuilder builder, string str1, string str2, out Span r1, out Span r2)
    {
        int a = str1.Length;
        int b = str2.Length;
        builder.Append(str2).Append(str1, b, a - b);
        r1 = new Span(0, a);
        r2 = new Span(0, b);
    }

    internal static void MergeCenter(StringBuilder builder, string str1, string str2, out Span r1, out Span r2)
    {
        int a = str1.Length;
        int b = str2.Length;
        int c = (a - b) / 2;
        builder.Append(str1, 0, c).Append(str2).Append(str1, c + b, a - c - b);
        r1 = new Span(0, a);
        r2 = new Span(c, b);
    }

    internal static void MergeFar(StringBuilder builder, string str1, string str2, out Span r1, out Span r2)
    {
        int a = str1.Length;
        int b = str2.Length;
        builder.Append(str1, 0, a - b).Append(str2);
        r1 = new Span(0, a);
        r2 = new Span(a - b, b);
    }

    private void BuildLayoutRecords(Span newInfo, Span oldInfo, ItemAlignment alignmentX)
    {
        List<Record> layout = m_layout ??= new List<Record>();
        layout.Clear();
        UIFont? font = m_font;
        string strNew = m_strNewMergedValue!;
        string strOld = m_strOldMergedValue!;
        if (font is null)
        {
            return;
        }

        int n = strNew.Length;
        for (int i = 0; i < n; i++)
        {
            bool bIsNew = i >= newInfo.Start && i < newInfo.End;
            bool bIsOld = i >= oldInfo.Start && i < oldInfo.End;
            layout.Add(new Record
            {
                XNew = font.CalcCharLayoutOffset(strNew, i),
                XOld = font.CalcCharLayoutOffset(strOld, i),
                IsNew = bIsNew,
                IsOld = bIsOld,
                Changed = !(bIsNew && bIsOld) || strNew[i] != strOld[i],
            });
        }

        if (alignmentX is ItemAlignment.Center or ItemAlignment.Stretch)
        {
            RealignLayoutCenter(layout, font, strOld, strNew, m_dimOldValue.X, m_dimValue.X, oldInfo, newInfo);
        }
        else if (alignmentX == ItemAlignment.Far)
        {
            RealignLayoutFar(layout, font, strOld, strNew, m_dimOldValue.X, m_dimValue.X, oldInfo, newInfo);
        }
    }

    /// <summary>The new text starts at 0 and the old one is centred on the new text's centre.</summary>
    private static void RealignLayoutCenter(List<Record> layout, UIFont font, string strOld, string strNew, int oldWidth, int newWidth, Span oldInfo, Span newInfo)
    {
        if (layout.Count == 0)
        {
            return;
        }

        int nS = StartOf(layout, font, strNew, newInfo.Start, true);
        int oS = StartOf(layout, font, strOld, oldInfo.Start, false);
        int half = newWidth / 2;
        int dNew = (int)MathF.Round(half - nS - (newWidth / 2f), MidpointRounding.ToEven);
        int dOld = (int)MathF.Round(half - oS - (oldWidth / 2f), MidpointRounding.ToEven);
        Shift(layout, dNew, dOld);
    }

    /// <summary>The new text starts at 0 and the old one ends where the new one ends.</summary>
    private static void RealignLayoutFar(List<Record> layout, UIFont font, string strOld, string strNew, int oldWidth, int newWidth, Span oldInfo, Span newInfo)
    {
        if (layout.Count == 0)
        {
            return;
        }

        int nS = StartOf(layout, font, strNew, newInfo.Start, true);
        int oS = StartOf(layout, font, strOld, oldInfo.Start, false);
        Shift(layout, -nS, newWidth - oS - oldWidth);
    }

    /// <summary>An index past the records (an empty text at the end) stands at the merged string's full width.</summary>
    private static int StartOf(List<Record> layout, UIFont font, string merged, int index, bool bNew)
    {
        if (index >= layout.Count)
        {
            return font.MeasureString(merged).X;
        }

        return bNew ? layout[index].XNew : layout[index].XOld;
    }

    private static void Shift(List<Record> layout, int dNew, int dOld)
    {
        for (int i = 0; i < layout.Count; i++)
        {
            Record record = layout[i];
            record.XNew += dNew;
            record.XOld += dOld;
            layout[i] = record;
        }
    }

    /// <summary>One character index of the merged strings: its place in both layouts and whether it belongs to each text.</summary>
    public struct Record
    {
        public int XNew;
        public int XOld;
        public bool IsOld;
        public bool IsNew;
        public bool Changed;
    }
}
