/*
 * Checks the help lines and the pass button that ShowPlayerHelp produces for the local player.
 * Tests set a pending request, bids or the selector's AllowPass, then run Frames, which calls
 * Update repeatedly. Lines written go to a RecordingInfoArea and passes are counted by
 * FakeSelector, so running several frames also shows that nothing is repeated. The class runs on
 * Oh Hell rules by default; the Spades tests build a second instance of it through the private
 * constructor.
 */
using CardEngine.Game.Shared.Facade;
using Microsoft.Xna.Framework;
using TrickloreGameUI.Client.View.Game;
using TrickloreGameUI.EngineBridge;

namespace Lanternfall.Tests.GameUI.Table.Hud;

/// <summary>The turn help line: the pass and discard lines, the team bid announcements and the pass button.</summary>
public sealed class ShowPlayerHelpTests : IDisposable
{
    /// <summary>
    /// Hand area handed to each Update: 1280 wide and centred on X = 0, from -640 to 640.
    /// </summary>
    private static readonly Rectangle g_hand = new(-640, -360, 1280, 221);

    private readonly MenuFixture m_table;
    private readonly RecordingInfoArea m_lines = new();
    private readonly FakeSelector m_selector = new();
    private readonly ShowPlayerHelp m_help;

    public ShowPlayerHelpTests()
        : this(RuleSet.OhHell)
    {
    }

    /// <summary>
    /// Private because xUnit accepts only one public constructor on a test class. Whoever calls it
    /// owns the instance and must dispose it.
    /// </summary>
    private ShowPlayerHelpTests(RuleSet ruleSet)
    {
        m_table = new MenuFixture(ruleSet);
        m_help = new ShowPlayerHelp(m_table.Hub, m_table.Hub.TexMgr, m_table.Scene.Session, m_lines, PlayerIndex.One, MenuFixture.LOCAL_CONN, m_table.Game, null);
    }

    public void Dispose() => m_table.Dispose();

    /// <summary>
    /// The one selector is passed twice, once for each interface it implements, so the state read
    /// and the passes received belong to the same object.
    /// </summary>
    private void Frames(int n) => MenuFixture.Run(() => m_help.Update(m_table.Local, g_hand, m_selector, m_selector), n);

    private List<string> Texts => m_lines.Lines.Select(l => l.Text).ToList();

    /// <summary>
    /// Columns are reason, minimum, maximum and line. Equal limits give a plain count, a minimum of
    /// zero or below gives "up to", and others give a range; a count of one is written as a word.
    /// Null means that the reason writes no line, as with Play.
    /// </summary>
    public static TheoryData<CardSelectReason, int, int, string?> CardLines() => new()
    {
        { CardSelectReason.Pass, 1, 1, "Pass one card" },
        { CardSelectReason.Pass, 3, 3, "Pass 3 cards" },
        { CardSelectReason.Pass, 1, 3, "Pass from 1 to 3 cards" },
        { CardSelectReason.Pass, 0, 1, "Pass up to one card" },
        { CardSelectReason.Pass, 0, 2, "Pass up to 2 cards" },
        { CardSelectReason.Discard, 1, 1, "Discard one card" },
        { CardSelectReason.Discard, 4, 4, "Discard 4 cards" },
        { CardSelectReason.Discard, 2, 5, "Discard from 2 to 5 cards" },
        { CardSelectReason.Discard, -1, 1, "Discard up to one card" },
        { CardSelectReason.Discard, 0, 6, "Discard up to 6 cards" },
        { CardSelectReason.Play, 1, 1, null },
    };

    [Theory]
    [MemberData(nameof(CardLines))]
    public void ACardRequestWritesItsLineOncePerVersion(CardSelectReason reason, int min, int max, string? line)
    {
        m_table.Local.Pending = new CardsRequest(m_table.Local, 7, reason, min, max);
        Frames(5);
        // A reason without a line becomes an empty array, and joining empty arrays stays empty, so
        // the same checks serve both cases.
        string[] once = line is null ? [] : [line];
        Assert.Equal(once, Texts);

        // Same reason and limits, only the version differs: that alone must write the line again,
        // and only once in three frames.
        m_table.Local.Pending = new CardsRequest(m_table.Local, 8, reason, min, max);
        Frames(3);
        Assert.Equal(once.Concat(once), Texts);

        // The same version again after a frame without a request counts as new.
        m_table.Local.Pending = null;
        Frames(1);
        m_table.Local.Pending = new CardsRequest(m_table.Local, 8, reason, min, max);
        Frames(1);
        Assert.Equal(once.Concat(once).Concat(once), Texts);
    }

    [Fact]
    public void ABidRequestWritesNoLine()
    {
        m_table.Local.Pending = new BidRequest(m_table.Local, 1, BidReason.Normal, BidToggleType.Disabled, BidType.One);
        Frames(3);

        Assert.Empty(m_lines.Lines);
    }

    [Fact]
    public void SpadesPartnersOfTheLocalTeamBiddingBlindNilAreADoubleBlindNilOfYourTeam()
    {
        // Only this second instance is used in the test, as the one xUnit made runs on other
        // rules.
        using var spades = new ShowPlayerHelpTests(RuleSet.Spades);
        spades.Partnerships();
        foreach (int p in new[] { 0, 2 })
        {
            // Both partners need the blind flag as well as Nil for the double announcement. Seats
            // 0 and 2 form the local player's team, hence "Your".
            spades.m_table.Player(p).IsBlindBid = true;
            spades.m_table.Player(p).Bid = BidType.Nil;
        }

        spades.Frames(3);

        Assert.Equal([("Your team bids double blind NIL", InfoDisplayTime.Normal)], spades.m_lines.Lines);
    }

