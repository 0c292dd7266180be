/*
 * Plays whole Spades matches without a display, one set of house rules at a time, and judges them
 * card by card and hand by hand against separately written rules. ForcedSpadesHR turns a
 * configuration into settings, and the same instance serves both the game and SpadesWatcher, so
 * both judge by the same rules. The watcher's base class drives it through game events and ticks:
 * a hand's first card resets the per-hand state, its end checks the bids and takes a snapshot, and
 * the check after the tick compares the scored totals with SpadesReferee. CheckMatchEnd relies on
 * what those checks recorded, so it has to follow PlayMatch.
 */
using CardEngine.Game.Server.Model;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Server.Model.Rules.Headless;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Facade.Rules;
using P = CardEngine.Game.Server.Model.Rules.SpadesHR.Property;

namespace Lanternfall.Tests.CardEngine.Rules.SpadesHearts;

/// <summary>Seeded whole matches of Spades with random legal answers over the bidding rules and the other house rules.</summary>
public class SpadesSimulationTests
{
    /// <summary>
    /// Each number is the content of a choice, not its position in the menu; SetChoice looks the
    /// position up. Rules that a row leaves out keep the catalogue's setting, apart from Target,
    /// which ForcedSpadesHR sets itself.
    /// </summary>
    public static TheoryData<string, (P, int)[]> Configurations => new()
    {
        { "normal", Array.Empty<(P, int)>() },
        { "normal teams", new[] { (P.Teams, 1) } },
        { "blind teams", new[] { (P.Teams, 1), (P.BlindBidding, 1) } },
        { "blind without blind Nil or blind moon", new[] { (P.BlindBidding, 1), (P.BlindNIL, 0), (P.BlindMoon, 0) } },
        { "jailhouse blind", new[] { (P.Bidding, 1), (P.BlindBidding, 1) } },
        { "whiz teams", new[] { (P.Bidding, 4), (P.Teams, 1), (P.BlindBidding, 1) } },
        { "mirrors with the two of spades", new[] { (P.Bidding, 5), (P.Jokers, 3), (P.BlindBidding, 1) } },
        { "one Nil teams blind", new[] { (P.Bidding, 3), (P.Teams, 1), (P.BlindBidding, 1) } },
        { "suicide teams", new[] { (P.Bidding, 2), (P.Teams, 1), (P.BlindBidding, 1) } },
        { "no duplicate", new[] { (P.Bidding, 6), (P.BlindBidding, 1) } },
        { "low clubs lead, spades free", new[] { (P.StartingPlayer, 2), (P.BreakingSpades, 1) } },
        { "dealer leads, one joker, four bags", new[] { (P.StartingPlayer, 1), (P.Jokers, 1), (P.Sandbagging, 1), (P.ValueBags, 0) } },
        { "points target and negative limit", new[] { (P.Target, 0), (P.NegLimit, 1), (P.Teams, 1) } },
        { "jacks and two jokers", new[] { (P.JackOfDiamonds, 2), (P.JackOfSpades, 1), (P.Jokers, 2), (P.Teams, 1) } },
        { "Nil worth nothing", new[] { (P.ValueNIL, 0), (P.ValueBlindNIL, 0), (P.Teams, 1), (P.BlindBidding, 1), (P.Sandbagging, 7) } },
    };

    [Theory]
    [MemberData(nameof(Configurations))]
    public void Whole_matches_follow_the_rules(string name, (P, int)[] settings)
    {
        foreach (ulong seed in new ulong[] { 11, 12, 13 })
        {
            // Built anew for each seed and handed to both the game and the watcher, so the two
            // can't disagree about the settings.
            var hr = new ForcedSpadesHR(settings);
            var options = new HeadlessOptions
            {
                RuleSetInfo = new RuleSetInfo(RuleSet.Spades, "Spades", hr),
                CreateRuleSet = static (GameSetup setup, RuleSet ruleSet, out bool rbForceDefaultAI) =>
                {
                    rbForceDefaultAI = false;
                    return new Spades(setup);
                },
            };
            var game = new HeadlessGame(RuleSet.Spades, seed, new RandomLegalAnswerer(seed), options);
            var watcher = new SpadesWatcher(game, hr);
            // Asserts after every tick, so a broken rule stops the match close to where it
            // happened; the number only bounds a match that doesn't end.
            watcher.PlayMatch(40000);
            watcher.CheckMatchEnd(name);
        }
    }

