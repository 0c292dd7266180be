/*
 * Checks Hearts' card points and hand scores by putting the same hands through the engine
 * (Hearts.CardPoints and Hearts.ScoreRound) and through HeartsReferee. Hands are written as card
 * names such as "QS"; Taken fills them up to four seats, and EngineScore turns the names into
 * cards of a Table that carry their points themselves. The Hands table feeds one theory for the
 * referee and one for the engine, so both are held to the same worked numbers, and the random test
 * then compares them with each other. The small helpers put one rule into both vocabularies and
 * have to stay in step.
 */
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using VK.Base.Container;
using Moon = CardEngine.Game.Server.Model.Rules.HeartsHR.ValueShootingTheMoon;
using Req = CardEngine.Game.Server.Model.Rules.HeartsHR.ValueShootingTheMoonRequirements;

namespace Lanternfall.Tests.CardEngine.Rules.SpadesHearts;

/// <summary>Hearts' card points and hand scores: the rule book's cases, then the engine against the referee on random hands.</summary>
public class HeartsScoringTests
{
    /// <summary>
    /// Rank first, suit last, as in "10H". A rank can take two characters, so the helpers cut the
    /// suit off the end instead of reading the first character.
    /// </summary>
    private static readonly string[] g_hearts = HeartsReferee.Ranks.Select(r => r + "H").ToArray();

    /// <summary>
    /// Sums the whole deck and then the hearts alone; the gap is what the other suits are worth.
    /// Variant 1 gives 129 - 104 = 25, and variant 2 gives 43 - 13 = 30, the same as the 13 + 10 +
    /// 7 of the "marie" rules below.
    /// </summary>
    [Theory]
    [InlineData(0, 26, 13)]
    [InlineData(1, 129, 104)] // spot hearts: face values to the ace's 14, and the queen of spades 25
    [InlineData(2, 43, 13)] // Black Marie: ace and king of spades too
    [InlineData(3, 26, 13)]
    public void Each_variant_puts_its_points_on_the_deck(int variant, int total, int hearts)
    {
        var hr = new HeartsHR();
        hr.VariantSet(variant);
        var deck = PointedDeck(new Table(), Hearts.PointRules.FromHouseRules(hr));
        Assert.Equal(total, Enumerable.Range(0, deck.Count).Sum(i => deck[i].RuleBasedPoints));
        Assert.Equal(hearts, Enumerable.Range(0, deck.Count).Where(i => deck[i].Suit == CardSuit.Hearts).Sum(i => deck[i].RuleBasedPoints));
    }

    /// <summary>
    /// Face values add up to 2 + 3 + ... + 14 = 104. Two errors could cancel out in a total, so the
    /// ace and the jack are also checked by themselves.
    /// </summary>
    [Theory]
    [InlineData(HeartsHR.ValueHeartCardValue.Normal, 13, 1, 1)]
    [InlineData(HeartsHR.ValueHeartCardValue.FaceValue, 104, 14, 11)]
    [InlineData(HeartsHR.ValueHeartCardValue.Grouped, 99, 15, 10)]
    [InlineData(HeartsHR.ValueHeartCardValue.High, 23, 5, 2)]
    public void Heart_values(HeartsHR.ValueHeartCardValue rule, int total, int ace, int jack)
    {
        var rules = new Hearts.PointRules { HeartCardValue = rule };
        var referee = new HeartsReferee.Points { Hearts = RefereeHearts(rule) };
        Assert.Equal(total, g_hearts.Sum(referee.Of));
        Assert.Equal(total, g_hearts.Sum(c => Hearts.CardPoints(CardSuit.Hearts, Table.RankOf(c[..^1]), FaceValue(c), rules)));
        Assert.Equal((ace, jack), (Hearts.CardPoints(CardSuit.Hearts, CardTypeId.Ace, 14, rules), Hearts.CardPoints(CardSuit.Hearts, CardTypeId.Jack, 11, rules)));
    }

