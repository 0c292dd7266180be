/*
 * Sets up Spades tables in which seat 3, played by the brain under test, sits opposite a partner
 * at seat 1 who bid nil and so must take no trick. Three tests pin the choice on the lead, on a
 * spade lead and once the partner has played. They go through Play, which asks a fresh brain for
 * one card and returns it as text. The last test instead keeps one brain and its requests alive,
 * to show that repeated decisions allocate nothing.
 */
using CardEngine.Game.Server.Model.AI;
using CardEngine.Game.Server.Model.AI.Partner;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.Facade;
using Lanternfall.Tests.Base;
using Lanternfall.Tests.CardEngine.Rules.Headless;
using VK.Base.Container;

namespace Lanternfall.Tests.CardEngine.AI;

public class PartnerSpadesPlayTests
{
    private const int SEAT = 3;
    private const int PARTNER = 1;

    private static IRuleSetInfo Info()
    {
        var hr = new SpadesHR();
        hr.VariantSet(4);
        return new RuleSetInfo(RuleSet.Spades, "Spades", hr);
    }

    /// <summary>
    /// The text has the notation used for the hands: the first letter of the suit name, then the
    /// value, so the Queen of spades reads S12. It can be compared directly with a card from the
    /// set-up.
    /// </summary>
    private static string Play(IAIBrain brain, AITable table)
    {
        var request = new FakeCardsRequest(table.Seats[SEAT], 1, 1, false);
        var selected = new DynamicArray<int>(AIPlayer.MAX_SELECTED_CARDS);
        brain.SelectCards(table.World, SEAT, request, selected);
        // Exactly one id must have been answered; no answer or a second card fails here, before
        // the id is turned into a position in the hand.
        int id = Assert.Single(request.Ids);
        ICard card = table.Seats[SEAT].CardsInHand[AITable.Position(id)];
        return $"{card.RuleBasedSuit.ToString()[0]}{card.RuleBasedValue}";
    }

    private static AITable Table() => new AITable(true, RuleSet.Spades).Trump(CardSuit.Spades);

    [Fact]
    public void Leading_beside_a_nil_partner_it_leads_the_suit_he_is_void_in_by_his_real_hand()
    {
        // The partner holds no diamonds, which nothing played has shown: only the real hand tells.
        AITable table = Table().Bid(PARTNER, BidType.Nil).Bid(SEAT, BidType.Three).Bid(0, BidType.Three).Bid(2, BidType.Three)
            .Hand(SEAT, "H5* C7* D9*").Hand(PARTNER, "H3 C2 C9").Hand(0, "H4 D3 C3").Hand(2, "H6 D2 C4");
        Assert.Equal("D9", Play(new AIBrainSpadesTeam42(Info(), SEAT, 0, new Random(1)), table));
    }

    [Fact]
    public void On_a_spade_lead_it_covers_a_nil_partner_still_to_play_with_its_highest_spade()
    {
        // An opponent led the Nine of spades; a player after the brain holds the King, and the partner a low spade.
        AITable table = Table().Bid(PARTNER, BidType.Nil).Bid(SEAT, BidType.Three).Bid(0, BidType.Three).Bid(2, BidType.Three)
            .Hand(SEAT, "S4* S12* S10* H5").Hand(PARTNER, "S2 H3 H7").Hand(0, "S13 D3 C3").Hand(2, "D2 C4 C5")
            .Trick("2:S9");
        // S10 would already beat the S9, yet the highest spade is expected, even though seat 0 can
        // still top it with S13.
        Assert.Equal("S12", Play(new AIBrainSpadesTeam42(Info(), SEAT, 0, new Random(1)), table));
    }

    [Fact]
    public void With_its_nil_partner_already_played_it_throws_away_rather_than_cover()
    {
        // The partner led low and an opponent took it with the King of hearts; the brain, void in hearts, keeps its spades.
        AITable table = Table().Bid(PARTNER, BidType.Nil).Bid(SEAT, BidType.Three).Bid(0, BidType.Three).Bid(2, BidType.Three)
            .Hand(SEAT, "S4* S12* D5* C9*").Hand(PARTNER, "D7 C2 C3").Hand(0, "D3 C4 C5").Hand(2, "D2 C6 C7")
            .Trick("1:H2 2:H13");
        string card = Play(new AIBrainSpadesTeam42(Info(), SEAT, 0, new Random(1)), table);
        // Only the suit is pinned, so D5 and C9 both pass. H13 already beats the partner's H2, so
        // a spade would be spent without protecting the nil.
        Assert.NotEqual('S', card[0]);
    }

    [Fact]
    public void Defending_a_nil_allocates_nothing_after_warm_up()
    {
        AITable lead = Table().Bid(PARTNER, BidType.Nil).Bid(SEAT, BidType.Three).Bid(0, BidType.Three).Bid(2, BidType.Three)
            .Hand(SEAT, "H5* C7* S9* D9*").Hand(PARTNER, "H3 C2 C9 S2").Hand(0, "H4 D3 C3 S3").Hand(2, "H6 D2 C4 S4");
        AITable follow = Table().Bid(PARTNER, BidType.Nil).Bid(SEAT, BidType.Three).Bid(0, BidType.Three).Bid(2, BidType.Three)
            .Hand(SEAT, "S4* S12* S10* H5").Hand(PARTNER, "S2 H3 H7").Hand(0, "S13 D3 C3").Hand(2, "D2 C4 C5").Trick("2:S9");
        // One brain serves both tables, so the measured action runs the leading and the following
        // decision in turn. Brain, requests and list are made out here to keep their own
        // allocations out of the measurement.
        var brain = new AIBrainSpadesTeam42(Info(), SEAT, 0, new Random(1));
        var leadRequest = new FakeCardsRequest(lead.Seats[SEAT], 1, 1, false);
        var followRequest = new FakeCardsRequest(follow.Seats[SEAT], 1, 1, false);
        var selected = new DynamicArray<int>(AIPlayer.MAX_SELECTED_CARDS);
        Allocations.AssertNoneInSteadyState(() =>
        {
            // The same two requests are answered on every run, so they are reset before the brain
            // is asked again.
            leadRequest.Reset();
            followRequest.Reset();
            brain.SelectCards(lead.World, SEAT, leadRequest, selected);
            brain.SelectCards(follow.World, SEAT, followRequest, selected);
        });
    }
}
