/*
 * Checks how a player's taps and buttons become answers to a card request. Serving sets up a fake
 * player with a pending SelectionRequest and calls Update, which makes the selecter take the
 * request up; input follows through Tap and Press, and the request records what was sent. The
 * selecter works on state that lasts between calls: the selected slots, the stored focus and the
 * in-flight cards with their number. Update must run again after a change to the pending request,
 * because that is when the selecter notices it. Cards are numbered from 100 in hand order, so
 * index 2 is sent as 102.
 */
using CardEngine.Game.Shared.Facade;
using Lanternfall.Tests.Base;
using Microsoft.Xna.Framework;
using TrickloreGameUI.Client.Controller;
using TrickloreGameUI.Client.View.Game;
using TrickloreGameUI.EngineBridge;
using VK.Xna.Misc.Legacy.Input;

namespace Lanternfall.Tests.GameUI.Session;

/// <summary>
/// The hand-card selecter over a fake client model on a 1280 x 720 screen. Card k's polygon spans x from
/// -300 + 40k to -220 + 40k and y from -300 to -180 (centre space), so neighbours overlap by half a card and a tap
/// at x = -280 + 40k lies on card k, on top of card k - 1.
/// </summary>
public sealed class CardSelecterTests : IDisposable
{
    private readonly GameServicesHost m_host = new();
    private readonly GameBaseServices m_services;

    public CardSelecterTests()
    {
        m_services = m_host.Build();
    }

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// The list is flat, four corners per card in hand order, so a hit at point i belongs to card i
    /// / 4. The extra points lie far from the cards and do not complete a polygon when fewer than
    /// four are added.
    /// </summary>
    private static List<Vector2> Polygons(int cards, int extraPoints = 0)
    {
        var points = new List<Vector2>(54);
        for (int k = 0; k < cards; k++)
        {
            float left = -300 + (40 * k);
            points.Add(new Vector2(left, -300));
            points.Add(new Vector2(left + 80, -300));
            points.Add(new Vector2(left + 80, -180));
            points.Add(new Vector2(left, -180));
        }

        for (int i = 0; i < extraPoints; i++)
        {
            points.Add(new Vector2(-1000 + i, 1000));
        }

        return points;
    }

    /// <summary>The screen position of a tap on card k where it lies on top.</summary>
    private static Vector2 On(int k) => new(-280 + (40 * k) + 640, 360 + 240);

    /// <summary>
    /// Returns a selecter that already serves the request. Focus is given first because CardFocus
    /// reads -1 without it, and the Update call is what picks the request up; the check stops a
    /// test early if that did not happen.
    /// </summary>
    private (CardSelecter Selecter, SelectionPlayer Player, SelectionRequest Request) Serving(SelectionPlayer player, int minCards = 1, int maxCards = 1, bool allowPass = false)
    {
        var request = new SelectionRequest(player, minCards, maxCards, allowPass);
        player.Pending = request;
        var selecter = new CardSelecter(m_services, player);
        selecter.SetFocus(true);
        selecter.Update();
        Assert.True(selecter.HasPendingCmd);
        return (selecter, player, request);
    }

    /// <summary>
    /// The first flag marks a press, as opposed to a release; with the second one set the input is
    /// ignored. An index outside the hand gives a tap beside the cards: 9 lands at x = 80, while
    /// three cards end at x = -140.
    /// </summary>
    private static void Tap(CardSelecter selecter, int k, List<Vector2> polygons) => selecter.OnClickInput(On(k), true, false, polygons);

    private static void Press(CardSelecter selecter, VirtualButtons button) => selecter.OnButtonStatusChanged(button, true);

