/*
 * Plays whole Hearts matches in the headless engine with seeded random legal answers, while
 * HeartsWatcher checks the engine against its own reading of the house rules. In each hand the
 * watcher copies the dealt cards, checks the pass at the first card, judges the plays and notes
 * when hearts are broken. It keeps the piles and totals from the end of the hand until scoring is
 * done, then compares the change with HeartsReferee. CheckMatchEnd belongs after PlayMatch, as it
 * relies on what was recorded during the hands.
 */
using CardEngine.Game.Server.Model;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Server.Model.Rules.Headless;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Facade.Rules;
using P = CardEngine.Game.Server.Model.Rules.HeartsHR.Property;

namespace Lanternfall.Tests.CardEngine.Rules.SpadesHearts;

/// <summary>Seeded whole matches of Hearts with random legal answers over the variants, passing and point rules and teams.</summary>
public class HeartsSimulationTests
{
    /// <summary>
    /// Choices are given by content, not by position in the rule's list. A Target content up to 19
    /// ends the match on points and a larger one after a number of hands (see CheckScores), so 2
    /// plays to a score while 129 to 131 play a set number of hands.
    /// </summary>
    public static TheoryData<string, int, (P, int)[]> Configurations => new()
    {
        // name, variant, further choices
        { "normal to 100 points", 0, Array.Empty<(P, int)>() },
        { "spot hearts", 1, new[] { (P.Target, 2) } },
        { "black marie", 2, new[] { (P.Target, 129) } },
        { "black marie (US)", 3, new[] { (P.Target, 129) } },
        { "normal teams", 4, new[] { (P.Target, 130) } },
        { "spot hearts teams", 5, new[] { (P.Target, 129) } },
        { "black marie teams", 6, new[] { (P.Target, 129) } },
        { "black marie (US) teams", 7, new[] { (P.Target, 129) } },
        { "always passing, left of dealer", 0, new[] { (P.Passing, 1), (P.StartingPlayer, 1), (P.Target, 131) } },
        { "passing left, hearts broken by hearts only", 0, new[] { (P.Passing, 5), (P.BreakingHearts, 0), (P.Target, 129) } },
        { "passing across, first trick normal", 0, new[] { (P.Passing, 7), (P.FirstRound, 1), (P.Target, 129) } },
        { "no passing, hidden points", 0, new[] { (P.Passing, 8), (P.TurnPointsVisibility, 0), (P.Target, 129) } },
        { "deduct moon needing every scoring card", 0, new[] { (P.ShootingTheMoon, 2), (P.ShootingTheMoonRequirements, 2), (P.JackOfDiamondsValue, -10), (P.Target, 130) } },
        { "penalty moon, grouped hearts, queen of hearts", 0, new[] { (P.ShootingTheMoonRequirements, 1), (P.HeartCardValue, 2), (P.QueenOfHeartsValue, 1), (P.Target, 129) } },
        { "no sun", 0, new[] { (P.ShootingTheSun, 0), (P.Target, 129) } },
        { "no moon, high hearts, all specials", 4, new[] { (P.ShootingTheMoon, 0), (P.HeartCardValue, 3), (P.QueenOfDiamondsValue, 13), (P.QueenOfClubsValue, 13), (P.SevenOfClubsValue, 7), (P.KingOfSpadesValue, 10), (P.AceOfSpadesValue, 7), (P.QueenOfSpadesValue, 26), (P.Target, 129) } },
    };

    /// <summary>
    /// Each seed gets house rules, a game and a watcher of its own, so nothing carries over between
    /// matches.
    /// </summary>
    [Theory]
    [MemberData(nameof(Configurations))]
    public void Whole_matches_follow_the_rules(string name, int variant, (P, int)[] settings)
    {
        foreach (ulong seed in new ulong[] { 21, 22, 23 })
        {
            var hr = new HeartsHR();
            // The variant presets rules, so it comes before the single choices; set afterwards, it
            // could overwrite them.
            hr.VariantSet(variant);
            foreach (var (rule, content) in settings)
            {
                var r = (RuleSetHouseRule)hr.Get((int)rule)!;
                // Stops with the configuration and rule in the message when the content is not on
                // offer, before a negative index reaches SetChoiceByIndex.
                Assert.True(r.IndexOfContent(content) >= 0, $"{name}: rule {rule} has no choice {content}");
                hr.SetChoiceByIndex(r, r.IndexOfContent(content));
            }

            var options = new HeadlessOptions
            {
                RuleSetInfo = new RuleSetInfo(RuleSet.Hearts, "Hearts", hr),
                CreateRuleSet = static (GameSetup setup, RuleSet ruleSet, out bool rbForceDefaultAI) =>
                {
                    rbForceDefaultAI = false;
                    return new Hearts(setup);
                },
            };
            // One seed drives both the game and the answers, so a failing match can be played
            // again.
            var game = new HeadlessGame(RuleSet.Hearts, seed, new RandomLegalAnswerer(seed), options);
            // Created before the match starts, so that its OnDeal handler is in place for the
            // first deal.
            var watcher = new HeartsWatcher(game, hr);
            watcher.PlayMatch(60000);
            watcher.CheckMatchEnd(name);
        }
    }

