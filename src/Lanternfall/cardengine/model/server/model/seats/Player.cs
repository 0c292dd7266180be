using CardEngine.Game.Server.ModelBasic;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Game.Shared.Model;
using CardEngine.Game.Shared.ModelBasic;
using CardEngine.ShadowApp.Shared;
using VK.Base.Container;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Server.Model;

/// <summary>
/// One seat of the server's game world. Every card entering the hand records this player as its last
/// player, so on the pile a card tells who played it.
/// </summary>
public class Player : PlayerBase, IPlayerEx, IDynamicArrayCallback, ISerializable, ISavedStateCheck
{
    private static readonly PointType[] g_pointsResetByDefaults =
    {
        PointType.Round, PointType.Turn, PointType.Match, PointType.Sandbags,
        PointType.Reserved1, PointType.Reserved2, PointType.Reserved3, PointType.Reserved4, PointType.Reserved5,
    };

    private CardListWrapper? m_cardsInHandEx;
    private Tricks? m_tricksEx;

    // Not saved or replicated: a loaded game or a new player in the seat counts from 0.
    private int m_syncTimeoutsInARow;
    private int m_syncTimeoutConnId = -1;

    public Player(ShadowContext shadowContext, int id)
        : base(shadowContext, id, new StringImplEx(shadowContext))
    {
        m_tricksEx = new Tricks(shadowContext);
        SetTricks(m_tricksEx);
        m_cardsInHandEx = new CardListWrapper(MCardsInHand);
        m_cardsInHandEx.SetEventListener(this);
        SetToDefaults();
    }

    public Player(ShadowContext shadowContext, ShadowConstructorOnly dummy)
        : base(shadowContext, dummy)
    {
        m_tricksEx = new Tricks(shadowContext);
        SetTricks(m_tricksEx);
        SetToDefaults();
    }

    /// <summary>The players of a saved game are filled in place as roots.</summary>
    public Player(ShadowContext shadowContext, ObjectSystemConstructorOnly reason)
        : base(shadowContext, reason)
    {
        m_tricksEx = new Tricks(shadowContext, reason);
        SetTricks(m_tricksEx);
    }

    public virtual bool IsDealerEx
    {
        get => IsDealer;
        set => IsDealer = value;
    }

    public virtual ICardListEx CardsInHandEx => m_cardsInHandEx ?? throw new InvalidOperationException("The player has no hand wrapper");

    public virtual ITricksEx TricksEx => m_tricksEx ?? throw new InvalidOperationException("The player has no tricks");

    public virtual ITeamEx? TeamEx => Team as ITeamEx;

    public virtual PlayerState PlayerStateEx
    {
        get => PlayerState;
        set => PlayerState = value;
    }

    public virtual BidType BidEx
    {
        get => Bid;
        set => Bid = value;
    }

    public virtual BidType TeamBidEx
    {
        get => TeamBid;
        set => TeamBid = value;
    }

    public virtual bool IsBlindBidEx
    {
        get => IsBlindBid;
        set => IsBlindBid = value;
    }

    /// <summary>The hand shows to its owner, the tricks are hidden, and every point counter but tricks and team points is 0.</summary>
    public override void SetToDefaults()
    {
        base.SetToDefaults();
        if (m_cardsInHandEx != null)
        {
            m_cardsInHandEx.SetToDefaults();
            m_cardsInHandEx.SetCardShowPolicy(CardShowPolicy.Show, false);
        }

        if (m_tricksEx != null)
        {
            m_tricksEx.SetToDefaults();
            m_tricksEx.CardsEx.SetCardShowPolicy(CardShowPolicy.Hide, true);
        }

        foreach (PointType type in g_pointsResetByDefaults)
        {
            DoSetPoints(type, 0);
        }
    }

    /// <summary>The seat's own answer (or its computer player's): an answer in time breaks a row of time-outs.</summary>
    public override void ResetSyncWait()
    {
        if (SyncWait.IsWaiting)
        {
            m_syncTimeoutsInARow = 0;
        }

        SetSyncWait(false);
    }

    public virtual int TimeOutSyncWait()
    {
        int connId = Conn?.ConnId ?? -1;
        if (connId != m_syncTimeoutConnId)
        {
            m_syncTimeoutConnId = connId;
            m_syncTimeoutsInARow = 0;
        }

        SetSyncWait(false);
        return ++m_syncTimeoutsInARow;
    }

    public virtual void SetPoints(PointType type, int points) => DoSetPoints(type, points);

    public virtual void AddPoints(PointType type, int points) => DoAddPoints(type, points);

    public virtual bool WasLastCommandAIAnswered() => LocalWasLastCommandAIAnswered();

    public void DoSendOnCardToPile() => SendOnCardToPile();

    /// <summary>Cards about to enter the hand (one card or a list of them) record this player.</summary>
    public virtual void OnArrayChange(DynamicArrayEventType eventType, object? obj)
    {
        if (eventType != DynamicArrayEventType.AddBegin)
        {
            return;
        }

        switch (obj)
        {
            case CardBase card:
                card.LastPlayer = this;
                break;
            case IConstArray<ICardEx> cardsEx:
                for (int i = 0; i < cardsEx.Count; i++)
                {
                    MarkLastPlayer(cardsEx[i]);
                }

                break;
            case IConstArray<ICard> cards:
                for (int i = 0; i < cards.Count; i++)
                {
                    MarkLastPlayer(cards[i]);
                }

                break;
        }
    }

    public override void ProcessArchive(IArchive archive)
    {
        base.ProcessArchive(archive);
        archive.Do(ref m_cardsInHandEx, "cardsInhandEx");
        archive.Do(ref m_tricksEx, "tricksEx");
    }

    public void CheckSavedState(SavedStateCheck check)
    {
        check.RequireWraps(m_cardsInHandEx, MCardsInHand, "seat " + Id + "'s hand");

        // The seat hears of every card entering its hand and marks itself the card's last player, which
        // is how a trick knows who played each card; every card in the hand has been so marked.
        check.Require(ReferenceEquals(MCardsInHand.EventListener, this), "seat " + Id + " does not hear of its hand");
        for (int i = 0; i < MCardsInHand.Count; i++)
        {
            check.Require(ReferenceEquals(MCardsInHand[i]?.LastPlayer, this), "seat " + Id + " holds a card marked as another seat's");
        }
        check.Require(m_tricksEx != null && ReferenceEquals(m_tricksEx, Tricks), "seat " + Id + "'s tricks are another list");
    }

    private void MarkLastPlayer(ICard? card)
    {
        if (card is CardBase cardBase)
        {
            cardBase.LastPlayer = this;
        }
    }
}
