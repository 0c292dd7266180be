using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace VK.Engine.Core;

/// <summary>
/// What the tree's draw pass needs of the graphics device and the GUI batch: the viewport, the scissor
/// rectangle, the rasterizer state, the GUI batch's clip rectangle, cache and draw context. Keeping it this
/// narrow lets the pass run against a recording double, and against the device without knowing its batch.
/// </summary>
public interface ITreeDrawDevice
{
    /// <summary>False while the device is missing or disposed; the tree then keeps its screen information.</summary>
    bool IsAvailable { get; }

    Viewport Viewport { get; set; }

    Rectangle ScissorRectangle { get; set; }

    /// <summary>Remembers the device's rasterizer state and switches to the scissor-testing one.</summary>
    void BeginScissorState();

    /// <summary>Puts back the rasterizer state <see cref="BeginScissorState"/> remembered.</summary>
    void EndScissorState();

    /// <summary>Gives the GUI batch the clip rectangle in actual pixels.</summary>
    void SetClipRect(Rectangle rect);

    void CacheBegin();

    void CacheEnd();

    /// <summary>Sets where and in which colour the next window draws (virtual units).</summary>
    void SetDrawContext(Vector2 position, Color color);

    void Clear(Color color);

    /// <summary>Whether window effects can render into targets here; without, attached effects stay inert.</summary>
    bool SupportsRenderTargets { get; }

    /// <exception cref="NotSupportedException">Render targets are not supported.</exception>
    Texture2D CreateRenderTarget(int width, int height);

    /// <summary>Draws into <paramref name="target"/>, or to the screen again with null.</summary>
    void SetRenderTarget(Texture2D? target);
}
