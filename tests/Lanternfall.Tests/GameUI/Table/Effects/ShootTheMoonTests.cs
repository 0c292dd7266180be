/*
 * Raises rule events of card games and checks what the celebration effect makes of them: caption,
 * team colour, stars, and the number and route of its rockets. The constructor seats four players
 * and gives each a score display, since the rockets fly between the positions of those displays.
 * Build then wraps the table's game with a chosen rule set and team layout and creates the effect,
 * which listens from its construction on. Tests raise an event through RulesFake, read the state
 * it sets at once, and call Update to let stars, fades and the wait run. An effect that isn't Idle
 * drops further events, so a new one can be shown only after the fade out.
 */
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Facade.Rules;
using Lanternfall.Tests.GameUI.Table.Seats;
using Microsoft.Xna.Framework;
using TrickloreGameUI.Client.View.Game;
using TrickloreGameUI.Client.View.Game.Effects;

namespace Lanternfall.Tests.GameUI.Table.Effects;

/// <summary>The celebration of the big results of Hearts and Euchre, from the rule event to its caption, stars and rockets.</summary>
public sealed class ShootTheMoonTests : IDisposable
{
    /// <summary>
    /// Each inner array is one team, listed by seat index; seat 0 is the local player's.
    /// </summary>
    private static readonly int[][] SingleTeams = [[0], [1], [2], [3]];
    private static readonly int[][] Partnerships = [[0, 2], [1, 3]];

    private readonly SeatFixture m_table = new();
    private readonly ViewSimplePlayer[] m_seats;
    private readonly PlayerScoreHUD[] m_huds;

    public ShootTheMoonTests()
    {
        m_seats = new ViewSimplePlayer[4];
        m_huds = new PlayerScoreHUD[4];
        for (int seat = 0; seat < 4; seat++)
        {
            m_seats[seat] = m_table.Seat(seat, out _);
            m_huds[seat] = new PlayerScoreHUD(m_table.Hub, m_table.Hub.TexMgr, m_table.Camera, m_table.Game.Session, m_table.Game, m_table.Player(seat), null, 0, null, m_table.Hub.Options);
            // Each display gets the centre of its own seat area and then an update before an
            // effect is built, so that start and end points differ between seats.
            m_huds[seat].ActualPosition = new Vector3(SeatFixture.Areas[seat].Center.X, SeatFixture.Areas[seat].Center.Y, 0f);
            m_huds[seat].Update();
        }
    }

    public void Dispose() => m_table.Dispose();

    /// <summary>
    /// Passing fewer seat views than players lets a test raise an event for a player who has no
    /// view. The seed is fixed to keep the stars repeatable.
    /// </summary>
    private (EffectGame Game, ShootTheMoon Effect) Build(RuleSet ruleSet, int[][] teams, ViewSimplePlayer[]? seats = null)
    {
        EffectGame game = EffectGame.Create(m_table.Game, ruleSet);
        game.SetTeams(teams);
        return (game, new ShootTheMoon(m_table.Hub, game.Game, m_huds, seats ?? m_seats, 1, new Random(3)));
    }

