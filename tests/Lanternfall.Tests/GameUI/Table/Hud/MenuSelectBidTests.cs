/*
 * Puts bid requests on the local player and checks how MenuSelectBid lays them out, takes a choice
 * and answers. A test calls Ask, then Frames, and only then taps, because the hit rectangles come
 * from the last drawn frame. A tap on an icon moves the menu from Ready to DoSelection, the next
 * Update sends bid and switch value to the request and leaves SelectionDone, and the panel then
 * fades. Requests are told apart by version, so a test has to change the number to get a new one
 * taken.
 */
using CardEngine.Game.Shared.Facade;
using Lanternfall.Tests.Base;
using Lanternfall.Tests.Framework.Platform;
using Microsoft.Extensions.Logging;
using Microsoft.Xna.Framework;
using TrickloreGameUI.Client.View.Game;
using TrickloreGameUI.EngineBridge;
using VK.Framework;
using VK.Xna.Misc.Legacy.Input;

namespace Lanternfall.Tests.GameUI.Table.Hud;

/// <summary>The bid menu: its grid and size per request, the tap, the switch, the pad, and what it sends when.</summary>
[Collection(LogSinkCollection.Name)]
public sealed class MenuSelectBidTests : IDisposable
{
    private readonly MenuFixture m_table = new();
    private readonly MenuSelectBid m_menu;

    public MenuSelectBidTests()
    {
        m_menu = new MenuSelectBid(m_table.Hub, m_table.Hub.TexMgr, m_table.Game, MenuFixture.LOCAL_CONN);
    }

    public void Dispose() => m_table.Dispose();

    /// <summary>
    /// Offers n bids starting at Zero; from the fifteenth on they repeat, so index 31 holds the
    /// same bid as index 3. The new request replaces the one pending.
    /// </summary>
    private BidRequest Ask(int version, int n, BidToggleType toggle = BidToggleType.Disabled, BidReason reason = BidReason.Normal)
    {
        var request = new BidRequest(m_table.Local, version, reason, toggle, BidRequest.Count(n));
        m_table.Local.Pending = request;
        return request;
    }

