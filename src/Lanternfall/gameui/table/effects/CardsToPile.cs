using Microsoft.Xna.Framework;
using TrickloreGameUI.EngineBridge;
using VK.Graphics.PS.Simple2D;
using VK.Xna.Graphics.Batch;

namespace TrickloreGameUI.Client.View.Game.Effects;

/// <summary>
/// Star bursts out of the edges of pile cards that matter for the score: one shared star system of 1000
/// particles and one <see cref="CardToPile"/> per pile position. The table decides when a card bursts, updates
/// this with 16 ms a table update and draws it before the cards. Main thread only.
/// </summary>
public class CardsToPile : IPileBurst
{
    public const int PILE_POSITIONS = 4;
    public const int CAPACITY = 1000;

    private readonly Random m_rnd;
    private readonly CardToPile[] m_cards = new CardToPile[PILE_POSITIONS];
    private readonly SimpleParticleSystem m_ps;

    /// <exception cref="ArgumentNullException">No services.</exception>
    public CardsToPile(GameBaseServices baseServices, float uiScaleParticles)
        : this(baseServices, uiScaleParticles, new Random())
    {
    }

    /// <param name="rnd">Drives every star; a seeded one makes the bursts repeat.</param>
    /// <exception cref="ArgumentNullException">No services or generator.</exception>
    public CardsToPile(GameBaseServices baseServices, float uiScaleParticles, Random rnd)
    {
        ArgumentNullException.ThrowIfNull(baseServices);
        m_rnd = rnd ?? throw new ArgumentNullException(nameof(rnd));
        var draw = new SimpleParticleDraw(baseServices.TexMgr.Stars);
        m_ps = new SimpleParticleSystem(CAPACITY, draw, uiScaleParticles) { Gravity = Vector2.Zero };
        for (int i = 0; i < m_cards.Length; i++)
        {
            m_cards[i] = new CardToPile(uiScaleParticles, m_ps, m_rnd, draw.TextureCount);
        }
    }

    /// <summary>Live stars.</summary>
    public int Count => m_ps.Count;

    public SimpleParticleSystem ParticleSystem => m_ps;

    /// <summary>The burst of pile position <paramref name="index"/> (0 to 3).</summary>
    public CardToPile this[int index] => m_cards[index];

    public void Explode(int index) => m_cards[index].Explode();

    /// <summary>Centres the pile position's rectangle there.</summary>
    public void SetPosition(int index, Vector2 position) => m_cards[index].Emitter.Position = position;

    public void SetDimensions(int index, int width, int height)
    {
        CardToPile card = m_cards[index];
        card.Width = width;
        card.Height = height;
    }

    /// <summary>
    /// Pile card <paramref name="pileIndex"/> bursts over its outline; a pile position beyond the four has no
    /// rectangle and bursts nothing.
    /// </summary>
    public void Burst(int pileIndex, Vector2 centre, int width, int height)
    {
        if ((uint)pileIndex >= PILE_POSITIONS)
        {
            return;
        }

        SetPosition(pileIndex, centre);
        SetDimensions(pileIndex, width, height);
        Explode(pileIndex);
    }

    public void Update(int milliseconds) => m_ps.Update(milliseconds);

    public void Draw(GUIBatch guiBatch) => m_ps.Draw(guiBatch);
}
