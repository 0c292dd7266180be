using CardEngine.Game.Server.Model.Protection;
using CardEngine.Game.Server.Model.Rules.Util;
using CardEngine.Game.Server.ModelBasic.ASync;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Game.Shared.ModelBasic;
using VK.Base.Container;
using VK.Base.Diagnostics;
using VK.Base.Exceptions;

namespace CardEngine.Game.Server.Model;

// The operations through which rule sets and their round-flow steps change the game.
public partial class GameWorld
{
    public virtual IRulesEx RulesEx => m_rulesEx!;

    public virtual IDeckEx DeckEx => m_deckEx_!;

    public virtual IPileEx PileEx => m_pileEx_!;

    public virtual IConstArray<IPlayerEx> PlayerListEx => m_playersEx!;

    public virtual ITeamMgrEx TeamMgrEx => m_teamMgrEx!;

    public virtual void SetRuleBasedCardValues(CardValueSystem system) => m_deckEx_!.SetRuleBasedChanges(system);

    public virtual void SetAllPlayerState(PlayerState state)
    {
        IConstArray<IPlayerEx> players = PlayerListEx;
        for (int i = 0; i < players.Count; i++)
        {
            players[i].PlayerStateEx = state;
        }
    }

    public virtual void SetDealer(int playerIdx)
    {
        IConstArray<IPlayerEx> players = PlayerListEx;
        for (int i = 0; i < players.Count; i++)
        {
            players[i].IsDealerEx = false;
        }

        players[playerIdx].IsDealerEx = true;
    }

    public virtual int GetDealer()
    {
        IConstArray<IPlayerEx> players = PlayerListEx;
        for (int i = 0; i < players.Count; i++)
        {
            if (players[i].IsDealerEx)
            {
                return i;
            }
        }

        return 0;
    }

    public virtual void SetAllPlayerCardsInHandShowPolicy(CardShowPolicy policy, bool bEnforce)
    {
        IConstArray<IPlayerEx> players = PlayerListEx;
        for (int i = 0; i < players.Count; i++)
        {
            players[i].CardsInHandEx.SetCardShowPolicy(policy, bEnforce);
        }
    }

    public virtual void SetAllPlayerPoints(PointType type, int value)
    {
        IConstArray<IPlayerEx> players = PlayerListEx;
        for (int i = 0; i < players.Count; i++)
        {
            players[i].SetPoints(type, value);
        }
    }

    public virtual void SetToFirstRound() => ClearToFirstRound();

    public virtual void NextRound()
    {
        SendOnRoundEnd();
        ToNextRound();
    }

    public virtual void NextTurnCycle()
    {
        SendOnTurnCycleEnd();
        ToNextTurnCycle();
    }

    public virtual void NextTurn() => ToNextTurn();

    public virtual void PopulateDeck(int numJokers) => m_deckEx_!.Populate(numJokers);

    public virtual void PopulateDeck(List<CardTypeId> cardTypes, int numJokers) => m_deckEx_!.Populate(cardTypes, numJokers);

    public virtual void PopulateDeck(List<CardTypeId> cardTypes, CardSuit jokerSuit, CardTypeId jokerCard)
        => m_deckEx_!.Populate(cardTypes, jokerSuit, jokerCard);

    // ---- Dealing.

    public virtual void PrepareRound(int numCardsToEachPlayer)
    {
        IConstArray<ICardEx> deck = m_deckEx_!.CardsEx;
        IConstArray<IPlayerEx> players = PlayerListEx;
        for (int i = 0; i < players.Count; i++)
        {
            MoveCards(deck, players[i].CardsInHandEx, players[i].CardsInHandEx, 0);
            MoveCards(deck, players[i].TricksEx.CardsEx, players[i].TricksEx.CardsEx, 0);
        }

        MoveCards(deck, m_pileEx_!.CardsEx, m_pileEx_.CardsEx, 0);
        m_deckEx_.Shuffle();
        DealHandToEachPlayer(numCardsToEachPlayer);
    }

    public virtual void DealHandToEachPlayer(int numCards)
    {
        IConstArray<IPlayerEx> players = PlayerListEx;
        int dealt = 0;
        for (int i = 0; i < players.Count; i++)
        {
            dealt = DealHand(players[i], dealt, numCards);
        }

        FinishDeal(dealt);
    }

    public virtual void DealHandToEachPlayer(IConstArray<int> numCardsPerPlayer)
    {
        IConstArray<IPlayerEx> players = PlayerListEx;
        int dealt = 0;
        for (int i = 0; i < players.Count && i < numCardsPerPlayer.Count; i++)
        {
            dealt = DealHand(players[i], dealt, numCardsPerPlayer[i]);
        }

        FinishDeal(dealt);
    }

