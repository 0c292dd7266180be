using System.Text;
using Microsoft.Xna.Framework;
using VK.Xna.Graphics.Batch;

namespace VK.Graphics.Font;

/// <summary>A bitmap font measured and laid out in its own unscaled pixels, one line per call.</summary>
public interface ISimpleFont
{
    int Baseline { get; }

    int LineSpacing { get; }

    Point MeasureString(string str, int startIndex, int length, bool includeLeadingCharacters);

    Point MeasureString(StringBuilder str, int startIndex, int length, bool includeLeadingCharacters);

    SimpleFontEntry CalcCharOffset(string str, int index);

    SimpleFontEntry CalcCharOffset(StringBuilder str, int index);

    void ExtractRenderRules(ref SimpleFontEntry[] rCharOffsets, string str, int startIndex, int length);

    void ExtractRenderRules(ref SimpleFontEntry[] rCharOffsets, StringBuilder str, int startIndex, int length);
}
