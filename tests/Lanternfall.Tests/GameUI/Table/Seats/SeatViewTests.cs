/*
 * Drives a seat view built by SeatFixture and checks what its updates leave in the scene's shared
 * objects. Each test sets up the player first (a pending request, a bid or won cards), asks the
 * fixture for the seat, runs a number of updates, and then reads the pass arrow, the bid marks or
 * the TransitionState in each card's Tag. Movement, turning and fading are spread over updates, so
 * the number run before an assertion matters. xUnit builds a new instance per test, so changes to
 * the dealt table do not leak between tests.
 */
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using Lanternfall.Tests.Base;
using Microsoft.Xna.Framework;
using TrickloreGameUI.Client.Compatibility.Transition;
using TrickloreGameUI.Client.View.Game;
using TrickloreGameUI.EngineBridge;
using static Lanternfall.Tests.GameUI.Table.Seats.SeatFixture;

namespace Lanternfall.Tests.GameUI.Table.Seats;

/// <summary>A seat of the table: the pass arrow, taps on the hand, hidden faces, and the bid marks and won tricks beside it.</summary>
public sealed class SeatViewTests : IDisposable
{
    /// <summary>
    /// Colours of a bid mark: g_made once a trick covers it, g_open while that trick is still to be
    /// won.
    /// </summary>
    private static readonly Vector4 g_made = new(1f, 1f, 0f, 0.8f);
    private static readonly Vector4 g_open = new(0.4f, 0f, 0f, 0.8f);

    /// <summary>
    /// One trick won by seat 1 gives that seat four won cards; the bid and trick tests below count
    /// on this.
    /// </summary>
    private readonly SeatFixture m_table = new(tricksPlayed: 1, trickWinner: 1);

    public void Dispose() => m_table.Dispose();

    public static TheoryData<CardTarget, float> PassTargets => new()
    {
        { CardTarget.PassLeft, MathF.PI },
        { CardTarget.PassRight, 0f },
        { CardTarget.PassAcross, 4.712389f },
    };

    /// <summary>
    /// Angles are about Z in radians; across is three quarters of a turn, 3 * pi / 2 = 4.712389.
    /// </summary>
    [Theory]
    [MemberData(nameof(PassTargets))]
    public void APassRequestTurnsTheArrowToItsTargetAndAPlayRequestFadesItOut(CardTarget target, float angle)
    {
        ScenePlayer local = m_table.Player(0);
        ViewSimplePlayer seat = m_table.Seat(0, out _);
        local.Pending = new SceneCardRequest(local, CardSelectReason.Pass, target, 3, 3);

        // The assertions compare end values, so the arrow needs enough updates to finish turning
        // and fading in.
        m_table.Run(seat, 31);

        Assert.Equal(angle, seat.PassArrowState.ActualAngle.Z, 5);
        Near(new Vector4(0.85f, 0.85f, 0.85f, 0.85f), seat.PassArrowState.Color);

        // The same seat goes on with a different request, so the alpha has to fall from 0.85 and
        // does not merely start at zero.
        local.Pending = new SceneCardRequest(local, CardSelectReason.Play, CardTarget.Pile, 1, 1);
        m_table.Run(seat, 31);

        Assert.Equal(0f, seat.PassArrowState.Color.W, 4);
    }

    [Fact]
    public void APassRequestOfAnotherSeatShowsNoArrow()
    {
        ScenePlayer other = m_table.Player(2);
        ViewSimplePlayer seat = m_table.Seat(2, out _);
        other.Pending = new SceneCardRequest(other, CardSelectReason.Pass, CardTarget.PassLeft, 3, 3);

        m_table.Run(seat, 31);

        // Compared without a tolerance: not even a trace of a fade-in is accepted for a seat other
        // than the local one.
        Assert.Equal(0f, seat.PassArrowState.Color.W);
    }

    [Fact]
    public void OnlyAFreshPressOnTheHandReachesTheCardSelection()
    {
        ScenePlayer local = m_table.Player(0);
        // With the whole hand selectable, a refused selection below can only come from the press
        // flags.
        for (int i = 0; i < local.Hand.Count; i++)
        {
            ((SceneCard)local.Hand[i]).CanBeSelected = true;
        }

        ViewSimplePlayer seat = m_table.Seat(0, out _);
        local.Pending = new SceneCardRequest(local, CardSelectReason.Discard, CardTarget.Deck, 2, 2);
        // A card request is taken up during an update, so one must run before the clicks.
        m_table.Run(seat, 1);
        // Gives each card in the hand one four-cornered outline. Only card 4 lies around the
        // table's origin, x from -20 to 20; the others sit at 4980 to 5020, out of reach of the
        // click.
        for (int k = 0; k < local.Hand.Count; k++)
        {
            float o = k == 4 ? 0f : 5000f;
            seat.PlayerHandPolygons.AddRange([new(o - 20f, -20f), new(o + 20f, -20f), new(o + 20f, 20f), new(o - 20f, 20f)]);
        }

        // Pixel (640, 360) is the table's origin, since table coordinates count from the middle of
        // the screen.
        var centre = new Vector2(WIDTH / 2, HEIGHT / 2);
        // The flag pairs true, true and false, false must both leave card 4 alone; only true
        // followed by false selects it.
        seat.OnClickInput(centre, true, true);
        seat.OnClickInput(centre, false, false);
        Assert.False(seat.Selecter.CardSelected(4));

        seat.OnClickInput(centre, true, false);
        Assert.True(seat.Selecter.CardSelected(4));
        Assert.Equal(1, seat.CardSelectionInfo.NumCurrentlySelected);
    }

