using CardEngine.Game.Shared.Facade;
using VK.Base.Container;

namespace CardEngine.Game.Server.Model.AI;

/// <summary>
/// The other seats as one player about to act sees them: friends and opponents, the seats still to act in
/// the trick in progress, and how many cards lie in which hands. Rebuilt at the start of every view build.
/// </summary>
public class PlayerWorldViewPlayers
{
    public readonly GenericList<IPlayer> AllOpponents = new(4);
    public readonly GenericList<IPlayer> AllFriends = new(4);
    public readonly GenericList<IPlayer> AllRemaining = new(4);
    public readonly GenericList<IPlayer> OpponentsRemaining = new(4);
    public readonly GenericList<IPlayer> FriendsRemaining = new(4);
    public CardCount CardCounter;

    /// <summary>The seat that deals; kept from an earlier build when no seat deals now.</summary>
    public IPlayer? Dealer;

    /// <summary>The card counts of the player's situation.</summary>
    public struct CardCount
    {
        /// <summary>Cards in hand of the opponents still to act in this trick.</summary>
        public int RemainingOpponents;

        /// <summary>Cards in hand of the team-mates still to act in this trick.</summary>
        public int RemainingFriends;

        /// <summary>
        /// The places of unseen cards that cannot beat the player in this trick: the hands of opponents who
        /// have played to it, the undealt stock and the team-mates' hands, those of team-mates still to act
        /// counted twice (once among the friends still to act, once with the team).
        /// </summary>
        public int FollowingFriendlyLocation;

        public int TotalHeldByOpponents;

        /// <summary>Cards in hand of the player's team, the player's own hand included.</summary>
        public int TotalHeldByTeam;

        /// <summary>Cards still in the deck's undealt stock.</summary>
        public int TotalNonPlayerFriendlyLocations;

        public void Clear() => this = default;
    }

    /// <summary>Seats are friends when they share one team object; a seat without a team is only its own friend.</summary>
    public static bool IsSameTeam(IPlayer a, IPlayer b) => ReferenceEquals(a, b) || (a.Team != null && ReferenceEquals(a.Team, b.Team));

    public void Build(IGame game, IPlayer player)
    {
        AllOpponents.Clear();
        AllFriends.Clear();
        AllRemaining.Clear();
        OpponentsRemaining.Clear();
        FriendsRemaining.Clear();
        CardCounter.Clear();

        IConstArray<IPlayer> players = game.Players;
        int remaining = DeterminePilePlayersRemaining(game, player);
        for (int i = 0; i < players.Count; i++)
        {
            IPlayer seat = players[i];
            if (!ReferenceEquals(seat, player))
            {
                (IsSameTeam(seat, player) ? AllFriends : AllOpponents).Add(seat);
            }

            if (seat.IsDealer)
            {
                Dealer = seat;
            }
        }

        int idx = player.Id;
        for (int n = 0; n < remaining; n++)
        {
            idx = idx + 1 >= players.Count ? 0 : idx + 1;
            IPlayer seat = players[idx];
            AllRemaining.Add(seat);
            if (IsSameTeam(seat, player))
            {
                FriendsRemaining.Add(seat);
                CardCounter.RemainingFriends += seat.CardsInHand.Count;
            }
            else
            {
                OpponentsRemaining.Add(seat);
                CardCounter.RemainingOpponents += seat.CardsInHand.Count;
            }
        }

        CardCounter.TotalNonPlayerFriendlyLocations = game.Deck.Cards.Count;
        CardCounter.TotalHeldByTeam = CountCardsHeldByTeam(game, player);
        CardCounter.TotalHeldByOpponents = CountCardsHeldByOpponents(game, player);

        CardCounter.FollowingFriendlyLocation = CardCounter.RemainingFriends + CardCounter.TotalHeldByOpponents
            + CardCounter.TotalNonPlayerFriendlyLocations - CardCounter.RemainingOpponents + CardCounter.TotalHeldByTeam
            - player.CardsInHand.Count;
    }

    /// <summary>The number of seats that act after <paramref name="player"/> in the trick in progress.</summary>
    public int DeterminePilePlayersRemaining(IGame game, IPlayer player)
    {
        int seats = game.Players.Count;
        ICardList pile = game.Pile.Cards;
        if (pile.Count == 0)
        {
            return seats - 1;
        }

        int leader = pile[0].LastPlayer?.Id ?? player.Id;
        return player.Id < leader ? leader - 1 - player.Id : leader + seats - 1 - player.Id;
    }

    public int CountCardsHeldByTeam(IGame game, IPlayer player) => CountCardsHeld(game, player, true);

    public int CountCardsHeldByOpponents(IGame game, IPlayer player) => CountCardsHeld(game, player, false);

    private static int CountCardsHeld(IGame game, IPlayer player, bool bTeam)
    {
        IConstArray<IPlayer> players = game.Players;
        int count = 0;
        for (int i = 0; i < players.Count; i++)
        {
            if (IsSameTeam(players[i], player) == bTeam)
            {
                count += players[i].CardsInHand.Count;
            }
        }

        return count;
    }
}