    /// <summary>
    /// By default the queen of hearts is worth 1. One step on each rule then gives her a value of
    /// her own and turns the suit to face values: she returns 13 although her face value is 12,
    /// while the king's 13 is simply his face value.
    /// </summary>
    [Fact]
    public void The_queen_of_hearts_overrides_the_heart_value_only_when_chosen()
    {
        var hr = new HeartsHR();
        Assert.Equal(1, Hearts.CardPoints(CardSuit.Hearts, CardTypeId.Queen, 12, Hearts.PointRules.FromHouseRules(hr)));
        hr.NextChoice(hr.Get((int)HeartsHR.Property.QueenOfHeartsValue)!);
        hr.NextChoice(hr.Get((int)HeartsHR.Property.HeartCardValue)!);
        var rules = Hearts.PointRules.FromHouseRules(hr);
        Assert.Equal((13, 13), (Hearts.CardPoints(CardSuit.Hearts, CardTypeId.Queen, 12, rules), Hearts.CardPoints(CardSuit.Hearts, CardTypeId.King, 13, rules)));
    }

    /// <summary>
    /// In the first row seat 0 has 13 + 1 + 1 = 15, seat 1 has one heart, and the ten hearts left
    /// over give seat 3 its 10. Under add, a moon puts 26 on each opponent and a sun 52; under
    /// deduct, the shooter goes down instead. The jack's -10 stays out of the moon's value and goes
    /// to whoever took him, so seat 1 ends with 26 - 10 = 16 in the row where he takes the jack
    /// beside a normal moon.
    /// </summary>
    public static TheoryData<string, string[], Moon, Req, string, bool, int[], bool> Hands => new()
    {
        // name, cards taken by seats 0..2 (seat 3 takes the rest), moon rule, requirement, points, teams, points per seat, sun rule
        { "no moon: each counts his own", new[] { "QS 2H 3H", "4H", "" }, Moon.Add, Req.Normal, "normal", false, new[] { 15, 1, 0, 10 }, true },
        { "a moon under add", new[] { Moon13(), "", "" }, Moon.Add, Req.Normal, "normal", false, new[] { 0, 26, 26, 26 }, true },
        { "a moon under deduct", new[] { Moon13(), "", "" }, Moon.Deduct, Req.Normal, "normal", false, new[] { -26, 0, 0, 0 }, true },
        { "the moon disabled", new[] { Moon13(), "", "" }, Moon.Disabled, Req.Normal, "normal", false, new[] { 26, 0, 0, 0 }, true },
        { "every card is a sun", new[] { string.Join(' ', HeartsReferee.AllCards), "", "" }, Moon.Add, Req.Normal, "normal", false, new[] { 0, 52, 52, 52 }, true },
        { "the score moon needs the jack of diamonds", new[] { Moon13(), "JD", "" }, Moon.Add, Req.Score, "jack", false, new[] { 26, -10, 0, 0 }, true },
        { "the score moon with the jack of diamonds", new[] { Moon13() + " JD", "", "" }, Moon.Add, Req.Score, "jack", false, new[] { -10, 26, 26, 26 }, true },
        { "the normal moon leaves the jack to its taker", new[] { Moon13(), "JD", "" }, Moon.Add, Req.Normal, "jack", false, new[] { 0, 16, 26, 26 }, true },
        { "the penalty moon needs the black marie spades", new[] { Moon13(), "", "AS" }, Moon.Add, Req.Penalty, "marie", false, new[] { 26, 0, 7, 10 }, true },
        { "partners shoot the moon together", new[] { "QS 2H 3H 4H 5H 6H", "", "7H 8H 9H 10H JH QH KH AH" }, Moon.Add, Req.Normal, "normal", true, new[] { 0, 26, 0, 26 }, true },
        { "partners share their points", new[] { "QS", "2H", "3H" }, Moon.Add, Req.Normal, "normal", true, new[] { 14, 12, 14, 12 }, true },
        { "spot hearts moon", new[] { Moon13(), "", "" }, Moon.Add, Req.Normal, "spot", false, new[] { 0, 129, 129, 129 }, true },
        { "every card without the sun rule is a plain moon", new[] { string.Join(' ', HeartsReferee.AllCards), "", "" }, Moon.Add, Req.Normal, "normal", false, new[] { 0, 26, 26, 26 }, false },
        { "a deducted moon without the sun rule", new[] { string.Join(' ', HeartsReferee.AllCards), "", "" }, Moon.Deduct, Req.Penalty, "marie", true, new[] { -43, 0, -43, 0 }, false },
        { "an ordinary moon is the same without the sun rule", new[] { Moon13(), "", "" }, Moon.Add, Req.Normal, "normal", false, new[] { 0, 26, 26, 26 }, false },
    };

