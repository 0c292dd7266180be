namespace VK.UI.Controls;

/// <summary>How a track bar's thumb moves while dragged: with the finger, or from one value's position to the next.</summary>
public enum ThumbBehaviour
{
    Smooth = 0,
    ValidPositions = 1,
}
