using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Engine.Core.Window;
using VK.Xna.Graphics.Batch;

namespace VK.Engine.Core;

/// <summary>The tree's draw device over the graphics device, the draw services' GUI batch and the tree's draw context.</summary>
public sealed class DeviceTreeDrawDevice : ITreeDrawDevice
{
    private readonly GraphicsDevice m_device;
    private readonly GUIBatch m_guiBatch;
    private readonly DrawContextEx m_drawContext;
    private readonly RasterizerState? m_scissorOn;
    private RasterizerState? m_saved;

    public DeviceTreeDrawDevice(GraphicsDevice device, GUIBatch guiBatch, DrawContextEx drawContext, RasterizerState? scissorOn)
    {
        m_device = device;
        m_guiBatch = guiBatch;
        m_drawContext = drawContext;
        m_scissorOn = scissorOn;
    }

    public bool IsAvailable => !m_device.IsDisposed;

    public Viewport Viewport
    {
        get => m_device.Viewport;
        set => m_device.Viewport = value;
    }

    public Rectangle ScissorRectangle
    {
        get => m_device.ScissorRectangle;
        set => m_device.ScissorRectangle = value;
    }

    public void BeginScissorState()
    {
        m_saved = m_device.RasterizerState;
        m_device.RasterizerState = m_scissorOn;
    }

    public void EndScissorState() => m_device.RasterizerState = m_saved;

    public void SetClipRect(Rectangle rect) => m_guiBatch.SYS_SetClipRect(rect);

    public void CacheBegin() => m_guiBatch.SYS_CacheBegin();

    public void CacheEnd() => m_guiBatch.SYS_CacheEnd();

    public void SetDrawContext(Vector2 position, Color color) => m_drawContext.SetCurrent(position, ref color);

    public void Clear(Color color) => m_device.Clear(color);

    /// <summary>The host renders sprite batches as meshes and has no render targets.</summary>
    public bool SupportsRenderTargets => false;

    public Texture2D CreateRenderTarget(int width, int height) => throw new NotSupportedException("Render targets are not supported on this device");

    /// <summary>Only drawing to the screen is possible, so that is all this does.</summary>
    public void SetRenderTarget(Texture2D? target)
    {
        if (target != null)
        {
            throw new NotSupportedException("Render targets are not supported on this device");
        }
    }
}