    /// <summary>Updates and draws as the table does, so the hit rectangles are those of the last frame.</summary>
    private void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            m_menu.Update();
            m_table.Draw(m_menu.Draw);
        }
    }

    /// <summary>
    /// A full tap is a press followed by a release at the same point; a choice made by it still
    /// waits for the next update.
    /// </summary>
    private void Tap(Vector2 at)
    {
        m_menu.OnClickInput(at, true, false);
        m_menu.OnClickInput(at, false, false);
    }

    private static Vector2 Centre(Rectangle r) => new(r.Center.X, r.Center.Y);

    private static Vector2 Centre(VK.Xna.Base.MathEx.Rect r) => r.Center;

    /// <summary>
    /// Gives the expected grid for 1 to 32 bids. The first arm that fits wins, so 13 to 15 bids get
    /// 5 by 3, and 31 and 32 get 7 by 5 with four or three cells left empty.
    /// </summary>
    public static TheoryData<int, int, int> Grids()
    {
        var data = new TheoryData<int, int, int>();
        for (int n = 1; n <= 32; n++)
        {
            (int columns, int rows) = n switch
            {
                <= 4 => (n, 1),
                <= 6 => (3, 2),
                <= 8 => (4, 2),
                <= 12 => (4, 3),
                <= 15 => (5, 3),
                <= 20 => (5, 4),
                <= 24 => (6, 4),
                <= 30 => (6, 5),
                _ => (7, 5),
            };
            data.Add(n, columns, rows);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Grids))]
    public void EveryBidCountGetsItsGridAndAPanelThatHoldsIt(int n, int columns, int rows)
    {
        Ask(1, n);
        Frames(Config.TransitionSteps);

        Assert.Equal((columns, rows), (m_menu.Selector.Width, m_menu.Selector.Height));
        Assert.Equal(rows > 2, m_menu.IsBigMenu);
        Assert.Equal(n, m_menu.ButtonRects.Count);
        int s = m_table.IconSize;
        // This is a lower bound: the two sides match only when the width is at least that of the
        // columns. Grids narrower than three columns are counted as three, so one bid still needs
        // 3 * (s + 4) + 14 pixels.
        Assert.Equal(Math.Max(Math.Max(3, columns) * (s + 4) + 14, m_menu.Width), m_menu.Width);
        Rectangle panel = m_menu.ScreenSpaceRect;
        Assert.All(m_menu.ButtonRects, r => Assert.True(panel.Contains(r.Center.X, r.Center.Y), $"icon {r} outside the panel {panel}"));

        // Rows follow each other left-aligned: the last row starts under the first.
        Assert.Equal(m_menu.ButtonRects[0].X, m_menu.ButtonRects[(rows - 1) * columns].X);
    }

    [Fact]
    public void FourteenBidsAreABigMenuAndEightAreNot()
    {
        Ask(1, 14);
        Frames(1);
        Assert.Equal((5, 3), (m_menu.Selector.Width, m_menu.Selector.Height));
        Assert.True(m_menu.IsBigMenu);

        Ask(2, 8);
        Frames(1);
        Assert.Equal((4, 2), (m_menu.Selector.Width, m_menu.Selector.Height));
        Assert.False(m_menu.IsBigMenu);
    }

    [Theory]
    [InlineData(BidReason.Blind, "Blind bid")]
    [InlineData(BidReason.Normal, "Bid")]
    [InlineData(BidReason.SelectTrump, "Select trump")]
    [InlineData(BidReason.MakeAChoice, "Make a choice")]
    [InlineData(BidReason.GoAlone, "Go alone")]
    [InlineData(BidReason.Invalid, "")]
    public void TheTitleNamesTheReason(BidReason reason, string title)
    {
        Ask(1, 3, reason: reason);
        Frames(1);

        Assert.Equal(title, m_menu.Title);
    }

    [Fact]
    public void ATapChoosesAnIconAndTheNextUpdateSendsItThenTheMenuFadesOut()
    {
        BidRequest request = Ask(1, 5);
        Frames(Config.TransitionSteps);

        Tap(Centre(m_menu.ButtonRects[3]));

        Assert.Empty(request.Answers);
        Assert.Equal(MenuSelectBid.State.DoSelection, m_menu.SelectionState);
        Frames(1);
        Assert.Equal([(BidType.Three, false)], request.Answers);
        Assert.Equal(MenuSelectBid.State.SelectionDone, m_menu.SelectionState);

        // The answered request stays pending but is locked, and that alone closes the menu.
        Frames(Config.TransitionSteps + 1);
        Assert.False(m_menu.IsActive);
        Assert.Empty(m_table.Draw(m_menu.Draw).Calls);
    }

    [Fact]
    public void TheSameVersionChangesNothingAndANewOneRemeasuresAndClearsTheSwitch()
    {
        Ask(4, 6, BidToggleType.GoAlone);
        Frames(Config.TransitionSteps);
        int withSwitch = m_menu.Height;
        Tap(Centre(m_menu.ToggleRect));
        Assert.True(m_menu.ToggleValue);

        // A request object of the same version, even with other bids, is the one prepared.
        Ask(4, 9, BidToggleType.GoAlone);
        Frames(1);
        Assert.True(m_menu.ToggleValue);
        // Still 6 and not 9: the bids of the second object were not taken over.
        Assert.Equal(6, m_menu.Selector.Length);

        Ask(5, 6, BidToggleType.GoAlone);
        Frames(1);
        Assert.False(m_menu.ToggleValue);
        Assert.Equal(withSwitch, m_menu.Height);

        // Without a switch there is no switch row and the panel is an icon cell less tall.
        Ask(6, 6, BidToggleType.Disabled);
        Frames(1);
        Assert.Equal(withSwitch - m_table.IconSize, m_menu.Height);
        Assert.True(m_menu.ToggleRect.IsEmpty);
    }

    [Fact]
    public void ATapOnTheSwitchNeverBidsAndOneOnAnIconNeverFlipsIt()
    {
        BidRequest request = Ask(1, 4, BidToggleType.GoAlone);
        Frames(Config.TransitionSteps);

        Tap(Centre(m_menu.ToggleRect));
        Frames(1);
        Assert.Empty(request.Answers);
        Assert.True(m_menu.ToggleValue);
        Tap(Centre(m_menu.ToggleRect));
        Assert.False(m_menu.ToggleValue);
        // This third tap leaves the switch on, so the bid below goes out with true.
        Tap(Centre(m_menu.ToggleRect));

        Tap(Centre(m_menu.ButtonRects[1]));
        Assert.True(m_menu.ToggleValue);
        Frames(1);
        Assert.Equal([(BidType.One, true)], request.Answers);
    }

    [Fact]
    public void InputAfterTheChoiceIsIgnoredUntilTheRequestIsGone()
    {
        BidRequest request = Ask(1, 4, BidToggleType.GoAlone);
        Frames(Config.TransitionSteps);
        // Both rectangles are kept before the choice, so the later taps aim at the places where
        // the open menu had them.
        Rectangle second = m_menu.ButtonRects[2];
        VK.Xna.Base.MathEx.Rect toggle = m_menu.ToggleRect;
        Tap(Centre(m_menu.ButtonRects[0]));

        // Before the answer goes out, and while the answered request fades.
        Tap(Centre(second));
        m_menu.OnButtonStatusChanged(VirtualButtons.DPadRight, true);
        Frames(1);
        Tap(Centre(second));
        Tap(Centre(toggle));
        m_menu.OnButtonStatusChanged(VirtualButtons.A, true);
        Frames(Config.TransitionSteps + 2);

        Assert.Equal([(BidType.Zero, false)], request.Answers);
        Assert.Equal(0, m_menu.Selector.SelectedIdx);

        // The answered request still pending (locked) keeps the menu shut; a new one opens it again.
        Assert.False(m_menu.IsActive);
        BidRequest next = Ask(2, 4);
        Frames(Config.TransitionSteps);
        Tap(Centre(m_menu.ButtonRects[2]));
        Frames(1);
        Assert.Equal([(BidType.Two, false)], next.Answers);
    }

    [Fact]
    public void ThePadMovesTheSelectionAndASendsIt()
    {
        BidRequest request = Ask(1, 8);
        Frames(2);

        // Eight bids lie in 4 by 2: right goes from 0 to 1, down adds a row of four and gives 5.
        // The release that follows does not move it.
        m_menu.OnButtonStatusChanged(VirtualButtons.DPadRight, true);
        m_menu.OnButtonStatusChanged(VirtualButtons.LeftThumbstickDown, true);
        m_menu.OnButtonStatusChanged(VirtualButtons.DPadRight, false);
        // A returns false here even though the choice is taken, so the result can't be used to
        // tell whether it worked.
        Assert.False(m_menu.OnButtonStatusChanged(VirtualButtons.A, true));
        Frames(1);

        Assert.Equal([(BidType.Five, false)], request.Answers);
    }

    [Fact]
    public void ANewRequestWithAsManyBidsKeepsThePadSelectionAndAnotherCountResetsIt()
    {
        Ask(1, 8);
        Frames(1);
        m_menu.OnButtonStatusChanged(VirtualButtons.DPadRight, true);

        Ask(2, 8);
        Frames(1);
        Assert.Equal(1, m_menu.Selector.SelectedIdx);

        // Nine bids change the grid from 4 by 2 to 4 by 3, and the selection goes back to 0.
        Ask(3, 9);
        Frames(1);
        Assert.Equal(0, m_menu.Selector.SelectedIdx);
    }

    [Fact]
    public void ARequestOfMoreThanThirtyTwoBidsShowsTheFirstThirtyTwoAndLogsOnce()
    {
        var log = new RecordingLoggerFactory();
        // The factory is a static setting, so the finally block clears it even when an update
        // throws; tests in the same collection do not run at the same time as this one.
        FrameworkLogging.Factory = log;
        BidRequest request;
        try
        {
            request = Ask(1, 40);
            Frames(Config.TransitionSteps);
        }
        finally
        {
            FrameworkLogging.Factory = null!;
        }

        Assert.Equal(MenuSelectBid.MAX_BIDS, m_menu.ButtonRects.Count);
        Assert.Equal(request.PossibleBids[31], m_menu.Bids[31]);
        // The menu ran for a whole transition, so a single warning shows that it is written once
        // per request and not once per frame.
        Assert.Single(log.Texts(LogLevel.Warning), t => t.Contains("40 bids", StringComparison.Ordinal));

        // Icon 31 is the last one shown; in rows of seven it lies in row 4, column 3, counted from
        // zero.
        Tap(Centre(m_menu.ButtonRects[31]));
        Frames(1);
        Assert.Equal([(request.PossibleBids[31], false)], request.Answers);
    }

    [Fact]
    public void ARequestWithoutBidsIgnoresAAndTapsAndSendsNothing()
    {
        // The first request leaves a used menu behind, moved by pad and answered by tap, so the
        // empty one can't lean on a fresh state.
        BidRequest first = Ask(1, 3);
        Frames(2);
        m_menu.OnButtonStatusChanged(VirtualButtons.DPadRight, true);
        Tap(Centre(m_menu.ButtonRects[2]));
        Frames(Config.TransitionSteps + 2);
        Assert.Single(first.Answers);

        BidRequest empty = Ask(2, 0, BidToggleType.GoAlone);
        Frames(Config.TransitionSteps);
        Assert.True(m_menu.IsActive);
        m_menu.OnButtonStatusChanged(VirtualButtons.A, true);
        Tap(Centre(m_menu.ScreenSpaceRect));
        // With no bids the switch stays off too, even though the request has one.
        Tap(Centre(m_menu.ToggleRect));
        Frames(2);

        Assert.Empty(empty.Answers);
        Assert.Equal(MenuSelectBid.State.Ready, m_menu.SelectionState);
        Assert.False(m_menu.ToggleValue);
    }

    [Fact]
    public void AFrameWithTheMenuOpenAllocatesNothing()
    {
        // Over the scene game itself: the test's game with its own rule set answers through a proxy, which allocates.
        var menu = new MenuSelectBid(m_table.Hub, m_table.Hub.TexMgr, m_table.Scene, MenuFixture.LOCAL_CONN);
        // The request reaches this menu too, because the local player belongs to the same scene.
        Ask(1, 14, BidToggleType.GoAlone);
        var sprites = new Xna.Graphics.RecordingSpriteBatch(m_table.Hub.Device!);
        using var batch = new VK.Xna.Graphics.Batch.GUIBatch(sprites, m_table.Hub.Screen, null);
        // Runs the fade-in to its end first, so the measured passes see the menu fully open.
        for (int i = 0; i < Config.TransitionSteps; i++)
        {
            menu.Update();
            menu.Draw(batch, false);
        }

        // Inside the table's batch scope, as the table draws it (the recording batch names each Begin in a new string).
        batch.Begin();
        Allocations.AssertNoneInSteadyState(() =>
        {
            sprites.Clear();
            menu.Update();
            menu.Draw(batch, true);
        });
        batch.End();
    }
}
