using CardEngine.Game.Server.Model.Stats;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Protection;
using CardEngine.GameApp.Server;
using VK.Base.Container;
using VK.Base.Random;

namespace CardEngine.Game.Server.Model.Protection;

/// <summary>
/// Softens losing streaks of the human in single-player Euchre: after a deal it pairs some of the
/// human's weakest cards with stronger cards of the opponents or the rest of the deck, for the world
/// to swap before the deal is announced. The strength (0..10000) decides how many and how much better.
/// </summary>
public partial class BadLuckProtection
{
    /// <summary>Card ids of a deck run below this.</summary>
    public const int MAX_CARD_ID = 65;

    private const int TRUMP_BONUS = 1000;
    private const int LOST_ROUND_STEP = BadLuckProtectionValue.Max / 5;
    private const int MAX_COUNTED_LOST_ROUNDS = 5;
    private const int MIDDLE_STRENGTH = 5000;

    private static readonly CompareCardsValueLowToHigh g_cardComparerLowToHigh = new CompareCardsValueLowToHigh();

    private bool m_isFirstTime;
    private readonly RuleSet m_activeRuleSet;
    private readonly GameStats? m_gameStats;
    private BadLuckProtectionValue m_value;
    private readonly List<CardRecord> m_sortedCards = new List<CardRecord>(MAX_CARD_ID);
    private readonly List<CardRecord> m_sortedPlayerCards = new List<CardRecord>(MAX_CARD_ID);
    private readonly CardValue[] m_cardValueLookup = new CardValue[MAX_CARD_ID];

    /// <summary>The swaps of the last determination, carried out by the world in this order.</summary>
    public readonly List<ReplaceRecord> CardsToSwitch = new List<ReplaceRecord>(MAX_CARD_ID);

    private Xoshiro256StarStar m_random;

    public BadLuckProtection(RuleSet activeRuleSet, BadLuckProtectionValue value, GameStats? gameStats, ServerTestConfig? testConfig)
    {
        m_isFirstTime = true;
        m_activeRuleSet = activeRuleSet;
        m_value = value;
        m_gameStats = gameStats;
        m_random = new Xoshiro256StarStar(testConfig != null ? testConfig.Seed : RandomSeed.RobustUInt64());
    }

    /// <summary>Set by Euchre: the deck's first remaining card after the deal shows the trump suit.</summary>
    public bool IsTopDeckCardAfterDealTrumpSuit { get; set; }

    /// <summary>The strength the last determination used.</summary>
    public BadLuckProtectionValue Value => m_value;

    public void ClearCardValues()
    {
        for (int i = 0; i < m_cardValueLookup.Length; i++)
        {
            m_cardValueLookup[i] = new CardValue(CardSuit.Invalid);
        }
    }

    /// <summary>Ids outside the deck's range are ignored.</summary>
    public void SetCardValue(ICard card, CardSuit ruleBasedSuit, int value)
    {
        if (IsInTable(card.Id))
        {
            m_cardValueLookup[card.Id] = new CardValue(ruleBasedSuit, value, value);
        }
    }

    /// <summary>The suit of the deck's first remaining card when that card shows trump; otherwise none.</summary>
    public CardSuit DetermineTrumpSuit(IDeck deck)
    {
        if (IsTopDeckCardAfterDealTrumpSuit && deck.Cards.Count > 0)
        {
            return deck.Cards[0].RuleBasedSuit;
        }

        return CardSuit.Invalid;
    }

    /// <summary>
    /// Trump and jokers get a bonus; in Euchre so does the jack of trump's colour (it ranks as the second
    /// trump), and only that jack: the other cards of its suit are plain cards.
    /// </summary>
    public void UpdateAllCardValues(IDeck deck)
    {
        CardSuit trump = DetermineTrumpSuit(deck);
        bool trumpIsSuit = CardSuitHelper.IsPlainSuit(trump);
        ICardList cards = deck.AllCards;
        for (int i = 0; i < cards.Count; i++)
        {
            ICard card = cards[i];
            if (!IsInTable(card.Id))
            {
                continue;
            }

            ref CardValue entry = ref m_cardValueLookup[card.Id];
            CardSuit s = entry.RuleBasedSuit;
            if (s == CardSuit.Invalid)
            {
                continue;
            }

            if (s == CardSuit.Joker || s == trump)
            {
                entry.Value = entry.BaseValue + TRUMP_BONUS;
            }
            else if (m_activeRuleSet == RuleSet.Euchre && trumpIsSuit && IsTrumpSmallerJack(trump, card, s))
            {
                entry.Value = entry.BaseValue + TRUMP_BONUS;
            }
            else
            {
                entry.Value = entry.BaseValue;
            }
        }
    }

