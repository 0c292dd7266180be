using Microsoft.Xna.Framework.Graphics;
using VK.Engine.Core.Window;
using VK.Engine.Core.Window.DebugEx;
using VK.Xna.Graphics.Batch;

namespace Lanternfall.Tests.Xna.Graphics;

/// <summary>Draw services that offer a window only the given GUI batch.</summary>
public sealed class GUIBatchDrawServices(GUIBatch batch) : IDrawServices
{
    public IDebugServices DebugServices => throw new NotSupportedException();

    public GraphicsDevice? Device => null;

    public DrawContext? DrawContext => null;

    public GUIBatch? GUIBatch => batch;
}