    /// <summary>
    /// Tap 1 at x = -240 lies on card 0 (-300 to -220) and on card 1 (-260 to -180), so the first
    /// and third rows depend on the later card winning. The hit is decided before selectability is
    /// looked at, hence a blocked card does not let the tap through to the one below.
    /// </summary>
    public static TheoryData<string, bool[], int, int, int, int[]?> Taps => new()
    {
        // name, selectable, polygon cards, extra points, tapped card, ids sent (none: nothing answered)
        { "the card drawn on top of an overlap is taken", [true, true, true], 3, 0, 1, [101] },
        { "the last card of the hand", [true, true, true], 3, 0, 2, [102] },
        { "a card that cannot be selected shields the one beneath", [true, false, true], 3, 0, 1, null },
        { "a polygon beyond the hand (an older frame) selects nothing", [true, true, true], 5, 0, 4, null },
        { "trailing points beyond a multiple of four are ignored", [true, true, true], 3, 3, 2, [102] },
        { "a tap beside every card selects nothing", [true, true, true], 3, 0, 9, null },
        { "no polygons, no hit", [true, true, true], 0, 0, 1, null },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void A_tap_plays_the_topmost_card_under_it_when_that_card_can_be_selected(string rule, bool[] selectable, int polygonCards, int extraPoints, int tapped, int[]? sent)
    {
        (CardSelecter selecter, _, SelectionRequest request) = Serving(SelectionPlayer.With(selectable));

        Tap(selecter, tapped, Polygons(polygonCards, extraPoints));

        if (sent == null)
        {
            // No answer is only half of the rule: the request must also stay open, so that the
            // player can try again.
            Assert.True(request.Answers.Count == 0, rule);
            Assert.True(selecter.HasPendingCmd, rule);
        }
        else
        {
            AssertSent(request, 1, sent);
            Assert.False(selecter.HasPendingCmd, rule);
        }
    }

    [Fact]
    public void With_one_card_to_play_a_tap_sends_it_and_it_stays_in_flight_while_the_answered_request_is_pending()
    {
        (CardSelecter selecter, SelectionPlayer player, SelectionRequest request) = Serving(SelectionPlayer.AllSelectable(3));
        // Before the first answer the target is Invalid and the number is 0.
        selecter.ExtractInFlightInfo(out CardTarget target, out uint id, out List<ICard> cards);
        Assert.Equal((CardTarget.Invalid, 0u, 0), (target, id, cards.Count));

        Tap(selecter, 0, Polygons(3));
        // The answered request is still the pending one here. Update must recognise it and not
        // serve it a second time, otherwise the player could answer twice.
        selecter.Update();

        AssertSent(request, 1, new[] { 100 });
        Assert.False(selecter.HasPendingCmd);
        Assert.False(selecter.IsActive);
        selecter.ExtractInFlightInfo(out target, out id, out List<ICard> inFlight);
        Assert.Equal((CardTarget.Pile, 1u), (target, id));
        Assert.Same(player.Hand[0], Assert.Single(inFlight));
        // Both calls hand out the same list, which the selecter refills. A caller that needs the
        // cards beyond the next change has to copy them.
        Assert.Same(cards, inFlight);

        // The server consumed the answer: nothing pending, nothing in flight, the number kept.
        player.Pending = null;
        selecter.Update();
        selecter.ExtractInFlightInfo(out target, out id, out cards);
        Assert.Equal((CardTarget.Invalid, 1u, 0), (target, id, cards.Count));
    }

    [Fact]
    public void With_three_to_choose_a_tap_on_a_selected_card_deselects_it_and_the_third_sends_all_three()
    {
        (CardSelecter selecter, _, SelectionRequest request) = Serving(SelectionPlayer.AllSelectable(5), 3, 3);
        // Minimum and maximum are both 3, so nothing is sent until the third card is in, and that
        // card then sends the selection without a confirmation.
        List<Vector2> polygons = Polygons(5);
        Tap(selecter, 0, polygons);
        Tap(selecter, 2, polygons);
        Assert.Equal((2, true, true, false), (selecter.NumCurrentlySelected, selecter.IsSelected(0), selecter.CardSelected(2), selecter.IsSelected(1)));

        // Taking back card 2 leaves only card 0, so the next two taps bring the count to three and
        // the ids go out as 100, 103, 104.
        Tap(selecter, 2, polygons);
        Assert.Equal((1, false), (selecter.NumCurrentlySelected, selecter.IsSelected(2)));
        Tap(selecter, 3, polygons);
        Tap(selecter, 4, polygons);

        AssertSent(request, 1, new[] { 100, 103, 104 });
        // Sending clears the selection at once, without waiting for another Update.
        Assert.Equal((0, false), (selecter.NumCurrentlySelected, selecter.IsSelected(0)));
    }

    [Fact]
    public void A_deselection_moves_the_latest_slot_into_the_freed_one_and_the_ids_go_in_slot_order()
    {
        (CardSelecter selecter, _, SelectionRequest request) = Serving(SelectionPlayer.AllSelectable(5), 3, 4);
        // The slots run 0, 1, 2; removing card 0 moves card 2 into its place, giving 2, 1; card 3
        // is then appended. The maximum of 4 is not reached, so X has to send the three, as 102,
        // 101, 103.
        List<Vector2> polygons = Polygons(5);
        Tap(selecter, 0, polygons);
        Tap(selecter, 1, polygons);
        Tap(selecter, 2, polygons);
        Tap(selecter, 0, polygons);
        Tap(selecter, 3, polygons);
        Press(selecter, VirtualButtons.X);

        AssertSent(request, 1, new[] { 102, 101, 103 });
    }

    /// <summary>
    /// In the method column 1 is a selection and 0 a pass. What counts first is whether the minimum
    /// is reached; only below it does the request's own permission to pass matter. With a minimum
    /// of 0 an empty selection is therefore already valid and goes out as method 1.
    /// </summary>
    public static TheoryData<string, int, int, bool, int, int?, bool> Confirmations => new()
    {
        // name, min, max, request allows a pass, cards selected, method sent (none: nothing), id raised
        { "below the minimum with a pass allowed: passed", 2, 3, true, 1, 0, false },
        { "the minimum reached, no pass allowed: the selection is sent", 1, 3, false, 2, 1, true },
        { "a minimum of 0 and nothing selected: an empty selection, not a pass", 0, 3, false, 0, 1, true },
        { "below the minimum and no pass allowed: nothing", 2, 3, false, 1, null, false },
        { "nothing selected with a pass allowed: passed", 1, 1, true, 0, 0, false },
    };

    [Theory]
    [MemberData(nameof(Confirmations))]
    public void X_confirms_the_selection_or_passes_below_the_minimum(string rule, int min, int max, bool allowPass, int selected, int? method, bool bIdRaised)
    {
        (CardSelecter selecter, _, SelectionRequest request) = Serving(SelectionPlayer.AllSelectable(5), min, max, allowPass);
        // Each row selects fewer cards than its maximum, so no tap sends the answer before X is
        // pressed.
        for (int k = 0; k < selected; k++)
        {
            Tap(selecter, k, Polygons(5));
        }

        // The selecter's AllowPass is wider than the request's: it is also true when the minimum
        // is reached, and so tells whether X would do anything at all.
        Assert.Equal(method != null, selecter.AllowPass);
        Assert.Equal(selecter.AllowPass, ((IPlayerCardSelector)selecter).AllowPass);
        Press(selecter, VirtualButtons.X);

        if (method == null)
        {
            Assert.True(request.Answers.Count == 0, rule);
            // An X that does nothing must leave the cards chosen so far selected.
            Assert.Equal(selected, selecter.NumCurrentlySelected);
            return;
        }

        (int sentMethod, int version, int[] cards) = Assert.Single(request.Answers);
        Assert.Equal((method.Value, 1), (sentMethod, version));
        Assert.Equal(method == 1 ? selected : 0, cards.Length);
        selecter.ExtractInFlightInfo(out CardTarget target, out uint id, out List<ICard> inFlight);
        // A pass carries no cards, so it sets no target and uses up no in-flight number.
        Assert.Equal((bIdRaised ? CardTarget.Pile : CardTarget.Invalid, bIdRaised ? 1u : 0u, cards.Length), (target, id, inFlight.Count));
        Assert.False(selecter.HasPendingCmd);
    }

    [Fact]
    public void An_empty_selection_travels_until_the_server_consumes_it()
    {
        (CardSelecter selecter, SelectionPlayer player, _) = Serving(SelectionPlayer.AllSelectable(3), 0, 2);
        Press(selecter, VirtualButtons.X);
        selecter.Update();
        selecter.ExtractInFlightInfo(out CardTarget target, out uint id, out List<ICard> cards);
        // The target and not the card count tells that something is in flight: Pile with zero
        // cards is an empty selection on its way.
        Assert.Equal((CardTarget.Pile, 1u, 0), (target, id, cards.Count));

        player.Pending = null;
        selecter.Update();
        selecter.ExtractInFlightInfo(out target, out id, out cards);
        Assert.Equal((CardTarget.Invalid, 1u, 0), (target, id, cards.Count));
    }

    [Fact]
    public void The_pass_box_acts_as_X_and_the_plain_pass_ends_the_request_without_asking()
    {
        (CardSelecter boxed, _, SelectionRequest boxRequest) = Serving(SelectionPlayer.AllSelectable(3), 1, 1, true);
        ((IPlayerCardSelector)boxed).Pass();
        // Called through the interface, Pass follows the rules of X; here nothing is selected and
        // the request allows a pass, so method 0 is sent.
        Assert.Equal(0, Assert.Single(boxRequest.Answers).Method);

        (CardSelecter plain, _, SelectionRequest plainRequest) = Serving(SelectionPlayer.AllSelectable(3), 1, 1, false);
        Assert.False(plain.AllowPass);
        // The public Pass skips those rules and sends method 0 even though AllowPass is false, so
        // callers must decide beforehand whether passing is allowed.
        plain.Pass();
        Assert.Equal(0, Assert.Single(plainRequest.Answers).Method);
    }

    [Fact]
    public void Releases_repeats_and_anything_while_idle_change_nothing()
    {
        (CardSelecter selecter, SelectionPlayer player, SelectionRequest request) = Serving(SelectionPlayer.AllSelectable(3), 0, 1, true);
        List<Vector2> polygons = Polygons(3);
        // A release, a press with the second flag set, and released buttons must all be ignored.
        // The minimum of 0 makes this strict, because a single X press would be enough to send an
        // answer.
        selecter.OnClickInput(On(1), false, false, polygons);
        selecter.OnClickInput(On(1), true, true, polygons);
        selecter.OnButtonStatusChanged(VirtualButtons.X, false);
        selecter.OnButtonStatusChanged(VirtualButtons.A, false);
        Assert.Empty(request.Answers);

        // This selecter shares the player and the pending request but has not been updated, so it
        // serves nothing and its input must not reach the request.
        var idle = new CardSelecter(m_services, player);
        idle.SetFocus(true);
        Tap(idle, 1, polygons);
        Press(idle, VirtualButtons.A);
        Press(idle, VirtualButtons.X);
        ((IPlayerCardSelector)idle).Pass();
        Assert.Empty(request.Answers);
        Assert.Equal((false, false, 0, 0, 0, -1), (idle.IsActive, idle.AllowPass, idle.MinSelect, idle.MaxSelect, idle.NumCurrentlySelected, idle.CardFocus));

        // A selecter without a player is allowed; Update then finds no request.
        var nobody = new CardSelecter(m_services, null);
        nobody.Update();
        Assert.False(nobody.HasPendingCmd);
    }

    /// <summary>
    /// A move starts at the stored focus, steps over cards that cannot be selected and wraps at the
    /// ends. A focus beyond the hand is first pulled back to the last card: 9 in a hand of four
    /// becomes 3, from where left skips card 2 and stops at 1, and right wraps to 0. Without a
    /// selectable card the result is -1.
    /// </summary>
    public static TheoryData<string, bool[], int, VirtualButtons, int> Moves => new()
    {
        // name, selectable, stored focus, button, focus afterwards
        { "left from the lowest selectable card wraps to the highest", [false, true, true, false], 1, VirtualButtons.DPadLeft, 2 },
        { "right from the highest selectable card wraps to the lowest", [false, true, true, false], 2, VirtualButtons.DPadRight, 1 },
        { "the left thumbstick moves left past cards that cannot be selected", [true, false, false, true], 3, VirtualButtons.LeftThumbstickLeft, 0 },
        { "the right thumbstick moves right", [true, false, true, true], 0, VirtualButtons.RightThumbstickRight, 2 },
        { "a single selectable card keeps the focus going left", [false, true, false], 1, VirtualButtons.DPadLeft, 1 },
        { "a single selectable card keeps the focus going right", [false, true, false], 1, VirtualButtons.DPadRight, 1 },
        { "no selectable card: no focus", [false, false, false], 1, VirtualButtons.DPadRight, -1 },
        { "a focus beyond a shrunk hand starts from its last card", [true, true, false, true], 9, VirtualButtons.DPadLeft, 1 },
        { "a focus beyond a shrunk hand going right wraps from its last card", [true, true, false, true], 9, VirtualButtons.DPadRight, 0 },
        { "an empty hand: no focus", [], 2, VirtualButtons.DPadLeft, -1 },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Left_and_right_move_the_focus_to_the_next_selectable_card_wrapping_around(string rule, bool[] selectable, int storedFocus, VirtualButtons button, int expected)
    {
        (CardSelecter selecter, _, SelectionRequest request) = Serving(SelectionPlayer.With(selectable));
        SetStoredFocus(selecter, storedFocus);

        Press(selecter, button);

        // The stored value is checked as well as CardFocus, because CardFocus corrects what it
        // reads and could hide a move that stored a wrong card.
        Assert.True(expected == StoredFocus(selecter), rule);
        Assert.Equal(expected, selecter.CardFocus);
        Assert.Empty(request.Answers);
    }

    [Fact]
    public void A_from_no_focus_and_right_from_no_focus_start_at_the_ends_and_A_plays_the_focused_card()
    {
        (CardSelecter selecter, _, SelectionRequest request) = Serving(SelectionPlayer.With(true, false, true, false));
        SetStoredFocus(selecter, -1);
        // From -1 a move left enters at the high end. Card 3 cannot be selected, so the focus
        // stops at 2; a move right enters at card 0.
        Press(selecter, VirtualButtons.DPadLeft);
        Assert.Equal(2, StoredFocus(selecter));
        SetStoredFocus(selecter, -1);
        Press(selecter, VirtualButtons.DPadRight);
        Assert.Equal(0, StoredFocus(selecter));
        Press(selecter, VirtualButtons.DPadRight);

        // The second move right went from card 0 over card 1 to card 2, which A now plays. The
        // maximum of 1 sends it at once.
        Press(selecter, VirtualButtons.A);

        AssertSent(request, 1, new[] { 102 });
    }

    /// <summary>
    /// The stored focus is clamped to the hand, then kept if that card can be selected. Otherwise
    /// the search goes down first and up only if nothing is found below: from 3 with cards 0 and 4
    /// selectable the answer is 0, although 4 is nearer.
    /// </summary>
    public static TheoryData<string, bool[], int, int> Focus => new()
    {
        // name, selectable, stored focus, CardFocus
        { "a selectable card keeps the focus", [true, true, true], 1, 1 },
        { "the nearest selectable card below wins over a nearer one above", [true, false, false, false, true, false], 3, 0 },
        { "only above: the nearest one above", [false, false, true, true], 1, 2 },
        { "beyond a shrunk hand: clamped to its last card first", [true, false, true], 7, 2 },
        { "below 0: the first card", [true, true], -4, 0 },
        { "no selectable card", [false, false], 1, -1 },
        { "an empty hand", [], 0, -1 },
    };

    [Theory]
    [MemberData(nameof(Focus))]
    public void CardFocus_keeps_the_stored_focus_inside_the_hand_and_on_a_selectable_card(string rule, bool[] selectable, int storedFocus, int expected)
    {
        (CardSelecter selecter, _, _) = Serving(SelectionPlayer.With(selectable));
        SetStoredFocus(selecter, storedFocus);

        Assert.True(expected == selecter.CardFocus, rule);
    }

    [Fact]
    public void CardFocus_is_minus_one_without_the_seats_focus_or_without_a_request_and_the_stored_focus_stays()
    {
        (CardSelecter selecter, SelectionPlayer player, _) = Serving(SelectionPlayer.AllSelectable(3));
        SetStoredFocus(selecter, 2);
        // Losing the focus or the request only hides the stored value behind -1; it is not reset,
        // so the highlight can return to card 2 later.
        selecter.SetFocus(false);
        Assert.Equal(-1, selecter.CardFocus);
        selecter.SetFocus(true);
        player.Pending = null;
        selecter.Update();
        Assert.Equal(-1, selecter.CardFocus);
        Assert.Equal(2, StoredFocus(selecter));
    }

    [Fact]
    public void The_same_request_object_under_a_new_version_starts_afresh()
    {
        (CardSelecter selecter, _, SelectionRequest request) = Serving(SelectionPlayer.AllSelectable(4), 1, 2);
        Tap(selecter, 1, Polygons(4));
        Assert.Equal(1, selecter.NumCurrentlySelected);

        // The object stays the same and only its version changes, so comparing references would
        // miss the new request and carry the old selection into it.
        request.CommandVersion = 7;
        selecter.Update();

        Assert.Equal((true, 0, false), (selecter.HasPendingCmd, selecter.NumCurrentlySelected, selecter.IsSelected(1)));
        Tap(selecter, 2, Polygons(4));
        // The second card reaches the maximum of 2, and the answer must carry the new version 7.
        Tap(selecter, 3, Polygons(4));
        AssertSent(request, 7, new[] { 102, 103 });

        // Reused for the next request: the cards of the last answer no longer travel.
        request.Reuse();
        // After reuse the object is pending again and must be served like a new request. The
        // former cards leave the in-flight list, while the number stays 1 because only an answer
        // raises it.
        selecter.Update();
        selecter.ExtractInFlightInfo(out CardTarget target, out uint id, out List<ICard> cards);
        Assert.Equal((true, CardTarget.Invalid, 1u, 0), (selecter.HasPendingCmd, target, id, cards.Count));
    }

    [Fact]
    public void A_request_handed_to_the_computer_player_drops_the_selection_without_an_answer()
    {
        (CardSelecter selecter, _, SelectionRequest request) = Serving(SelectionPlayer.AllSelectable(4), 1, 2);
        Tap(selecter, 1, Polygons(4));

        // The request is still pending, but once it is marked for the computer player the selecter
        // must let go of it: no selection, no further input and no answer of its own.
        request.AskAI = true;
        selecter.Update();

        Assert.Equal((false, 0, false), (selecter.HasPendingCmd, selecter.NumCurrentlySelected, selecter.IsSelected(1)));
        Tap(selecter, 2, Polygons(4));
        Assert.Empty(request.Answers);
    }

    [Fact]
    public void The_number_after_the_largest_unsigned_value_is_one()
    {
        (CardSelecter selecter, _, SelectionRequest request) = Serving(SelectionPlayer.AllSelectable(3));
        // One more than the largest value would wrap to 0, the number that stands for nothing sent
        // yet, so 0 is skipped and the count goes on at 1.
        selecter.SetInFlightIdForTest(uint.MaxValue);

        Tap(selecter, 0, Polygons(3));

        Assert.Equal(1u, selecter.InFlightId);
        Assert.Single(request.Answers);
    }

    [Fact]
    public void A_request_for_twelve_cards_is_served_to_the_end_and_sends_all_twelve_in_order()
    {
        (CardSelecter selecter, _, SelectionRequest request) = Serving(SelectionPlayer.AllSelectable(13), 12, 12);
        // From -1 the first move right lands on card 0, so round k selects card k. The hand has 13
        // cards, one more than needed, so the focus does not wrap onto a selected card, where A
        // would deselect it.
        SetStoredFocus(selecter, -1);
        for (int k = 0; k < 12; k++)
        {
            Press(selecter, VirtualButtons.DPadRight);
            Press(selecter, VirtualButtons.A);
            // The request stays open for eleven cards and closes with the twelfth, which reaches
            // the maximum.
            Assert.Equal(k < 11, selecter.HasPendingCmd);
        }

        AssertSent(request, 1, Enumerable.Range(100, 12).ToArray());
        selecter.ExtractInFlightInfo(out _, out _, out List<ICard> cards);
        Assert.Equal(12, cards.Count);
    }

    [Fact]
    public void The_selection_holds_at_most_sixty_four_cards_and_X_sends_them()
    {
        (CardSelecter selecter, _, SelectionRequest request) = Serving(SelectionPlayer.AllSelectable(70), 1, 70);
        // The request would take 70 cards, but the selection stops at 64 and the last six presses
        // of A add nothing. The maximum is thus not reached and the answer has to be sent with X,
        // as ids 100 to 163.
        SetStoredFocus(selecter, -1);
        for (int k = 0; k < 70; k++)
        {
            Press(selecter, VirtualButtons.DPadRight);
            Press(selecter, VirtualButtons.A);
        }

        Assert.Equal(CardSelecter.MAX_SELECTION, selecter.NumCurrentlySelected);
        Press(selecter, VirtualButtons.X);
        Assert.Equal(Enumerable.Range(100, CardSelecter.MAX_SELECTION).ToArray(), Assert.Single(request.Answers).Cards);
    }

    [Fact]
    public void Polling_a_served_request_and_tapping_and_moving_over_a_hand_allocate_nothing()
    {
        (CardSelecter selecter, _, SelectionRequest request) = Serving(SelectionPlayer.AllSelectable(13), 1, 2);
        request.Quiet = true;
        // The polygons are built outside the measured actions, so that their list does not count
        // as an allocation of the selecter.
        List<Vector2> polygons = Polygons(13);

        Allocations.AssertNoneInSteadyState(() =>
        {
            selecter.Update();
            // Tapping card 12 twice selects and deselects it, so each run ends with the empty
            // selection it began with and can be repeated. Tap 40 lies to the right of the whole
            // hand and covers the search that finds no card.
            Tap(selecter, 12, polygons);
            Tap(selecter, 12, polygons);
            Tap(selecter, 40, polygons);
            Press(selecter, VirtualButtons.DPadLeft);
            _ = selecter.CardFocus;
            _ = selecter.CardSelected(3);
        });

        // Answering reuses the id buffer and the in-flight list.
        Allocations.AssertNoneInSteadyState(() =>
        {
            // Reuse opens the request again for each run, and the two taps reach the maximum of 2,
            // so every run goes through a complete answer.
            request.Reuse();
            selecter.Update();
            Tap(selecter, 3, polygons);
            Tap(selecter, 4, polygons);
            selecter.ExtractInFlightInfo(out _, out _, out _);
        });
    }

    /// <summary>One answer: a selection of <paramref name="ids"/> under <paramref name="version"/>.</summary>
    private static void AssertSent(SelectionRequest request, int version, int[] ids)
    {
        (int method, int sentVersion, int[] cards) = Assert.Single(request.Answers);
        // Assert.Single has already ensured that exactly one answer exists, so a double send fails
        // here too. The ids are compared in order, as slot order is part of the contract.
        Assert.Equal((1, version), (method, sentVersion));
        Assert.Equal(ids, cards);
    }

    /// <summary>
    /// Sets the focus directly, so that a test can start from values that moves would not leave
    /// behind, such as 9 in a hand of four.
    /// </summary>
    private static void SetStoredFocus(CardSelecter selecter, int focus) => selecter.StoredFocus = focus;

    /// <summary>
    /// Reads the raw value, without the clamping and the focus and request checks that CardFocus
    /// applies.
    /// </summary>
    private static int StoredFocus(CardSelecter selecter) => selecter.StoredFocus;
}
