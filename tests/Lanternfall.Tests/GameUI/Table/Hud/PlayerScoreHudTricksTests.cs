/*
 * Checks how a seat's bid and won cards become a row of bid marks and trick cards. Tests fill
 * WonCards and Bid on a fixture player, then call SYS_PrepareBidState directly or run Update with
 * a field width until the row has settled. CountingTricks, a subclass that records each particle
 * burst and still passes it on, stands in for the plain class in most tests. Position,
 * TrickDisplay and TricksLocation decide where the row's anchor lies and whether the row is laid
 * out, faded or left alone.
 */
using CardEngine.Game.Shared.Facade;
using Lanternfall.Tests.Base;
using Lanternfall.Tests.GameUI.Table.Seats;
using Microsoft.Xna.Framework;
using TrickloreGameUI.Client;
using TrickloreGameUI.Client.Compatibility.Transition;
using TrickloreGameUI.Client.View.Game;
using static Lanternfall.Tests.GameUI.Table.Seats.SeatFixture;

namespace Lanternfall.Tests.GameUI.Table.Hud;

/// <summary>A seat's bids-and-tricks display: which marks a bid gives, team bids, the compact row and its bursts.</summary>
public sealed class PlayerScoreHudTricksTests : IDisposable
{
    /// <summary>
    /// Starts with no tricks played, so the won cards in a test are just those it adds itself.
    /// </summary>
    private readonly SeatFixture m_table = new(tricksPlayed: 0);

    public void Dispose() => m_table.Dispose();

    private CountingTricks Tricks(int seat) => new(m_table, m_table.Player(seat));

    [Theory]
    [InlineData(BidType.None, 0)]
    [InlineData(BidType.Zero, 0)]
    [InlineData(BidType.Nil, 0)]
    [InlineData(BidType.Pass, 0)]
    [InlineData(BidType.SuitHearts, 0)]
    [InlineData(BidType.Invalid, 0)]
    [InlineData(BidType.One, 1)]
    [InlineData(BidType.Thirteen, 13)]
    public void OnlyABidOfOneToThirteenTricksGivesMarks(BidType bid, int marks)
    {
        // A bid outside One to Thirteen must give an empty list, including Nil and Pass, which are
        // real bids but promise no tricks.
        m_table.Player(0).Bid = bid;

        Assert.Equal(marks, Tricks(0).SYS_PrepareBidState().Count);
    }

    [Fact]
    public void NewMarksStandInvisibleAtTheAnchorAndAnUnchangedBidKeepsThem()
    {
        m_table.Player(0).Bid = BidType.Two;
        CountingTricks tricks = Tricks(0);
        // Must be set before the marks are prepared, because new marks take the anchor's position
        // at that moment.
        tricks.Position = new Vector3(10f, 20f, 0f);

        var marks = tricks.SYS_PrepareBidState();

        Assert.Equal(new Vector3(10f, 20f, 0f), marks[1].Position);
        Assert.Equal(Vector4.Zero, marks[1].Color);
        Assert.Equal(PlayerScoreHudTricks.OWNER_ID_NEW_MARK, marks[1].OwnerId);
        // The 7 serves as a tag. If the second call rebuilt the marks for the same bid, the owner
        // id would be back at OWNER_ID_NEW_MARK.
        marks[1].OwnerId = 7;
        Assert.Equal(7, tricks.SYS_PrepareBidState()[1].OwnerId);
    }

