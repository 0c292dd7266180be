using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.ModelBasic;
using CardEngine.ShadowApp.Shared;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Shared.Model;

/// <summary>The pile in the middle of the table: the cards of the trick in progress.</summary>
public class PileBase : Shadowable, IPile, IGameState, ISerializable
{
    private CardListBase m_cards;
    private readonly FacadeHandlerList<DOnCardFromPlayer> m_onCardToPileFromPlayer = new();

    public PileBase(ShadowContext shadowContext)
        : base(shadowContext)
    {
        m_cards = new CardListBase(shadowContext);
        SetToDefaults();
    }

    public PileBase(ShadowContext shadowContext, ShadowConstructorOnly dummy)
        : base(shadowContext)
    {
        m_cards = new CardListBase(shadowContext, dummy);
    }

    /// <summary>A saved game's pile is filled in place, so the loader may build one only to scan the class.</summary>
    public PileBase(ShadowContext shadowContext, ObjectSystemConstructorOnly reason)
        : base(shadowContext)
    {
        ObjectSystemRoot.RefuseCreation(reason);
        m_cards = new CardListBase(shadowContext, reason);
    }

    public virtual ICardList Cards => m_cards;

    public CardListBase MCards => m_cards;

    public virtual event DOnCardFromPlayer? OnCardToPileFromPlayer
    {
        add => m_onCardToPileFromPlayer.Add(value);
        remove => m_onCardToPileFromPlayer.Remove(value);
    }

    /// <summary>Raised right after the moving player's own card-to-pile event.</summary>
    public void SendOnCardToPileFromPlayer() => m_onCardToPileFromPlayer.Raise<IPile>(this, static (h, pile) => h(pile));

    public virtual void SetToDefaults()
    {
        m_cards.SetToDefaults();
        m_shadowContext.MarkDirty(SYS_Tag);
    }

    public virtual void ProcessArchive(IArchive archive)
    {
        m_cards = ModelArchive.DoRequired(archive, m_cards, "cards");
    }

    public override void Serialize(IShadowWriter writer, bool bIsClassFieldScan)
    {
        writer.Write(m_cards);
    }

    public override void Deserialize(IShadowReader reader)
    {
        m_cards = reader.ReadRequired<CardListBase>("the pile's card list");
    }

    public override void DeserializationComplete()
    {
    }
}