    /// <summary>The catalogue with its choices set, and the bidding rules that no menu offers forced in.</summary>
    internal sealed class ForcedSpadesHR : SpadesHR
    {
        /// <summary>
        /// Negative means that nothing is forced and Bidding is read from the catalogue like the
        /// other rules.
        /// </summary>
        private readonly int m_forcedBidding = -1;

        public ForcedSpadesHR((P, int)[] settings)
        {
            // Set before the loop so that a row can replace it, as the points target row does with
            // (P.Target, 0).
            SetChoice(P.Target, (int)ValueTarget.Hands3);
            foreach (var (rule, content) in settings)
            {
                // These two must bypass SetChoice, whose assertion fails for a content that the
                // rule doesn't list. RuleGet hands them out instead.
                if (rule == P.Bidding && (content == (int)ValueBidding.Suicide || content == (int)ValueBidding.NoDuplicate))
                {
                    m_forcedBidding = content;
                    continue;
                }

                SetChoice(rule, content);
            }
        }

        /// <summary>
        /// A forced bidding rule wins over both the stored choice and defaultValue; other
        /// properties go to the catalogue.
        /// </summary>
        public override int RuleGet(int propertyId, int defaultValue) =>
            propertyId == (int)P.Bidding && m_forcedBidding >= 0 ? m_forcedBidding : base.RuleGet(propertyId, defaultValue);

        private void SetChoice(P rule, int content)
        {
            // Choices are set by index, so the content is translated first. The assertion names a
            // mistyped configuration instead of passing a negative index on.
            var r = (RuleSetHouseRule)Get((int)rule)!;
            int idx = r.IndexOfContent(content);
            Assert.True(idx >= 0, $"rule {rule} has no choice {content}");
            SetChoiceByIndex(r, idx);
        }
    }

    internal sealed class SpadesWatcher : TrickGameWatcher
    {
        /// <summary>
        /// The bids a jailhouse hand may make: 1 to 3, 9, 11 and 12 are refused. Nil isn't listed
        /// because CheckBids accepts it separately, and only when blind.
        /// </summary>
        private static readonly int[] g_jailhouse = { 4, 5, 6, 7, 8, 10, 13 };

        private readonly SpadesHR m_hr;
        private readonly SpadesReferee.Values m_values;
        private readonly int m_bidding;
        private readonly bool m_bTeams;
        private readonly int[][] m_teams;
        /// <summary>
        /// Counted at the first card, because bids are checked at the end of the hand, when the
        /// cards have left the hands.
        /// </summary>
        private readonly int[] m_spadesAtDeal = new int[4];
        private bool m_bBroken;
        /// <summary>
        /// Indexed by seat. Carried and Round are the bag and point totals before scoring, so the
        /// hand's own result can be told apart from them; null while no ended hand awaits
        /// comparison.
        /// </summary>
        private (int Seat, SpadesReferee.Member Member, int Carried, int Round)[]? m_pendingHand;
        /// <summary>
        /// Stays at the first hand that met an end condition, -1 until then, so a match that plays
        /// on is noticed.
        /// </summary>
        private int m_firstEndHand = -1;

