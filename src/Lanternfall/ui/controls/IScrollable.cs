using Microsoft.Xna.Framework;

namespace VK.UI.Controls;

/// <summary>Content whose offset can be set from outside, for example by another image that drives it.</summary>
public interface IScrollable : IScrollInfo
{
    void SetScrollOffset(Vector2 offset);
}
