using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.ModelBasic;
using CardEngine.ShadowApp.Shared;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Shared.Model;

/// <summary>The tricks one player has won: one card list whose groups are the tricks.</summary>
public class TricksBase : Shadowable, ITricks, IGameState, ISerializable
{
    private CardListBase m_cards;

    public TricksBase(ShadowContext shadowContext)
        : base(shadowContext)
    {
        m_cards = new CardListBase(shadowContext);
        SetToDefaults();
    }

    public TricksBase(ShadowContext shadowContext, ShadowConstructorOnly dummy)
        : base(shadowContext)
    {
        m_cards = new CardListBase(shadowContext, dummy);
    }

    /// <summary>Trick piles are made by the loader like any other saved object.</summary>
    public TricksBase(ShadowContext shadowContext, ObjectSystemConstructorOnly reason)
        : base(shadowContext)
    {
        m_cards = new CardListBase(shadowContext, reason);
    }

    public virtual ICardList Cards => m_cards;

    public CardListBase MCards => m_cards;

    /// <summary>The list's group count. A bare reset list has one group; the server's tricks start at 0.</summary>
    public virtual int Count => m_cards.GroupCount;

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
        m_cards = reader.ReadRequired<CardListBase>("the trick pile's card list");
    }

    public override void DeserializationComplete()
    {
    }
}