    [Fact]
    public void OtherSeatsKeepTheirFacesDownWhileHidingAndTheLocalSeatShowsItsFaces()
    {
        ViewSimplePlayer local = m_table.Seat(0, out _);
        ViewSimplePlayer other = m_table.Seat(2, out _);
        local.HideCards = true;
        other.HideCards = true;

        local.Update(m_table.Camera);
        other.Update(m_table.Camera);

        Assert.False(local.HideCards);
        Assert.True(other.HideCards);
        // A turn of pi about Y shows the face and 0 shows the back.
        Assert.Equal(MathF.PI, State(m_table.Player(0).Hand[0]).ActualAngle.Y, 5);
        Assert.Equal(0f, State(m_table.Player(2).Hand[0]).ActualAngle.Y);
        Assert.Equal(new Vector3(1f, 1f, 1f), State(m_table.Player(2).Hand[0]).ActualScale);

        // Clearing the flag has to show the faces after a single update, with no turn spread over
        // frames.
        other.HideCards = false;
        other.Update(m_table.Camera);
        Assert.Equal(MathF.PI, State(m_table.Player(2).Hand[0]).ActualAngle.Y, 5);
    }

    [Fact]
    public void ABidOfFourWithOneTrickTakenGivesOneYellowFaceUpMarkAndThreeDarkRedOnesAtThirteenthSteps()
    {
        ScenePlayer player = m_table.Player(1);
        player.Bid = BidType.Four;
        ViewSimplePlayer seat = m_table.Seat(1, out PlayerScoreHudTricks tricks);

        m_table.Run(seat, 31);

        Assert.Equal(4, tricks.BidStates.Count);
        // One trick taken against a bid of four makes mark 0 and leaves marks 1 to 3 open. They
        // stand at shares 0, 1/13, 2/13 and 3/13 of the arc, so the step stays 1/13 however small
        // the bid is.
        for (int i = 0; i < 4; i++)
        {
            TransitionState mark = tricks.BidStates[i];
            seat.BidsAndTricks.GetSlot(i / 13f, CardLocation.Left, out Vector3 slot, out float angleZ);
            Near(i == 0 ? g_made : g_open, mark.Color);
            Assert.Equal(i == 0 ? MathF.PI : 0f, mark.ActualAngle.Y, 5);
            Assert.Equal(angleZ, mark.ActualAngle.Z, 4);
            Near(slot, mark.Position, 0.05f);
            Assert.Equal(player.Id, mark.OwnerId);
            // The owner value is the mark's index in the row, and TrickRenderSB looks up its cache
            // entries by that value.
            Assert.Equal(i, mark.OwnerValue);
            Assert.Equal(new Vector3(0.23f, 0.23f, 0.23f), mark.Scale);
        }

        // The won trick's four cards share the first slot, that of the made mark.
        seat.BidsAndTricks.GetSlot(0f, CardLocation.Left, out Vector3 first, out _);
        for (int i = 0; i < player.WonCards.Count; i++)
        {
            Near(first, State(player.WonCards[i]).Position, 0.05f);
        }
    }

    [Fact]
    public void MoreThanThirteenTricksAreSpreadAtOneOverTheirNumber()
    {
        ScenePlayer player = m_table.Player(1);
        // The dealt trick must go first, or its cards would mix with the fifteen groups added
        // next.
        player.WonCards.Clear();
        // A single card per GroupIdx is enough to count as a trick. With 15 groups the step
        // becomes 1/15, so the last lies at 14/15; steps of 1/13 would put it at 14/13, past the
        // end of the arc.
        for (int g = 0; g < 15; g++)
        {
            player.WonCards.Add(new SceneCard(g) { GroupIdx = g });
        }

        ViewSimplePlayer seat = m_table.Seat(1, out _);

        m_table.Run(seat, 31);

        for (int g = 0; g < 15; g++)
        {
            seat.BidsAndTricks.GetSlot(g / 15f, CardLocation.Left, out Vector3 slot, out _);
            Near(slot, State(player.WonCards[g]).Position, 0.05f);
        }
    }