    [Fact]
    public void SpadesOpponentsWithABlindNilAndAFourAreAnnouncedAsTheirTeamWithTheBlindMarked()
    {
        using var spades = new ShowPlayerHelpTests(RuleSet.Spades);
        spades.Partnerships();
        spades.m_table.Player(1).IsBlindBid = true;
        spades.m_table.Player(1).Bid = BidType.Nil;
        spades.m_table.Player(3).Bid = BidType.Four;
        spades.Frames(3);

        // The line is written although seats 0 and 2 have not bid yet, so a team waits only for
        // its own members. Only seat 1's bid carries "Blind".
        Assert.Equal(["Their team bids Blind " + Bid(BidType.Nil) + " & " + Bid(BidType.Four)], spades.Texts);

        // Individual Spades bids without a nil are not announced; a change of bid is looked at again.
        spades.m_table.Player(0).Bid = BidType.Two;
        spades.m_table.Player(2).Bid = BidType.Three;
        spades.Frames(3);
        // The new bids of 2 and 3 contain no nil, so the count stays at the one line written
        // before.
        Assert.Single(spades.Texts);
        spades.m_table.Player(1).IsBlindBid = false;
        // With seat 1's nil gone, the opponents' pair is 5 and 4. The change must neither repeat
        // the old line nor write a new one.
        spades.m_table.Player(1).Bid = BidType.Five;
        spades.Frames(2);
        Assert.Single(spades.Texts);
    }

    [Fact]
    public void OneMemberTeamsAreNeverAnnounced()
    {
        // Each player gets a team of one, and all bid, so only the team size can keep the lines
        // away.
        for (int p = 0; p < 4; p++)
        {
            var team = new SceneTeam((byte)p, BidSharing.Individual, m_table.Player(p));
            m_table.Player(p).Team = team;
            m_table.Teams.Add(team);
            m_table.Player(p).Bid = BidType.Two;
        }

        Frames(5);

        Assert.Empty(m_lines.Lines);
    }

    [Fact]
    public void TheOtherGamesAnnounceAPartnershipsBidsOnceWhenAllAreIn()
    {
        Partnerships();
        // Half of the partnership's bids must not be announced; the line comes once seat 2 has bid
        // too.
        m_table.Player(0).Bid = BidType.Two;
        Frames(2);
        Assert.Empty(m_lines.Lines);

        m_table.Player(2).Bid = BidType.One;
        Frames(4);
        Assert.Equal(["Your team bids " + Bid(BidType.Two) + " & " + Bid(BidType.One)], Texts);
    }

    [Fact]
    public void ATapWhilePassingIsNotAllowedDoesNothingAndOneFivePixelsOutsideTheButtonPasses()
    {
        m_selector.AllowPass = true;
        // Gives the button its full fade-in, followed by one draw before its rectangle is read.
        Frames(Config.TransitionSteps);
        m_table.Draw(m_help.Draw);
        Rectangle button = m_help.ButtonRect;
        var outside = new Vector2(button.Right + 5, button.Center.Y);

        // The touch area reaches past the drawn edge: 15 pixels out misses, 5 pixels out counts.
        m_help.OnClickInput(new Vector2(button.Right + 15, button.Center.Y), true, false);
        Frames(1);
        Assert.Equal(0, m_selector.Passes);

        m_help.OnClickInput(outside, true, false);
        // The click is only noted here; the selector's Pass is called by the next Update, which
        // has the selector at hand.
        Assert.Equal(0, m_selector.Passes);
        Frames(1);
        Assert.Equal(1, m_selector.Passes);

        // After a single frame the button may still be fading out, yet a tap at the place that
        // worked before must no longer pass.
        m_selector.AllowPass = false;
        m_help.OnClickInput(outside, true, false);
        Frames(1);
        Assert.Equal(1, m_selector.Passes);

        // Once faded out nothing is drawn.
        Frames(Config.TransitionSteps);
        Assert.Empty(m_table.Draw(m_help.Draw).Draws);
    }

    /// <summary>
    /// Uses the game's own bid text, so the expected lines follow it if the wording of a bid
    /// changes.
    /// </summary>
    private static string Bid(BidType bid) => global::CardEngine.ClientScoreUtil.BidToString(bid);

    /// <summary>Players 0 and 2 against 1 and 3, bidding each for themselves.</summary>
    private void Partnerships()
    {
        // A team has to be both in the table's list and on each member's Team. Members are given
        // in seat order, which is also the order of the bids in the expected lines.
        var ours = new SceneTeam(0, BidSharing.Individual, m_table.Player(0), m_table.Player(2));
        var theirs = new SceneTeam(1, BidSharing.Individual, m_table.Player(1), m_table.Player(3));
        m_table.Teams.Add(ours);
        m_table.Teams.Add(theirs);
        foreach (int p in new[] { 0, 2 })
        {
            m_table.Player(p).Team = ours;
        }

        foreach (int p in new[] { 1, 3 })
        {
            m_table.Player(p).Team = theirs;
        }
    }

    /// <summary>
    /// Counts passes instead of playing them. IsActive follows AllowPass, so one switch both
    /// enables passing and activates the selector.
    /// </summary>
    private sealed class FakeSelector : IPlayerCardSelectionInfo, IPlayerCardSelector
    {
        public int Passes { get; private set; }

        public bool AllowPass { get; set; }

        public bool IsActive => AllowPass;

        public int MinSelect => 0;

        public int MaxSelect => 0;

        public int NumCurrentlySelected => 0;

        public void Pass() => Passes++;
    }
}
