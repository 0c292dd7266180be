using Microsoft.Xna.Framework.Content;
using Microsoft.Xna.Framework.Graphics;
using VK.Graphics.Font;

namespace VK.Base.Legacy.UI;

/// <summary>What every window and widget of the older kit draws with; the bundle owns its sprite batch.</summary>
public class WindowBaseServices
{
    private readonly GraphicsDevice m_device;
    private readonly UIFont m_defaultFont;
    private readonly ContentManager m_contentMgr;
    private readonly SpriteBatch m_spriteBatch;
    private readonly int m_defaultTransitionSteps;
    private object? m_tag;

    public WindowBaseServices(GraphicsDevice device, UIFont defaultFont, ContentManager contentMgr, int defaultTransitionSteps)
    {
        m_device = device;
        m_defaultFont = defaultFont;
        m_contentMgr = contentMgr;
        m_defaultTransitionSteps = defaultTransitionSteps;
        m_spriteBatch = new SpriteBatch(device);
    }

    public GraphicsDevice Device => m_device;

    public UIFont DefaultFont => m_defaultFont;

    public ContentManager ContentMgr => m_contentMgr;

    public SpriteBatch SpriteBatch => m_spriteBatch;

    public int DefaultTransitionSteps => m_defaultTransitionSteps;

    /// <summary>Free for the owner; the layer never reads it.</summary>
    public object? Tag
    {
        get => m_tag;
        set => m_tag = value;
    }
}