    [Fact]
    public void ATeamSharingItsBidShowsTheTeamBidAndTheTeamsTricksOnBothSeats()
    {
        // Needs its own table with three tricks won by seat 0, because the class fixture starts
        // without any.
        SeatFixture table = new(tricksPlayed: 3, trickWinner: 0);
        using (table)
        {
            ScenePlayer a = table.Player(0);
            ScenePlayer b = table.Player(2);
            // Leaves one trick a card short. It still counts, as seat 0 is expected to hold three
            // tricks below.
            a.WonCards.RemoveAt(a.WonCards.Count - 1);
            ((SceneCard)a.WonCards[0]).GroupIdx = 0;
            foreach (ScenePlayer p in new[] { a, b })
            {
                // The own bid and the team bid differ on purpose, so the result shows which of
                // them was read.
                p.Bid = BidType.Two;
                p.TeamBid = BidType.Five;
            }

            // Seat 0 holds tricks 0 to 2; a won card of seat 2's own trick.
            b.WonCards.Add(new SceneCard(53) { GroupIdx = 0 });
            var team = new SceneTeam(0, BidSharing.Team, a, b);
            a.Team = team;
            b.Team = team;

            foreach (ScenePlayer p in new[] { a, b })
            {
                var tricks = new PlayerScoreHudTricks(table.Hub, table.Camera, p, null, 0);
                Assert.Equal(5, tricks.GetPlayerBid());
                // Three tricks of seat 0 plus one of seat 2. Both seats hold a card of group 0, so
                // groups are counted per player and then added, not merged across the team.
                Assert.Equal(4, tricks.NumTricksTaken());
            }

            // With individual sharing the same player falls back to its own bid of 2 and its own
            // three tricks, though TeamBid is still set.
            var individual = new SceneTeam(0, BidSharing.Individual, a, b);
            a.Team = individual;
            var own = new PlayerScoreHudTricks(table.Hub, table.Camera, a, null, 0);
            Assert.Equal(2, own.GetPlayerBid());
            Assert.Equal(3, own.NumTricksTaken());
        }
    }

    [Fact]
    public void SevenTricksAndABidOfFiveInAFieldOfOneHundredAreFourteenApart()
    {
        ScenePlayer player = m_table.Player(1);
        for (int g = 0; g < 7; g++)
        {
            // Each card gets a different GroupIdx, so seven cards stand for seven tricks.
            player.WonCards.Add(new SceneCard(g) { GroupIdx = g });
        }

        player.Bid = BidType.Five;
        CountingTricks tricks = Tricks(1);

        tricks.Update(134);

        Assert.Equal(100, tricks.ScoreFieldWidth);
        // The longer of the two rows sets the spacing: seven tricks in a width of 100 leave 14
        // whole pixels each, whereas five bids would leave 20.
        Assert.Equal(14, tricks.RowSpacing());
        for (int i = 0; i < 40; i++)
        {
            tricks.Update(134);
        }

        // Marks and cards share the same slots, so the fifth mark and the seventh card are both
        // checked against RowSlot with the one spacing.
        Near(tricks.RowSlot(4, 14), tricks.BidStates[4].Position);
        Near(tricks.RowSlot(6, 14), State(player.WonCards[6]).Position);
        Vector2 z = m_table.Camera.ZScaleFactorTricks;
        // Slots are scaled on screen: six steps of 14 are 84, times 0.66 and the camera's trick
        // scale. At a scale of 1 that is 55.44.
        Assert.Equal(0.66f * z.X * 14 * 6, tricks.RowSlot(6, 14).X - tricks.RowSlot(0, 14).X, 2);

        player.WonCards.Clear();
        player.Bid = BidType.Two;
        tricks.Update(134);
        // Two marks would have 50 pixels each in a field of 100, but the spacing stops at 24.
        Assert.Equal(24, tricks.RowSpacing());
    }

    [Fact]
    public void EachCardOfAWonTrickBurstsOnceAtOnePlaceWhenItArrivesInTheRow()
    {
        ScenePlayer player = m_table.Player(1);
        for (int i = 0; i < 4; i++)
        {
            // No GroupIdx is set, so the four cards share the default group and count as one
            // trick.
            player.WonCards.Add(new SceneCard(i));
        }

        player.Bid = BidType.One;
        CountingTricks tricks = Tricks(1);

        for (int i = 0; i < 60; i++)
        {
            tricks.Update(200);
        }

        // One burst per card over 60 frames shows that a card which has arrived does not burst
        // again. As cards of one trick share a slot, the places are identical.
        Assert.Equal(4, tricks.Bursts);
        Assert.Single(tricks.Places.Distinct());
        Assert.True(tricks.BurstEmitter.IsBursting);
        Assert.All(tricks.Angles, a => Assert.Equal(0f, a));
        Assert.Equal(new Vector3(0f, 0f, 0f), State(player.WonCards[0]).ActualAngle);

        // The made mark of the one trick taken, face down once it has arrived.
        Near(new Vector4(1f, 1f, 0f, 0.8f), tricks.BidStates[0].Color);
        Assert.Equal(0f, tricks.BidStates[0].ActualAngle.Y);
    }