    [Fact]
    public void ALandedWonCardBurstsOnceAndTurnsFaceDownWhereItLies()
    {
        ScenePlayer player = m_table.Player(1);
        ViewSimplePlayer seat = m_table.Seat(1, out _);
        var tricks = new CountingTricks(m_table, player) { TrickDisplay = TrickDisplayMethod.Circle };
        // Replaces the display that Seat linked, so that the bursts reach the counter.
        seat.LinkHUD(tricks);

        m_table.Run(seat, 2);
        // Still face up while under way, which shows that the later turn belongs to the landing.
        Assert.Equal(MathF.PI, State(player.WonCards[0]).ActualAngle.Y, 5);
        m_table.Run(seat, 60);

        // One burst for each of the four cards, although the updates go on after they have landed.
        Assert.Equal(4, tricks.Bursts);
        for (int i = 0; i < player.WonCards.Count; i++)
        {
            TransitionState state = State(player.WonCards[i]);
            Assert.Equal(1, state.OwnerValue);
            Assert.Equal(ViewSimplePlayerBidsAndTricks.OWNER_ID_TRICKS, state.OwnerId);
            Assert.Equal(0f, state.ActualAngle.Y);
        }
    }

    [Fact]
    public void SwitchingToScoreAndBackToCircleLaysEveryMarkAndCardOutAgainAtOnce()
    {
        ScenePlayer player = m_table.Player(1);
        player.Bid = BidType.Two;
        ViewSimplePlayer seat = m_table.Seat(1, out PlayerScoreHudTricks tricks);
        m_table.Run(seat, 40);

        tricks.TrickDisplay = TrickDisplayMethod.Score;
        // The display is updated before the seat in every pass, so the seat lays out against its
        // current state.
        for (int i = 0; i < 40; i++)
        {
            tricks.Update(200);
            seat.Update(m_table.Camera);
        }

        seat.BidsAndTricks.GetSlot(1 / 13f, CardLocation.Left, out Vector3 slot, out _);
        // Without this check the last assertions would also pass if the marks had never left the
        // circle.
        Assert.True(Math.Abs(tricks.BidStates[1].ActualPosition.X - slot.X) > 1f, "the row by the points line lies elsewhere");

        tricks.TrickDisplay = TrickDisplayMethod.Circle;
        // Only one update is allowed, and ActualPosition is compared, so a glide back to the slot
        // would fail.
        seat.Update(m_table.Camera);

        Near(slot, tricks.BidStates[1].ActualPosition, 0.05f);
        seat.BidsAndTricks.GetSlot(0f, CardLocation.Left, out Vector3 first, out _);
        Near(first, State(player.WonCards[0]).ActualPosition, 0.05f);
    }

    [Fact]
    public void APendingCommandIsACardRequestTheSelectionServesOrAnyOtherOpenRequest()
    {
        ScenePlayer local = m_table.Player(0);
        ViewSimplePlayer seat = m_table.Seat(0, out _);
        Assert.False(seat.HasPendingCmd);

        local.Pending = new BidRequest(0);
        // A request that is not for cards counts at once, without an update.
        Assert.True(seat.HasPendingCmd);
        Assert.False(seat.HasPendingCardCmd);

        var cards = new SceneCardRequest(local, CardSelectReason.Play, CardTarget.Pile, 1, 1);
        local.Pending = cards;
        // A card request counts only after an update has handed it to the selection, and stops
        // counting as soon as it is answered.
        Assert.False(seat.HasPendingCmd);
        seat.Update(m_table.Camera);
        Assert.True(seat.HasPendingCmd);

        cards.IsAnswered = true;
        Assert.False(seat.HasPendingCmd);
    }

    [Fact]
    public void ASeatAtRestAllocatesNothingPerFrame()
    {
        m_table.Player(1).Bid = BidType.Three;
        ViewSimplePlayer seat = m_table.Seat(1, out _);
        // Lets the cards land and turn over first, so that the measured updates are those of a
        // seat at rest.
        m_table.Run(seat, 70);

        Allocations.AssertNoneInSteadyState(() => seat.Update(m_table.Camera));
    }

    /// <summary>
    /// Counts the bursts and passes each on to the base class, so the display behaves as usual.
    /// </summary>
    private sealed class CountingTricks(SeatFixture table, IPlayer player) : PlayerScoreHudTricks(table.Hub, table.Camera, player, null, 0)
    {
        public int Bursts { get; private set; }

        public override void SYS_SpawnParticleSystem(Vector3 pos, float angle, bool bGloabal)
        {
            Bursts++;
            base.SYS_SpawnParticleSystem(pos, angle, bGloabal);
        }
    }

    /// <summary>An open request that is not for cards (a bid).</summary>
    private sealed class BidRequest(int playerId) : ICommand
    {
        public bool DebugIsInitialized => true;

        public int CommandVersion => 1;

        public int PlayerId => playerId;

        public DateTime StartTime => default;

        public DateTime TimeoutTime => default;

        public TimeSpan TimeoutTimespan => default;

        /// <summary>
        /// Stays false so that the seat sees the request as open.
        /// </summary>
        public bool IsAnswered => false;

        public bool IsLocked => false;

        public bool AskAI => false;

        public bool SYS_HasBeenAskedBefore => false;

        public void SYS_AskAI()
        {
        }
    }
}
