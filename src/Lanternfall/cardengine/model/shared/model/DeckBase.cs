/*
 * Holds a deck's two card lists and preferred location, and carries that state along two routes:
 * ProcessArchive for saved games, Serialize and Deserialize for replication. Either route may
 * replace the list objects, so a reference taken from the deck earlier can go stale after a load.
 * Changes to the deck's own fields are reported through MarkDirty, while each list reports its
 * own. Shuffle and deal handlers are local: neither route carries them and a reset leaves them
 * subscribed.
 */
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.ModelBasic;
using CardEngine.ShadowApp.Shared;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Shared.Model;

/// <summary>The deck: the cards still in it, every card of the game, where the view draws it, and its events.</summary>
public class DeckBase : Shadowable, IDeck, IGameState, ISerializable
{
    private CardListBase m_cards;
    private CardListBase m_allCards;
    private PreferedLocation m_preferedLocation;
    private readonly FacadeHandlerList<DOnShuffle> m_onShuffle = new();
    private readonly FacadeHandlerList<DOnDeal> m_onDeal = new();

    public DeckBase(ShadowContext shadowContext)
        : base(shadowContext)
    {
        m_cards = new CardListBase(shadowContext);
        m_allCards = new CardListBase(shadowContext);
        // Must follow the creation of both lists, which the reset dereferences. The call is
        // virtual, so an override runs before its subclass's constructor body.
        SetToDefaults();
    }

    public DeckBase(ShadowContext shadowContext, ShadowConstructorOnly dummy)
        : base(shadowContext)
    {
        // No deck-level reset here: the lists reset themselves when built, and Deserialize brings
        // the location.
        m_cards = new CardListBase(shadowContext, dummy);
        m_allCards = new CardListBase(shadowContext, dummy);
    }

    /// <summary>
    /// A saved game's deck is filled in place (the game world registers it as a root), so the loader may
    /// build one only to scan the class.
    /// </summary>
    public DeckBase(ShadowContext shadowContext, ObjectSystemConstructorOnly reason)
        : base(shadowContext)
    {
        ObjectSystemRoot.RefuseCreation(reason);
        m_cards = new CardListBase(shadowContext, reason);
        m_allCards = new CardListBase(shadowContext, reason);
    }

    public virtual ICardList Cards => m_cards;

    public virtual ICardList AllCards => m_allCards;

    public CardListBase MCards => m_cards;

    public CardListBase MAllCards => m_allCards;

    public virtual PreferedLocation PreferedLocation
    {
        get => m_preferedLocation;
        set
        {
            // Writing the same value again marks nothing dirty, so it causes no needless
            // replication.
            if (m_preferedLocation != value)
            {
                m_preferedLocation = value;
                m_shadowContext.MarkDirty(SYS_Tag);
            }
        }
    }

    public virtual event DOnShuffle? OnShuffleEvent
    {
        add => m_onShuffle.Add(value);
        remove => m_onShuffle.Remove(value);
    }

    public virtual event DOnDeal? OnDeal
    {
        add => m_onDeal.Add(value);
        remove => m_onDeal.Remove(value);
    }

    public void SendOnShuffle() => m_onShuffle.Raise<IDeck>(this, static (h, deck) => h(deck));

    public void SendOnDeal() => m_onDeal.Raise<IDeck>(this, static (h, deck) => h(deck));

    /// <summary>Called when a new round begins; the server's deck has work to do here.</summary>
    public virtual void BeginNextRound()
    {
    }

    public virtual void SetToDefaults()
    {
        m_cards.SetToDefaults();
        m_allCards.SetToDefaults();
        m_preferedLocation = PreferedLocation.DontCare;
        // Covers the location only, since each list has already marked itself under its own tag.
        m_shadowContext.MarkDirty(SYS_Tag);
    }

    public virtual void ProcessArchive(IArchive archive)
    {
        // Throws DecodingErrorException when the archive brings back no list, so the field never
        // becomes null.
        m_cards = ModelArchive.DoRequired(archive, m_cards, "cards");
        m_allCards = ModelArchive.DoRequired(archive, m_allCards, "allCards");
        ExtendIArchive.DoEx(archive, ref m_preferedLocation, "preferedLocation");
    }

    public override void Serialize(IShadowWriter writer, bool bIsClassFieldScan)
    {
        writer.Write(m_cards);
        writer.Write(m_allCards);
        // Written as an int, last; Deserialize must read the same three values in this order and
        // cast back.
        writer.Write((int)m_preferedLocation);
    }

    public override void Deserialize(IShadowReader reader)
    {
        int location = 0;
        m_cards = reader.ReadRequired<CardListBase>("the deck's card list");
        m_allCards = reader.ReadRequired<CardListBase>("the deck's list of all cards");
        reader.Read(ref location);
        m_preferedLocation = (PreferedLocation)location;
    }

    public override void DeserializationComplete()
    {
    }
}