    /// <summary>
    /// The last two columns are whether the scorer belongs to seat 0's team and how many rockets
    /// fly. In Hearts one flies to each seat outside the scorer's team: seat 0 alone gives 3, while
    /// seat 0 partnered with seat 2 leaves seats 1 and 3, so 2. A plain Euchre has none, and a
    /// Super Euchre sends one from each of the two partners.
    /// </summary>
    public static TheoryData<RuleSet, int, int, int[][], string, bool, int> Events => new()
    {
        { RuleSet.Hearts, RuleEventHearts.SHOOT_THE_MOON, 0, SingleTeams, "Shoot the moon", true, 3 },
        { RuleSet.Hearts, RuleEventHearts.SHOOT_THE_MOON, 0, Partnerships, "Shoot the moon", true, 2 },
        { RuleSet.Hearts, RuleEventHearts.SHOOT_THE_SUN, 2, SingleTeams, "Shoot the sun", false, 3 },
        { RuleSet.Euchre, RuleEventEuchre.EUCHRE, 2, Partnerships, "Euchred", true, 0 },
        { RuleSet.Euchre, RuleEventEuchre.EUCHRE, 1, Partnerships, "Euchred", false, 0 },
        { RuleSet.Euchre, RuleEventEuchre.SUPER_EUCHRE, 3, Partnerships, "Super Euchre", false, 2 },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void AResultShowsItsCaptionInTheTeamsColourWithStarsAndItsRockets(RuleSet ruleSet, int eventId, int playerId, int[][] teams, string caption, bool bWhite, int rockets)
    {
        (EffectGame game, ShootTheMoon effect) = Build(ruleSet, teams);

        game.RulesFake.Raise(eventId, playerId);

        // The event acts inside Raise, so state, caption and rockets are checked before the first
        // Update.
        Assert.Equal(ShootTheMoon.State.FadeIn, effect.CurrentState);
        Assert.Equal(caption, effect.Caption);
        Assert.Equal(bWhite, effect.IsLocalPlayersTeam);
        Assert.Equal(rockets, effect.RocketCount);
        for (int i = 0; i < 3; i++)
        {
            // The three rocket objects exist whatever the result; those beyond RocketCount must
            // stay Idle.
            Assert.Equal(i < rockets ? RocketMovement.State.Launch : RocketMovement.State.Idle, effect.RocketMovements[i].CurrentState);
        }

        effect.Update();
        effect.Update();
        Assert.InRange(effect.Stars.Count, 1, 40);
    }

    [Fact]
    public void ARocketOfASingleTeamFliesFromTheScoringSeatsDisplayToEachOtherSeat()
    {
        (EffectGame game, ShootTheMoon effect) = Build(RuleSet.Hearts, SingleTeams);

        game.RulesFake.Raise(RuleEventHearts.SHOOT_THE_MOON, 1);

        // With seat 1 scoring, the targets 0, 2 and 3 show that the scorer is skipped in the
        // middle of the seat order and not just left off at one end.
        int[] targets = effect.RocketMovements.Select(r => r.ToPlayerIndex).ToArray();
        Assert.Equal([0, 2, 3], targets);
        Assert.All(effect.RocketMovements, r => Assert.Equal(1, r.FromPlayerIndex));
        RocketMovement first = effect.RocketMovements[0];
        Assert.Equal(m_huds[1].ScreenSpacePositionTextRect2, first.StartPosition);
        Assert.Equal(new Vector2(640f, 360f), first.MiddlePosition2);
        Assert.Equal(m_huds[0].ScreenSpacePositionTextRect2, first.EndPosition);
        // If both displays shared one position, the checks of start and end above would prove
        // nothing.
        Assert.NotEqual(first.StartPosition, first.EndPosition);
    }

    [Fact]
    public void ASuperEuchreOfTheOpponentsSendsOneRocketFromEachToTheNextSeat()
    {
        (EffectGame game, ShootTheMoon effect) = Build(RuleSet.Euchre, Partnerships);

        game.RulesFake.Raise(RuleEventEuchre.SUPER_EUCHRE, 3);

        // The target is the seat after the sender, wrapping round the table of four: 1 goes to 2,
        // and 3 goes to 0. Both belong to the other team, because partners sit opposite each
        // other.
        Assert.Equal((1, 2), (effect.RocketMovements[0].FromPlayerIndex, effect.RocketMovements[0].ToPlayerIndex));
        Assert.Equal((3, 0), (effect.RocketMovements[1].FromPlayerIndex, effect.RocketMovements[1].ToPlayerIndex));
    }

    /// <summary>
    /// The rows cover the separate reasons to ignore an event: the Spades results, Hearts ids
    /// raised under another rule set, a Hearts event with no celebration, and player 9, who is
    /// outside seats 0 to 3.
    /// </summary>
    public static TheoryData<RuleSet, int, int> Ignored => new()
    {
        { RuleSet.Spades, RuleEventSpades.SHOOT_THE_MOON, 0 },
        { RuleSet.Spades, RuleEventSpades.BLIND_SHOOT_THE_MOON, 0 },
        { RuleSet.Spades, RuleEventHearts.SHOOT_THE_MOON, 0 },
        { RuleSet.OhHell, RuleEventHearts.SHOOT_THE_MOON, 0 },
        { RuleSet.Hearts, RuleEventHearts.FLAWLESS_VICTORY, 0 },
        { RuleSet.Hearts, RuleEventHearts.SHOOT_THE_MOON, 9 },
    };

    [Theory]
    [MemberData(nameof(Ignored))]
    public void OtherEventsGamesAndPlayersWithoutASeatShowNothing(RuleSet ruleSet, int eventId, int playerId)
    {
        (EffectGame game, ShootTheMoon effect) = Build(ruleSet, SingleTeams);

        game.RulesFake.Raise(eventId, playerId);
        effect.Update();

        Assert.Equal(ShootTheMoon.State.Idle, effect.CurrentState);
        Assert.Equal(0, effect.RocketCount);
        Assert.Equal(0, effect.Stars.Count);
    }

    [Fact]
    public void ASeatViewMissingForThePlayerIsIgnored()
    {
        (EffectGame game, ShootTheMoon effect) = Build(RuleSet.Hearts, SingleTeams, [m_seats[0], m_seats[1]]);

        // Player 3 has a team and a score display but no entry in the two seat views, so the
        // lookup must end quietly instead of running past the array.
        game.RulesFake.Raise(RuleEventHearts.SHOOT_THE_MOON, 3);

        Assert.Equal(ShootTheMoon.State.Idle, effect.CurrentState);
    }

    [Fact]
    public void TheCaptionFadesInWaitsFadesOutAndDropsEventsMeanwhile()
    {
        (EffectGame game, ShootTheMoon effect) = Build(RuleSet.Hearts, SingleTeams);
        game.RulesFake.Raise(RuleEventHearts.SHOOT_THE_MOON, 0);

        int updates = 0;
        while (effect.CurrentState == ShootTheMoon.State.FadeIn && updates < 1000)
        {
            effect.Update();
            updates++;
        }

        Assert.InRange(updates, 30, 32);
        // Compared exactly: the fade has to finish on full opacity, not just near it.
        Assert.Equal(1f, effect.Opacity);
        // Raised during the wait, this event must change neither the caption nor the length of the
        // wait, which is counted from here.
        game.RulesFake.Raise(RuleEventHearts.SHOOT_THE_SUN, 0);
        Assert.Equal("Shoot the moon", effect.Caption);

        updates = 0;
        while (effect.CurrentState == ShootTheMoon.State.Wait && updates < 1000)
        {
            effect.Update();
            updates++;
        }

        Assert.Equal(80, updates);
        // The counter carries on from 80, so the fade out has 920 updates left before the limit
        // ends the loop.
        while (effect.CurrentState != ShootTheMoon.State.Idle && updates < 1000)
        {
            effect.Update();
            updates++;
        }

        Assert.Equal(0f, effect.Opacity);
        // The event that was dropped during the wait is accepted now that the effect is Idle
        // again.
        game.RulesFake.Raise(RuleEventHearts.SHOOT_THE_SUN, 0);
        Assert.Equal("Shoot the sun", effect.Caption);
    }

    [Fact]
    public void DisposeUnsubscribesOnceAndLaterEventsShowNothing()
    {
        (EffectGame game, ShootTheMoon effect) = Build(RuleSet.Hearts, SingleTeams);
        // The single handler comes from constructing the effect; nothing else in Build subscribes.
        Assert.Equal(1, game.RulesFake.HandlerCount);

        effect.Dispose();
        // A second Dispose must neither throw nor remove a handler again, which the count of 0
        // below confirms.
        effect.Dispose();
        game.RulesFake.Raise(RuleEventHearts.SHOOT_THE_MOON, 0);

        Assert.Equal(0, game.RulesFake.HandlerCount);
        Assert.Equal(ShootTheMoon.State.Idle, effect.CurrentState);
    }
}
