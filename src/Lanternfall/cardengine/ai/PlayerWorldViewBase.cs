using CardEngine.Game.Shared.Facade;
using VK.Base.Container;

namespace CardEngine.Game.Server.Model.AI;

/// <summary>
/// What one player may know of the cards when it has to act: for every seat and suit whether the seat may
/// still hold the suit, the cards the player has not seen, those that the seats still to act may hold,
/// the led and the winning card of the trick, whether the team made its bid and whether an opponent's
/// unbroken nil is in reach. A brain keeps its views for life and rebuilds one on every decision; a build
/// creates no objects.
/// </summary>
/// <remarks>Suits are rule-based suits; per-suit arrays are indexed by the <see cref="CardSuit"/> value.</remarks>
public abstract partial class PlayerWorldViewBase
{
    public const int PLAYER_COUNT = 4;
    public const int SUIT_COUNT = 7;

    protected readonly bool m_enableNilCheck;
    protected readonly bool m_enableExperimental;
    public readonly PlayerWorldViewPlayers Players = new();
    protected readonly PlayerInfo[] m_players = new PlayerInfo[PLAYER_COUNT];
    protected readonly int[] m_totalCardsInSuit = new int[SUIT_COUNT];
    protected readonly int[] m_playedCardsOfSuit = new int[SUIT_COUNT];
    protected readonly int[] m_playerSuitCount = new int[SUIT_COUNT];
    protected readonly int[] m_followingRemainingCardsOfSuit = new int[SUIT_COUNT];
    protected readonly int[] m_unbrokenNilsOutOfSuit = new int[SUIT_COUNT];
    protected bool m_pileAffectOpponentUnbrokenNil;
    protected bool m_wasTeamBidMade;
    public readonly GenericList<ICard> RemainingCards = new(64);
    public readonly GenericList<ICard> FollowingPlayersRemainingCards = new(64);
    public bool CurrentPlayerCanFollowSuit;
    public ICard? PileFirstCard;
    public ICard? PileWinningCard;
    public IPlayer? CurrentPlayer;
    private readonly Dictionary<ICard, object> m_sanityCheckScratchpad = new(64, ReferenceEqualityComparer.Instance);

    protected PlayerWorldViewBase(bool enableNilCheck, bool enableExperimental)
    {
        m_enableNilCheck = enableNilCheck;
        m_enableExperimental = enableExperimental;
        for (int i = 0; i < PLAYER_COUNT; i++)
        {
            m_players[i] = new PlayerInfo();
        }
    }

    /// <summary>Whether jokers beat every card in the game of the last build (Oh Hell, Romanian Whist).</summary>
    public bool JokersBeatAll { get; private set; }

    /// <summary>One seat's suits.</summary>
    public sealed class PlayerInfo
    {
        /// <summary>Whether the seat may still hold a card of each suit; false means known void.</summary>
        public readonly bool[] CanHaveSuit = new bool[SUIT_COUNT];

        /// <summary>An empty hand holds nothing; with <paramref name="allowLook"/> the hand's own suits; else any suit.</summary>
        public void Clear(IPlayer player, bool allowLook)
        {
            ICardList hand = player.CardsInHand;
            if (hand.Count == 0)
            {
                Array.Fill(CanHaveSuit, false);
            }
            else if (allowLook)
            {
                Array.Fill(CanHaveSuit, false);
                for (int i = 0; i < hand.Count; i++)
                {
                    SetSuit(hand[i].RuleBasedSuit, true);
                }
            }
            else
            {
                Array.Fill(CanHaveSuit, true);
            }
        }

        public void SetSuit(CardSuit suit, bool bCanHave)
        {
            if ((uint)suit < SUIT_COUNT)
            {
                CanHaveSuit[(int)suit] = bCanHave;
            }
        }

        public bool CanHave(CardSuit suit) => (uint)suit < SUIT_COUNT && CanHaveSuit[(int)suit];
    }

    /// <summary>Rebuilds the whole picture for <paramref name="player"/>.</summary>
    public virtual void Build(IGame game, IPlayer player)
    {
        Clear(game, player);
        Players.Build(game, player);
        ICardList pile = game.Pile.Cards;
        JokersBeatAll = TrickWinner.JokersBeatAll(game.Rules.RuleSet);
        PileFirstCard = pile.Count > 0 ? pile[0] : null;
        PileWinningCard = TrickWinner.WinningCard(JokersBeatAll, pile, game.Rules.TrumpSuit);
        m_wasTeamBidMade = CheckWasTeamBidMade(player);
        CountCardsInSuit(m_totalCardsInSuit, game.Deck.AllCards);
        CountPlayerCardsOfSuit(m_playerSuitCount, player);
    }

    /// <summary>Resets the per-build state: only the player's own suits are known, every other seat with cards may hold any suit.</summary>
    public void Clear(IGame game, IPlayer player)
    {
        PileFirstCard = null;
        PileWinningCard = null;
        CurrentPlayer = player;
        m_pileAffectOpponentUnbrokenNil = false;
        m_wasTeamBidMade = false;
        CurrentPlayerCanFollowSuit = false;
        ResetSuits(game, player, false);
    }

