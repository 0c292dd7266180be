using CardEngine.Game.Server.Model.Async;
using CardEngine.Game.Server.ModelBasic.ASync;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Game.Shared.Model;
using CardEngine.Game.Shared.ModelBasic;
using VK.Base.Container;
using VK.Base.Exceptions;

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
    /// <remarks>
    /// The checks look into a world that may be damaged anywhere; one that trips over what it reads (a
    /// part missing or of another kind than the checks before it could prove) has found damage too, and
    /// says so with the same error, so that the caller only ever sees a damaged save.
    /// </remarks>
    public static void Check(GameLobbyEx lobby, IEnumerable<object> loadedObjects)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        ArgumentNullException.ThrowIfNull(loadedObjects);
        try
        {
            CheckWorld(lobby, loadedObjects);
        }
        catch (Exception ex) when (ex is not DecodingErrorException)
        {
            throw new SavedWorldDamagedException("The saved game is damaged: its check failed on " + ex.Message, ex);
        }
    }

    private static void CheckWorld(GameLobbyEx lobby, IEnumerable<object> loadedObjects)
    {
        // The parts everything else is reached through come first, so that no check below meets a hole.
        GameWorld world = lobby.SavedWorld ?? throw new SavedWorldDamagedException("The saved game is damaged: the lobby has no game world");
        string? missing = ReferenceEquals(world.RuleSetObject, null) ? "rule set" : world.FindMissingSavedPart();
        if (missing != null)
        {
            throw new SavedWorldDamagedException("The saved game is damaged: the world has no " + missing + " of its own");
        }

        var check = new SavedStateCheck(world);
        check.Require(Enum.IsDefined(lobby.State), "lobby state " + (int)lobby.State);
        check.Require(Enum.IsDefined(world.MatchState), "match state " + (int)world.MatchState);
        check.Require(world.Round >= 0 && world.TurnCycle >= 0 && world.TurnCycle <= CardListBase.MAX_CARDS, "round " + world.Round + "." + world.TurnCycle);
        CheckSeats(world, check);

        // Then the world's other parts, which the rule sets' and steps' checks read through; each part is checked once.
        var checkedFirst = new HashSet<object>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < check.Seats; i++)
        {
            checkedFirst.Add(world.PlayerListEx[i]);
        }

        foreach (ISavedStateCheck part in new ISavedStateCheck[] { (Deck)world.Deck, (Pile)world.Pile, (TeamMgrEx)world.TeamMgr, (ScoreBoard)world.ScoreBoard })
        {
            part.CheckSavedState(check);
            checkedFirst.Add(part);
        }

        CheckCards(world, loadedObjects, check);
        CheckCapacities(world, loadedObjects, check);
        CheckCommands(world, check);
        foreach (object loaded in loadedObjects)
        {
            if (loaded is ISavedStateCheck part && !checkedFirst.Contains(part))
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

            // The seats' own lists first: the checks of every other part may look into the hands.
            ((Player)player).CheckSavedState(check);
            check.Require(ReferenceEquals(world.Players[i], player) && ReferenceEquals(world.PlayersBase[i], player), "the views of seat " + i + " differ");
            for (int j = 0; j < i; j++)
            {
                check.Require(!ReferenceEquals(players[j], player), "one player sits in two seats");
            }
        }
    }

    /// <summary>
    /// The lists that grow in play hold what the model builds them for, so that no later addition
    /// overflows one: the seats' pending questions, the teams and their members, the pool's free lists.
    /// </summary>
    private static void CheckCapacities(GameWorld world, IEnumerable<object> loadedObjects, SavedStateCheck check)
    {
        check.Require(world.PlayerArrayEx.Capacity == GameWorld.NUM_SEATS, "the seat list holds " + world.PlayerArrayEx.Capacity);
        for (int seat = 0; seat < check.Seats; seat++)
        {
            var pending = (DynamicArrayEx<ICommand>)((PlayerBase)world.PlayerListEx[seat]).PendingCommands;
            check.Require(pending.Capacity == PlayerBase.MAX_COMMANDS, "seat " + seat + "'s pending list holds " + pending.Capacity);
        }

        foreach (object loaded in loadedObjects)
        {
            switch (loaded)
            {
                case TeamBase team:
                    check.Require(team.MMembers.Capacity == TeamBase.MAX_PLAYERS, "a team holds " + team.MMembers.Capacity + " members");
                    break;
                case TeamMgrBase teams:
                    check.Require(teams.MTeams.Capacity == TeamMgrBase.MAX_TEAMS && teams.MTeamCacheOrg.Capacity == TeamMgrBase.MAX_TEAMS, "the team lists hold another number of teams");
                    break;
                case ScoreBoardBase board:
                    check.Require(board.MTeams.Capacity == TeamMgrBase.MAX_TEAMS, "the score board holds " + board.MTeams.Capacity + " teams");
                    break;
                case TheCommandPoolBase pool:
                    check.Require(
                        pool.FreeListCommandPlayerSelectBid.Capacity == TheCommandPoolBase.FREE_LIST_CAPACITY
                        && pool.FreeListCommandPlayerSelectCards.Capacity == TheCommandPoolBase.FREE_LIST_CAPACITY
                        && pool.FreeListCommandPlayerSelectSuit.Capacity == TheCommandPoolBase.FREE_LIST_CAPACITY,
                        "the command pool's free lists hold another number of commands");
                    break;
            }
        }
    }

    /// <summary>
    /// Every question a seat has pending is asked of that seat, in this world's manager, and listed there;
    /// every question the manager lists for a seat is pending at that seat.
    /// </summary>
    private static void CheckCommands(GameWorld world, SavedStateCheck check)
    {
        // The world hears of every question asked and answered, which is how a seat's pending list follows them.
        check.Require(ReferenceEquals(world.CommandManager.Send, world), "the command manager tells another game of its commands");
        AsyncManagerCmdList outstanding = world.CommandManager.List;
        int listedForSeats = 0;
        for (int i = 0; i < outstanding.Count; i++)
        {
            IAsyncCommand? command = outstanding[i].cmd;
            check.RequirePresent(command, "an outstanding command");
            if (command is ICommand)
            {
                listedForSeats++;
            }
        }

        int pending = 0;
        for (int seat = 0; seat < check.Seats; seat++)
        {
            IConstArray<ICommand> commands = ((PlayerBase)world.PlayerListEx[seat]).PendingCommands;
            for (int i = 0; i < commands.Count; i++)
            {
                ICommand command = commands[i];
                pending++;
                check.Require(command is IAsyncCommand asked && outstanding.IndexOf(asked) >= 0, "seat " + seat + " has a command no one waits for");
                check.Require(command is PlayerCommandBase { DebugIsInitialized: true } question && ReferenceEquals(question.AskedPlayer, world.PlayerListEx[seat]), "seat " + seat + " has another seat's command");
                IAsyncManager? manager = command switch
                {
                    CommandPlayerSelectCards cards => ReferenceEquals(cards.PlayerEx, world.PlayerListEx[seat]) ? cards.Manager : null,
                    CommandPlayerSelectBid bid => bid.Manager,
                    CommandPlayerSelectSuit suit => suit.Manager,
                    _ => null,
                };
                check.Require(ReferenceEquals(manager, world.CommandManager), "seat " + seat + "'s command completes nowhere");
            }
        }

        check.Require(pending == listedForSeats, "the seats' commands and the outstanding ones differ");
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

        // The places a new round gathers the cards from: a card anywhere else would be missing from the deal.
        var worldPlaces = new HashSet<CardListBase>(ReferenceEqualityComparer.Instance) { ((DeckBase)world.Deck).MCards, ((PileBase)world.Pile).MCards };
        IConstArray<IPlayerEx> seats = world.PlayerListEx;
        for (int i = 0; i < check.Seats; i++)
        {
            var seat = (PlayerBase)seats[i];
            check.Require(worldPlaces.Add(seat.MCardsInHand) && seat.Tricks is TricksBase tricks && worldPlaces.Add(tricks.MCards), "seat " + i + " shares its cards with another place");
        }

        check.Require(worldPlaces.Count == 2 + 2 * check.Seats, "the deck and the pile share their cards");
        foreach (object loaded in loadedObjects)
        {
            switch (loaded)
            {
                case Card card:
                    check.Require(places.ContainsKey(card), "a card is not of the deck");
                    break;
                case CardListBase list when ReferenceEquals(list, allCards):
                    check.Require(list.Capacity == CardListBase.MAX_CARDS, "the deck's list holds " + list.Capacity + " cards");
                    check.RequireOwn(list.CardArray, "the deck's list of all cards");
                    break;
                case CardListBase list:
                    // Two lists over one storage would each hold every card moved into either.
                    check.RequireOwn(list.CardArray, "a card list's cards");

                    // Every list of a game can take the whole deck, so no move of cards can overflow one.
                    check.Require(list.Capacity == CardListBase.MAX_CARDS, "a card list holds " + list.Capacity + " cards");
                    check.Require(list.Count == 0 || worldPlaces.Contains(list), "cards lie in a list that is no place of the game");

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

        // A card on the pile was played by a seat of this game; the trick goes to one of them.
        ICardList pile = world.Pile.Cards;
        for (int i = 0; i < pile.Count; i++)
        {
            check.RequirePlayer(pile[i].LastPlayer, "the player of a card on the pile");
        }
    }
}
