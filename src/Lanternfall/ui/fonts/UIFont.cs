/*
 * Wraps one of two font kinds behind a single interface for measuring text and reading line
 * metrics. The constructor used decides the kind for the object's lifetime, and members choose
 * their branch by testing whether the bitmap font is set. The shorter measuring overloads funnel
 * into the two four-argument ones, which clamp the range before asking the font. Sprite fonts
 * support only whole-text measuring and no character offsets; those requests throw.
 */
using System.Text;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Base.Exceptions;

namespace VK.Graphics.Font;

/// <summary>
/// The font handle of all text: a bitmap font with the atlas texture of its glyphs, or a sprite font of the
/// graphics layer. Sizes are in unscaled font pixels; a missing or empty text measures (0, line spacing).
/// </summary>
public class UIFont
{
    /// <summary>
    /// Exactly one of the two font fields is non-null after construction, which is what makes the
    /// null-forgiving uses of the other one valid.
    /// </summary>
    private readonly ISimpleFont? m_font1;
    private readonly SpriteFont? m_font2;
    /// <summary>
    /// Set together with the bitmap font, so a non-null bitmap font implies a non-null texture.
    /// </summary>
    private readonly Texture2D? m_texFont1;

    public UIFont(ISimpleFont? font, Texture2D? texFont)
    {
        m_font1 = font ?? throw new InvalidArgumentException("Font can not be null");
        m_texFont1 = texFont ?? throw new InvalidArgumentException("Texture can not be null");
    }

    public UIFont(SpriteFont? font)
    {
        m_font2 = font ?? throw new InvalidArgumentException("Font can not be null");
    }

    public enum FontType
    {
        SimpleFont = 0,
        SpriteFont = 1,
    }

    public ISimpleFont? SimpleFont => m_font1;

    public Texture2D? SimpleTexture => m_texFont1;

    public SpriteFont? SpriteFont => m_font2;

    public int LineSpacing => m_font1 is not null ? m_font1.LineSpacing : m_font2!.LineSpacing;

    /// <summary>
    /// A sprite font reports 0 here, so callers can't tell it from a bitmap font whose baseline is
    /// 0.
    /// </summary>
    public int Baseline => m_font1 is not null ? m_font1.Baseline : 0;

    public FontType GetFontType() => m_font1 is not null ? FontType.SimpleFont : FontType.SpriteFont;

    /// <summary>The pen position where character <paramref name="index"/> starts.</summary>
    public int CalcCharLayoutOffset(string text, int index) =>
        m_font1 is not null ? m_font1.CalcCharOffset(text, index).LayoutOffset : throw new NotImplementedException();

    public int CalcCharLayoutOffset(StringBuilder text, int index) =>
        m_font1 is not null ? m_font1.CalcCharOffset(text, index).LayoutOffset : throw new NotImplementedException();

    public Point MeasureString(string? text) => MeasureString(text, 0, text?.Length ?? 0, true);

    public Point MeasureString(StringBuilder? text) => MeasureString(text, 0, text?.Length ?? 0, true);

    public Point MeasureString(string? text, int maxLength) => MeasureString(text, 0, maxLength, true);

    public Point MeasureString(StringBuilder? text, int maxLength) => MeasureString(text, 0, maxLength, true);

    public Point MeasureString(string? text, int startIndex, int maxLength) => MeasureString(text, startIndex, maxLength, true);

    public Point MeasureString(StringBuilder? text, int startIndex, int maxLength) => MeasureString(text, startIndex, maxLength, true);

    /// <summary>
    /// The leading-character flag reaches bitmap fonts only; the sprite font branch ignores it.
    /// </summary>
    public Point MeasureString(string? text, int startIndex, int maxLength, bool includeLeadingCharacters)
    {
        if (!TryClampRange(text?.Length, ref startIndex, ref maxLength))
        {
            return new Point(0, LineSpacing);
        }

        if (m_font1 is not null)
        {
            return m_font1.MeasureString(text!, startIndex, maxLength, includeLeadingCharacters);
        }

        // Checked after clamping, so for "Hello" a start of 0 with a maximum of 99 becomes 5 and
        // passes, while a start of 1 throws.
        RequireWhole(text!.Length, startIndex, maxLength);
        return ToPoint(m_font2!.MeasureString(text));
    }

    public Point MeasureString(StringBuilder? text, int startIndex, int maxLength, bool includeLeadingCharacters)
    {
        if (!TryClampRange(text?.Length, ref startIndex, ref maxLength))
        {
            return new Point(0, LineSpacing);
        }

        if (m_font1 is not null)
        {
            return m_font1.MeasureString(text!, startIndex, maxLength, includeLeadingCharacters);
        }

        // Same whole-text rule as the string overload, applied to the builder's length at the time
        // of the call.
        RequireWhole(text!.Length, startIndex, maxLength);
        return ToPoint(m_font2!.MeasureString(text));
    }

    /// <summary>False for a run that measures empty; a negative start becomes 0 and a run past the end is cut to the rest.</summary>
    private static bool TryClampRange(int? textLength, ref int startIndex, ref int maxLength)
    {
        if (textLength is not { } length || startIndex >= length || maxLength <= 0)
        {
            return false;
        }

        // The length is not shortened by the skipped part: start -2 with length 5 measures
        // characters 0 to 4, not 0 to 2.
        if (startIndex < 0)
        {
            startIndex = 0;
        }

        if (startIndex + maxLength > length)
        {
            maxLength = length - startIndex;
        }

        return true;
    }

    private static void RequireWhole(int length, int startIndex, int maxLength)
    {
        if (startIndex != 0 || maxLength != length)
        {
            throw new NotImplementedException();
        }
    }

    /// <summary>
    /// Halves go to the even neighbour, so 12.5 becomes 12 and 13.5 becomes 14.
    /// </summary>
    private static Point ToPoint(Vector2 size) =>
        new((int)MathF.Round(size.X, MidpointRounding.ToEven), (int)MathF.Round(size.Y, MidpointRounding.ToEven));
}