        public SpadesWatcher(HeadlessGame game, SpadesHR hr)
            : base(game)
        {
            m_hr = hr;
            m_bidding = hr.RuleGet((int)P.Bidding);
            m_bTeams = hr.RuleGet((int)P.Teams) == 1;
            // Seats that score together. Without partners each seat is a team of one, so the
            // scoring checks need no second path.
            m_teams = m_bTeams ? new[] { new[] { 0, 2 }, new[] { 1, 3 } } : new[] { new[] { 0 }, new[] { 1 }, new[] { 2 }, new[] { 3 } };
            // BagsPerPenalty becomes 0 when sandbagging is off, whatever value goes with that
            // choice; CheckScores takes 0 to mean that bag totals stay unchanged.
            m_values = new SpadesReferee.Values
            {
                Trick = Value(P.ValueContractTricks),
                BlindTrick = Value(P.ValueBlindContractTricks),
                Nil = Value(P.ValueNIL),
                BlindNil = Value(P.ValueBlindNIL),
                DoubleNil = Value(P.ValueDoubleNIL),
                DoubleBlindNil = Value(P.ValueDoubleBlindNIL),
                FailedDoubleNil = Value(P.ValueFailedDoubleNIL),
                FailedDoubleBlindNil = Value(P.ValueFailedDoubleBlindNIL),
                Bag = Value(P.ValueBags),
                BagsPerPenalty = hr.RuleGet((int)P.Sandbagging) == 0 ? 0 : Value(P.Sandbagging),
                Penalty = Value(P.ValueSandbagging),
                Moon = hr.RuleGet((int)P.Moon) == 1,
                BlindMoon = hr.RuleGet((int)P.BlindMoon) == 1,
            };
        }

        public void CheckMatchEnd(string name)
        {
            // If the end condition was first met after hand 3 but a fourth was played, 3 is
            // compared with 4 and fails. A match that stops with no condition met fails too, since
            // -1 equals no hand count.
            Assert.True(m_firstEndHand == Rounds, $"{name}: the match ended after hand {Rounds}, its end came after hand {m_firstEndHand}");
        }

        /// <summary>
        /// RuleGet yields the chosen content, this the amount attached to it, which is what scores
        /// and limits are measured in.
        /// </summary>
        private int Value(P rule) => m_hr.RuleGetAssociatedValue((int)rule);

        /// <summary>
        /// Returns null for a legal card, otherwise the complaint. The hand still includes the
        /// played card and the trick doesn't.
        /// </summary>
        protected override string? CheckPlay(int seat, IReadOnlyList<ICard> hand, IReadOnlyList<ICard> trick, ICard played, bool bFirstTrickOfHand)
        {
            if (bFirstTrickOfHand && trick.Count == 0)
            {
                // Must precede the checks below, which read m_bBroken; otherwise the previous
                // hand's state would decide this lead.
                OnFirstCardOfHand(seat, hand);
                if (m_hr.RuleGet((int)P.StartingPlayer) == 2)
                {
                    var lowestClub = hand.Where(c => c.RuleBasedSuit == CardSuit.Clubs).OrderBy(c => c.RuleBasedValue).FirstOrDefault();
                    // A leader without clubs falls through to the ordinary rules for a lead.
                    if (lowestClub != null)
                    {
                        return ReferenceEquals(played, lowestClub) ? null : "the lowest club must open the hand";
                    }
                }
            }

            if (trick.Count > 0)
            {
                // A hand void in the led suit may play anything, spades included, even while they
                // are unbroken.
                CardSuit led = trick[0].RuleBasedSuit;
                return played.RuleBasedSuit != led && hand.Any(c => c.RuleBasedSuit == led) ? "did not follow suit" : null;
            }

            bool bSpade = played.RuleBasedSuit == CardSuit.Spades;
            // A hand of nothing but spades may lead one at any time, as it has no other card to
            // offer.
            return bSpade && !m_bBroken && hand.Any(c => c.RuleBasedSuit != CardSuit.Spades) ? "led a spade before spades were broken" : null;
        }

        protected override int TrickWinner(IReadOnlyList<ICard> trick)
        {
            var spades = trick.Where(c => c.RuleBasedSuit == CardSuit.Spades).ToList();
            // Any spade beats the led suit, and other suits can't win: on a led ten of hearts, the
            // two of spades beats both the king of hearts and the ace of clubs.
            var candidates = spades.Count > 0 ? spades : trick.Where(c => c.RuleBasedSuit == trick[0].RuleBasedSuit).ToList();
            return candidates.OrderByDescending(c => c.RuleBasedValue).First().LastPlayer!.Id;
        }