    /// <summary>
    /// Holds the referee to scores worked out by hand, because the random test uses its answers as
    /// the expected ones.
    /// </summary>
    [Theory]
    [MemberData(nameof(Hands))]
    public void The_referee_scores_the_worked_hands(string name, string[] taken, Moon moon, Req req, string points, bool bTeams, int[] expected, bool bSun)
    {
        var got = HeartsReferee.Score(Taken(taken), TeamSeats(bTeams), RefereePoints(points), RefereeMoon(moon), RefereeReq(req), bSun, out _);
        Assert.True(expected.SequenceEqual(got), $"{name}: {string.Join(",", got)}");
    }

    [Theory]
    [MemberData(nameof(Hands))]
    public void The_engine_scores_the_worked_hands(string name, string[] taken, Moon moon, Req req, string points, bool bTeams, int[] expected, bool bSun)
    {
        var got = EngineScore(Taken(taken), bTeams, EnginePoints(points), moon, req, bSun, out _);
        Assert.True(expected.SequenceEqual(got), $"{name}: {string.Join(",", got)}");
    }

    /// <summary>
    /// The result has one entry per team, so four when each seat plays alone and two for partners.
    /// The last two calls differ in the sun flag only: all 52 cards make a Sun when it is on and a
    /// Moon when it is off.
    /// </summary>
    [Fact]
    public void Moons_and_suns_are_reported_per_team()
    {
        EngineScore(Taken(new[] { Moon13(), "", "" }), false, EnginePoints("normal"), Moon.Add, Req.Normal, true, out var moons);
        Assert.Equal(new[] { Hearts.MoonKind.Moon, Hearts.MoonKind.None, Hearts.MoonKind.None, Hearts.MoonKind.None }, moons);
        EngineScore(Taken(new[] { string.Join(' ', HeartsReferee.AllCards), "", "" }), true, EnginePoints("normal"), Moon.Deduct, Req.Penalty, true, out moons);
        Assert.Equal(new[] { Hearts.MoonKind.Sun, Hearts.MoonKind.None }, moons);
        EngineScore(Taken(new[] { string.Join(' ', HeartsReferee.AllCards), "", "" }), true, EnginePoints("normal"), Moon.Deduct, Req.Penalty, false, out moons);
        Assert.Equal(new[] { Hearts.MoonKind.Moon, Hearts.MoonKind.None }, moons);
    }