    /// <summary>The card is the jack of the suit of trump's colour (Spades and Clubs, Hearts and Diamonds).</summary>
    public static bool IsTrumpSmallerJack(CardSuit trumpSuit, ICard card, CardSuit ruleBasedSuit) =>
        card.TypeId == CardTypeId.Jack && ruleBasedSuit == CardSuitHelper.SameColour(trumpSuit) && ruleBasedSuit != CardSuit.Invalid;

    public void ClearCaches()
    {
        CardsToSwitch.Clear();
    }

    /// <summary>The rated value of a card; its rule-based value when the card has no rating.</summary>
    public int GetCardValue(ICard card)
    {
        if (IsInTable(card.Id) && m_cardValueLookup[card.Id].RuleBasedSuit != CardSuit.Invalid)
        {
            return m_cardValueLookup[card.Id].Value;
        }

        return card.RuleBasedValue;
    }

    /// <summary>Fills <see cref="CardsToSwitch"/> for the deal just made; Euchre only.</summary>
    public void DetermineProtection(IConstArray<IPlayer> players, IDeck deck)
    {
        CardsToSwitch.Clear();
        if (m_activeRuleSet != RuleSet.Euchre)
        {
            return;
        }

        IPlayer? human = TryFindHumanPlayer(players);
        if (human == null || human.CardsInHand.Count == 0)
        {
            return;
        }

        try
        {
            UpdateAllCardValues(deck);
            BuildValueSortedCardList(m_sortedPlayerCards, human.CardsInHand);
            BuildValueSortedCardList(m_sortedCards, deck, m_sortedPlayerCards[0].Value, human);
            if (m_sortedCards.Count == 0)
            {
                return;
            }

            if (IsTopDeckCardAfterDealTrumpSuit && deck.Cards.Count > 0)
            {
                RemoveCard(m_sortedCards, deck.Cards[0]);
            }

            m_value = CurrentStrength(human);
            int n = CalcNumCardsToReplace(m_value.Content, m_sortedPlayerCards.Count, out float preference);
            for (int k = n; k >= 1 && m_sortedCards.Count > 0; k--)
            {
                CardRecord given = m_sortedPlayerCards[k - 1];
                int c = m_sortedCards.Count;
                int first = IndexOfMoreValuableCard(m_sortedCards, given.Value);
                if (first >= c)
                {
                    continue;
                }

                int bias = Math.Max((int)(preference * c), 0);
                int r = m_random.Next(first, c);
                int i = Math.Min(bias + r, c - 1);
                CardRecord received = m_sortedCards[i];
                m_sortedCards.RemoveAt(i);
                m_sortedPlayerCards.RemoveAt(k - 1);
                InsertLowToHigh(m_sortedCards, given);
                InsertLowToHigh(m_sortedPlayerCards, received);
                CardsToSwitch.Add(new ReplaceRecord(given.Card, received.Card));
            }
        }
        finally
        {
            m_sortedCards.Clear();
            m_sortedPlayerCards.Clear();
        }
    }

    /// <summary>
    /// How many of the human's weakest cards to handle, and the preference (0.01..0.29) for better cards
    /// among the candidates. The share of the hand grows from 12 % to 49 % with the strength.
    /// </summary>
    public static int CalcNumCardsToReplace(int strength, int handSize, out float rPreference)
    {
        rPreference = 0f;
        if (strength < 1)
        {
            return 0;
        }

        float v = strength;
        float p = Math.Min(Math.Max(v / 10000f * 0.37f, 0f) + 0.12f, 0.49f);
        int n = (int)Math.Min(Math.Round((double)(p * handSize), MidpointRounding.ToEven), handSize);
        if (n < 1)
        {
            return 0;
        }

        if (strength == BadLuckProtectionValue.Max)
        {
            rPreference = 0.29f;
        }
        else
        {
            float step = 10000f / n;
            rPreference = Math.Min(Math.Max(v % step / step * 0.28f, 0f) + 0.01f, 0.29f);
        }

        return n;
    }

