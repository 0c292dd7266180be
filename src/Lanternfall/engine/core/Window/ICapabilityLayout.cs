using Microsoft.Xna.Framework;

namespace VK.Engine.Core.Window;

/// <summary>A window that lays out its children; the layout pass gives it the size of its parent's content rectangle.</summary>
public interface ICapabilityLayout
{
    void WinLayout(Vector2 availableSize);
}