    /// <summary>
    /// Engine and referee have to agree on each seat's points and each team's moon under random
    /// rules. The seed is fixed, so the trial number in a failure message leads back to the same
    /// hand.
    /// </summary>
    [Fact]
    public void The_engine_agrees_with_the_referee_on_random_hands()
    {
        var rnd = new Random(4321);
        string[] modes = { "normal", "face", "grouped", "high" };
        for (int trial = 0; trial < 400; trial++)
        {
            // The shuffled deck is cut into thirteen blocks of four, each going whole to one seat.
            // Nobody follows suit here, since scoring looks only at who took which cards.
            var cards = HeartsReferee.AllCards.OrderBy(_ => rnd.Next()).ToList();
            var taken = Enumerable.Range(0, 4).Select(_ => new List<string>()).ToArray();
            int shooter = rnd.Next(4);
            // Random winners would hardly ever produce a moon. In about one trial of three, a
            // single seat therefore takes each trick that holds a heart, a spade or the jack of
            // diamonds; the remaining tricks still go to random seats.
            bool bShoot = rnd.Next(3) == 0;
            for (int trick = 0; trick < 13; trick++)
            {
                var four = cards.Skip(trick * 4).Take(4).ToList();
                int winner = bShoot && four.Any(c => c[^1] == 'H' || c == "QS" || c == "JD" || c[^1] == 'S') ? shooter : rnd.Next(4);
                taken[winner].AddRange(four);
            }

            var special = new Dictionary<string, int>();
            // A special card drawn as 0 carries no points. The queen of hearts uses null for "no
            // special value", because she then still counts as a heart.
            var rules = new Hearts.PointRules
            {
                HeartCardValue = (HeartsHR.ValueHeartCardValue)rnd.Next(4),
                QueenOfHearts = rnd.Next(2) == 0 ? null : 13,
                AceOfSpades = Pick(rnd, 0, 7),
                KingOfSpades = Pick(rnd, 0, 10),
                QueenOfSpades = Pick(rnd, 0, 13, 25, 26),
                QueenOfDiamonds = Pick(rnd, 0, 13),
                JackOfDiamonds = Pick(rnd, 0, -10),
                QueenOfClubs = Pick(rnd, 0, 13),
                SevenOfClubs = Pick(rnd, 0, 7),
            };
            // Left out when null, so that the referee values the queen by the heart mode like the
            // rest of her suit.
            if (rules.QueenOfHearts.HasValue)
            {
                special["QH"] = rules.QueenOfHearts.Value;
            }

            special["AS"] = rules.AceOfSpades;
            special["KS"] = rules.KingOfSpades;
            special["QS"] = rules.QueenOfSpades;
            special["QD"] = rules.QueenOfDiamonds;
            special["JD"] = rules.JackOfDiamonds;
            special["QC"] = rules.QueenOfClubs;
            special["7C"] = rules.SevenOfClubs;
            // The enum's number is the index into modes, so that array has to keep the enum's
            // order: 0 normal, 1 face, 2 grouped, 3 high.
            var points = new HeartsReferee.Points { Hearts = modes[(int)rules.HeartCardValue], Special = special };
            var moon = (Moon)rnd.Next(3);
            var req = (Req)rnd.Next(3);
            bool bTeams = rnd.Next(2) == 0;
            bool bSun = rnd.Next(3) != 0;

            var expected = HeartsReferee.Score(taken, TeamSeats(bTeams), points, RefereeMoon(moon), RefereeReq(req), bSun, out var refMoons);
            var got = EngineScore(taken, bTeams, rules, moon, req, bSun, out var moons);
            Assert.True(expected.SequenceEqual(got), $"trial {trial}: {moon} {req} {rules} teams {bTeams}\n expected {string.Join(",", expected)}\n got {string.Join(",", got)}");
            // The referee reports lower-case words and the engine an enum, so the enum names are
            // lowered before they are compared.
            Assert.Equal(refMoons, moons.Select(m => m.ToString().ToLowerInvariant()));
        }
    }

    /// <summary>
    /// Writes the points onto each card from its rule-based suit, type and value. This has to
    /// happen before Hearts.ScoreRound, which is passed no PointRules and so can learn a card's
    /// worth only from the card.
    /// </summary>
    internal static DynamicArray<ICard> PointedDeck(Table table, Hearts.PointRules rules)
    {
        var deck = table.Deck();
        for (int i = 0; i < deck.Count; i++)
        {
            var card = (CardBase)deck[i];
            card.RuleBasedPoints = Hearts.CardPoints(card.RuleBasedSuit, card.RuleBasedTypeId, card.RuleBasedValue, rules);
        }

        return deck;
    }

    private static int Pick(Random rnd, params int[] values) => values[rnd.Next(values.Length)];

    /// <summary>
    /// The queen of spades and the thirteen hearts: fourteen cards, worth 13 + 13 = 26 under normal
    /// points. That is enough for a normal moon, but not for a penalty or score moon once further
    /// cards have points.
    /// </summary>
    private static string Moon13() => "QS " + string.Join(' ', g_hearts);

    /// <summary>
    /// Relies on HeartsReferee.Ranks running from two up to the ace: the two gives 0 + 2 = 2 and
    /// the ace 12 + 2 = 14.
    /// </summary>
    private static int FaceValue(string card) => Array.IndexOf(HeartsReferee.Ranks, card[..^1]) + 2;