    internal sealed class HeartsWatcher : TrickGameWatcher
    {
        private readonly HeartsHR m_hr;
        private readonly HeartsReferee.Points m_points;
        private readonly int[][] m_teams;
        private readonly string[] m_cycle;
        /// <summary>
        /// The four hands as dealt, before any passing; OnFirstCardOfHand compares the later hands
        /// with them.
        /// </summary>
        private List<ICard>[] m_dealt = Array.Empty<List<ICard>>();
        private bool m_bBroken;
        /// <summary>
        /// Piles and totals from the end of a hand, waiting to be scored; null when no hand is
        /// waiting.
        /// </summary>
        private (List<string>[] Taken, int[] Round)? m_pendingHand;
        /// <summary>
        /// The value of Rounds when the target was first met, or -1 until then.
        /// </summary>
        private int m_firstEndHand = -1;

        public HeartsWatcher(HeadlessGame game, HeartsHR hr)
            : base(game)
        {
            m_hr = hr;
            // RuleGet gives the content of the chosen option, Value the number that goes with it,
            // here the card's points.
            var special = new Dictionary<string, int>
            {
                ["AS"] = Value(P.AceOfSpadesValue),
                ["KS"] = Value(P.KingOfSpadesValue),
                ["QS"] = Value(P.QueenOfSpadesValue),
                ["QD"] = Value(P.QueenOfDiamondsValue),
                ["JD"] = Value(P.JackOfDiamondsValue),
                ["QC"] = Value(P.QueenOfClubsValue),
                ["7C"] = Value(P.SevenOfClubsValue),
            };
            if (hr.RuleGet((int)P.QueenOfHeartsValue) == 1)
            {
                special["QH"] = Value(P.QueenOfHeartsValue);
            }

            m_points = new HeartsReferee.Points
            {
                Hearts = hr.RuleGet((int)P.HeartCardValue) switch { 1 => "face", 2 => "grouped", 3 => "high", _ => "normal" },
                Special = special,
            };
            m_teams = hr.RuleGet((int)P.Teams) == 1 ? new[] { new[] { 0, 2 }, new[] { 1, 3 } } : new[] { new[] { 0 }, new[] { 1 }, new[] { 2 }, new[] { 3 } };
            // Passing directions for successive hands, starting over when the list runs out; "-"
            // is a hand without passing. A single entry makes all hands alike.
            m_cycle = hr.RuleGet((int)P.Passing) switch
            {
                1 => new[] { "L", "R", "A" },
                5 => new[] { "L" },
                6 => new[] { "R" },
                7 => new[] { "A" },
                8 => new[] { "-" },
                _ => new[] { "L", "R", "A", "-" },
            };
            // Copied at the deal, because the live hands change as soon as cards are passed or
            // played.
            World.Deck.OnDeal += _ => m_dealt = Enumerable.Range(0, 4).Select(s => Copy(World.Players[s].CardsInHand)).ToArray();
        }

        /// <summary>
        /// The target has to be met first by the very last hand. A match that stops too early
        /// leaves m_firstEndHand at -1, and one that runs on leaves it behind Rounds; both fail.
        /// </summary>
        public void CheckMatchEnd(string name)
        {
            Assert.True(m_firstEndHand == Rounds, $"{name}: the match ended after hand {Rounds}, its end came after hand {m_firstEndHand}");

            // A winner without a point: a flawless victory for the best team, the last one steamrolled.
            TakeEndOfMatchEvents();
            var totals = m_teams.Select(t => t.Sum(s => World.Players[s].GetPoints(PointType.Round))).ToArray();
            // The lowest total is best. Partners score the same points, so the sum doubles each
            // pair's score without changing the order. On a tie the stable sort keeps the lower
            // team number first.
            var ranking = Enumerable.Range(0, m_teams.Length).OrderBy(t => totals[t]).ToArray();
            var expected = new List<(int, int)>();
            // Below 1 also takes in a negative total, which a deducted moon or the jack of
            // diamonds can bring about.
            if (World.Players[m_teams[ranking[0]][0]].GetPoints(PointType.Round) < 1)
            {
                expected.AddRange(m_teams[ranking[0]].Select(s => (RuleEventHearts.FLAWLESS_VICTORY, s)));
                expected.AddRange(m_teams[ranking[^1]].Select(s => (RuleEventHearts.STEAMROLLED, s)));
            }

            Assert.Equal(expected.OrderBy(e => e), m_endEvents.OrderBy(e => e));
        }

