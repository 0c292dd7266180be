using CardEngine.Game.Shared.Facade;
using VK.Base.Container;

namespace CardEngine.Game.Server.Model.AI;

/// <summary>The questions brains and ratings ask of a built view; none changes it.</summary>
public abstract partial class PlayerWorldViewBase
{
    private static readonly CardSuit[] g_plainSuits = { CardSuit.Clubs, CardSuit.Spades, CardSuit.Hearts, CardSuit.Diamonds };

    public bool WasTeamBidMade => m_wasTeamBidMade;

    /// <summary>Whether the trick in progress can affect an opponent's unbroken nil (false with the nil check off).</summary>
    public bool CheckIfPileAffectOpponentUnbrokenNIL() => m_pileAffectOpponentUnbrokenNil;

    public int GetPlayerCardsOfSuitCount(CardSuit suit) => SuitEntry(m_playerSuitCount, suit);

    public int GetFollowingPlayersRemainingCardsOfSuit(CardSuit suit) => SuitEntry(m_followingRemainingCardsOfSuit, suit);

    /// <summary>Opponents still to act with an unbroken nil who are void in the suit, as of the last build whose nil check found one.</summary>
    public int GetRemainingOpponentsWithUnbrokenNilVoidCount(CardSuit suit) => SuitEntry(m_unbrokenNilsOutOfSuit, suit);

    public bool IsVoidInSuit(IPlayer player, CardSuit suit) => !Info(player).CanHave(suit);

