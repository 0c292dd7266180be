using CardEngine.Game.Shared.Facade;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Content;
using Microsoft.Xna.Framework.Graphics;
using TrickloreGameUI.EngineBridge;
using VK.Base.Container;
using VK.Xna.Graphics.Batch;

namespace TrickloreGameUI.Client.View.Game;

/// <summary>
/// Both card renderers at once, to compare them: every call goes to the mesh renderer and then to the sprite
/// renderer, so the same cards are drawn twice in one frame, the sprites over the mesh. A polygon list ends
/// up holding the sprite renderer's outlines.
/// </summary>
public class CardRenderTest : ICardRender
{
    private ICardRender? m_cardRenderOrg;
    private ICardRender? m_cardRenderNew;
    private Matrix m_view;
    private Matrix m_projection;

    public CardRenderTest(GraphicsDevice device, ContentManager? contentMgr, IGameTextureManager texMgr)
    {
        _ = contentMgr;
        m_cardRenderNew = new CardRenderSB(null, null, texMgr);
        m_cardRenderOrg = new CardRenderStagerig(device, null, texMgr);
    }

    /// <summary>Both renderers, for tests: the mesh renderer and the sprite renderer.</summary>
    public (ICardRender? Mesh, ICardRender? Sprites) Renderers => (m_cardRenderOrg, m_cardRenderNew);

    public bool IsValid => (m_cardRenderOrg?.IsValid ?? true) && (m_cardRenderNew?.IsValid ?? true);

    public Matrix View
    {
        get => m_view;
        set
        {
            m_view = value;
            if (m_cardRenderOrg is not null)
            {
                m_cardRenderOrg.View = value;
            }

            if (m_cardRenderNew is not null)
            {
                m_cardRenderNew.View = value;
            }
        }
    }

    public Matrix Projection
    {
        get => m_projection;
        set
        {
            m_projection = value;
            if (m_cardRenderOrg is not null)
            {
                m_cardRenderOrg.Projection = value;
            }

            if (m_cardRenderNew is not null)
            {
                m_cardRenderNew.Projection = value;
            }
        }
    }

    public void BeginFrame()
    {
        m_cardRenderOrg?.BeginFrame();
        m_cardRenderNew?.BeginFrame();
    }

    public void EndFrame()
    {
        m_cardRenderOrg?.EndFrame();
        m_cardRenderNew?.EndFrame();
    }

    public void Begin(GUIBatch batch)
    {
        m_cardRenderOrg?.Begin(batch);
        m_cardRenderNew?.Begin(batch);
    }

    public void End(GUIBatch batch)
    {
        m_cardRenderOrg?.End(batch);
        m_cardRenderNew?.End(batch);
    }

    public void DrawCards(GUIBatch batch, IConstArray<ICard> cardList, bool bReverse, List<Vector2>? cardPolygons, int maxCardOutput)
    {
        m_cardRenderOrg?.DrawCards(batch, cardList, bReverse, cardPolygons, maxCardOutput);
        m_cardRenderNew?.DrawCards(batch, cardList, bReverse, cardPolygons, maxCardOutput);
    }

    public void Dispose()
    {
        m_cardRenderOrg?.Dispose();
        m_cardRenderNew?.Dispose();
        m_cardRenderOrg = null;
        m_cardRenderNew = null;
        GC.SuppressFinalize(this);
    }
}