        private readonly List<(int, int)> m_endEvents = new();

        /// <summary>
        /// Moves the match-end events out of GameEvents into m_endEvents. CheckScores does so
        /// before its own event check, which expects only moons and suns; CheckMatchEnd does it
        /// again for events raised after the last scoring.
        /// </summary>
        private void TakeEndOfMatchEvents()
        {
            m_endEvents.AddRange(GameEvents.Where(e => e.EventId is RuleEventHearts.FLAWLESS_VICTORY or RuleEventHearts.STEAMROLLED));
            GameEvents.RemoveAll(e => e.EventId is RuleEventHearts.FLAWLESS_VICTORY or RuleEventHearts.STEAMROLLED);
        }

        private int Value(P rule) => m_hr.RuleGetAssociatedValue((int)rule);

        private int PointsOf(ICard card) => m_points.Of(Table.NameOf(card));

        /// <summary>
        /// Returns null for a legal play and otherwise the rule it broke. The hand still includes
        /// the played card. A card is safe when it is worth less than 1, so a jack of diamonds at
        /// -10 is safe too. Special rules are tried before general ones, and the first that applies
        /// decides.
        /// </summary>
        protected override string? CheckPlay(int seat, IReadOnlyList<ICard> hand, IReadOnlyList<ICard> trick, ICard played, bool bFirstTrickOfHand)
        {
            bool bSafe = bFirstTrickOfHand && m_hr.RuleGet((int)P.FirstRound) == 0;
            if (bFirstTrickOfHand && trick.Count == 0)
            {
                OnFirstCardOfHand(seat, hand);
                if (m_hr.RuleGet((int)P.StartingPlayer) == 0)
                {
                    return played.Suit == CardSuit.Clubs && played.TypeId == CardTypeId.Two ? null : "the two of clubs must open the hand";
                }
            }

            if (trick.Count == 0)
            {
                // Comes before the rule on broken hearts. A hand of nothing but scoring cards
                // cannot meet it and falls through to the ordinary lead rule.
                if (bSafe && hand.Any(c => PointsOf(c) < 1))
                {
                    return PointsOf(played) < 1 ? null : "a card with points led in the safe first trick";
                }

                // Someone holding only hearts may lead one at any time, as he would otherwise have
                // no legal card.
                bool bHeartsOnly = hand.All(c => c.Suit == CardSuit.Hearts);
                return played.Suit == CardSuit.Hearts && !m_bBroken && !bHeartsOnly ? "a heart led before hearts were broken" : null;
            }

            CardSuit led = trick[0].Suit;
            if (bSafe)
            {
                if (hand.Any(c => c.Suit == led && PointsOf(c) < 1))
                {
                    return played.Suit == led && PointsOf(played) < 1 ? null : "a safe card of the led suit was held";
                }

                // In the safe trick, avoiding points outranks following suit. With clubs led, a
                // queen of clubs worth 13 as the only club and the five of diamonds in hand, the
                // diamond is accepted and the queen reported.
                if (hand.Any(c => PointsOf(c) < 1))
                {
                    return PointsOf(played) < 1 ? null : "a card without points was held in the safe first trick";
                }
            }

            return played.Suit != led && hand.Any(c => c.Suit == led) ? "did not follow suit" : null;
        }

        /// <summary>
        /// There is no trump: the highest card of the led suit wins, and higher cards of other
        /// suits do not count.
        /// </summary>
        protected override int TrickWinner(IReadOnlyList<ICard> trick) =>
            trick.Where(c => c.Suit == trick[0].Suit).OrderByDescending(c => c.RuleBasedValue).First().LastPlayer!.Id;