    /// <summary>Void in each of the four plain suits other than <paramref name="suit"/> (in all four for any other suit).</summary>
    public bool IsVoidInSuitExcept(IPlayer player, CardSuit suit)
    {
        foreach (CardSuit plain in g_plainSuits)
        {
            if (plain != suit && !IsVoidInSuit(player, plain))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Every seat still to act is void in the suit; true when no seat is.</summary>
    public bool IsFollowingPlayersVoidInSuit(CardSuit suit)
    {
        GenericList<IPlayer> remaining = Players.AllRemaining;
        for (int i = 0; i < remaining.Count; i++)
        {
            if (!IsVoidInSuit(remaining[i], suit))
            {
                return false;
            }
        }

        return true;
    }

    public int CountRemainingOpponentsVoidInSuit(CardSuit suit)
    {
        GenericList<IPlayer> opponents = Players.OpponentsRemaining;
        int count = 0;
        for (int i = 0; i < opponents.Count; i++)
        {
            if (IsVoidInSuit(opponents[i], suit))
            {
                count++;
            }
        }

        return count;
    }

    public int CountRemainingOpponentsVoidInSuit(IGame game, IPlayer player, CardSuit suit) => CountRemainingOpponentsVoidInSuit(suit);

    public int CountFollowingPlayersRemainingBetterCardsOfSuit(ICard card) => CountOfSuit(FollowingPlayersRemainingCards, card, true);

    public int CountFollowingPlayersRemainingWorseCardsOfSuit(ICard card) => CountOfSuit(FollowingPlayersRemainingCards, card, false);

    public int CountPlayerBetterCardsOfSuit(ICard card) => CurrentPlayer == null ? 0 : CountOfSuit(CurrentPlayer.CardsInHand, card, true);

    /// <summary>The team has taken at least the tricks its members bid (nil counts none).</summary>
    public bool CheckWasTeamBidMade(IPlayer player)
    {
        IConstArray<IPlayer>? members = player.Team?.Members;
        int contracted = 0;
        int taken = 0;
        int count = members?.Count ?? 1;
        for (int i = 0; i < count; i++)
        {
            IPlayer member = members != null ? members[i] : player;
            contracted += ScoreUtil.GetBidValue(member.Bid);
            if (member.Bid != BidType.Nil)
            {
                taken += member.Tricks?.Count ?? 0;
            }
        }

        return taken >= Math.Min(100, contracted);
    }

    /// <summary>The player bid nil and has taken no trick.</summary>
    public bool CheckForUnbrokenNil(IPlayer? player) => player != null && player.Bid == BidType.Nil && (player.Tricks?.Count ?? 0) < 1;

    public bool CheckForOpponentUnbrokenNil(IGame game, IPlayer? player)
    {
        if (player == null)
        {
            return false;
        }

        IConstArray<IPlayer> players = game.Players;
        for (int i = 0; i < players.Count; i++)
        {
            if (!PlayerWorldViewPlayers.IsSameTeam(players[i], player) && CheckForUnbrokenNil(players[i]))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>An opponent with an unbroken nil is winning the trick so far.</summary>
    public bool CheckIfPileWinningHandAffectOpponentUnbrokenNil(IGame game, IPlayer player)
    {
        ICard? winning = TrickWinner.WinningCard(TrickWinner.JokersBeatAll(game.Rules.RuleSet), game.Pile.Cards, game.Rules.TrumpSuit);
        IPlayer? winner = winning?.LastPlayer;
        return winner != null && !PlayerWorldViewPlayers.IsSameTeam(winner, player) && CheckForUnbrokenNil(winner);
    }

    /// <summary>
    /// A seat still to act after the player, of any team, has an unbroken nil: a team-mate still to act
    /// counts as well as an opponent.
    /// </summary>
    public bool CheckRemainingOpponentsForUnbrokenNil(IGame game, IPlayer? player)
    {
        if (player == null)
        {
            return false;
        }

        IConstArray<IPlayer> players = game.Players;
        int idx = player.Id;
        for (int n = 0; n < Players.AllRemaining.Count; n++)
        {
            idx = idx + 1 >= players.Count ? 0 : idx + 1;
            if (CheckForUnbrokenNil(players[idx]))
            {
                return true;
            }
        }

        return false;
    }

    public bool DoCheckIfPileAffectOpponentUnbrokenNIL(IGame game, IPlayer player)
    {
        if (game.Pile.Cards.Count == 0)
        {
            return CheckForOpponentUnbrokenNil(game, player);
        }

        return CheckIfPileWinningHandAffectOpponentUnbrokenNil(game, player) || CheckRemainingOpponentsForUnbrokenNil(game, player);
    }

    public void CheckRemainingOpponentsWithUnbrokenNilForVoidSuits()
    {
        Array.Clear(m_unbrokenNilsOutOfSuit);
        GenericList<IPlayer> opponents = Players.OpponentsRemaining;
        for (int i = 0; i < opponents.Count; i++)
        {
            if (!CheckForUnbrokenNil(opponents[i]))
            {
                continue;
            }

            bool[] canHave = Info(opponents[i]).CanHaveSuit;
            for (int s = 0; s < SUIT_COUNT; s++)
            {
                if (!canHave[s])
                {
                    m_unbrokenNilsOutOfSuit[s]++;
                }
            }
        }
    }

    /// <summary>The first other seat of the player's team, in seat order, with an unbroken nil.</summary>
    public IPlayer? FindTeamUnbrokenNilPlayer(IGame game, IPlayer? player)
    {
        if (player == null)
        {
            return null;
        }

        IConstArray<IPlayer> players = game.Players;
        for (int i = 0; i < players.Count; i++)
        {
            IPlayer seat = players[i];
            if (!ReferenceEquals(seat, player) && PlayerWorldViewPlayers.IsSameTeam(seat, player) && CheckForUnbrokenNil(seat))
            {
                return seat;
            }
        }

        return null;
    }

    /// <summary>The first team-mate still to act in this trick, in playing order, with an unbroken nil.</summary>
    public IPlayer? FindRemainingTeamUnbrokenNilPlayer(IGame game, IPlayer? player)
    {
        if (player == null)
        {
            return null;
        }

        GenericList<IPlayer> friends = Players.FriendsRemaining;
        for (int i = 0; i < friends.Count; i++)
        {
            if (!ReferenceEquals(friends[i], player) && CheckForUnbrokenNil(friends[i]))
            {
                return friends[i];
            }
        }

        return null;
    }

    public bool CheckForRemainingTeamUnbrokenNil(IGame game, IPlayer player) => FindRemainingTeamUnbrokenNilPlayer(game, player) != null;

    /// <summary>The team-mate whose unbroken nil the player's card in this trick can still affect: one still to act, or one winning the trick now.</summary>
    public IPlayer? FindHandAffectedTeamUnbrokenNilPlayer(IGame game, IPlayer player)
    {
        if (FindTeamUnbrokenNilPlayer(game, player) == null)
        {
            return null;
        }

        IPlayer? remaining = FindRemainingTeamUnbrokenNilPlayer(game, player);
        if (remaining != null)
        {
            return remaining;
        }

        IPlayer? winner = PileWinningCard?.LastPlayer;
        return winner != null && PlayerWorldViewPlayers.IsSameTeam(winner, player) && CheckForUnbrokenNil(winner) ? winner : null;
    }

    private static int SuitEntry(int[] counts, CardSuit suit) => (uint)suit < SUIT_COUNT ? counts[(int)suit] : 0;

    private static int CountOfSuit(IConstArray<ICard> cards, ICard card, bool bBetter)
    {
        int count = 0;
        for (int i = 0; i < cards.Count; i++)
        {
            ICard other = cards[i];
            if (other.RuleBasedSuit == card.RuleBasedSuit
                && (bBetter ? other.RuleBasedValue > card.RuleBasedValue : other.RuleBasedValue < card.RuleBasedValue))
            {
                count++;
            }
        }

        return count;
    }
}