    // A whole hand at a time from the top of the deck: seat 0 gets its cards before seat 1 gets any. Each
    // card enters the hand on its own (its own group, the seat marked as its last player), in deck order.
    // The dealt cards stay in the deck until every hand is dealt, and then leave its front in one removal
    // and one regrouping, instead of the deck shifting and regrouping once per card: nothing reads the
    // deck in between, so it ends as dealing card by card leaves it. Returns the cards dealt so far.
    private int DealHand(IPlayerEx player, int dealtBefore, int count)
    {
        CardListWrapper deck = (CardListWrapper)m_deckEx_!.CardsEx;
        ICardListEx hand = player.CardsInHandEx;
        int dealt = Math.Min(Math.Max(count, 0), deck.Count - dealtBefore);
        if (dealt <= 0 || ReferenceEquals(hand, deck))
        {
            return dealtBefore;
        }

        for (int c = dealtBefore; c < dealtBefore + dealt; c++)
        {
            ICardEx card = deck[c];
            card.CustomValueEx = 0;
            hand.Add(card);
        }

        return dealtBefore + dealt;
    }

    private void FinishDeal(int dealt)
    {
        ((CardListWrapper)m_deckEx_!.CardsEx).RemoveFirst(dealt);
        AfterDeal();
    }

    private void AfterDeal()
    {
        ApplySingleplayerBadLuckProtection();
        m_deckEx_!.Deal();
    }

    private void ApplySingleplayerBadLuckProtection()
    {
        BadLuckProtection? protection = m_singleplayerBadLuckProtection;
        if (protection == null)
        {
            return;
        }

        try
        {
            if (Config.IsAIBattle || !IsSinglePlayer)
            {
                return;
            }

            protection.DetermineProtection(m_players!, m_deckEx_!);
            var swaps = protection.CardsToSwitch;
            if (swaps.Count == 0)
            {
                return;
            }

            for (int i = 0; i < swaps.Count; i++)
            {
                SwapCards((ICardEx)swaps[i].Replace, (ICardEx)swaps[i].With);
            }

            protection.ClearCaches();
        }
        catch (Exception e)
        {
            // A broken protection must not stop the game: it is switched off for the rest of this world.
            ExceptionLog.Add(LogEntryType.Error, e);
            m_singleplayerBadLuckProtection = null;
        }
    }

    // Swaps where the two cards lie without move events; custom values stay. Each swap locates anew,
    // so a later swap may move a card that an earlier one has just moved.
    private void SwapCards(ICardEx replace, ICardEx with)
    {
        IConstArray<ICardEx>? replaceList = RuleHelper.TryLocateCardArray(this, replace);
        IConstArray<ICardEx>? withList = RuleHelper.TryLocateCardArray(this, with);
        if (replaceList == null || withList == null || ReferenceEquals(replaceList, withList))
        {
            return;
        }

        IDynamicArray<ICardEx> replaceDyn = AsDynamic(replaceList);
        IDynamicArray<ICardEx> withDyn = AsDynamic(withList);
        replaceDyn.Remove(replace);
        withDyn.Remove(with);
        replaceDyn.Add(with);
        withDyn.Add(replace);
    }

    // ---- Card moves.

    /// <summary>True when the list is the pile's own card list.</summary>
    public bool IsPile(IConstArray<ICardEx> cards) => ReferenceEquals(cards, m_pileEx_?.CardsEx);

    public virtual void MovePileCardsToTricks(ITricksEx toTricks, IPileEx fromPile)
    {
        int tricksTaken = 0;
        IConstArray<IPlayerEx> players = PlayerListEx;
        for (int i = 0; i < players.Count; i++)
        {
            tricksTaken += players[i].Tricks?.Count ?? 0;
        }

        // The list moved is the pile's own, so the pile ends empty; each card carries its trick's number.
        MoveCards(toTricks.CardsEx, fromPile.CardsEx, fromPile.CardsEx, (byte)(tricksTaken % 256));
    }

    public virtual void MoveCard(IConstArray<ICardEx> to, IConstArray<ICardEx> from, IConstArray<ICardEx> cards)
        => MoveCards(to, from, cards, 0);

    public virtual void MoveCard(IConstArray<ICardEx> to, IConstArray<ICardEx> from, ICardEx card)
    {
        if (ReferenceEquals(to, from))
        {
            return;
        }

        IDynamicArray<ICardEx> toDyn = AsDynamic(to);
        IDynamicArray<ICardEx> fromDyn = AsDynamic(from);
        if (Config.SanityChecksEnabled && !CheckCardIsIn(from, card))
        {
            return;
        }

        RaiseMoveEvents(to, from);
        card.CustomValueEx = 0;
        toDyn.Add(card);
        fromDyn.Remove(card);
    }

