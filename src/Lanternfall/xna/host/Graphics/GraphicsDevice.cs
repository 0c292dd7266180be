using VK.Host;

namespace Microsoft.Xna.Framework.Graphics;

/// <summary>The screen viewport, the states of the XNA shape and the sprite-batch manager; drawing itself goes through sprite batches.</summary>
public class GraphicsDevice
{
    private Viewport m_viewport;

    public GraphicsDevice(SpriteBatchManager spriteBatchManager)
    {
        SYS_SpriteBatchManager = spriteBatchManager ?? throw new ArgumentNullException(nameof(spriteBatchManager));
        HostScreen screen = spriteBatchManager.SYS_Screen;
        m_viewport.Width = screen.Width;
        m_viewport.Height = screen.Height;
    }

    public Viewport Viewport
    {
        get => m_viewport;
        set => m_viewport = value;
    }

    public Rectangle ScissorRectangle { get; set; }

    public PresentationParameters? PresentationParameters { get; set; }

    public RasterizerState? RasterizerState { get; set; }

    public SpriteBatchManager SYS_SpriteBatchManager { get; }

    public bool IsDisposed { get; }

    /// <summary>Stored for callers that set it; nothing reads it.</summary>
    public Texture2D? SYS_ClearTex { get; set; }

    /// <summary>Objects the app hands to its own drawing code (the card host and its template and material).</summary>
    public Dictionary<string, object> GameStuff { get; } = new();

    /// <summary>The host screen the device follows.</summary>
    public HostScreen SYS_Screen => SYS_SpriteBatchManager.SYS_Screen;

    /// <summary>Follows the host screen size.</summary>
    public void SYS_Update()
    {
        HostScreen screen = SYS_Screen;
        if (m_viewport.Width != screen.Width || m_viewport.Height != screen.Height)
        {
            m_viewport.Width = screen.Width;
            m_viewport.Height = screen.Height;
        }
    }

    /// <summary>The host clears the frame to the camera's background.</summary>
    public void Clear(Color color)
    {
    }

    public void SetRenderTarget(RenderTarget2D? renderTarget) => throw new NotImplementedException();
}
