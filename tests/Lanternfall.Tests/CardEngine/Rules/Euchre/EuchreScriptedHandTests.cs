/*
 * Drives headless Euchre matches with a bidding policy and looks at what the first hand led to.
 * Start wires an observed rule set and a match check into the game, PolicyAnswerer bids by the
 * given function, and RunUntilSecondDeal ticks until the first hand is over and the next one
 * dealt. The tests then read the counters of the check, the dealer and the points. Two further
 * tests call the rule set directly to pin the exceptions it throws.
 */
using CardEngine.Game.Server.Model;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Server.Model.Rules.Concepts;
using CardEngine.Game.Server.Model.Rules.Headless;
using CardEngine.Game.Server.Model.Rules.Util;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Game.Shared.Model;
using VK.Base.Container;
using VK.Serialization.ObjectSystem;
using static CardEngine.Game.Server.Model.Rules.EuchreHR;
using EuchreRules = CardEngine.Game.Server.Model.Rules.Euchre;
using State = CardEngine.Game.Server.Model.Rules.Euchre.State;

namespace Lanternfall.Tests.CardEngine.Rules.Euchre;

/// <summary>
/// The first hand of a match played with answers chosen by a rule of thumb per seat: everybody passing,
/// a stuck dealer declaring no trump, the dealer's partner turning it down.
/// </summary>
public class EuchreScriptedHandTests
{
    /// <summary>
    /// Upper bound on the ticks, so that a match that gets stuck fails instead of running forever.
    /// </summary>
    private const int MAX_TICKS = 20_000;

    [Fact]
    public void Everybody_passing_twice_under_next_dealer_throws_the_hand_in()
    {
        var hr = new EuchreHR();
        hr.SetChoiceByIndex(hr.Get((int)Property.MakingTrumpBegin)!, (int)ValueMakingTrumpBegin.None);
        hr.SetChoiceByIndex(hr.Get((int)Property.Jokers)!, (int)ValueJokers.None);
        var (game, euchre, check) = Start(hr, new PolicyAnswerer(bids => BidType.Pass));
        int firstDealer = RunUntilSecondDeal(game, euchre);

        Assert.Equal(1, check.HandsThrownIn);
        Assert.Equal(0, check.HandsScored);
        Assert.All(Enumerable.Range(0, 4), s => Assert.Equal(0, game.World.Players[s].GetPoints(PointType.Round)));
        // The deal moves on by one seat after a thrown-in hand, wrapping from seat 3 to 0.
        Assert.Equal((firstDealer + 1) % 4, euchre.DealerIdx);
        // The second hand is already dealt here, yet the statistics count no round, as a thrown-in
        // hand is not a played one.
        Assert.Equal(0, game.World.Stats.GetGameStats().RoundsPlayed);
    }

    [Fact]
    public void A_stuck_dealer_must_name_a_suit_and_makes_trump()
    {
        var hr = new EuchreHR();
        hr.SetChoiceByIndex(hr.Get((int)Property.MakingTrumpBegin)!, (int)ValueMakingTrumpBegin.None);
        hr.SetChoiceByIndex(hr.Get((int)Property.Jokers)!, (int)ValueJokers.None);
        hr.QuickRuleToggle((int)Property.MakingTrumpEnd);
        var offeredToDealer = new List<BidType[]>();
        // Passes wherever passing is offered and otherwise takes the first bid, so a suit is named
        // only by a seat that is not allowed to pass.
        var (game, euchre, check) = Start(hr, new PolicyAnswerer(bids => bids.Contains(BidType.Pass) ? BidType.Pass : bids[0], offeredToDealer));
        RunUntilSecondDeal(game, euchre);

        Assert.Equal(0, check.HandsThrownIn);
        Assert.Equal(1, check.HandsScored);
        // The lists of all seats are recorded; the one without Pass belongs to the seat forced to
        // bid, and there must be exactly one in the hand.
        List<BidType[]> stuck = offeredToDealer.Where(l => !l.Contains(BidType.Pass)).ToList();
        Assert.Single(stuck);
        Assert.NotEmpty(stuck[0]);
        Assert.All(stuck[0], b => Assert.True(EuchreRules.IsSuitBid(b), b.ToString()));
    }

    [Fact]
    public void A_dealer_declaring_no_trump_plays_without_bowers_or_trumps()
    {
        var hr = new EuchreHR();
        hr.SetChoiceByIndex(hr.Get((int)Property.MakingTrumpBegin)!, (int)ValueMakingTrumpBegin.None);
        hr.SetChoiceByIndex(hr.Get((int)Property.MakingTrumpEnd)!, (int)ValueMakingTrumpEnd.NoTrump);
        var (game, euchre, check) = Start(hr, new PolicyAnswerer(bids => bids.Contains(BidType.Pass) ? BidType.Pass : BidType.SuitNone));
        // The cards are examined only the first time the turn cycle is seen. Asserting the flag
        // afterwards keeps the test from succeeding when that state never came up.
        bool bChecked = false;
        Assert.True(game.PlayMatch(MAX_TICKS, g =>
        {
            if (!bChecked && euchre.CurrentState == State.TurnCycle)
            {
                bChecked = true;
                Assert.Equal(CardSuit.Invalid, g.World.RulesEx.TrumpSuit);
                ICardList cards = g.World.DeckEx.AllCards;
                for (int i = 0; i < cards.Count; i++)
                {
                    if (cards[i].TypeId == CardTypeId.Jack)
                    {
                        // Without trump a jack keeps its printed suit and ranks as 11, so neither
                        // jack is lifted to a bower.
                        Assert.Equal((cards[i].Suit, 11), (cards[i].RuleBasedSuit, cards[i].RuleBasedValue));
                    }

                    if (cards[i].Suit == CardSuit.Joker)
                    {
                        Assert.Equal(CardSuit.Joker, cards[i].RuleBasedSuit);
                    }
                }
            }
        }));
        Assert.True(bChecked);
        Assert.Equal(0, check.HandsThrownIn);
    }