        protected override void OnTrickDone(IReadOnlyList<ICard> trick)
        {
            // Once set, the mark stays until OnFirstCardOfHand resets it. Under choice 1 a card
            // worth more than 0 breaks hearts, so a queen of spades at 13 does and a jack of
            // diamonds at -10 does not.
            m_bBroken |= m_hr.RuleGet((int)P.BreakingHearts) switch
            {
                0 => trick.Any(c => c.Suit == CardSuit.Hearts),
                1 => trick.Any(c => PointsOf(c) > 0),
                _ => true,
            };
        }

        /// <summary>
        /// PointType.Round runs on over the match, so its value before scoring is kept for
        /// CheckScores to subtract: 30 before and 45 after make a hand of 15. The piles are kept as
        /// names, which later moves of the cards cannot change.
        /// </summary>
        protected override void OnHandEnd()
        {
            var taken = Enumerable.Range(0, 4).Select(s => Copy(World.Players[s].Tricks!.Cards).Select(Table.NameOf).ToList()).ToArray();
            var round = Enumerable.Range(0, 4).Select(s => World.Players[s].GetPoints(PointType.Round)).ToArray();
            m_pendingHand = (taken, round);
        }

        protected override void CheckScores()
        {
            if (m_pendingHand is not { } hand)
            {
                return;
            }

            // Cleared first, so that another call before the next hand ends finds nothing and
            // returns.
            m_pendingHand = null;
            string moon = m_hr.RuleGet((int)P.ShootingTheMoon) switch { 0 => "off", 2 => "deduct", _ => "add" };
            string requirement = m_hr.RuleGet((int)P.ShootingTheMoonRequirements) switch { 1 => "penalty", 2 => "score", _ => "normal" };
            int[] expected = HeartsReferee.Score(hand.Taken, m_teams, m_points, moon, requirement, m_hr.RuleGet((int)P.ShootingTheSun) == 1, out string[] moons);
            TakeEndOfMatchEvents();
            // The referee reports moons by team and the engine's events go by seat, so a pair that
            // shoots is expected twice, once for each partner.
            CheckEvents(moons.SelectMany((m, t) => m == "none"
                ? Enumerable.Empty<(int, int)>()
                : m_teams[t].Select(s => (m == "sun" ? RuleEventHearts.SHOOT_THE_SUN : RuleEventHearts.SHOOT_THE_MOON, s))));
            for (int seat = 0; seat < 4; seat++)
            {
                int got = World.Players[seat].GetPoints(PointType.Round) - hand.Round[seat];
                if (got != expected[seat])
                {
                    Fail($"seat {seat} scored {got}, the referee gives {expected[seat]} for [{string.Join(" ", hand.Taken[seat])}]");
                }
            }

            int target = m_hr.RuleGet((int)P.Target);
            // A points target is met as soon as one seat reaches it; a hands target is met when
            // enough hands are finished.
            bool bEnd = target <= 19
                ? Enumerable.Range(0, 4).Any(s => World.Players[s].GetPoints(PointType.Round) >= Value(P.Target))
                : Rounds >= Value(P.Target);
            if (m_firstEndHand < 0 && bEnd)
            {
                m_firstEndHand = Rounds;
            }
        }

        /// <summary>After the pass: each seat kept all but three of its dealt cards and got three of the passer's.</summary>
        private void OnFirstCardOfHand(int leader, IReadOnlyList<ICard> leaderHand)
        {
            m_bBroken = m_hr.RuleGet((int)P.BreakingHearts) == 2;
            // Rounds counts finished hands and is 0 during the first. With four directions, hand 3
            // has no passing and hand 4 passes left again.
            string direction = m_cycle[(Rounds) % m_cycle.Length];
            for (int seat = 0; seat < 4; seat++)
            {
                // The leader's hand is passed in as it stood before his card; the other seats have
                // not played yet and can be read from the world.
                var now = seat == leader ? leaderHand.ToList() : Copy(World.Players[seat].CardsInHand);
                // The seat the cards come from, so the opposite of the direction they travel: when
                // passing left, seat 0 receives from (0 + 3) % 4 = 3. Without passing it is the
                // seat itself, and received stays 0.
                int from = direction switch { "L" => (seat + 3) % 4, "R" => (seat + 1) % 4, "A" => (seat + 2) % 4, _ => seat };
                int kept = now.Count(c => m_dealt[seat].Contains(c));
                int received = now.Count(c => m_dealt[from].Contains(c) && from != seat);
                if (now.Count != 13 || (direction == "-" ? kept != 13 : kept != 10 || received != 3))
                {
                    Fail($"hand {Rounds} passing {direction}: seat {seat} kept {kept} and received {received} from seat {from}");
                }
            }
        }
    }
}
