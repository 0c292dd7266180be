using CardEngine.Game.Server.ModelBasic.ASync;
using CardEngine.Game.Server.Model.Async;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using CardEngine.Game.Shared.ModelBasic;
using VK.Base.Container;

namespace CardEngine.Game.Server.Model;

/// <summary>What a loaded object is checked against: the world it was loaded into.</summary>
public sealed class SavedStateCheck
{
    private readonly HashSet<object> m_owned = new(ReferenceEqualityComparer.Instance);

    public SavedStateCheck(IGameWorld world)
    {
        World = world ?? throw new ArgumentNullException(nameof(world));
        Seats = world.PlayerListEx.Count;
    }

    public IGameWorld World { get; }

    /// <summary>The number of seats of the loaded world.</summary>
    public int Seats { get; }

    public void Require(bool bHolds, string strWhat)
    {
        if (!bHolds)
        {
            throw new SavedWorldDamagedException("The saved game is damaged: " + strWhat);
        }
    }

    /// <summary>A reference a loaded object keeps to its game must be the loaded world itself.</summary>
    public void RequireWorld(IGameWorld? world, string strOwner) => Require(ReferenceEquals(world, World), strOwner + " belongs to no loaded game");

    public void RequireSeat(int seat, string strWhat) => Require(seat >= 0 && seat < Seats, strWhat + " " + seat + " names no seat");

    /// <summary>A seat, or -1 for none.</summary>
    public void RequireSeatOrNone(int seat, string strWhat) => Require(seat >= -1 && seat < Seats, strWhat + " " + seat + " names no seat");

    public void RequirePresent(object? value, string strWhat) => Require(value != null, strWhat + " is missing");

    /// <summary>What both bidding steps keep: their lists, and while a bidding runs, the seat asked and how many were.</summary>
    public void RequireBidding(object? bidTypes, object? bidsSoFar, object? bidChoices, bool bActive, int activeSeat, int seatsAsked)
    {
        RequirePresent(bidTypes, "the bid types");
        RequirePresent(bidsSoFar, "the bids so far");
        RequirePresent(bidChoices, "the bid choices");
        if (bActive)
        {
            RequireSeat(activeSeat, "the bidding seat");
            Require(seatsAsked >= 0 && seatsAsked <= Seats, "seats asked " + seatsAsked);
        }
    }

    /// <summary>
    /// A seat's answer that a step is about to carry out: it names a seat of the game and only cards of
    /// that seat's hand, so moving them out of the hand puts no card in two places.
    /// </summary>
    public void RequireAnswer(in CommandPlayerSelectCardsResult answer, string strWhat)
    {
        if (answer.PlayerPassed || answer.PlayerEx == null)
        {
            return;
        }

        RequirePlayer(answer.PlayerEx, strWhat + "'s seat");
        IConstArray<ICardEx> cards = answer.CardsEx;
        ICardListEx hand = answer.PlayerEx.CardsInHandEx;
        for (int i = 0; i < cards.Count; i++)
        {
            Require(cards[i] != null && hand.Contains(cards[i]), strWhat + " plays a card its seat does not hold");
        }
    }

    /// <summary>
    /// The trick a rule set is about to score lies whole on the pile: the trick step has ended and left at
    /// least the card led. A trick being played needs cards to play: on the pile or in some hand.
    /// </summary>
    public void RequireTrick(bool bScoringTrick, bool bPlayingTrick, Rules.Concepts.DoTurnCycle? trick)
    {
        int onPile = World.PileEx.CardsEx.Count;
        if (bScoringTrick)
        {
            Require(onPile > 0 && trick is { IsActive: false }, "a trick to score that is not on the pile");
        }

        if (bPlayingTrick && onPile == 0)
        {
            bool bAnyCard = false;
            for (int i = 0; i < Seats; i++)
            {
                bAnyCard |= World.PlayerListEx[i].CardsInHandEx.Count > 0;
            }

            Require(bAnyCard, "a trick to play without a card in any hand");
        }
    }

    /// <summary>
    /// The list or holder a part keeps as its own, which nothing else may keep: a list that two parts
    /// share would change under one of them while the other writes it.
    /// </summary>
    public void RequireOwn(object? part, string strWhat)
    {
        if (part != null)
        {
            Require(m_owned.Add(part), strWhat + " is shared with another part");
        }
    }

    /// <summary>A kept copy of an answer owns its card list.</summary>
    public void RequireOwnAnswer(in CommandPlayerSelectCardsResult answer, string strWhat) => RequireOwn(answer.m_cardList, strWhat);

    /// <summary>A card list wrapper of a seat, the deck or the pile must wrap that object's own list.</summary>
    public void RequireWraps(CardListWrapper? wrapper, CardListBase list, string strWhat) =>
        Require(wrapper != null && ReferenceEquals(wrapper.CardList, list), strWhat + " wraps another list");

    /// <summary>A request still being asked is listed with the world's own manager, which completes it.</summary>
    public void RequireOutstanding(IAsyncCommand command, object? manager, string strWhat) =>
        Require(World is GameWorld world && ReferenceEquals(manager, world.CommandManager) && world.CommandManager.List.IndexOf(command) >= 0, strWhat + " is not outstanding in this game");

    /// <summary>A request of one seat still being asked: outstanding, of a seat of the game, and asked again through the world's own pool.</summary>
    public void RequireRequest(IAsyncCommand command, object? pool, object? manager, IPlayer? player, string strWhat)
    {
        RequireOutstanding(command, manager, strWhat);
        Require(ReferenceEquals(pool, ((GameWorld)World).CommandPool), strWhat + " asks through another game's pool");
        RequirePlayer(player, strWhat + "'s seat");
    }

    /// <summary>A request for cards asks for them as every request is made: at least none, at most one or more, the least no more than the most.</summary>
    public void RequireCardCounts(int minCards, int maxCards, string strWhat) =>
        Require(minCards >= 0 && minCards <= maxCards && maxCards >= 1, strWhat + " for " + minCards + " to " + maxCards + " cards");

    /// <summary>A team a loaded object names, if any, must be one of the four the team manager owns.</summary>
    public void RequireTeamOrNone(ITeam? team, string strWhat)
    {
        if (team != null)
        {
            IConstArray<ITeam> teams = ((TeamMgrBase)World.TeamMgrEx).MTeamCacheOrg;
            Require(team.Id < teams.Count && ReferenceEquals(teams[team.Id], team), strWhat + " is not a team of the game");
        }
    }

    /// <summary>A player a loaded object names must be one of the world's seats.</summary>
    public void RequirePlayer(IPlayer? player, string strWhat)
    {
        RequirePresent(player, strWhat);
        Require(player!.Id >= 0 && player.Id < Seats && ReferenceEquals(World.PlayerListEx[player.Id], player), strWhat + " is not a seat of the game");
    }
}
