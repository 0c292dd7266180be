using Microsoft.Xna.Framework.Graphics;
using VK.Engine.Core.Window.DebugEx;
using VK.Xna.Graphics.Batch;

namespace VK.Engine.Core.Window;

/// <summary>What a window's draw hooks receive from the tree; without a device there are no batches.</summary>
public interface IDrawServices
{
    IDebugServices DebugServices { get; }

    GraphicsDevice? Device { get; }

    DrawContext? DrawContext { get; }

    GUIBatch? GUIBatch { get; }
}