    /// <summary>The seats' suits as a build starts: read from every hand with <paramref name="bLookAtAll"/>, else from the player's own only.</summary>
    protected void ResetSuits(IGame game, IPlayer player, bool bLookAtAll)
    {
        IConstArray<IPlayer> players = game.Players;
        for (int i = 0; i < PLAYER_COUNT && i < players.Count; i++)
        {
            m_players[i].Clear(players[i], bLookAtAll || ReferenceEquals(players[i], player));
        }
    }

    /// <summary>The second half of every build: the remaining cards, what the seats still to act may hold, the nil check.</summary>
    public void BuildContinue(IGame game, IPlayer player)
    {
        BuildRemainingCardsList(RemainingCards, game, player);
        FollowingPlayersRemainingCards.Clear();
        if (Players.AllRemaining.Count > 0)
        {
            for (int i = 0; i < RemainingCards.Count; i++)
            {
                ICard card = RemainingCards[i];
                if (!IsFollowingPlayersVoidInSuit(card.RuleBasedSuit))
                {
                    FollowingPlayersRemainingCards.Add(card);
                }
            }
        }

        CountCardsInSuit(m_followingRemainingCardsOfSuit, FollowingPlayersRemainingCards);
        if (m_enableNilCheck)
        {
            m_pileAffectOpponentUnbrokenNil = DoCheckIfPileAffectOpponentUnbrokenNIL(game, player);
            if (m_pileAffectOpponentUnbrokenNil)
            {
                CheckRemainingOpponentsWithUnbrokenNilForVoidSuits();
            }
        }

        ICardList pile = game.Pile.Cards;
        CurrentPlayerCanFollowSuit = pile.Count > 0 && Info(player).CanHave(pile[0].RuleBasedSuit);
    }

    public static void CountCardsInSuit(int[] result, ICardList cards) => CountCardsInSuit(result, (IConstArray<ICard>)cards);

    public static void CountCardsInSuit(int[] result, GenericList<ICard> cards) => CountCardsInSuit(result, (IConstArray<ICard>)cards);

    public static void CountPlayerCardsOfSuit(int[] suitCount, IPlayer player) => CountCardsInSuit(suitCount, player.CardsInHand);

    /// <summary>The unseen cards in deck order: neither on the trick, nor in the hand, nor in any seat's won tricks.</summary>
    public void BuildRemainingCardsList(GenericList<ICard> list, IGame game, IPlayer player)
    {
        list.Clear();
        IConstArray<ICard> all = game.Deck.AllCards;
        ICardList pile = game.Pile.Cards;
        ICardList hand = player.CardsInHand;
        for (int i = 0; i < all.Count; i++)
        {
            ICard card = all[i];
            if (!pile.Contains(card) && !hand.Contains(card) && !PlayerTricksContains(game, card))
            {
                list.Add(card);
            }
        }
    }

    public bool PlayerTricksContains(IGame game, ICard card)
    {
        IConstArray<IPlayer> players = game.Players;
        for (int i = 0; i < players.Count; i++)
        {
            ITricks? tricks = players[i].Tricks;
            if (tricks != null && tricks.Cards.Contains(card))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Whether every remaining card is in another seat's hand or the undealt stock and the counts agree;
    /// for debugging, nothing in play calls it.
    /// </summary>
    public bool DebugSanityCheck(IGame game, IPlayer player)
    {
        try
        {
            IConstArray<IPlayer> players = game.Players;
            for (int i = 0; i < players.Count; i++)
            {
                if (!ReferenceEquals(players[i], player))
                {
                    ICardList hand = players[i].CardsInHand;
                    for (int c = 0; c < hand.Count; c++)
                    {
                        m_sanityCheckScratchpad[hand[c]] = players[i];
                    }
                }
            }

            ICardList stock = game.Deck.Cards;
            for (int c = 0; c < stock.Count; c++)
            {
                m_sanityCheckScratchpad[stock[c]] = game.Deck;
            }

            for (int i = 0; i < RemainingCards.Count; i++)
            {
                if (!m_sanityCheckScratchpad.ContainsKey(RemainingCards[i]))
                {
                    return false;
                }
            }

            return m_sanityCheckScratchpad.Count == RemainingCards.Count;
        }
        finally
        {
            m_sanityCheckScratchpad.Clear();
        }
    }

    protected PlayerInfo Info(IPlayer player) => m_players[player.Id];

    private static void CountCardsInSuit(int[] result, IConstArray<ICard> cards)
    {
        Array.Clear(result);
        for (int i = 0; i < cards.Count; i++)
        {
            int suit = (int)cards[i].RuleBasedSuit;
            if ((uint)suit < SUIT_COUNT)
            {
                result[suit]++;
            }
        }
    }
}