    [Fact]
    public void The_dealers_partner_who_turns_it_down_plays_alone_against_two()
    {
        var hr = new EuchreHR(); // British: turn it down
        hr.SetChoiceByIndex(hr.Get((int)Property.MakingTrumpBegin)!, (int)ValueMakingTrumpBegin.None);
        hr.SetChoiceByIndex(hr.Get((int)Property.Jokers)!, (int)ValueJokers.None);
        // Passes whenever Accept is on offer and otherwise takes the first bid in the list.
        var (game, euchre, check) = Start(hr, new PolicyAnswerer(bids => bids.Contains(BidType.Accept) ? BidType.Pass : bids[0]));
        RunUntilSecondDeal(game, euchre);

        Assert.Equal(1, check.TurnedDownLoners);
        Assert.Equal(1, check.HandsScored);
    }

    [Fact]
    public void An_unknown_bidding_round_is_refused()
    {
        var (game, euchre, _) = Start(new EuchreHR(), new RandomLegalAnswerer(1));
        bool bSkip = true;
        BidToggleType toggle = BidToggleType.Disabled;
        // The call takes two arguments by reference and a record list, so they need locals even
        // though the exception comes first.
        var records = new DynamicArray<SimpleBidRecord>(1);
        var ex = Assert.Throws<NotSupportedException>(() =>
            euchre.OnPrepareSimplePlayerBidding(7, BidReason.Normal, game.World.PlayerListEx[0], records, ref bSkip, ref toggle, new DynamicBidArray(8)));
        Assert.Equal("callback reason: 7", ex.Message);
    }

    [Fact]
    public void The_object_system_may_scan_but_not_create_the_rule_set()
    {
        // Constructing for a class scan must not throw; only the Creation value on the next line
        // is refused.
        _ = new EuchreRules(ObjectSystemConstructorOnly.ClassScan);
        var ex = Assert.Throws<NotSupportedException>(() => new EuchreRules(ObjectSystemConstructorOnly.Creation));
        Assert.Equal("This object can not be dynamically allocated by the object system", ex.Message);
    }

    /// <summary>
    /// The rule set is made by the CreateRuleSet callback and caught in a local there. Returning it
    /// as non-null relies on the HeadlessGame constructor having run that callback.
    /// </summary>
    private static (HeadlessGame Game, EuchreRules Euchre, EuchreMatchCheck Check) Start(EuchreHR hr, ISeatAnswerer answerer)
    {
        var check = new EuchreMatchCheck(hr);
        ObservedEuchre? euchre = null;
        var options = new HeadlessOptions
        {
            RuleSetInfo = new RuleSetInfo(RuleSet.Euchre, "Euchre", hr),
            CreateRuleSet = (GameSetup setup, RuleSet ruleSet, out bool rbForceDefaultAI) =>
            {
                rbForceDefaultAI = false;
                return euchre = new ObservedEuchre(setup, check);
            },
        };
        var game = new HeadlessGame(RuleSet.Euchre, 2026, answerer, options);
        return (game, euchre!, check);
    }

    /// <summary>Plays the first hand and stops when the second has been dealt; returns the first hand's dealer.</summary>
    private static int RunUntilSecondDeal(HeadlessGame game, EuchreRules euchre)
    {
        game.World.StartGame();
        // −1 until the first hand has been dealt. The dealer is noted then, because DealerIdx
        // moves on before the second deal.
        int firstDealer = -1;
        for (int i = 0; i < MAX_TICKS; i++)
        {
            game.Tick();
            // Compares by the order of the State values: anything after RoundDealCards counts as
            // dealt.
            if (firstDealer < 0 && euchre.CurrentState > State.RoundDealCards)
            {
                firstDealer = euchre.DealerIdx;
            }

            // Round counts from zero, so 1 is the second hand; the state check waits until its
            // cards are out.
            if (firstDealer >= 0 && game.World.Round == 1 && euchre.CurrentState > State.RoundDealCards)
            {
                return firstDealer;
            }
        }

        throw new Xunit.Sdk.XunitException("the second hand was never dealt");
    }

    /// <summary>Bids by a rule over the offered list; every other request gets the first legal answer.</summary>
    private sealed class PolicyAnswerer : ISeatAnswerer
    {
        private readonly Func<BidType[], BidType> m_bid;
        /// <summary>
        /// Null when the test has no interest in the offered bids; nothing is recorded then.
        /// </summary>
        private readonly List<BidType[]>? m_offeredLists;
        private readonly FirstLegalAnswerer m_other = new();

        public PolicyAnswerer(Func<BidType[], BidType> bid, List<BidType[]>? offeredLists = null)
        {
            m_bid = bid;
            m_offeredLists = offeredLists;
        }

        public bool Answer(IGame game, IPlayer player, ICommand command)
        {
            if (command is ICommandPlayerSelectBid request)
            {
                // Copied into an array of its own, so the policy can search it and the recorded
                // list does not depend on the request.
                BidType[] bids = Enumerable.Range(0, request.PossibleBids.Count).Select(i => request.PossibleBids[i]).ToArray();
                m_offeredLists?.Add(bids);
                request.SelectBid(m_bid(bids), false);
                return true;
            }

            return m_other.Answer(game, player, command);
        }
    }
}
