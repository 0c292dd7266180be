/*
 * Tests when the badges appear, which seats they take and when they go. The constructor builds
 * four seats with their score displays. Each test sets bids on the players, builds the indicators
 * over an EffectGame with two fixed partnerships, steps them with Run or Update, and then reads
 * their state or the draw calls of one pass. A bid changed after Build shows only through later
 * updates, so the number of updates matters.
 */
using CardEngine.Game.Shared.Facade;
using Lanternfall.Tests.GameUI.Table.Seats;
using Lanternfall.Tests.Xna.Graphics;
using TrickloreGameUI.Client.View.Game;
using TrickloreGameUI.Client.View.Game.Effects;
using VK.Xna.Graphics.Batch;

namespace Lanternfall.Tests.GameUI.Table.Effects;

/// <summary>Euchre's attack and defend badges on the seats of the makers and the defenders, drawn through a recording batch.</summary>
public sealed class EuchreTeamIndicatorsTests : IDisposable
{
    /// <summary>
    /// Partners sit two seats apart, so a maker at seat 1 also makes seat 3 an attacker and seats 0
    /// and 2 defenders.
    /// </summary>
    private static readonly int[][] Partnerships = [[0, 2], [1, 3]];

    private readonly SeatFixture m_table = new();
    private readonly ViewSimplePlayer[] m_seats = new ViewSimplePlayer[4];
    private readonly PlayerScoreHUD[] m_huds = new PlayerScoreHUD[4];
    private readonly RecordingSpriteBatch m_sprites;
    private readonly GUIBatch m_batch;

    public EuchreTeamIndicatorsTests()
    {
        for (int seat = 0; seat < 4; seat++)
        {
            m_seats[seat] = m_table.Seat(seat, out _);
            m_huds[seat] = new PlayerScoreHUD(m_table.Hub, m_table.Hub.TexMgr, m_table.Camera, m_table.Game.Session, m_table.Game, m_table.Player(seat), null, 0, null, m_table.Hub.Options);
        }

        m_sprites = new RecordingSpriteBatch(m_table.Hub.Device!);
        m_batch = new GUIBatch(m_sprites, GUIBatchTests.Screen(SeatFixture.WIDTH, SeatFixture.HEIGHT, SeatFixture.WIDTH, SeatFixture.HEIGHT), null);
    }

    public void Dispose()
    {
        // The batch goes first, since its recorder was built on the table's device.
        m_batch.Dispose();
        m_table.Dispose();
    }

    /// <summary>
    /// Passing fewer seats leaves the players past the end of the array without one; null means all
    /// four.
    /// </summary>
    private EuchreTeamIndicators Build(RuleSet ruleSet, ViewSimplePlayer[]? seats = null)
    {
        EffectGame game = EffectGame.Create(m_table.Game, ruleSet);
        game.SetTeams(Partnerships);
        return new EuchreTeamIndicators(m_table.Hub, game.Game, m_huds, seats ?? m_seats);
    }

    private List<RecordingSpriteBatch.DrawCall> Draw(EuchreTeamIndicators badges)
    {
        // Earlier draws are dropped, so the counts the tests check belong to a single pass.
        m_sprites.Clear();
        m_batch.Begin();
        badges.Draw(m_batch);
        m_batch.End();
        return m_sprites.Draws;
    }

    private static void Run(EuchreTeamIndicators badges, int n)
    {
        for (int i = 0; i < n; i++)
        {
            badges.Update();
        }
    }

    [Theory]
    [InlineData(RuleSet.Hearts)]
    [InlineData(RuleSet.Spades)]
    [InlineData(RuleSet.OhHell)]
    public void NoOtherGameLoadsABadgeOrDrawsOne(RuleSet ruleSet)
    {
        // This bid would bring up the badges in Euchre, so their absence below is due to the rule
        // set and not to a missing maker.
        m_table.Player(1).Bid = BidType.Three;
        EuchreTeamIndicators badges = Build(ruleSet);

        Run(badges, 40);

        Assert.False(badges.HasTextures);
        Assert.Null(badges.MakerTeam);
        Assert.Empty(Draw(badges));
    }

    [Fact]
    public void NothingShowsBeforeABidOfThreeAndThenTheBadgesGrowOnTheirTeamsSeats()
    {
        m_table.Player(1).Bid = BidType.Two;
        EuchreTeamIndicators badges = Build(RuleSet.Euchre);
        Run(badges, 40);
        // In Euchre the textures are loaded although no bid has reached three yet.
        Assert.True(badges.HasTextures);
        Assert.Empty(Draw(badges));

        // Player 1 still stands at two, so a single member at three is enough to make the whole
        // team the makers.
        m_table.Player(3).Bid = BidType.Three;
        Run(badges, 30);

        Assert.Equal([1, 3], badges.Attackers.ToArray());
        Assert.Equal([0, 2], badges.Defenders.ToArray());
        Assert.Equal(EuchreTeamIndicators.BADGE_SCALE, badges.Scale, 3);
        List<RecordingSpriteBatch.DrawCall> draws = Draw(badges);
        Assert.Equal(4, draws.Count);
        // The four draws form two pairs, each with its own image. Comparing 0 with 1 and 2 with 3
        // relies on one team being drawn completely before the other.
        Assert.Equal(draws[0].Source, draws[1].Source);
        Assert.Equal(draws[2].Source, draws[3].Source);
        Assert.NotEqual(draws[0].Source, draws[2].Source);
    }

    [Fact]
    public void AMakerChangeSwitchesTheSeatsAtOnceAndTheScaleStays()
    {
        m_table.Player(1).Bid = BidType.Three;
        EuchreTeamIndicators badges = Build(RuleSet.Euchre);
        Run(badges, 40);

        // Both bids change before the next update, so no update sees a table without a maker and
        // the badges get no chance to start shrinking.
        m_table.Player(1).Bid = BidType.Pass;
        m_table.Player(2).Bid = BidType.Three;
        badges.Update();

        Assert.Equal([0, 2], badges.Attackers.ToArray());
        Assert.Equal([1, 3], badges.Defenders.ToArray());
        Assert.Equal(EuchreTeamIndicators.BADGE_SCALE, badges.Scale, 3);
    }

    [Fact]
    public void TheSeatsStayUntilTheBadgesHaveShrunkAway()
    {
        m_table.Player(0).Bid = BidType.Three;
        EuchreTeamIndicators badges = Build(RuleSet.Euchre);
        Run(badges, 40);

        m_table.Player(0).Bid = BidType.Pass;
        // Five updates are too few for the badges to vanish, so the old seats must be kept for
        // them to be drawn on.
        Run(badges, 5);
        Assert.Equal([0, 2], badges.Attackers.ToArray());
        Assert.Equal(4, Draw(badges).Count);

        Run(badges, 40);
        // Once the badges are gone, -1 marks each slot as empty.
        Assert.Equal([-1, -1], badges.Attackers.ToArray());
        Assert.Empty(Draw(badges));
    }

    [Fact]
    public void AMemberWithoutASeatGetsNoBadge()
    {
        m_table.Player(1).Bid = BidType.Three;
        // Player 3 is left without a seat, so the second attacker slot stays -1 and one attacker
        // and two defenders remain, three draws in all.
        EuchreTeamIndicators badges = Build(RuleSet.Euchre, [m_seats[0], m_seats[1], m_seats[2]]);

        Run(badges, 40);

        Assert.Equal([1, -1], badges.Attackers.ToArray());
        Assert.Equal(3, Draw(badges).Count);
    }
}
