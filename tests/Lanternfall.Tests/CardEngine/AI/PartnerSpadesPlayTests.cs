using CardEngine.Game.Server.Model.AI;
using CardEngine.Game.Server.Model.AI.Partner;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.Facade;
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
        hr.VariantSet(0);
        return new RuleSetInfo(RuleSet.Spades, "Spades", hr);
    }

    private static string Play(IAIBrain brain, AITable table)
    {
        var request = new FakeCardsRequest(table.Seats[SEAT], 1, 1, false);
        var selected = new DynamicArray<int>(AIPlayer.MAX_SELECTED_CARDS);
        brain.SelectCards(table.World, SEAT, request, selected);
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
}
