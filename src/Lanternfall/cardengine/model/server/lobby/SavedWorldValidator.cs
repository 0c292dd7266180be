using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Game.Shared.Model;
using VK.Base.Container;

namespace CardEngine.Game.Server.Model;

/// <summary>
/// The check a loaded game passes before the lobby accepts it. The archive only proves that every
/// object decodes; this proves that they make one game: the seats are the world's own, every card is in
/// exactly one place, and every loaded object with rules of its own (round-flow steps, rule sets,
/// commands) fits the world it was loaded into. A game that fails is damaged and is never played.
/// </summary>
public static class SavedWorldValidator
{
    /// <summary>Raises <see cref="SavedWorldDamagedException"/> when the loaded game does not hold together.</summary>
    public static void Check(GameLobbyEx lobby, IEnumerable<object> loadedObjects)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        ArgumentNullException.ThrowIfNull(loadedObjects);
        GameWorld world = lobby.World;
        var check = new SavedStateCheck(world);
        check.Require(Enum.IsDefined(lobby.State), "lobby state " + (int)lobby.State);
        check.Require(Enum.IsDefined(world.MatchState), "match state " + (int)world.MatchState);
        check.Require(world.Round >= 0 && world.TurnCycle >= 0, "round " + world.Round + "." + world.TurnCycle);
        CheckSeats(world, check);
        CheckCards(world, loadedObjects, check);
        foreach (object loaded in loadedObjects)
        {
            if (loaded is ISavedStateCheck part)
            {
                part.CheckSavedState(check);
            }
        }
    }

    private static void CheckSeats(GameWorld world, SavedStateCheck check)
    {
        check.Require(check.Seats == GameWorld.NUM_SEATS, check.Seats + " seats");
        check.Require(world.Players.Count == check.Seats && world.PlayersBase.Count == check.Seats, "the views of the seats differ");
        IConstArray<IPlayerEx> players = world.PlayerListEx;
        for (int i = 0; i < check.Seats; i++)
        {
            IPlayerEx player = players[i];
            check.Require(player is Player && player.Id == i, "seat " + i + " holds another seat's player");
            check.Require(ReferenceEquals(world.Players[i], player) && ReferenceEquals(world.PlayersBase[i], player), "the views of seat " + i + " differ");
            for (int j = 0; j < i; j++)
            {
                check.Require(!ReferenceEquals(players[j], player), "one player sits in two seats");
            }
        }
    }

    /// <summary>
    /// The deck's list of all cards is the game's cards; every card list of the game is a place, and
    /// every card lies in exactly one of them.
    /// </summary>
    private static void CheckCards(GameWorld world, IEnumerable<object> loadedObjects, SavedStateCheck check)
    {
        ICardList allCards = world.Deck.AllCards;
        var places = new Dictionary<ICard, int>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < allCards.Count; i++)
        {
            ICard? card = allCards[i];
            check.Require(card is Card, "the deck lists no card at " + i);
            check.Require(places.TryAdd(card!, 0), "the deck lists a card twice");
        }

        foreach (object loaded in loadedObjects)
        {
            switch (loaded)
            {
                case Card card:
                    check.Require(places.ContainsKey(card), "a card is not of the deck");
                    break;
                case CardListBase list when ReferenceEquals(list, allCards):
                    check.Require(list.Capacity == CardListBase.MAX_CARDS, "the deck's list holds " + list.Capacity + " cards");
                    break;
                case CardListBase list:
                    // Every list of a game can take the whole deck, so no move of cards can overflow one.
                    check.Require(list.Capacity == CardListBase.MAX_CARDS, "a card list holds " + list.Capacity + " cards");

                    // A group is a trick or a dealt bundle of at least one card (an empty list counts one).
                    check.Require(list.GroupCount >= 0 && list.GroupCount <= Math.Max(1, list.Count), "a card list has " + list.GroupCount + " groups of " + list.Count + " cards");
                    for (int i = 0; i < list.Count; i++)
                    {
                        ICard? card = list[i];
                        check.Require(card != null && places.ContainsKey(card), "a card list holds a card not of the deck");
                        check.Require(places[card!]++ == 0, "a card lies in two places");
                    }

                    break;
            }
        }

        foreach (int count in places.Values)
        {
            check.Require(count == 1, "a card of the deck lies nowhere");
        }
    }
}