    /// <summary>The first seat that a person plays, or none.</summary>
    public static IPlayer? TryFindHumanPlayer(IConstArray<IPlayer> players)
    {
        for (int i = 0; i < players.Count; i++)
        {
            if (!players[i].IsAIControlled)
            {
                return players[i];
            }
        }

        return null;
    }

    public static bool IsCardHeldByTeam(IConstArray<IPlayer> members, ICard card)
    {
        for (int i = 0; i < members.Count; i++)
        {
            if (members[i].CardsInHand.Contains(card))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The index of that very card object, or -1.</summary>
    public static int IndexOfCard(List<CardRecord> list, ICard card)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i].Card, card))
            {
                return i;
            }
        }

        return -1;
    }

    public static void RemoveCard(List<CardRecord> list, ICard card)
    {
        int idx = IndexOfCard(list, card);
        if (idx >= 0)
        {
            list.RemoveAt(idx);
        }
    }

    /// <summary>
    /// Binary search for the place of the record; a probe that compares equal gives the place, so among
    /// equal values the new record goes before the equal one the search hits.
    /// </summary>
    public static void InsertLowToHigh(List<CardRecord> list, CardRecord record)
    {
        int lo = 0;
        int hi = list.Count;
        while (lo < hi)
        {
            int mid = lo + (hi - lo) / 2;
            int cmp = g_cardComparerLowToHigh.Compare(list[mid], record);
            if (cmp == 0)
            {
                list.Insert(mid, record);
                return;
            }

            if (cmp < 0)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        list.Insert(lo, record);
    }

    /// <summary>The cards of the list, ascending by value.</summary>
    public void BuildValueSortedCardList(List<CardRecord> list, IConstArray<ICard> cards)
    {
        list.Clear();
        for (int i = 0; i < cards.Count; i++)
        {
            InsertLowToHigh(list, new CardRecord(cards[i], GetCardValue(cards[i])));
        }
    }

    /// <summary>Every card of the deck worth more than <paramref name="value"/> that no member of the player's team holds.</summary>
    public void BuildValueSortedCardList(List<CardRecord> list, IDeck deck, int value, IPlayer player)
    {
        list.Clear();
        ICardList cards = deck.AllCards;
        for (int i = 0; i < cards.Count; i++)
        {
            ICard card = cards[i];
            int cardValue = GetCardValue(card);
            if (cardValue > value && !IsHeldBySide(player, card))
            {
                InsertLowToHigh(list, new CardRecord(card, cardValue));
            }
        }
    }

    /// <summary>The index of the first record of the trailing run worth more than <paramref name="value"/>.</summary>
    public static int IndexOfMoreValuableCard(List<CardRecord> list, int value)
    {
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (list[i].Value <= value)
            {
                return i + 1;
            }
        }

        return 0;
    }

    /// <summary>
    /// The first deal uses the configured strength. Later deals: at a match's start none after a won
    /// match and half after a lost one; otherwise 2000 per round lost in a row, up to the full strength.
    /// </summary>
    private BadLuckProtectionValue CurrentStrength(IPlayer human)
    {
        if (m_isFirstTime)
        {
            m_isFirstTime = false;
            return m_value;
        }

        if (m_gameStats == null)
        {
            return m_value;
        }

        GameStats.PlayerStats playerStats = m_gameStats.GetPlayerStats(human);
        int strength;
        if (m_gameStats.GetGameStats().IsMatchFirstMove)
        {
            strength = playerStats.WonLastMatch ? 0 : MIDDLE_STRENGTH;
        }
        else
        {
            strength = Math.Min(Math.Max(0, playerStats.RoundsLosingStreak), MAX_COUNTED_LOST_ROUNDS) * LOST_ROUND_STEP;
        }

        return new BadLuckProtectionValue(strength);
    }

    private static bool IsHeldBySide(IPlayer player, ICard card)
    {
        ITeam? team = player.Team;
        return team != null ? IsCardHeldByTeam(team.Members, card) : player.CardsInHand.Contains(card);
    }

    private static bool IsInTable(int cardId) => cardId >= 0 && cardId < MAX_CARD_ID;

}
