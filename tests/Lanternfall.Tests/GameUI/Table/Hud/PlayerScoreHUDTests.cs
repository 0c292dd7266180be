/*
 * Drives a PlayerScoreHUD frame by frame and checks what it exposes after each Update. A test sets
 * points, bid, hints or a pending request on the fixture's scene players, builds a HUD for one
 * seat, then calls Update, because the HUD picks up such changes only there. Colours and positions
 * move over several frames, so tests that check a settled value run about 40 updates first. The
 * fixture is the only shared state and is disposed after each test.
 */
using CardEngine.Game.Shared.Facade;
using Lanternfall.Tests.Base;
using Lanternfall.Tests.GameUI.Table.Seats;
using Microsoft.Xna.Framework;
using TrickloreGameUI.Client.View.Game;
using VK.Xna.Graphics.Batch;
using static Lanternfall.Tests.GameUI.Table.Seats.SeatFixture;

namespace Lanternfall.Tests.GameUI.Table.Hud;

/// <summary>A seat's score HUD: the points line, the bid icon and its countdown, the turn glow and the seat's name and picture.</summary>
public sealed class PlayerScoreHUDTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new test class instance for each test case, so changes to players, rules or
    /// session in one case don't reach the next.
    /// </summary>
    private readonly SeatFixture m_table = new();

    public void Dispose() => m_table.Dispose();

    /// <summary>
    /// Call this after changing the session or options a test depends on. The HUD shares the
    /// fixture's player object, so later changes to that player show on the next Update.
    /// </summary>
    private PlayerScoreHUD Hud(int seat) =>
        new(m_table.Hub, m_table.Hub.TexMgr, m_table.Camera, m_table.Game.Session, m_table.Game, m_table.Player(seat), null, 0, null, m_table.Hub.Options);

    /// <summary>
    /// The flags say which of the values 12, -3, 4 and 5 may show, in that order. A missing second
    /// value also drops the third and fourth, so true, false, true, true gives "12". Without the
    /// first value, the fourth gets the brackets instead: "-3/4 (5)".
    /// </summary>
    public static TheoryData<bool, bool, bool, bool, string> PointsLines => new()
    {
        { true, true, true, true, "12 (-3/4) 5" },
        { true, true, true, false, "12 (-3/4)" },
        { true, true, false, true, "12 (-3)" },
        { true, false, true, true, "12" },
        { false, true, true, true, "-3/4 (5)" },
        { false, true, true, false, "-3/4" },
        { false, true, false, true, "-3" },
        { false, false, true, true, "" },
    };

    [Theory]
    [MemberData(nameof(PointsLines))]
    public void ThePointsLineShowsTheFirstFormThatMatchesTheHintsShown(bool p, bool s, bool t, bool b, string expected)
    {
        Assert.Equal(expected, PlayerScoreHUD.FormatPoints(p, s, t, b, 12, -3, 4, 5));
    }

    [Fact]
    public void ThePointsLineComesFromTheRulesHintsAndAnotherPlayersPersonalValueIsHidden()
    {
        // The first two hints feed the line and the last one feeds the primary-only form. Seat 0
        // is the local player and gets "20 (0)". Seat 2 has 22 and 2, but its personal tricks are
        // hidden, which leaves "22".
        m_table.Game.SceneRules.SetHints(DisplayPointsHints.Match, DisplayPointsHints.PersonalTricks, DisplayPointsHints.None, DisplayPointsHints.None, DisplayPointsHints.Round);
        for (int seat = 0; seat < 4; seat++)
        {
            m_table.Player(seat).SetPoints(PointType.Match, 20 + seat);
            m_table.Player(seat).SetPoints(PointType.Tricks, seat);
            m_table.Player(seat).SetPoints(PointType.Round, 7);
        }

        PlayerScoreHUD local = Hud(0);
        PlayerScoreHUD other = Hud(2);
        local.Update();
        other.Update();

        Assert.Equal("20 (0)", local.PointsText);
        Assert.Equal("22", other.PointsText);
        Assert.Equal("20 (0)", local.Field2Text);

        // The primary-only form takes its value from the fifth hint, Round, so the text becomes 7
        // and not the match score of 22.
        other.ShowPrimaryScoreOnly(true);
        other.Update();
        Assert.Equal("7", other.PointsText);
    }

    [Fact]
    public void AnUnchangedPointsLineKeepsItsStringAndAChangeBuildsANewOne()
    {
        PlayerScoreHUD hud = Hud(0);
        hud.Update();
        string first = hud.PointsText!;

        hud.Update();
        // Compares references, not text: an equal but newly built string would fail, since it
        // would mean an allocation in every frame.
        Assert.Same(first, hud.PointsText);

        m_table.Player(0).SetPoints(PointType.Match, 99);
        hud.Update();
        Assert.StartsWith("99", hud.PointsText);
    }

    [Fact]
    public void TheTeamsTricksStandForTheSecondValueBesideATeamBid()
    {
        // With TeamBid as the third hint, the second value switches from the player's own tricks
        // to the team's. The player has 1 and the team 3 against a bid of 6, so the line reads "10
        // (3/6)" and not "10 (1/6)".
        m_table.Game.SceneRules.SetHints(DisplayPointsHints.Match, DisplayPointsHints.Tricks, DisplayPointsHints.TeamBid, DisplayPointsHints.None, DisplayPointsHints.Match);
        ScenePlayer player = m_table.Player(0);
        player.SetPoints(PointType.Match, 10);
        player.SetPoints(PointType.Tricks, 1);
        player.SetPoints(PointType.TeamTricks, 3);
        player.SetPoints(PointType.TeamBid, 6);
        PlayerScoreHUD hud = Hud(0);

        hud.Update();

        Assert.Equal("10 (3/6)", hud.PointsText);
    }

    [Fact]
    public void APassAfterANumericBidKeepsItsIconAndCountdownAndAMenuPausesTheCountdown()
    {
        ScenePlayer player = m_table.Player(0);
        PlayerScoreHUD hud = Hud(0);
        player.Bid = BidType.Three;
        hud.Update();
        Assert.Equal(BidType.Three, hud.LastActualBid);
        // The update that notices the bid also counts its first tick, hence one less than the full
        // time.
        Assert.Equal(PlayerScoreHUD.SHOW_BID_TICKS - 1, hud.ShowBidTicks);

        for (int i = 0; i < 40; i++)
        {
            hud.Update();
        }

        player.Bid = BidType.Pass;
        hud.Update();
        Assert.Equal(BidType.Three, hud.LastActualBid);
        // One update for the bid, 40 in the loop and one for the pass make 42 ticks. The pass
        // neither replaces the icon nor restarts the countdown.
        Assert.Equal(PlayerScoreHUD.SHOW_BID_TICKS - 42, hud.ShowBidTicks);

        // While the bid dialog is active the five updates use up no ticks, and the icon stays
        // fully opaque.
        hud.IsBidDialogActive = true;
        for (int i = 0; i < 5; i++)
        {
            hud.Update();
        }

        Assert.Equal(PlayerScoreHUD.SHOW_BID_TICKS - 42, hud.ShowBidTicks);
        Near(Vector4.One, hud.ColorBid);

        hud.IsBidDialogActive = false;
        // The count needs SHOW_BID_TICKS - 42 more updates to reach zero, so this loop leaves 62
        // further frames for the icon to fade out.
        for (int i = 0; i < PlayerScoreHUD.SHOW_BID_TICKS + 20; i++)
        {
            hud.Update();
        }

        Assert.Equal(0, hud.ShowBidTicks);
        Near(Vector4.Zero, hud.ColorBid);
    }

    [Fact]
    public void ABlindBidLightsItsIconYellow()
    {
        ScenePlayer player = m_table.Player(0);
        PlayerScoreHUD hud = Hud(0);
        player.IsBlindBid = true;
        player.Bid = BidType.Nil;

        // The icon's colour moves towards its target over several frames, so yellow is checked
        // only once it has settled.
        for (int i = 0; i < 40; i++)
        {
            hud.Update();
        }

        Assert.Equal(BidType.Nil, hud.LastActualBid);
        Near(new Vector4(1f, 1f, 0f, 1f), hud.ColorBid);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheTurnGlowEmitsWhileTheSeatIsToActUnlessTheParticlesOptionIsOff(bool bParticles)
    {
        // Set before the HUD is built. The option governs only whether the emitter runs: the rate
        // of 16 checked below holds in both cases.
        m_table.Hub.Options!.EnablePlayerParticles = bParticles;
        ScenePlayer player = m_table.Player(0);
        PlayerScoreHUD hud = Hud(0);
        hud.Update();
        Assert.False(hud.GlowEmitter.Emit);

        player.Pending = new SceneCardRequest(player, CardSelectReason.Play, CardTarget.Pile, 1, 1);
        hud.Update();
        hud.Update();

        Assert.Equal(bParticles, hud.GlowEmitter.Emit);
        Assert.Equal(16, hud.GlowEmitter.ParticlesPerSecond);

        // One update without a pending request is enough to stop the glow.
        player.Pending = null;
        hud.Update();
        Assert.False(hud.GlowEmitter.Emit);
    }

    [Fact]
    public void ASeatWhoseGamerIsNotFoundIsUnknownWithTheComputerPlayersPicture()
    {
        // The id 9 is removed from the session below, so the gamer lookup finds nothing. The name
        // given here must not appear: the HUD shows UNKNOWN_NAME and takes its picture from
        // UniqueAIPlayerId.
        var stranger = new ScenePlayer(3, 9, "ignored", false) { UniqueAIPlayerId = AIPlayerId.John + 2 };
        m_table.Game.Session.Remove(9);
        var hud = new PlayerScoreHUD(m_table.Hub, m_table.Hub.TexMgr, m_table.Camera, m_table.Game.Session, m_table.Game, stranger, null, 0, null, null);

        hud.Update();

        Assert.Equal(PlayerNameHelper.UNKNOWN_NAME, hud.Field1Text);
        AssertSameEntry(m_table.Hub.TexMgr.GetAIGamerTags(AIPlayerId.John + 2), hud.GetAIGamerTags()!);

        // Contrast with seats whose gamer is found: seat 0 shows the session's name and its own
        // gamer picture, and seat 1 shows the computer player's name.
        PlayerScoreHUD local = Hud(0);
        local.Update();
        Assert.Equal("Ann", local.Field1Text);
        AssertSameEntry(m_table.Hub.TexMgr.GetGamerTag(0), local.GetAIGamerTags()!);
        PlayerScoreHUD computer = Hud(1);
        computer.Update();
        Assert.Equal("Hubert", computer.Field1Text);
    }

    [Fact]
    public void OffTheTableTheTricksAnchorFollowsThePointsFieldAndOnItTheHudsPosition()
    {
        PlayerScoreHUD hud = Hud(1);
        hud.ActualPosition = new Vector3(-500f, 100f, 0f);
        for (int i = 0; i < 40; i++)
        {
            hud.Update();
        }

        Vector3 a = hud.ActualPosition;
        double d = hud.ActualTextField2Distance;
        double angle = hud.ActualField2Angle;
        // The truncation to int and the halved width must be repeated exactly, as the comparison
        // allows no tolerance. At angle 0, distance 100 and width 60 the X offset is 100 - 30 + 12
        // = 82, or 123 after the 1.5 scale. Z is not scaled.
        var expected = new Vector3((a.X + ((int)(Math.Cos(angle) * d) - (hud.TextFieldWidth / 2) + 12)) * 1.5f, (a.Y + (int)(Math.Sin(angle) * d)) * 1.5f, a.Z);
        Assert.Equal(TrickDisplayMethod.Score, hud.TrickDisplay);
        Assert.Equal(expected, hud.TrickHUD.Position);

        // In Circle mode the anchor starts from the HUD's own position, without the 1.5 scale, and
        // Left shifts it by 850 along X.
        hud.TrickDisplay = TrickDisplayMethod.Circle;
        hud.TricksLocation = TrickloreGameUI.Client.GenericPlayerHUD.FieldLocation.Left;
        hud.Update();
        Assert.Equal(new Vector3(-500f + 850f, 100f, 0f), hud.TrickHUD.Position);
    }

    [Fact]
    public void AHudAtRestAllocatesNothingPerFrame()
    {
        PlayerScoreHUD hud = Hud(1);
        m_table.Player(1).Bid = BidType.Two;

        // The 40 warm-up frames let the bid's transitions and the cached text settle, so only the
        // steady state is measured.
        Allocations.AssertNoneInSteadyState(hud.Update, warmUps: 40);
    }

    /// <summary>
    /// Compares the texture by reference and the source rectangle by value, which tells apart two
    /// pictures in the same atlas.
    /// </summary>
    private static void AssertSameEntry(AtlasTexture expected, AtlasTexture actual)
    {
        Assert.Same(expected.Texture, actual.Texture);
        Assert.Equal(expected.TrimmedSourceRect, actual.TrimmedSourceRect);
    }
}
