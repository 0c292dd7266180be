using Microsoft.Xna.Framework.Graphics;
using VK.Engine.Core.Window.DebugEx;
using VK.Xna.Graphics.Batch;
using VK.Xna.Graphics.Screen;

namespace VK.Engine.Core.Window;

/// <summary>
/// The one bundle the tree manager hands every window draw hook: its own sprite batch and GUI batch over the
/// tree's draw context, so that windows draw where the tree placed them. With no device there are no batches.
/// </summary>
public class DrawServices : IDrawServices
{
    private readonly GraphicsDevice? m_device;
    private readonly IDebugServices m_debugServices;
    private readonly SpriteBatch? m_spriteBatch;
    private readonly GUIBatch? m_guiBatch;
    private readonly DrawContextEx? m_drawContext;
    private readonly RasterizerState? m_defaultRasterizerState;

    public DrawServices(IDebugServices debugServices)
        : this(null, null, debugServices, null, null)
    {
    }

    public DrawServices(GraphicsDevice? device, VirtualScreen? screen, IDebugServices debugServices, DrawContextEx? drawContext, RasterizerState? defaultRasterizerState)
    {
        m_device = device;
        m_debugServices = debugServices;
        m_drawContext = drawContext;
        m_defaultRasterizerState = defaultRasterizerState;
        if (device != null && screen != null && drawContext != null)
        {
            m_spriteBatch = new SpriteBatch(device);
            m_guiBatch = new GUIBatch(m_spriteBatch, screen, defaultRasterizerState, drawContext);
        }
    }

    public virtual IDebugServices DebugServices => m_debugServices;

    public virtual GraphicsDevice? Device => m_device;

    public virtual DrawContext? DrawContext => m_drawContext;

    public virtual GUIBatch? GUIBatch => m_guiBatch;

    public SpriteBatch? SpriteBatch => m_spriteBatch;

    public RasterizerState? DefaultRasterizerState => m_defaultRasterizerState;
}