    /// <summary>
    /// Seat 3 receives what the three strings do not name, so the four piles together hold the full
    /// deck. An empty string gives an empty pile because empty pieces are dropped from the split;
    /// seat 3 gets nothing when seat 0 has taken everything.
    /// </summary>
    private static IReadOnlyList<IReadOnlyList<string>> Taken(string[] firstThree)
    {
        var lists = firstThree.Select(s => (IReadOnlyList<string>)s.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToList();
        lists.Add(HeartsReferee.AllCards.Except(lists.SelectMany(l => l)).ToList());
        return lists;
    }

    /// <summary>
    /// Partners sit opposite each other. Without partners each seat is a team of one, so the
    /// scoring can work on teams in both cases.
    /// </summary>
    private static int[][] TeamSeats(bool bTeams) => bTeams ? new[] { new[] { 0, 2 }, new[] { 1, 3 } } : new[] { new[] { 0 }, new[] { 1 }, new[] { 2 }, new[] { 3 } };

    /// <summary>
    /// A value without a case of its own falls to "normal", so a new enum member needs a case here
    /// before the comparison with the engine means anything.
    /// </summary>
    private static string RefereeHearts(HeartsHR.ValueHeartCardValue rule) => rule switch
    {
        HeartsHR.ValueHeartCardValue.FaceValue => "face",
        HeartsHR.ValueHeartCardValue.Grouped => "grouped",
        HeartsHR.ValueHeartCardValue.High => "high",
        _ => "normal",
    };

    private static string RefereeMoon(Moon moon) => moon switch { Moon.Disabled => "off", Moon.Deduct => "deduct", _ => "add" };

    private static string RefereeReq(Req req) => req switch { Req.Penalty => "penalty", Req.Score => "score", _ => "normal" };

    /// <summary>
    /// Each name has to describe the same rules as in EnginePoints, or the two theories would test
    /// different games. Assigning Special puts a new dictionary in place of the default one, which
    /// is why the queen of spades is repeated even where she stays at 13.
    /// </summary>
    private static HeartsReferee.Points RefereePoints(string name) => name switch
    {
        "jack" => new() { Special = new Dictionary<string, int> { ["QS"] = 13, ["JD"] = -10 } },
        "marie" => new() { Special = new Dictionary<string, int> { ["QS"] = 13, ["KS"] = 10, ["AS"] = 7 } },
        "spot" => new() { Hearts = "face", Special = new Dictionary<string, int> { ["QS"] = 25 } },
        _ => new(),
    };

    private static Hearts.PointRules EnginePoints(string name) => name switch
    {
        "jack" => new() { QueenOfSpades = 13, JackOfDiamonds = -10 },
        "marie" => new() { QueenOfSpades = 13, KingOfSpades = 10, AceOfSpades = 7 },
        "spot" => new() { HeartCardValue = HeartsHR.ValueHeartCardValue.FaceValue, QueenOfSpades = 25 },
        _ => new() { QueenOfSpades = 13 },
    };

    /// <summary>
    /// Returns points by seat and fills moons by team. A new Table for each call keeps the cards of
    /// an earlier hand out of this one.
    /// </summary>
    private static int[] EngineScore(IReadOnlyList<IReadOnlyList<string>> taken, bool bTeams, Hearts.PointRules rules, Moon moon, Req req, bool bSun, out Hearts.MoonKind[] moons)
    {
        var table = new Table();
        var deck = PointedDeck(table, rules);
        // The lookup hands the seats the deck's own card objects, the ones PointedDeck has put
        // points on. It also checks the names: a duplicate throws here, and an unknown one throws
        // when a seat takes it.
        var byName = Enumerable.Range(0, deck.Count).Select(i => deck[i]).ToDictionary(c => Table.NameOf(c));
        for (int seat = 0; seat < 4; seat++)
        {
            table.Take(seat, taken[seat].Select(n => byName[n]));
        }

        var teams = table.Teams(bTeams);
        var points = new int[4];
        moons = new Hearts.MoonKind[teams.Count];
        Hearts.ScoreRound(teams, deck, moon, req, bSun ? HeartsHR.ValueShootingTheSun.Enabled : HeartsHR.ValueShootingTheSun.Disabled, points, moons);
        return points;
    }
}
