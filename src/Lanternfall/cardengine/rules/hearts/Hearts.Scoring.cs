using CardEngine.Game.Server.Model.Rules.Util;
using CardEngine.Game.Shared.Facade;
using VK.Base.Container;

namespace CardEngine.Game.Server.Model.Rules;

public partial class Hearts
{
    internal enum MoonKind
    {
        None = 0,

        /// <summary>The team took what the moon requires.</summary>
        Moon = 1,

        /// <summary>A moon with every card of the deck, worth twice as much.</summary>
        Sun = 2,
    }

    /// <summary>
    /// Whether the team shot the moon: <c>Normal</c> needs the queen of spades and all thirteen hearts,
    /// <c>Penalty</c> every card worth more than 0, <c>Score</c> every card worth anything, negative ones
    /// included. A moon with every card of the deck is a sun while the sun rule is on.
    /// </summary>
    /// <remarks>
    /// With the sun rule off a team that takes every trick has shot an ordinary moon: the choice promises
    /// that "nothing special happens", so the points are not doubled.
    /// </remarks>
    internal static MoonKind CheckForShootTheMoon<T, TDeck>(
        HeartsHR.ValueShootingTheMoon rule, HeartsHR.ValueShootingTheMoonRequirements requirement, HeartsHR.ValueShootingTheSun sun,
        IConstArray<T> members, IConstArray<TDeck> deck)
        where T : class, IPlayer
        where TDeck : class, ICard
    {
        if (rule == HeartsHR.ValueShootingTheMoon.Disabled)
        {
            return MoonKind.None;
        }

        bool bMoon;
        switch (requirement)
        {
            case HeartsHR.ValueShootingTheMoonRequirements.Penalty:
                bMoon = CountInTricks(members, static c => c.RuleBasedPoints > 0) == Count(deck, static c => c.RuleBasedPoints > 0);
                break;
            case HeartsHR.ValueShootingTheMoonRequirements.Score:
                bMoon = CountInTricks(members, static c => c.RuleBasedPoints != 0) == Count(deck, static c => c.RuleBasedPoints != 0);
                break;
            default:
                bMoon = PlayerListUtil.IndexOfPlayerWithCardInTricks(members, CardSuit.Spades, CardTypeId.Queen) >= 0
                    && CountInTricks(members, static c => c.RuleBasedSuit == CardSuit.Hearts) > 12;
                break;
        }

        if (!bMoon)
        {
            return MoonKind.None;
        }

        bool bSun = sun == HeartsHR.ValueShootingTheSun.Enabled && PlayerListUtil.CalcActualCardsInTricks(members) == deck.Count;
        return bSun ? MoonKind.Sun : MoonKind.Moon;
    }

    /// <summary>
    /// The hand's points of every seat, added into <paramref name="pointsBySeat"/> (indexed by player id),
    /// and each team's moon in <paramref name="moonByTeam"/> (indexed by position in <paramref name="teams"/>).
    /// A team's members each receive the team's card points; a team that shot the moon counts only its
    /// negative points and either loses the moon points (<c>Deduct</c>) or gives them to every member of
    /// every other team.
    /// </summary>
    internal static void ScoreRound<TTeam, TDeck>(
        IConstArray<TTeam> teams, IConstArray<TDeck> deck, HeartsHR.ValueShootingTheMoon rule, HeartsHR.ValueShootingTheMoonRequirements requirement,
        HeartsHR.ValueShootingTheSun sun, Span<int> pointsBySeat, Span<MoonKind> moonByTeam)
        where TTeam : class, ITeam
        where TDeck : class, ICard
    {
        for (int t = 0; t < teams.Count; t++)
        {
            IConstArray<IPlayer> members = teams[t].Members;
            MoonKind moon = CheckForShootTheMoon(rule, requirement, sun, members, deck);
            moonByTeam[t] = moon;
            int positive = PlayerListUtil.CalcPositiveCardPointsFromTricks(members);
            if (moon != MoonKind.None)
            {
                int moonPoints = moon == MoonKind.Sun ? positive * 2 : positive;
                if (rule == HeartsHR.ValueShootingTheMoon.Deduct)
                {
                    AddToMembers(members, -moonPoints, pointsBySeat);
                }
                else
                {
                    for (int other = 0; other < teams.Count; other++)
                    {
                        if (other != t)
                        {
                            AddToMembers(teams[other].Members, moonPoints, pointsBySeat);
                        }
                    }
                }
            }

            int card = PlayerListUtil.CalcNegativeCardPointsFromTricks(members) + (moon == MoonKind.None ? positive : 0);
            AddToMembers(members, card, pointsBySeat);
        }
    }

    private static void AddToMembers(IConstArray<IPlayer> members, int points, Span<int> pointsBySeat)
    {
        for (int i = 0; i < members.Count; i++)
        {
            pointsBySeat[members[i].Id] += points;
        }
    }

    private static int CountInTricks<T>(IConstArray<T> members, Func<ICard, bool> test)
        where T : class, IPlayer
    {
        int count = 0;
        for (int i = 0; i < members.Count; i++)
        {
            ITricks? tricks = members[i].Tricks;
            if (tricks != null)
            {
                count += Count(tricks.Cards, test);
            }
        }

        return count;
    }

    private static int Count<T>(IConstArray<T> cards, Func<ICard, bool> test)
        where T : class, ICard
    {
        int count = 0;
        for (int i = 0; i < cards.Count; i++)
        {
            count += test(cards[i]) ? 1 : 0;
        }

        return count;
    }
}