    private void MoveCards(IConstArray<ICardEx> to, IConstArray<ICardEx> from, IConstArray<ICardEx> cards, byte customValue)
    {
        if (ReferenceEquals(to, from) || ReferenceEquals(to, cards))
        {
            return;
        }

        IDynamicArray<ICardEx> toDyn = AsDynamic(to);
        IDynamicArray<ICardEx> fromDyn = AsDynamic(from);
        bool bWhole = ReferenceEquals(from, cards);
        if (Config.SanityChecksEnabled && !bWhole)
        {
            for (int i = 0; i < cards.Count; i++)
            {
                if (!CheckCardIsIn(from, cards[i]))
                {
                    return;
                }
            }
        }

        RaiseMoveEvents(to, from);
        for (int i = 0; i < cards.Count; i++)
        {
            cards[i].CustomValueEx = customValue;
        }

        toDyn.Add(cards);
        if (bWhole)
        {
            fromDyn.Clear();
        }
        else
        {
            fromDyn.RemoveFast(cards);
        }
    }

    // A card that is not in the list it leaves means the rule set's bookkeeping is broken: the move would
    // put the card in two places. Debug builds and worlds told to throw stop at once; a release game logs
    // it and leaves the lists as they are, so no card is duplicated.
    private bool CheckCardIsIn(IConstArray<ICardEx> from, ICardEx card)
    {
        if (from.Contains(card))
        {
            return true;
        }

        var e = new InternalErrorException("A moved card is not in the list it leaves");
#if DEBUG
        throw e;
#else
        if (ThrowOnFailedSanityCheck)
        {
            throw e;
        }

        ExceptionLog.Add(LogEntryType.Error, e);
        return false;
#endif
    }

    /// <summary>Makes a failed move sanity check throw instead of logging, as tests and headless runs want.</summary>
    public bool ThrowOnFailedSanityCheck { get; set; }

    private void RaiseMoveEvents(IConstArray<ICardEx> to, IConstArray<ICardEx> from)
    {
        if (!IsPile(to))
        {
            return;
        }

        DynamicArrayEx<CardEngine.Game.Shared.FacadeBasic.IGenericPlayer> players = m_playersWrapper3!.WrappedList;
        for (int i = 0; i < players.Count; i++)
        {
            Player player = SeatAt(players, i);
            if (ReferenceEquals(player.CardsInHandEx, from))
            {
                player.DoSendOnCardToPile();
                m_pileEx_!.DoSendOnCardToPileFromPlayer();
                return;
            }
        }
    }

    // The world's own lists are card-list views: checking for that class first is cheaper than the interface.
    private static IDynamicArray<ICardEx> AsDynamic(IConstArray<ICardEx> cards)
        => cards as CardListWrapper ?? cards as IDynamicArray<ICardEx> ?? throw new UsageErrorException("A card list of the game world is required");

    // ---- Player requests.

    public virtual void AsyncPlayersSelectCards(int numCards, CardSelectReason reason, CardTarget[] targets, bool bAllowPass, IAsyncCommandSender sender)
        => AsyncPlayersSelectCards(numCards, numCards, reason, targets, bAllowPass, sender);

    public virtual void AsyncPlayersSelectCards(int minCards, int maxCards, CardSelectReason reason, CardTarget[] targets, bool bAllowPass, IAsyncCommandSender sender)
        => m_commandPool!.AcquirePlayersSelectCards(m_asyncMgr!, sender, Config.TimeLimit, PlayerListEx, minCards, maxCards, reason, targets, bAllowPass);

    public virtual void AsyncPlayerSelectCards(IPlayerEx player, int numCards, CardSelectReason reason, CardTarget target, bool bAllowPass, IAsyncCommandSender sender)
        => AsyncPlayerSelectCards(player, numCards, numCards, reason, target, bAllowPass, sender);

    public virtual void AsyncPlayerSelectCards(IPlayerEx player, int minCards, int maxCards, CardSelectReason reason, CardTarget target, bool bAllowPass, IAsyncCommandSender sender)
        => m_commandPool!.AcquireValidatedPlayerSelectCards(m_asyncMgr!, sender, Config.TimeLimit, player, minCards, maxCards, reason, target, bAllowPass);

    public virtual void AsyncPlayerSelectSuit(IPlayerEx player, SuitSelectReason reason, IAsyncCommandSender sender)
        => m_commandPool!.AcquireValidatedPlayerSelectCards(m_asyncMgr!, sender, Config.TimeLimit, player, reason);

    public virtual void AsyncPlayerSelectBid(IPlayerEx player, IConstArray<BidType> bidTypes, BidToggleType toggleType, BidReason reason, IAsyncCommandSender sender)
        => m_commandPool!.AcquireValidatedPlayerSelectBid(m_asyncMgr!, sender, Config.TimeLimit, player, bidTypes, toggleType, reason);

    // ---- Pending commands of the seats.

    public virtual void SendCommand(int playerId, ICommand command) => SeatAt(m_playersWrapper3!.WrappedList, playerId).SendCommand(command);

    public virtual void RemoveCommand(int playerId, ICommand command) => SeatAt(m_playersWrapper3!.WrappedList, playerId).RemoveCommand(command);
}