        protected override void OnTrickDone(IReadOnlyList<ICard> trick)
        {
            // Updating once per trick is enough, since only leads depend on it. It stays set until
            // the next hand's first card.
            m_bBroken |= trick.Any(c => c.RuleBasedSuit == CardSuit.Spades);
        }

        protected override void OnHandEnd()
        {
            // Runs before the hand is scored, so the totals read below are still the old ones.
            CheckBids();
            CheckBidSharing();
            var members = new List<(int, SpadesReferee.Member, int, int)>();
            for (int seat = 0; seat < 4; seat++)
            {
                IPlayer p = World.Players[seat];
                int bid = p.Bid == BidType.Nil ? SpadesReferee.NIL : ScoreUtil.GetBidValue(p.Bid);
                int cardPoints = 0;
                for (int i = 0; i < p.Tricks!.Cards.Count; i++)
                {
                    ICard c = p.Tricks.Cards[i];
                    // Only the jacks of diamonds and spades carry card points, each worth what its
                    // house rule says.
                    cardPoints += c.TypeId != CardTypeId.Jack ? 0 : c.Suit == CardSuit.Diamonds ? Value(P.JackOfDiamonds) : c.Suit == CardSuit.Spades ? Value(P.JackOfSpades) : 0;
                }

                members.Add((seat, new SpadesReferee.Member(bid, p.IsBlindBid, p.Tricks.Count, cardPoints), p.GetPoints(PointType.Sandbags), p.GetPoints(PointType.Round)));
            }

            m_pendingHand = members.ToArray();
        }

        protected override void CheckScores()
        {
            if (m_pendingHand == null)
            {
                return;
            }

            var hand = m_pendingHand;
            // Cleared at once, so later ticks don't compare the same hand against totals that have
            // moved on.
            m_pendingHand = null;
            var events = new List<(int, int)>();
            foreach (int[] team in m_teams)
            {
                var members = team.Select(s => hand[s].Member).ToList();
                // Bags are read from the team's first seat only; the loop below expects partners
                // to hold equal counts.
                var result = SpadesReferee.Score(members, hand[team[0]].Carried, m_values);
                foreach (var (bHappened, eventId) in new[]
                {
                    (result.DoubleNil, RuleEventSpades.DOUBLE_NIL), (result.DoubleBlindNil, RuleEventSpades.DOUBLE_BLIND_NIL),
                    (result.Moon, RuleEventSpades.SHOOT_THE_MOON), (result.BlindMoon, RuleEventSpades.BLIND_SHOOT_THE_MOON),
                    (result.Sandbagged, RuleEventSpades.SANDBAGGED),
                })
                {
                    // The game is expected to raise a team's event once for each member: a moon by
                    // seats 0 and 2 gives two entries.
                    events.AddRange(bHappened ? team.Select(s => (eventId, s)) : Enumerable.Empty<(int, int)>());
                }

                foreach (int seat in team)
                {
                    IPlayer p = World.Players[seat];
                    // Each partner receives the whole team score, not a share: a result of 70
                    // raises both seats by 70.
                    int expectedRound = hand[seat].Round + result.Score;
                    int expectedBags = m_values.BagsPerPenalty > 0 ? result.CarriedBags : hand[seat].Carried;
                    if (p.GetPoints(PointType.Round) != expectedRound || p.GetPoints(PointType.Sandbags) != expectedBags)
                    {
                        Fail($"seat {seat} of [{string.Join(", ", members)}] scored {p.GetPoints(PointType.Round) - hand[seat].Round} with {p.GetPoints(PointType.Sandbags)} bags; the referee gives {result}");
                    }
                }
            }

            CheckEvents(events);
            // Needs the totals after scoring, and Rounds already counts the hand just finished.
            if (m_firstEndHand < 0 && IsEndReached())
            {
                m_firstEndHand = Rounds;
            }
        }

