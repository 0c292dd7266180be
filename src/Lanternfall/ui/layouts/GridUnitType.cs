namespace VK.UI.Layouts;

/// <summary>How a grid column or row is sized: by its content, by a number of units, or by a share of the rest.</summary>
public enum GridUnitType
{
    Auto = 0,
    Fixed = 1,
    Star = 2,
}
