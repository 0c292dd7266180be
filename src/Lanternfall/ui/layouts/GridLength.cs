namespace VK.UI.Layouts;

/// <summary>The length of a grid column or row: its value means units for <see cref="GridUnitType.Fixed"/> and a weight for <see cref="GridUnitType.Star"/>.</summary>
public readonly struct GridLength
{
    private readonly float m_value;
    private readonly GridUnitType m_unitType;

    /// <summary>A fixed length.</summary>
    public GridLength(float value)
        : this(value, GridUnitType.Fixed)
    {
    }

    public GridLength(float value, GridUnitType unitType)
    {
        m_value = value;
        m_unitType = unitType;
    }

    public float Value => m_value;

    public GridUnitType UnitType => m_unitType;

    public override string ToString() => m_unitType + " " + m_value;
}