    [Fact]
    public void HideFadesEveryMarkAndCardToTransparentAndCircleLeavesThemAlone()
    {
        ScenePlayer player = m_table.Player(1);
        player.WonCards.Add(new SceneCard(3));
        player.Bid = BidType.Three;
        CountingTricks tricks = Tricks(1);
        for (int i = 0; i < 40; i++)
        {
            tricks.Update(200);
        }

        // One trick against a bid of three makes mark 0 and leaves mark 1 open, so mark 1 has the
        // dark red of an unmade bid.
        Near(new Vector4(0.4f, 0f, 0f, 0.8f), tricks.BidStates[1].Color);
        Near(new Vector4(0.8f, 0.8f, 0.8f, 0.8f), State(player.WonCards[0]).Color);

        tricks.TrickDisplay = TrickDisplayMethod.Hide;
        for (int i = 0; i < 40; i++)
        {
            tricks.Update(200);
        }

        // Only alpha is compared, since Hide is expected to make the marks and cards transparent
        // whatever their colour.
        Assert.Equal(0f, tricks.BidStates[0].Color.W, 4);
        Assert.Equal(0f, State(player.WonCards[0]).Color.W, 4);

        tricks.TrickDisplay = TrickDisplayMethod.Circle;
        Vector3 before = tricks.BidStates[0].ActualPosition;
        // The anchor jumps far away, so any layout done by Update in Circle mode would move the
        // mark and fail the check below.
        tricks.Position = new Vector3(500f, 500f, 0f);
        tricks.Update(200);
        Assert.Equal(before, tricks.BidStates[0].ActualPosition);
    }

    /// <summary>
    /// Each row gives the shift in X and Y from the HUD's position. From (100, 50), Above leads to
    /// (4, -435) and Below to (130, 655).
    /// </summary>
    public static TheoryData<GenericPlayerHUD.FieldLocation, float, float> CircleOffsets => new()
    {
        { GenericPlayerHUD.FieldLocation.Left, 850f, 0f },
        { GenericPlayerHUD.FieldLocation.Right, -850f, 0f },
        { GenericPlayerHUD.FieldLocation.Above, -96f, -485f },
        { GenericPlayerHUD.FieldLocation.Below, 30f, 605f },
    };

    [Theory]
    [MemberData(nameof(CircleOffsets))]
    public void OnTheTableTheAnchorMovesTowardsTheSeatsTricks(GenericPlayerHUD.FieldLocation location, float dx, float dy)
    {
        CountingTricks tricks = Tricks(0);
        tricks.Position = new Vector3(100f, 50f, 3f);
        tricks.TricksLocation = location;
        // The location alone changes nothing: the shift applies only once the display is Circle. Z
        // stays at 3 throughout.
        Assert.Equal(new Vector3(100f, 50f, 3f), tricks.Position);

        tricks.TrickDisplay = TrickDisplayMethod.Circle;

        Assert.Equal(new Vector3(100f + dx, 50f + dy, 3f), tricks.Position);
    }

    [Fact]
    public void TheRowAtRestAllocatesNothingPerFrame()
    {
        ScenePlayer player = m_table.Player(1);
        player.WonCards.Add(new SceneCard(3));
        player.Bid = BidType.Three;
        CountingTricks tricks = Tricks(1);

        Allocations.AssertNoneInSteadyState(() => tricks.Update(200), warmUps: 40);
    }

    private sealed class CountingTricks(SeatFixture table, IPlayer player) : PlayerScoreHudTricks(table.Hub, table.Camera, player, null, 0)
    {
        public int Bursts { get; private set; }

        public List<Vector3> Places { get; } = new();

        public List<float> Angles { get; } = new();

        /// <summary>
        /// Runs inside Update, so a burst with the flag unset fails whichever test caused it. The
        /// base call must stay, because a test also checks that the real emitter is bursting.
        /// </summary>
        public override void SYS_SpawnParticleSystem(Vector3 pos, float angle, bool bGloabal)
        {
            Bursts++;
            Places.Add(pos);
            Angles.Add(angle);
            Assert.True(bGloabal);
            base.SYS_SpawnParticleSystem(pos, angle, bGloabal);
        }
    }
}