        private bool IsEndReached()
        {
            int target = m_hr.RuleGet((int)P.Target);
            int targetValue = Value(P.Target);
            var scores = Enumerable.Range(0, 4).Select(s => World.Players[s].GetPoints(PointType.Round)).ToArray();
            // The content of the choice tells points from hands. Without the range tests, a target
            // of a few hands would be met by a seat with as few points.
            bool bPoints = target <= 29 && scores.Any(s => s >= targetValue);
            bool bHands = target >= 128 && target <= 145 && Rounds >= targetValue;
            bool bNegative = m_hr.RuleGet((int)P.NegLimit) != 0 && scores.Any(s => s <= Value(P.NegLimit));
            return bPoints || bHands || bNegative;
        }

        private void OnFirstCardOfHand(int leader, IReadOnlyList<ICard> leaderHand)
        {
            // When this rule is 1 spades count as broken from the start, so they may be led at
            // once.
            m_bBroken = m_hr.RuleGet((int)P.BreakingSpades) == 1;
            for (int seat = 0; seat < 4; seat++)
            {
                // The leader's card has already left its hand by now, so the copy taken before the
                // play is used; the other three are still complete.
                IEnumerable<ICard> cards = seat == leader ? leaderHand : Copy(World.Players[seat].CardsInHand);
                m_spadesAtDeal[seat] = cards.Count(c => c.Suit == CardSuit.Spades || c.Suit == CardSuit.Joker);
            }
        }

        /// <summary>Partners without a Nil share the sum of their bids, at most 13; everyone else bids alone.</summary>
        private void CheckBidSharing()
        {
            foreach (int[] team in m_teams)
            {
                var players = team.Select(s => World.Players[s]).ToList();
                bool bShared = players.Count > 1 && players.All(p => p.Bid != BidType.Nil);
                // Bids of 8 and 7 add up to 15 and are held to 13. The sum is compared only when
                // the bid is shared.
                int sum = Math.Min(13, players.Sum(p => ScoreUtil.GetBidValue(p.Bid)));
                foreach (IPlayer p in players)
                {
                    if (p.IsTeamBid != bShared || (bShared && ScoreUtil.GetBidValue(p.TeamBid) != sum))
                    {
                        Fail($"seat {p.Id} shares {p.IsTeamBid} with team bid {p.TeamBid}; expected {bShared} and {sum}");
                    }
                }
            }
        }

        private void CheckBids()
        {
            // Under bidding rules 4 and above a blind bid counts as an error even if the
            // configuration turns blind bidding on.
            bool bBlindBidding = m_hr.RuleGet((int)P.BlindBidding) == 1 && m_bidding is 0 or 1 or 2 or 3;
            bool bBlindNil = m_hr.RuleGet((int)P.BlindNIL) == 1;
            for (int seat = 0; seat < 4; seat++)
            {
                IPlayer p = World.Players[seat];
                bool bNil = p.Bid == BidType.Nil;
                int value = ScoreUtil.GetBidValue(p.Bid);
                int spades = m_spadesAtDeal[seat];
                // Holds under every bidding rule: Nil or 1 to 13, blind only where allowed, and a
                // blind Nil only with its own setting as well.
                bool bOk = (bNil || (value >= 1 && value <= 13)) && (!p.IsBlindBid || bBlindBidding) && (!(bNil && p.IsBlindBid) || bBlindNil);
                // Adds the limits of the bidding rule. With four spades, rule 4 accepts 4 or Nil
                // and rule 5 only 4; with none, both leave only Nil.
                bOk &= m_bidding switch
                {
                    1 => g_jailhouse.Contains(value) || (bNil && p.IsBlindBid),
                    4 => bNil || value == spades,
                    5 => spades == 0 ? bNil : value == spades,
                    _ => true,
                };
                if (!bOk)
                {
                    Fail($"seat {seat} bid {p.Bid} (blind {p.IsBlindBid}) with {spades} spades under bidding rule {m_bidding}");
                }
            }

            if (m_bidding == 3 && m_bTeams)
            {
                foreach (int[] team in m_teams)
                {
                    // One Nil per team is the minimum, so two pass as well.
                    if (!team.Any(s => World.Players[s].Bid == BidType.Nil))
                    {
                        Fail($"team {string.Join("+", team)} has no Nil under the one-Nil rule");
                    }
                }
            }
        }
    }
}
