using CardEngine.Game.Shared.Facade;
using VK.Base.Container;

namespace CardEngine.Game.Server.Model.AI;

/// <summary>
/// What a player may fairly know: other seats may hold every suit until a won trick shows that a seat did
/// not follow a suit, or until the player has seen every card of a suit.
/// </summary>
public class PlayerWorldView : PlayerWorldViewBase
{
    public PlayerWorldView(bool enableNilCheck)
        : this(enableNilCheck, false)
    {
    }

    public PlayerWorldView(bool enableNilCheck, bool enableExperimental)
        : base(enableNilCheck, enableExperimental)
    {
    }

    public override void Build(IGame game, IPlayer player)
    {
        base.Build(game, player);
        if (!TryExcludeSuitByExaminingAllTricks(m_players, game))
        {
            // A trick that cannot be read tells nothing: back to what the player knows without the tricks,
            // and the rest of the picture still comes from this build.
            ResetSuits(game, player, false);
        }

        ExcludeByCountingRemainingCards(m_players, game, player);
        BuildContinue(game, player);
    }

    /// <summary>Marks every seat that did not follow suit in a won trick void in the led suit; false at the first unreadable trick.</summary>
    public bool TryExcludeSuitByExaminingAllTricks(PlayerInfo[] playerInfo, IGame game)
    {
        IConstArray<IPlayer> players = game.Players;
        for (int i = 0; i < players.Count; i++)
        {
            if (!TryExcludeSuitByExamineTricks(playerInfo, players[i]))
            {
                return false;
            }
        }

        return true;
    }

    public bool TryExcludeSuitByExamineTricks(PlayerInfo[] playerInfo, IPlayer player)
    {
        ICardList? cards = player.Tricks?.Cards;
        if (cards == null || cards.Count == 0)
        {
            return true;
        }

        int start = 0;
        while (start < cards.Count)
        {
            int group = cards[start].GroupIdx;
            int end = start + 1;
            while (end < cards.Count && cards[end].GroupIdx == group)
            {
                end++;
            }

            if (!TryExcludeSuitByExamineTricksListSegment(playerInfo, cards, start, end))
            {
                return false;
            }

            start = end;
        }

        return true;
    }

    /// <summary>One won trick, <paramref name="startIndex"/> to one before <paramref name="endIndex"/>, the led card first.</summary>
    public bool TryExcludeSuitByExamineTricksListSegment(PlayerInfo[] playerInfo, ICardList cards, int startIndex, int endIndex)
    {
        if (endIndex <= startIndex)
        {
            return false;
        }

        CardSuit led = cards[startIndex].RuleBasedSuit;
        for (int i = startIndex + 1; i < endIndex; i++)
        {
            ICard card = cards[i];

            // Where jokers beat all, a joker led alone frees the next seat entirely: its card tells nothing.
            if (card.RuleBasedSuit == led || (JokersBeatAll && led == CardSuit.Joker && i == startIndex + 1))
            {
                continue;
            }

            IPlayer? played = card.LastPlayer;
            if (played == null || (uint)played.Id >= PLAYER_COUNT)
            {
                return false;
            }

            playerInfo[played.Id].SetSuit(led, false);
        }

        return true;
    }

    /// <summary>A suit of which the player has seen every card is held by no other seat.</summary>
    public void ExcludeByCountingRemainingCards(PlayerInfo[] playerInfo, IGame game, IPlayer player)
    {
        Array.Clear(m_playedCardsOfSuit);
        IConstArray<IPlayer> players = game.Players;
        for (int i = 0; i < players.Count; i++)
        {
            ITricks? tricks = players[i].Tricks;
            if (tricks != null)
            {
                AddSuits(tricks.Cards);
            }
        }

        AddSuits(game.Pile.Cards);
        AddSuits(player.CardsInHand);
        for (int s = 0; s < SUIT_COUNT; s++)
        {
            if (m_totalCardsInSuit[s] - m_playedCardsOfSuit[s] < 1)
            {
                for (int i = 0; i < PLAYER_COUNT && i < players.Count; i++)
                {
                    if (!ReferenceEquals(players[i], player))
                    {
                        playerInfo[i].CanHaveSuit[s] = false;
                    }
                }
            }
        }
    }

    private void AddSuits(ICardList cards)
    {
        for (int i = 0; i < cards.Count; i++)
        {
            int suit = (int)cards[i].RuleBasedSuit;
            if ((uint)suit < SUIT_COUNT)
            {
                m_playedCardsOfSuit[suit]++;
            }
        }
    }
}
