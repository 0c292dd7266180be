using CardEngine.Game.Shared.Facade;
using CardEngine.ShadowApp.Shared;
using VK.Base.Clock;
using VK.Base.Container;
using VK.Serialization.ArchiveStream;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Shared.Model;

/// <summary>
/// The request to select between a minimum and a maximum number of hand cards, for a reason and a
/// target, optionally allowing a pass. The answer operations belong to the server command and the
/// client shadow.
/// </summary>
public abstract class CommandPlayerSelectCardsBase : PlayerCommandBase, ICommandPlayerSelectCards
{
    protected CardSelectReason m_reason;
    protected CardTarget m_target;
    protected int m_minCards;
    protected int m_maxCards;
    protected bool m_bAllowPass;

    protected CommandPlayerSelectCardsBase(ShadowContext shadowContext)
        : base(shadowContext)
    {
    }

    protected CommandPlayerSelectCardsBase(ShadowContext shadowContext, ShadowConstructorOnly dummy)
        : base(shadowContext)
    {
    }

    protected CommandPlayerSelectCardsBase(ShadowContext shadowContext, ObjectSystemConstructorOnly reason)
        : base(shadowContext)
    {
    }

    /// <summary>Fewest cards to select; never below 0.</summary>
    public virtual int MinCards => m_minCards;

    /// <summary>Most cards to select; never below 1 nor below <see cref="MinCards"/>.</summary>
    public virtual int MaxCards => m_maxCards;

    public virtual CardSelectReason Reason => m_reason;

    public virtual CardTarget Target => m_target;

    public virtual bool AllowPass => m_bAllowPass;

    public abstract void Pass();

    /// <summary>The answer "these cards": the first <paramref name="length"/> entries of the card ids.</summary>
    public abstract void SelectCards(IConstArray<int> cards, int length);

    /// <summary>
    /// Starts a live request. The minimum is raised to 0 and the maximum to the larger of the minimum
    /// and 1, so a request for 3 to 1 cards asks for exactly 3 and one for 0 to 0 asks for 0 to 1.
    /// </summary>
    public void SYS_DoConstruct(int timelimit, IPlayer player, int minCards, int maxCards, CardSelectReason reason, CardTarget target, bool bAllowPass)
    {
        DoConstructCommon(timelimit, player);
        m_minCards = Math.Max(minCards, 0);
        m_maxCards = Math.Max(Math.Max(m_minCards, maxCards), 1);
        m_reason = reason;
        m_target = target;
        m_bAllowPass = bAllowPass;
        MarkDirty();
    }

    public override void SYS_Destruct()
    {
        m_reason = CardSelectReason.Invalid;
        m_target = CardTarget.Invalid;
        m_minCards = 0;
        m_maxCards = 0;
        m_bAllowPass = false;
        base.SYS_Destruct();
    }

    /// <summary>The first card of the asked player's hand with this id, or none.</summary>
    public ICard? LocateCardBasedOnId(int cardId)
    {
        ICardList? hand = m_player?.CardsInHand;
        if (hand == null)
        {
            return null;
        }

        if (hand is CardListBase list && list.TryFindRealCardById(cardId, out ICard? found))
        {
            return found;
        }

        for (int i = 0; i < hand.Count; i++)
        {
            ICard card = hand[i];
            if (card != null && card.Id == cardId)
            {
                return card;
            }
        }

        return null;
    }

    public override void Serialize(IShadowWriter writer, bool bIsClassFieldScan)
    {
        WriteCommonHead(writer);
        writer.Write(m_minCards);
        writer.Write(m_maxCards);
        writer.Write((int)m_reason);
        writer.Write((int)m_target);
        writer.Write(m_bAllowPass);
        WriteCommonFlags(writer);
    }

    /// <summary>A live request without a player or with limits outside 0 &lt;= min &lt;= max is refused.</summary>
    public override void Deserialize(IShadowReader reader)
    {
        int reason = 0;
        int target = 0;
        ReadCommonHead(reader);
        reader.Read(ref m_minCards);
        reader.Read(ref m_maxCards);
        reader.Read(ref reason);
        reader.Read(ref target);
        reader.Read(ref m_bAllowPass);
        ReadCommonFlags(reader);
        m_reason = (CardSelectReason)reason;
        m_target = (CardTarget)target;
        if (m_bIsInitialized && (m_player == null || m_minCards < 0 || m_minCards > m_maxCards))
        {
            throw new ShadowException("Invalid select-cards request received");
        }
    }

    public override void ProcessArchive(IArchive archive)
    {
        archive.Do(ref m_commandVersion, "commandVersion");
        ExtendIArchive.DoEx(archive, ref m_reason, "reason");
        ExtendIArchive.DoEx(archive, ref m_target, "target");
        DoPlayer(archive, "player");
        archive.Do(ref m_minCards, "minCards");
        archive.Do(ref m_maxCards, "maxCards");
        archive.Do(ref m_bAllowPass, "allowPass");
        ExtendIArchive.DoEx(archive, ref m_startTime, "startTime", ControlledDateTime.UtcNow);
        archive.Do(ref m_timelimit, "timeLimit");
        archive.Do(ref m_bHasBeenAskedBefore, "hasBeenAskedBefore");
        archive.Do(ref m_bIsAnswered, "isAnswered");
        archive.Do(ref m_bAskAI, "askAI");
        archive.Do(ref m_bIsInitialized, "isInitialized");
        if (archive.Mode == ArchiveMode.Deserialize && m_bIsInitialized && (m_minCards < 0 || m_minCards > m_maxCards || m_maxCards < 1))
        {
            throw new StreamCorruptException("Invalid select-cards request stored");
        }
    }
}
