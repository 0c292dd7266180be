namespace VK.UI;

public abstract partial class UIElement
{
    /// <summary>
    /// The effective limits of one measure. An explicit size fixes both limits to itself, bounded by the
    /// element's own minimum and maximum; without one they are the minimum and maximum. When the minimum
    /// exceeds the maximum, the minimum wins in both.
    /// </summary>
    public readonly struct CalcConstraints
    {
        public readonly float MinWidth;
        public readonly float MaxWidth;
        public readonly float MinHeight;
        public readonly float MaxHeight;

        public CalcConstraints(UIElement element)
        {
            float w = element.m_width;
            float h = element.m_height;
            MaxWidth = MaxNaN(MinNaN(float.IsNaN(w) ? float.PositiveInfinity : w, element.m_widthMax), element.m_widthMin);
            MinWidth = MaxNaN(MinNaN(float.IsNaN(w) ? 0f : w, element.m_widthMax), element.m_widthMin);
            MaxHeight = MaxNaN(MinNaN(float.IsNaN(h) ? float.PositiveInfinity : h, element.m_heightMax), element.m_heightMin);
            MinHeight = MaxNaN(MinNaN(float.IsNaN(h) ? 0f : h, element.m_heightMax), element.m_heightMin);
        }
    }
}
