/*
 * Plays complete headless matches with seeded answers and lets an EuchreMatchCheck watch them. A
 * test prepares an EuchreHR and passes it to PlayAndCheck, which builds the check, hands it to an
 * ObservedEuchre through the options, runs the match and returns the check with its counters. Rule
 * violations fail inside the run; the tests then assert on the counters, to show that the wanted
 * situation occurred or never did. House rules must be set before PlayAndCheck, as the check reads
 * them on construction.
 */
using CardEngine.Game.Server.Model;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Server.Model.Rules.Headless;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Game.Shared.Model;
using VK.Base.Container;
using static CardEngine.Game.Server.Model.Rules.EuchreHR;

namespace Lanternfall.Tests.CardEngine.Rules.Euchre;

/// <summary>
/// Whole matches of Euchre with random legal answers, for every choice of every house rule and for each
/// variant, checked around every step by <see cref="EuchreMatchCheck"/> and scored against the referee.
/// </summary>
public class EuchreMatchSimulationTests
{
    /// <summary>
    /// Upper limit for a match, so that one which never reaches its target fails the test instead
    /// of running on.
    /// </summary>
    private const int MAX_TICKS = 200_000;

    /// <summary>Every rule's every choice, the others at the British defaults.</summary>
    public static TheoryData<int, int> EveryChoice()
    {
        var data = new TheoryData<int, int>();
        var hr = new EuchreHR();
        for (int i = 0; i < hr.Count; i++)
        {
            IRuleSetHouseRule rule = hr[i];
            for (int choice = 0; choice < rule.NumValues; choice++)
            {
                // The rule goes in by id, since the test looks it up with Get, while the choice
                // goes in by position.
                data.Add(rule.Id, choice);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(EveryChoice))]
    public void Random_matches_keep_the_rules_for_every_house_rule_choice(int ruleId, int choiceIndex)
    {
        var hr = new EuchreHR();
        hr.SetChoiceByIndex(hr.Get(ruleId)!, choiceIndex);
        for (ulong seed = 1; seed <= 2; seed++)
        {
            // Gives every case its own seeds. Rule 3 with choice 2 plays 7919 + 95 = 8014 and
            // 15838 + 95 = 15933; choices stay below 31 and the offset below 7919, so no two cases
            // meet.
            PlayAndCheck(hr, seed * 7919 + (ulong)(ruleId * 31 + choiceIndex));
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Random_matches_of_each_variant_end_at_its_target(int variantId)
    {
        var hr = new EuchreHR();
        hr.VariantSet(variantId);
        EuchreMatchCheck check = PlayAndCheck(hr, 1000 + (ulong)variantId);
        Assert.True(check.HandsScored > 0);
    }

    [Fact]
    public void The_game_catalogue_makes_the_euchre_rule_set_and_its_match_ends()
    {
        // Takes the rule set from the game's own catalogue, without options, so no
        // EuchreMatchCheck watches this match.
        var game = new HeadlessGame(RuleSet.Euchre, 42, new RandomLegalAnswerer(42));
        // The global prefix is needed because, inside this namespace, CardEngine would resolve to
        // Lanternfall.Tests.CardEngine.
        Assert.IsType<global::CardEngine.Game.Server.Model.Rules.Euchre>(game.World.RuleSetObject);
        Assert.True(game.PlayMatch(MAX_TICKS));
        Assert.Equal(GameState.EndOfMatch, game.LobbyState);
    }

    [Fact]
    public void Club_euchre_makes_the_dealers_side_makers_of_clubs_without_bidding()
    {
        var hr = new EuchreHR();
        hr.SetChoiceByIndex(hr.Get((int)Property.MakingTrumpBegin)!, (int)ValueMakingTrumpBegin.ClubEuchre);
        int clubEuchres = 0;
        // Stops at the first match that shows a turned club; the later seeds are tried only if the
        // earlier ones had none.
        for (ulong seed = 1; seed <= 6 && clubEuchres == 0; seed++)
        {
            clubEuchres += PlayAndCheck(hr, seed).ClubEuchres;
        }

        Assert.True(clubEuchres > 0, "no club was turned in six matches");
    }

    [Fact]
    public void A_turned_joker_under_benny_lets_the_dealer_choose_trump_blind()
    {
        var hr = new EuchreHR(); // British: one joker, benny
        int blind = 0;
        // The joker is a single card among 25 and so turned far less often than a club, hence room
        // for ten seeds.
        for (ulong seed = 1; seed <= 10 && blind == 0; seed++)
        {
            blind += PlayAndCheck(hr, seed).BlindChoices;
        }

        Assert.True(blind > 0, "no joker was turned in ten matches");
    }

    [Fact]
    public void Turning_it_down_sends_the_dealers_partner_alone_and_the_dealer_out()
    {
        var hr = new EuchreHR(); // British: turn it down
        int loners = 0;
        // The partner's choice to take the card is random, so several seeds may be needed before
        // it happens once.
        for (ulong seed = 1; seed <= 6 && loners == 0; seed++)
        {
            loners += PlayAndCheck(hr, seed).TurnedDownLoners;
        }

        Assert.True(loners > 0, "the dealer's partner never went alone in six matches");
    }

    [Theory]
    [InlineData(ValueMakingTrumpEnd.StickTheDealer)]
    [InlineData(ValueMakingTrumpEnd.NoTrump)]
    public void A_stuck_dealer_never_lets_a_hand_be_thrown_in(ValueMakingTrumpEnd end)
    {
        // Walks the enum, not the catalogue, so an enum member without a matching choice would
        // send an unknown position to SetChoiceByIndex.
        foreach (ValueMakingTrumpRound2 round2 in Enum.GetValues<ValueMakingTrumpRound2>())
        {
            var hr = new EuchreHR();
            hr.SetChoiceByIndex(hr.Get((int)Property.MakingTrumpEnd)!, (int)end);
            hr.SetChoiceByIndex(hr.Get((int)Property.MakingTrumpRound2)!, (int)round2);
            EuchreMatchCheck check = PlayAndCheck(hr, 77);
            Assert.Equal(0, check.HandsThrownIn);
        }
    }

    [Fact]
    public void Hands_thrown_in_under_next_dealer_score_nothing_and_count_no_round()
    {
        var hr = new EuchreHR();
        // British defaults include NextDealer, so the dealer may pass as well, and four passes in
        // both rounds throw the hand in.
        var answerer = new PassingAnswerer(new RandomLegalAnswerer(5));
        EuchreMatchCheck check = PlayAndCheck(hr, 5, answerer, out HeadlessGame game);
        Assert.True(check.HandsThrownIn > 0);
        // Were thrown-in hands counted as rounds, RoundsPlayed would exceed the number of scored
        // hands.
        Assert.Equal(check.HandsScored, game.World.Stats.GetGameStats().RoundsPlayed);
    }

    [Fact]
    public void A_table_of_people_plays_with_synchronised_waits_and_no_bad_luck_protection()
    {
        var hr = new EuchreHR();
        hr.VariantSet(2);
        EuchreMatchCheck check = PlayAndCheck(hr, 31, new RandomLegalAnswerer(31), out _, bSinglePlayer: false);
        Assert.True(check.HandsScored > 0);
    }

    /// <summary>
    /// One seed feeds both the game and the random answers, so a failing match can be played again
    /// from its number.
    /// </summary>
    private static EuchreMatchCheck PlayAndCheck(EuchreHR hr, ulong seed) =>
        PlayAndCheck(hr, seed, new RandomLegalAnswerer(seed), out _);

    private static EuchreMatchCheck PlayAndCheck(EuchreHR hr, ulong seed, ISeatAnswerer answerer, out HeadlessGame game, bool bSinglePlayer = true)
    {
        var check = new EuchreMatchCheck(hr);
        var options = new HeadlessOptions
        {
            RuleSetInfo = new RuleSetInfo(RuleSet.Euchre, "Euchre", hr),
            IsSinglePlayer = bSinglePlayer,
            CreateRuleSet = (GameSetup setup, RuleSet ruleSet, out bool rbForceDefaultAI) =>
            {
                // An out parameter has to be assigned before the delegate returns; false leaves
                // the default AI unforced.
                rbForceDefaultAI = false;
                return new ObservedEuchre(setup, check);
            },
        };
        game = new HeadlessGame(RuleSet.Euchre, seed, answerer, options);
        Assert.True(game.PlayMatch(MAX_TICKS), $"the match of seed {seed} did not end");

        IConstArray<IPlayer> players = game.World.Players;
        // The highest total must have reached the target in points; partners hold equal totals, so
        // it does not matter which of them is found.
        int best = Enumerable.Range(0, 4).Max(s => players[s].GetPoints(PointType.Round));
        Assert.True(best >= check.Target, $"the match ended at {best} points before the target {check.Target}");
        // Guards against an empty success, since the checks on played cards pass when no card is
        // played.
        Assert.True(check.CardsPlayed > 0);
        return check;
    }

    /// <summary>Passes every first-round question of the first hands, so the second round is reached often.</summary>
    private sealed class PassingAnswerer : ISeatAnswerer
    {
        private readonly ISeatAnswerer m_fallback;

        public PassingAnswerer(ISeatAnswerer fallback) => m_fallback = fallback;

        public bool Answer(IGame game, IPlayer player, ICommand command)
        {
            // Covers any bid question that offers Pass, in the second round as well. From round 6
            // on the fallback answers, because passing forever would score no points and the match
            // could not end.
            if (command is ICommandPlayerSelectBid bid && game.Round < 6 && bid.PossibleBids.Contains(BidType.Pass))
            {
                bid.SelectBid(BidType.Pass, false);
                return true;
            }

            return m_fallback.Answer(game, player, command);
        }
    }
}
