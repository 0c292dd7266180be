using Microsoft.Xna.Framework;

namespace VK.UI.Controls;

/// <summary>Content that is shown moved by an offset.</summary>
public interface IScrollInfo
{
    Vector2 ScrollOffset { get; }
}
